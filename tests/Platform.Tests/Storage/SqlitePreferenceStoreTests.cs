/*
 * Checks the preference store as its callers see it and as its file shows it. The first class
 * writes values, closes the store and opens it again, because reads are served from a cache and
 * only a reopen proves that value and type reached the file. The second class looks at the file
 * itself, through a raw SQLite connection or by copying and altering files, to cover commit time,
 * closing, crashes and bad rows. The writer thread is not started here, so a write is committed by
 * the time its call returns.
 */
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform.Tests;

/// <summary>Values, their types and their defaults, read from the cache and again after a reopen.</summary>
public sealed class PreferenceStoreTypingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no store file
    /// or log line carries over from one case to the next.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    private string StoreFile => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The values written here must match the expected ones in the theory rows below: 42, 2.5 and
    /// "tortillas". A kind other than "int" or "float" is treated as a string.
    /// </summary>
    private static void Write(IPreferenceStore store, string key, string kind)
    {
        switch (kind)
        {
            case "int":
                store.SetInt(key, 42);
                break;
            case "float":
                store.SetFloat(key, 2.5f);
                break;
            default:
                store.SetString(key, "tortillas");
                break;
        }
    }

    /// <summary>
    /// The arms share no common type, so each is boxed to object on its own: an int stays an int
    /// and is not widened to float. That keeps 0 and 0f apart when the result is compared with the
    /// expected value.
    /// </summary>
    private static object Read(IPreferenceStore store, string key, string kind) => kind switch
    {
        "int" => store.GetInt(key),
        "float" => store.GetFloat(key),
        _ => store.GetString(key),
    };

    [Theory]
    [InlineData("int", "int", 42)]
    [InlineData("int", "float", 0f)]
    [InlineData("int", "string", "")]
    [InlineData("float", "float", 2.5f)]
    [InlineData("float", "int", 0)]
    [InlineData("float", "string", "")]
    [InlineData("string", "string", "tortillas")]
    [InlineData("string", "int", 0)]
    [InlineData("string", "float", 0f)]
    public void AValueReadsOnlyAsItsOwnType(string written, string readAs, object expected)
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            // The theory key "k" is written once as one type and read as another. A mismatch gives
            // the default of the type asked for, never a conversion: 42 read as a float is 0, not
            // 42.
            Write(store, "k", written);
            Assert.Equal(expected, Read(store, "k", readAs));
        }
        using (var reopened = new SqlitePreferenceStore(StoreFile, _log))
        {
            // This read depends on the type having been saved with the row, since the new store
            // knows nothing but the file.
            Assert.Equal(expected, Read(reopened, "k", readAs));
        }
        // The in-memory store used by game tests must follow the same rules.
        var memory = new MemoryPreferenceStore();
        Write(memory, "k", written);
        Assert.Equal(expected, Read(memory, "k", readAs));
    }

    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(0, store.GetInt("Idioma"));
        Assert.Equal(0f, store.GetFloat("ANAVolumenMusica"));
        Assert.Equal("", store.GetString("NombreChamaquito"));
        Assert.Equal(7, store.GetInt("Idioma", 7));
        Assert.Equal("-97**47**0", store.GetString("ANACheckpoint", "-97**47**0"));
        // Asking with a default must not store that default, so the key is still missing after
        // being read twice.
        Assert.False(store.HasKey("Idioma"));
    }

    [Fact]
    public void AGetOfAnotherTypeGivesTheCallersDefault()
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        // The text "1" could be parsed as a number, so the -1 below shows that the type decides
        // and the content is not looked at.
        store.SetString("ANAGenero", "1");
        Assert.Equal(-1, store.GetInt("ANAGenero", -1));
        Assert.Equal(0.5f, store.GetFloat("ANAGenero", 0.5f));
    }

    [Fact]
    public void OverwritingWithAnotherTypeReplacesTheValueAndItsType()
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetInt("k", 3);
            store.SetString("k", "tres");
            Assert.Equal(0, store.GetInt("k"));
            Assert.Equal("tres", store.GetString("k"));
            // The third write replaces a string with a float, so both the string and the int read
            // fall back to their defaults, while 0.75 is the only value left after the reopen.
            store.SetFloat("k", 0.75f);
            Assert.Equal("", store.GetString("k"));
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(0.75f, reopened.GetFloat("k"));
        Assert.Equal("", reopened.GetString("k"));
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void OverwritingKeepsOnlyTheLastValue()
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            // Three writes to one key must leave one row holding the last text; an insert that
            // kept the first row would show "pe1" after the reopen.
            store.SetString("ANAAvance", "pe1");
            store.SetString("ANAAvance", "pe1pe2");
            store.SetString("ANAAvance", "pe1pe2ta1");
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal("pe1pe2ta1", reopened.GetString("ANAAvance"));
    }

    [Fact]
    public void DeleteRemovesTheKeyForGood()
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetString("ANAInventario", "0000000000000000");
            // A neighbour holding 0 is kept to show that the delete touches one key only, and that
            // HasKey goes by presence and not by value.
            store.SetInt("ANAGenero", 0);
            store.DeleteKey("ANAInventario");
            // Deleting a key that was never written is allowed and does nothing.
            store.DeleteKey("nunca-escrita");
            Assert.False(store.HasKey("ANAInventario"));
            Assert.Equal("", store.GetString("ANAInventario"));
            Assert.True(store.HasKey("ANAGenero"));
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.False(reopened.HasKey("ANAInventario"));
        Assert.True(reopened.HasKey("ANAGenero"));
        Assert.Equal(0, reopened.GetInt("ANAGenero"));
    }

    [Fact]
    public void AKeyWrittenAgainAfterDeleteComesBack()
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetInt("ANAGusanos", 1);
            store.DeleteKey("ANAGusanos");
            // The same value as before the delete: a store that skipped this write as unchanged
            // would leave the key missing after the reopen.
            store.SetInt("ANAGusanos", 1);
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(1, reopened.GetInt("ANAGusanos"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void HasKeySeesEveryType(string kind)
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        Write(store, "k", kind);
        Assert.True(store.HasKey("k"));
        // Keys differ by case, so "K" is not found when "k" was written.
        Assert.False(store.HasKey("K"));
    }

    [Fact]
    public void ZeroAndEmptyValuesStillCountAsPresent()
    {
        // A girl is an existing "Genero" key holding 0; a missing key is the boy.
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetInt("ANAGenero", 0);
            store.SetString("ANAMagueyes", "");
            // A null string is accepted and reads back as an empty one, so callers never get null
            // from this key.
            store.SetString("ANANull", null!);
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.True(reopened.HasKey("ANAGenero"));
        Assert.True(reopened.HasKey("ANAMagueyes"));
        Assert.Equal("", reopened.GetString("ANANull"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(0.33333334f)]
    [InlineData(-97.125f)]
    public void FloatsComeBackBitForBit(float value)
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetFloat("v", value);
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        // Compares bits because == would let -0 pass as 0 and would reject NaN even when it came
        // back intact. SQLite cannot hold NaN as a REAL value, so that row also guards the way
        // floats are stored.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("v")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void IntsComeBackExactly(int value)
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetInt("v", value);
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        // The two ends of the int range would show any narrowing or loss of sign on the way
        // through SQLite's 64-bit integers.
        Assert.Equal(value, reopened.GetInt("v"));
    }

    [Theory]
    [InlineData("MARÍA JOSÉAvance", "pe1ta1")]
    [InlineData("ÑANDÚ", "¿Qué es, qué es? ¡Adivina!")]
    [InlineData("TLĀCUACHE", "Niltze, ¿quen timotlaloa?")]
    [InlineData("Cuāuhtli'", "in ātl in tepētl")]
    [InlineData("🐊Caiman", "ü ñ á é í ó ú 🎣")]
    [InlineData("", "la clave vacía")]
    public void UnicodeKeysAndValuesRoundTrip(string key, string value)
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            // The keys include an apostrophe, which would break SQL built by pasting text, an
            // emoji outside the basic plane, and the empty string, which is a valid key.
            store.SetString(key, value);
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(value, reopened.GetString(key));
        Assert.True(reopened.HasKey(key));
    }

    [Fact]
    public void KeysAreComparedExactly()
    {
        // "José" precomposed and with a combining accent, and two cases, are four different keys.
        string composed = "JOS\u00C9";
        // Looks the same on screen as the composed form but is one char longer: 'E' followed by
        // U+0301. Any normalizing of keys would merge the two, and the second write would replace
        // the first.
        string decomposed = "JOSE\u0301";
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetInt(composed, 1);
            store.SetInt(decomposed, 2);
            store.SetInt("josé", 3);
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(1, reopened.GetInt(composed));
        Assert.Equal(2, reopened.GetInt(decomposed));
        Assert.Equal(3, reopened.GetInt("josé"));
        // This fourth spelling was never written, so finding it would mean that case is being
        // ignored.
        Assert.False(reopened.HasKey("José"));
    }
}

