namespace PuebloDelRio.Game;

/// <summary>
/// The child's side of a hit as the HUD sees it: whether the child is still alive and able to move,
/// and the start of its death. The player controller on the child's object implements it.
/// </summary>
public interface IVidaChamaquito
{
    /// <summary>False once the child has started dying.</summary>
    bool puedeMoverse { get; }

    /// <summary>Starts the dying routine.</summary>
    void muere();
}
