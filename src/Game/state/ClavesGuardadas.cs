using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Every key the game keeps in the preference store, with its value format and its default.
/// Global keys are plain strings; a profile's keys are the profile name (upper case) followed
/// directly by a suffix, so ANA's progress code lives under "ANAAvance". Values are written the
/// moment they change; nothing is batched.
/// </summary>
public static partial class ClavesGuardadas
{
    // ---- global keys -------------------------------------------------------------------------

    /// <summary>String: the current profile's name, upper case. Missing: no current profile.</summary>
    public const string NombreChamaquito = "NombreChamaquito";

    /// <summary>Integer: 0 Spanish, 1 Nahuatl, for the whole installation. Missing reads 0.</summary>
    public const string Idioma = "Idioma";

    /// <summary>Number of profile slots.</summary>
    public const int Ranuras = 3;

    // ---- per-profile suffixes ----------------------------------------------------------------

    /// <summary>String: the progress code. Missing reads as the empty code.</summary>
    public const string Avance = "Avance";

    /// <summary>Integer: 1 boy, 0 girl. Only an existing 0 gives the girl.</summary>
    public const string Genero = "Genero";

    /// <summary>String: the checkpoint string "x**y**n". Missing: <see cref="CheckpointInicial"/> is written.</summary>
    public const string Checkpoint = "Checkpoint";

    /// <summary>Integer: the first area to make live. Missing: area 0.</summary>
    public const string MapaACargar1 = "MapaACargar1";

    /// <summary>Integer: a second area; negative or equal to the first means none. Missing reads 0.</summary>
    public const string MapaACargar2 = "MapaACargar2";

    /// <summary>String: the 16-character inventory string. Missing: <see cref="InventarioInicial"/> is written.</summary>
    public const string Inventario = "Inventario";

    /// <summary>Integer: tortilla count, written at every change, never read.</summary>
    public const string Tortillas = "Tortillas";

    /// <summary>Integer: aguamiel count, written at every change, never read.</summary>
    public const string Aguamiel = "Aguamiel";

    /// <summary>Integer: fish count, written at every change through the inventory, never read.</summary>
    public const string Peces = "Peces";

    /// <summary>Integer: coin count, written at every change, never read (the key is spelled so).</summary>
    public const string Mondas = "Mondas";

    /// <summary>String: 45 characters "0"/"1", one per maguey. Missing: reset by the daily reset.</summary>
    public const string Magueyes = "Magueyes";

    /// <summary>String: the day the maguey string belongs to, "yyyy-MM-dd".</summary>
    public const string DiaAbierto = "DiaAbierto";

    /// <summary>Integer: 1 once the tlacuache has handed over the maguey worms (read by presence).</summary>
    public const string Gusanos = "Gusanos";

    /// <summary>Float: the music volume 0..1. Missing reads 0. Kept when the profile is deleted.</summary>
    public const string VolumenMusica = "VolumenMusica";

    // ---- formats and defaults ----------------------------------------------------------------

    /// <summary>The separator between the fields of a checkpoint string.</summary>
    public const string SeparadorCheckpoint = "**";

    /// <summary>Where a new profile starts: (-97, 47).</summary>
    public const string CheckpointInicial = "-97**47**0";

    public const float CheckpointInicialX = -97f;

    public const float CheckpointInicialY = 47f;

    public const short CheckpointInicialN = 0;

    /// <summary>The inventory string of a new profile: no counters, no rod.</summary>
    public const string InventarioInicial = "0000000000000000";

    public const int LargoInventario = 16;

    /// <summary>The maguey string after a reset: no maguey used.</summary>
    public const string MagueyesInicial = "000000000000000000000000000000000000000000000";

    public const int NumeroMagueyes = 45;

    /// <summary>How the day string is written.</summary>
    public const string FormatoDia = "yyyy-MM-dd";

    /// <summary>
    /// A profile's keys in the order the profile screen deletes them. "VolumenMusica" is not among
    /// them: a profile's volume stays after deletion.
    /// </summary>
    public static IReadOnlyList<string> SufijosAlBorrar { get; } = new[]
    {
        Gusanos, Inventario, Mondas, Peces, Aguamiel, Tortillas, DiaAbierto, Magueyes, Avance,
        MapaACargar2, MapaACargar1, Checkpoint, Genero,
    };

