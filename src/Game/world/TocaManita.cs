using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A pointing hand that taps for a few seconds where the child should tap, then goes. Each time its
/// object is activated it moves up one level (its parent's parent becomes its parent) keeping its place on
/// the canvas, so it stays put at every window size; it stretches and squeezes its y scale between 0.8
/// and 1.2 in 0.02 steps every 0.03 s, like a tapping finger; and 3 s after it is destroyed.
///
/// It keeps its own clock in LateUpdate (a step is due 0.03 s after the last), so a hand made ahead of
/// time and switched on later makes nothing when it shows.
/// </summary>
public sealed class TocaManita : Component
{
    /// <summary>The hand's lifetime.</summary>
    public const float Duracion = 3f;

    public const float Paso = 0.03f;

    /// <summary>Its own rectangle.</summary>
    public RectTransform? trans;

    private bool _creciendo;
    private bool _tocando;
    private double _siguiente;
    private double _fin;

    protected override void Awake() => trans ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        var abuelo = SceneObject.Parent?.Parent;
        if (abuelo is not null && trans is not null)
        {
            trans.SetParent(abuelo, keepCanvasPlace: true);
        }
        _fin = Time.Time + Duracion;
        _creciendo = true;
        _tocando = true;
        Toca();
    }

    protected override void OnDisable() => _tocando = false;

    protected override void LateUpdate()
    {
        if (!_tocando)
        {
            return;
        }
        if (Time.Time >= _fin)
        {
            _tocando = false;
            SceneObject.Destroy();
            return;
        }
        if (Time.Time >= _siguiente)
        {
            Toca();
        }
    }

    /// <summary>One tap step: the y scale a little up (or down) toward 1.2 (or 0.8), turning at the ends.</summary>
    private void Toca()
    {
        _siguiente = Time.Time + Paso;
        if (trans is null)
        {
            return;
        }
        var s = trans.LocalScale;
        if (_creciendo)
        {
            if (s.Y < 1.2f)
            {
                s.Y += 0.02f;
            }
            else
            {
                _creciendo = false;
            }
        }
        else if (s.Y > 0.8f)
        {
            s.Y -= 0.02f;
        }
        else
        {
            _creciendo = true;
        }
        trans.LocalScale = new Vector2(s.X, s.Y);
    }
}
