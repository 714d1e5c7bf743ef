using System.Globalization;

namespace PuebloDelRio.Desktop;

/// <summary>The command line of the game, parsed. Bad input gives an <see cref="OptionsException"/>.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultBenchFrames = 600;
    public const int MinWidth = 160;
    public const int MinHeight = 90;
    public const int MaxSide = 16384;

    public string? DataDir { get; private set; }

    public bool Dev { get; private set; }

    public int WindowWidth { get; private set; } = DefaultWidth;

    public int WindowHeight { get; private set; } = DefaultHeight;

    public bool Fullscreen { get; private set; }

    /// <summary>Whether --window was given (it then wins over the size the settings remember).</summary>
    public bool WindowGiven { get; private set; }

    public bool Verbose { get; private set; }

    /// <summary>Where to write what the game's mixer plays, as a WAV file (--capture-sound); null when not asked.</summary>
    public string? CaptureSound { get; private set; }

    /// <summary>Where to save a picture of the window after <see cref="Frames"/> frames, then exit.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Frames to run at a fixed 1/60 s step (with --screenshot or --bench); 0 when not given.</summary>
    public int Frames { get; private set; }

    /// <summary>The scene to start in (development only); null starts at the menu.</summary>
    public string? Scene { get; private set; }

    /// <summary>Development frame-time measurement: a crowded sandbox, timed, then exit.</summary>
    public bool Bench { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The game plays itself at once, with a temporary child; any input returns to the player's menu.</summary>
    public bool Demo { get; private set; }

    /// <summary>--version: print the game's version and exit.</summary>
    public bool ShowVersion { get; private set; }

    /// <summary>Keys a fixed run presses (for one frame, or held over frames) at the given frames (development: screenshots of a dialogue, a walk).</summary>
    public IReadOnlyList<KeyPress> Presses => _presses;

    private readonly List<KeyPress> _presses = new();

    /// <summary>Pictures saved on the way, before the last frame's (--screenshot-at FRAME FILE).</summary>
    public IReadOnlyList<(int Frame, string File)> EarlierShots => _earlierShots;

    private readonly List<(int Frame, string File)> _earlierShots = new();

    /// <summary>(With --screenshot) where to save the last frame drawn again through the off-screen target.</summary>
    public string? TargetShot { get; private set; }

    /// <summary>(Development) every frame drawn through the off-screen target, to measure what it costs.</summary>
    public bool ThroughTarget { get; private set; }

    /// <summary>Runs a fixed number of frames at a fixed step, then exits.</summary>
    public bool FixedRun => Screenshot is not null || Bench;

    public const string Usage =
        "Usage: PuebloDelRio.Desktop [options]\n" +
        "  --data-dir DIR        where saved games and the log live (default: the per-user data folder)\n" +
        "  --window WxH          window size in pixels, e.g. 1280x720\n" +
        "  --fullscreen          start in borderless fullscreen (F11 toggles)\n" +
        "  --verbose             echo log lines on the console\n" +
        "  --capture-sound FILE  also write all the game's sound, as mixed for the speakers, into a WAV file\n" +
        "  --screenshot FILE     run --frames N frames at 1/60 s, save a PNG of the window, exit\n" +
        "  --frames N            frames to run with --screenshot or --bench\n" +
        "  --dev                 development keys, debug overlay (F3) and the sandbox scene\n" +
        "  --scene NAME          (with --dev) start in this scene, e.g. sandbox\n" +
        "  --bench               (with --dev) time frames of a crowded sandbox and print the figures\n" +
        "  --screenshot-at N FILE  (with --screenshot) also save a PNG after frame N; may repeat\n" +
        "  --target-shot FILE    (with --screenshot) also save the last frame drawn through the off-screen target\n" +
        "  --through-target      (with --dev) draw every frame through the off-screen target, not straight\n" +
        "  --press KEY@FRAME     (with --dev and --screenshot) press a key for one frame, e.g. Space@40, or hold it\n" +
        "                        from one frame to another, e.g. Up@60-150; may repeat\n" +
        "  --demo                the game plays itself (a temporary child; any key, click or stick returns to the menu)\n" +
        "  --version             print the game's version\n" +
        "  --help                this text";

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new HostOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value(args, ref i, a);
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = ParseSize(Value(args, ref i, a));
                    o.WindowGiven = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--capture-sound":
                    o.CaptureSound = Value(args, ref i, a);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    break;
                case "--frames":
                    o.Frames = ParseFrames(Value(args, ref i, a));
                    framesGiven = true;
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i, a);
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--screenshot-at":
                    {
                        int n = ParseFrames(Value(args, ref i, a));
                        string file = Value(args, ref i, a);
                        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            throw new OptionsException($"--screenshot-at saves a PNG; '{file}' does not end in .png.");
                        }
                        o._earlierShots.Add((n, file));
                        break;
                    }
                case "--target-shot":
                    o.TargetShot = Value(args, ref i, a);
                    if (!o.TargetShot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new OptionsException($"--target-shot saves a PNG; '{o.TargetShot}' does not end in .png.");
                    }
                    break;
                case "--through-target":
                    o.ThroughTarget = true;
                    break;
                case "--press":
                    o._presses.Add(KeyPress.Parse(Value(args, ref i, a)));
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                default:
                    throw new OptionsException($"Unknown option '{a}'.");
            }
        }
        if (o.Help || o.ShowVersion)
        {
            return o;
        }
        if (o.Screenshot is not null && !framesGiven)
        {
            throw new OptionsException("--screenshot needs --frames N (how many frames to run before the picture).");
        }
        if (framesGiven && !o.FixedRun)
        {
            throw new OptionsException("--frames only makes sense with --screenshot or --bench.");
        }
        if (o.Screenshot is not null && o.Bench)
        {
            throw new OptionsException("--screenshot and --bench cannot be used together.");
        }
        if (o.Scene is not null && !o.Dev)
        {
            throw new OptionsException("--scene is a development option; add --dev.");
        }
        if (o.Bench && !o.Dev)
        {
            throw new OptionsException("--bench is a development option; add --dev.");
        }
        if (o._earlierShots.Count > 0 && (o.Screenshot is null || o._earlierShots.Exists(e => e.Frame >= o.Frames)))
        {
            throw new OptionsException("--screenshot-at needs --screenshot and a frame before the last one.");
        }
        if (o.TargetShot is not null && o.Screenshot is null)
        {
            throw new OptionsException("--target-shot needs --screenshot.");
        }
        if (o.ThroughTarget && !o.Dev)
        {
            throw new OptionsException("--through-target is a development option; add --dev.");
        }
        if (o._presses.Count > 0 && (!o.Dev || o.Screenshot is null))
        {
            throw new OptionsException("--press is a development option for a screenshot run; add --dev and --screenshot.");
        }
        if (o.Bench && !framesGiven)
        {
            o.Frames = DefaultBenchFrames;
        }
        if (o.CaptureSound is not null && !o.CaptureSound.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            throw new OptionsException($"--capture-sound writes a WAV file; '{o.CaptureSound}' does not end in .wav.");
        }
        if (o.Screenshot is not null && !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new OptionsException($"--screenshot saves a PNG; '{o.Screenshot}' does not end in .png.");
        }
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new OptionsException($"{option} needs a value.");
        }
        i++;
        string v = args[i];
        if (string.IsNullOrWhiteSpace(v))
        {
            throw new OptionsException($"{option} needs a value.");
        }
        return v;
    }

    private static (int, int) ParseSize(string s)
    {
        int x = s.IndexOfAny(['x', 'X']);
        if (x > 0 &&
            int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
            {
                throw new OptionsException($"--window {s}: width and height must be between 160x90 and 16384x16384.");
            }
            return (w, h);
        }
        throw new OptionsException($"--window takes WIDTHxHEIGHT, e.g. 1280x720; got '{s}'.");
    }

    private static int ParseFrames(string s)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= 1_000_000)
        {
            return n;
        }
        throw new OptionsException($"--frames takes a whole number from 1 to 1000000; got '{s}'.");
    }
}

