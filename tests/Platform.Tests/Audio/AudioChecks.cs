namespace PuebloDelRio.Platform.Tests.Audio;

/// <summary>Measurements the audio tests make on rendered clips.</summary>
internal static class AudioChecks
{
    /// <summary>The committed music folder, found by walking up from the test binaries.</summary>
    public static string MusicFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "music");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
                dir = dir.Parent;
            }
            throw new DirectoryNotFoundException("assets/music not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// The loop's join (last sample to first) must be no bigger a step than the clip's ordinary
    /// sample-to-sample steps: at most the 99th percentile of all steps inside it.
    /// </summary>
    public static void AssertSeamless(short[] s)
    {
        var steps = new int[s.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }
        Array.Sort(steps);
        int typical = steps[(int)(steps.Length * 0.99)];
        int jump = Math.Abs(s[0] - s[^1]);
        Assert.True(jump <= Math.Max(typical, 1),
            $"the loop's join jumps {jump} (last {s[^1]}, first {s[0]}); steps inside are up to {typical} (99th percentile)");
    }

    public static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (short x in s)
        {
            sum += (double)x * x;
        }
        return Math.Sqrt(sum / s.Length) / short.MaxValue;
    }

    public static int Peak(short[] s)
    {
        int peak = 0;
        foreach (short x in s)
        {
            peak = Math.Max(peak, Math.Abs((int)x));
        }
        return peak;
    }

    /// <summary>Fundamental frequency by autocorrelation, searched within a fifth of the expected one.</summary>
    public static double Frequency(float[] x, int sampleRate, double expected, int from, int length)
    {
        int lo = (int)(sampleRate / expected / 1.5);
        int hi = (int)(sampleRate / expected * 1.5);
        var c = new double[hi + 2];
        for (int lag = lo - 1; lag <= hi + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < length; i++)
            {
                sum += x[from + i] * x[from + i + lag];
            }
            c[lag] = sum;
        }
        int best = lo;
        for (int lag = lo; lag <= hi; lag++)
        {
            if (c[lag] > c[best])
            {
                best = lag;
            }
        }
        double y0 = c[best - 1];
        double y1 = c[best];
        double y2 = c[best + 1];
        double lagExact = best + 0.5 * (y0 - y2) / (y0 - 2 * y1 + y2);
        return sampleRate / lagExact;
    }
}
