using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform;

/// <summary>
/// The real preference store: one SQLite file with one table (key, type, value), opened in WAL mode
/// with synchronous=FULL so that every write is on disk when the call returns. Every value is also
/// kept in a dictionary, loaded once at open, so reads never touch the disk. Writes made inside a batch
/// are committed together, in one transaction, when the batch ends.
///
/// Opening never loses a readable value (see SqlitePreferenceStore.Open.cs): a good file that cannot be
/// written (read-only, or in a read-only folder) is read and left alone, and this run cannot save; a file
/// that cannot be used as it is (garbage, a schema of the wrong shape, damaged pages) has every row that
/// can still be read salvaged into a fresh store, and the damaged file is kept beside it; a file another
/// program holds locked is left alone. Each case is logged and the game goes on.
///
/// Main thread only, except for the writer thread (SqlitePreferenceStore.Writer.cs), which alone uses the
/// connection once it is started.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>Marks the file as ours (the bytes "PDRP") so a foreign database is never mistaken for it.</summary>
    internal const int ApplicationId = 0x50445250;
    internal const int SchemaVersion = 1;
    internal const string TableName = "prefs";

    private const int TypeInt = 1;
    private const int TypeFloat = 2;
    private const int TypeString = 3;

    // Boxed once so that binding the type code does not allocate on every write.
    private static readonly object BoxedTypeInt = TypeInt;
    private static readonly object BoxedTypeFloat = TypeFloat;
    private static readonly object BoxedTypeString = TypeString;

    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly Log _log;

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertType;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;

    // The writes of the open batch, in the order they were made; committed when the outermost batch ends.
    private readonly List<Change> _pending = new();
    private int _batchDepth;

    // Set when a write did not reach the disk: from then on a set of an unchanged value is written
    // anyway, so the file catches up as soon as the disk works again.
    private bool _diskBehind;
    private bool _disposed;

    public SqlitePreferenceStore(string filePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = Path.GetFullPath(filePath);
        Open();
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>False when writes do not reach a file this run (read-only, or values kept in memory).</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>True when the file was read but cannot be written: the values are shown, nothing is saved.</summary>
    public bool IsReadOnly { get; private set; }

    public bool CanSave => IsPersistent;

    /// <summary>Where a damaged file was moved at open, or null when the file opened cleanly.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>How many rows were carried over from a damaged file into the fresh store (0 when none was damaged).</summary>
    public int SalvagedRows { get; private set; }

    /// <summary>The journal mode the open connection reports ("wal"), or "" when in memory.</summary>
    public string JournalMode { get; private set; } = string.Empty;

    /// <summary>The synchronous level the open connection reports (2 is FULL), or -1 when in memory.</summary>
    public int Synchronous { get; private set; } = -1;

    /// <summary>The number of values the store holds.</summary>
    public int Count => _cache.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return _cache.TryGetValue(key, out var e) && e.Type == TypeInt ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ThrowIfDisposed();
        return _cache.TryGetValue(key, out var e) && e.Type == TypeFloat ? BitConverter.Int32BitsToSingle(e.Int) : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfDisposed();
        return _cache.TryGetValue(key, out var e) && e.Type == TypeString ? e.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Entry(TypeInt, value, null));

    // Floats are kept as their 32-bit pattern, so every value (NaN payloads and -0 included) comes back exact.
    public void SetFloat(string key, float value) => Set(key, new Entry(TypeFloat, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Set(key, new Entry(TypeString, 0, value ?? string.Empty));

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        bool had = _cache.Remove(key);
        if (_delete == null || (!had && !_diskBehind))
        {
            return;
        }
        Write(new Change(key, null));
    }

    public void BeginBatch()
    {
        ThrowIfDisposed();
        _batchDepth++;
    }

    public void EndBatch()
    {
        ThrowIfDisposed();
        if (_batchDepth == 0)
        {
            return;
        }
        _batchDepth--;
        if (_batchDepth == 0 && _pending.Count > 0)
        {
            CommitPending();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // A batch left open (a caller that threw half-way) still reaches the disk: what the cache shows is kept.
        if (_pending.Count > 0)
        {
            CommitPending();
        }
        StopWriter();
        _batchDepth = 0;
        _disposed = true;
        CloseConnection();
    }

    private void Set(string key, Entry entry)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (_cache.TryGetValue(key, out var old) && old.SameAs(entry) && !_diskBehind)
        {
            return;
        }
        _cache[key] = entry;
        if (_upsert == null)
        {
            return;
        }
        Write(new Change(key, entry));
    }

    private void Write(in Change change)
    {
        if (_batchDepth > 0)
        {
            _pending.Add(change);
            return;
        }
        if (_writer != null)
        {
            _frame.Add(change);
            return;
        }
        try
        {
            Bind(change).ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            WriteFailed(change.Key, ex);
        }
    }

    /// <summary>Commits the batch's writes in one transaction: after a crash the file holds all of them or none.</summary>
    private void CommitPending()
    {
        if (_connection == null)
        {
            _pending.Clear();
            return;
        }
        if (_writer != null)
        {
            // The batch joins the frame's writes, which reach the disk together anyway.
            _frame.AddRange(_pending);
            _pending.Clear();
            return;
        }
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            for (int i = 0; i < _pending.Count; i++)
            {
                Bind(_pending[i]).ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (SqliteException ex)
        {
            try
            {
                tx?.Rollback();
            }
            catch (SqliteException)
            {
            }
            catch (InvalidOperationException)
            {
            }
            WriteFailed(_pending[0].Key, ex);
        }
        finally
        {
            tx?.Dispose();
            if (_upsert != null)
            {
                _upsert.Transaction = null;
            }
            if (_delete != null)
            {
                _delete.Transaction = null;
            }
            _pending.Clear();
        }
    }

    private SqliteCommand Bind(in Change change)
    {
        if (change.Value is not { } entry)
        {
            _deleteKey!.Value = change.Key;
            return _delete!;
        }
        _upsertKey!.Value = change.Key;
        _upsertType!.Value = entry.Type switch { TypeInt => BoxedTypeInt, TypeFloat => BoxedTypeFloat, _ => BoxedTypeString };
        _upsertValue!.Value = entry.Type == TypeString ? entry.Text! : entry.Int;
        return _upsert!;
    }

    private void WriteFailed(string key, SqliteException ex)
    {
        _diskBehind = true;
        _log.Once("prefs-write-failed",
            "Preference store: a write to " + FilePath + " failed (key \"" + key + "\": " + ex.Message +
            "); the value is kept in memory for this run");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private void PrepareStatements()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO " + TableName + " (key, type, value) VALUES ($k, $t, $v) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        // No declared type: the storage class follows the value (INTEGER for ints and float bits, TEXT for strings).
        _upsertValue = _upsert.Parameters.AddWithValue("$v", 0);
        _upsertKey.Value = string.Empty;
        _upsertType.Value = BoxedTypeInt;
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM " + TableName + " WHERE key = $k;";
        _deleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _deleteKey.Value = string.Empty;
        _delete.Prepare();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = null;
        _delete = null;
        _upsertKey = _upsertType = _upsertValue = _deleteKey = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>One cached value: ints and float bit patterns in Int, strings in Text.</summary>
    private readonly struct Entry
    {
        public readonly int Type;
        public readonly int Int;
        public readonly string? Text;

        public Entry(int type, int i, string? text)
        {
            Type = type;
            Int = i;
            Text = text;
        }

        public bool SameAs(in Entry other) =>
            Type == other.Type && Int == other.Int && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    /// <summary>One write waiting in a batch: a value to store, or (no value) a key to delete.</summary>
    private readonly record struct Change(string Key, Entry? Value);
}
