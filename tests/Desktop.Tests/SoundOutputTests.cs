using System.Globalization;
using System.Text.Json.Nodes;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;
using Xunit.Abstractions;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The game's sound as it leaves for the speakers. There is no sound card here: each run gets an ALSA
/// configuration of its own whose default device is ALSA's file device, writing into a pipe that the test
/// empties at a card's pace (<see cref="SoundCard"/>), so the sound library opens a real ALSA output and
/// plays at the real pace. The game's --capture-sound writes the mixer's output beside it. The tests listen to
/// both: the tunes and effects, found by their waveform as the synthesizer renders them from the note files,
/// at the gain the settings ask for; and ALSA got the very frames the mixer made.
/// </summary>
public sealed class SoundOutputTests
{
    private const string Nino = "Escuinclito";

    /// <summary>
    /// Raylib mixes every stream into both channels with a constant-power pan law; at the centre, where all
    /// the game's sounds are, each channel carries 0.5·0.5·(3 − 0.25) = 0.6875 of the stream.
    /// </summary>
    private const double CentrePan = 0.6875;

    private readonly ITestOutputHelper _out;

    public SoundOutputTests(ITestOutputHelper output) => _out = output;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static MusicLibrary Music => LazyMusic.Value;

    private static readonly Lazy<MusicLibrary> LazyMusic = new(() => MusicLibrary.LoadAll(Path.Combine(TestPaths.Assets, "music")));

    [SkippableFact]
    public void The_menus_tune_comes_out_at_its_volume_with_the_notes_of_its_note_file()
    {
        using var dir = new ScratchFolder();
        var run = Listen(dir, 150, []);
        var heard = run.Mixer;
        double start = heard.FirstSound();
        double rms = Listening.Rms(heard.Between(start, heard.Seconds));
        _out.WriteLine($"menu: sound from {start:0.000} s, RMS {rms:0.0000} over {heard.Seconds - start:0.00} s at {heard.Rate} Hz");
        Assert.True(rms > 0.02, $"the menu is near silent: RMS {rms:0.0000}");

        // The waltz as the synthesizer renders menu.txt is what plays, from its start, at the starting volume.
        var menu = Listening.Resampled(Music.Menu, heard.Rate, heard.Seconds + 0.5);
        var found = Listening.Find(heard, menu.AsSpan(0, heard.Rate / 2).ToArray());
        var level = Level(heard, menu, start, heard.Seconds - 0.1);
        _out.WriteLine($"menu tune from {found.At:0.000} s, likeness {found.Likeness:0.000}; {level.Found} of {level.Pieces} half-seconds are the tune, gain {level.Gain:0.000}; {Listening.Gaps(heard, start, heard.Seconds - 0.1):0.00} s ran dry");
        Assert.True(found.Likeness > 0.9, $"the capture does not start like the menu's tune: likeness {found.Likeness:0.000}");
        Assert.InRange(level.Gain / CentrePan, NombresDePerfil.VolumenInicial - 0.03, NombresDePerfil.VolumenInicial + 0.03);
        var village = Listening.Find(heard, Listening.Resampled(Music.Tracks[0], heard.Rate, 0.5));
        Assert.True(village.Likeness < 0.6, $"the village's tune matches as well: likeness {village.Likeness:0.000}");

        // The notes the file starts with ring at their pitches, more than the semitones beside them.
        var tune = NoteFile.Load(Path.Combine(TestPaths.Assets, "music", "menu.txt"));
        var first = tune.Voices.Where(v => v.Instrument != Instrument.Drums)
            .SelectMany(v => v.Notes).Where(n => n.StartTick == 0).Select(n => n.Pitch).Distinct().ToList();
        Assert.NotEmpty(first);
        var window = heard.Between(found.At + 0.02, found.At + 0.3);
        foreach (int pitch in first)
        {
            double f = 440.0 * Math.Pow(2, (pitch - 69) / 12.0);
            double at = Power(window, heard.Rate, f);
            double beside = (Power(window, heard.Rate, f * Math.Pow(2, -1 / 12.0)) + Power(window, heard.Rate, f * Math.Pow(2, 1 / 12.0))) / 2;
            _out.WriteLine($"note {pitch} ({f:0.0} Hz): {at:0.000e0} against {beside:0.000e0} a semitone off");
            Assert.True(at > 4 * beside, $"note {pitch} ({f:0.0} Hz) does not ring: {at:0.000e0} against {beside:0.000e0}");
        }

        AlsaHeardTheSame(run);
    }

