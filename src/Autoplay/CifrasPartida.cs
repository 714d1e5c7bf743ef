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
}
