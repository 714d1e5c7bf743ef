namespace PuebloDelRio.Platform;

/// <summary>
/// The rigs of the game, loaded once per runtime from assets/rigs/NAME.json and shared by every
/// skeleton that uses them. A missing or broken rig is logged once and gives null (the skeleton then
/// draws nothing); the host checks every asset at start-up, so this never reaches a player.
/// </summary>
public sealed class RigLibrary
{
    private readonly Dictionary<string, RigData?> _rigs = new(StringComparer.Ordinal);
    private readonly Log _log;

    internal RigLibrary(string? assetsFolder, Log log)
    {
        _log = log;
        AssetsFolder = assetsFolder ?? AssetsLocator.Find();
    }

    /// <summary>The assets folder (holding rigs/, art/, music/), or null when none was found.</summary>
    public string? AssetsFolder { get; }

    public RigData? Get(string name)
    {
        if (_rigs.TryGetValue(name, out var rig))
        {
            return rig;
        }
        rig = null;
        if (AssetsFolder is null)
        {
            _log.Once("rigs-no-assets", "No assets folder: rigs cannot be loaded.");
        }
        else
        {
            string path = Path.Combine(AssetsFolder, "rigs", name + ".json");
            try
            {
                rig = RigLoader.LoadFile(path);
            }
            catch (Exception e) when (e is RigFormatException or IOException or UnauthorizedAccessException)
            {
                _log.Info($"Rig '{name}' could not be loaded from {path}: {e.Message}");
            }
        }
        _rigs[name] = rig;
        return rig;
    }

    /// <summary>Adds a rig made in code (tests).</summary>
    public void Add(string name, RigData rig) => _rigs[name] = rig;
}

/// <summary>Finds the game's assets folder: beside the program, or up the tree from it (tests, dotnet run).</summary>
public static class AssetsLocator
{
    public static string? Find(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        while (dir is not null)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "rigs")) || Directory.Exists(Path.Combine(candidate, "art")))
            {
                return candidate;
            }
            dir = dir.Parent;
        }
        return null;
    }
}
