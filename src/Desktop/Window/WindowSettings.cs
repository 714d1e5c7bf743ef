using System.Text.Json;
using System.Text.Json.Nodes;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// How the window was left: its size and place while windowed, and whether it was fullscreen. Kept in the
/// settings file of the data folder (never among the game's saved data) and read at the next start; the
/// command line wins over it.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string Section = "window";

    public static WindowSettings Defaults { get; } = new(HostOptions.DefaultWidth, HostOptions.DefaultHeight, null, null, false);

    /// <summary>The window as the settings file has it; the defaults when there is none or it makes no sense (one log line).</summary>
    public static WindowSettings Load(SettingsFile file, Log log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        var node = file.Read(Section);
        if (node is null)
        {
            return Defaults;
        }
        if (node is JsonObject o &&
            Int(o, "width") is int w && Int(o, "height") is int h &&
            w >= HostOptions.MinWidth && w <= HostOptions.MaxSide && h >= HostOptions.MinHeight && h <= HostOptions.MaxSide &&
            Flag(o, "fullscreen") is bool full &&
            Position(o, "x", out int? x) && Position(o, "y", out int? y) && x.HasValue == y.HasValue)
        {
            return new WindowSettings(w, h, x, y, full);
        }
        log.Info($"Settings: the window in {file.Path} makes no sense ({node.ToJsonString()}); the window starts at its defaults.");
        return Defaults;
    }

    /// <summary>The command line over these settings: a size given opens that size, windowed unless fullscreen is also asked for.</summary>
    public WindowSettings With(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var s = this;
        if (options.WindowGiven)
        {
            // The remembered place belonged to another size: the window asked for opens in the middle.
            s = s with { Width = options.WindowWidth, Height = options.WindowHeight, X = null, Y = null, Fullscreen = false };
        }
        if (options.Fullscreen)
        {
            s = s with { Fullscreen = true };
        }
        return s;
    }

    /// <summary>Writes the window into the settings file, keeping whatever else the file holds.</summary>
    public void Save(SettingsFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var o = new JsonObject
        {
            ["width"] = Width,
            ["height"] = Height,
            ["fullscreen"] = Fullscreen,
        };
        if (X is int x && Y is int y)
        {
            o["x"] = x;
            o["y"] = y;
        }
        file.Write(Section, o);
    }

    private static int? Int(JsonObject o, string name) =>
        o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i) ? i : null;

    private static bool? Flag(JsonObject o, string name) => o[name] switch
    {
        null => false,
        JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
        _ => null,
    };

    /// <summary>A coordinate may be missing (the platform would not say) but not nonsense.</summary>
    private static bool Position(JsonObject o, string name, out int? value)
    {
        value = null;
        if (!o.ContainsKey(name))
        {
            return true;
        }
        value = Int(o, name);
        return value is int v && Math.Abs(v) <= 100_000;
    }
}
