/*
 * Adds one drum stroke at a time into a loop's sample data. Render picks the method for the drum;
 * that method takes its length from the sample rate, shapes sines or noise with an envelope, and
 * fades its last milliseconds so the cut does not click. Samples are added, not stored, so
 * overlapping sounds mix. The write index returns to 0 at the end of the data, so a tail carries
 * on at the loop's start. The sample rate is the only state kept here; the noise generator is the
 * caller's, and its draws carry on from stroke to stroke.
 */
namespace PuebloDelRio.Platform;

/// <summary>
/// Soft percussion from shaped noise and short decaying tones: a padded kick (a falling low sine),
/// a shaker (high noise), a woodblock high and low (two short wooden partials with a tap) and a clap
/// (a few bursts of band-passed noise).
/// </summary>
internal sealed class DrumSynth
{
    private readonly int _sampleRate;

    public DrumSynth(int sampleRate)
    {
        _sampleRate = sampleRate;
    }

    /// <summary>
    /// Only the shaker uses velocity, and only for the length of its attack; level comes from
    /// amplitude for every drum. The blocks ignore tone.
    /// </summary>
    public void Render(LoopBuffer loop, long start, Drum drum, float velocity, float amplitude, float tone,
        ref SynthNoise noise)
    {
        switch (drum)
        {
            case Drum.Kick:
                Kick(loop, start, amplitude, tone, ref noise);
                break;
            case Drum.Shaker:
                Shaker(loop, start, velocity, amplitude, tone, ref noise);
                break;
            case Drum.Block:
                Block(loop, start, 1250.0, 2980.0, 0.055, amplitude * 0.7f, ref noise);
                break;
            case Drum.LowBlock:
                Block(loop, start, 820.0, 2030.0, 0.07, amplitude * 0.7f, ref noise);
                break;
            // Any value without a case of its own sounds as a clap.
            default:
                Clap(loop, start, amplitude, tone, ref noise);
                break;
        }
    }

