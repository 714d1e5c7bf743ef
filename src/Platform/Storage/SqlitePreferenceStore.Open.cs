using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform;

/// <summary>
/// Opening the store. The order of questions matters, because a wrong answer loses a child's progress:
/// 1. Does the file open for writing and pass every check? Then it is the store.
/// 2. If not, can a copy of it be read and pass every check? Then the file is good but cannot be written
///    (read-only, a read-only folder, or locked by another program): it is left exactly as it is, its values
///    are shown, and this run cannot save.
/// 3. If not, the file is damaged: every row that can still be read is salvaged, the file goes aside as
///    "NAME.damaged-N", and a fresh store is opened holding the salvaged rows.
/// Whatever cannot be had from the disk is kept in memory for this run; every case is one log line.
/// </summary>
public sealed partial class SqlitePreferenceStore
{
    private bool _openBusy;

    private void Open()
    {
        string? reason = TryOpenWritable();
        if (reason == null)
        {
            return;
        }
        CloseConnection();
        _cache.Clear();
        bool busy = _openBusy;
        string busyNote = busy ? "; the file is in use by another program" : string.Empty;
        if (!AnyFileExists(FilePath))
        {
            // Nothing there to read or blame (e.g. the folder cannot be created): a second try would fail the same way.
            FallBackToMemory(reason);
            return;
        }

        var readable = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string? readProblem = ReadThroughCopy(readable);
        if (readProblem == null)
        {
            foreach (var (key, entry) in readable)
            {
                _cache[key] = entry;
            }
            IsReadOnly = true;
            _log.Info("Preference store at " + FilePath + " can be read but not written (" + reason + busyNote +
                      "): its " + _cache.Count.ToString(CultureInfo.InvariantCulture) +
                      " saved value(s) are used, and progress made in this run cannot be saved");
            return;
        }
        if (busy)
        {
            // Another program holds it and a copy does not read cleanly: it is not ours to judge, so it stays.
            FallBackToMemory(reason + busyNote);
            return;
        }

        var salvage = Salvage();
        string? moveError = MoveAside(out string movedTo);
        if (moveError != null)
        {
            KeepInMemory(salvage);
            FallBackToMemory(reason + "; the file could not be moved aside: " + moveError + "; " + salvage.Describe());
            return;
        }
        DamagedCopyPath = movedTo;

        string? again = TryOpenWritable();
        if (again != null)
        {
            CloseConnection();
            _cache.Clear();
            KeepInMemory(salvage);
            _log.Info("Preference store damaged (" + reason + "): moved " + FilePath + " to " + movedTo + "; " + salvage.Describe());
            FallBackToMemory(again);
            return;
        }
        BeginBatch();
        foreach (var (key, entry) in salvage.Rows)
        {
            Set(key, entry);
        }
        EndBatch();
        SalvagedRows = salvage.Rows.Count;
        _log.Info("Preference store damaged (" + reason + "): moved " + FilePath + " to " + movedTo +
                  " and opened a fresh store; " + salvage.Describe());
    }

    private void KeepInMemory(SalvageResult salvage)
    {
        foreach (var (key, entry) in salvage.Rows)
        {
            _cache[key] = entry;
        }
    }

    private void FallBackToMemory(string reason)
    {
        JournalMode = string.Empty;
        Synchronous = -1;
        string kept = _cache.Count > 0
            ? "the " + _cache.Count.ToString(CultureInfo.InvariantCulture) + " value(s) that could be read are used, and "
            : string.Empty;
        _log.Info("Preference store unavailable at " + FilePath + " (" + reason +
                  "): " + kept + "preferences are kept in memory for this run and will not be saved");
    }

