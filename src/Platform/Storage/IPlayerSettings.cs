namespace PuebloDelRio.Platform;

/// <summary>
/// The player's own settings (reading aloud, how long the help stays, the first steps reached, the effects
/// volume): kept by the host beside the window's, never among the saved games. Tests use
/// <see cref="MemoryPlayerSettings"/>.
/// </summary>
public interface IPlayerSettings
{
    /// <summary>The value stored under <paramref name="name"/>, or null.</summary>
    string? Get(string name);

    /// <summary>Stores a value (null removes it); kept across starts.</summary>
    void Set(string name, string? value);
}

public sealed class MemoryPlayerSettings : IPlayerSettings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public void Set(string name, string? value)
    {
        if (value is null)
        {
            _values.Remove(name);
        }
        else
        {
            _values[name] = value;
        }
    }
}
