using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The in-game help panel. Each time its object is activated it writes the child's next goal, in the
/// current language, chosen by <see cref="ReglasAyuda"/> from the quest flags and the inventory; after
/// 5 seconds it puts the help controls back (<see cref="activa"/> on, <see cref="desactiva"/> off) and
/// clears <see cref="Mapa1Secuencias.ayudando"/>, which blocks taps on characters while the hint is open.
/// If the panel is closed before the 5 seconds are over, the time-out never runs. While the hint is read
/// aloud the 5 seconds wait for the end of the reading (and start again if it is read once more); with
/// "help stays until closed" chosen there is no time-out at all. The close button, H, Escape or a tap on
/// the hint closes it at any time (<see cref="Cierra"/>).
/// </summary>
public sealed class Ayuda : Component
{
    /// <summary>How long the hint stays before the help controls come back.</summary>
    public const float Duracion = 5f;

    private static readonly Wait Espera = Wait.Seconds(Duracion);

    /// <summary>Activated when the hint times out.</summary>
    public SceneObject? activa;

    /// <summary>Deactivated when the hint times out.</summary>
    public SceneObject? desactiva;

    /// <summary>The panel's label, where the hint is written. When no rule holds it keeps what it showed.</summary>
    public Label? text;

    /// <summary>Also hears each hint written (after <see cref="text"/>); not called when no rule holds.</summary>
    public Action<string>? escribeTexto;

    /// <summary>What reads the hint aloud, or null.</summary>
    public LeeEnVoz? lector;

    /// <summary>The child's inventory; without one the counts read 0.</summary>
    public InventarioChamaquito? inventario;

    /// <summary>The hint written last (what the label shows), or null before the first one.</summary>
    public string? textoMostrado { get; private set; }

    /// <summary>Bound by the scene: sets <see cref="Mapa1Secuencias.ayudando"/>.</summary>
    public void ayudando(bool ayu) => Mapa1Secuencias.ayudando = ayu;

    protected override void OnEnable()
    {
        StartRoutine(TiempoFuera());
        EligeAyuda();
    }

    private void EligeAyuda()
    {
        var banderas = BanderasAvance.DelRegistro();
        Log.Info(ReglasAyuda.LineaDepuracion(banderas));
        var inv = inventario;
        string? texto = ReglasAyuda.EligeTexto(
            banderas,
            inv?.tortillas ?? 0,
            inv?.peces ?? 0,
            inv?.monedas ?? 0,
            Mapa1Secuencias.idioma);
        if (texto is null)
        {
            return;
        }
        textoMostrado = texto;
        if (text is not null)
        {
            text.Text = texto;
        }
        escribeTexto?.Invoke(texto);
    }

    /// <summary>Closes the hint now: the help button and the taps on characters come back, the reading stops.</summary>
    public void Cierra()
    {
        lector?.Calla();
        activa?.SetActive(true);
        desactiva?.SetActive(false);
        Mapa1Secuencias.ayudando = false;
    }

    private IEnumerator<Wait> TiempoFuera()
    {
        if (AjustesDeLectura.Lee(Runtime.Settings, AjustesDeLectura.AyudaSeQueda))
        {
            yield break;
        }
        if (lector is not { Disponible: true })
        {
            yield return Espera;
            Cierra();
            yield break;
        }
        // A reading asked for this frame starts on the next one; from then on the time counts only while
        // nothing is being read.
        float quedan = Duracion;
        while (quedan > 0f)
        {
            yield return Wait.Frame;
            quedan = lector.Leyendo ? Duracion : quedan - Time.DeltaTime;
        }
        Cierra();
    }
}
