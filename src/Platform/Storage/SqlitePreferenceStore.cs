using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform;

/// <summary>
/// The real preference store: one SQLite file with one table (key, type, value), opened in WAL mode
/// with synchronous=FULL so that every write is on disk when the call returns. Every value is also
/// kept in a dictionary, loaded once at open, so reads never touch the disk.
///
/// A file that cannot be used (garbage, not our database, a table of the wrong shape, unopenable,
/// with a bad schema) is moved aside and a fresh store is opened; a file another program holds locked is
/// left alone and this run keeps its values in memory; if even opening fresh fails the store keeps its values
/// in memory for this run. Both cases are logged and the game goes on.
///
/// Main thread only: there are no locks.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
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

    /// <summary>False when the file could not be used at all and values live only in memory for this run.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Where a damaged file was moved at open, or null when the file opened cleanly.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>The journal mode the open connection reports ("wal"), or "" when in memory.</summary>
    public string JournalMode { get; private set; } = string.Empty;

    /// <summary>The synchronous level the open connection reports (2 is FULL), or -1 when in memory.</summary>
    public int Synchronous { get; private set; } = -1;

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
        _deleteKey!.Value = key;
        Execute(_delete, key);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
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
        _upsertKey!.Value = key;
        _upsertType!.Value = entry.Type switch { TypeInt => BoxedTypeInt, TypeFloat => BoxedTypeFloat, _ => BoxedTypeString };
        _upsertValue!.Value = entry.Type == TypeString ? entry.Text! : entry.Int;
        Execute(_upsert, key);
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            _diskBehind = true;
            _log.Once("prefs-write-failed",
                "Preference store: a write to " + FilePath + " failed (key \"" + key + "\": " + ex.Message +
                "); the value is kept in memory for this run");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    // ---- Opening ----

    private void Open()
    {
        string? reason = TryOpen();
        if (reason == null)
        {
            return;
        }
        CloseConnection();
        _cache.Clear();
        if (_openBusy)
        {
            // Another program (most likely a second copy of the game) holds the file: it is not damaged,
            // so it stays where it is, and this run keeps its preferences in memory.
            FallBackToMemory(reason + "; the file is in use by another program");
            return;
        }
        if (!AnyFileExists(FilePath))
        {
            // Nothing there to blame (e.g. the folder cannot be created): a second try would fail the same way.
            FallBackToMemory(reason);
            return;
        }

        string? moveError = MoveAside(out string movedTo);
        if (moveError != null)
        {
            FallBackToMemory(reason + "; the file could not be moved aside: " + moveError);
            return;
        }
        DamagedCopyPath = movedTo;
        _log.Info("Preference store damaged (" + reason + "): moved " + FilePath + " to " + movedTo +
                  " and opened a fresh store");

        string? again = TryOpen();
        if (again != null)
        {
            CloseConnection();
            _cache.Clear();
            FallBackToMemory(again);
        }
    }

    private void FallBackToMemory(string reason)
    {
        JournalMode = string.Empty;
        Synchronous = -1;
        _log.Info("Preference store unavailable at " + FilePath + " (" + reason +
                  "): preferences are kept in memory for this run and will not be saved");
    }

    /// <summary>Opens the file and loads every value. Returns null on success, else why the file is unusable.</summary>
    private string? TryOpen()
    {
        _openBusy = false;
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            string? header = CheckHeader(FilePath);
            if (header != null)
            {
                return header;
            }
            var csb = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooling would keep the file open after Dispose (and block moving it aside).
                Pooling = false,
                // Seconds to wait for a lock held by another process before giving up.
                DefaultTimeout = 1,
            };
            _connection = new SqliteConnection(csb.ToString());
            _connection.Open();

            // Look before writing anything: a file that is not ours must be moved aside exactly as it was.
            long objects = ScalarLong("SELECT count(*) FROM sqlite_schema;");
            string check = ScalarText("PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                return "integrity check failed: " + check.ReplaceLineEndings(" ");
            }
            if (objects > 0)
            {
                string? shape = CheckSchema();
                if (shape != null)
                {
                    return shape;
                }
            }

            JournalMode = ScalarText("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=FULL;");
            // On macOS a plain fsync does not flush the drive's cache; these make it do so (no-ops elsewhere).
            Exec("PRAGMA fullfsync=ON;");
            Exec("PRAGMA checkpoint_fullfsync=ON;");
            Synchronous = (int)ScalarLong("PRAGMA synchronous;");
            if (!string.Equals(JournalMode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                _log.Info("Preference store: journal_mode is \"" + JournalMode + "\" instead of \"wal\" for " + FilePath);
            }
            if (Synchronous != 2)
            {
                _log.Info("Preference store: synchronous is " + Synchronous.ToString(CultureInfo.InvariantCulture) +
                          " instead of 2 (FULL) for " + FilePath);
            }

            if (objects == 0)
            {
                CreateSchema();
            }
            Load();
            PrepareStatements();
            return null;
        }
        catch (SqliteException ex)
        {
            // SQLITE_BUSY (5) and SQLITE_LOCKED (6): a lock held elsewhere, not a damaged file.
            _openBusy = ex.SqliteErrorCode is 5 or 6;
            return "SQLite error " + ex.SqliteErrorCode.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message;
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
        catch (UnauthorizedAccessException ex)
        {
            return ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            return ex.Message;
        }
    }

    private bool _openBusy;

    private static ReadOnlySpan<byte> SqliteMagic => "SQLite format 3\0"u8;

    /// <summary>
    /// Looks at the first bytes before SQLite opens the file: SQLite deletes the -wal and -shm of a file
    /// it rejects when it closes, and those must go aside with the file. Returns null for a missing or
    /// empty file or one that starts like a database, else why it is not one.
    /// </summary>
    private static string? CheckHeader(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder is in the way";
        }
        if (!File.Exists(path))
        {
            return null;
        }
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (f.Length == 0)
        {
            return null;
        }
        Span<byte> head = stackalloc byte[100];
        int read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (read < head.Length || !head[..SqliteMagic.Length].SequenceEqual(SqliteMagic))
        {
            return "not a database file";
        }
        return null;
    }

    /// <summary>Makes an empty file a store: marks it as ours and creates the table, in one transaction.</summary>
    private void CreateSchema()
    {
        using var tx = _connection!.BeginTransaction();
        using (var cmd = _connection.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText =
                "PRAGMA application_id=" + ApplicationId.ToString(CultureInfo.InvariantCulture) + ";" +
                "PRAGMA user_version=" + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ";" +
                "CREATE TABLE " + TableName + " (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;";
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>Checks that a file with a schema is a store of ours. Returns null when it is, else why not.</summary>
    private string? CheckSchema()
    {
        long appId = ScalarLong("PRAGMA application_id;");
        if (appId != ApplicationId)
        {
            return "not a preference store (application_id " + appId.ToString(CultureInfo.InvariantCulture) + ")";
        }
        long version = ScalarLong("PRAGMA user_version;");
        if (version != SchemaVersion)
        {
            return "unknown store version " + version.ToString(CultureInfo.InvariantCulture);
        }

        // The table must be exactly (key primary key, type, value).
        using var info = _connection!.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info('" + TableName + "') ORDER BY cid;";
        using var reader = info.ExecuteReader();
        int column = 0;
        bool shapeOk = true;
        while (reader.Read())
        {
            string name = reader.GetString(0);
            long pk = reader.GetInt64(1);
            string expected = column switch { 0 => "key", 1 => "type", 2 => "value", _ => string.Empty };
            if (!string.Equals(name, expected, StringComparison.OrdinalIgnoreCase) || (pk == 1) != (column == 0))
            {
                shapeOk = false;
            }
            column++;
        }
        if (column == 0)
        {
            return "the table \"" + TableName + "\" is missing";
        }
        if (!shapeOk || column != 3)
        {
            return "the table \"" + TableName + "\" has the wrong shape";
        }
        return null;
    }

    private void Load()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM " + TableName + ";";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetFieldType(1) != typeof(long))
            {
                skipped++;
                continue;
            }
            string key = reader.GetString(0);
            long type = reader.GetInt64(1);
            Type stored = reader.GetFieldType(2);
            if ((type == TypeInt || type == TypeFloat) && stored == typeof(long))
            {
                long v = reader.GetInt64(2);
                if (v < int.MinValue || v > int.MaxValue)
                {
                    skipped++;
                    continue;
                }
                _cache[key] = new Entry((int)type, (int)v, null);
            }
            else if (type == TypeString && stored == typeof(string))
            {
                _cache[key] = new Entry(TypeString, 0, reader.GetString(2));
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            _log.Info("Preference store: ignored " + skipped.ToString(CultureInfo.InvariantCulture) +
                      " unreadable row(s) in " + FilePath);
        }
    }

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

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private string ScalarText(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private long ScalarLong(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // ---- Moving a damaged file aside ----

    private static readonly string[] Companions = { string.Empty, "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames the file (and its -wal, -shm and -journal companions, kept next to it so the copy opens
    /// with them) to the first "NAME.damaged-N" not used yet. Returns null on success, else the error.
    /// </summary>
    private string? MoveAside(out string movedTo)
    {
        movedTo = FreeDamagedName(FilePath);
        try
        {
            for (int c = 0; c < Companions.Length; c++)
            {
                string from = FilePath + Companions[c];
                string to = movedTo + Companions[c];
                if (Directory.Exists(from))
                {
                    Directory.Move(from, to);
                }
                else if (File.Exists(from))
                {
                    File.Move(from, to, overwrite: false);
                }
            }
            return null;
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
        catch (UnauthorizedAccessException ex)
        {
            return ex.Message;
        }
    }

    private static bool AnyFileExists(string basePath)
    {
        for (int c = 0; c < Companions.Length; c++)
        {
            if (Exists(basePath + Companions[c]))
            {
                return true;
            }
        }
        return false;
    }

    internal static string FreeDamagedName(string filePath)
    {
        for (int n = 1; ; n++)
        {
            string candidate = filePath + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
            if (!AnyFileExists(candidate))
            {
                return candidate;
            }
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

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
}
