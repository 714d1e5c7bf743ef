using System.Collections.Concurrent;
using SkiaSharp;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Rasterizes pictures on a thread of its own, so the pictures of what is about to come into view are ready
/// before the frame that shows them. The frame thread posts jobs and collects finished rasters; uploading
/// them stays on the frame thread (OpenGL's). A Skia picture is only read while it is played back, so the
/// same picture may be drawn here and on the frame thread at once.
/// </summary>
internal sealed class BackgroundRasters : IDisposable
{
    public readonly record struct Job(int Id, SKPicture Picture, int Width, int Height, float Kx, float Ky, int Epoch);

    public readonly record struct Done(int Id, SKBitmap Bitmap, float Kx, float Ky, int Epoch, double Ms);

    private readonly BlockingCollection<Job> _jobs = new(new ConcurrentQueue<Job>());
    private readonly ConcurrentQueue<Done> _done = new();
    private readonly Thread _thread;
    private int _inFlight;

    public BackgroundRasters()
    {
        _thread = new Thread(Work) { IsBackground = true, Name = "atlas rasters", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Jobs posted and not yet collected.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public void Post(in Job job)
    {
        Interlocked.Increment(ref _inFlight);
        if (!_jobs.TryAdd(job))
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    /// <summary>A finished raster, if any; the caller owns its bitmap.</summary>
    public bool TryTake(out Done done)
    {
        if (_done.TryDequeue(out done))
        {
            Interlocked.Decrement(ref _inFlight);
            return true;
        }
        return false;
    }

    public bool HasDone => !_done.IsEmpty;

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            var bitmap = Rasterizer.Rasterize(job.Picture, job.Width, job.Height);
            _done.Enqueue(new Done(job.Id, bitmap, job.Kx, job.Ky, job.Epoch, System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds));
        }
    }

    /// <summary>Waits for the job being drawn (the pictures must outlive it), then drops what is left.</summary>
    public void Dispose()
    {
        _jobs.CompleteAdding();
        while (_jobs.TryTake(out _))
        {
        }
        _thread.Join();
        while (_done.TryDequeue(out var d))
        {
            d.Bitmap.Dispose();
        }
        _jobs.Dispose();
    }
}
