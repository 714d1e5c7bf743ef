/*
 * Adds one flute note at a time into a loop's sample data, wrapping at its end so a release can
 * run on into the loop's start. Render sums a sine with two harmonics and filtered breath noise,
 * all under one envelope eased by Smooth. The gate is the held length in samples, and the release
 * follows after it, so a note sounds longer than its gate.
 */
namespace PuebloDelRio.Platform;

/// <summary>
/// Wooden flute: a soft, nearly pure tone (a touch of second and third harmonic for the wood) that
/// swells in, with breath noise strongest at the start of a note and a vibrato that grows as it is held.
/// </summary>
internal sealed class FluteSynth
{
    private const double Release = 0.12;
    private readonly int _sampleRate;

    public FluteSynth(int sampleRate)
    {
        _sampleRate = sampleRate;
    }

    public void Render(LoopBuffer loop, long start, double frequency, int gate, float velocity, float amplitude,
        float tone, ref SynthNoise noise)
    {
        int sr = _sampleRate;
        double attack = 0.045 + 0.05 * (1 - velocity);
        int attackN = (int)(attack * sr);
        int releaseN = (int)(Release * sr);
        int total = gate + releaseN;
        double vibRate = 5.0 + 0.4 * noise.Next();
        double vibDepth = 0.0045;
        float h2 = 0.08f + 0.14f * tone;
        float h3 = 0.03f + 0.07f * tone;
        float breath = 0.05f + 0.07f * tone;
        float chiff = 0.22f * (0.5f + velocity);
        double phase = 0;
        double vibPhase = 0;
        double twoPi = 2 * Math.PI;
        float lp = 0f;
        float lp2 = 0f;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        // Level reached when the gate ends. A note shorter than its attack is released from there:
        // if it got to 0.5, the release falls from 0.5 instead of jumping to 1.
        float envAtGate = 1f;
        for (int n = 0; n < total; n++)
        {
            double t = (double)n / sr;
            float env;
            if (n < gate)
            {
                env = n < attackN ? Smooth((float)n / attackN) : 1f;
                envAtGate = env;
            }
            else
            {
                env = envAtGate * Smooth(1f - (float)(n - gate) / releaseN);
            }
            // No vibrato for the first 0.18 s, then it grows to full depth at 0.58 s.
            double vibIn = Math.Clamp((t - 0.18) / 0.4, 0.0, 1.0);
            double vib = 1.0 + vibDepth * vibIn * Math.Sin(vibPhase);
            vibPhase += twoPi * vibRate / sr;
            phase += twoPi * frequency * vib / sr;
            if (phase > twoPi)
            {
                phase -= twoPi;
            }
            var (sn, cs) = Math.SinCos(phase);
            float s1 = (float)sn;
            // Both harmonics come from the one SinCos call: sin 2x = 2 sin x cos x, and sin 3x =
            // sin x (3 - 4 sin² x).
            float tonePart = s1 + h2 * 2f * s1 * (float)cs + h3 * s1 * (3f - 4f * s1 * s1);
            // Breath: noise kept to the middle of the spectrum.
            float w = noise.Next();
            lp += 0.45f * (w - lp);
            lp2 += 0.04f * (lp - lp2);
            float air = (lp - lp2) * (breath + chiff * MathF.Exp(-(float)t / 0.045f));
            data[idx] += (tonePart + air) * env * amplitude;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }

    private static float Smooth(float x)
    {
        // The curve is flat at both ends, so the envelope has no corners: 0.25 gives about 0.16
        // and 0.5 gives 0.5.
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