    private void Kick(LoopBuffer loop, long start, float amplitude, float tone, ref SynthNoise noise)
    {
        int sr = _sampleRate;
        int total = (int)(0.6 * sr);
        double phase = 0;
        float lp = 0f;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        for (int n = 0; n < total; n++)
        {
            double t = (double)n / sr;
            // Pitch falls from 125 Hz towards 50 Hz with a time constant of 30 ms: at t = 0.03 it
            // is 50 + 75 / e, about 78 Hz.
            double f = 50.0 + 75.0 * Math.Exp(-t / 0.03);
            // The phase is summed step by step because the frequency changes at every sample;
            // sin(2 * pi * f * t) with a moving f would give the wrong pitch.
            phase += 2 * Math.PI * f / sr;
            double env = (1 - Math.Exp(-t / 0.0015)) * Math.Exp(-t / 0.1);
            lp += 0.2f * (noise.Next() - lp);
            // The beater is low-passed noise that is gone after a few 4 ms time constants; the n /
            // 6 ramp starts it from zero.
            double beater = lp * (0.15 + 0.25 * tone) * Math.Exp(-t / 0.004) * Math.Min(1.0, n / 6.0);
            double v = Math.Sin(phase) * env + beater;
            int left = total - n;
            // At 0.6 s the envelope is still about exp(-6), or 0.0025, so the last 20 ms are
            // scaled down in a straight line.
            if (left < sr / 50)
            {
                v *= left / (sr / 50.0);
            }
            data[idx] += (float)v * amplitude;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }

    private void Shaker(LoopBuffer loop, long start, float velocity, float amplitude, float tone, ref SynthNoise noise)
    {
        int sr = _sampleRate;
        int total = (int)(0.16 * sr);
        // A harder stroke speaks sooner: the rise takes 4 ms at velocity 1 and 10 ms at velocity
        // 0.
        double rise = 0.004 + 0.006 * (1 - velocity);
        float lp = 0f;
        float smooth = 0f;
        float smoothing = 0.55f + 0.4f * tone;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        for (int n = 0; n < total; n++)
        {
            double t = (double)n / sr;
            double env = t < rise ? t / rise : Math.Exp(-(t - rise) / 0.028);
            float w = noise.Next();
            smooth += smoothing * (w - smooth);
            lp += 0.12f * (smooth - lp);
            // Subtracting the slow low-pass removes the low end and leaves the hiss; a higher tone
            // makes the first filter follow the noise more closely, so more of the top stays.
            double v = (smooth - lp) * env;
            int left = total - n;
            if (left < sr / 100)
            {
                v *= left / (sr / 100.0);
            }
            data[idx] += (float)v * amplitude;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }

    /// <summary>
    /// t60 is the time in seconds in which the first partial falls by 60 dB; the second takes half
    /// as long. The stroke lasts 1.3 times t60, so 0.055 gives about 72 ms.
    /// </summary>
    private void Block(LoopBuffer loop, long start, double f1, double f2, double t60, float amplitude, ref SynthNoise noise)
    {
        int sr = _sampleRate;
        int total = (int)(t60 * 1.3 * sr);
        double w1 = 2 * Math.PI * f1 / sr;
        // Keeps the upper partial below half the sample rate, where it would fold back as a false
        // pitch; this matters only at low sample rates.
        double w2 = 2 * Math.PI * Math.Min(f2, sr * 0.45) / sr;
        // Per-sample factor: multiplied t60 * sr times it gives 10^-3, which is -60 dB.
        double d1 = Math.Pow(10.0, -3.0 / (t60 * sr));
        double d2 = Math.Pow(10.0, -3.0 / (t60 * 0.5 * sr));
        float lp = 0f;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        double e1 = 1.0;
        double e2 = 0.35;
        int ramp = Math.Max(1, sr / 4000);
        for (int n = 0; n < total; n++)
        {
            double v = Math.Sin(w1 * n) * e1 + Math.Sin(w2 * n) * e2;
            e1 *= d1;
            e2 *= d2;
            // The tap is noise over the first 2 ms, falling to zero in a straight line. Below 500
            // samples per second sr / 500 is 0 and the branch is not entered, so the division
            // inside cannot be by zero.
            if (n < sr / 500)
            {
                lp += 0.6f * (noise.Next() - lp);
                v += lp * 0.35 * (1.0 - (double)n / (sr / 500));
            }
            if (n < ramp)
            {
                v *= (double)n / ramp;
            }
            int left = total - n;
            if (left < sr / 200)
            {
                v *= left / (sr / 200.0);
            }
            data[idx] += (float)v * amplitude;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }

    private void Clap(LoopBuffer loop, long start, float amplitude, float tone, ref SynthNoise noise)
    {
        int sr = _sampleRate;
        int total = (int)(0.25 * sr);
        // Band-pass resonator around 1.3 kHz.
        double w = 2 * Math.PI * (1100.0 + 500.0 * tone) / sr;
        // Pole radius of the resonator: it must stay below 1 or the output grows without end, and
        // nearer 1 the band narrows and rings longer.
        double r = 0.94;
        double a1 = 2 * r * Math.Cos(w);
        double a2 = r * r;
        double y1 = 0;
        double y2 = 0;
        double gain = (1 - r) * 1.6;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        for (int n = 0; n < total; n++)
        {
            double t = (double)n / sr;
            double env;
            // Three bursts 8 ms apart, then one longer tail. At t = 0.010 the burst time is 0.002,
            // so the envelope is well into the second burst's decay. Each burst ramps up over four
            // samples.
            if (t < 0.024)
            {
                double burst = t % 0.008;
                env = Math.Exp(-burst / 0.0022) * Math.Min(1.0, burst * sr / 4.0);
            }
            else
            {
                env = 0.8 * Math.Exp(-(t - 0.024) / 0.05);
            }
            // The envelope shapes the noise going in, not the result, so the resonator rings on
            // smoothly across the gaps between bursts.
            double y = gain * noise.Next() * env + a1 * y1 - a2 * y2;
            y2 = y1;
            y1 = y;
            double v = y;
            int left = total - n;
            if (left < sr / 100)
            {
                v *= left / (sr / 100.0);
            }
            data[idx] += (float)v * amplitude;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }
}
