/*
 * Puts something unusable at the store's path, opens a SqlitePreferenceStore there and checks what
 * becomes of the file, the log and the store. Two outcomes are told apart. Bad content is renamed
 * to the first free .damaged-N name and a new database takes its place; a locked file or a path
 * that cannot be created is left as it was, and the store keeps its values in memory. IsPersistent
 * and DamagedCopyPath show which of the two happened.
 */
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform.Tests;

/// <summary>A file the store cannot use is moved aside, logged and replaced; the game never crashes.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's folder or log.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    private string StoreFile => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Pooling is off so that disposing the connection closes the file; a pooled one could keep it
    /// open and get in the way of the rename.
    /// </summary>
    private static void RunSql(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Writes one kind of bad file at the path.</summary>
    private void MakeBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes on each run.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(StoreFile, bytes);
                break;
            case "text":
                File.WriteAllText(StoreFile, "ANACheckpoint=-97**47**0\n");
                break;
            // Writes 20 bytes, where SQLite's header takes 100.
            case "header only":
                // Starts like a database, then stops.
                File.WriteAllBytes(StoreFile, System.Text.Encoding.ASCII.GetBytes("SQLite format 3\0\u0010\0\u0001\u0001"));
                break;
            // A valid database, but without the store's application id.
            case "foreign database":
                RunSql(StoreFile, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            // The id is right and the version is 1, but prefs has no type column.
            case "wrong shape":
                RunSql(StoreFile, "PRAGMA application_id=" + SqlitePreferenceStore.ApplicationId + "; PRAGMA user_version=1;" +
                                  "CREATE TABLE prefs (key TEXT PRIMARY KEY, value);");
                break;
            case "table missing":
                RunSql(StoreFile, "PRAGMA application_id=" + SqlitePreferenceStore.ApplicationId + "; PRAGMA user_version=1;" +
                                  "CREATE TABLE other (a);");
                break;
            // Here the id is right and prefs has its type column; the version is 7 where the two
            // cases above set 1.
            case "future version":
                RunSql(StoreFile, "PRAGMA application_id=" + SqlitePreferenceStore.ApplicationId + "; PRAGMA user_version=7;" +
                                  "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;");
                break;
            case "corrupt pages":
                using (var store = new SqlitePreferenceStore(StoreFile, new Log()))
                {
                    // 300 values of 100 characters need at least 30,000 bytes, so the file reaches
                    // past the area overwritten below.
                    for (int i = 0; i < 300; i++)
                    {
                        store.SetString("clave" + i, new string('x', 100));
                    }
                }
                using (var f = new FileStream(StoreFile, FileMode.Open, FileAccess.Write))
                {
                    // Scribble over the second page onwards, keeping the header intact.
                    f.Position = 4096 + 8;
                    // 12,288 bytes from offset 4104: the id and version in the first 100 bytes
                    // stay valid, so the damage has to be found further in.
                    var junk = new byte[4096 * 3];
                    new Random(5).NextBytes(junk);
                    f.Write(junk);
                }
                break;
            case "directory":
                Directory.CreateDirectory(StoreFile);
                File.WriteAllText(Path.Combine(StoreFile, "inside.txt"), "x");
                break;
            default:
                // A misspelt kind fails here instead of testing a path with nothing at it.
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("header only")]
    [InlineData("foreign database")]
    [InlineData("wrong shape")]
    [InlineData("table missing")]
    [InlineData("future version")]
    [InlineData("corrupt pages")]
    [InlineData("directory")]
    public void ABadFileIsMovedAsideLoggedAndReplaced(string kind)
    {
        MakeBadFile(kind);
        bool wasDirectory = Directory.Exists(StoreFile);
        // Read before the store opens, to compare with the copy later; a directory has no bytes to
        // read, so it is recognised by the file inside it.
        byte[] before = wasDirectory ? Array.Empty<byte>() : File.ReadAllBytes(StoreFile);
        string expectedCopy = StoreFile + ".damaged-1";

        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(expectedCopy, store.DamagedCopyPath);
            // The text case holds this very key, and still nothing is carried over into the new
            // store.
            Assert.False(store.HasKey("ANACheckpoint"));
            store.SetString("ANACheckpoint", "-97**47**0");
        }

        // The bad file is kept, untouched, under the new name.
        if (wasDirectory)
        {
            Assert.True(File.Exists(Path.Combine(expectedCopy, "inside.txt")));
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(expectedCopy));
        }
        // One line names both paths.
        Assert.Contains(_log.Lines, l => l.Contains(StoreFile + " to " + expectedCopy, StringComparison.Ordinal));

        // The fresh store is a real one: the write is there after a reopen, with no new complaint.
        _log.Clear();
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Null(reopened.DamagedCopyPath);
        Assert.Equal("-97**47**0", reopened.GetString("ANACheckpoint"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AnEarlierDamagedCopyIsNeverOverwritten()
    {
        File.WriteAllText(StoreFile + ".damaged-1", "la primera");
        // Only a side file of number 2 exists, yet the number counts as taken; otherwise a -wal
        // file moved along with the store could run into it.
        File.WriteAllText(StoreFile + ".damaged-2-wal", "un resto de la segunda");
        File.WriteAllText(StoreFile, "la tercera");

        using var store = new SqlitePreferenceStore(StoreFile, _log);

        Assert.Equal(StoreFile + ".damaged-3", store.DamagedCopyPath);
        Assert.Equal("la primera", File.ReadAllText(StoreFile + ".damaged-1"));
        Assert.Equal("un resto de la segunda", File.ReadAllText(StoreFile + ".damaged-2-wal"));
        Assert.Equal("la tercera", File.ReadAllText(StoreFile + ".damaged-3"));
    }

    /// <summary>
    /// SQLite looks for these two names beside the database, so left behind they would sit next to
    /// a new file they do not belong to. Their endings go after the number, as in .damaged-1-wal.
    /// </summary>
    [Fact]
    public void TheWriteAheadLogAndSharedMemoryFilesMoveWithTheFile()
    {
        File.WriteAllText(StoreFile, "no es una base de datos");
        File.WriteAllText(StoreFile + "-wal", "wal");
        File.WriteAllText(StoreFile + "-shm", "shm");

        using var store = new SqlitePreferenceStore(StoreFile, _log);

        string copy = StoreFile + ".damaged-1";
        Assert.Equal("wal", File.ReadAllText(copy + "-wal"));
        Assert.Equal("shm", File.ReadAllText(copy + "-shm"));
        Assert.True(store.IsPersistent);
        store.SetInt("Idioma", 1);
        Assert.Equal(1, store.GetInt("Idioma"));
    }

    [Fact]
    public void AFileLockedByAnotherProgramStaysWhereItIsAndTheGameGoesOnInMemory()
    {
        // Another connection holds an exclusive lock on a rollback-journal database and never lets go.
        using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // In exclusive locking mode the connection keeps its lock after the statements end,
            // until it closes. The writes are needed to take that lock in the first place.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; CREATE TABLE t (a); INSERT INTO t VALUES (1);";
            cmd.ExecuteNonQuery();
        }

        using var store = new SqlitePreferenceStore(StoreFile, _log);

        // A second copy of the game must not move the first one's saves out of the way.
        Assert.False(store.IsPersistent);
        // This file lacks the store's id too, which alone would get it moved; the lock has to win
        // over that.
        Assert.Null(store.DamagedCopyPath);
        Assert.False(File.Exists(StoreFile + ".damaged-1"));
        Assert.True(File.Exists(StoreFile));
        Assert.True(_log.Contains("in use by another program"));
        store.SetString("NombreChamaquito", "ANA");
        Assert.Equal("ANA", store.GetString("NombreChamaquito"));
    }

    [Fact]
    public void WhenNoFileCanBeMadeTheStoreKeepsValuesInMemory()
    {
        // The folder of the store cannot exist: its parent is a plain file.
        string blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        string path = Path.Combine(blocker, DataFolder.StoreFileName);

        using var store = new SqlitePreferenceStore(path, _log);

        Assert.False(store.IsPersistent);
        // With no database open there is no journal mode to report.
        Assert.Equal("", store.JournalMode);
        Assert.Contains(_log.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("in memory", StringComparison.Ordinal));
        store.SetInt("Idioma", 1);
        store.SetFloat("ANAVolumenMusica", 0.5f);
        store.SetString("NombreChamaquito", "ANA");
        store.DeleteKey("NombreChamaquito");
        Assert.Equal(1, store.GetInt("Idioma"));
        Assert.Equal(0.5f, store.GetFloat("ANAVolumenMusica"));
        Assert.False(store.HasKey("NombreChamaquito"));
        // The attempt to make the folder must leave the blocking file alone.
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
