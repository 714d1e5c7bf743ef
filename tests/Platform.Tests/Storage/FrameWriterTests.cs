/*
 * Checks the store once StartWriterThread has moved its commits off the calling thread. Set calls
 * change what reads return at once, EndFrame closes a group of writes, and Flush or Dispose is the
 * point after which the file may be checked. The tests look at the file through a separate
 * connection or by reopening the store, since the store's own reads would hide a missing commit.
 */
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform.Tests;

/// <summary>The writer thread: a frame's writes reach the file together, in order, and closing waits for them.</summary>
public sealed class FrameWriterTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new();

    private string StoreFile => _dir.File(DataFolder.StoreFileName);

    public void Dispose() => _dir.Dispose();

    private long RowsOnDisk()
    {
        // A second connection sees only committed rows. Pooling is off so that disposing it really
        // closes the file and leaves no handle behind.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM prefs;";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void A_frames_writes_are_read_at_once_and_reach_the_file_together_when_the_frame_ends()
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        store.StartWriterThread();
        Assert.True(store.WritesOffThread);
        store.SetInt("ANAPeces", 3);
        store.SetString("ANACheckpoint", "158**40**0");
        store.SetFloat("ANAVolumenMusica", 0.5f);
        Assert.Equal(3, store.GetInt("ANAPeces"));
        Assert.Equal("158**40**0", store.GetString("ANACheckpoint"));
        // The getters above already answer with the new values while the table is still empty,
        // which shows that the reads do not come from the file.
        Assert.Equal(0, RowsOnDisk());

        store.EndFrame();
        // Flush has to come before the count: the commit runs on another thread and may not have
        // finished when EndFrame returns.
        store.Flush();
        Assert.Equal(3, RowsOnDisk());
        Assert.Equal(1, store.FramesCommitted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Later_frames_win_and_closing_keeps_even_the_frame_not_yet_ended(bool endLastFrame)
    {
        using (var store = new SqlitePreferenceStore(StoreFile, _log))
        {
            store.StartWriterThread();
            // The last pass has f = 199, and 199 % 3 is 1, so ANAGusanos ends as 199 after being
            // deleted in frame 198. Frames applied out of order could leave it missing or older.
            for (int f = 0; f < 200; f++)
            {
                store.SetInt("ANAMondas", f);
                if (f % 3 == 0)
                {
                    store.DeleteKey("ANAGusanos");
                }
                else
                {
                    store.SetInt("ANAGusanos", f);
                }
                // A batch inside a frame must not disturb the order of the writes around it.
                using (store.Batch())
                {
                    store.SetString("ANAInventario", "inv" + f);
                    store.SetString("ANAAvance", "av" + f);
                }
                store.EndFrame();
            }
            // Written after the last EndFrame of the loop, so in the false case only closing the
            // store can bring 999 to the file.
            store.SetInt("ANAMondas", 999);
            if (endLastFrame)
            {
                store.EndFrame();
            }
        }
        using var again = new SqlitePreferenceStore(StoreFile, _log);
        Assert.Equal(999, again.GetInt("ANAMondas"));
        Assert.Equal(199, again.GetInt("ANAGusanos"));
        Assert.Equal("inv199", again.GetString("ANAInventario"));
        Assert.Equal("av199", again.GetString("ANAAvance"));
    }

    [Fact]
    public void A_frame_thread_write_allocates_nothing_once_the_lists_are_warm()
    {
        using var store = new SqlitePreferenceStore(StoreFile, _log);
        store.StartWriterThread();
        for (int f = 0; f < 50; f++)
        {
            store.SetInt("ANAMondas", f);
            store.EndFrame();
            store.Flush();
        }
        // Frames come far apart next to a commit: the writer has given its list back before the next one.
        long allocated = 0;
        for (int f = 0; f < 50; f++)
        {
            // The counter covers this thread alone, so the writer's own allocations do not count.
            // Flush stays outside the measured stretch because only the write and the hand-over
            // must be free of allocation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetInt("ANAMondas", 100 + f);
            store.EndFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            store.Flush();
        }
        Assert.Equal(0, allocated);
        Assert.Equal(149, store.GetInt("ANAMondas"));
    }
}
