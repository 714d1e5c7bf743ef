using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The grown-up's gate on a button that cannot be undone: a tap does nothing; the button must be held
/// down for <see cref="Segundos"/>, while a ring around it fills. Letting go early empties the ring.
/// Counted on unscaled time, so a paused game does not freeze it.
/// </summary>
public sealed class SostenParaConfirmar : Component
{
    /// <summary>How long the finger must stay on the button.</summary>
    public const float Segundos = 2f;

    private Selectable? _boton;
    private float _sostenido;
    private bool _hecho;

    /// <summary>The ring that fills while the button is held (radial fill).</summary>
    public Image? aro;

    /// <summary>Runs once each time the button has been held long enough.</summary>
    public Action? confirmado;

    /// <summary>How far the hold has got, 0 to 1.</summary>
    public float Avance => Math.Clamp(_sostenido / Segundos, 0f, 1f);

    protected override void Awake() => _boton = GetComponent<Selectable>();

    protected override void OnEnable()
    {
        _sostenido = 0f;
        _hecho = false;
        Pinta();
    }

    protected override void Update()
    {
        if (_boton is null)
        {
            return;
        }
        if (_boton.IsPressed && _boton.Interactable)
        {
            _sostenido += Time.UnscaledDeltaTime;
            if (!_hecho && _sostenido >= Segundos)
            {
                _hecho = true;
                confirmado?.Invoke();
            }
        }
        else
        {
            _sostenido = 0f;
            _hecho = false;
        }
        Pinta();
    }

    private void Pinta()
    {
        if (aro is not null)
        {
            aro.FillAmount = Avance;
        }
    }
}
