using System.Reflection;

namespace PuebloDelRio.Game;

/// <summary>
/// The game's version, as the build stamps it from the one &lt;Version&gt; of Directory.Build.props: shown
/// in the title's corner and by the program's --version.
/// </summary>
public static class VersionDelJuego
{
    /// <summary>The version without the build's source stamp, e.g. "1.0.0".</summary>
    public static string Texto { get; } = Lee();

    private static string Lee()
    {
        var asm = typeof(VersionDelJuego).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info))
        {
            return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        }
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
