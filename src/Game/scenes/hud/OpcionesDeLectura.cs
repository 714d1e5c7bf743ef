using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Two switches at the outer ends of the pause card's row of big buttons, each a round button with a tick while it is on and its
/// caption below: "read every line aloud" (left; only where lines can be read aloud) and "help stays
/// until closed" (right). Each press turns its setting over; the settings file remembers it.
/// </summary>
public sealed class OpcionesDeLectura
{
    public required Button LeerTodo { get; init; }

    public required Button AyudaSeQueda { get; init; }

    public static OpcionesDeLectura Pon(SceneObject tarjeta, LeeEnVoz lector)
    {
        ArgumentNullException.ThrowIfNull(tarjeta);
        ArgumentNullException.ThrowIfNull(lector);
        var ajustes = tarjeta.Scene.Runtime.Settings;
        var leer = Interruptor(tarjeta, "LeerTodo", "ui/boton_leer", TextosUi.Get("hud.leerTodo"), Piezas.ArribaIzq, 1f, ajustes, AjustesDeLectura.LeerTodo);
        if (!lector.Disponible)
        {
            leer.SceneObject.SetActive(false);
            tarjeta.Find("TextoLeerTodo")?.SetActive(false);
        }
        var queda = Interruptor(tarjeta, "AyudaSeQueda", "ui/boton_ayuda", TextosUi.Get("hud.ayudaSeQueda"), Piezas.ArribaDer, -1f, ajustes, AjustesDeLectura.AyudaSeQueda);
        return new OpcionesDeLectura { LeerTodo = leer, AyudaSeQueda = queda };
    }

    private static Button Interruptor(SceneObject tarjeta, string nombre, string dibujo, string texto, Vector2 ancla, float lado,
        IPlayerSettings ajustes, string ajuste)
    {
        // In the card's outer corners of the row of big buttons, clear of them.
        var boton = Piezas.Boton(tarjeta, nombre, dibujo, ancla, new Vector2(lado * 40f, -150f), new Vector2(130f, 130f));
        var marca = Piezas.Imagen(boton.SceneObject, "Marca", "ui/boton_si", Piezas.AbajoDer, new Vector2(16f, -12f), new Vector2(62f, 62f), tomaToques: false);
        marca.PreserveAspect = true;
        var leyenda = Piezas.Texto(tarjeta, "Texto" + nombre, texto, 32f, TextAlignment.Center, ancla, new Vector2(lado * 15f, -284f), new Vector2(240f, 110f));
        leyenda.Wrap = true;
        var fondo = boton.SceneObject.GetComponent<Image>()!;
        void Pinta()
        {
            bool on = AjustesDeLectura.Lee(ajustes, ajuste);
            marca.SceneObject.SetActive(on);
            fondo.Color = on ? Color.White : new Color(0.82f, 0.8f, 0.78f, 1f);
        }
        Pinta();
        boton.AddListener(() =>
        {
            AjustesDeLectura.Pon(ajustes, ajuste, !AjustesDeLectura.Lee(ajustes, ajuste));
            Pinta();
        });
        return boton;
    }
}
