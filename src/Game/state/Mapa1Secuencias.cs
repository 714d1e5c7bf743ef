using System.Numerics;

namespace PuebloDelRio.Game;

/// <summary>
/// The progress record every component of both scenes shares: quest flags, gender, profile name,
/// language, the child's position, music volume, the maguey string and the help-active flag.
/// One copy per run, never instantiated; it survives scene loads. The quest flags are made to agree
/// with the current profile only by <see cref="CodigoAvance.inicializaMapa1Secuencia"/> at the start
/// of each map scene. Components read and write the fields directly.
/// </summary>
public static class Mapa1Secuencias
{
    /// <summary>The mother's first dialogue is over.</summary>
    public static bool mama1 = false;

    /// <summary>The dog has asked for food (the tlachiquero's first dialogue also sets it).</summary>
    public static bool perro1 = false;

    /// <summary>The dog has been fed and clears the way.</summary>
    public static bool perro2 = false;

    /// <summary>The tlachiquero has asked for the aguamiel of five magueys.</summary>
    public static bool tlachiquero1 = false;

    /// <summary>The aguamiel has been delivered.</summary>
    public static bool tlachiquero2 = false;

    /// <summary>The tlacuache has been met.</summary>
    public static bool tlacuache1 = false;

    /// <summary>The tlacuache has given the maguey worms.</summary>
    public static bool tlacuache2 = false;

    /// <summary>The rabbit lady's first search is open.</summary>
    public static bool senoraConejo1 = false;

    /// <summary>The first rabbit search is done.</summary>
    public static bool senoraConejo2 = false;

    /// <summary>The second rabbit search is open.</summary>
    public static bool senoraConejo3 = false;

    /// <summary>The second rabbit search is done.</summary>
    public static bool senoraConejo4 = false;

    /// <summary>Read by the objective hint and the profile screen's debug line; nothing sets it.</summary>
    public static bool senoraConejoCoyote = false;

    /// <summary>The first meeting with the father is over.</summary>
    public static bool papa1 = false;

    /// <summary>The last boat trip with the father (after the machete) has begun.</summary>
    public static bool papa2 = false;

    /// <summary>Read by the father and debug lines; nothing sets it.</summary>
    public static bool papa3 = false;

    /// <summary>The fishing trip in the father's boat has begun.</summary>
    public static bool papa4 = false;

    /// <summary>The storekeeper's first step is done.</summary>
    public static bool tendero1 = false;

    /// <summary>The machete has been bought.</summary>
    public static bool tendero2 = false;

    /// <summary>The child's gender: true the boy, false the girl (from the profile's "Genero" key).</summary>
    public static bool genero = false;

    /// <summary>Restored from the token "caJ"; nothing sets it during play.</summary>
    public static bool caimanJefe = false;

    /// <summary>The caiman's intro dialogue has run; restored from "ca1", which nothing appends.</summary>
    public static bool caiman1 = false;

    /// <summary>The child's world position, written by the player controller.</summary>
    public static Vector2 camaquitoPos = Vector2.Zero;

    /// <summary>The music volume chosen on the volume slider.</summary>
    public static float VolumenMusica = 0f;

    /// <summary>45 characters "0"/"1", one per maguey; null until the inventory's daily reset runs.</summary>
    public static string? magueyes = null;

    /// <summary>The current profile name: the prefix of every per-profile key.</summary>
    public static string nombre = "Escuinclito";

    /// <summary>The language code for Spanish.</summary>
    public const string Espanol = "esp";

    /// <summary>The language code for Nahuatl.</summary>
    public const string Nahuatl = "nah";

    /// <summary>The language code: "esp" Spanish, "nah" Nahuatl.</summary>
    public static string idioma = Espanol;

    /// <summary>Whether the characters speak Nahuatl: the code is "nah"; any other code keeps Spanish.</summary>
    public static bool EsNahuatl => idioma == Nahuatl;

    /// <summary>True while the objective hint is open; taps on characters are ignored meanwhile.</summary>
    public static bool ayudando = false;

    /// <summary>
    /// Puts every field back to the value it holds when the program starts. The game never calls this
    /// (the record lives as long as the program); tests use it so each one starts from a fresh run.
    /// </summary>
    internal static void Reinicia()
    {
        mama1 = false;
        perro1 = false;
        perro2 = false;
        tlachiquero1 = false;
        tlachiquero2 = false;
        tlacuache1 = false;
        tlacuache2 = false;
        senoraConejo1 = false;
        senoraConejo2 = false;
        senoraConejo3 = false;
        senoraConejo4 = false;
        senoraConejoCoyote = false;
        papa1 = false;
        papa2 = false;
        papa3 = false;
        papa4 = false;
        tendero1 = false;
        tendero2 = false;
        genero = false;
        caimanJefe = false;
        caiman1 = false;
        camaquitoPos = Vector2.Zero;
        VolumenMusica = 0f;
        magueyes = null;
        nombre = "Escuinclito";
        idioma = Espanol;
        ayudando = false;
    }
}
