using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The title's face that rocks and pulses: every 0.1 s it turns by 1.5 degrees and grows by 0.02,
/// turning back past 25 degrees either way and shrinking back past 1.3 (growing again under 0.7). The
/// angle is read on a 0..360 circle whatever the picture was given (-10 is 350), so a face put down at
/// any angle rocks back into the same swing. Each activation starts from a fresh swing.
/// </summary>
public sealed class MueveCara : Component
{
    public const float Paso = 0.1f;
    public const float Giro = 1.5f;
    public const float Crece = 0.02f;

    private readonly Wait _paso = Wait.Seconds(Paso);

    /// <summary>Its own rectangle.</summary>
    public RectTransform? trans;

    protected override void Awake() => trans ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        Log.Info("Comienzo ABC");
        StartRoutine(mueve());
    }

    /// <summary>An angle on the 0..360 circle.</summary>
    public static float EnCirculo(float grados)
    {
        float a = grados % 360f;
        return a < 0f ? a + 360f : a;
    }

    private IEnumerator<Wait> mueve()
    {
        float giro = Giro;
        float crece = Crece;
        while (true)
        {
            if (trans is not null)
            {
                float z = EnCirculo(trans.LocalAngle);
                if (z > 25f && z < 200f)
                {
                    giro = -Giro;
                }
                else if (z < 335f && z > 200f)
                {
                    giro = Giro;
                }

                var s = trans.LocalScale;
                if (s.X > 1.3f)
                {
                    crece = -Crece;
                }
                else if (s.X < 0.7f)
                {
                    crece = Crece;
                }

                // Kept in -180..180 so the angle the drawing sees stays small however long it rocks.
                float nuevo = EnCirculo(z + giro);
                trans.LocalAngle = nuevo > 180f ? nuevo - 360f : nuevo;
                trans.LocalScale = new Vector2(s.X + crece, s.Y + crece);
            }
            yield return _paso;
        }
    }
}
