using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The base of every character and object the child can talk to or use. The player controller fills in
/// the references to the child and the HUD when the child touches the character's trigger area
/// (tag "Interactuable"); the talk and advance buttons reach it through the HUD.
///
/// Speaking characters share one dialogue pattern (<see cref="MuestraDialogo"/>): a routine shows the lines
/// of one array in the HUD's panel, hides the joystick and waits, checking every 0.1 s, until the advance
/// button has passed the last line; then the character runs its ending. A character runs at most one
/// waiting dialogue at a time (<see cref="IniciaDialogo"/>). Once the last line has been passed the
/// dialogue is over: its ending runs to the end even if the child walks away, and may open the next
/// dialogue at once.
///
/// An exchange is all or nothing. Walking away from a waiting dialogue that has changed nothing yet drops
/// it without its ending, so no ending runs twice or after the child has gone. But once the dialogue has
/// taken something from the child, given it something or written a progress token (anything of
/// <see cref="Huella"/> differs from when it started, or the character said so with
/// <see cref="MarcaIntercambio"/>), walking away completes it: its ending runs once, at once, as if the
/// last line had been passed, and then the panel closes and the joystick comes back. So a tortilla is never
/// taken for nothing, and nothing is given without its token.
/// </summary>
public abstract class Interactuable : Component
{
    public const string Marcador = "@nino@";

    /// <summary>The sign over the character, shown while the child is near.</summary>
    public SceneObject? senal;

    /// <summary>True while the child is inside the character's trigger area.</summary>
    public bool cerca;

    /// <summary>Set to 256 before the first frame; nothing reads it.</summary>
    public int layerMask;

    /// <summary>The HUD's line label; its parent object is the dialogue panel.</summary>
    public Label? textoHablar;

    /// <summary>The HUD's advance button.</summary>
    public Button? textoBoton;

    /// <summary>The child's object (controller, inventory, HUD).</summary>
    public SceneObject? chamaquito;

    /// <summary>This character's face for the speaker portrait.</summary>
    public string cara = string.Empty;

    /// <summary>The HUD's speaker portrait.</summary>
    public Image? caraHabla;

    /// <summary>True while the portrait shows the child.</summary>
    public bool caraNino;

    /// <summary>The on-screen joystick, learned when the first line is shown.</summary>
    public SceneObject? joystick;

    /// <summary>The lines of the dialogue now open; read by the advance.</summary>
    public List<string> TextosActuales = new();

    /// <summary>Index of the line shown in the open dialogue; 0 between dialogues.</summary>
    public byte contador;

    /// <summary>The character's own skeleton, where it has one.</summary>
    public SkeletonPlayer? skeleton;

    /// <summary>True while the character follows the child to block the way.</summary>
    public bool persiguiendo;

    /// <summary>The wall that blocks the way until the character's quest step is done; set by the maker, where it has one.</summary>
    public SceneObject? paredDesactiva;

    /// <summary>How many endings one walk-away may complete in a row (an ending may open the next dialogue).</summary>
    private const int MaximoEncadenados = 4;

    private RoutineHandle? _dialogo;
    private IEnumerator<Wait>? _cuerpoDialogo;
    private bool _dialogoEnFinal;
    private Huella _alEmpezar;
    private bool _intercambio;
    private Wait? _pasoPersecucion;
    private RoutineHandle? _persecucion;

    /// <summary>Whether one of this character's dialogues is open: started and its last line not yet passed.</summary>
    public bool DialogoAbierto => _dialogo is { IsRunning: true } && !_dialogoEnFinal;

    /// <summary>The HUD on the child's object, once the child has come near.</summary>
    protected InterfazGrafica? Interfaz => chamaquito?.GetComponent<InterfazGrafica>();

    /// <summary>The child's inventory, once the child has come near.</summary>
    protected InventarioChamaquito? Inventario => chamaquito?.GetComponent<InventarioChamaquito>();

    protected override void Start() => layerMask = 256;

    /// <summary>The child came near.</summary>
    public virtual void cercano()
    {
    }

    /// <summary>The child went away.</summary>
    public virtual void alejado()
    {
    }

    /// <summary>Talk to or use the object: choose and start a dialogue.</summary>
    public virtual void actuaObjeto()
    {
    }

    /// <summary>Show the next line.</summary>
    public virtual void avanzaTexto()
    {
    }

    /// <summary>The child chose an answer of the greeting panel.</summary>
    public virtual void setResp(int opcion)
    {
    }

    /// <summary>A healing action run for this object is over.</summary>
    public virtual void termina()
    {
    }

