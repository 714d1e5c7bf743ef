using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The player's reading settings as the settings file keeps them: every line read aloud as it appears (off
/// until chosen), the help staying until closed (off: it leaves after its time), and the volume of the
/// sound effects the reading plays at.
/// </summary>
public static class AjustesDeLectura
{
    public const string LeerTodo = "leerEnVoz";
    public const string AyudaSeQueda = "ayudaSeQueda";
    public const string VolumenEfectos = "volumenEfectos";

    public const float VolumenPorDefecto = 1f;

    public static bool Lee(IPlayerSettings ajustes, string nombre) => ajustes.Get(nombre) == "1";

    public static void Pon(IPlayerSettings ajustes, string nombre, bool valor) => ajustes.Set(nombre, valor ? "1" : "0");

    /// <summary>The effects volume, 0 to 1; the default when missing or nonsense.</summary>
    public static float Volumen(IPlayerSettings ajustes) =>
        float.TryParse(ajustes.Get(VolumenEfectos), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? Math.Clamp(v, 0f, 1f)
            : VolumenPorDefecto;
}