    // ---- key builders ------------------------------------------------------------------------

    /// <summary>The key of <paramref name="sufijo"/> for the profile named <paramref name="perfil"/>.</summary>
    public static string Clave(string perfil, string sufijo)
    {
        // Keys are read and written every few frames: each is built once, not on every use.
        var par = (perfil ?? string.Empty, sufijo ?? string.Empty);
        if (ClavesHechas.TryGetValue(par, out var hecha))
        {
            return hecha;
        }
        if (ClavesHechas.Count >= MaxClavesHechas)
        {
            ClavesHechas.Clear();
        }
        hecha = par.Item1 + par.Item2;
        ClavesHechas[par] = hecha;
        return hecha;
    }

    /// <summary>The key of <paramref name="sufijo"/> for the current profile (<see cref="Mapa1Secuencias.nombre"/>).</summary>
    public static string Clave(string sufijo) => Clave(Mapa1Secuencias.nombre, sufijo);

    /// <summary>Three profiles and their suffixes fit many times over; more (many names tried) starts over.</summary>
    private const int MaxClavesHechas = 256;

    private static readonly Dictionary<(string, string), string> ClavesHechas = new();

    /// <summary>The key of slot 1, 2 or 3: "1NombreChamaquito"...</summary>
    public static string ClaveRanura(int ranura) => ranura.ToString(CultureInfo.InvariantCulture) + NombreChamaquito;

    /// <summary>Today's day string.</summary>
    public static string Dia(DateOnly fecha) => fecha.ToString(FormatoDia, CultureInfo.InvariantCulture);

    // ---- the current profile and its volume ------------------------------------------------------

    /// <summary>
    /// The stored current profile's name, or "" when there is none. A name that is empty or only blanks
    /// is no profile: a child without a name would save under bare keys ("Checkpoint", "Inventario").
    /// </summary>
    public static string PerfilActual(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string nombre = prefs.GetString(NombreChamaquito);
        return string.IsNullOrWhiteSpace(nombre) ? string.Empty : nombre;
    }

    /// <summary>Whether a current profile is stored (see <see cref="PerfilActual"/>).</summary>
    public static bool HayPerfilActual(IPreferenceStore prefs) => PerfilActual(prefs).Length > 0;

    /// <summary>
    /// The music volume stored for a profile (0 when it has none), always within 0..1: a stored value
    /// that is not a number reads 0, and one beyond either end reads that end.
    /// </summary>
    public static float LeeVolumen(IPreferenceStore prefs, string perfil)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return VolumenValido(prefs.GetFloat(Clave(perfil, VolumenMusica)));
    }

    /// <summary>The current profile's volume (see the overload).</summary>
    public static float LeeVolumen(IPreferenceStore prefs) => LeeVolumen(prefs, Mapa1Secuencias.nombre);

    /// <summary>A volume made usable: NaN reads 0, anything else is held to 0..1.</summary>
    public static float VolumenValido(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    // ---- gender ------------------------------------------------------------------------------

    /// <summary>The profile's gender: false (the girl) only when its "Genero" key exists and holds 0.</summary>
    public static bool LeeGenero(IPreferenceStore prefs, string perfil)
    {
        string clave = Clave(perfil, Genero);
        return !(prefs.HasKey(clave) && prefs.GetInt(clave, 1) == 0);
    }

    /// <summary>The current profile's gender (see the overload).</summary>
    public static bool LeeGenero(IPreferenceStore prefs) => LeeGenero(prefs, Mapa1Secuencias.nombre);

    // ---- profile deletion --------------------------------------------------------------------

    /// <summary>Deletes the profile's keys in <see cref="SufijosAlBorrar"/> order (the global keys are the caller's).</summary>
    public static void BorraClavesDePerfil(IPreferenceStore prefs, string perfil)
    {
        var sufijos = SufijosAlBorrar;
        for (int i = 0; i < sufijos.Count; i++)
        {
            prefs.DeleteKey(Clave(perfil, sufijos[i]));
        }
    }
}
