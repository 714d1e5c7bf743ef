using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The music volume slider. Before its first frame the music takes the volume stored for the current
/// profile (0 when it has none; before any child exists, a child's starting volume); moving the slider changes the music at once and the record's
/// <see cref="Mapa1Secuencias.VolumenMusica"/>. Nothing is stored here: closing the pause panel stores it.
/// The slider is not moved to the stored value here; where it starts is the scene's.
/// </summary>
public sealed class CambiaVolumen : Component
{
    /// <summary>The music player whose volume is set.</summary>
    public AudioSource? musica;

    /// <summary>The volume slider, 0 to 1.</summary>
    public Slider? MusicSlider;

    protected override void Start()
    {
        if (musica is not null)
        {
            musica.Volume = VolumenAlEmpezar(Prefs);
        }
    }

    /// <summary>
    /// The volume the music starts at: the one stored for the current profile (0 when it has none). Before
    /// any child exists (the very first start of the game) the menu plays at a child's starting volume
    /// instead of in silence; nothing is stored for it.
    /// </summary>
    public static float VolumenAlEmpezar(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!ClavesGuardadas.HayPerfilActual(prefs))
        {
            return NombresDePerfil.VolumenInicial;
        }
        return ClavesGuardadas.LeeVolumen(prefs);
    }

    /// <summary>Bound to the slider's change.</summary>
    public void cambiaVolumen()
    {
        if (musica is null || MusicSlider is null)
        {
            return;
        }
        musica.Volume = MusicSlider.Value;
        Mapa1Secuencias.VolumenMusica = musica.Volume;
    }
}
