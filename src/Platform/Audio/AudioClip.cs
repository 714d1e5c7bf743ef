namespace PuebloDelRio.Platform;

/// <summary>
/// A piece of sound held in memory as 16-bit PCM, interleaved when it has more than one channel.
/// The game's music clips are made by the synthesizer at start-up (<see cref="MusicLibrary"/>).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"clip '{name}': {samples.Length} samples do not split into {channels} channels", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        LengthSeconds = (float)((double)samples.Length / channels / sampleRate);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The PCM data; frames of <see cref="Channels"/> samples each.</summary>
    public short[] Samples { get; }

    public float LengthSeconds { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;
}
