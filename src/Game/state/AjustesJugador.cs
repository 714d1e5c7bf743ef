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

    /// <summary>Large letters in the dialogue, the hint and the answers (off: the normal size).</summary>
    public const string LetraGrande = "letraGrande";

    /// <summary>The gentle mode: hits cost no life. Off unless a grown-up turns it on, so the game's own rules hold.</summary>
    public const string Tranquilo = "tranquilo";

    public static bool GuiaActiva(IPlayerSettings ajustes) => ajustes.GetBool(Guia, true);

    public static bool LetrasGrandes(IPlayerSettings ajustes) => ajustes.GetBool(LetraGrande, false);

    public static bool ModoTranquilo(IPlayerSettings ajustes) => ajustes.GetBool(Tranquilo, false);

    public static float VolumenEfectos(IPlayerSettings ajustes) => Math.Clamp(ajustes.GetFloat(Efectos, EfectosPorDefecto), 0f, 1f);
}
