namespace PuebloDelRio.Game;

/// <summary>
/// Who says a line read aloud: Spanish in a Latin American voice, Nahuatl in a Nahuatl one; the child at a
/// child's pitch, each grown-up and animal at a pitch of their own (found by the portrait on the panel), and
/// the help and the menu in the storyteller's voice.
/// </summary>
public static class VocesDeLectura
{
    public const string Espanol = "es-419";
    public const string Nahuatl = "nci";

    /// <summary>The child's pitch: high, as a five-to-nine-year-old sounds.</summary>
    public const int TonoNino = 92;

    /// <summary>The storyteller (help, menu, whoever has no pitch of their own).</summary>
    public const int TonoNarrador = 50;

    private static readonly Dictionary<string, int> Tonos = new(StringComparer.Ordinal)
    {
        ["portraits/mama"] = 62,
        ["portraits/papa"] = 22,
        ["portraits/perro"] = 78,
        ["portraits/tlachiquero"] = 30,
        ["portraits/senora_conejos"] = 70,
        ["portraits/tlacuache"] = 84,
        ["portraits/pescadera"] = 58,
        ["portraits/tendero"] = 38,
        ["portraits/caiman"] = 8,
        ["portraits/joven"] = 46,
        ["portraits/aldeana1"] = 66,
        ["portraits/aldeano2"] = 34,
        ["portraits/aldeana3"] = 54,
    };

    /// <summary>The voice for the game's language ("nah" is Nahuatl; anything else reads in Spanish).</summary>
    public static string Voz(string? idioma) => idioma == "nah" ? Nahuatl : Espanol;

    /// <summary>The pitch of the character with this portrait; the storyteller's when it has none of its own.</summary>
    public static int Tono(string? cara) => cara is not null && Tonos.TryGetValue(cara, out int t) ? t : TonoNarrador;

    /// <summary>The words as the child sees them: the child's marker taken out, spaces tidied.</summary>
    public static string Palabras(string texto)
    {
        ArgumentNullException.ThrowIfNull(texto);
        var limpio = texto.Replace(Interactuable.Marcador, " ", StringComparison.Ordinal);
        return string.Join(' ', limpio.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }
}