/// <summary>What lands on disk, when, and how the file is opened and closed.</summary>
public sealed class PreferenceStoreFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    private string StoreFile => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Opens the file beside the store. Neither mode used here creates a missing file, so a wrong
    /// path fails instead of yielding an empty database. The caller must dispose the connection;
    /// with pooling off, that closes the file at once.
    /// </summary>
    private static SqliteConnection Raw(string path, SqliteOpenMode mode = SqliteOpenMode.ReadOnly)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there is none, so it also serves to
    /// run the UPDATE and INSERT statements below.
    /// </summary>
    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Fact]
    public void TheConnectionRunsInWalWithFullSync()
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        Assert.True(store.IsPersistent);
        Assert.Equal("wal", store.JournalMode);
        // In SQLite 2 means FULL. The setting belongs to a connection and not to the file, so it
        // is asked of the store and not of the raw connection.
        Assert.Equal(2, store.Synchronous);
        // WAL is a property of the file: another connection sees it too.
        using var raw = Raw(StoreFile);
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode;"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AWriteIsCommittedWhenTheCallReturns()
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        store.SetString("ANACheckpoint", "12.5**-3**0");
        store.SetInt("Idioma", 1);
        // Another connection, while the store is still open, already reads the rows.
        using var raw = Raw(StoreFile);
        Assert.Equal("12.5**-3**0", Scalar(raw, "SELECT value FROM prefs WHERE key = 'ANACheckpoint';"));
        // SQLite integers come back as long, hence 1L; an int 1 would not be equal to the boxed
        // result.
        Assert.Equal(1L, Scalar(raw, "SELECT value FROM prefs WHERE key = 'Idioma';"));
    }

    [Fact]
    public void WritesSurviveTheGameDyingWithTheStoreOpen()
    {
        // Copy the files as they are while the store is open, as if the process had been killed.
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        store.SetString("ANAInventario", "0030020000050011");
        store.SetFloat("ANAVolumenMusica", 0.4f);
        string crashed = _dir.File("crashed.db");
        File.Copy(StoreFile, crashed);
        // The newest commits may be only in the write-ahead log, so the copy needs it under the
        // matching name. The -shm file can be left out because SQLite rebuilds it from the log.
        File.Copy(StoreFile + "-wal", crashed + "-wal");

        using var after = new SqlitePreferenceStore(crashed, _log);
        Assert.Equal("0030020000050011", after.GetString("ANAInventario"));
        Assert.Equal(0.4f, after.GetFloat("ANAVolumenMusica"));
        Assert.Null(after.DamagedCopyPath);
    }

    [Fact]
    public void DisposeClosesTheFile()
    {
        // There is no using here because the test closes the store itself, and then once more at
        // the end to show that a second Dispose is harmless.
        var store = new SqlitePreferenceStore(StoreFile, _log);
        store.SetInt("Idioma", 1);
        Assert.True(File.Exists(StoreFile + "-wal"));
        store.Dispose();
        // SQLite removes the write-ahead log when the last connection to the file closes.
        Assert.False(File.Exists(StoreFile + "-wal"));
        // A write after closing must fail loudly, since it could no longer reach the file.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Idioma", 0));
        store.Dispose();
    }

    [Fact]
    public void TheFolderIsCreatedWhenMissing()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        string nested = Path.Combine(_dir.Path, "a", "b", DataFolder.StoreFileName);
        using (var store = new SqlitePreferenceStore(nested, _log))
        {
            store.SetString("NombreChamaquito", "ANA");
        }
        using var reopened = new SqlitePreferenceStore(nested, _log);
        Assert.Equal("ANA", reopened.GetString("NombreChamaquito"));
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreNotADamagedOne()
    {
        // SQLite takes a file of zero bytes as a new, empty database, so it must not be set aside
        // as damaged, nor logged.
        File.WriteAllBytes(StoreFile, Array.Empty<byte>());
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Null(store.DamagedCopyPath);
        Assert.True(store.IsPersistent);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ReadsComeFromTheCacheLoadedAtOpen()
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetString("1NombreChamaquito", "ANA");
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        // Change the file behind the store's back: reads keep the value loaded at open.
        using (var raw = Raw(StoreFile, SqliteOpenMode.ReadWrite))
        {
            // The change is committed while the reopened store is already running, so "ANA" below
            // can only come from what it loaded at open.
            Scalar(raw, "UPDATE prefs SET value = 'LUIS' WHERE key = '1NombreChamaquito';");
        }
        Assert.Equal("ANA", reopened.GetString("1NombreChamaquito"));
    }

    [Fact]
    public void UnreadableRowsAreSkippedAndLogged()
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.SetInt("Idioma", 1);
        }
        using (var raw = Raw(StoreFile, SqliteOpenMode.ReadWrite))
        {
            // Each row is bad in its own way: an unknown 9 in the second column, text where a
            // number belongs, and 9999999999, which is above the int limit of 2147483647 and must
            // not be cut down to fit.
            Scalar(raw, "INSERT INTO prefs VALUES ('raro', 9, 'x'), ('entero', 1, 'no es número'), ('grande', 1, 9999999999);");
        }
        using var reopened = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(1, reopened.GetInt("Idioma"));
        Assert.False(reopened.HasKey("raro"));
        Assert.Equal(0, reopened.GetInt("entero"));
        Assert.Equal(0, reopened.GetInt("grande"));
        // Bad rows alone do not make the store damaged: the good row is still read, no copy is set
        // aside, and the log gives the count of the three skipped.
        Assert.Null(reopened.DamagedCopyPath);
        Assert.True(_log.Contains("ignored 3 unreadable row(s)"));
        // The key is usable again once written.
        reopened.SetInt("grande", 5);
        Assert.Equal(5, reopened.GetInt("grande"));
    }
}
