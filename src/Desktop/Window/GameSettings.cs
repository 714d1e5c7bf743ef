using System.Text.Json;
using System.Text.Json.Nodes;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The game's own settings (the guide, the effects' volume) as one section of the settings file. Each change
/// is written at once; a value of the wrong kind in the file reads as the game's default.
/// </summary>
public sealed class GameSettings : IPlayerSettings
{
    public const string Section = "game";

    private readonly SettingsFile _file;
    private readonly JsonObject _values;

    public GameSettings(SettingsFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        _file = file;
        _values = file.Read(Section) as JsonObject ?? new JsonObject();
    }

    public bool GetBool(string name, bool fallback) =>
        _values[name] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : fallback;

    public void SetBool(string name, bool value)
    {
        _values[name] = value;
        _file.Write(Section, _values);
    }

    public float GetFloat(string name, float fallback) =>
        _values[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && Number(v) is double d && double.IsFinite(d)
            ? (float)d
            : fallback;

    // A number read from the file is a JSON element; one set while playing holds the float itself. Both read
    // (the float alone does not give a double, which made a slider's new volume read as the default).
    private static double? Number(JsonValue v) =>
        v.TryGetValue(out double d) ? d : v.TryGetValue(out float f) ? f : null;

    public void SetFloat(string name, float value)
    {
        _values[name] = float.IsFinite(value) ? value : 0f;
        _file.Write(Section, _values);
    }

    public string GetString(string name, string fallback) =>
        _values[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : fallback;

    public void SetString(string name, string value)
    {
        if (GetString(name, string.Empty) == (value ?? string.Empty) && _values.ContainsKey(name))
        {
            return;
        }
        _values[name] = value ?? string.Empty;
        _file.Write(Section, _values);
    }
}
