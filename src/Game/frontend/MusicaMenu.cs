using System.Collections.Concurrent;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The menu's own tune (assets/music/menu.txt), rendered by the synthesizer the first time a menu is
/// built and kept for every later visit to the menu: coming back from the map does not render it again.
/// Without an assets folder, or with a broken note file, the menu is silent, with one log line.
/// The clip is plain sound data that never changes, so one rendering serves every runtime.
/// </summary>
public static class MusicaMenu
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Hechas = new(StringComparer.Ordinal);

    /// <summary>The menu tune of the assets folder, or null when it cannot be had.</summary>
    public static AudioClip? Carga(string? carpetaRecursos, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (carpetaRecursos is null)
        {
            log.Info("Sin carpeta de recursos: el menu no tiene musica.");
            return null;
        }
        string ruta = Path.GetFullPath(Path.Combine(carpetaRecursos, "music", MusicLibrary.MenuName + ".txt"));
        try
        {
            var hecha = Hechas.GetOrAdd(ruta, r => new Lazy<AudioClip>(() => new MusicRenderer().Render(NoteFile.Load(r))));
            return hecha.Value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NoteFileException)
        {
            Hechas.TryRemove(ruta, out _);
            log.Info("La musica del menu no se pudo leer: " + e.Message);
            return null;
        }
    }
}
