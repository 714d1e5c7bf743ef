/*
 * Adds one marimba note at a time, single or rolled, into a loop's sample data, wrapping at its
 * end. Render first sets up an oscillator, a decay and a strike level for each partial that fits
 * the sample rate, then runs one sample loop that starts strokes, lets the partials die away and
 * adds the mallet's knock. The per-partial arrays are scratch space that each call overwrites, so
 * one instance must not render two notes at the same time.
 */
namespace PuebloDelRio.Platform;

/// <summary>
/// Marimba: a wooden bar's three partials (tuned 1 : 4 : 10 like a concert bar) as sines that die away,
/// the high ones fast, plus the short knock of the mallet. Low bars ring longer than high ones.
/// A rolled note is quick alternating strokes kept up until the note's end; the last one rings out.
/// </summary>
internal sealed class MarimbaSynth
{
    private static readonly double[] Ratios = { 1.0, 3.99, 9.96 };
    private static readonly double[] DecayShare = { 1.0, 0.28, 0.09 };

    // Strokes per second of a roll.
    private const double RollRate = 13.0;

    private readonly int _sampleRate;
    private readonly double[] _k = new double[3];
    private readonly double[] _y1 = new double[3];
    private readonly double[] _y2 = new double[3];
    private readonly float[] _env = new float[3];
    private readonly float[] _decay = new float[3];
    private readonly float[] _strike = new float[3];
    private readonly float[] _pending = new float[3];
    private readonly float[] _rollStrike = new float[3];

    public MarimbaSynth(int sampleRate)
    {
        _sampleRate = sampleRate;
    }

    /// <summary>Notes at least this long (seconds) are rolled in a rolling voice.</summary>
    public const double RollFrom = 0.3;

    public void Render(LoopBuffer loop, long start, double frequency, int gate, float velocity, float amplitude,
        float tone, bool roll, ref SynthNoise noise)
    {
        int sr = _sampleRate;
        // Ring time of the lowest partial in seconds: 1.15 at 262 Hz, about 0.71 an octave higher,
        // held between 0.22 and 2.6.
        double t60 = Math.Clamp(1.15 * Math.Pow(262.0 / frequency, 0.7), 0.22, 2.6);
        int partials = 0;
        for (int k = 0; k < Ratios.Length; k++)
        {
            double f = frequency * Ratios[k];
            // Ratios rise, so once one partial is too high the rest are too. At 44100 Hz the limit
            // is 19845 Hz, so a 2000 Hz note loses its third partial (19920 Hz).
            if (f > sr * 0.45)
            {
                break;
            }
            double w = 2 * Math.PI * f / sr;
            _k[k] = 2 * Math.Cos(w);
            // Seeds the recurrence y = 2cos(w) * y1 - y2 with the sine at steps -1 and -2, so the
            // first output is sin(0) = 0 and no Sin call is needed per sample.
            _y1[k] = -Math.Sin(w);
            _y2[k] = -Math.Sin(2 * w);
            _env[k] = 0f;
            _pending[k] = 0f;
            _decay[k] = (float)Math.Pow(10.0, -3.0 / (t60 * DecayShare[k] * sr));
            partials++;
        }
        float bright = 0.5f + tone;
        _strike[0] = 1f;
        _strike[1] = 0.26f * bright * (0.6f + 0.5f * velocity);
        // The top partial is weakened once it passes 5000 Hz, that is for notes above about 502
        // Hz; at 1004 Hz it is halved.
        _strike[2] = 0.08f * bright * (0.5f + 0.7f * velocity) * (float)Math.Min(1.0, 5000.0 / (frequency * Ratios[2]));

        bool rolled = roll && gate >= RollFrom * sr;
        int strokeGap = (int)(sr / RollRate);
        int lastStroke = 0;
        if (rolled)
        {
            // Whole stroke gaps that end at least half a gap before the gate does. At 44100 Hz the
            // gap is 3392 samples, so a gate of 20000 gives (20000 - 1696) / 3392 = 5 gaps and a
            // last stroke at 16960.
            lastStroke = (gate - strokeGap / 2) / strokeGap * strokeGap;
            for (int k = 0; k < partials; k++)
            {
                // Each later stroke tops the bar up to about the first stroke's loudness.
                _rollStrike[k] = _strike[k] * (1f - MathF.Pow(_decay[k], strokeGap)) * 0.9f;
            }
        }
        // The ring is counted from the last stroke, not from the gate, so a single stroke rings
        // its full time however short the note is.
        int total = lastStroke + (int)(t60 * 1.25 * sr);
        int ramp = Math.Max(1, sr / 700);
        int fade = Math.Max(1, sr / 300);
        int clickLength = sr / 250;
        float clickAmp = 0.22f * velocity * (0.4f + tone);
        float clickLp = 0f;
        int clickStart = 0;
        float[] data = loop.Data;
        int idx = loop.Wrap(start);
        int nextStroke = 0;
        int stroke = 0;
        for (int n = 0; n < total; n++)
        {
            // A single note passes this only at n = 0; a rolled one passes it again every
            // strokeGap samples up to lastStroke.
            if (n == nextStroke && (n == 0 || (rolled && n <= lastStroke)))
            {
                float hand = stroke == 0 ? 1f : stroke % 2 == 1 ? 0.8f : 0.95f;
                for (int k = 0; k < partials; k++)
                {
                    // The strike is split into ramp equal parts, added one per sample below, so
                    // the level rises over about 1.4 ms without a click. The oscillators are not
                    // reset, so a new stroke adds to a bar still sounding.
                    _pending[k] += (stroke == 0 ? _strike[k] : _rollStrike[k] * hand) / ramp;
                }
                clickStart = n;
                if (stroke > 0)
                {
                    clickAmp = 0.12f * velocity * (0.4f + tone) * hand;
                }
                stroke++;
                nextStroke = n + strokeGap;
            }
            double sum = 0;
            for (int k = 0; k < partials; k++)
            {
                double y = _k[k] * _y1[k] - _y2[k];
                _y2[k] = _y1[k];
                _y1[k] = y;
                float e = _env[k] * _decay[k];
                if (n - clickStart < ramp)
                {
                    e += _pending[k];
                }
                else
                {
                    _pending[k] = 0f;
                }
                _env[k] = e;
                sum += y * e;
            }
            int sinceClick = n - clickStart;
            if (sinceClick < clickLength)
            {
                // The knock dies with a time constant of 0.7 ms within its 4 ms window, and rises
                // over its first eight samples.
                float shape = MathF.Exp(-sinceClick * 1000f / (0.7f * sr));
                clickLp += 0.5f * (noise.Next() - clickLp);
                sum += clickLp * shape * clickAmp * Math.Min(1f, sinceClick / 8f);
            }
            float outAmp = amplitude;
            int left = total - n;
            if (left < fade)
            {
                outAmp *= (float)left / fade;
            }
            data[idx] += (float)sum * outAmp;
            if (++idx == data.Length)
            {
                idx = 0;
            }
        }
    }
}