    [SkippableTheory]
    [InlineData(0.6f, 3)]
    [InlineData(0.9f, 6)]
    public void The_pause_sliders_music_steps_scale_what_is_heard(float stored, int stepsDown)
    {
        using var dir = new ScratchFolder();
        // The map's tune plays at the child's stored volume. Escape opens the pause panel; Down focuses
        // "Continuar", Down again the "Música" slider, and each Left steps it down a tenth.
        var presses = new List<string> { "--press", "Escape@100", "--press", "Down@110", "--press", "Down@114" };
        for (int i = 0; i < stepsDown; i++)
        {
            presses.AddRange(["--press", $"Left@{150 + 4 * i}"]);
        }
        var run = Listen(dir, 330, ["--dev", "--scene", GameScenes.MapSceneName, .. presses], prefs => prefs.SetFloat(ClavesGuardadas.Clave(Nino, ClavesGuardadas.VolumenMusica), stored));
        var heard = run.Mixer;

        // As much of the tune as can have played in the run.
        var pueblo = Listening.Resampled(Music.Tracks[0], heard.Rate, heard.Seconds + 0.5);
        var start = Listening.Find(heard, pueblo.AsSpan(0, heard.Rate / 2).ToArray());
        Assert.True(start.Likeness > 0.9, $"the village's tune is not what plays: likeness {start.Likeness:0.000}");
        // Before the pause: the tune's first second and a half. After the last step: the capture's last
        // second and a half (the steps end at frame 150 + 4·steps, long before the run's last frame).
        var before = Level(heard, pueblo, start.At, start.At + 1.5);
        var after = Level(heard, pueblo, heard.Seconds - 1.6, heard.Seconds - 0.1);
        double expected = Math.Round(stored - stepsDown * 0.1, 2);
        _out.WriteLine($"stored {stored}: RMS {before.Rms:0.0000} against the tune's {before.TuneRms:0.0000}, gain {before.Gain:0.000}; " +
            $"after {stepsDown} steps: RMS {after.Rms:0.0000} against {after.TuneRms:0.0000}, gain {after.Gain:0.000}; {Listening.Gaps(heard, start.At, heard.Seconds - 0.1):0.00} s ran dry");
        Assert.True(Math.Abs(before.Gain / CentrePan - stored) < 0.03, $"the map's music plays at {before.Gain / CentrePan:0.000}, not at the stored {stored}");
        Assert.True(Math.Abs(after.Gain / CentrePan - expected) < 0.03,
            $"after {stepsDown} steps the music plays at {after.Gain / CentrePan:0.000}, not {expected} (is \"Música\" still the second stop of the pause panel's focus, after \"Continuar\"?)");
        // The level heard, over the level of the same stretches of the tune, falls as the setting does.
        double ratio = after.Rms / after.TuneRms / (before.Rms / before.TuneRms);
        Assert.InRange(ratio, expected / stored * 0.95, expected / stored * 1.05);

        AlsaHeardTheSame(run);
    }

