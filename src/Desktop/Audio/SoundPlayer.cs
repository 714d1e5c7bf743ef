using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Reads a clip's interleaved 16-bit samples in blocks, from where it left off, wrapping to the start for a
/// loop (so a loop has no gap) and padding with silence after the end of a clip that does not loop.
/// </summary>
public sealed class ClipCursor
{
    /// <summary>The next frame (one sample per channel) to read.</summary>
    public int Frame { get; private set; }

    /// <summary>A clip that does not loop has been read to its end.</summary>
    public bool Finished { get; private set; }

    public void Restart()
    {
        Frame = 0;
        Finished = false;
    }

    /// <summary>Fills <paramref name="block"/> (whole frames) and returns how many frames came from the clip.</summary>
    public int Fill(AudioClip clip, Span<short> block, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int ch = clip.Channels;
        int total = clip.Samples.Length / ch;
        int want = block.Length / ch;
        int got = 0;
        if (total == 0)
        {
            block.Clear();
            Finished = !loop;
            return 0;
        }
        while (got < want)
        {
            if (Frame >= total)
            {
                if (!loop)
                {
                    Finished = true;
                    break;
                }
                Frame = 0;
            }
            int n = Math.Min(want - got, total - Frame);
            clip.Samples.AsSpan(Frame * ch, n * ch).CopyTo(block.Slice(got * ch, n * ch));
            Frame += n;
            got += n;
        }
        block[(got * ch)..].Clear();
        if (!loop && Frame >= total)
        {
            Finished = true;
        }
        return got;
    }
}

/// <summary>
/// Plays the runtime's audio sources through Raylib: one stream per playing source, fed from its clip each
/// frame, following its volume, loop, Play and Stop (a new Play restarts the clip). Without a sound device
/// it logs one line and does nothing more. With a capture file (--capture-sound) it opens the sound even where
/// no card is seen (the sound library then plays into its silent device) and writes the mixer's output there.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    /// <summary>
    /// Frames in each half of a stream's buffer (at 44.1 kHz, 0.37 s). The game fills a half once a frame when it
    /// has been played, so a frame may take that long before the sound runs dry; nothing waits on it (volume,
    /// Play and Stop act at once, a new clip opens a new stream).
    /// </summary>
    public const int BlockFrames = 16384;

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private short[] _block = new short[BlockFrames * 2];
    private long _frame;

    public SoundPlayer(Log log, string? capturePath = null, bool verbose = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        // Where there is plainly nothing to play on, do not even ask (the sound libraries would fill the
        // console with their own complaints); otherwise Raylib decides.
        if (capturePath is null && !MayHaveSound())
        {
            Ready = false;
        }
        else if (capturePath is not null)
        {
            // The capture needs the device's rate, which only Raylib's report of the opening tells.
            (_rate, string backend) = DeviceReport.OpenAudioDevice(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
            Ready = Raylib.IsAudioDeviceReady();
            if (Ready)
            {
                log.Info($"Sound: the device is {(backend.Length > 0 ? backend : "unnamed")}, at {_rate} Hz.");
            }
            _opened = true;
        }
        else
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
            _opened = true;
        }
        if (Ready)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            log.Info("Sound: audio device ready.");
        }
        else
        {
            log.Info("Sound: no audio device; the game runs silent.");
        }
        if (capturePath is not null)
        {
            if (Ready && _rate <= 0)
            {
                log.Info($"Sound: nothing captured into {capturePath}: the audio device did not tell its rate.");
            }
            else if (Ready)
            {
                try
                {
                    _capture = SoundCapture.Start(capturePath, _rate);
                    log.Info($"Sound: capturing the mixer's output at {_rate} Hz to {capturePath}.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Info($"Sound: the capture file {capturePath} could not be made: {e.Message}");
                }
            }
            else
            {
                log.Info($"Sound: nothing to capture into {capturePath}: the audio device did not open.");
            }
        }
    }

    private readonly Log _log;
    private readonly int _rate;
    private readonly SoundCapture? _capture;

    /// <summary>The mixer's output is being written to a file.</summary>
    public bool Capturing => _capture is not null;

    public bool Ready { get; }

    private readonly bool _opened;

    /// <summary>
    /// False only on Linux machines with no sound card (/dev/snd) and no sound server socket (PulseAudio,
    /// PipeWire): there Raylib could not open a device anyway.
    /// </summary>
    public static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if ((Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) || File.Exists("/dev/dsp"))
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(run) &&
            (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    public int VoiceCount => _voices.Count;

    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!Ready)
        {
            return;
        }
        _capture?.Drain();
        _frame++;
        var sources = runtime.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!_voices.TryGetValue(s, out var v))
            {
                if (!s.IsPlaying || s.Clip is null)
                {
                    continue;
                }
                v = new Voice();
                _voices.Add(s, v);
            }
            v.Seen = _frame;
            Follow(s, v);
        }
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.Seen != _frame)
            {
                voice.Dispose();
                _gone.Add(source);
            }
        }
        foreach (var s in _gone)
        {
            _voices.Remove(s);
        }
    }

    private void Follow(AudioSource s, Voice v)
    {
        var clip = s.Clip;
        if (clip is null || !s.IsPlaying)
        {
            v.Stop();
            v.PlayCount = s.PlayCount;
            return;
        }
        if (!ReferenceEquals(v.Clip, clip))
        {
            v.Open(clip);
            v.PlayCount = s.PlayCount - 1;
        }
        if (v.PlayCount != s.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            v.Restart();
        }
        Raylib.SetAudioStreamVolume(v.Stream, s.Volume);
        int need = BlockFrames * clip.Channels;
        if (_block.Length < need)
        {
            _block = new short[need];
        }
        var block = _block.AsSpan(0, need);
        // Both halves of the stream's buffer may be waiting (at the start); fill until it has what it needs.
        // After the end of a clip that does not loop the blocks are silent, until the source says it stopped.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(v.Stream); guard++)
        {
            v.Cursor.Fill(clip, block, s.Loop);
            unsafe
            {
                fixed (short* p = block)
                {
                    Raylib.UpdateAudioStream(v.Stream, p, BlockFrames);
                }
            }
        }
        if (!v.Playing)
        {
            Raylib.PlayAudioStream(v.Stream);
            v.Playing = true;
        }
    }

    public void Dispose()
    {
        if (_capture is not null)
        {
            _capture.Dispose();
            _log.Info($"Sound: captured {_capture.Frames} frames at {_capture.Rate} Hz into {_capture.Path}.");
        }
        foreach (var v in _voices.Values)
        {
            v.Dispose();
        }
        _voices.Clear();
        if (_opened)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private sealed class Voice : IDisposable
    {
        public AudioStream Stream;
        public AudioClip? Clip;
        public int PlayCount;
        public bool Playing;
        public long Seen;
        public readonly ClipCursor Cursor = new();

        public void Open(AudioClip clip)
        {
            Close();
            Clip = clip;
            Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            Cursor.Restart();
        }

        public void Restart()
        {
            if (Playing)
            {
                Raylib.StopAudioStream(Stream);
                Playing = false;
            }
            Cursor.Restart();
        }

        public void Stop()
        {
            if (Playing)
            {
                Raylib.StopAudioStream(Stream);
                Playing = false;
            }
        }

        public void Dispose() => Close();

        private void Close()
        {
            if (Clip is not null)
            {
                Stop();
                Raylib.UnloadAudioStream(Stream);
                Clip = null;
            }
        }
    }
}
