using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Shows a slider's value as the fill of a picture (the caiman's energy, the music volume): the picture's
/// fill amount is the slider's normalized value. A picture cut by its fill keeps its rounded start, where
/// a picture stretched to the value would squash. Follows every change the slider reports, and also
/// checks once per frame for a value set without notice.
/// </summary>
public sealed class RellenoDeslizador : Component
{
    private Slider? _deslizador;

    public Image? relleno;

    public Slider? deslizador
    {
        get => _deslizador;
        set
        {
            if (ReferenceEquals(_deslizador, value))
            {
                return;
            }
            _deslizador?.ValueChanged.RemoveListener(Sigue);
            _deslizador = value;
            _deslizador?.ValueChanged.AddListener(Sigue);
            Sigue();
        }
    }

    public void Sigue()
    {
        if (_deslizador is null || relleno is null)
        {
            return;
        }
        float n = _deslizador.NormalizedValue;
        if (relleno.FillAmount != n)
        {
            relleno.FillAmount = n;
        }
    }

    protected override void OnEnable() => Sigue();

    protected override void LateUpdate() => Sigue();
}
