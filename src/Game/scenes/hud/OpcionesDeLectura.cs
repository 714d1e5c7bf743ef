using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Two switches on the pause card's top corners, each a round button with a tick while it is on and its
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
        var boton = Piezas.Boton(tarjeta, nombre, dibujo, ancla, new Vector2(lado * 90f, -120f), new Vector2(150f, 150f));
        var marca = Piezas.Imagen(boton.SceneObject, "Marca", "ui/boton_si", Piezas.AbajoDer, new Vector2(18f, -14f), new Vector2(70f, 70f), tomaToques: false);
        marca.PreserveAspect = true;
        var leyenda = Piezas.Texto(tarjeta, "Texto" + nombre, texto, 30f, TextAlignment.Center, ancla, new Vector2(lado * 30f, -282f), new Vector2(270f, 80f));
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
