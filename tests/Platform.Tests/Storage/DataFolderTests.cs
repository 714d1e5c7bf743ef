/*
 * Pins how DataFolder chooses the folder for saved data on Linux, macOS and Windows. The override,
 * the environment lookup and the platform are all passed in, so one machine can check all three
 * sets of rules without touching its real variables. The PathFor tests only compare computed
 * paths. The Resolve tests go to disk inside a temporary folder, once where the folder can be made
 * and once where it cannot.
 */
namespace PuebloDelRio.Platform.Tests;

public sealed class DataFolderTests
{
    /// <summary>An environment from "NAME=value;NAME=value".</summary>
    private static Func<string, string?> Env(string pairs)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in pairs.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            // Cuts at the first '=' and keeps an empty value, so "XDG_DATA_HOME=" gives "" and not
            // null; a pair with no '=' would throw here.
            map[pair[..eq]] = pair[(eq + 1)..];
        }
        // An unlisted name gives null, the same answer Environment.GetEnvironmentVariable gives
        // for an unset variable.
        return name => map.TryGetValue(name, out var v) ? v : null;
    }

    [Theory]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=/datos;HOME=/home/ana", "/datos")]
    [InlineData(DataPlatform.Linux, "HOME=/home/ana", "/home/ana/.local/share")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=;HOME=/home/ana", "/home/ana/.local/share")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=relativo/datos;HOME=/home/ana", "/home/ana/.local/share")]
    [InlineData(DataPlatform.MacOS, "HOME=/Users/ana;XDG_DATA_HOME=/datos", "/Users/ana/Library/Application Support")]
    [InlineData(DataPlatform.Windows, @"APPDATA=C:\Users\ana\AppData\Roaming;USERPROFILE=C:\Users\otra", @"C:\Users\ana\AppData\Roaming")]
    [InlineData(DataPlatform.Windows, @"USERPROFILE=C:\Users\ana;HOME=/home/ana", @"C:\Users\ana|AppData|Roaming")]
    public void EachPlatformUsesItsPerUserDataFolder(DataPlatform platform, string env, string expectedBase)
    {
        // A '|' marks a join that must use the running system's separator: on Linux the last row
        // becomes C:\Users\ana/AppData/Roaming. Rows without '|' stay one piece.
        string expected = Path.Combine(Path.Combine(expectedBase.Split('|')), DataFolder.AppFolderName);
        Assert.Equal(expected, DataFolder.PathFor(null, Env(env), platform));
    }

    [Theory]
    [InlineData(DataPlatform.Linux)]
    [InlineData(DataPlatform.MacOS)]
    [InlineData(DataPlatform.Windows)]
    public void TheOverrideWinsAndIsUsedAsItIs(DataPlatform platform)
    {
        var env = Env(@"XDG_DATA_HOME=/datos;HOME=/home/ana;APPDATA=C:\Roaming");
        Assert.Equal("/srv/pueblo", DataFolder.PathFor("/srv/pueblo", env, platform));
        // A relative override is made absolute against the current directory, and in neither case
        // is the app folder name added.
        Assert.Equal(Path.GetFullPath("partidas"), DataFolder.PathFor("partidas", env, platform));
    }

    [Fact]
    public void ABlankOverrideCountsAsNone()
    {
        var env = Env("HOME=/home/ana");
        Assert.Equal("/home/ana/.local/share/PuebloDelRio", DataFolder.PathFor("  ", env, DataPlatform.Linux));
    }

    [Fact]
    public void WithNoHomeAtAllTheTempFolderIsUsed()
    {
        Assert.Equal(Path.Combine(Path.GetTempPath(), "PuebloDelRio"), DataFolder.PathFor(null, Env(""), DataPlatform.Linux));
    }

    [Fact]
    public void ResolveCreatesTheFolderAndTheStoreOpensInIt()
    {
        using var home = new TempFolder();
        string folder = DataFolder.Resolve(null, Env("HOME=" + home.Path), DataPlatform.Linux);

        Assert.Equal(Path.Combine(home.Path, ".local", "share", "PuebloDelRio"), folder);
        Assert.True(Directory.Exists(folder));
        using var store = new SqlitePreferenceStore(DataFolder.StorePath(folder), new Log());
        store.SetInt("Idioma", 1);
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
    }

    [Fact]
    public void ResolveOfAFolderThatCannotBeMadeStillGivesItsPath()
    {
        using var tmp = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating "datos" under it fails
        // whatever the user's rights; Resolve must return the path instead of throwing.
        string blocker = tmp.File("archivo");
        File.WriteAllText(blocker, "x");
        string wanted = Path.Combine(blocker, "datos");

        Assert.Equal(wanted, DataFolder.Resolve(wanted, Env(""), DataPlatform.Linux));
        Assert.False(Directory.Exists(wanted));
    }
}
