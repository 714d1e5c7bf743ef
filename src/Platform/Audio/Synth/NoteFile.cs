/*
 * Turns the text of a note file into a Tune in two passes. The first pass goes line by line:
 * settings land in the reader's fields, phrases become stored token lists, and each voice's music
 * is cut into tokens and appended to its declaration. The second pass runs only once the whole
 * text has been read; it plays each voice's tokens through a moving cursor that turns written
 * lengths into tick positions, unrolling groups and phrases as it goes. A voice must be declared
 * above its music, and a phrase above any phrase that uses it, but other settings may stand
 * anywhere. Problems found in the text stop the parse with an exception carrying the file name and
 * line.
 */
using System.Globalization;
using System.Text;

namespace PuebloDelRio.Platform;

/// <summary>A problem in a note file, with the file name and line (0 when it concerns the whole file).</summary>
public sealed class NoteFileException : FormatException
{
    /// <summary>
    /// The line number goes into the message only when it is above 0, so a whole-file problem reads
    /// "menu.txt: ..." and a local one "menu.txt:12: ...".
    /// </summary>
    public NoteFileException(string fileName, int line, string problem)
        : base(line > 0 ? $"{fileName}:{line}: {problem}" : $"{fileName}: {problem}")
    {
        FileName = fileName;
        Line = line;
        Problem = problem;
    }

    public string FileName { get; }

    public int Line { get; }

    public string Problem { get; }
}

/// <summary>
/// Reads the game's note files (assets/music/README.md describes the format) into <see cref="Tune"/>s.
/// </summary>
public static class NoteFile
{
    /// <summary>
    /// Compared in lower case, so "Tempo" works too. ReadLine tests a line's first word against
    /// this list before it looks for a voice, so ReadVoice refuses these words as voice names;
    /// music for such a voice could not be reached.
    /// </summary>
    private static readonly string[] Keywords = { "title", "tempo", "meter", "bars", "level", "seed", "voice", "phrase" };

    /// <summary>
    /// Matched by exact, lower-case text in Expand. None of them can be mistaken for a pitch,
    /// because a pitch needs an octave digit: "f" is a dynamic, "f4" is a note.
    /// </summary>
    private static readonly (string Name, float Velocity)[] Dynamics =
    {
        ("pp", 0.30f), ("p", 0.42f), ("mp", 0.56f), ("mf", 0.70f), ("f", 0.84f), ("ff", 1.0f),
    };

    /// <summary>Loudness multiplier of an accented note (written with a leading '&gt;').</summary>
    public const float AccentBoost = 1.3f;

    /// <summary>Reads a note file from disk; errors name the file.</summary>
    public static Tune Load(string path)
    {
        // Taken before reading so that a failed read can be reported too; messages show the bare
        // file name, not the path.
        string fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new NoteFileException(fileName, 0, "cannot be read: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new NoteFileException(fileName, 0, "cannot be read: " + e.Message);
        }
        return Parse(text, fileName);
    }

