using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The music volume slider. Before its first frame the music takes the volume stored for the current
/// profile (0 when it has none; before any child exists, a child's starting volume); moving the slider changes the music at once and the record's
/// <see cref="Mapa1Secuencias.VolumenMusica"/>. Nothing is stored here: closing the pause panel stores it.
/// Where the slider starts is the scene's; coming back to the title it follows the current child.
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

    /// <summary>
    /// The slider and the music follow whoever is the current child now (after one was chosen or
    /// deleted), so the slider never shows a child who is no longer playing.
    /// </summary>
    public void SigueAlPerfil()
    {
        string actual = ClavesGuardadas.PerfilActual(Prefs);
        float v = actual.Length == 0 ? VolumenAlEmpezar(Prefs) : ClavesGuardadas.LeeVolumen(Prefs, actual);
        MusicSlider?.SetValueWithoutNotify(v);
        if (musica is not null)
        {
            musica.Volume = v;
        }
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
