namespace PuebloDelRio.Platform;

/// <summary>
/// The player's own settings (the guide on or off, the effects' volume, ...): the host keeps them in its
/// settings file, apart from the game's saved data. A value never set reads as the fallback given.
/// </summary>
public interface IPlayerSettings
{
    bool GetBool(string name, bool fallback);

    void SetBool(string name, bool value);

    float GetFloat(string name, float fallback);

    void SetFloat(string name, float value);

    string GetString(string name, string fallback);

    void SetString(string name, string value);
}

/// <summary>Settings that live as long as the runtime: tests, and a host with nowhere to keep them.</summary>
public sealed class MemoryPlayerSettings : IPlayerSettings
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public bool GetBool(string name, bool fallback) => _bools.TryGetValue(name, out bool v) ? v : fallback;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out float v) ? v : fallback;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public string GetString(string name, string fallback) => _strings.TryGetValue(name, out var v) ? v : fallback;

    public void SetString(string name, string value) => _strings[name] = value ?? string.Empty;
}
