namespace PuebloDelRio.Platform;

/// <summary>
/// Plays a clip at a volume. The host listens to these; without a sound device nothing is heard and
/// the model behaves the same. A clip that does not loop stops by itself at its end.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private double _startedAt;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Goes up by one at every Play, so the host can restart a clip that was playing.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = Clip is not null;
        _startedAt = Runtime.Time.UnscaledTime;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        Runtime.AudioSources.Add(this);
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Runtime.AudioSources.Remove(this);
    }

    protected internal override void Update()
    {
        if (IsPlaying && !Loop && Clip is not null && Runtime.Time.UnscaledTime - _startedAt >= Clip.LengthSeconds)
        {
            IsPlaying = false;
        }
    }
}
