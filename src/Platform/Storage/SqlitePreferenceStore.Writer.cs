using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace PuebloDelRio.Platform;

/// <summary>
/// The writer thread: once started, a write only changes the cache and joins the frame's list; at the end
/// of each frame the list goes to one thread that commits it as one transaction (WAL, synchronous FULL),
/// frames in the order the game made them. A writer that falls behind commits the frames it finds waiting
/// together, each whole, so a kill loses at most what was not yet committed and never half a frame.
/// Closing the store hands over what is left and waits for it to be on disk.
/// </summary>
public sealed partial class SqlitePreferenceStore
{
    private FrameWriter? _writer;
    private List<Change> _frame = new();

    /// <summary>Whether writes are committed by the writer thread (see <see cref="StartWriterThread"/>).</summary>
    public bool WritesOffThread => _writer != null;

    /// <summary>Frames committed by the writer so far.</summary>
    public long FramesCommitted => _writer?.Frames ?? 0;

    /// <summary>The longest time from a frame's hand-over to its commit being on disk, in milliseconds.</summary>
    public double WorstDurableMs => _writer?.WorstDurableMs ?? 0;

    /// <summary>
    /// From now on writes reach the disk through the writer thread, a frame at a time (<see cref="EndFrame"/>).
    /// Reads still come from the cache at once. Nothing happens for a store that cannot save.
    /// </summary>
    public void StartWriterThread()
    {
        ThrowIfDisposed();
        if (_writer != null || _connection == null || IsReadOnly)
        {
            return;
        }
        if (_batchDepth == 0 && _pending.Count > 0)
        {
            CommitPending();
        }
        _writer = new FrameWriter(this);
    }

    /// <summary>Hands the writes of the frame that ends to the writer (one transaction). Frame thread only.</summary>
    public void EndFrame()
    {
        if (_writer == null || _disposed)
        {
            return;
        }
        ReportWriterFailure();
        if (_frame.Count == 0)
        {
            return;
        }
        _frame = _writer.Enqueue(_frame);
    }

    /// <summary>Hands over this frame's writes and waits until everything handed over is on disk.</summary>
    public void Flush()
    {
        if (_writer == null || _disposed)
        {
            return;
        }
        EndFrame();
        _writer.WaitIdle();
        ReportWriterFailure();
    }

    private void StopWriter()
    {
        if (_writer == null)
        {
            return;
        }
        if (_frame.Count > 0)
        {
            _frame = _writer.Enqueue(_frame);
        }
        _writer.Stop();
        ReportWriterFailure();
        _writer = null;
    }

    /// <summary>A failure on the writer thread is logged here, on the frame thread (the log is not shared).</summary>
    private void ReportWriterFailure()
    {
        var failed = _writer?.TakeFailure();
        if (failed is { } f)
        {
            WriteFailed(f.Key, f.Error);
        }
    }

    /// <summary>Writer thread: the frames taken, in order, in one transaction.</summary>
    private SqliteException? CommitFrames(List<List<Change>> frames, out string failedKey)
    {
        failedKey = string.Empty;
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection!.BeginTransaction();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            foreach (var frame in frames)
            {
                for (int i = 0; i < frame.Count; i++)
                {
                    failedKey = frame[i].Key;
                    Bind(frame[i]).ExecuteNonQuery();
                }
            }
            tx.Commit();
            return null;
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
            return ex;
        }
        finally
        {
            tx?.Dispose();
            _upsert!.Transaction = null;
            _delete!.Transaction = null;
        }
    }

    private sealed class FrameWriter
    {
        private readonly object _gate = new();
        private readonly Queue<(List<Change> Changes, long HandedAt)> _queue = new();
        private readonly Stack<List<Change>> _spare = new();
        private readonly List<List<Change>> _taking = new();
        private readonly SqlitePreferenceStore _store;
        private readonly Thread _thread;
        private (string Key, SqliteException Error)? _failure;
        private bool _stopping;
        private bool _busy;

        public FrameWriter(SqlitePreferenceStore store)
        {
            _store = store;
            _thread = new Thread(Run) { IsBackground = false, Name = "saves writer" };
            _thread.Start();
        }

        public long Frames { get; private set; }

        public double WorstDurableMs { get; private set; }

        /// <summary>Queues a frame's writes; gives back an empty list for the next frame.</summary>
        public List<Change> Enqueue(List<Change> frame)
        {
            lock (_gate)
            {
                _queue.Enqueue((frame, Stopwatch.GetTimestamp()));
                Monitor.PulseAll(_gate);
                return _spare.Count > 0 ? _spare.Pop() : new List<Change>(frame.Capacity);
            }
        }

        public void WaitIdle()
        {
            lock (_gate)
            {
                while (_queue.Count > 0 || _busy)
                {
                    Monitor.Wait(_gate);
                }
            }
        }

        public void Stop()
        {
            lock (_gate)
            {
                _stopping = true;
                Monitor.PulseAll(_gate);
            }
            _thread.Join();
        }

        public (string Key, SqliteException Error)? TakeFailure()
        {
            lock (_gate)
            {
                var f = _failure;
                _failure = null;
                return f;
            }
        }

        private void Run()
        {
            while (true)
            {
                long oldest;
                lock (_gate)
                {
                    while (_queue.Count == 0 && !_stopping)
                    {
                        Monitor.Wait(_gate);
                    }
                    if (_queue.Count == 0)
                    {
                        return;
                    }
                    oldest = _queue.Peek().HandedAt;
                    while (_queue.Count > 0)
                    {
                        _taking.Add(_queue.Dequeue().Changes);
                    }
                    _busy = true;
                }
                var error = _store.CommitFrames(_taking, out string key);
                double ms = Stopwatch.GetElapsedTime(oldest).TotalMilliseconds;
                lock (_gate)
                {
                    Frames += _taking.Count;
                    WorstDurableMs = Math.Max(WorstDurableMs, ms);
                    if (error != null && _failure == null)
                    {
                        _failure = (key, error);
                    }
                    foreach (var l in _taking)
                    {
                        l.Clear();
                        _spare.Push(l);
                    }
                    _taking.Clear();
                    _busy = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
