using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The names and defaults of the player's settings the game reads (kept by the host, never among the saved keys).</summary>
public static class AjustesJugador
{
    /// <summary>Whether the guide to the next goal shows (on unless turned off on the pause panel).</summary>
    public const string Guia = "guia";

    /// <summary>The sound effects' volume, 0..1.</summary>
    public const string Efectos = "efectos";

    public const float EfectosPorDefecto = 0.8f;

    public static bool GuiaActiva(IPlayerSettings ajustes) => ajustes.GetBool(Guia, true);

    public static float VolumenEfectos(IPlayerSettings ajustes) => Math.Clamp(ajustes.GetFloat(Efectos, EfectosPorDefecto), 0f, 1f);
}
