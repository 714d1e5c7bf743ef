using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The HUD's pieces of the guide: the marker and the edge arrow (never taking taps), the idle hand's
/// watcher over the help button, and the guide's switch on the pause panel.
/// </summary>
internal static class GuiaHud
{
    public const string Nombre = "GuiaObjetivo";

    /// <summary>The marker and the arrow, in an object of their own under the HUD's root; both start invisible.</summary>
    public static GuiaObjetivo Construye(SceneObject raiz, SceneObject child, InterfazGrafica hud)
    {
        var guia = Piezas.Estirado(raiz, Nombre);
        // Drawn under every piece of the HUD: a goal near a corner takes its marker under the pause button, never over it.
        guia.SetAsFirstSibling();
        var marca = Piezas.Imagen(guia, "Marca", "ui/guia_marca", Piezas.AbajoIzq, Vector2.Zero, new Vector2(96f, 112f), tomaToques: false);
        marca.PreserveAspect = true;
        Piezas.Rect(marca.SceneObject).Pivot = new Vector2(0.5f, 0f);
        var flecha = Piezas.Imagen(guia, "Flecha", "ui/guia_flecha", Piezas.AbajoIzq, Vector2.Zero, GuiaObjetivo.TamanoFlecha, tomaToques: false);
        flecha.PreserveAspect = true;
        // Placed and turned about its middle, so at any turn it stays inside the screen's edge.
        Piezas.Rect(flecha.SceneObject).Pivot = new Vector2(0.5f, 0.5f);
        marca.Enabled = false;
        flecha.Enabled = false;
        var g = guia.AddComponent<GuiaObjetivo>();
        g.chamaquito = child;
        g.interfaz = hud;
        g.inventario = child.GetComponent<InventarioChamaquito>();
        g.marca = marca;
        g.flecha = flecha;
        return g;
    }

    /// <summary>
    /// The rest, once the panels and the camera exist; <paramref name="esquinas"/> are the HUD's groups of
    /// play pieces (hearts and counters, the corner buttons, the caiman's bar, the stick, the action
    /// buttons) whose pictures the arrow keeps clear of.
    /// </summary>
    public static void Completa(GuiaObjetivo guia, Scene scene, SceneObject botonAyuda, SceneObject panelAyuda, SceneObject panelPausa, Image cortina,
        params SceneObject[] esquinas)
    {
        foreach (var grupo in esquinas)
        {
            grupo.GetComponentsInChildren(guia.esquiva, includeInactive: true);
        }
        guia.camara = scene.FindComponent<Camera2D>(includeInactive: true);
        guia.panelAyuda = panelAyuda;
        guia.panelPausa = panelPausa;
        guia.cortina = cortina;
        guia.SceneObject.AddComponent<ManitaInactivo>().boton = botonAyuda;
    }

    /// <summary>
    /// The switch on the pause card: the guide's marker on a round button, crossed out while the guide is off;
    /// each press flips it and the setting is kept at once.
    /// </summary>
    public static Button Interruptor(SceneObject tarjeta, IPlayerSettings ajustes)
    {
        var boton = Piezas.Boton(tarjeta, "Guia", "ui/boton_guia", Piezas.Arriba, new Vector2(HudBuilder.LadoPausa, -130f), new Vector2(170f, 170f), Key.G);
        Piezas.Texto(tarjeta, "TextoGuia", TextosUi.Get("hud.guia"), HudBuilder.LetraPausa, TextAlignment.Center, Piezas.Arriba, new Vector2(HudBuilder.LadoPausa, -300f), new Vector2(300f, 64f));
        var tache = Piezas.Imagen(boton.SceneObject, "Apagada", "ui/boton_cerrar", Piezas.ArribaDer, new Vector2(14f, 14f), new Vector2(72f, 72f), tomaToques: false);
        tache.PreserveAspect = true;
        tache.SceneObject.SetActive(!AjustesJugador.GuiaActiva(ajustes));
        boton.AddListener(() =>
        {
            bool activa = !AjustesJugador.GuiaActiva(ajustes);
            ajustes.SetBool(AjustesJugador.Guia, activa);
            tache.SceneObject.SetActive(!activa);
        });
        return boton;
    }
}
