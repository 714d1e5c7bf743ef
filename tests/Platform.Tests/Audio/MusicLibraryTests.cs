/*
 * Checks the tunes in the music folder, the loading of a folder of tunes by MusicLibrary, and the
 * frame arithmetic of AudioClip. The committed tunes go through NoteFile.Load and
 * MusicRenderer.Render, and AudioChecks measures the result. The library tests mostly write tiny
 * tunes into a temporary folder with Write, then call LoadAll or Start on it. xUnit makes a new
 * test object for each case, so the constructor and Dispose give every case a folder of its own.
 */
namespace PuebloDelRio.Platform.Tests.Audio;

public class CommittedTuneTests
{
    [Theory]
    [InlineData("0-pueblo.txt")]
    [InlineData("1-pelea.txt")]
    [InlineData("2-lancha.txt")]
    [InlineData("3-bosque.txt")]
    [InlineData("4-mercado.txt")]
    [InlineData("menu.txt")]
    public void EachTuneRendersAsALoopOfEightToTwentyFourSeconds(string file)
    {
        var tune = NoteFile.Load(Path.Combine(AudioChecks.MusicFolder, file));
        var clip = new MusicRenderer().Render(tune);

        Assert.InRange(clip.LengthSeconds, 8f, 24f);
        // 44100 has to match the rate the renderer uses when it is given none, or the two lengths
        // would differ.
        Assert.Equal(tune.LoopSamples(44100), clip.Samples.Length);
        // Peak is in raw sample units while Ceiling is a fraction of full scale, hence the
        // scaling; the extra 1 leaves room for rounding to a whole sample.
        Assert.True(AudioChecks.Peak(clip.Samples) <= MusicRenderer.Ceiling * short.MaxValue + 1);
        // Heard, but never pushed to the top: between -30 and -12 dB RMS.
        Assert.InRange(20 * Math.Log10(AudioChecks.Rms(clip.Samples)), -30, -12);
        AudioChecks.AssertSeamless(clip.Samples);
    }

    [Fact]
    public void TheVillageTuneIsInSixEight()
    {
        var tune = NoteFile.Load(Path.Combine(AudioChecks.MusicFolder, "0-pueblo.txt"));
        // Six eighths last as long as three quarters, so a tune rewritten in 3/4 would keep its
        // length and fail just here.
        Assert.Equal((6, 8), (tune.MeterCount, tune.MeterUnit));
    }
}