    /// <summary>
    /// A tap on the character: acts unless the hint is open. A character the child has never come near
    /// holds no references and ignores it; so does one that the advance button would not reach (another
    /// character was touched since), since its dialogue could then never be closed.
    /// </summary>
    protected override void OnTap()
    {
        if (Mapa1Secuencias.ayudando || chamaquito is null || Interfaz?.PuedeHablarCon(this) == false)
        {
            return;
        }
        if (!cerca && !ReferenceEquals(Interfaz?.interactuable, this))
        {
            return;
        }
        actuaObjeto();
    }

    /// <summary>
    /// What the child's contact does to the character, after the controller has made it its current
    /// interactable: the child's object, <see cref="cercano"/>, then the HUD's pieces (label, current
    /// interactable, advance button, portrait). <c>cercano</c> runs before the HUD pieces are set.
    /// </summary>
    public void ContactoConChamaquito(SceneObject child)
    {
        chamaquito = child;
        cercano();
        var hud = child.GetComponent<InterfazGrafica>();
        if (hud is null)
        {
            return;
        }
        textoHablar = hud.texto;
        hud.interactuable = this;
        textoBoton = hud.botonTexto;
        caraHabla = hud.caraHabla;
    }

    /// <summary>Shows the child's or this character's face for a line already put on the label.</summary>
    public void cambiaCarita(string texto)
    {
        joystick = Interfaz?.Joystick;
        var hud = Interfaz;
        if (texto.Contains(Marcador, StringComparison.Ordinal))
        {
            if (caraHabla is not null && hud is not null)
            {
                caraHabla.Sprite = Mapa1Secuencias.genero ? hud.cara : hud.caraA;
            }
            caraNino = true;
            if (textoHablar is not null)
            {
                textoHablar.Text = texto.Length >= Marcador.Length ? texto[Marcador.Length..] : string.Empty;
            }
        }
        else
        {
            if (caraHabla is not null)
            {
                caraHabla.Sprite = cara;
            }
            caraNino = false;
        }
    }

    /// <summary>Appends a token to the current profile's progress code unless it holds it already.</summary>
    public void guardaAvance(string checa) => CodigoAvance.guardaAvance(Prefs, checa);

    /// <summary>A quest step done: its token appended (once) and its flag set, together.</summary>
    protected void Cumple(string ficha)
    {
        CodigoAvance.Cumple(Prefs, ficha);
        MarcaIntercambio();
    }

    /// <summary>
    /// Says that the open dialogue has changed something the base cannot see for itself (a wall switched
    /// off, something given that is not counted in the inventory): walking away now completes it.
    /// </summary>
    protected void MarcaIntercambio() => _intercambio = true;

    // ---- animation ----

    /// <summary>The character's own skeleton (on its object or a child), looked up once and kept.</summary>
    protected SkeletonPlayer? Esqueleto => skeleton ??= GetComponent<SkeletonRenderer>()?.Player;

    /// <summary>Plays an animation on track 0 with its loop and speed; nothing without a skeleton.</summary>
    protected void Anima(string nombre, bool repite = true, float velocidad = 1f)
    {
        var esqueleto = Esqueleto;
        if (esqueleto is null)
        {
            return;
        }
        esqueleto.TimeScale = velocidad;
        esqueleto.Loop = repite;
        esqueleto.AnimationName = nombre;
    }

    /// <summary>How long the animation now on track 0 lasts, in seconds; 0 without a skeleton.</summary>
    protected float DuracionAnimacion => Esqueleto?.CurrentDuration(0) ?? 0f;

    // ---- the shared pieces of near/far ----

    /// <summary>The common near step: <see cref="cerca"/>, the sign and the talk button.</summary>
    protected void CercanoComun()
    {
        cerca = true;
        senal?.SetActive(true);
        Interfaz?.ButtonHabla?.SetActive(true);
    }

    /// <summary>
    /// The common far step: <see cref="cerca"/>, the sign, the talk button; the waiting dialogue dropped
    /// if it has changed nothing, completed (its ending run at once) if it has; the panel closed
    /// (<paramref name="terminaTextoNormal"/>) and the joystick back. A character in the middle of an
    /// ending that holds the joystick itself (the dog stepping aside to eat) passes
    /// <paramref name="muestraJoystick"/> false: that ending gives the joystick back when done. A dialogue
    /// completed here always gives the joystick back: the child has gone.
    /// </summary>
    protected void AlejadoComun(Action terminaTextoNormal, bool muestraJoystick = true)
    {
        cerca = false;
        senal?.SetActive(false);
        Interfaz?.ButtonHabla?.SetActive(false);
        bool completado = false;
        for (int i = 0; i < MaximoEncadenados && DialogoAbierto; i++)
        {
            if (HaCambiado)
            {
                CompletaDialogo();
                completado = true;
            }
            else
            {
                TerminaDialogo();
            }
        }
        TerminaDialogo();
        terminaTextoNormal();
        if (muestraJoystick || completado)
        {
            joystick?.SetActive(true);
        }
    }

