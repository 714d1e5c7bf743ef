using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A pointing hand that taps for a few seconds where the child should tap, then goes. Each time its
/// object is activated it moves up one level (its parent's parent becomes its parent) keeping its place on
/// the canvas, so it stays put at every window size; it stretches and squeezes its y scale between 0.8
/// and 1.2 in 0.02 steps every 0.03 s, like a tapping finger; and 3 s after it is destroyed.
/// </summary>
public sealed class TocaManita : Component
{
    /// <summary>The hand's lifetime.</summary>
    public const float Duracion = 3f;

    public const float Paso = 0.03f;

    /// <summary>Its own rectangle.</summary>
    public RectTransform? trans;

    /// <summary>The hand's lifetime as a wait, made when the component is created.</summary>
    public Wait Total = Wait.Seconds(Duracion);

    private readonly Wait _paso = Wait.Seconds(Paso);

    protected override void Awake() => trans ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        StartRoutine(quitaMano());
        StartRoutine(animaMano());
    }

    private IEnumerator<Wait> quitaMano()
    {
        yield return Total;
        SceneObject.Destroy();
    }

    private IEnumerator<Wait> animaMano()
    {
        var abuelo = SceneObject.Parent?.Parent;
        if (abuelo is not null && trans is not null)
        {
            trans.SetParent(abuelo, keepCanvasPlace: true);
        }
        bool creciendo = true;
        while (true)
        {
            if (trans is not null)
            {
                var s = trans.LocalScale;
                if (creciendo)
                {
                    if (s.Y < 1.2f)
                    {
                        s.Y += 0.02f;
                    }
                    else
                    {
                        creciendo = false;
                    }
                }
                else if (s.Y > 0.8f)
                {
                    s.Y -= 0.02f;
                }
                else
                {
                    creciendo = true;
                }
                trans.LocalScale = new Vector2(s.X, s.Y);
            }
            yield return _paso;
        }
    }
}
