namespace PuebloDelRio.Desktop.Tests;

/// <summary>Which fonts the game finds: all the machine's, or a fontconfig setup that hides Andika.</summary>
internal static class FontChoice
{
    public const string AndikaFolder = "/usr/share/fonts/truetype/andika";
    public const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu";

    public static bool AndikaInstalled => Directory.Exists(AndikaFolder) && Directory.GetFiles(AndikaFolder, "Andika*.ttf").Length > 0;

    public static bool DejaVuInstalled => File.Exists(Path.Combine(DejaVuFolder, "DejaVuSans.ttf"));

    /// <summary>Writes a fontconfig file that only knows DejaVu; returns the environment that uses it.</summary>
    public static Dictionary<string, string?> WithoutAndika(string folder)
    {
        Directory.CreateDirectory(folder);
        string conf = Path.Combine(folder, "fonts.conf");
        File.WriteAllText(conf,
            "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n" +
            $"  <dir>{DejaVuFolder}</dir>\n  <cachedir>{Path.Combine(folder, "cache")}</cachedir>\n</fontconfig>\n");
        return new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = conf };
    }
}
