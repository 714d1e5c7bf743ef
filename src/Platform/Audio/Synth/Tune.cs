namespace PuebloDelRio.Platform;

/// <summary>The sound makers a voice of a tune can play.</summary>
public enum Instrument
{
    /// <summary>Plucked string (Karplus-Strong): the jarana, and a darker low string for bass lines.</summary>
    Pluck,

    /// <summary>Wooden bars: decaying sines with a bright mallet attack; long notes may be rolled.</summary>
    Marimba,

    /// <summary>Wooden flute: a soft sine with breath noise and a gentle vibrato.</summary>
    Flute,

    /// <summary>Soft percussion made from shaped noise; its notes are <see cref="Drum"/> names.</summary>
    Drums,
}

/// <summary>The sounds of a <see cref="Instrument.Drums"/> voice, written by name in note files.</summary>
public enum Drum
{
    Kick,
    Shaker,
    Block,
    LowBlock,
    Clap,
}

/// <summary>
/// One sounding note of a voice. Chords are several notes with the same start; <see cref="ChordIndex"/>
/// is the note's place in its chord as written (0 for the first), used for strumming.
/// For drum voices <see cref="Pitch"/> holds the <see cref="Drum"/> value.
/// </summary>
public readonly record struct TuneNote(int StartTick, int LengthTicks, int Pitch, float Velocity, int ChordIndex);

/// <summary>A voice of a tune: one instrument with its settings and its notes in time order.</summary>
public sealed class TuneVoice
{
    public TuneVoice(string name, Instrument instrument, float gain, float tone, float strumMs, bool roll, bool ring,
        IReadOnlyList<TuneNote> notes)
    {
        Name = name;
        Instrument = instrument;
        Gain = gain;
        Tone = tone;
        StrumMs = strumMs;
        Roll = roll;
        Ring = ring;
        Notes = notes;
    }

    public string Name { get; }

    public Instrument Instrument { get; }

    /// <summary>Loudness of the voice in the mix (1 = as written).</summary>
    public float Gain { get; }

    /// <summary>Brightness 0 (dark, soft) to 1 (bright).</summary>
    public float Tone { get; }

    /// <summary>Milliseconds between the notes of a chord, in the order written.</summary>
    public float StrumMs { get; }

    /// <summary>Marimba only: long notes are played as a roll of quick strokes.</summary>
    public bool Roll { get; }

    /// <summary>Plucked strings only: notes ring out instead of being damped when they end.</summary>
    public bool Ring { get; }

    public IReadOnlyList<TuneNote> Notes { get; }
}

/// <summary>
/// A tune read from a note file: timing in ticks (96 to a quarter note), a loop length in whole bars,
/// and its voices. <see cref="MusicRenderer"/> turns it into a clip.
/// </summary>
public sealed class Tune
{
    /// <summary>Ticks in a quarter note; a whole note is four times this.</summary>
    public const int TicksPerQuarter = 96;

    public const int TicksPerWhole = 4 * TicksPerQuarter;

    public Tune(string name, string title, double beatsPerMinute, int beatTicks, int meterCount, int meterUnit,
        int bars, float levelDb, int seed, IReadOnlyList<TuneVoice> voices)
    {
        Name = name;
        Title = title;
        BeatsPerMinute = beatsPerMinute;
        BeatTicks = beatTicks;
        MeterCount = meterCount;
        MeterUnit = meterUnit;
        Bars = bars;
        LevelDb = levelDb;
        Seed = seed;
        Voices = voices;
    }

    /// <summary>Short name, from the file name ("pueblo" for 0-pueblo.txt).</summary>
    public string Name { get; }

    public string Title { get; }

    /// <summary>Beats per minute, the beat being a note of <see cref="BeatTicks"/> ticks.</summary>
    public double BeatsPerMinute { get; }

    public int BeatTicks { get; }

    /// <summary>Upper number of the meter (6 in 6/8).</summary>
    public int MeterCount { get; }

    /// <summary>Lower number of the meter (8 in 6/8).</summary>
    public int MeterUnit { get; }

    /// <summary>Loop length in bars.</summary>
    public int Bars { get; }

    /// <summary>Loudness offset in decibels from the common music level (negative for a hushed tune).</summary>
    public float LevelDb { get; }

    /// <summary>Seed of the noise the instruments use; the same seed gives the same sound.</summary>
    public int Seed { get; }

    public IReadOnlyList<TuneVoice> Voices { get; }

    public int BarTicks => MeterCount * (TicksPerWhole / MeterUnit);

    public int LoopTicks => Bars * BarTicks;

    public double SecondsPerTick => 60.0 / (BeatsPerMinute * BeatTicks);

    public double LoopSeconds => LoopTicks * SecondsPerTick;

    /// <summary>Exact loop length in samples at a sample rate (rounded to the nearest sample).</summary>
    public int LoopSamples(int sampleRate) => (int)Math.Round(LoopSeconds * sampleRate);
}
