using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Everything the map scene's HUD builder makes, for the child's builder to wire into the controller,
/// the HUD component and the help panel. The HUD component's own references (dialogue panel, counters,
/// lives, icons, greeting panel, joystick, boss bar, talk button) are set on <see cref="Interfaz"/> itself.
/// </summary>
public sealed class HudObjects
{
    /// <summary>The HUD canvas (root object of every piece below).</summary>
    public required Canvas Canvas { get; init; }

    /// <summary>The HUD component on the child's object, with all its fields set.</summary>
    public required InterfazGrafica Interfaz { get; init; }

    /// <summary>The movement stick.</summary>
    public required Joystick Joystick { get; init; }

    /// <summary>The run button and its recharge fill image.</summary>
    public required Button Correr { get; init; }

    public required Image CorrerRelleno { get; init; }

    /// <summary>The pause button, and the pause panel with resume, menu and the volume slider.</summary>
    public required Button Pausa { get; init; }

    public required SceneObject PanelPausa { get; init; }

    public required Button Reanudar { get; init; }

    public required Button Menu { get; init; }

    public required Slider Volumen { get; init; }

    /// <summary>
    /// Objects hidden while paused and shown again on resume: the groups that hold the status rows, the
    /// top buttons, the joystick and the action buttons. Each piece inside keeps its own shown or hidden
    /// state (the talk button, the joystick during a dialogue), so resuming shows nothing the game had hidden.
    /// </summary>
    public required List<SceneObject> OcultosEnPausa { get; init; }

    /// <summary>The fishing button (shown in the boat) and the machete button (shown once bought).</summary>
    public required SceneObject BotonCana { get; init; }

    public required Button Cana { get; init; }

    public required SceneObject BotonMachete { get; init; }

    public required Button Machete { get; init; }

    /// <summary>The cast marker of the fishing mode.</summary>
    public required Image Tache { get; init; }

    /// <summary>The full-screen curtain (black, drawn only while enabled).</summary>
    public required Image Cortina { get; init; }

    /// <summary>The help button and the help panel with its label and <see cref="Ayuda"/>.</summary>
    public required SceneObject BotonAyuda { get; init; }

    public required SceneObject PanelAyuda { get; init; }

    public required Ayuda Ayuda { get; init; }

    /// <summary>
    /// The three answer buttons of the greeting panel, in order: [0] is the proper greeting (answer 0),
    /// [1] and [2] are wrong. They are the only children of their parent, laid out in sibling order.
    /// </summary>
    public required List<Button> Respuestas { get; init; }

    /// <summary>The labels of the three answers.</summary>
    public required List<Label> TextosRespuestas { get; init; }

    /// <summary>The talk button (its object is <see cref="InterfazGrafica.ButtonHabla"/>), bound to <see cref="InterfazGrafica.actuaObjeto"/>.</summary>
    public required Button Hablar { get; init; }

    /// <summary>The advance button of the dialogue panel (<see cref="InterfazGrafica.botonTexto"/>), bound to <see cref="InterfazGrafica.AvanzaTexto"/>.</summary>
    public required Button Avanzar { get; init; }

    /// <summary>The help button (on <see cref="BotonAyuda"/>), bound to open the help panel.</summary>
    public required Button Ayudar { get; init; }

    /// <summary>The dialogue panel: the parent of <see cref="InterfazGrafica.texto"/>.</summary>
    public required SceneObject PanelDialogo { get; init; }

    /// <summary>The help panel's label, where <see cref="Ayuda"/> writes the hint.</summary>
    public required Label TextoAyuda { get; init; }

    /// <summary>The key legend in the help panel: a button's picture and its keys in each cell.</summary>
    public required SceneObject LeyendaTeclas { get; init; }

    /// <summary>What reads the panels aloud (on the HUD's root, with its audio source).</summary>
    public required LeeEnVoz Lector { get; init; }

    /// <summary>The speaker buttons of the dialogue, help and greeting panels and the help panel's close button.</summary>
    public required BotonesDeLectura Altavoces { get; init; }

    /// <summary>The pause panel's reading options: every line read aloud, the help staying until closed.</summary>
    public required OpcionesDeLectura OpcionesLectura { get; init; }

    /// <summary>The pause panel's second page: large letters, fullscreen, the gentle mode, the way to the controls.</summary>
    public required MasAjustes MasAjustes { get; init; }

    /// <summary>The guide to the next goal: its marker, its edge arrow and the idle hand.</summary>
    public required GuiaObjetivo Guia { get; init; }

    /// <summary>The sound effects' player.</summary>
    public required EfectosSonido Efectos { get; init; }
}