public sealed class MusicLibraryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pueblo-music-" + Guid.NewGuid().ToString("N"));

    public MusicLibraryTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// One bar of 4/4 at 120 lasts 2 s. The note is on the fifth line, which the test of the
    /// reported line number relies on.
    /// </summary>
    private const string Small = "tempo 120\nmeter 4/4\nbars 1\nvoice m marimba\nm: | {0}:w |\n";

    /// <summary>
    /// The note goes in unchecked, so a test can also write a broken tune by passing something like
    /// "H9".
    /// </summary>
    private void Write(string file, string note) =>
        File.WriteAllText(Path.Combine(_folder, file), string.Format(System.Globalization.CultureInfo.InvariantCulture, Small, note));

    [Fact]
    public void TheCommittedFolderGivesTheFiveTracksInOrderAndTheMenu()
    {
        var library = MusicLibrary.LoadAll(AudioChecks.MusicFolder);

        Assert.Equal(new[] { "pueblo", "pelea", "lancha", "bosque", "mercado" }, library.Tracks.Select(c => c.Name));
        Assert.Equal("menu", library.Menu.Name);
        // Same, not Equal: the lookup by name must hand out the very clips of Menu and Tracks, not
        // second renderings.
        Assert.Same(library.Menu, library.ByName["menu"]);
        Assert.Same(library.Tracks[3], library.ByName["bosque"]);
        Assert.All(library.ByName.Values, c => Assert.Equal((44100, 1), (c.SampleRate, c.Channels)));
    }

    [Fact]
    public void TracksAreOrderedByTheirNumberNotTheirName()
    {
        // Written out of order and named so that sorting by name would put alto before bajo.
        Write("menu.txt", "C5");
        Write("1-alto.txt", "G5");
        Write("0-bajo.txt", "C3");
        Write("2-medio.txt", "E4");
        // Must be passed over: the count of 4 below is the three tracks and the menu.
        File.WriteAllText(Path.Combine(_folder, "README.md"), "not a tune");

        var library = MusicLibrary.LoadAll(_folder, 22050);

        Assert.Equal(new[] { "bajo", "alto", "medio" }, library.Tracks.Select(c => c.Name));
        Assert.Equal(4, library.ByName.Count);
        Assert.Equal(22050, library.Menu.SampleRate);
        // The bar's 2 s at the rate passed to LoadAll make 44100 samples.
        Assert.Equal(2 * 22050, library.Menu.Samples.Length);
    }

    [Fact]
    public void StartingGivesTheMenuAtOnceAndLaterTheSameTunesAsLoadingEverything()
    {
        var all = MusicLibrary.LoadAll(AudioChecks.MusicFolder);

        var started = MusicLibrary.Start(AudioChecks.MusicFolder);

        // The menu's tune is whole at once; the others, asked for while they are still being made, are waited
        // for: none lost, none different.
        Assert.Equal(all.Menu.Samples, started.Menu.Samples);
        Assert.Equal(all.ByName.Count, started.Count);
        Assert.Equal(all.Tracks.Select(c => c.Name), started.Tracks.Select(c => c.Name));
        // Holds without an explicit wait because reading Tracks above has already waited for the
        // remaining tunes.
        Assert.True(started.Rest.IsCompleted);
        Assert.Same(started.Menu, started.ByName[MusicLibrary.MenuName]);
        foreach (var (name, clip) in all.ByName)
        {
            Assert.Equal(clip.Samples, started.ByName[name].Samples);
        }
    }

    [Fact]
    public async Task TunesLeftForLaterAreMadeWhenTheyAreAskedFor()
    {
        Write("menu.txt", "C5");
        Write("0-bajo.txt", "C3");

        var started = MusicLibrary.Start(_folder, beginRest: false);

        // Nothing renders them until told, but a scene asking for the tracks first neither waits forever nor goes silent.
        await Task.Delay(50);
        // The pause gives a background rendering, had one been started by mistake, time to finish
        // and be caught here.
        Assert.False(started.Rest.IsCompleted);
        // Reading Tracks is what triggers the rendering, so this line must stay between the two
        // checks of Rest.
        Assert.Equal("bajo", Assert.Single(started.Tracks).Name);
        Assert.True(started.Rest.IsCompleted);
    }

    [Fact]
    public void ABrokenFileIsReportedByStartBeforeAnythingPlays()
    {
        Write("menu.txt", "C5");
        Write("0-roto.txt", "H9");

        // No track is asked for inside the lambda, so the error has to come from Start itself and
        // not from a later rendering.
        var e = Assert.Throws<NoteFileException>(() => MusicLibrary.Start(_folder));

        Assert.Equal("0-roto.txt", e.FileName);
    }

    [Fact]
    public void ABrokenFileIsNamedWithItsLine()
    {
        Write("menu.txt", "C5");
        Write("0-bajo.txt", "C3");
        Write("1-roto.txt", "H9");

        var e = Assert.Throws<NoteFileException>(() => MusicLibrary.LoadAll(_folder));

        Assert.Equal("1-roto.txt", e.FileName);
        Assert.Equal(5, e.Line);
        Assert.StartsWith("1-roto.txt:5: 'H9' is not a note", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingMenuTuneIsNamed()
    {
        Write("0-bajo.txt", "C3");
        // A numbered track alone is not enough: the menu tune is required.
        var e = Assert.Throws<FileNotFoundException>(() => MusicLibrary.LoadAll(_folder));
        Assert.Contains("menu.txt", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGapInTheTrackNumbersIsNamed()
    {
        Write("menu.txt", "C5");
        Write("0-bajo.txt", "C3");
        // Numbers 0 and 2 leave out 1, and the message must give the missing number.
        Write("2-medio.txt", "E4");
        var e = Assert.Throws<FileNotFoundException>(() => MusicLibrary.LoadAll(_folder));
        Assert.Contains("no track 1", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoFilesWithOneTrackNumberAreNamed()
    {
        Write("menu.txt", "C5");
        Write("0-bajo.txt", "C3");
        Write("0-otro.txt", "E4");
        // Both names are checked, since either file could be the one to rename.
        var e = Assert.Throws<NoteFileException>(() => MusicLibrary.LoadAll(_folder));
        Assert.Contains("0-bajo.txt", e.Message, StringComparison.Ordinal);
        Assert.Contains("0-otro.txt", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFolderIsNamed()
    {
        // The parent folder exists, so the failure comes from this last step of the path alone.
        string missing = Path.Combine(_folder, "nada");
        var e = Assert.Throws<DirectoryNotFoundException>(() => MusicLibrary.LoadAll(missing));
        Assert.Contains(missing, e.Message, StringComparison.Ordinal);
    }
}

public class AudioClipTests
{
    [Fact]
    public void LengthCountsFramesNotSamples()
    {
        // 44100 samples in 2 channels are 22050 frames, or 1 s at 22050 a second; dividing samples
        // by the rate would give 2 s.
        var clip = new AudioClip("x", 22050, 2, new short[44100]);
        Assert.Equal(1f, clip.LengthSeconds);
        Assert.Equal(22050, clip.FrameCount);
    }

    [Fact]
    public void SamplesMustSplitIntoTheChannels()
    {
        // Three samples leave half a frame over in stereo.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", 44100, 2, new short[3]));
    }
}