    [SkippableFact]
    public void Walking_from_the_village_into_the_woods_changes_the_tune()
    {
        using var dir = new ScratchFolder();
        // Below the woods' music line (y 69.2) on the path, then up the path into the woods.
        var run = Listen(dir, 330, ["--dev", "--scene", GameScenes.MapSceneName, "--press", "Up@90-200"],
            prefs => prefs.SetFloat(ClavesGuardadas.Clave(Nino, ClavesGuardadas.VolumenMusica), 0.7f),
            new Dictionary<string, string?> { ["PUEBLO_LUGAR"] = "-8,62" });
        var heard = run.Mixer;
        var pueblo = Listening.Find(heard, Listening.Resampled(Music.Tracks[0], heard.Rate, 0.5));
        var bosque = Listening.Find(heard, Listening.Resampled(Music.Tracks[3], heard.Rate, 0.5));
        _out.WriteLine($"village tune from {pueblo.At:0.000} s (likeness {pueblo.Likeness:0.000}, gain {pueblo.Gain:0.000}); woods tune from {bosque.At:0.000} s (likeness {bosque.Likeness:0.000}, gain {bosque.Gain:0.000})");
        Assert.True(pueblo.Likeness > 0.9, $"the village's tune did not play first: likeness {pueblo.Likeness:0.000}");
        Assert.True(bosque.Likeness > 0.9, $"the woods' tune did not start: likeness {bosque.Likeness:0.000}");
        Assert.True(bosque.At > pueblo.At + 1.0, $"the woods' tune began at {bosque.At:0.000} s, before the walk");
        Assert.InRange(bosque.Gain / CentrePan, 0.67, 0.73);
        // At the end only the woods are heard: the last second is found in the woods' tune, not in the village's.
        var last = heard.Between(heard.Seconds - 1.1, heard.Seconds - 0.1);
        var inWoods = Listening.Locate(Listening.Resampled(Music.Tracks[3], heard.Rate, heard.Seconds + 0.5), heard.Rate, last);
        var inVillage = Listening.Locate(Listening.Resampled(Music.Tracks[0], heard.Rate, heard.Seconds + 0.5), heard.Rate, last);
        _out.WriteLine($"the last second: {inWoods.Likeness:0.000} like the woods' tune at {inWoods.At:0.00} s, {inVillage.Likeness:0.000} like the village's");
        Assert.True(inWoods.Likeness > 0.9, $"the end is not the woods' tune: likeness {inWoods.Likeness:0.000}");
        Assert.True(inVillage.Likeness < 0.6, $"the village's tune goes on: likeness {inVillage.Likeness:0.000}");

        AlsaHeardTheSame(run);
    }

    [SkippableTheory]
    [InlineData(0.8f, 5)]
    [InlineData(0.3f, 2)]
    public void A_button_click_is_heard_at_the_sound_effects_volume_and_the_sliders_steps(float efectos, int stepsDown)
    {
        using var dir = new ScratchFolder();
        // The music is silent (the child has no stored volume). Escape presses the pause button, which clicks
        // at the effects' volume from the settings file; Down three times focuses "Sonidos", Left steps it
        // down a tenth a step, and Escape resumes with a click at the new volume.
        var presses = new List<string> { "--press", "Escape@90", "--press", "Down@100", "--press", "Down@104", "--press", "Down@108" };
        for (int i = 0; i < stepsDown; i++)
        {
            presses.AddRange(["--press", $"Left@{115 + 4 * i}"]);
        }
        presses.AddRange(["--press", "Escape@150"]);
        var run = Listen(dir, 200, ["--dev", "--scene", GameScenes.MapSceneName, .. presses],
            settings: efectos == AjustesJugador.EfectosPorDefecto ? null : new JsonObject { [AjustesJugador.Efectos] = efectos });
        var heard = run.Mixer;
        var clic = Music.ByName[EfectosSonido.Boton];
        var piece = Listening.Resampled(clic, heard.Rate, clic.LengthSeconds);
        var best = Listening.Find(heard, piece);
        var earlier = Listening.Find(heard, piece, 0, best.At - 0.02);
        var later = Listening.Find(heard, piece, best.At + clic.LengthSeconds);
        var other = earlier.Likeness > later.Likeness ? earlier : later;
        var (open, close) = best.At < other.At ? (best, other) : (other, best);
        double after = Math.Round(efectos - stepsDown * 0.1, 2);
        _out.WriteLine($"effects {efectos}: the opening click at {open.At:0.000} s, likeness {open.Likeness:0.000}, gain {open.Gain:0.000}, RMS {Listening.Rms(heard.Between(open.At, open.At + clic.LengthSeconds)):0.0000}; " +
            $"after {stepsDown} steps the closing click at {close.At:0.000} s, likeness {close.Likeness:0.000}, gain {close.Gain:0.000}, RMS {Listening.Rms(heard.Between(close.At, close.At + clic.LengthSeconds)):0.0000}");
        Assert.True(open.Likeness > 0.9 && close.Likeness > 0.9, $"two clicks were not heard: likeness {open.Likeness:0.000} and {close.Likeness:0.000}");
        Assert.True(Math.Abs(open.Gain / CentrePan - efectos) < 0.03, $"the first click plays at {open.Gain / CentrePan:0.000}, not at the effects' {efectos}");
        Assert.True(Math.Abs(close.Gain / CentrePan - after) < 0.03,
            $"after {stepsDown} steps the click plays at {close.Gain / CentrePan:0.000}, not {after} (is \"Sonidos\" still the third stop of the pause panel's focus?)");
        // Nothing else was heard: the music is silent at the child's volume 0.
        double rest = Listening.Rms(heard.Between(0, open.At));
        Assert.True(rest < 1e-5, $"something sounded before the click: RMS {rest:0.000e0}");

        AlsaHeardTheSame(run);
    }

