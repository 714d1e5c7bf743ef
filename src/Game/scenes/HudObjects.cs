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

    /// <summary>Objects hidden while paused (joystick, action buttons, counters...).</summary>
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

    /// <summary>The three answer buttons of the greeting panel, in order.</summary>
    public required List<Button> Respuestas { get; init; }

    /// <summary>The labels of the three answers.</summary>
    public required List<Label> TextosRespuestas { get; init; }
}
