namespace PuebloDelRio.Platform;

/// <summary>
/// The game's clock, advanced once per frame by the runtime. Scaled values follow <see cref="TimeScale"/>
/// (pausing sets it to 0); unscaled values follow real frame time. A frame never counts more than
/// <see cref="MaxDeltaTime"/> seconds, so a stall never makes things jump through walls.
/// </summary>
public sealed class GameTime
{
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDt)
    {
        if (float.IsNaN(realDt) || realDt < 0f)
        {
            realDt = 0f;
        }
        float capped = Math.Min(realDt, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        DeltaTime = capped * _timeScale;
        Time += DeltaTime;
    }
}
