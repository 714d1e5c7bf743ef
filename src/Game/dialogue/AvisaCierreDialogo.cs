using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// On the dialogue panel: tells the HUD each time the panel, having been shown, is hidden again, so that
/// the talk button waits for a fresh press before it opens another dialogue.
/// </summary>
public sealed class AvisaCierreDialogo : Component
{
    public InterfazGrafica? interfaz;

    private bool _mostrado;

    protected override void OnEnable() => _mostrado = true;

    protected override void OnDisable()
    {
        if (_mostrado)
        {
            _mostrado = false;
            interfaz?.DialogoCerrado();
        }
    }
}
