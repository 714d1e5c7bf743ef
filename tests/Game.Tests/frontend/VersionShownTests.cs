/*
 * Takes the version text from the nearest props file above the test's output folder, opens the
 * menu and expects the corner label to be that text behind a "v".
 */
using System.Text.RegularExpressions;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>The title's corner shows the version the build was stamped with, the one of Directory.Build.props.</summary>
public sealed class VersionShownTests : PruebaDeMenu
{
    [Fact]
    public void The_title_s_corner_shows_the_version_of_the_build_props()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs one parent at a time; past the root dir becomes null, which the assert after the
        // loop reports.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        var props = File.ReadAllText(Path.Combine(dir!.FullName, "Directory.Build.props"));
        var version = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        // A failed match gives an empty group, which would otherwise be compared as a bare "v".
        Assert.NotEmpty(version);

        var menu = Abre();

        Assert.True(menu.Visible("Principal/Version"));
        Assert.Equal("v" + version, menu.Etiqueta("Principal/Version").Text);
    }
}
