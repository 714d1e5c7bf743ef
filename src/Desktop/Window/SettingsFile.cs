using System.Text.Json;
using System.Text.Json.Nodes;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The player's settings (not saved games): one small JSON file in the data folder, a section per concern
/// ("window", ...). Reading never fails: a file that cannot be read or parsed is moved aside with one log line
/// and the game goes on with its defaults. Writing replaces the file whole (a temporary file, then a rename),
/// so a crash never leaves half a file.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly Log _log;
    private JsonObject? _root;

    public SettingsFile(string dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.Combine(dataFolder, FileName);
        _log = log;
    }

    public string Path { get; }

    /// <summary>A section as the file holds it, or null when the file or the section is missing or damaged.</summary>
    public JsonNode? Read(string section) => Root()[section]?.DeepClone();

    /// <summary>Puts a section in the file, keeping the others; false (with a log line) when the disk refused.</summary>
    public bool Write(string section, JsonNode value)
    {
        ArgumentNullException.ThrowIfNull(section);
        var root = Root();
        root[section] = value.DeepClone();
        string tmp = Path + ".tmp";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(tmp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"Settings: {Path} could not be written ({e.Message}); the settings are kept for this time only.");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    private JsonObject Root()
    {
        if (_root is not null)
        {
            return _root;
        }
        _root = new JsonObject();
        if (!File.Exists(Path))
        {
            return _root;
        }
        string reason;
        try
        {
            var text = File.ReadAllText(Path);
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) is JsonObject o)
            {
                _root = o;
                return _root;
            }
            reason = "it is not a set of settings";
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        string aside = Path + ".damaged";
        try
        {
            File.Move(Path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = "left where it is";
        }
        _log.Info($"Settings: {Path} could not be read ({reason}); the defaults are used (the old file: {aside}).");
        return _root;
    }
}
