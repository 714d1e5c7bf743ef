using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The speaker buttons that read a panel's text aloud (dialogue, help, greeting) and the help panel's close
/// button. A dialogue line is said in the voice of the face on the panel (the child's at a child's pitch);
/// the greeting's answers in the child's voice, in the order shown, each after its number; the help in the
/// storyteller's. The dialogue and help labels are also read by themselves when every line is to be read.
/// </summary>
public sealed class BotonesDeLectura
{
    /// <summary>The dialogue text's right margin: room for the speaker and advance buttons.</summary>
    public const float MargenDialogo = 420f;

    public const float TamanoAltavoz = 150f;

    public required Button Dialogo { get; init; }

    public required Button Ayuda { get; init; }

    public required Button Saludo { get; init; }

    /// <summary>The cross in the help panel's corner (also H and Escape).</summary>
    public required Button CerrarAyuda { get; init; }

    public static BotonesDeLectura Pon(LeeEnVoz lector, InterfazGrafica hud, Ayuda ayuda, Label textoAyuda)
    {
        ArgumentNullException.ThrowIfNull(lector);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ayuda);
        ArgumentNullException.ThrowIfNull(textoAyuda);
        var texto = hud.texto!;
        var panelDialogo = texto.SceneObject.Parent!;
        var dialogo = Piezas.Boton(panelDialogo, "Leer", "ui/boton_leer", Piezas.Der, new Vector2(-226f, 0f), new Vector2(TamanoAltavoz, TamanoAltavoz));
        dialogo.AddListener(() => lector.Lee(texto.Text, TonoDelDialogo(hud)));
        lector.AgregaBoton(dialogo.SceneObject);
        lector.Vigila(texto, () => TonoDelDialogo(hud));

        var panelAyuda = ayuda.SceneObject;
        var leerAyuda = Piezas.Boton(panelAyuda, "Leer", "ui/boton_leer", Piezas.Izq, new Vector2(44f, -72f), new Vector2(140f, 140f));
        leerAyuda.AddListener(() => lector.Lee(textoAyuda.Text, VocesDeLectura.TonoNarrador));
        lector.AgregaBoton(leerAyuda.SceneObject);
        lector.Vigila(textoAyuda, () => VocesDeLectura.TonoNarrador);
        var cerrar = Piezas.Boton(panelAyuda, "Cerrar", "ui/boton_cerrar", Piezas.ArribaDer, new Vector2(40f, 40f), new Vector2(130f, 130f), Key.H, Key.Escape);
        cerrar.AddListener(ayuda.Cierra);
        // A tap anywhere on the hint closes it too (the buttons on it take their own taps first).
        panelAyuda.AddComponent<Button>().AddListener(ayuda.Cierra);

        var saludo = hud.saludar!;
        var leerSaludo = Piezas.Boton(saludo, "Leer", "ui/boton_leer", Piezas.ArribaDer, new Vector2(-24f, 96f), new Vector2(TamanoAltavoz, TamanoAltavoz));
        leerSaludo.AddListener(() => lector.Lee(Respuestas(saludo), VocesDeLectura.TonoNino));
        lector.AgregaBoton(leerSaludo.SceneObject);

        return new BotonesDeLectura { Dialogo = dialogo, Ayuda = leerAyuda, Saludo = leerSaludo, CerrarAyuda = cerrar };
    }

    /// <summary>The child's pitch while the panel shows the child's face; else the pitch of the face shown.</summary>
    public static int TonoDelDialogo(InterfazGrafica hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        string? cara = hud.caraHabla?.Sprite;
        return cara == hud.cara || cara == hud.caraA ? VocesDeLectura.TonoNino : VocesDeLectura.Tono(cara);
    }

    /// <summary>The answers as they stand, left to right, each after its number: "1. ¡Buenos días! 2. …".</summary>
    public static string Respuestas(SceneObject panelSaludo)
    {
        ArgumentNullException.ThrowIfNull(panelSaludo);
        var lista = panelSaludo.Find("Respuestas");
        if (lista is null)
        {
            return string.Empty;
        }
        var partes = new List<string>(3);
        foreach (var r in lista.Children)
        {
            string numero = r.Find(NumeraRespuestas.NombreNumero)?.GetComponent<Label>()?.Text ?? string.Empty;
            string texto = r.Find("Texto")?.GetComponent<Label>()?.Text ?? string.Empty;
            partes.Add(numero.Length > 0 ? $"{numero}. {texto}" : texto);
        }
        return string.Join(" ", partes);
    }
}