    // ---- the dialogue pattern ----

    /// <summary>
    /// Starts a dialogue routine unless one of this character's dialogues is open (then the new one is
    /// ignored). An ending may start the next dialogue. True when it started.
    /// </summary>
    protected bool IniciaDialogo(IEnumerator<Wait> rutina)
    {
        if (DialogoAbierto)
        {
            Log.Info(Name + ": ya hay un dialogo abierto");
            return false;
        }
        _dialogo = null;
        _cuerpoDialogo = rutina;
        _dialogoEnFinal = false;
        _intercambio = false;
        _alEmpezar = Huella.De(Inventario, Prefs);
        var handle = StartRoutine(rutina);
        if (handle.IsRunning && ReferenceEquals(_cuerpoDialogo, rutina))
        {
            _dialogo = handle;
        }
        return true;
    }

    /// <summary>Whether the open dialogue has taken, given or written anything since it started.</summary>
    private bool HaCambiado => _intercambio || !_alEmpezar.Igual(Huella.De(Inventario, Prefs));

    /// <summary>
    /// Runs the waiting dialogue's ending at once: the counter is put past the last line and the routine
    /// resumed now, in this very call, instead of at its next check. What the ending waits for afterwards
    /// goes on as a routine of its own.
    /// </summary>
    private void CompletaDialogo()
    {
        var cuerpo = _cuerpoDialogo;
        StopRoutine(_dialogo);
        _dialogo = null;
        if (cuerpo is null)
        {
            return;
        }
        Log.Info(Name + ": el dialogo se completa al alejarse");
        contador = (byte)Math.Min(byte.MaxValue, Math.Max(TextosActuales.Count, contador));
        _cuerpoDialogo = null;
        var handle = StartRoutine(cuerpo);
        // The ending may have opened the next dialogue (then it is that one's handle that counts).
        if (_cuerpoDialogo is null && handle.IsRunning && !_dialogoEnFinal)
        {
            _dialogo = handle;
            _cuerpoDialogo = cuerpo;
        }
    }

    /// <summary>
    /// The character goes away with its area (or the scene ends) in the middle of an exchange: no routine
    /// can run on it any more, so the waiting dialogue's ending runs here, to its last step, its waits
    /// skipped, if the dialogue has already changed something. What it has taken is then never without
    /// what it gives and writes.
    /// </summary>
    protected override void OnDisable()
    {
        var cuerpo = _cuerpoDialogo;
        if (cuerpo is null || _dialogoEnFinal || !HaCambiado)
        {
            return;
        }
        Log.Info(Name + ": el dialogo se completa al irse");
        _cuerpoDialogo = null;
        _dialogo = null;
        contador = (byte)Math.Min(byte.MaxValue, Math.Max(TextosActuales.Count, contador));
        try
        {
            // Bounded, so an ending that never ends cannot hang the game.
            for (int i = 0; i < 10000 && cuerpo.MoveNext(); i++)
            {
            }
        }
        catch (Exception e)
        {
            Log.Info(Name + ": el final no pudo terminar: " + e.Message);
        }
    }

    /// <summary>Ends the waiting dialogue routine, if any, without its ending; an ending already under way goes on.</summary>
    protected void TerminaDialogo()
    {
        if (DialogoAbierto)
        {
            StopRoutine(_dialogo);
            _dialogo = null;
            _cuerpoDialogo = null;
        }
    }

    /// <summary>
    /// The dialogue's opening and wait (the common steps): puts the lines in <see cref="TextosActuales"/>,
    /// opens the panel with the line at <see cref="contador"/>, hides the joystick, shows the advance button,
    /// and waits in 0.1 s steps until <see cref="contador"/> has passed the last line. The caller sets the
    /// speaking animation before, and runs its ending after. Without the HUD references (the child never
    /// came near) it shows nothing and ends at once.
    /// </summary>
    protected IEnumerable<Wait> MuestraDialogo(List<string> textos)
    {
        var espera = Wait.Seconds(0.1f);
        _dialogoEnFinal = false;
        TextosActuales = textos;
        if (textoHablar is null || textos.Count == 0)
        {
            _dialogoEnFinal = true;
            yield break;
        }
        textoHablar.SceneObject.Parent?.SetActive(true);
        if (contador < textos.Count)
        {
            textoHablar.Text = textos[contador];
            cambiaCarita(textos[contador]);
        }
        joystick?.SetActive(false);
        textoBoton?.SceneObject.SetActive(true);
        while (contador < textos.Count)
        {
            yield return espera;
        }
        _dialogoEnFinal = true;
    }

