using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Opens Raylib's audio device while listening to what Raylib says about it, for the one thing it tells
/// nobody else: the rate the device plays at ("> Sample rate: 48000 -> 48000"), and its backend. Raylib's
/// lines reach the console as they would have at the host's level (errors; everything with --verbose).
/// </summary>
public static unsafe class DeviceReport
{
    private static List<string>? _lines;
    private static TraceLogLevel _echoFrom = TraceLogLevel.Error;

    /// <summary>Opens the device; gives its rate (0 when Raylib did not say it) and its backend ("miniaudio | ALSA"; empty when not said).</summary>
    public static (int Rate, string Backend) OpenAudioDevice(TraceLogLevel levelAfter)
    {
        var lines = new List<string>();
        _lines = lines;
        _echoFrom = levelAfter;
        Raylib.SetTraceLogCallback(&OnLine);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(levelAfter);
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
            _lines = null;
        }
        int rate = 0;
        string backend = string.Empty;
        foreach (string line in lines)
        {
            rate = rate == 0 && RateIn(line) is int r ? r : rate;
            int at = line.IndexOf("Backend:", StringComparison.Ordinal);
            if (at >= 0 && backend.Length == 0)
            {
                backend = line[(at + "Backend:".Length)..].Trim();
            }
        }
        return (rate, backend);
    }

    /// <summary>The device's rate in one of Raylib's lines ("Sample rate: 48000 -> 48000": the second).</summary>
    public static int? RateIn(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        int at = line.IndexOf("Sample rate:", StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }
        string rest = line[(at + "Sample rate:".Length)..];
        int arrow = rest.IndexOf("->", StringComparison.Ordinal);
        string value = (arrow >= 0 ? rest[(arrow + 2)..] : rest).Trim();
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0 ? r : null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        _lines?.Add(message);
        if (level < (int)_echoFrom)
        {
            return;
        }
        if (level >= (int)TraceLogLevel.Warning)
        {
            Console.Error.WriteLine((level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + message);
        }
        else
        {
            Console.WriteLine("INFO: " + message);
        }
    }
}
