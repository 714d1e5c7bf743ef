namespace PuebloDelRio.Platform;

/// <summary>
/// The persistent key-value store of integers, floats and strings. A key holds one value of one
/// type; reading it as another type, or reading a missing key, gives the default (0, 0, "").
/// Every write is durable when the call returns, except inside a batch: the writes made between
/// <see cref="BeginBatch"/> and the matching <see cref="EndBatch"/> reach the disk together, as one
/// transaction, when the outermost batch ends (reads see them at once).
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Opens a batch (batches nest; only the outermost one commits). See <see cref="PreferenceBatches.Batch"/>.</summary>
    void BeginBatch();

    /// <summary>Closes a batch; closing the outermost one commits its writes in one transaction.</summary>
    void EndBatch();

    /// <summary>False when what is written this run will not be kept (a read-only file, or values in memory only).</summary>
    bool CanSave { get; }
}

/// <summary>Scoped batches: <c>using (prefs.Batch()) { ... }</c> makes several writes one.</summary>
public static class PreferenceBatches
{
    /// <summary>Opens a batch that the returned scope closes.</summary>
    public static BatchScope Batch(this IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.BeginBatch();
        return new BatchScope(store);
    }

    /// <summary>Ends its batch when disposed; a struct, so opening a batch does not allocate.</summary>
    public readonly struct BatchScope : IDisposable
    {
        private readonly IPreferenceStore? _store;

        internal BatchScope(IPreferenceStore store) => _store = store;

        public void Dispose() => _store?.EndBatch();
    }
}
