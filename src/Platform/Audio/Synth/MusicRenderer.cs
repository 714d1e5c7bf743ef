namespace PuebloDelRio.Platform;

/// <summary>
/// Turns a <see cref="Tune"/> into a mono 16-bit clip that loops seamlessly: the clip is exactly the
/// tune's loop length in samples, and whatever still rings at the loop's end is laid over its start,
/// as it would sound when the loop comes round again. The mix is brought to a common loudness and a
/// soft limiter keeps every sample inside 16 bits.
/// A renderer reuses its work buffers and is not to be shared between threads.
/// </summary>
public sealed class MusicRenderer
{
    /// <summary>The game's music sample rate.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Loudness (RMS, full scale = 1) every tune is brought to before its own level.</summary>
    public const float TargetRms = 0.14f;

    /// <summary>Above this the limiter bends the signal; it never reaches <see cref="Ceiling"/>.</summary>
    public const float Knee = 0.7f;

    public const float Ceiling = 0.98f;

    // Timbre-independent loudness of each instrument so voices with gain 1 sit together.
    private const float PluckLevel = 0.55f;
    private const float MarimbaLevel = 0.5f;
    private const float FluteLevel = 0.32f;
    private const float DrumLevel = 0.6f;

    private readonly PluckSynth _pluck;
    private readonly MarimbaSynth _marimba;
    private readonly FluteSynth _flute;
    private readonly DrumSynth _drums;

    public MusicRenderer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        SampleRate = sampleRate;
        _pluck = new PluckSynth(sampleRate);
        _marimba = new MarimbaSynth(sampleRate);
        _flute = new FluteSynth(sampleRate);
        _drums = new DrumSynth(sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Renders the tune to a looping mono clip named after the tune.</summary>
    public AudioClip Render(Tune tune)
    {
        ArgumentNullException.ThrowIfNull(tune);
        float[] mix = RenderMix(tune);
        return new AudioClip(tune.Name, SampleRate, 1, ToPcm(mix, tune.LevelDb));
    }

    /// <summary>The raw mix before levelling, one float per sample.</summary>
    internal float[] RenderMix(Tune tune)
    {
        int loopSamples = tune.LoopSamples(SampleRate);
        if (loopSamples < 1)
        {
            throw new ArgumentException($"tune '{tune.Name}' is shorter than one sample", nameof(tune));
        }
        var loop = new LoopBuffer(loopSamples);
        double samplesPerTick = (double)loopSamples / tune.LoopTicks;
        for (int v = 0; v < tune.Voices.Count; v++)
        {
            TuneVoice voice = tune.Voices[v];
            IReadOnlyList<TuneNote> notes = voice.Notes;
            for (int i = 0; i < notes.Count; i++)
            {
                TuneNote note = notes[i];
                var noise = new SynthNoise(tune.Seed, v, i);
                // Players are never exactly even: a little spread in loudness per note.
                float velocity = note.Velocity * (1f + 0.06f * noise.Next());
                long start = (long)Math.Round(note.StartTick * samplesPerTick)
                    + (long)Math.Round(note.ChordIndex * voice.StrumMs * 0.001 * SampleRate);
                int gate = Math.Max(1, (int)Math.Round(note.LengthTicks * samplesPerTick));
                float amplitude = velocity * voice.Gain;
                float timbre = Math.Min(1f, velocity);
                switch (voice.Instrument)
                {
                    case Instrument.Pluck:
                        _pluck.Render(loop, start, Frequency(note.Pitch), voice.Ring ? int.MaxValue : gate, timbre, amplitude * PluckLevel, voice.Tone, ref noise);
                        break;
                    case Instrument.Marimba:
                        _marimba.Render(loop, start, Frequency(note.Pitch), gate, timbre, amplitude * MarimbaLevel, voice.Tone,
                            voice.Roll, ref noise);
                        break;
                    case Instrument.Flute:
                        _flute.Render(loop, start, Frequency(note.Pitch), gate, timbre, amplitude * FluteLevel, voice.Tone, ref noise);
                        break;
                    default:
                        _drums.Render(loop, start, (Drum)note.Pitch, timbre, amplitude * DrumLevel, voice.Tone, ref noise);
                        break;
                }
            }
        }
        return loop.Data;
    }

    /// <summary>Frequency in hertz of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    private static short[] ToPcm(float[] mix, float levelDb)
    {
        double sumSquares = 0;
        float peak = 0f;
        foreach (float x in mix)
        {
            sumSquares += (double)x * x;
            peak = Math.Max(peak, Math.Abs(x));
        }
        double rms = Math.Sqrt(sumSquares / mix.Length);
        var pcm = new short[mix.Length];
        if (rms <= 1e-9)
        {
            return pcm;
        }
        double gain = TargetRms / rms * Math.Pow(10.0, levelDb / 20.0);
        // Leave loud peaks to the limiter, but never drive it hard.
        if (peak * gain > 1.25)
        {
            gain = 1.25 / peak;
        }
        const double room = Ceiling - Knee;
        for (int i = 0; i < mix.Length; i++)
        {
            double y = mix[i] * gain;
            double a = Math.Abs(y);
            if (a > Knee)
            {
                a = Knee + room * Math.Tanh((a - Knee) / room);
                y = Math.CopySign(a, y);
            }
            pcm[i] = (short)Math.Round(y * short.MaxValue);
        }
        return pcm;
    }
}
