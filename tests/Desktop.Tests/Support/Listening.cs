using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>A captured sound: one channel of float samples at a rate.</summary>
internal sealed record Heard(float[] Samples, int Rate)
{
    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>The samples from one time to another, in seconds.</summary>
    public ReadOnlySpan<float> Between(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, Samples.Length);
        int b = Math.Clamp((int)(to * Rate), a, Samples.Length);
        return Samples.AsSpan(a, b - a);
    }

    /// <summary>Where the sound first rises above a whisper, in seconds (the length when it never does).</summary>
    public double FirstSound(float above = 1e-4f)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            if (MathF.Abs(Samples[i]) > above)
            {
                return i / (double)Rate;
            }
        }
        return Seconds;
    }
}

/// <summary>
/// What the tests listen with: WAV files (the game's capture: 32-bit float; ALSA's file device: 32-bit data
/// marked as PCM although the sound library hands it floats), RMS, and where a piece of a tune is found in a
/// capture (normalized cross-correlation through an FFT) and at what gain.
/// </summary>
internal static class Listening
{
    /// <summary>The left channel of a stereo WAV of 32-bit samples that are floats.</summary>
    public static Heard ReadLeft(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[8] != 'W')
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }
        int at = 12;
        int rate = 0;
        int channels = 0;
        int bits = 0;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            int body = at + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 32 || channels < 1)
                {
                    throw new InvalidDataException($"{path}: {bits}-bit, {channels} channel(s); 32-bit floats were expected");
                }
                int length = Math.Min(size < 0 ? int.MaxValue : size, bytes.Length - body);
                int frames = length / (4 * channels);
                var left = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    left[i] = BitConverter.ToSingle(bytes, body + i * 4 * channels);
                }
                return new Heard(left, rate);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data");
    }

    /// <summary>Seconds of dead silence (10 ms stretches of exact zeros) between two times: where the sound ran dry.</summary>
    public static double Gaps(Heard heard, double from, double to)
    {
        int step = heard.Rate / 100;
        int gaps = 0;
        for (double t = from; t + 0.01 <= to; t += 0.01)
        {
            var s = heard.Between(t, t + 0.01);
            bool dead = s.Length >= step - 1;
            foreach (float x in s)
            {
                if (x != 0f)
                {
                    dead = false;
                    break;
                }
            }
            gaps += dead ? 1 : 0;
        }
        return gaps * 0.01;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty)
        {
            return 0;
        }
        double sum = 0;
        foreach (float x in s)
        {
            sum += (double)x * x;
        }
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>A clip's first channel as floats at another rate (linear steps between its samples).</summary>
    public static float[] Resampled(AudioClip clip, int rate, double seconds)
    {
        int frames = clip.FrameCount;
        int n = (int)Math.Min(seconds * rate, (frames - 1) * (double)rate / clip.SampleRate);
        var o = new float[Math.Max(0, n)];
        double step = clip.SampleRate / (double)rate;
        for (int i = 0; i < o.Length; i++)
        {
            double p = i * step;
            int k = (int)p;
            double f = p - k;
            double a = clip.Samples[k * clip.Channels];
            double b = clip.Samples[Math.Min(frames - 1, k + 1) * clip.Channels];
            o[i] = (float)((a + (b - a) * f) / 32768.0);
        }
        return o;
    }

    /// <summary>A found piece: where it starts in the capture (seconds), how alike (1 is the same shape), and its gain.</summary>
    public readonly record struct Match(double At, double Likeness, double Gain);

    /// <summary>
    /// Where <paramref name="piece"/> sits best in <paramref name="heard"/> (within its part from
    /// <paramref name="from"/> to <paramref name="to"/> seconds): the normalized cross-correlation's peak, and
    /// there the gain that carries the piece onto the capture (least squares).
    /// </summary>
    public static Match Find(Heard heard, float[] piece, double from = 0, double to = double.MaxValue)
    {
        int a = Math.Clamp((int)(from * heard.Rate), 0, heard.Samples.Length);
        int b = Math.Clamp((int)Math.Min(to * heard.Rate, heard.Samples.Length), a, heard.Samples.Length);
        var x = heard.Samples.AsSpan(a, b - a);
        int m = piece.Length;
        if (m == 0 || x.Length < m)
        {
            return new Match(0, 0, 0);
        }
        int size = 1;
        while (size < x.Length + m)
        {
            size <<= 1;
        }
        var fx = new Complex[size];
        var fp = new Complex[size];
        for (int i = 0; i < x.Length; i++)
        {
            fx[i] = x[i];
        }
        for (int i = 0; i < m; i++)
        {
            fp[i] = piece[i];
        }
        Fft(fx, false);
        Fft(fp, false);
        for (int i = 0; i < size; i++)
        {
            fx[i] *= Complex.Conjugate(fp[i]);
        }
        Fft(fx, true);
        // The capture's energy under each placement of the piece, from running sums.
        var energy = new double[x.Length + 1];
        for (int i = 0; i < x.Length; i++)
        {
            energy[i + 1] = energy[i] + (double)x[i] * x[i];
        }
        double pieceEnergy = 0;
        foreach (float v in piece)
        {
            pieceEnergy += (double)v * v;
        }
        int best = 0;
        double bestLikeness = double.NegativeInfinity;
        for (int lag = 0; lag + m <= x.Length; lag++)
        {
            double e = energy[lag + m] - energy[lag];
            if (e <= 1e-12)
            {
                continue;
            }
            double likeness = fx[lag].Real / size / Math.Sqrt(e * pieceEnergy);
            if (likeness > bestLikeness)
            {
                bestLikeness = likeness;
                best = lag;
            }
        }
        double dot = fx[best].Real / size;
        return new Match((a + best) / (double)heard.Rate, Math.Max(0, bestLikeness), pieceEnergy > 0 ? dot / pieceEnergy : 0);
    }

    /// <summary>
    /// Where a captured stretch sits in a tune (seconds from the tune's start), how alike, and the gain that
    /// carries the tune there onto the capture: for a capture whose place in the tune is not known (after
    /// a pause, or where the sound stopped for a moment).
    /// </summary>
    public static Match Locate(float[] tune, int rate, ReadOnlySpan<float> captured)
    {
        var inTune = Find(new Heard(tune, rate), captured.ToArray());
        int at = (int)Math.Round(inTune.At * rate);
        var reference = tune.AsSpan(at, Math.Min(captured.Length, tune.Length - at));
        double dot = 0;
        double energy = 0;
        for (int i = 0; i < reference.Length; i++)
        {
            dot += (double)captured[i] * reference[i];
            energy += (double)reference[i] * reference[i];
        }
        return new Match(inTune.At, inTune.Likeness, energy > 0 ? dot / energy : 0);
    }

    /// <summary>An in-place radix-2 FFT (inverse without the 1/N).</summary>
    private static void Fft(Complex[] v, bool inverse)
    {
        int n = v.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (v[i], v[j]) = (v[j], v[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var w = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var t = v[i + k + len / 2] * u;
                    v[i + k + len / 2] = v[i + k] - t;
                    v[i + k] += t;
                    u *= w;
                }
            }
        }
    }
}
