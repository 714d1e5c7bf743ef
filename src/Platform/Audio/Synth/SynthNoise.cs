namespace PuebloDelRio.Platform;

/// <summary>
/// The synthesizer's noise: a small counter-based generator (SplitMix64), seeded per note from the tune's
/// seed and the note's place, so a note sounds the same whatever is rendered before it.
/// </summary>
internal struct SynthNoise
{
    private ulong _state;

    public SynthNoise(int seed, int voice, int note)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)voice << 40 ^ (ulong)(uint)note;
        // Stir once so nearby seeds start far apart.
        Next();
        Next();
    }

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        ulong z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (2f / (1 << 24)) - 1f;
    }
}

/// <summary>
/// The loop being rendered: writing past its end continues at its start, so a note that rings over the
/// loop's end lands on the beginning and the join is seamless.
/// </summary>
internal sealed class LoopBuffer
{
    public LoopBuffer(int length)
    {
        Data = new float[length];
    }

    public float[] Data { get; }

    public int Length => Data.Length;

    /// <summary>Index of a sample offset from the loop start, wrapped into the loop (negative offsets too).</summary>
    public int Wrap(long offset)
    {
        long m = offset % Data.Length;
        return (int)(m < 0 ? m + Data.Length : m);
    }
}
