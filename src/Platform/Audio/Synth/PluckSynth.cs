namespace PuebloDelRio.Platform;

/// <summary>
/// Plucked string by the Karplus-Strong method: a delay line one period long filled with a burst of
/// shaped noise, fed back through a gentle low-pass so the string's sound darkens as it rings.
/// Bright and short-lived it is a jarana; with a low tone and low notes it is a bass string.
/// The note's end damps the string like a hand laid on it.
/// </summary>
internal sealed class PluckSynth
{
    private const double DampedT60 = 0.10;
    private readonly int _sampleRate;
    private readonly float[] _line;
    private readonly float[] _burst;

    public PluckSynth(int sampleRate)
    {
        _sampleRate = sampleRate;
        int longest = sampleRate / 20 + 4;
        _line = new float[longest];
        _burst = new float[longest];
    }

    public void Render(LoopBuffer loop, long start, double frequency, int gate, float velocity, float amplitude,
        float tone, ref SynthNoise noise)
    {
        frequency = Math.Clamp(frequency, 25.0, _sampleRate / 4.0);
        double period = _sampleRate / frequency;
        // Loop filter y = (1-s)·x[n] + s·x[n-1]: s = 0.5 darkens fastest; a smaller s keeps the string bright.
        float s = 0.5f - 0.32f * tone;
        double delay = period - s;
        int length = (int)Math.Floor(delay);
        double frac = delay - length;
        if (frac < 0.1)
        {
            length--;
            frac += 1.0;
        }
        // First-order all-pass for the fraction of a sample, so the string is in tune.
        float ap = (float)((1.0 - frac) / (1.0 + frac));

        FillBurst(length, velocity, tone, ref noise);

        double naturalT60 = Math.Clamp(1.9 * Math.Pow(220.0 / frequency, 0.45) * (0.75 + 0.5 * (1 - tone)), 0.4, 4.0);
        float ringing = (float)Math.Pow(10.0, -3.0 / (frequency * naturalT60));
        float damped = (float)Math.Pow(10.0, -3.0 / (frequency * DampedT60));

        int naturalEnd = (int)(naturalT60 * 1.2 * _sampleRate);
        int total = (int)Math.Min(naturalEnd, (long)gate + (int)(DampedT60 * 1.3 * _sampleRate));
        int attack = Math.Max(1, _sampleRate / 1000);
        int fade = Math.Max(1, _sampleRate / 200);

        // The body and the fingers take the edge off the very top.
        double cutoff = Math.Min(0.42 * _sampleRate, 2200.0 + 5200.0 * tone * (0.5 + 0.5 * velocity));
        float smooth = (float)(1.0 - Math.Exp(-2 * Math.PI * cutoff / _sampleRate));
        float body = 0f;
        float[] line = _line;
        int p = 0;
        float prev = 0f;
        float apIn = 0f;
        float apOut = 0f;
        float feedback = ringing;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        for (int n = 0; n < total; n++)
        {
            if (n == gate)
            {
                feedback = damped;
            }
            float x = line[p];
            float lp = (1f - s) * x + s * prev;
            prev = x;
            float y = ap * lp + apIn - ap * apOut;
            apIn = lp;
            apOut = y;
            line[p] = y * feedback;
            if (++p == length)
            {
                p = 0;
            }
            float env = amplitude;
            if (n < attack)
            {
                env *= (float)n / attack;
            }
            int left = total - n;
            if (left < fade)
            {
                env *= (float)left / fade;
            }
            body += smooth * (x - body);
            data[idx] += body * env;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }

    // The pluck: noise smoothed more for soft notes and dark strings, with the notch of plucking
    // a little way from the bridge, no DC, peak 1.
    private void FillBurst(int length, float velocity, float tone, ref SynthNoise noise)
    {
        float brightness = Math.Clamp(0.35f * tone + 0.45f * velocity, 0.05f, 1f);
        float a = 0.08f + 0.8f * brightness * brightness;
        float y = 0f;
        float[] burst = _burst;
        for (int i = 0; i < length; i++)
        {
            y += a * (noise.Next() - y);
            burst[i] = y;
        }
        int pick = Math.Max(1, (int)(length * 0.17));
        float mean = 0f;
        for (int i = 0; i < length; i++)
        {
            float v = burst[i] - 0.85f * burst[(i - pick + length) % length];
            _line[i] = v;
            mean += v;
        }
        mean /= length;
        float peak = 1e-6f;
        for (int i = 0; i < length; i++)
        {
            _line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(_line[i]));
        }
        float scale = 1f / peak;
        for (int i = 0; i < length; i++)
        {
            _line[i] *= scale;
        }
    }
}