/// <summary>A key pressed for one frame of a fixed run, or held from one frame to another.</summary>
public readonly record struct KeyPress(PuebloDelRio.Platform.Key Key, int Frame)
{
    /// <summary>The last frame the key is held (KEY@FROM-TO); the first one when it is pressed for one frame.</summary>
    public int Last { get; init; } = Frame;

    /// <summary>Whether the key is down in this frame (counted from 1).</summary>
    public bool HeldAt(int frame) => frame >= Frame && frame <= Last;

    /// <summary>
    /// Reads KEY@FRAME, the key as the game names it (Space, Enter, E...), the frame from 1; or KEY@FROM-TO,
    /// the key held from one frame to another (a walk: Up@60-150).
    /// </summary>
    public static KeyPress Parse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        int at = s.IndexOf('@', StringComparison.Ordinal);
        if (at > 0 &&
            Enum.TryParse(s.AsSpan(0, at), ignoreCase: true, out PuebloDelRio.Platform.Key key) &&
            key > PuebloDelRio.Platform.Key.None && key < PuebloDelRio.Platform.Key.Count &&
            !char.IsDigit(s[0]))
        {
            var frames = s.AsSpan(at + 1);
            int dash = frames.IndexOf('-');
            var first = dash < 0 ? frames : frames[..dash];
            if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame >= 1)
            {
                if (dash < 0)
                {
                    return new KeyPress(key, frame);
                }
                if (int.TryParse(frames[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int last) && last >= frame)
                {
                    return new KeyPress(key, frame) { Last = last };
                }
            }
        }
        throw new OptionsException($"--press takes KEY@FRAME or KEY@FROM-TO, e.g. Space@40 or Up@60-150; got '{s}'.");
    }
}

/// <summary>A command line the game cannot run with; the message says what is wrong.</summary>
public sealed class OptionsException : Exception
{
    public OptionsException(string message)
        : base(message)
    {
    }

    public OptionsException()
    {
    }

    public OptionsException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
