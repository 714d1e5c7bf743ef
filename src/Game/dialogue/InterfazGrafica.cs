using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The in-game HUD on the child's object: the dialogue panel with its line, advance button and speaker
/// portrait, the five counters, the life icons, the rod and worm icons, the greeting panel, the joystick,
/// the caiman's energy bar and the talk button. The talk and advance buttons reach the character the
/// child touched last.
/// </summary>
public sealed class InterfazGrafica : Component, IContadoresHud
{
    /// <summary>The line label of the dialogue panel; its parent object is the panel.</summary>
    public Label? texto;

    /// <summary>The character touched last; never cleared.</summary>
    public Interactuable? interactuable;

    /// <summary>The advance button of the dialogue panel.</summary>
    public Button? botonTexto;

    /// <summary>The boy's portrait.</summary>
    public string cara = string.Empty;

    /// <summary>The girl's portrait.</summary>
    public string caraA = string.Empty;

    /// <summary>The speaker portrait of the dialogue panel.</summary>
    public Image? caraHabla;

    public Label? textoTortillas;
    public Label? textoAguamiel;
    public Label? textoConejos;
    public Label? textoPeces;
    public Label? textoMonedas;

    /// <summary>The life icons, index 0 upward.</summary>
    public List<Image> vidas = new();

    /// <summary>The fishing-rod icon.</summary>
    public SceneObject? canaPescar;

    /// <summary>The maguey-worm icon.</summary>
    public SceneObject? gusano;

    /// <summary>The greeting panel with the answer buttons.</summary>
    public SceneObject? saludar;

    /// <summary>The on-screen joystick's object.</summary>
    public SceneObject? Joystick;

    /// <summary>The caiman's energy; its parent object is the boss energy bar.</summary>
    public Slider? EnergiaCaiman;

    /// <summary>The talk button's object.</summary>
    public SceneObject? ButtonHabla;

    /// <summary>Advance button: the next line of the current interactable.</summary>
    public void AvanzaTexto() => interactuable?.avanzaTexto();

    /// <summary>
    /// Talk button: the current interactable acts, unless a dialogue has only just closed (see
    /// <see cref="PuedeHablar"/>): a child mashing or holding the button through the last line must not
    /// open the same talk again at once.
    /// </summary>
    public void actuaObjeto()
    {
        if (!PuedeHablar)
        {
            Log.Info("Hablar: espera a soltar el boton");
            return;
        }
        interactuable?.actuaObjeto();
    }

    /// <summary>How long after a dialogue closes before a talk can open one again, in real seconds.</summary>
    public const float PausaTrasDialogo = 0.5f;

    private double _dialogoCerradoEn = double.NegativeInfinity;
    private Interactuable? _cerradoDe;
    private bool _esperaSoltar;

    /// <summary>
    /// Whether a talk may start a dialogue of the current interactable now (<see cref="PuedeHablarCon"/>).
    /// </summary>
    public bool PuedeHablar => PuedeHablarCon(interactuable);

    /// <summary>
    /// Whether a talk may start a dialogue of this character now. Right after one of its dialogues closed
    /// it may not: only from <see cref="PausaTrasDialogo"/> after, and, if the talk key or a finger was down
    /// when it closed, only once that has been let go (a fresh press). Another character is not held back.
    /// </summary>
    public bool PuedeHablarCon(Interactuable? personaje) =>
        personaje is null || !ReferenceEquals(personaje, _cerradoDe) ||
        (!_esperaSoltar && Time.UnscaledTime - _dialogoCerradoEn >= PausaTrasDialogo);

    /// <summary>The dialogue panel has just been hidden: the talk it held was the current interactable's.</summary>
    internal void DialogoCerrado()
    {
        _dialogoCerradoEn = Time.UnscaledTime;
        _cerradoDe = interactuable;
        _esperaSoltar = TeclaHablarAbajo();
    }

    protected override void Update()
    {
        if (_esperaSoltar && !TeclaHablarAbajo())
        {
            _esperaSoltar = false;
        }
    }

    private bool TeclaHablarAbajo()
    {
        if (Input.PointerHeld)
        {
            return true;
        }
        foreach (var tecla in HudBuilder.TeclasHablar)
        {
            if (Input.GetKey(tecla))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// After a hit, with the life count after it: hides that life icon and, at 0 or below, starts the
    /// child's death. A hit while the child is already dying, or a count with no icon, changes nothing
    /// that does not exist: no icon below index 0 is touched and no second death starts.
    /// </summary>
    public void GolpePersonaje(sbyte vida)
    {
        if (vida >= 0 && vida < vidas.Count)
        {
            vidas[vida].SceneObject.SetActive(false);
        }
        if (vida > 0)
        {
            return;
        }
        var controles = GetComponent<IVidaChamaquito>();
        if (controles is null || !controles.puedeMoverse)
        {
            return;
        }
        Log.Info("Muere desde Interfaz");
        controles.muere();
    }

    /// <summary>When healing, with the life count before the heal: shows that life icon.</summary>
    public void CuraPersonaje(sbyte vida)
    {
        if (vida >= 0 && vida < vidas.Count)
        {
            vidas[vida].SceneObject.SetActive(true);
        }
    }

    public void actualizaTortillas(short tortillas) => Contador(textoTortillas, tortillas);

    public void actualizaAguamiel(short aguamiel) => Contador(textoAguamiel, aguamiel);

    public void actualizaConejos(short conejos) => Contador(textoConejos, conejos);

    public void actualizaPeces(short peces) => Contador(textoPeces, peces);

    public void actualizaMonedas(short monedas) => Contador(textoMonedas, monedas);

    public void actualizaCana(bool cana) => canaPescar?.SetActive(cana);

    public void actualizaGusano(bool gusanoVisible) => gusano?.SetActive(gusanoVisible);

    /// <summary>One hit on the caiman: the bar loses one and hides itself at 0.</summary>
    public void danaCaiman()
    {
        if (EnergiaCaiman is null)
        {
            return;
        }
        EnergiaCaiman.Value -= 1f;
        if (EnergiaCaiman.Value <= 0f)
        {
            EnergiaCaiman.SceneObject.Parent?.SetActive(false);
        }
    }

    private static void Contador(Label? label, short valor)
    {
        if (label is null)
        {
            return;
        }
        label.SceneObject.Parent?.SetActive(valor != 0);
        label.Text = NumeroTexto.De(valor);
    }
}
