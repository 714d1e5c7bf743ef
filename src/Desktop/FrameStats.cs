namespace PuebloDelRio.Desktop;

/// <summary>Frame times kept in a fixed array (no allocation while frames run), summarized at the end.</summary>
public sealed class FrameStats
{
    private readonly double[] _samples;

    public FrameStats(int capacity)
    {
        _samples = new double[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count < _samples.Length)
        {
            _samples[Count++] = ms;
        }
    }

    /// <summary>The value below which the given share of samples lie (nearest rank); 0 with no samples.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }
        var sorted = new double[Count];
        Array.Copy(_samples, sorted, Count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public double Median => Percentile(0.5);

    /// <summary>How many samples are over a limit (frames slower than the display, say).</summary>
    public int Over(double limit)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            if (_samples[i] > limit)
            {
                n++;
            }
        }
        return n;
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += _samples[i];
            }
            return Count == 0 ? 0 : sum / Count;
        }
    }
}
