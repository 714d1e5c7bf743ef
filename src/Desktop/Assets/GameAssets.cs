using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The checks and loads of start-up: every drawing under art/ parses, every rig under rigs/ loads and
/// uses only drawings that exist, every note file under music/ reads and renders. Any failure is an
/// <see cref="AssetException"/> that names the file.
/// </summary>
public static class GameAssets
{
    public static SvgArt LoadArt(string assetsFolder) => SvgArt.Load(Path.Combine(assetsFolder, "art"));

    /// <summary>The art listed now and parsed in the background, from now or from <see cref="SvgArt.BeginParse"/> on (see <see cref="SvgArt.Open"/>).</summary>
    public static SvgArt OpenArt(string assetsFolder, bool beginParse = true) => SvgArt.Open(Path.Combine(assetsFolder, "art"), beginParse);

    /// <summary>Loads every rig and checks its parts against the art; returns how many rigs there are.</summary>
    public static int CheckRigs(string assetsFolder, SvgArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        string folder = Path.Combine(assetsFolder, "rigs");
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            RigData rig;
            try
            {
                rig = RigLoader.LoadFile(file);
            }
            catch (Exception e) when (e is RigFormatException or IOException or UnauthorizedAccessException)
            {
                throw new AssetException(file, e.Message, e);
            }
            foreach (var part in rig.Parts)
            {
                if (!art.TryGet(part, out _))
                {
                    throw new AssetException(file, $"uses the part '{part}', which has no drawing under assets/art");
                }
            }
        }
        return files.Length;
    }

    /// <summary>
    /// Reads the note files and synthesizes the menu's tune; the other tunes follow on the thread pool, from now or
    /// from <see cref="MusicLibrary.BeginRest"/> on (<see cref="MusicLibrary.Start"/>). A broken note file is reported
    /// now. Null when the game has no music folder.
    /// </summary>
    public static MusicLibrary? LoadMusic(string assetsFolder, bool beginRest = true)
    {
        string folder = Path.Combine(assetsFolder, "music");
        if (!Directory.Exists(folder))
        {
            return null;
        }
        try
        {
            return MusicLibrary.Start(folder, beginRest: beginRest);
        }
        catch (NoteFileException e)
        {
            throw new AssetException(Path.Combine(folder, e.FileName), e.Problem, e);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or KeyNotFoundException)
        {
            throw new AssetException(folder, e.Message, e);
        }
    }
}
