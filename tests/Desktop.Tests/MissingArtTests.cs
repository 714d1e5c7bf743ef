namespace PuebloDelRio.Desktop.Tests;

/// <summary>A drawing or rig that a scene names and that is not there stops the game at start with exit 3.</summary>
public class MissingArtTests
{
    [Theory]
    [InlineData("rigs/child.json", "rig 'child'")]
    [InlineData("art/ui/boton_jugar.svg", "drawing 'ui/boton_jugar'")]
    public void A_missing_file_the_scenes_name_stops_the_game_with_exit_3_naming_it(string relative, string named)
    {
        using var assets = AssetCopies.Without(relative);
        using var data = new ScratchFolder();

        var r = HostProcess.Run(["--data-dir", data.Path],
            new Dictionary<string, string?> { [Host.AssetsVariable] = assets.Path, ["DISPLAY"] = null });

        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(named, r.Error, StringComparison.Ordinal);
        Assert.Contains(relative, r.Error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_broken_drawing_the_first_scene_does_not_use_still_stops_the_game_with_exit_3_after_its_first_frames()
    {
        Skip.IfNot(Host.DisplayAvailable(), "no display (run under xvfb-run)");
        // The menu draws at once while the rest of the art is read in the background, which finds it.
        using var assets = AssetCopies.Without("no such file");
        File.WriteAllText(Path.Combine(assets.Path, "art", "props", "zz_roto.svg"), "<svg");
        using var data = new ScratchFolder();
        string shot = Path.Combine(data.Path, "menu.png");

        var r = HostProcess.Run(["--data-dir", data.Path, "--window", "640x360", "--screenshot", shot, "--frames", "3"],
            new Dictionary<string, string?> { [Host.AssetsVariable] = assets.Path, ["LP_NUM_THREADS"] = "2" });

        Assert.True(r.ExitCode == 3, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("zz_roto.svg", r.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_s_own_scenes_name_only_files_that_exist()
    {
        using var art = SvgArt.Load(TestPaths.Art);

        Assert.Empty(SceneArtCheck.Missing(TestPaths.Assets, art, music: null));
    }
}
