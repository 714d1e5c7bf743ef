using System.Text.Json.Nodes;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The game's own settings (reading aloud, how long the help stays, the first steps reached, ...) as one
/// section of the settings file, each a plain string; every change is written at once (they change
/// seldom). A section that makes no sense is dropped with one log line and the defaults hold.
/// </summary>
public sealed class PlayerSettings : IPlayerSettings
{
    public const string Section = "juego";

    private readonly SettingsFile _file;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public PlayerSettings(SettingsFile file, Log log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        _file = file;
        var node = file.Read(Section);
        if (node is null)
        {
            return;
        }
        if (node is not JsonObject o)
        {
            log.Info($"Settings: the game's settings in {file.Path} make no sense ({node.ToJsonString()}); the defaults are used.");
            return;
        }
        foreach (var (name, value) in o)
        {
            if (value is JsonValue v && v.TryGetValue(out string? s))
            {
                _values[name] = s;
            }
        }
    }

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public void Set(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Get(name) == value)
        {
            return;
        }
        if (value is null)
        {
            _values.Remove(name);
        }
        else
        {
            _values[name] = value;
        }
        var o = new JsonObject();
        foreach (var (k, v) in _values)
        {
            o[k] = v;
        }
        _file.Write(Section, o);
    }
}
