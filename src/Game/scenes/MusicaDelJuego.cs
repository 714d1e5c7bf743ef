using System.Collections.Concurrent;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The game's music for one runtime: the tunes the host rendered at start-up (<see cref="Runtime.Music"/>),
/// or, where the host gave none (tests, tools), the note files of assets/music rendered once per process and
/// kept: the clips are plain sound data that never change, so a reload after the child's death or a
/// return to the menu never renders them again. Without an assets folder, or with a broken note file,
/// the game goes on silent with one log line.
/// </summary>
public sealed class MusicaDelJuego
{
    private static readonly ConcurrentDictionary<string, Lazy<MusicLibrary>> Renderizadas = new(StringComparer.Ordinal);

    private readonly Runtime _runtime;

    public MusicaDelJuego(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The numbered tracks (0 village, 1 fight, 2 boat, 3 woods, 4 market); empty when silent.</summary>
    public IReadOnlyList<AudioClip> Canciones => Biblioteca?.Tracks ?? Array.Empty<AudioClip>();

    /// <summary>The menu's tune, or null when silent.</summary>
    public AudioClip? Menu => Biblioteca?.Menu;

    private MusicLibrary? Biblioteca
    {
        get
        {
            if (_runtime.Music is not null)
            {
                return _runtime.Music;
            }
            string? assets = _runtime.Rigs.AssetsFolder;
            if (assets is null)
            {
                _runtime.Log.Once("musica-sin-recursos", "Sin carpeta de recursos: no hay musica.");
                return null;
            }
            string carpeta = Path.GetFullPath(Path.Combine(assets, "music"));
            try
            {
                var hecha = Renderizadas.GetOrAdd(carpeta, c => new Lazy<MusicLibrary>(() => MusicLibrary.LoadAll(c)));
                _runtime.Music = hecha.Value;
                return _runtime.Music;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NoteFileException or InvalidDataException)
            {
                Renderizadas.TryRemove(carpeta, out _);
                _runtime.Log.Once("musica-rota", "La musica no se pudo leer: " + e.Message);
                return null;
            }
        }
    }
}
