using PuebloDelRio.Tests.Shared;

namespace PuebloDelRio.Platform.Tests;

/// <summary>A good store that cannot be written is read, left exactly as it is, and the run cannot save.</summary>
public sealed class ReadableStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    private string StoreFile => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    [SkippableFact]
    public void AReadOnlyStoreIsReadAndLeftAloneAndSaysItCannotSave()
    {
        var values = SampleStore.Write(StoreFile);
        byte[] before = File.ReadAllBytes(StoreFile);
        using (var ro = new ReadOnlyPath(StoreFile))
        {
            Skip.IfNot(ro.Holds, "this file system cannot make a file read-only for this user");
            using var store = new SqlitePreferenceStore(StoreFile, _log);

            Assert.True(store.IsReadOnly, string.Join("\n", _log.Lines));
            Assert.False(store.CanSave);
            Assert.Null(store.DamagedCopyPath);
            Assert.Equal(values.Count, SampleStore.AssertOnlyOriginals(store, values));
            // Play goes on: what is written this run is seen this run.
            store.SetString("LUISAvance", "ma1pe1pe2tl1tl2");
            Assert.Equal("ma1pe1pe2tl1tl2", store.GetString("LUISAvance"));
        }
        Assert.False(File.Exists(StoreFile + ".damaged-1"));
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        string line = Assert.Single(_log.Lines);
        Assert.Contains("cannot be saved", line, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoreInAReadOnlyFolderKeepsEveryRow(bool lastRunCrashed)
    {
        var values = SampleStore.Values();
        if (lastRunCrashed)
        {
            // The files as a killed game leaves them: the last writes are still only in the -wal.
            string live = _dir.File("live");
            Directory.CreateDirectory(live);
            using var open = new SqlitePreferenceStore(Path.Combine(live, DataFolder.StoreFileName), new Log());
            SampleStore.Put(open, values);
            foreach (string f in Directory.GetFiles(live))
            {
                File.Copy(f, _dir.File(Path.GetFileName(f)));
            }
            Assert.True(File.Exists(StoreFile + "-wal"));
        }
        else
        {
            SampleStore.Write(StoreFile);
        }

        using (var ro = new ReadOnlyPath(_dir.Path))
        {
            Skip.IfNot(ro.Holds, "this file system cannot make a folder read-only for this user");
            using var store = new SqlitePreferenceStore(StoreFile, _log);

            // The files a crash left behind can still be written, so the store may save through them.
            Assert.Equal(lastRunCrashed, store.CanSave);
            Assert.True(store.DamagedCopyPath is null, string.Join("\n", _log.Lines));
            Assert.Equal(values.Count, SampleStore.AssertOnlyOriginals(store, values));
        }
        Assert.False(File.Exists(StoreFile + ".damaged-1"));
        if (!lastRunCrashed)
        {
            Assert.Contains(_log.Lines, l => l.Contains(StoreFile, StringComparison.Ordinal) && l.Contains("cannot be saved", StringComparison.Ordinal));
        }

        // Once the folder can be written again, the same file is the store, whole.
        using var later = new SqlitePreferenceStore(StoreFile, new Log());
        Assert.True(later.CanSave);
        Assert.Equal(values.Count, SampleStore.AssertOnlyOriginals(later, values));
    }
}
