using System.Diagnostics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Reads lines aloud with the espeak-ng program (Debian's package "espeak-ng"): each line is handed to it
/// on its standard input and comes back as WAV on its standard output, then plays through the game's own
/// mixer like any other clip. The program rather than the library: nothing native is bound into the game
/// (the library's C interface works through callbacks and global state), a fault in the synthesizer ends
/// its own process and never the game, and where it is missing the game simply finds no program.
/// </summary>
public sealed class EspeakSpeech : ISpeechEngine
{
    public const string ProgramName = "espeak-ng";

    /// <summary>Words a minute: a little slower than the program's own 175, for young listeners.</summary>
    public const int Speed = 145;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    private readonly string _program;
    private readonly Log _log;

    private EspeakSpeech(string program, Log log)
    {
        _program = program;
        _log = log;
    }

    /// <summary>The engine when espeak-ng is on the path; otherwise null, with one log line saying so.</summary>
    public static EspeakSpeech? Find(Log log, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? program = FindProgram(path ?? Environment.GetEnvironmentVariable("PATH"));
        if (program is null)
        {
            log.Info($"Speech: {ProgramName} is not installed, so the speaker buttons are hidden (install the package \"espeak-ng\" to hear the lines read aloud).");
            return null;
        }
        log.Info($"Speech: lines are read aloud by {program}.");
        return new EspeakSpeech(program, log);
    }

    private static string? FindProgram(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        string[] names = OperatingSystem.IsWindows() ? new[] { ProgramName + ".exe" } : new[] { ProgramName };
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in names)
            {
                string full = Path.Combine(dir, name);
                if (File.Exists(full))
                {
                    return full;
                }
            }
        }
        return null;
    }

    public Task<AudioClip?> SynthesizeAsync(SpeechRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Task.Run(() => Synthesize(request));
    }

    private AudioClip? Synthesize(SpeechRequest request)
    {
        var info = new ProcessStartInfo(_program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-v");
        info.ArgumentList.Add(request.Voice);
        info.ArgumentList.Add("-p");
        info.ArgumentList.Add(Math.Clamp(request.Pitch, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.ArgumentList.Add("-s");
        info.ArgumentList.Add(Speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.ArgumentList.Add("-b");
        info.ArgumentList.Add("1");
        info.ArgumentList.Add("--stdout");
        info.StandardInputEncoding = new System.Text.UTF8Encoding(false);
        try
        {
            using var p = Process.Start(info);
            if (p is null)
            {
                _log.Once("speech-start", $"Speech: {_program} could not be started; lines are not read aloud.");
                return null;
            }
            var errors = p.StandardError.ReadToEndAsync();
            using var output = new MemoryStream();
            var copy = p.StandardOutput.BaseStream.CopyToAsync(output);
            // The words go in on standard input, never on the command line: a line is never taken for an option.
            p.StandardInput.Write(request.Text);
            p.StandardInput.Close();
            if (!copy.Wait(Limit) || !p.WaitForExit(Limit))
            {
                p.Kill(entireProcessTree: true);
                _log.Once("speech-slow", $"Speech: {_program} took longer than {Limit.TotalSeconds:0} s; that line is not read aloud.");
                return null;
            }
            if (p.ExitCode != 0)
            {
                _log.Once("speech-fail:" + request.Voice, $"Speech: {_program} failed with voice {request.Voice} ({errors.Result.Trim()}); those lines are not read aloud.");
                return null;
            }
            var clip = WavReader.Read("voz", output.GetBuffer().AsSpan(0, (int)output.Length), out var problem);
            if (clip is null)
            {
                _log.Once("speech-wav", $"Speech: {_program} gave sound the game cannot play ({problem}).");
            }
            return clip;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            _log.Once("speech-error", $"Speech: {_program} could not read a line aloud ({e.Message}).");
            return null;
        }
    }
}
