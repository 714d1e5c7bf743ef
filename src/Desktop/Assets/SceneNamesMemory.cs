using System.Security.Cryptography;
using System.Text;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The drawings and rigs the game's scenes name (<see cref="SceneArtCheck.Named"/>), remembered in the data folder
/// so that only the first start after an install, a new build or a change to the game's files builds every scene
/// to list them. The file says what the list came from: the build of each of the game's assemblies and every file
/// under the assets folder (its path, size and time of last change). A list whose origin differs in anything is not
/// trusted. Only the list is remembered: each start still looks every name up in the art and the rigs folder.
/// The first scene's drawings are kept apart too, so a start can read them before the others.
/// </summary>
public static class SceneNamesMemory
{
    public const string FileName = "scene-names.txt";

    private const string Header = "Pueblo del Río: the drawings and rigs the scenes name";

    /// <summary>What a list is valid for: the builds of the game's code and the files it read.</summary>
    public readonly record struct Origin(string Builds, string Assets);

    /// <summary>The game's assemblies whose code decides which names the scenes ask for.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> Assemblies { get; } =
    [
        typeof(PuebloDelRio.Game.GameScenes).Assembly,
        typeof(PuebloDelRio.Platform.Runtime).Assembly,
        typeof(SceneArtCheck).Assembly,
    ];

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The origin of a list made now, from this program's build and this assets folder.</summary>
    public static Origin Now(string assetsFolder) => new(Builds(Assemblies), AssetsPrint(assetsFolder));

    /// <summary>Each assembly's name and build id (a new build gives a new id even when the version is the same).</summary>
    public static string Builds(IEnumerable<System.Reflection.Assembly> assemblies) =>
        string.Join(' ', assemblies.Select(a => a.GetName().Name + "@" + a.ManifestModule.ModuleVersionId.ToString("N")));

    /// <summary>A digest of every file under the folder: its path inside it, its size and its time of last change.</summary>
    public static string AssetsPrint(string assetsFolder)
    {
        var entries = new List<string>();
        if (Directory.Exists(assetsFolder))
        {
            foreach (var file in new DirectoryInfo(assetsFolder).EnumerateFiles("*", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(assetsFolder, file.FullName).Replace('\\', '/');
                entries.Add($"{rel}\t{file.Length}\t{file.LastWriteTimeUtc.Ticks}");
            }
        }
        entries.Sort(StringComparer.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(string.Join('\n', entries));
        return entries.Count + ":" + Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    /// <summary>The list remembered for exactly this origin, or null (no file, another origin, a damaged file).</summary>
    public static SceneArtCheck.NamedArt? Recall(string dataFolder, Origin origin)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(PathIn(dataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Header, builds, assets, the names, and a last line that says the list is whole.
        if (lines.Length < 4 || lines[0] != Header || lines[1] != "builds " + origin.Builds ||
            lines[2] != "assets " + origin.Assets || lines[^1] != "end")
        {
            return null;
        }
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        var rigs = new SortedSet<string>(StringComparer.Ordinal);
        var first = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 3; i < lines.Length - 1; i++)
        {
            string line = lines[i];
            if (line.StartsWith("drawing ", StringComparison.Ordinal) && line.Length > 8)
            {
                sprites.Add(line[8..]);
            }
            else if (line.StartsWith("first ", StringComparison.Ordinal) && line.Length > 6)
            {
                first.Add(line[6..]);
            }
            else if (line.StartsWith("rig ", StringComparison.Ordinal) && line.Length > 4)
            {
                rigs.Add(line[4..]);
            }
            else
            {
                return null;
            }
        }
        return new SceneArtCheck.NamedArt(sprites, rigs, first);
    }

    /// <summary>Keeps the list for its origin (written whole or not at all); the reason when the disk refused.</summary>
    public static string? Remember(string dataFolder, Origin origin, SceneArtCheck.NamedArt named)
    {
        ArgumentNullException.ThrowIfNull(named);
        if (named.Sprites.Concat(named.Rigs).Concat(named.FirstScene).Any(n => n.Contains('\n', StringComparison.Ordinal) || n.Contains('\r', StringComparison.Ordinal)))
        {
            return "a name holds a line break";
        }
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append("builds ").Append(origin.Builds).Append('\n');
        text.Append("assets ").Append(origin.Assets).Append('\n');
        foreach (string s in named.Sprites)
        {
            text.Append("drawing ").Append(s).Append('\n');
        }
        foreach (string r in named.Rigs)
        {
            text.Append("rig ").Append(r).Append('\n');
        }
        foreach (string f in named.FirstScene)
        {
            text.Append("first ").Append(f).Append('\n');
        }
        text.Append("end\n");
        string path = PathIn(dataFolder);
        string tmp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            File.WriteAllText(tmp, text.ToString());
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
            }
            return e.Message;
        }
    }
}