    [SkippableFact]
    public void A_capture_of_a_game_killed_while_playing_still_plays_up_to_about_then()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && HasDisplay, "a Linux display is needed (run under xvfb-run)");
        Skip.IfNot(AlsaInstalled, "ALSA's library (libasound) is needed");
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");
        string mixer = Path.Combine(dir.Path, "mixer.wav");
        using var card = new SoundCard(dir.Path);
        // The player's own game at its own pace, on the title with its waltz; killed, it says nothing more.
        using var game = HostProcess.Start(["--window", "640x360", "--data-dir", data, "--capture-sound", mixer], CardOnly(dir, card));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        string logFile = Path.Combine(data, HostLog.FileName);
        while (watch.ElapsedMilliseconds < 60_000 && !(File.Exists(logFile) && ReadShared(logFile).Contains("First frame drawn", StringComparison.Ordinal)))
        {
            Assert.False(game.HasExited, "the game ended before its first frame");
            Thread.Sleep(50);
        }
        Thread.Sleep(3000);
        game.Kill();
        game.WaitForExit();
        Skip.If(ReadShared(logFile).Contains("Sound: nothing", StringComparison.Ordinal), "the sound library opened no device, not even ALSA's file device");
        var heard = Listening.ReadLeft(mixer);
        double rms = Listening.Rms(heard.Samples);
        _out.WriteLine($"killed after 3 s of play: {heard.Seconds:0.00} s in the file, RMS {rms:0.0000}");
        Assert.True(heard.Seconds >= 1.5, $"only {heard.Seconds:0.00} s in the file");
        Assert.True(rms > 0.02, $"the file is near silent: RMS {rms:0.0000}");
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    private sealed record Run(Heard Mixer, Heard? Alsa, string Log);

    /// <summary>Runs the game for a number of frames at the real pace, listening; skips where it cannot.</summary>
    private static Run Listen(ScratchFolder dir, int frames, string[] args, Action<IPreferenceStore>? prefs = null,
        IDictionary<string, string?>? environment = null, JsonObject? settings = null)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && HasDisplay, "a Linux display is needed (run under xvfb-run)");
        Skip.IfNot(AlsaInstalled, "ALSA's library (libasound) is needed");
        string data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        if (prefs is not null)
        {
            using var store = new SqlitePreferenceStore(DataFolder.StorePath(data), new Log());
            prefs(store);
            store.Flush();
        }
        if (settings is not null)
        {
            Assert.True(new SettingsFile(data, new Log()).Write(GameSettings.Section, settings));
        }
        using var card = new SoundCard(dir.Path);
        var env = CardOnly(dir, card);
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                env[k] = v;
            }
        }
        string mixer = Path.Combine(dir.Path, "mixer.wav");
        var r = HostProcess.Run(
            [.. args, "--window", "640x360", "--data-dir", data, "--screenshot", Path.Combine(dir.Path, "shot.png"),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--capture-sound", mixer], env);
        string log = File.ReadAllText(Path.Combine(data, HostLog.FileName));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}\n{log}");
        Skip.If(log.Contains("Sound: nothing captured", StringComparison.Ordinal) || log.Contains("Sound: nothing to capture", StringComparison.Ordinal),
            "the sound library opened no device, not even ALSA's file device");
        Assert.Contains("Sound: captured", log, StringComparison.Ordinal);
        var heard = Listening.ReadLeft(mixer);
        var alsa = card.Stop();
        if (log.Contains("| ALSA", StringComparison.Ordinal))
        {
            Assert.Contains($"at {SoundCard.Rate} Hz", log, StringComparison.Ordinal);
        }
        return new Run(heard, log.Contains("| ALSA", StringComparison.Ordinal) ? alsa : null, log);
    }

    /// <summary>The environment that makes the test's card the only way out for the sound.</summary>
    private static Dictionary<string, string?> CardOnly(ScratchFolder dir, SoundCard card) => new()
    {
        ["ALSA_CONFIG_PATH"] = card.ConfigPath,
        // A desktop's sound server would take the sound first (and play it aloud): keep it out.
        ["PULSE_SERVER"] = "unix:" + Path.Combine(dir.Path, "no-pulse"),
        ["PIPEWIRE_REMOTE"] = Path.Combine(dir.Path, "no-pipewire"),
    };

    private static bool AlsaInstalled =>
        new[] { "/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib", "/lib/x86_64-linux-gnu" }
            .Any(d => File.Exists(Path.Combine(d, "libasound.so.2")));

    /// <summary>Where ALSA was the device, its file holds the mixer's very frames, after the silence ALSA took before the capture began.</summary>
    private void AlsaHeardTheSame(Run run)
    {
        if (run.Alsa is not { } alsa)
        {
            _out.WriteLine("the sound library did not use ALSA: only the mixer's output was heard");
            return;
        }
        Assert.Equal(run.Mixer.Rate, alsa.Rate);
        int m = Array.FindIndex(run.Mixer.Samples, x => x != 0f);
        int a = Array.FindIndex(alsa.Samples, x => x != 0f);
        Assert.True(m >= 0 && a >= 0, "one of the two is silent");
        int n = Math.Min(run.Mixer.Samples.Length - m, alsa.Samples.Length - a);
        Assert.True(n > run.Mixer.Rate / 4, $"only {n} frames to compare");
        int differ = 0;
        for (int i = 0; i < n; i++)
        {
            if (run.Mixer.Samples[m + i] != alsa.Samples[a + i])
            {
                differ++;
            }
        }
        _out.WriteLine($"ALSA's file device got the same {n} frames as the mixer gave ({differ} differ)");
        Assert.Equal(0, differ);
    }

    /// <summary>
    /// The level heard over a stretch of the capture (seconds), the tune's own level where that stretch is
    /// found in it, and the gain between them: taken from the half-second pieces of the stretch that are
    /// clearly the tune (a busy machine may let the sound stop for a moment).
    /// </summary>
    private static (double Rms, double TuneRms, double Gain, int Found, int Pieces) Level(Heard heard, float[] tune, double from, double to)
    {
        int pieces = 0;
        var rms = new List<double>();
        var tuneRms = new List<double>();
        var gains = new List<double>();
        for (double t = from; t + 0.5 <= to + 1e-9; t += 0.25)
        {
            var piece = heard.Between(t, t + 0.5);
            pieces++;
            var found = Listening.Locate(tune, heard.Rate, piece);
            if (found.Likeness > 0.9)
            {
                int at = (int)Math.Round(found.At * heard.Rate);
                rms.Add(Listening.Rms(piece));
                tuneRms.Add(Listening.Rms(tune.AsSpan(at, Math.Min(piece.Length, tune.Length - at))));
                gains.Add(found.Gain);
            }
        }
        // Most of it is the tune; a moment where a busy machine let the sound run dry may not be.
        Assert.True(gains.Count * 2 >= pieces, $"the tune was found in {gains.Count} of {pieces} half-seconds from {from:0.00} s to {to:0.00} s");
        return (rms.Average(), tuneRms.Average(), Median(gains), gains.Count, pieces);
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    /// <summary>The power at one frequency in a Hann-windowed stretch (Goertzel).</summary>
    private static double Power(ReadOnlySpan<float> s, int rate, double frequency)
    {
        double w = 2 * Math.PI * frequency / rate;
        double c = 2 * Math.Cos(w);
        double p1 = 0;
        double p2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1));
            double p = s[i] * hann + c * p1 - p2;
            p2 = p1;
            p1 = p;
        }
        return (p1 * p1 + p2 * p2 - c * p1 * p2) / s.Length;
    }
}
