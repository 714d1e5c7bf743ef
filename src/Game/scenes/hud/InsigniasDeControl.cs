using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A small badge at a corner of a HUD button with the key or pad button that presses it, of the device the player
/// used last: a keycap after the keyboard, the pad's button after the pad, nothing after a tap or the mouse. It
/// follows the player's controls map.
/// </summary>
public sealed class InsigniaControl : Component
{
    public const float Letra = 40f;

    public GameAction accion;
    public GlifoControl? glifo;

    private InputDevice _dispositivo = (InputDevice)(-1);
    private int _version = -1;

    /// <summary>The device the badge shows now.</summary>
    public InputDevice Mostrado => _dispositivo;

    /// <summary>A badge at the button's lower left corner, or its upper left one where a caption sits below.</summary>
    public static InsigniaControl Pon(Button boton, GameAction accion, bool arriba = false)
    {
        ArgumentNullException.ThrowIfNull(boton);
        var o = arriba
            ? Piezas.Objeto(boton.SceneObject, "Insignia", Piezas.ArribaIzq, new Vector2(-30f, 10f), new Vector2(118f, 76f))
            : Piezas.Objeto(boton.SceneObject, "Insignia", Piezas.AbajoIzq, new Vector2(-14f, -10f), new Vector2(118f, 76f));
        var i = boton.SceneObject.AddComponent<InsigniaControl>();
        i.accion = accion;
        i.glifo = GlifoControl.Pon(o, "Glifo", Letra);
        o.SetActive(false);
        return i;
    }

    protected override void OnEnable()
    {
        _dispositivo = (InputDevice)(-1);
        Update();
    }

    protected override void Update()
    {
        var d = Runtime.Input.LastDevice;
        var mapa = Runtime.Controls;
        if (d == _dispositivo && mapa.Version == _version || glifo is null)
        {
            return;
        }
        _dispositivo = d;
        _version = mapa.Version;
        glifo.Objeto.Parent!.SetActive(d != InputDevice.Pointer);
        if (d == InputDevice.Pad)
        {
            glifo.Boton(mapa.PadFor(accion));
        }
        else if (d == InputDevice.Keyboard)
        {
            glifo.Tecla(mapa.KeyFor(accion));
        }
    }
}

/// <summary>
/// The help panel's key legend for the device used last: each picture beside its keys (the keyboard's, as the
/// player chose them) or beside its pad button's picture.
/// </summary>
public sealed class LeyendaSegunDispositivo : Component
{
    /// <summary>Per cell: its words for the keyboard, its picture for the pad, what it stands for (null: the answers).</summary>
    public List<(Label Teclas, Image Boton, GameAction? Accion, string Normal)> celdas = new();

    private InputDevice _dispositivo = (InputDevice)(-1);
    private int _version = -1;

    protected override void OnEnable()
    {
        _dispositivo = (InputDevice)(-1);
        Update();
    }

    protected override void Update()
    {
        var d = Runtime.Input.LastDevice;
        var mapa = Runtime.Controls;
        if (d == _dispositivo && mapa.Version == _version)
        {
            return;
        }
        _dispositivo = d;
        _version = mapa.Version;
        bool pad = d == InputDevice.Pad;
        foreach (var (teclas, boton, accion, normal) in celdas)
        {
            teclas.SceneObject.SetActive(!pad);
            boton.SceneObject.SetActive(pad);
            if (pad)
            {
                boton.Sprite = accion is { } a ? GlifosDeControl.DibujoDe(mapa.PadFor(a)) : "ui/pad_der";
            }
            else
            {
                teclas.Text = accion is { } a ? TextoDeTeclas(mapa, a, normal) : normal;
            }
        }
    }

    /// <summary>The keys of an action as the legend writes them: its own words while it has its own key, else the chosen key's name.</summary>
    private static string TextoDeTeclas(ControlMap mapa, GameAction a, string normal)
    {
        if (a is GameAction.Up or GameAction.Down or GameAction.Left or GameAction.Right)
        {
            bool propias = true;
            var nombres = string.Empty;
            foreach (var m in new[] { GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right })
            {
                propias &= mapa.KeyFor(m) == ControlMap.GameKey(m);
                nombres += GlifosDeControl.NombreDe(mapa.KeyFor(m));
            }
            return propias ? normal : nombres;
        }
        return mapa.KeyFor(a) == ControlMap.GameKey(a) ? normal : GlifosDeControl.NombreDe(mapa.KeyFor(a));
    }
}