    /// <summary>Opens the file for writing and loads every value. Returns null on success, else why the file is unusable.</summary>
    private string? TryOpenWritable()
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
            _connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate);

            // Look before writing anything: a file that is not ours must be moved aside exactly as it was.
            string? problem = Inspect(_connection, out long objects);
            if (problem != null)
            {
                return problem;
            }

            // SQLite opens a file it may not write for reading only, without a word: ask before trusting it.
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            {
                return "the file cannot be written";
            }
            JournalMode = ScalarText(_connection, "PRAGMA journal_mode=WAL;");
            Exec(_connection, "PRAGMA synchronous=FULL;");
            // On macOS a plain fsync does not flush the drive's cache; these make it do so (no-ops elsewhere).
            Exec(_connection, "PRAGMA fullfsync=ON;");
            Exec(_connection, "PRAGMA checkpoint_fullfsync=ON;");
            Synchronous = (int)ScalarLong(_connection, "PRAGMA synchronous;");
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
            Load(_connection, _cache, FilePath);
            PrepareStatements();
            return null;
        }
        catch (SqliteException ex)
        {
            // SQLITE_BUSY (5) and SQLITE_LOCKED (6): a lock held elsewhere, not a damaged file.
            _openBusy = ex.SqliteErrorCode is 5 or 6;
            return SqliteReason(ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// Reads a copy of the file (and its journal) in a private temporary folder, with every check of a
    /// normal open, so that the file itself is never touched. Returns null and fills <paramref name="into"/>
    /// when the copy is a whole store, else why it is not.
    /// </summary>
    private string? ReadThroughCopy(Dictionary<string, Entry> into)
    {
        string? copyDir = null;
        try
        {
            string copy = CopyForReading(out copyDir);
            string? header = CheckHeader(copy);
            if (header != null)
            {
                return header;
            }
            using var c = Connect(copy, SqliteOpenMode.ReadWrite);
            string? problem = Inspect(c, out long objects);
            if (problem != null)
            {
                return problem;
            }
            if (objects == 0)
            {
                return "the file holds no store";
            }
            Load(c, into, FilePath);
            return null;
        }
        catch (SqliteException ex)
        {
            return SqliteReason(ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return ex.Message;
        }
        finally
        {
            DeleteCopy(copyDir);
        }
    }

    /// <summary>Copies the file and its -wal and -journal (not the -shm, which SQLite rebuilds) to a fresh temporary folder.</summary>
    private string CopyForReading(out string? copyDir)
    {
        copyDir = Path.Combine(Path.GetTempPath(), "pdr-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copyDir);
        string copy = Path.Combine(copyDir, DataFolder.StoreFileName);
        if (Directory.Exists(FilePath))
        {
            throw new IOException("a folder is in the way");
        }
        File.Copy(FilePath, copy);
        foreach (string companion in new[] { "-wal", "-journal" })
        {
            if (File.Exists(FilePath + companion))
            {
                File.Copy(FilePath + companion, copy + companion);
            }
        }
        return copy;
    }

    private static void DeleteCopy(string? copyDir)
    {
        if (copyDir == null)
        {
            return;
        }
        try
        {
            Directory.Delete(copyDir, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var csb = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Pooling would keep the file open after Dispose (and block moving it aside).
            Pooling = false,
            // Seconds to wait for a lock held by another process before giving up.
            DefaultTimeout = 1,
        };
        var c = new SqliteConnection(csb.ToString());
        try
        {
            c.Open();
        }
        catch
        {
            c.Dispose();
            throw;
        }
        return c;
    }

    /// <summary>The checks every open makes before trusting a file: its pages, and that it is a store of ours.</summary>
    private static string? Inspect(SqliteConnection c, out long objects)
    {
        objects = ScalarLong(c, "SELECT count(*) FROM sqlite_schema;");
        string check = ScalarText(c, "PRAGMA quick_check;");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
        {
            return "integrity check failed: " + check.ReplaceLineEndings(" ");
        }
        return objects > 0 ? CheckSchema(c) : null;
    }

    private static string SqliteReason(SqliteException ex) =>
        "SQLite error " + ex.SqliteErrorCode.ToString(CultureInfo.InvariantCulture) + ": " + ex.Message;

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

    private static string CreateTableSql =>
        "CREATE TABLE " + TableName + " (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID";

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
                CreateTableSql + ";";
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>Checks that a file with a schema is a store of ours. Returns null when it is, else why not.</summary>
    private static string? CheckSchema(SqliteConnection c)
    {
        long appId = ScalarLong(c, "PRAGMA application_id;");
        if (appId != ApplicationId)
        {
            return "not a preference store (application_id " + appId.ToString(CultureInfo.InvariantCulture) + ")";
        }
        long version = ScalarLong(c, "PRAGMA user_version;");
        if (version != SchemaVersion)
        {
            return "unknown store version " + version.ToString(CultureInfo.InvariantCulture);
        }

        // The table must be exactly (key primary key, type, value).
        using var info = c.CreateCommand();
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

    private void Load(SqliteConnection c, Dictionary<string, Entry> into, string shownPath)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM " + TableName + ";";
        using var reader = cmd.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (TryReadRow(reader, out string key, out Entry entry))
            {
                into[key] = entry;
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            _log.Info("Preference store: ignored " + skipped.ToString(CultureInfo.InvariantCulture) +
                      " unreadable row(s) in " + shownPath);
        }
    }

    /// <summary>Reads the first three columns as (key, type, value); false for a row no reader of ours could have written.</summary>
    private static bool TryReadRow(SqliteDataReader reader, out string key, out Entry entry)
    {
        key = string.Empty;
        entry = default;
        if (reader.FieldCount < 3 || reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2) ||
            reader.GetFieldType(0) != typeof(string) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }
        key = reader.GetString(0);
        long type = reader.GetInt64(1);
        Type stored = reader.GetFieldType(2);
        if ((type == TypeInt || type == TypeFloat) && stored == typeof(long))
        {
            long v = reader.GetInt64(2);
            if (v < int.MinValue || v > int.MaxValue)
            {
                return false;
            }
            entry = new Entry((int)type, (int)v, null);
            return true;
        }
        if (type == TypeString && stored == typeof(string))
        {
            entry = new Entry(TypeString, 0, reader.GetString(2));
            return true;
        }
        return false;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string ScalarText(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static long ScalarLong(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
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
}
