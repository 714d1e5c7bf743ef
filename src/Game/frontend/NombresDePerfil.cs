using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// What makes a child's name: the typed text without blanks at its ends, at most
/// <see cref="LargoMaximo"/> characters, stored in upper case. A name is refused when it is only blanks,
/// or when another slot already holds it (compared in upper case): two profiles with one name would
/// share every saved key, so playing one would change the other.
/// </summary>
public static class NombresDePerfil
{
    /// <summary>The longest name the field takes; it always fits the screens that show it.</summary>
    public const int LargoMaximo = 12;

    /// <summary>The music volume a new child starts with, so it never plays in silence.</summary>
    public const float VolumenInicial = 0.8f;

    /// <summary>The name in upper case, as profile names are stored and compared.</summary>
    public static string Mayusculas(string nombre) => (nombre ?? string.Empty).ToUpperInvariant();

    /// <summary>The typed text without blanks at its ends.</summary>
    public static string Limpia(string texto) => (texto ?? string.Empty).Trim();

    /// <summary>Whether one of the three slots already holds this name (upper case, ends trimmed).</summary>
    public static bool EstaRepetido(IPreferenceStore prefs, string texto)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string nombre = Mayusculas(Limpia(texto));
        if (nombre.Length == 0)
        {
            return false;
        }
        for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
        {
            string clave = ClavesGuardadas.ClaveRanura(k);
            if (prefs.HasKey(clave) && Mayusculas(Limpia(prefs.GetString(clave))) == nombre)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the typed text can be accepted as a new child's name.</summary>
    public static bool EsValido(IPreferenceStore prefs, string texto) =>
        Limpia(texto).Length > 0 && !EstaRepetido(prefs, texto);
}
