using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// A store in memory that keeps a copy of everything after each commit, committing as the real store does:
/// a write outside a batch at once, the writes of a batch together when the outermost batch ends. Each copy
/// is a state the real file may be found in after a crash.
/// </summary>
public sealed class CommitRecordingStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _now = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _disk = new(StringComparer.Ordinal);
    private readonly List<(string Key, object? Value)> _pending = new();
    private int _batches;

    /// <summary>The state after each commit, in order.</summary>
    public List<Dictionary<string, object>> Commits { get; } = new();

    public bool CanSave => true;

    public int GetInt(string key, int defaultValue = 0) => _now.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _now.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _now.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _now.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value) => Write(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        if (_now.Remove(key))
        {
            Queue(key, null);
        }
    }

    public void BeginBatch() => _batches++;

    public void EndBatch()
    {
        if (_batches > 0 && --_batches == 0 && _pending.Count > 0)
        {
            foreach (var (k, v) in _pending)
            {
                Apply(k, v);
            }
            _pending.Clear();
            Commits.Add(new Dictionary<string, object>(_disk, StringComparer.Ordinal));
        }
    }

    public void Dispose()
    {
    }

    private void Write(string key, object value)
    {
        // The real store skips a write of the value it already holds; so does this one.
        if (_now.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        _now[key] = value;
        Queue(key, value);
    }

    private void Queue(string key, object? value)
    {
        if (_batches > 0)
        {
            _pending.Add((key, value));
            return;
        }
        Apply(key, value);
        Commits.Add(new Dictionary<string, object>(_disk, StringComparer.Ordinal));
    }

    private void Apply(string key, object? value)
    {
        if (value is null)
        {
            _disk.Remove(key);
        }
        else
        {
            _disk[key] = value;
        }
    }
}