    /// <summary>The tune's short name for a file name: "0-pueblo.txt" gives "pueblo", "menu.txt" gives "menu".</summary>
    public static string TuneName(string fileName)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName);
        int dash = stem.IndexOf('-', StringComparison.Ordinal);
        // Only a prefix made wholly of digits is dropped, and only up to the first dash:
        // "12-a-b.txt" gives "a-b", while "old-town.txt" stays "old-town". NumberStyles.None
        // refuses signs and spaces, and a number too large for an int leaves the name whole.
        if (dash > 0 && int.TryParse(stem.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return stem[(dash + 1)..];
        }
        return stem;
    }

    /// <summary>Parses the text of a note file. <paramref name="fileName"/> is used in error messages and for the tune's name.</summary>
    public static Tune Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        // A reader holds the state of one parse, so each call gets a new one.
        return new Reader(fileName).Read(text);
    }

    /// <summary>
    /// One piece of music text with the line it was written on. The line travels with the token
    /// because expansion happens after the whole file has been read, and a phrase's tokens are
    /// replayed far from where they stand.
    /// </summary>
    private readonly record struct Token(string Text, int Line);

    /// <summary>
    /// A voice as declared, plus its music gathered so far. It stays unexpanded until the end of
    /// the text because bar and loop lengths may be set below it.
    /// </summary>
    private sealed class VoiceDecl
    {
        public required string Name;
        public required Instrument Instrument;
        public required int Line;
        public float Gain = 1f;
        /// <summary>
        /// A negative tone or strum means the option was not written; since both options accept 0,
        /// zero could not serve as the mark. BuildVoice then picks the instrument's default.
        /// </summary>
        public float Tone = -1f;
        public float StrumMs = -1f;
        public bool Roll;
        public bool Ring;
        /// <summary>
        /// Grows with each "name:" line, so a voice's music can run over many lines, and a group
        /// may open on one line and close on a later one.
        /// </summary>
        public readonly List<Token> Music = new();
        /// <summary>
        /// The declaration's line until music arrives, then the latest music line. A voice that
        /// comes out too short is reported here, where the missing notes would be added.
        /// </summary>
        public int LastLine;
    }

    /// <summary>
    /// Collects one file's settings. The "...Line" fields do double duty: lines count from 1, so 0
    /// means the setting has not been seen, and any other value makes a second such line an error.
    /// Read fills these fields and is meant to run once per instance.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        private string? _title;
        private double _bpm;
        private int _beatTicks;
        private int _tempoLine;
        private int _meterCount;
        private int _meterUnit;
        private int _meterLine;
        private int _bars;
        private int _barsLine;
        private float _levelDb;
        private int _levelLine;
        private int _seed = 1;
        private int _seedLine;
        private readonly List<VoiceDecl> _voices = new();
        private readonly Dictionary<string, List<Token>> _phrases = new(StringComparer.Ordinal);

        public Reader(string file)
        {
            _file = file;
        }

        private NoteFileException Error(int line, string problem) => new(_file, line, problem);

        public Tune Read(string text)
        {
            // Splitting on '\n' alone also handles Windows line ends, since the '\r' left behind
            // is whitespace and goes with the Trim below.
            string[] lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                ReadLine(StripComment(lines[i]).Trim(), i + 1);
            }
            // Required settings can be checked only now, because they may stand on any line.
            // BuildVoice divides by the meter's unit and by the bar length, so it must not run
            // before these checks pass. Title, level and seed are optional.
            if (_tempoLine == 0)
            {
                throw Error(0, "has no 'tempo' line (for example: tempo 120 q)");
            }
            if (_meterLine == 0)
            {
                throw Error(0, "has no 'meter' line (for example: meter 6/8)");
            }
            if (_barsLine == 0)
            {
                throw Error(0, "has no 'bars' line giving the loop length (for example: bars 8)");
            }
            if (_voices.Count == 0)
            {
                throw Error(0, "declares no voice (for example: voice melody marimba)");
            }
            // Second pass: the meter, the loop length and the phrases are complete, so tokens can
            // now be given times. Voices keep their order of declaration, which matters because
            // the renderer seeds each note's noise with the voice's index.
            var voices = new List<TuneVoice>(_voices.Count);
            foreach (var v in _voices)
            {
                voices.Add(BuildVoice(v));
            }
            return new Tune(TuneName(_file), _title ?? TuneName(_file), _bpm, _beatTicks, _meterCount, _meterUnit,
                _bars, _levelDb, _seed, voices);
        }

        // '#' starts a comment at the start of a line or after a space; directly after a letter it is a sharp (F#4).
        private static string StripComment(string line)
        {
            // "mel: C4 F#4 # end" is cut to "mel: C4 F#4 ". The same rule holds in settings, so
            // "title Song #1" leaves only "Song".
            for (int i = 0; i < line.Length; i++)
            {
                if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                {
                    return line[..i];
                }
            }
            return line;
        }

        /// <summary>
        /// Sorts a line by its first word: a setting word goes to ReadHeader, and any other word
        /// followed by ':' is music for the voice of that name. The line arrives trimmed and
        /// without its comment, so an empty one was blank or only a comment.
        /// </summary>
        private void ReadLine(string line, int lineNo)
        {
            if (line.Length == 0)
            {
                return;
            }
            // The word also ends at ':' or '=', so "melody:C4" and "tempo:120" are split without
            // needing a space.
            int wordEnd = 0;
            while (wordEnd < line.Length && !char.IsWhiteSpace(line[wordEnd]) && line[wordEnd] != ':' && line[wordEnd] != '=')
            {
                wordEnd++;
            }
            string word = line[..wordEnd];
            string rest = line[wordEnd..].TrimStart();
            if (Array.IndexOf(Keywords, word.ToLowerInvariant()) >= 0)
            {
                // The colon after a setting word is optional: "tempo: 120 q" and "tempo 120 q"
                // read the same.
                if (rest.StartsWith(':'))
                {
                    rest = rest[1..].TrimStart();
                }
                ReadHeader(word.ToLowerInvariant(), rest, lineNo);
                return;
            }
            if (rest.StartsWith(':'))
            {
                VoiceDecl? voice = FindVoice(word);
                if (voice is null)
                {
                    throw Error(lineNo, $"music for unknown voice '{word}'; declare it first with a 'voice' line" + DeclaredVoices());
                }
                // Appends to what the voice already has; the slice drops the colon.
                Tokenize(rest[1..], lineNo, voice.Music);
                voice.LastLine = lineNo;
                return;
            }
            throw Error(lineNo,
                $"cannot read '{Shorten(line)}': a line is a setting (title, tempo, meter, bars, level, seed, voice, phrase) or a voice's music written as 'name: notes'");
        }

        private string DeclaredVoices()
        {
            if (_voices.Count == 0)
            {
                return string.Empty;
            }
            var sb = new StringBuilder(" (voices so far: ");
            for (int i = 0; i < _voices.Count; i++)
            {
                sb.Append(i == 0 ? "" : ", ").Append(_voices[i].Name);
            }
            return sb.Append(')').ToString();
        }

        /// <summary>
        /// 37 characters plus three dots keep the result at 40 at most.
        /// </summary>
        private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

        private VoiceDecl? FindVoice(string name)
        {
            foreach (var v in _voices)
            {
                // Exact comparison, so "Bass" and "bass" are two different voices.
                if (v.Name == name)
                {
                    return v;
                }
            }
            return null;
        }

        private void ReadHeader(string key, string rest, int lineNo)
        {
            // A null separator splits on any whitespace. Title and phrase use the unsplit rest
            // instead, as their inner spacing or structure matters.
            string[] parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (key)
            {
                case "title":
                    if (_title is not null)
                    {
                        throw Error(lineNo, "a second 'title' line");
                    }
                    _title = rest;
                    break;
                case "tempo":
                    if (_tempoLine != 0)
                    {
                        throw Error(lineNo, $"a second 'tempo' line (the first is on line {_tempoLine})");
                    }
                    // The length test comes first because parts[0] does not exist on a bare
                    // "tempo" line.
                    if (parts.Length is < 1 or > 2 || !TryNumber(parts[0], out double bpm) || bpm < 20 || bpm > 400)
                    {
                        throw Error(lineNo, "tempo needs beats per minute from 20 to 400 and optionally the beat's note, e.g. 'tempo 66 q.'");
                    }
                    _bpm = bpm;
                    // The beat is a quarter unless a second word names another. "tempo 66 q."
                    // counts 66 dotted quarters a minute, each three eighths long.
                    _beatTicks = Tune.TicksPerQuarter;
                    if (parts.Length == 2)
                    {
                        if (!TryBaseDuration(parts[1], out _beatTicks))
                        {
                            throw Error(lineNo, $"'{parts[1]}' is not a beat note; use w, h, q, e, s or t, with '.' for dotted");
                        }
                    }
                    _tempoLine = lineNo;
                    break;
                case "meter":
                    if (_meterLine != 0)
                    {
                        throw Error(lineNo, "a second 'meter' line");
                    }
                    ReadMeter(parts, lineNo);
                    _meterLine = lineNo;
                    break;
                case "bars":
                    if (_barsLine != 0)
                    {
                        throw Error(lineNo, "a second 'bars' line");
                    }
                    // The value is parsed straight into the field; a bad one ends the parse with
                    // an exception, so it never reaches a tune. NumberStyles.None rules out signs
                    // and decimals.
                    if (parts.Length != 1 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out _bars)
                        || _bars < 1 || _bars > 128)
                    {
                        throw Error(lineNo, "bars needs the loop length as a whole number of bars from 1 to 128");
                    }
                    _barsLine = lineNo;
                    break;
                case "level":
                    if (_levelLine != 0)
                    {
                        throw Error(lineNo, "a second 'level' line");
                    }
                    if (parts.Length != 1 || !TryNumber(parts[0], out double db) || db < -30 || db > 6)
                    {
                        throw Error(lineNo, "level needs decibels from -30 to 6, e.g. 'level -4'");
                    }
                    _levelDb = (float)db;
                    _levelLine = lineNo;
                    break;
                case "seed":
                    if (_seedLine != 0)
                    {
                        throw Error(lineNo, "a second 'seed' line");
                    }
                    if (parts.Length != 1 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _seed))
                    {
                        throw Error(lineNo, "seed needs a whole number");
                    }
                    _seedLine = lineNo;
                    break;
                // Voice and phrase lines may repeat, so there is no seen-before check here; the
                // two methods refuse a repeated name instead.
                case "voice":
                    ReadVoice(parts, lineNo);
                    break;
                case "phrase":
                    ReadPhrase(rest, lineNo);
                    break;
            }
        }

        private void ReadMeter(string[] parts, int lineNo)
        {
            // The meter must be a single word: "6 / 8" splits into three parts, yields an empty
            // array and is refused by the length test below.
            string[] nd = parts.Length == 1 ? parts[0].Split('/') : Array.Empty<string>();
            if (nd.Length != 2
                || !int.TryParse(nd[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
                || !int.TryParse(nd[1], NumberStyles.None, CultureInfo.InvariantCulture, out int unit)
                || count < 1 || count > 32 || unit is not (1 or 2 or 4 or 8 or 16))
            {
                throw Error(lineNo, "meter needs count/unit such as 3/4, 4/4 or 6/8 (unit 1, 2, 4, 8 or 16)");
            }
            _meterCount = count;
            _meterUnit = unit;
        }

        private static bool ValidName(string name)
        {
            // Letters, digits, '_' and '-' exclude each character that ends a word in ReadLine or
            // a token in Tokenize. Allowing, say, ':' or '(' would make a name that could be
            // declared but not used.
            if (name.Length == 0 || !char.IsLetter(name[0]))
            {
                return false;
            }
            foreach (char c in name)
            {
                if (!char.IsLetterOrDigit(c) && c != '_' && c != '-')
                {
                    return false;
                }
            }
            return true;
        }

        private void ReadVoice(string[] parts, int lineNo)
        {
            if (parts.Length < 2)
            {
                throw Error(lineNo, "a voice line is 'voice NAME INSTRUMENT [options]', instruments: pluck, marimba, flute, drums");
            }
            string name = parts[0];
            if (!ValidName(name) || Array.IndexOf(Keywords, name.ToLowerInvariant()) >= 0)
            {
                throw Error(lineNo, $"'{name}' cannot name a voice: use letters and digits, not a setting word");
            }
            if (FindVoice(name) is not null)
            {
                throw Error(lineNo, $"voice '{name}' is declared twice");
            }
            Instrument instrument = parts[1].ToLowerInvariant() switch
            {
                "pluck" => Instrument.Pluck,
                "marimba" => Instrument.Marimba,
                "flute" => Instrument.Flute,
                "drums" => Instrument.Drums,
                _ => throw Error(lineNo, $"unknown instrument '{parts[1]}'; choose pluck, marimba, flute or drums"),
            };
            var v = new VoiceDecl { Name = name, Instrument = instrument, Line = lineNo, LastLine = lineNo };
            // Options come in any order after the instrument. Roll and ring stand alone; gain,
            // tone and strum take the next word as their number. A repeated option overwrites the
            // earlier one.
            for (int i = 2; i < parts.Length; i++)
            {
                string opt = parts[i].ToLowerInvariant();
                if (opt == "roll")
                {
                    if (instrument != Instrument.Marimba)
                    {
                        throw Error(lineNo, "'roll' is for marimba voices");
                    }
                    v.Roll = true;
                    continue;
                }
                if (opt == "ring")
                {
                    if (instrument != Instrument.Pluck)
                    {
                        throw Error(lineNo, "'ring' is for pluck voices");
                    }
                    v.Ring = true;
                    continue;
                }
                if (opt is not ("gain" or "tone" or "strum"))
                {
                    throw Error(lineNo, $"unknown voice option '{parts[i]}'; options are gain X, tone X, strum MS, roll (marimba) and ring (pluck)");
                }
                if (i + 1 >= parts.Length || !TryNumber(parts[i + 1], out double value))
                {
                    throw Error(lineNo, $"voice option '{opt}' needs a number after it");
                }
                // Steps over the number just read, so the loop does not take it for an option.
                i++;
                switch (opt)
                {
                    case "gain":
                        if (value < 0 || value > 4)
                        {
                            throw Error(lineNo, "gain goes from 0 to 4");
                        }
                        v.Gain = (float)value;
                        break;
                    case "tone":
                        if (value < 0 || value > 1)
                        {
                            throw Error(lineNo, "tone goes from 0 (dark) to 1 (bright)");
                        }
                        v.Tone = (float)value;
                        break;
                    default:
                        if (value < 0 || value > 100)
                        {
                            throw Error(lineNo, "strum is 0 to 100 milliseconds between the notes of a chord");
                        }
                        v.StrumMs = (float)value;
                        break;
                }
            }
            _voices.Add(v);
        }

        private void ReadPhrase(string rest, int lineNo)
        {
            int eq = rest.IndexOf('=', StringComparison.Ordinal);
            string name = eq < 0 ? string.Empty : rest[..eq].Trim();
            if (eq < 0 || !ValidName(name))
            {
                throw Error(lineNo, "a phrase line is 'phrase NAME = notes', used later in music as @NAME");
            }
            if (_phrases.ContainsKey(name))
            {
                throw Error(lineNo, $"phrase '{name}' is defined twice");
            }
            var tokens = new List<Token>();
            Tokenize(rest[(eq + 1)..], lineNo, tokens);
            if (tokens.Count == 0)
            {
                throw Error(lineNo, $"phrase '{name}' has no notes");
            }
            foreach (var t in tokens)
            {
                if (t.Text.StartsWith('@') && !_phrases.ContainsKey(t.Text[1..]))
                {
                    throw Error(lineNo, $"phrase '{name}' uses {t.Text}, which is not defined above it");
                }
            }
            _phrases[name] = tokens;
        }

        /// <summary>
        /// Cuts music into tokens without judging their meaning. '|' and '(' stand alone, a chord
        /// stays whole with its inner spaces, and ')' keeps the count after it. "(C4:q r)x2 |
        /// &gt;[C4 E4]:h" becomes "(", "C4:q", "r", ")x2", "|" and "&gt;[C4 E4]:h". No space is
        /// needed around brackets or bar lines.
        /// </summary>
        private void Tokenize(string music, int lineNo, List<Token> into)
        {
            int i = 0;
            while (i < music.Length)
            {
                char c = music[i];
                if (char.IsWhiteSpace(c))
                {
                    i++;
                    continue;
                }
                if (c is '|' or '(')
                {
                    into.Add(new Token(c.ToString(), lineNo));
                    i++;
                    continue;
                }
                // The token is sliced from here, so an accent mark, a chord and its length end up
                // in one piece for ReadEvent to take apart.
                int start = i;
                if (c == '>')
                {
                    i++;
                }
                if (i < music.Length && music[i] == '[')
                {
                    int close = music.IndexOf(']', i);
                    if (close < 0)
                    {
                        throw Error(lineNo, "a chord opened with '[' is not closed with ']' on the same line");
                    }
                    // Jumps past ']' because the scan below would stop at the first space inside
                    // the chord. The ":h" after the bracket is then picked up by that scan.
                    i = close + 1;
                }
                else if (c == ')')
                {
                    i++;
                }
                while (i < music.Length && !char.IsWhiteSpace(music[i]) && music[i] is not ('|' or '(' or ')' or '['))
                {
                    i++;
                }
                if (i == start)
                {
                    // A lone ']' or similar.
                    throw Error(lineNo, $"unexpected '{music[i]}'");
                }
                into.Add(new Token(music[start..i], lineNo));
            }
        }

        private TuneVoice BuildVoice(VoiceDecl decl)
        {
            if (decl.Music.Count == 0)
            {
                throw Error(decl.Line, $"voice '{decl.Name}' has no music; write it as '{decl.Name}: notes'");
            }
            // Ticks in a bar: in 6/8 that is six times the ticks of an eighth.
            var state = new VoiceState(decl, _meterCount * (Tune.TicksPerWhole / _meterUnit), _bars);
            Expand(decl.Music, state, 0, null, 0);
            int loopTicks = state.BarTicks * _bars;
            // Voices loop together, so each must fill the loop exactly. ReadEvent already refuses
            // anything running past the end, so a mismatch here means the voice is too short.
            if (state.Position != loopTicks)
            {
                throw Error(decl.LastLine,
                    $"voice '{decl.Name}' lasts {Span(state.Position, state.BarTicks)} but the loop is {_bars} bars; fill the rest with rests (r)");
            }
            float tone = decl.Tone >= 0 ? decl.Tone : decl.Instrument switch
            {
                Instrument.Pluck => 0.6f,
                Instrument.Marimba => 0.6f,
                Instrument.Flute => 0.5f,
                _ => 0.5f,
            };
            // Plucked chords are spread by 12 ms a note unless told otherwise; an explicit "strum
            // 0" passes the test and gives a block chord.
            float strum = decl.StrumMs >= 0 ? decl.StrumMs : decl.Instrument == Instrument.Pluck ? 12f : 0f;
            return new TuneVoice(decl.Name, decl.Instrument, decl.Gain, tone, strum, decl.Roll, decl.Ring, state.Notes);
        }

        /// <summary>
        /// The cursor for one voice. The same object is passed through the whole expansion, so
        /// position, length and loudness carry on into and out of groups and phrases: after a
        /// phrase ending in an eighth, a note without a length is an eighth too.
        /// </summary>
        private sealed class VoiceState
        {
            public VoiceState(VoiceDecl decl, int barTicks, int bars)
            {
                Decl = decl;
                BarTicks = barTicks;
                LoopTicks = barTicks * bars;
            }

            public readonly VoiceDecl Decl;
            public readonly int BarTicks;
            public readonly int LoopTicks;
            public readonly List<TuneNote> Notes = new();
            public int Position;
            public int Duration = Tune.TicksPerQuarter;
            public float Velocity = 0.7f;
            /// <summary>
            /// Index in Notes of the last note or chord, with its number of notes below. It is -1
            /// when there is nothing for '_' to hold: at the start and after a rest.
            /// </summary>
            public int LastEventStart = -1;
            public int LastEventCount;
        }

        /// <summary>
        /// Words a length for the error message. In 6/8, seven bars and three eighths give "7 bars
        /// and 3/8".
        /// </summary>
        private string Span(int ticks, int barTicks)
        {
            int bars = ticks / barTicks;
            int rem = ticks % barTicks;
            string b = bars == 1 ? "1 bar" : $"{bars} bars";
            return rem == 0 ? b : $"{b} and {Fraction(rem)}";
        }

        // A length in ticks as a fraction of a whole note, in the meter's unit when it divides evenly (5/8, 3/16).
        private string Fraction(int ticks)
        {
            // Keeping the meter's unit matches what the writer counts: half a whole note is "2/4"
            // in 4/4 and "4/8" in 6/8. An eighth in 4/4 is no whole number of quarters, so it
            // falls through to the reduced form "1/8".
            if (ticks * _meterUnit % Tune.TicksPerWhole == 0)
            {
                return $"{ticks * _meterUnit / Tune.TicksPerWhole}/{_meterUnit}";
            }
            int g = Gcd(ticks, Tune.TicksPerWhole);
            return $"{ticks / g}/{Tune.TicksPerWhole / g}";
        }

        private static int Gcd(int a, int b)
        {
            while (b != 0)
            {
                (a, b) = (b, a % b);
            }
            return a;
        }

        /// <summary>
        /// Plays a token list into the voice's state, calling itself for groups and phrases. Lists
        /// are never empty: BuildVoice, ReadPhrase and the group branch each refuse an empty one,
        /// which the tokens[0] below relies on. A null phrase means the tokens stand in the voice's
        /// own music.
        /// </summary>
        private void Expand(List<Token> tokens, VoiceState s, int depth, string? phrase, int usedOnLine)
        {
            // Groups and phrases count together, so sixteen levels inside the voice's own music
            // are the most that work.
            if (depth > 16)
            {
                throw Error(tokens[0].Line, "groups and phrases are nested too deeply");
            }
            // A token inside a phrase reports the line of its definition; this suffix adds where
            // the phrase was called from.
            string where = phrase is null ? string.Empty : $" (in phrase '{phrase}' used on line {usedOnLine})";
            for (int i = 0; i < tokens.Count; i++)
            {
                Token t = tokens[i];
                string text = t.Text;
                if (text == "|")
                {
                    // A bar line takes no time; it only checks the count so far. After three
                    // quarters in 4/4 the remainder is 3/4, reported as "3/4 into bar 1". A note
                    // sounding across a bar line is therefore written in two parts, the second as
                    // '_' after the '|'.
                    int rem = s.Position % s.BarTicks;
                    if (rem != 0)
                    {
                        int bar = s.Position / s.BarTicks + 1;
                        throw Error(t.Line,
                            $"bar line in voice '{s.Decl.Name}' comes {Fraction(rem)} into bar {bar}; a bar holds {_meterCount}/{_meterUnit}{where}");
                    }
                    continue;
                }
                if (text == "(")
                {
                    int close = FindGroupEnd(tokens, i);
                    if (close < 0)
                    {
                        throw Error(t.Line, "a group opened with '(' is not closed with ')xN'" + where);
                    }
                    // What follows the ')', such as "x2". A bare ')' gives an empty string, which
                    // the length test catches before times[0] is read.
                    string times = tokens[close].Text[1..];
                    if (times.Length < 2 || (times[0] != 'x' && times[0] != 'X')
                        || !int.TryParse(times.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 64)
                    {
                        throw Error(tokens[close].Line, $"a group closes with ')x' and a count from 1 to 64, e.g. ')x2', not '{tokens[close].Text}'" + where);
                    }
                    var inner = tokens.GetRange(i + 1, close - i - 1);
                    if (inner.Count == 0)
                    {
                        throw Error(t.Line, "an empty group" + where);
                    }
                    // Each round starts with the length and loudness the last one left behind.
                    // From a quarter, "(C4 E4:e)x2" plays the first C4 as a quarter and the second
                    // as an eighth.
                    for (int k = 0; k < n; k++)
                    {
                        Expand(inner, s, depth + 1, phrase, usedOnLine);
                    }
                    // Lands on the closing token; the loop's own step then moves past it. It also
                    // means that a ')' met by the next test can only be an unopened one.
                    i = close;
                    continue;
                }
                if (text.StartsWith(')'))
                {
                    throw Error(t.Line, $"'{text}' closes a group that was not opened" + where);
                }
                if (text.StartsWith('@'))
                {
                    string name = text[1..];
                    if (!_phrases.TryGetValue(name, out var body))
                    {
                        throw Error(t.Line, $"unknown phrase '{name}'; define it with 'phrase {name} = notes'" + where);
                    }
                    // For nested phrases the message names the innermost phrase but keeps the line
                    // of the outermost use, which is the one in the voice's music.
                    Expand(body, s, depth + 1, name, phrase is null ? t.Line : usedOnLine);
                    continue;
                }
                bool isDynamic = false;
                foreach (var (dyn, vel) in Dynamics)
                {
                    if (text == dyn)
                    {
                        // Holds for later notes of the voice until another dynamic, even when it
                        // was set inside a phrase.
                        s.Velocity = vel;
                        isDynamic = true;
                        break;
                    }
                }
                if (isDynamic)
                {
                    continue;
                }
                ReadEvent(t, s, where);
            }
        }

        /// <summary>
        /// Index of the ')' matching the '(' at open, or -1. Counting depth skips inner pairs: in
        /// "( C4 ( D4 )x2 )x3" the result is ")x3". The search stays within one list, so a group
        /// cannot open in a phrase and close outside it.
        /// </summary>
        private static int FindGroupEnd(List<Token> tokens, int open)
        {
            int depth = 0;
            for (int j = open; j < tokens.Count; j++)
            {
                if (tokens[j].Text == "(")
                {
                    depth++;
                }
                else if (tokens[j].Text.StartsWith(')'))
                {
                    depth--;
                    if (depth == 0)
                    {
                        return j;
                    }
                }
            }
            return -1;
        }

        /// <summary>
        /// Reads one note, chord, rest or hold: the accent comes off first, then the length after
        /// the colon, and what remains is the body. The position moves on by the length, and a
        /// length left out repeats the previous one.
        /// </summary>
        private void ReadEvent(Token t, VoiceState s, string where)
        {
            string text = t.Text;
            bool accent = false;
            if (text.StartsWith('>'))
            {
                accent = true;
                text = text[1..];
            }
            string body = text;
            int colon = text.LastIndexOf(':');
            if (text.StartsWith('['))
            {
                // A chord token always has its ']' because Tokenize refuses one without it. The
                // length's colon is looked for only behind that bracket, so one inside the chord
                // is not taken for it.
                int close = text.IndexOf(']', StringComparison.Ordinal);
                colon = text.IndexOf(':', close);
                if (colon < 0 && close != text.Length - 1)
                {
                    throw Error(t.Line, $"'{t.Text}': after a chord's ']' comes ':' and a length, e.g. [C4 E4 G4]:q" + where);
                }
            }
            if (colon >= 0)
            {
                body = text[..colon];
                string dur = text[(colon + 1)..];
                if (!TryDuration(dur, out int ticks))
                {
                    throw Error(t.Line, $"'{dur}' in '{t.Text}' is not a length; use w, h, q, e, s or t, with '.' for dotted and a count before it for several (3e){where}");
                }
                // Kept for the events that follow, rests and holds included: "C4:e D4 r:q E4"
                // gives an eighth, an eighth, a quarter rest and a quarter.
                s.Duration = ticks;
            }
            if (body.Length == 0)
            {
                throw Error(t.Line, $"'{t.Text}' has a length but no note" + where);
            }
            int length = s.Duration;
            // Tested before anything is added, and for rests and holds as well, so the position
            // never passes the loop's end.
            if (s.Position + length > s.LoopTicks)
            {
                throw Error(t.Line, $"'{t.Text}' in voice '{s.Decl.Name}' runs past the end of the loop ({_bars} bars){where}");
            }
            if (body == "r")
            {
                if (accent)
                {
                    throw Error(t.Line, "a rest cannot be accented" + where);
                }
                s.Position += length;
                // Forgets the last note, so a '_' after a rest is an error rather than a stretch
                // across silence.
                s.LastEventStart = -1;
                return;
            }
            if (body == "_")
            {
                if (s.LastEventStart < 0)
                {
                    throw Error(t.Line, $"'_' holds the note before it, but in voice '{s.Decl.Name}' there is none here{where}");
                }
                // Lengthens each note of the last event in place, so a held chord grows as a
                // whole. The event stays current, so holds can be chained: "C4:q _:e _" lasts a
                // quarter and two eighths.
                for (int k = s.LastEventStart; k < s.LastEventStart + s.LastEventCount; k++)
                {
                    var n = s.Notes[k];
                    s.Notes[k] = n with { LengthTicks = n.LengthTicks + length };
                }
                s.Position += length;
                return;
            }
            // May exceed 1: an accented ff gives 1.0 * 1.3 = 1.3. The renderer caps the value it
            // uses for timbre at 1 but lets the amplitude grow.
            float velocity = s.Velocity * (accent ? AccentBoost : 1f);
            int first = s.Notes.Count;
            if (body.StartsWith('['))
            {
                string inner = body[1..^1];
                string[] names = inner.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (names.Length == 0)
                {
                    throw Error(t.Line, "an empty chord" + where);
                }
                for (int k = 0; k < names.Length; k++)
                {
                    // Chord notes share one start tick; k, their written order, is what the
                    // renderer multiplies by the strum time. With 12 ms, the third note starts 24
                    // ms after the first.
                    s.Notes.Add(new TuneNote(s.Position, length, ReadPitch(names[k], t.Line, s, where), velocity, k));
                }
            }
            else
            {
                s.Notes.Add(new TuneNote(s.Position, length, ReadPitch(body, t.Line, s, where), velocity, 0));
            }
            s.LastEventStart = first;
            s.LastEventCount = s.Notes.Count - first;
            s.Position += length;
        }

        /// <summary>
        /// Gives a MIDI number for pitched voices, but the Drum value as an int for drum voices;
        /// the renderer casts it back according to the voice's instrument. Drum names ignore case.
        /// </summary>
        private int ReadPitch(string name, int line, VoiceState s, string where)
        {
            bool drums = s.Decl.Instrument == Instrument.Drums;
            Drum? drum = name.ToLowerInvariant() switch
            {
                "kick" => Drum.Kick,
                "shaker" => Drum.Shaker,
                "block" => Drum.Block,
                "lowblock" => Drum.LowBlock,
                "clap" => Drum.Clap,
                _ => null,
            };
            if (drums)
            {
                if (drum is null)
                {
                    throw Error(line, $"'{name}' is not a drum; voice '{s.Decl.Name}' plays kick, shaker, block, lowblock or clap{where}");
                }
                return (int)drum.Value;
            }
            // Tested before the pitch is parsed, so a drum name in a melody gets a message about
            // the voice rather than about spelling.
            if (drum is not null)
            {
                throw Error(line, $"'{name}' is a drum, but voice '{s.Decl.Name}' plays pitches such as C4 or F#5{where}");
            }
            if (!TryPitch(name, out int midi))
            {
                throw Error(line, $"'{name}' is not a note; write a letter A-G, then # or b if needed, then the octave: C4, F#5, Bb3 (r is a rest){where}");
            }
            return midi;
        }
    }

    /// <summary>MIDI note number of a written pitch: C4 is 60, A4 is 69; # raises, b lowers. Octaves 0 to 8.</summary>
    public static bool TryPitch(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2)
        {
            return false;
        }
        // Semitones above C. The letter may be in either case, but the flat sign must be a small
        // 'b', so "bb3" is B flat.
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (pc < 0)
        {
            return false;
        }
        int i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b' && name.Length > 2)
        {
            pc--;
            i++;
        }
        // The octave digit must be the last character, which leaves room for one accidental only.
        // Testing the position first keeps "C#" from reading past the end of the name.
        if (i != name.Length - 1 || name[i] < '0' || name[i] > '8')
        {
            return false;
        }
        // Bb3 gives 12 * 4 + 10 = 58. An accidental may cross the octave: Cb4 is 12 * 5 - 1 = 59,
        // the same as B3, and B#4 is 72, the same as C5.
        midi = 12 * (name[i] - '0' + 1) + pc;
        return true;
    }

    /// <summary>Ticks of a written length: [count]base[.] with base w h q e s t (whole down to a 32nd).</summary>
    public static bool TryDuration(string text, out int ticks)
    {
        ticks = 0;
        int i = 0;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
        {
            i++;
        }
        int count = 1;
        // Without digits the count stays 1. A written count must be 1 to 64, so "0e" is refused,
        // as is a number too large for an int.
        if (i > 0 && (!int.TryParse(text.AsSpan(0, i), NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > 64))
        {
            return false;
        }
        if (!TryBaseDuration(text[i..], out int unit))
        {
            return false;
        }
        // The count multiplies the dotted length: "2q." is twice three eighths, or three quarters
        // of a whole note.
        ticks = count * unit;
        return true;
    }

    private static bool TryBaseDuration(string text, out int ticks)
    {
        ticks = 0;
        if (text.Length == 0)
        {
            return false;
        }
        int unit = text[0] switch
        {
            'w' => Tune.TicksPerWhole,
            'h' => Tune.TicksPerWhole / 2,
            'q' => Tune.TicksPerWhole / 4,
            'e' => Tune.TicksPerWhole / 8,
            's' => Tune.TicksPerWhole / 16,
            't' => Tune.TicksPerWhole / 32,
            _ => 0,
        };
        if (unit == 0)
        {
            return false;
        }
        int total = unit;
        int add = unit;
        for (int i = 1; i < text.Length; i++)
        {
            // Each dot adds half of what was added before: "q.." is 1/4 + 1/8 + 1/16 = 7/16 of a
            // whole note. When the last part is an odd number of ticks it cannot be halved
            // exactly, so a further dot is refused instead of rounded.
            if (text[i] != '.' || add % 2 != 0)
            {
                return false;
            }
            add /= 2;
            total += add;
        }
        ticks = total;
        return true;
    }

    /// <summary>
    /// The invariant culture makes '.' the decimal point on every machine. The finite test matters
    /// to the callers: NaN compares false with both ends of a range and would slip through their
    /// limits.
    /// </summary>
    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
