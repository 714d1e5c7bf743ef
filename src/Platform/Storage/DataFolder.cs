namespace PuebloDelRio.Platform;

/// <summary>The desktop systems whose per-user data folders the game knows.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files for the current user: the platform's per-user data folder plus
/// "PuebloDelRio" (XDG data home on Linux, %APPDATA% on Windows, Application Support on macOS),
/// unless the player gives a folder of their own (--data-dir).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "PuebloDelRio";

    /// <summary>The file name of the preference store inside the data folder.</summary>
    public const string StoreFileName = "prefs.db";

    /// <summary>Resolves the folder for this machine and user, creating it.</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, CurrentPlatform);

    /// <summary>
    /// Resolves the folder from the override, the environment lookup and the platform, creating it.
    /// If it cannot be created the path is still returned: the store then logs and keeps its values in memory.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment, DataPlatform platform)
    {
        string folder = PathFor(overrideDir, environment, platform);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return folder;
    }

    /// <summary>
    /// Why a folder the player named cannot hold the game's files (it is a file or a device, or it cannot be
    /// made), or null when it can; the folder is made when missing. A folder that exists but cannot be
    /// written is usable: its saves are read and the store says that it cannot save.
    /// </summary>
    public static string? Unusable(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a path: " + e.Message;
        }
        if (File.Exists(full))
        {
            return "it is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be made: " + e.Message;
        }
        return Directory.Exists(full) ? null : "it cannot be made";
    }

    /// <summary>The full path of the preference store in a data folder.</summary>
    public static string StorePath(string dataFolder) => Path.Combine(dataFolder, StoreFileName);

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Linux;

    /// <summary>The folder's path without touching the disk.</summary>
    internal static string PathFor(string? overrideDir, Func<string, string?> environment, DataPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        return Path.Combine(PlatformBase(environment, platform), AppFolderName);
    }

    private static string PlatformBase(Func<string, string?> environment, DataPlatform platform)
    {
        switch (platform)
        {
            case DataPlatform.Windows:
            {
                string? appData = Absolute(environment("APPDATA"));
                if (appData != null)
                {
                    return appData;
                }
                string? profile = Absolute(environment("USERPROFILE"));
                if (profile != null)
                {
                    return Path.Combine(profile, "AppData", "Roaming");
                }
                break;
            }
            case DataPlatform.MacOS:
            {
                string? home = Absolute(environment("HOME"));
                if (home != null)
                {
                    return Path.Combine(home, "Library", "Application Support");
                }
                break;
            }
            default:
            {
                // The XDG rules ignore a relative XDG_DATA_HOME.
                string? xdg = Absolute(environment("XDG_DATA_HOME"));
                if (xdg != null)
                {
                    return xdg;
                }
                string? home = Absolute(environment("HOME"));
                if (home != null)
                {
                    return Path.Combine(home, ".local", "share");
                }
                break;
            }
        }
        // No home at all (a bare service account): the temporary folder still lets the game run.
        return Path.GetTempPath();
    }

    private static string? Absolute(string? path) =>
        !string.IsNullOrWhiteSpace(path) && IsRooted(path) ? path : null;

    // Path.IsPathRooted follows the running system; a Windows path must count as rooted in tests on Linux too.
    private static bool IsRooted(string path) =>
        Path.IsPathRooted(path) ||
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/')) ||
        path.StartsWith(@"\\", StringComparison.Ordinal);
}
