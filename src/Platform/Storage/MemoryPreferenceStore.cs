namespace PuebloDelRio.Platform;

/// <summary>An in-memory store with the same typing rules as the real one, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // Values are kept unboxed, so a frame that writes a number allocates nothing.
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    /// <summary>A copy of what the store holds (for tests).</summary>
    public IReadOnlyDictionary<string, object> Values
    {
        get
        {
            var copy = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in _values)
            {
                copy[k] = v.Kind switch
                {
                    Kind.Int => v.I,
                    Kind.Float => v.F,
                    _ => v.S!,
                };
            }
            return copy;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new Value(Kind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => _values[key] = new Value(Kind.Float, 0, value, null);

    public void SetString(string key, string value) => _values[key] = new Value(Kind.String, 0, 0f, value ?? string.Empty);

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

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int I, float F, string? S);
}
