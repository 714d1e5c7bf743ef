using System.Text;

namespace PuebloDelRio.Platform.Tests;

/// <summary>A damaged store gives every row that can still be read to the fresh one, and keeps the damaged file.</summary>
public sealed class SalvageTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    private string StoreFile => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>Flips one byte of the table's text in the schema, inside the given word.</summary>
    private void FlipInSchema(string word, int at)
    {
        byte[] bytes = File.ReadAllBytes(StoreFile);
        byte[] create = Encoding.ASCII.GetBytes("CREATE TABLE prefs");
        int start = bytes.AsSpan().IndexOf(create);
        Assert.True(start >= 0);
        int w = bytes.AsSpan(start).IndexOf(Encoding.ASCII.GetBytes(word));
        Assert.True(w >= 0);
        bytes[start + w + at] ^= 0x01;
        File.WriteAllBytes(StoreFile, bytes);
    }

    [Theory]
    [InlineData("type", 1)]      // a column's name: the table has the wrong shape
    [InlineData("prefs", 4)]     // the table's name: the table is missing
    [InlineData("ROWID", 2)]     // a keyword: the schema does not parse at all
    [InlineData("PRIMARY", 0)]
    public void OneFlippedByteInTheSchemaLosesNoRow(string word, int at)
    {
        var values = SampleStore.Write(StoreFile);
        FlipInSchema(word, at);
        byte[] damaged = File.ReadAllBytes(StoreFile);

        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            Assert.True(store.CanSave);
            Assert.Equal(StoreFile + ".damaged-1", store.DamagedCopyPath);
            Assert.Equal(values.Count, SampleStore.AssertOnlyOriginals(store, values));
        }
        Assert.Equal(damaged, File.ReadAllBytes(StoreFile + ".damaged-1"));
        Assert.Contains(_log.Lines, l => l.Contains("salvaged " + values.Count + " row(s), lost none", StringComparison.Ordinal));

        // The salvaged rows are in the fresh file, not only in memory.
        using var reopened = new SqlitePreferenceStore(StoreFile, new Log());
        Assert.Null(reopened.DamagedCopyPath);
        Assert.Equal(values.Count, SampleStore.AssertOnlyOriginals(reopened, values));
    }

    [Fact]
    public void APageErrorThatLeavesTheRowsReadableLosesNone()
    {
        var values = SampleStore.Values();
        using (var store = new SqlitePreferenceStore(StoreFile, new Log()))
        {
            // Pages used and freed again, as a long life of writes leaves them.
            for (int i = 0; i < 200; i++)
            {
                store.SetString("relleno" + i, new string('x', 400));
            }
            for (int i = 0; i < 200; i++)
            {
                store.DeleteKey("relleno" + i);
            }
            SampleStore.Put(store, values);
        }
        // The header's count of free pages no longer matches the free list: the check fails, the rows are fine.
        byte[] bytes = File.ReadAllBytes(StoreFile);
        bytes[39] ^= 0x04;
        File.WriteAllBytes(StoreFile, bytes);

        using var damaged = new SqlitePreferenceStore(StoreFile, _log);

        Assert.NotNull(damaged.DamagedCopyPath);
        Assert.Equal(values.Count, SampleStore.AssertOnlyOriginals(damaged, values));
        Assert.Contains(_log.Lines, l => l.Contains("integrity check failed", StringComparison.Ordinal) &&
                                         l.Contains("salvaged " + values.Count + " row(s), lost none", StringComparison.Ordinal));
    }

    [Fact]
    public void ScribbledPagesLoseOnlyWhatTheyHeldAndSayHowMuch()
    {
        var values = SampleStore.Values();
        for (int i = 0; i < 300; i++)
        {
            values["clave" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)] = new string('x', 100);
        }
        using (var store = new SqlitePreferenceStore(StoreFile, new Log()))
        {
            SampleStore.Put(store, values);
        }
        using (var f = new FileStream(StoreFile, FileMode.Open, FileAccess.Write))
        {
            // One leaf page in the middle of the table.
            f.Position = (4096 * 4) + 8;
            var junk = new byte[4096 - 8];
            new Random(5).NextBytes(junk);
            f.Write(junk);
        }

        using var store2 = new SqlitePreferenceStore(StoreFile, _log);

        int kept = SampleStore.AssertOnlyOriginals(store2, values);
        Assert.InRange(kept, values.Count / 2, values.Count - 1);
        Assert.Contains(_log.Lines, l => l.Contains("salvaged " + kept + " row(s)", StringComparison.Ordinal));
    }
}