    /// <summary>The common advance: the next line, or nothing after the last one.</summary>
    protected void AvanzaLinea()
    {
        if (contador < byte.MaxValue)
        {
            contador++;
        }
        if (contador < TextosActuales.Count && textoHablar is not null)
        {
            textoHablar.Text = TextosActuales[contador];
            cambiaCarita(TextosActuales[contador]);
        }
    }

    /// <summary>The common close: hides the panel and the advance button and sets the counter back.</summary>
    protected void CierraPanel()
    {
        textoHablar?.SceneObject.Parent?.SetActive(false);
        textoBoton?.SceneObject.SetActive(false);
        contador = 0;
    }

    /// <summary>Shows the joystick again, if this character has learned it.</summary>
    protected void MuestraJoystick() => joystick?.SetActive(true);

    public enum Eje
    {
        X,
        Y,
    }

    /// <summary>
    /// Walks the character along one local axis toward <paramref name="destino"/> at <paramref name="velocidad"/>
    /// units a second, waiting <paramref name="paso"/> between steps; the last step lands on the place itself
    /// (in local units, so no frame rate and no rounding of world coordinates carries it past or leaves it short).
    /// </summary>
    protected IEnumerable<Wait> CaminaHasta(Eje eje, float destino, float velocidad, Wait paso)
    {
        while (true)
        {
            var p = Transform.LocalPosition;
            float actual = eje == Eje.X ? p.X : p.Y;
            if (actual == destino)
            {
                yield break;
            }
            float salto = velocidad * Time.DeltaTime;
            float siguiente = actual < destino ? MathF.Min(actual + salto, destino) : MathF.Max(actual - salto, destino);
            if (eje == Eje.X)
            {
                p.X = siguiente;
            }
            else
            {
                p.Y = siguiente;
            }
            Transform.LocalPosition = p;
            yield return paso;
        }
    }

    /// <summary>Waits for as long as the animation now on track 0 lasts (nothing without a skeleton).</summary>
    protected IEnumerable<Wait> EsperaAnimacion()
    {
        float duracion = DuracionAnimacion;
        if (duracion > 0f)
        {
            yield return Wait.Seconds(duracion);
        }
    }

    /// <summary>
    /// Starts the blocking follow on one axis (<see cref="persigueJugador"/>), with <see cref="persiguiendo"/>
    /// set. One follow at a time: a follow left over from a quick leave-and-return is stopped first, or it
    /// would double the pace. <see cref="persiguiendo"/> false stops it at its next step.
    /// </summary>
    protected void EmpiezaPersecucion(Eje eje)
    {
        persiguiendo = true;
        StopRoutine(_persecucion);
        _persecucion = StartRoutine(persigueJugador(eje));
    }

    /// <summary>
    /// The blocking follow: while <see cref="persiguiendo"/>, each step moves the character 20% of the way
    /// toward the child on one axis and waits 0.01 s.
    /// </summary>
    protected IEnumerator<Wait> persigueJugador(Eje eje)
    {
        _pasoPersecucion ??= Wait.Seconds(0.01f);
        while (persiguiendo && chamaquito is not null && !chamaquito.IsDestroyed)
        {
            var p = Transform.Position;
            var c = chamaquito.Transform.Position;
            if (eje == Eje.X)
            {
                p.X += (c.X - p.X) * 0.2f;
            }
            else
            {
                p.Y += (c.Y - p.Y) * 0.2f;
            }
            Transform.Position = p;
            yield return _pasoPersecucion;
        }
    }

    /// <summary>Lines as a list the character can rebuild.</summary>
    protected static List<string> Lineas(params string[] lineas) => new(lineas);
}

/// <summary>
/// What a dialogue may take from the child or give it, as it stood at one moment: the inventory's counters
/// and rod, the progress code and the maguey string. Two prints differ when anything changed between them.
/// </summary>
internal readonly record struct Huella(
    sbyte Tortillas, sbyte Aguamiel, sbyte Conejos, sbyte Peces, sbyte Monedas, bool Cana, string Codigo, string? Magueyes)
{
    public static Huella De(InventarioChamaquito? inventario, IPreferenceStore prefs) => new(
        inventario?.tortillas ?? 0,
        inventario?.aguamiel ?? 0,
        inventario?.conejos ?? 0,
        inventario?.peces ?? 0,
        inventario?.monedas ?? 0,
        inventario?.canaPescar ?? false,
        CodigoAvance.Lee(prefs),
        Mapa1Secuencias.magueyes);

    public bool Igual(Huella otra) => this == otra;
}
