namespace PuebloDelRio.Autoplay;

/// <summary>What a game played by the autoplayer came to.</summary>
public sealed class CifrasPartida
{
    /// <summary>Dialogue lines read (each line counted once as it showed).</summary>
    public int Lineas { get; set; }

    /// <summary>Times the help button was pressed and the hint read.</summary>
    public int Pistas { get; set; }

    /// <summary>Fish caught with the rod.</summary>
    public int Capturas { get; set; }

    /// <summary>Times the map scene was entered (from the menu, or again after a fall).</summary>
    public int Cargas { get; set; }

    /// <summary>Times the map was entered again in the same program: the child fell and the game went back to a checkpoint.</summary>
    public int Caidas { get; set; }

    /// <summary>Lives lost: a heart of the HUD gone (a coyote's bite, a nopal's prickles, the caiman).</summary>
    public int Golpes { get; set; }

    /// <summary>
    /// The last caiman fight: how long its energy bar was up, and whether it ended with the bar gone and the
    /// child still standing (won) or with the child falling (lost). Null while no fight has been seen.
    /// </summary>
    public (float Segundos, bool Ganada)? PeleaCaiman { get; set; }

    /// <summary>Caiman fights lost (the child fell while the caiman's bar was up).</summary>
    public int PeleasPerdidas { get; set; }
}
