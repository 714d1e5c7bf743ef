using System.Diagnostics;
using System.Globalization;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The real game running at its own pace in a window on a virtual screen, played through X as a person would:
/// xdotool moves the pointer and clicks (a press and a release with nothing between them) and types.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly XServer _screen;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private LiveGame(Process process, XServer screen, string dataDir)
    {
        _process = process;
        _screen = screen;
        DataDir = dataDir;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public string DataDir { get; }

    public string LogFile => Path.Combine(DataDir, HostLog.FileName);

    public static bool XdotoolInstalled => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>Starts the game and waits for its first frame.</summary>
    public static LiveGame Start(XServer screen, string dataDir, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(HostProcess.ProgramPath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                psi.Environment[k] = v;
            }
        }
        psi.Environment["DISPLAY"] = screen.Display;
        // The last start's log must not answer for this one.
        string log = Path.Combine(dataDir, HostLog.FileName);
        if (File.Exists(log))
        {
            File.Delete(log);
        }
        var game = new LiveGame(Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start"), screen, dataDir);
        game.WaitForLog("First frame drawn", 60_000);
        return game;
    }

    /// <summary>Waits until the log holds the text; throws with the log when it does not come in time.</summary>
    public void WaitForLog(string text, int timeoutMs = 20_000)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs)
        {
            if (ReadLog().Contains(text, StringComparison.Ordinal))
            {
                return;
            }
            if (_process.HasExited)
            {
                throw new InvalidOperationException($"The game ended (exit {_process.ExitCode}) before '{text}': {_stderr.Result}\n{ReadLog()}");
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"'{text}' did not appear in the log within {timeoutMs} ms:\n{ReadLog()}");
    }

    public string ReadLog()
    {
        try
        {
            using var f = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            return r.ReadToEnd();
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }

    /// <summary>An instant click at a point of the screen (the pointer goes there first, then presses and releases at once).</summary>
    public void ClickScreen(int x, int y) => Xdotool("mousemove", "--sync", N(x), N(y), "click", "1");

    /// <summary>An instant click on a point of the game's 1920 × 1080 canvas (y up, as the UI places things), in a window at the screen's top-left.</summary>
    public void ClickCanvas(float x, float yUp, int windowWidth, int windowHeight)
    {
        var box = Letterbox.For(windowWidth, windowHeight);
        ClickScreen((int)MathF.Round(box.X + x * box.Scale), (int)MathF.Round(box.Y + (Letterbox.CanvasHeight - yUp) * box.Scale));
    }

    /// <summary>The game window's place and size on the screen, as X has it.</summary>
    public (int X, int Y, int Width, int Height) WindowGeometry()
    {
        var best = (0, 0, 0, 0);
        foreach (var id in WindowIds())
        {
            var values = new Dictionary<string, int>();
            foreach (var line in XdotoolOutput("getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = line.Split('=');
                if (kv.Length == 2 && int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                {
                    values[kv[0].Trim()] = v;
                }
            }
            var g = (values.GetValueOrDefault("X"), values.GetValueOrDefault("Y"), values.GetValueOrDefault("WIDTH"), values.GetValueOrDefault("HEIGHT"));
            if (g.Item3 * g.Item4 > best.Item3 * best.Item4)
            {
                best = g;
            }
        }
        return best;
    }

    /// <summary>Waits until the window's place and size pass the test (the game answers at its own pace).</summary>
    public (int X, int Y, int Width, int Height) WaitForGeometry(Func<(int X, int Y, int Width, int Height), bool> test, int timeoutMs = 15_000)
    {
        var watch = Stopwatch.StartNew();
        var g = WindowGeometry();
        while (!test(g) && watch.ElapsedMilliseconds < timeoutMs)
        {
            Thread.Sleep(100);
            g = WindowGeometry();
        }
        return g;
    }

    /// <summary>Resizes and moves the game window as a window manager would when the player drags it.</summary>
    public void MoveWindow(int x, int y, int width, int height)
    {
        foreach (var id in WindowIds())
        {
            Xdotool("windowsize", id, N(width), N(height));
            Xdotool("windowmove", id, N(x), N(y));
        }
    }

    /// <summary>The X windows of the game's process (they carry its pid).</summary>
    private string[] WindowIds()
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--pid", N(_process.Id) })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = _screen.Display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ids.Length == 0)
        {
            throw new InvalidOperationException($"No window of the game (pid {_process.Id}, running: {!_process.HasExited}) on {_screen.Display}:\n{(_process.HasExited ? Error : string.Empty)}\n{ReadLog()}");
        }
        return ids;
    }

    public void Type(string text) => Xdotool("type", "--delay", "30", text);

    /// <summary>A key pressed with the pointer over the window (the screen has no window manager to give focus).</summary>
    public void Key(string key)
    {
        var g = WindowGeometry();
        // A move to where the pointer already is never ends with --sync: step off by a pixel first.
        Xdotool("mousemove", N(g.X + g.Width / 2 + 1), N(g.Y + g.Height / 2), "mousemove", "--sync", N(g.X + g.Width / 2), N(g.Y + g.Height / 2), "key", key);
    }

    /// <summary>Keys pressed one after another, a few frames apart, with the pointer over the window.</summary>
    public void Keys(params string[] keys)
    {
        var g = WindowGeometry();
        Xdotool(["mousemove", N(g.X + g.Width / 2 + 1), N(g.Y + g.Height / 2), "mousemove", "--sync", N(g.X + g.Width / 2), N(g.Y + g.Height / 2), "key", "--delay", "150", .. keys]);
    }

    /// <summary>Asks the game to end (SIGTERM, as a session logging out does) and returns its exit code.</summary>
    public int Stop(int timeoutMs = 20_000)
    {
        if (!_process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", N(_process.Id)]);
            kill?.WaitForExit();
        }
        if (!_process.WaitForExit(timeoutMs))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end after SIGTERM.");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public string Error => _process.HasExited ? _stderr.Result : string.Empty;

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5_000);
        }
        _process.Dispose();
    }

    private void Xdotool(params string[] args) => XdotoolOutput(args);

    private string XdotoolOutput(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = _screen.Display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {err}");
        }
        return output.Result;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
