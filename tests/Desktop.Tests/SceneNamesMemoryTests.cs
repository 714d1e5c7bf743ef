namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// A player's start recalls the drawings and rigs the scenes name from an earlier start instead of building every
/// scene again; a list made by another build or from other files is never trusted, and a drawing the scenes name
/// that is not there still stops the game with exit 3.
/// </summary>
public class SceneNamesMemoryTests
{
    private const string Boton = "art/ui/boton_jugar.svg";

    /// <summary>A player's start (no display here, so it stops with exit 1 once the assets are checked).</summary>
    private static (HostProcess.Result Run, string Log) Start(ScratchFolder assets, ScratchFolder data)
    {
        var r = HostProcess.Run(["--data-dir", data.Path],
            new Dictionary<string, string?> { [Host.AssetsVariable] = assets.Path, ["DISPLAY"] = null });
        return (r, File.ReadAllText(HostLog.FileOf(data.Path, 0)));
    }

    [Fact]
    public void The_second_start_recalls_the_names_and_a_drawing_taken_away_is_still_caught_with_exit_3()
    {
        using var assets = AssetCopies.Without("no such file");
        using var data = new ScratchFolder();

        var first = Start(assets, data);
        Assert.True(first.Run.ExitCode == 1, $"exit {first.Run.ExitCode}: {first.Run.Error}");
        Assert.Contains("listed by building every scene, and remembered for the next start", first.Log, StringComparison.Ordinal);
        // The menu, the first scene a player sees, has its drawings kept apart so they are read before the others.
        Assert.Contains("first ui/boton_jugar\n", File.ReadAllText(SceneNamesMemory.PathIn(data.Path)), StringComparison.Ordinal);

        var second = Start(assets, data);
        Assert.True(second.Run.ExitCode == 1, $"exit {second.Run.ExitCode}: {second.Run.Error}");
        Assert.Contains("recalled from an earlier start", second.Log, StringComparison.Ordinal);

        File.Delete(Path.Combine(assets.Path, Boton));
        var third = Start(assets, data);
        Assert.True(third.Run.ExitCode == 3, $"exit {third.Run.ExitCode}: {third.Run.Error}");
        Assert.Contains("drawing 'ui/boton_jugar'", third.Run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The remembered list is made to lack the menu's play button (as an older build's list might) and the button's
    /// drawing is taken away. Only a list from this very build and these very files is believed; any other is made
    /// again by building the scenes, which name the button, so the game stops with exit 3.
    /// </summary>
    [Theory]
    [InlineData(false, true, 3)]
    [InlineData(true, false, 3)]
    [InlineData(false, false, 3)]
    [InlineData(true, true, 1)]
    public void A_list_from_another_build_or_other_files_is_not_trusted(bool sameBuild, bool sameFiles, int exit)
    {
        using var assets = AssetCopies.Without("no such file");
        using var data = new ScratchFolder();
        Assert.Equal(1, Start(assets, data).Run.ExitCode);
        string memory = SceneNamesMemory.PathIn(data.Path);
        var lines = File.ReadAllLines(memory).Where(l => l != "drawing ui/boton_jugar").ToList();
        Assert.Equal(File.ReadAllLines(memory).Length - 1, lines.Count);

        File.Delete(Path.Combine(assets.Path, Boton));
        if (!sameBuild)
        {
            // Another build of the game: its assemblies' build ids differ.
            lines[1] = "builds " + string.Join(' ', SceneNamesMemory.Assemblies.Select(x => x.GetName().Name + "@" + Guid.NewGuid().ToString("N")));
        }
        if (sameFiles)
        {
            lines[2] = "assets " + SceneNamesMemory.AssetsPrint(assets.Path);
        }
        File.WriteAllLines(memory, lines);

        var (run, log) = Start(assets, data);

        Assert.True(run.ExitCode == exit, $"exit {run.ExitCode}: {run.Error}");
        if (exit == 3)
        {
            // Only the scenes built again name the button.
            Assert.Contains("drawing 'ui/boton_jugar'", run.Error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("recalled from an earlier start", log, StringComparison.Ordinal);
        }
    }

    /// <summary>How the game's files can change under a kept list.</summary>
    public static TheoryData<string> Changes => new() { "touched", "grown", "renamed", "added", "removed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_files_gives_another_origin(string change)
    {
        using var dir = new ScratchFolder();
        string a = dir.File("art/a.svg");
        File.WriteAllText(a, "<svg/>");
        File.WriteAllText(dir.File("rigs/r.json"), "{}");
        File.SetLastWriteTimeUtc(a, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        string before = SceneNamesMemory.AssetsPrint(dir.Path);

        switch (change)
        {
            case "touched":
                File.SetLastWriteTimeUtc(a, new DateTime(2026, 1, 1, 0, 0, 1, DateTimeKind.Utc));
                break;
            case "grown":
                File.WriteAllText(a, "<svg />");
                File.SetLastWriteTimeUtc(a, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
                break;
            case "renamed":
                File.Move(a, dir.File("art/b.svg"));
                break;
            case "added":
                File.WriteAllText(dir.File("art/c.svg"), "<svg/>");
                break;
            case "removed":
                File.Delete(a);
                break;
        }

        Assert.NotEqual(before, SceneNamesMemory.AssetsPrint(dir.Path));
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("cut short", false)]
    [InlineData("odd line", false)]
    [InlineData("other origin", false)]
    public void A_kept_list_is_recalled_only_whole_and_for_its_own_origin(string state, bool recalled)
    {
        using var data = new ScratchFolder();
        var origin = new SceneNamesMemory.Origin("Game@1", "2:abc");
        var named = new SceneArtCheck.NamedArt(
            new SortedSet<string>(StringComparer.Ordinal) { "ui/boton_jugar", "map/casa" },
            new SortedSet<string>(StringComparer.Ordinal) { "child" },
            new SortedSet<string>(StringComparer.Ordinal) { "ui/boton_jugar" });
        Assert.Null(SceneNamesMemory.Remember(data.Path, origin, named));
        string file = SceneNamesMemory.PathIn(data.Path);
        var lines = File.ReadAllLines(file).ToList();
        switch (state)
        {
            case "cut short":
                lines.RemoveAt(lines.Count - 1);
                break;
            case "odd line":
                lines.Insert(3, "sprite ui/boton_jugar");
                break;
        }
        File.WriteAllLines(file, lines);

        var back = SceneNamesMemory.Recall(data.Path, state == "other origin" ? origin with { Builds = "Game@2" } : origin);

        Assert.Equal(recalled, back is not null);
        if (back is { } list)
        {
            Assert.Equal(named.Sprites, list.Sprites);
            Assert.Equal(named.Rigs, list.Rigs);
            Assert.Equal(named.FirstScene, list.FirstScene);
        }
    }
}
