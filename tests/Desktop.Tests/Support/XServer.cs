using System.Diagnostics;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// A virtual X screen of its own size (Xvfb), for windows larger than the suite's screen or fullscreen on a
/// given monitor. Xvfb picks a free display number itself (-displayfd), so servers can start side by side.
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, string display, int width, int height)
    {
        _process = process;
        Display = display;
        Width = width;
        Height = height;
    }

    /// <summary>The DISPLAY value for programs that should open their windows on this screen.</summary>
    public string Display { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The full path of Xvfb, or null when it is not installed.</summary>
    public static string? Program
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                string p = Path.Combine(dir, "Xvfb");
                if (File.Exists(p))
                {
                    return p;
                }
            }
            return null;
        }
    }

    public static bool Available => OperatingSystem.IsLinux() && Program is not null;

    /// <summary>Starts a screen of width × height pixels at 24 bits; throws if it does not come up in time.</summary>
    public static XServer Start(int width, int height)
    {
        var psi = new ProcessStartInfo(Program ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            psi.ArgumentList.Add(a);
        }
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(20_000) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            p.Dispose();
            throw new InvalidOperationException($"Xvfb {width}x{height} did not report its display.");
        }
        return new XServer(p, ":" + line.Result.Trim(), width, height);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}

/// <summary>Screens by size, started when first asked for and stopped with the test class.</summary>
public sealed class XScreens : IDisposable
{
    private readonly Dictionary<(int, int), XServer> _servers = new();

    internal XServer Get(int width, int height)
    {
        lock (_servers)
        {
            if (!_servers.TryGetValue((width, height), out var s))
            {
                s = XServer.Start(width, height);
                _servers[(width, height)] = s;
            }
            return s;
        }
    }

    public void Dispose()
    {
        foreach (var s in _servers.Values)
        {
            s.Dispose();
        }
        _servers.Clear();
    }
}
