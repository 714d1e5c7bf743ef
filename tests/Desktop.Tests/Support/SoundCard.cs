using System.Diagnostics;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// A sound card played by the test: an ALSA configuration whose default device is ALSA's file device
/// writing raw frames into a named pipe, and a thread that takes them out of the pipe at the card's rate
/// (so ALSA's writes block as a card's would, and the game's sound runs at the real pace). Everything the
/// game's sound library sends to ALSA is kept.
/// </summary>
internal sealed class SoundCard : IDisposable
{
    /// <summary>The rate the sound library picks for ALSA's file device; the game's log says which it took.</summary>
    public const int Rate = 48000;

    /// <summary>Bytes of a frame as the sound library hands them to ALSA: two channels of 32-bit floats.</summary>
    public const int FrameBytes = 8;

    private readonly string _pipe;
    private readonly Thread _thread;
    private readonly MemoryStream _frames = new();
    private volatile bool _stop;
    private volatile bool _opened;

    public SoundCard(string folder)
    {
        _pipe = Path.Combine(folder, "card.pipe");
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { _pipe }, UseShellExecute = false })
            ?? throw new InvalidOperationException("mkfifo did not start"))
        {
            mk.WaitForExit();
            if (mk.ExitCode != 0)
            {
                throw new InvalidOperationException("mkfifo failed");
            }
        }
        ConfigPath = Path.Combine(folder, "asound.conf");
        File.WriteAllText(ConfigPath, $$"""
            pcm.!default {
                type file
                slave.pcm "nada"
                file "{{_pipe}}"
                format "raw"
            }
            pcm.nada {
                type null
            }
            """);
        _thread = new Thread(Play) { IsBackground = true, Name = "test sound card" };
        _thread.Start();
    }

    /// <summary>For ALSA_CONFIG_PATH.</summary>
    public string ConfigPath { get; }

    /// <summary>Stops taking frames (after the game has ended) and gives the left channel of all it took.</summary>
    public Heard Stop()
    {
        _stop = true;
        if (!_opened)
        {
            Unblock();
        }
        _thread.Join(10_000);
        var bytes = _frames.ToArray();
        var left = new float[bytes.Length / FrameBytes];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = BitConverter.ToSingle(bytes, i * FrameBytes);
        }
        return new Heard(left, Rate);
    }

    public void Dispose()
    {
        if (_thread.IsAlive)
        {
            Stop();
        }
        _frames.Dispose();
    }

    private void Play()
    {
        try
        {
            // Waits here until ALSA opens the pipe to write.
            using var pipe = new FileStream(_pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            _opened = true;
            var clock = Stopwatch.StartNew();
            var buffer = new byte[FrameBytes * 480];
            long taken = 0;
            while (!_stop)
            {
                // Take no more than the time since the first read is worth (a card's clock).
                long due = (long)(clock.Elapsed.TotalSeconds * Rate) * FrameBytes;
                if (taken >= due)
                {
                    Thread.Sleep(2);
                    continue;
                }
                int want = (int)Math.Min(buffer.Length, due - taken);
                int n = pipe.Read(buffer, 0, want);
                if (n <= 0)
                {
                    break;
                }
                lock (_frames)
                {
                    _frames.Write(buffer, 0, n);
                }
                taken += n;
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Opens the pipe's other end for a moment, so a reader still waiting for ALSA gives up.</summary>
    private void Unblock()
    {
        try
        {
            using var w = new FileStream(_pipe, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
        }
        catch (IOException)
        {
        }
    }
}
