using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// How a key or a pad button is drawn for the player: a key is a keycap with its name (or an arrow for the arrow
/// keys); a pad button is its own picture (the coloured A, B, X, Y, or the pad with the button lit).
/// Key names are the keyboard's own, not words of a language, except the space bar's.
/// </summary>
public static class GlifosDeControl
{
    /// <summary>The picture of each action where a control is chosen for it.</summary>
    public static string IconoDe(GameAction a) => a switch
    {
        GameAction.Talk => "ui/boton_hablar",
        GameAction.Run => "ui/boton_correr",
        GameAction.Cast => "ui/boton_pesca",
        GameAction.Machete => "ui/boton_machete",
        GameAction.Help => "ui/boton_ayuda",
        GameAction.Pause => "ui/boton_pausa",
        GameAction.Up => "ui/flecha_arriba",
        GameAction.Down => "ui/flecha_abajo",
        GameAction.Left => "ui/flecha_izq",
        GameAction.Right => "ui/flecha_der",
        _ => string.Empty,
    };

    /// <summary>The name on a key's cap, or "" where the cap shows an arrow (<see cref="FlechaDe"/>) or nothing is chosen.</summary>
    public static string NombreDe(Key k) => k switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (k - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        Key.Space => TextosUi.Get("tecla.espacio"),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.Tab => "Tab",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.None => "–",
        _ => FlechaDe(k).Length > 0 ? string.Empty : k.ToString(),
    };

    /// <summary>The arrow drawn on an arrow key's cap, or "".</summary>
    public static string FlechaDe(Key k) => k switch
    {
        Key.Up => "ui/flecha_arriba",
        Key.Down => "ui/flecha_abajo",
        Key.Left => "ui/flecha_izq",
        Key.Right => "ui/flecha_der",
        _ => string.Empty,
    };

    public static string DibujoDe(PadButton b) => b switch
    {
        PadButton.A => "ui/pad_a",
        PadButton.B => "ui/pad_b",
        PadButton.X => "ui/pad_x",
        PadButton.Y => "ui/pad_y",
        PadButton.LeftShoulder => "ui/pad_lb",
        PadButton.RightShoulder => "ui/pad_rb",
        PadButton.LeftTrigger => "ui/pad_lt",
        PadButton.RightTrigger => "ui/pad_rt",
        PadButton.Back => "ui/pad_back",
        PadButton.Start => "ui/pad_start",
        PadButton.DpadUp => "ui/pad_arriba",
        PadButton.DpadDown => "ui/pad_abajo",
        PadButton.DpadLeft => "ui/pad_izq",
        PadButton.DpadRight => "ui/pad_der",
        PadButton.LeftStickPress => "ui/pad_l3",
        PadButton.RightStickPress => "ui/pad_r3",
        _ => string.Empty,
    };
}

/// <summary>
/// One control drawn: a keycap with a name or an arrow, or a pad button's picture, in one rect. <see cref="Tecla"/>
/// and <see cref="Boton"/> change what it shows.
/// </summary>
public sealed class GlifoControl
{
    private GlifoControl(SceneObject objeto, Image tapa, Label nombre, Image flecha, Image boton)
    {
        Objeto = objeto;
        _tapa = tapa;
        _nombre = nombre;
        _flecha = flecha;
        _boton = boton;
    }

    private readonly Image _tapa;
    private readonly Label _nombre;
    private readonly Image _flecha;
    private readonly Image _boton;

    public SceneObject Objeto { get; }

    /// <summary>The key's name as shown ("" for an arrow or a pad button).</summary>
    public string Texto => _nombre.SceneObject.ActiveSelf ? _nombre.Text : string.Empty;

    /// <summary>The picture shown: the arrow, the pad button's, or "" for a named key.</summary>
    public string Dibujo => _boton.SceneObject.ActiveSelf ? _boton.Sprite : _flecha.SceneObject.ActiveSelf ? _flecha.Sprite : string.Empty;

    /// <summary>Makes one in a child of its own of <paramref name="padre"/>, stretched over it; <paramref name="letra"/> is the name's size.</summary>
    public static GlifoControl Pon(SceneObject padre, string nombre, float letra, float margen = 0f)
    {
        var o = Piezas.Estirado(padre, nombre, margen, margen, margen, margen);
        var tapa = Piezas.PonImagen(o, "ui/tecla", tomaToques: false);
        var texto = Piezas.TextoEstirado(o, "Nombre", string.Empty, letra, TextAlignment.Center, 8f, 10f, 8f, 6f);
        texto.Wrap = false;
        texto.ShrinkToFit = true;
        var flecha = Piezas.PonImagen(Piezas.Estirado(o, "Flecha", 18f, 18f, 18f, 18f), string.Empty, tomaToques: false);
        flecha.PreserveAspect = true;
        var boton = Piezas.PonImagen(Piezas.Estirado(o, "Boton"), string.Empty, tomaToques: false);
        boton.PreserveAspect = true;
        return new GlifoControl(o, tapa, texto, flecha, boton);
    }

    public void Tecla(Key k)
    {
        _tapa.Enabled = true;
        string flecha = GlifosDeControl.FlechaDe(k);
        _flecha.Sprite = flecha;
        _flecha.SceneObject.SetActive(flecha.Length > 0);
        _nombre.Text = GlifosDeControl.NombreDe(k);
        _nombre.SceneObject.SetActive(flecha.Length == 0);
        _boton.SceneObject.SetActive(false);
    }

    public void Boton(PadButton b)
    {
        _tapa.Enabled = false;
        _flecha.SceneObject.SetActive(false);
        string dibujo = GlifosDeControl.DibujoDe(b);
        _boton.Sprite = dibujo;
        _boton.SceneObject.SetActive(dibujo.Length > 0);
        _nombre.Text = dibujo.Length > 0 ? string.Empty : "–";
        _nombre.SceneObject.SetActive(dibujo.Length == 0);
    }
}
