using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Writes what Raylib's mixer sends to the sound device into a WAV file (--capture-sound): every playing
/// stream after its own volume, resampling and mixing, exactly the frames the device is handed. It hangs on
/// the end of the mixer, inside the device's own callback, so it hears only what really goes out, when the
/// device takes it. The frames are 32-bit floats, two channels, at the device's rate (Raylib tells it when the device opens).
/// The device sets the pace: a device with no clock of its own (ALSA's null device) pulls frames as fast as
/// it can, and the capture then holds mostly silence between the blocks the game feeds.
/// </summary>
public sealed unsafe class SoundCapture : IDisposable
{
    /// <summary>The device's channels: Raylib mixes in stereo.</summary>
    public const int Channels = 2;

    // The mixer calls back from the sound thread into a static function; it hands the frames to the one
    // capture there is. The game thread writes them to the file.
    private static SoundCapture? _current;

    private readonly ConcurrentQueue<float[]> _blocks = new();
    private readonly FileStream _file;
    private long _framesWritten;
    private long _framesInHeader;
    private bool _attached;
    private bool _closed;

    private SoundCapture(string path, int rate)
    {
        Path = path;
        Rate = rate;
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        _file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    /// <summary>The device's frames a second.</summary>
    public int Rate { get; }

    /// <summary>Frames written to the file so far.</summary>
    public long Frames => _framesWritten;

    /// <summary>Opens the file and hangs on the mixer's end; the audio device must be open already.</summary>
    public static SoundCapture Start(string path, int rate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        var c = new SoundCapture(path, rate);
        if (Interlocked.CompareExchange(ref _current, c, null) is not null)
        {
            c._file.Dispose();
            throw new InvalidOperationException("the sound is already being captured");
        }
        Raylib.AttachAudioMixedProcessor(&OnMixed);
        c._attached = true;
        return c;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnMixed(void* buffer, uint frames)
    {
        var c = Volatile.Read(ref _current);
        if (c is null || frames == 0)
        {
            return;
        }
        var copy = new float[frames * Channels];
        new ReadOnlySpan<float>(buffer, copy.Length).CopyTo(copy);
        // Raylib calls this holding its audio lock: only copy, never wait.
        c._blocks.Enqueue(copy);
    }

    /// <summary>Writes the frames the mixer has given since the last call (the game thread, once a frame).</summary>
    public void Drain()
    {
        if (_closed)
        {
            return;
        }
        while (_blocks.TryDequeue(out var block))
        {
            _file.Write(MemoryMarshal.AsBytes(block.AsSpan()));
            _framesWritten += block.Length / Channels;
        }
        // Once a second of sound the header says how much there is, so a game stopped short (killed) still
        // leaves a file that plays up to about there.
        if (_framesWritten - _framesInHeader >= Rate)
        {
            WriteHeader();
        }
    }

    /// <summary>Lets go of the mixer (before the device closes) and finishes the file.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        if (_attached)
        {
            Raylib.DetachAudioMixedProcessor(&OnMixed);
            _attached = false;
        }
        Interlocked.CompareExchange(ref _current, null, this);
        Drain();
        _closed = true;
        WriteHeader();
        _file.Dispose();
    }

    /// <summary>A RIFF header for 32-bit float stereo at the device's rate, sized for the frames written.</summary>
    private void WriteHeader()
    {
        int rate = Rate;
        const int headerBytes = 58;
        long data = _framesWritten * Channels * sizeof(float);
        uint dataBytes = (uint)Math.Min(data, uint.MaxValue - headerBytes);
        Span<byte> h = stackalloc byte[headerBytes];
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], headerBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BitConverter.TryWriteBytes(h[16..], 18);
        BitConverter.TryWriteBytes(h[20..], (ushort)3); // IEEE float
        BitConverter.TryWriteBytes(h[22..], (ushort)Channels);
        BitConverter.TryWriteBytes(h[24..], rate);
        BitConverter.TryWriteBytes(h[28..], rate * Channels * sizeof(float));
        BitConverter.TryWriteBytes(h[32..], (ushort)(Channels * sizeof(float)));
        BitConverter.TryWriteBytes(h[34..], (ushort)32);
        BitConverter.TryWriteBytes(h[36..], (ushort)0);
        "fact"u8.CopyTo(h[38..]);
        BitConverter.TryWriteBytes(h[42..], 4);
        BitConverter.TryWriteBytes(h[46..], (uint)Math.Min(_framesWritten, uint.MaxValue));
        "data"u8.CopyTo(h[50..]);
        BitConverter.TryWriteBytes(h[54..], dataBytes);
        long at = _file.Position;
        _file.Position = 0;
        _file.Write(h);
        _file.Position = Math.Max(at, headerBytes);
        _file.Flush();
        _framesInHeader = _framesWritten;
    }
}
