using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The HUD's pieces of the sound effects: the player that listens on the HUD's root, and their volume on the pause card.</summary>
internal static class EfectosHud
{
    public static EfectosSonido Pon(SceneObject raiz, SceneObject child, InterfazGrafica hud)
    {
        var efectos = raiz.AddComponent<EfectosSonido>();
        efectos.raizHud = raiz;
        efectos.interfaz = hud;
        efectos.inventario = child.GetComponent<InventarioChamaquito>();
        efectos.controles = child.GetComponent<controlesChamaquito>();
        return efectos;
    }

    /// <summary>The effects' own volume under the music's, kept in the player's settings as it moves.</summary>
    public static Slider Volumen(SceneObject tarjeta, IPlayerSettings ajustes)
    {
        Piezas.Texto(tarjeta, "TextoSonidos", TextosUi.Get("hud.sonidos"), HudBuilder.LetraPausa, TextAlignment.MiddleRight, Piezas.Arriba, new Vector2(-370f, -460f), new Vector2(280f, 120f));
        var volumen = HudBuilder.Deslizador(tarjeta, "VolumenSonidos", Piezas.Arriba, new Vector2(130f, -460f), new Vector2(640f, 120f));
        volumen.SetValueWithoutNotify(AjustesJugador.VolumenEfectos(ajustes));
        volumen.ValueChanged.AddListener(v => ajustes.SetFloat(AjustesJugador.Efectos, Math.Clamp(v, 0f, 1f)));
        return volumen;
    }
}
