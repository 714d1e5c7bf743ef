using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The game's music for one runtime: the note files of assets/music rendered once, the first time a
/// scene asks for them, and kept for every later scene load (a reload after the child's death does not
/// render them again). Without an assets folder, or with a broken note file, the game goes on silent
/// with one log line.
/// </summary>
public sealed class MusicaDelJuego
{
    private readonly Runtime _runtime;
    private MusicLibrary? _biblioteca;
    private bool _cargada;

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
            if (_cargada)
            {
                return _biblioteca;
            }
            _cargada = true;
            string? assets = _runtime.Rigs.AssetsFolder;
            if (assets is null)
            {
                _runtime.Log.Info("Sin carpeta de recursos: no hay musica.");
                return null;
            }
            try
            {
                _biblioteca = MusicLibrary.LoadAll(Path.Combine(assets, "music"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NoteFileException)
            {
                _runtime.Log.Info("La musica no se pudo leer: " + e.Message);
            }
            return _biblioteca;
        }
    }
}
