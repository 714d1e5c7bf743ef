namespace PuebloDelRio.Platform;

/// <summary>An in-memory store with the same typing rules as the real one, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value ?? string.Empty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    // Memory has nothing to tear: every write is whole the moment it is made.
    public void BeginBatch()
    {
        BatchDepth++;
    }

    public void EndBatch()
    {
        if (BatchDepth > 0)
        {
            BatchDepth--;
        }
    }

    /// <summary>How many batches are open (tests look at it to see that a caller closes what it opens).</summary>
    public int BatchDepth { get; private set; }

    /// <summary>Memory values are never kept after the run; tests may say otherwise to see how the game reacts.</summary>
    public bool CanSave { get; set; } = true;

    public void Dispose()
    {
    }
}
