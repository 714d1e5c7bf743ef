using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A villager passing the time of day: no quest, no flag, no token. Each talk draws one of seven short
/// dialogues (five greetings and two riddles with their answers), each value equally likely and drawn
/// anew every time. Every dialogue is bilingual whatever the language: a Nahuatl line, then its Spanish
/// line. One greeting names the child, "escuinclito" for a boy and "escuinclita" for a girl.
/// A villager calls the child over ("llama") while near, talks with "habla" and stands "idle" otherwise.
/// A talk while one of its dialogues is open is ignored (the draw too), so the lines never change under
/// the child's eyes. Its talks end with no trade: the fish shop buys the fish.
/// </summary>
public sealed class PobladorInteractuable : Interactuable
{
    public const string Llama = "llama";
    public const string Habla = "habla";
    public const string Idle = "idle";

    /// <summary>How many dialogues a villager knows.</summary>
    public const int Dialogos = 7;

    /// <summary>The greeting with the child's name; its second line gets the name before the first frame.</summary>
    public List<string> Textos = Lineas("Tlanextili konetsintli", "Buenos días escuinclito");

    public List<string> Textos2 = Lineas("Tlanextili", "Buenos días");

    public List<string> Textos3 = Lineas("Tlakwaaliispan", "Es hora del almuerzo");

    public List<string> Textos4 = Lineas("Tiootlaakilitio", "Buenas tardes");

    public List<string> Textos5 = Lineas("Panoolti", "Hola");

    /// <summary>The first riddle, with its answer.</summary>
    public List<string> Textos6 = Lineas(
        "Nimitsihlis se sasanihli.",
        "Hola te voy a decir una adivinanza",
        "Sasanihli, sasanihli",
        "Adivina adivina adivinador",
        "Chimaahli itik tentika",
        "Chiquito pero picudo, por dentro lleno de escudos",
        "Chihli",
        "Chihle");

    /// <summary>The second riddle, with its answer.</summary>
    public List<string> Textos7 = Lineas(
        "Nimitsihlis se sasanihli.",
        "Hola te voy a decir una adivinanza",
        "Sasanihli, sasanihli",
        "Adivina adivina adivinador",
        "Otlika teekwaatika ka titoteekwinia",
        "Si por el camino vas andando, con ella vas tropezando",
        "Tetl",
        "La piedra");

    private Action? _terminaTextoNormal;

    /// <summary>The villager's greeting line with the name, for this gender; exactly one blank before the name.</summary>
    public static string SaludoConNombre(string nombre, bool nino) =>
        (nino ? "Buenos días escuinclito " : "Buenos días escuinclita ") + nombre;

    /// <summary>The seven dialogues in the order the draw counts them (0 is <see cref="Textos"/>).</summary>
    public List<string> Dialogo(int n) => n switch
    {
        0 => Textos,
        1 => Textos2,
        2 => Textos3,
        3 => Textos4,
        4 => Textos5,
        5 => Textos6,
        _ => Textos7,
    };

    protected override void Start()
    {
        base.Start();
        Textos[1] = SaludoConNombre(Mapa1Secuencias.nombre, true);
        if (!Mapa1Secuencias.genero)
        {
            Textos[1] = SaludoConNombre(Mapa1Secuencias.nombre, false);
        }
    }

    public override void cercano()
    {
        CercanoComun();
        Anima(Llama);
    }

    public override void alejado()
    {
        persiguiendo = false;
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);
    }

    /// <summary>Draws one of the seven dialogues (0 to 6) and starts it.</summary>
    public override void actuaObjeto()
    {
        if (DialogoAbierto)
        {
            return;
        }
        int n = Rng.Range(0, Dialogos);
        var elegido = Dialogo(n);
        TextosActuales = elegido;
        Log.Info(n + " : " + TextosActuales.Count + " : " + elegido.Count);
        IniciaDialogo(PonTexto(elegido));
    }

    public override void avanzaTexto() => AvanzaLinea();

    private IEnumerator<Wait> PonTexto(List<string> textos)
    {
        Anima(Habla);
        foreach (var w in MuestraDialogo(textos))
        {
            yield return w;
        }
        TerminaTextoNormal();
    }

    /// <summary>The common close, the joystick back, and the villager idle.</summary>
    private void TerminaTextoNormal()
    {
        CierraPanel();
        MuestraJoystick();
        Anima(Idle);
    }
}
