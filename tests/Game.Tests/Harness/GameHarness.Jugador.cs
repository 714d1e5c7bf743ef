using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Harness;

/// <summary>
/// The player's verbs in the map: a profile set up as the menu leaves it, the child placed or walked with
/// the stick, the talk and advance buttons pressed, the dialogue panel and the hint read. Everything goes
/// through the real child (its controller, its contacts through physics) and the real HUD.
/// </summary>
public sealed partial class GameHarness
{
    /// <summary>How close to a point <see cref="WalkTo"/> counts as there.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>The yard's checkpoint, where a new profile starts (the yard and the maguey field live).</summary>
    public static readonly string YardCheckpoint = ClavesGuardadas.EscribeCheckpoint(-97f, 47f, 0);

    /// <summary>
    /// A fresh progress record and a profile in the store as the menu leaves it before the map: its name
    /// is the current profile, with its gender, language, progress code, inventory string and the
    /// checkpoint with the two areas to make live there.
    /// </summary>
    public void SetUpProfile(
        string name,
        bool boy = false,
        string language = Mapa1Secuencias.Espanol,
        string progress = "",
        string? inventory = null,
        string? checkpoint = null,
        int area1 = Areas.Casa,
        int area2 = Areas.Magueyal)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = name;
        Mapa1Secuencias.idioma = language;
        Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.Genero), boy ? 1 : 0);
        if (progress.Length > 0)
        {
            Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), progress);
        }
        if (inventory is not null)
        {
            Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario), inventory);
        }
        Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint), checkpoint ?? YardCheckpoint);
        Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar1), area1);
        Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar2), area2);
    }

    /// <summary>The child's controller in the scene now.</summary>
    public controlesChamaquito Controller =>
        Scene.FindComponent<controlesChamaquito>() ?? throw new InvalidOperationException("There is no child in scene " + Scene.Name);

    public SceneObject ChildObject => Controller.SceneObject;

    /// <summary>The HUD component (on the child's object).</summary>
    public InterfazGrafica Hud =>
        Scene.FindComponent<InterfazGrafica>(includeInactive: true) ?? throw new InvalidOperationException("There is no HUD in scene " + Scene.Name);

    public InventarioChamaquito Inventory =>
        ChildObject.GetComponent<InventarioChamaquito>() ?? throw new InvalidOperationException("The child has no inventory");

    public Vector2 ChildPosition
    {
        get
        {
            var p = ChildObject.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The progress code of the current profile, as stored.</summary>
    public string Progress => CodigoAvance.Lee(Prefs);

    /// <summary>Puts the child at a point (as a door does) and runs a frame, so the physics reports what it now touches.</summary>
    public void PlaceChild(Vector2 at)
    {
        var child = ChildObject;
        child.Transform.Position = new Vector3(at, 0f);
        child.GetComponent<Body>()?.MarkTeleported();
        Step();
    }

    /// <summary>
    /// Holds the stick toward a point until the child is there (or stops, held by something, or the time
    /// runs out), then lets go. True when it arrived.
    /// </summary>
    public bool WalkTo(Vector2 at, float maxSeconds = 20f)
    {
        bool llego = RunUntil(() =>
        {
            var d = at - ChildPosition;
            if (d.Length() <= ArriveDistance)
            {
                return true;
            }
            var dir = Vector2.Normalize(d);
            // Slow down for the last steps, so the child does not overshoot the point.
            float fuerza = MathF.Min(1f, 0.35f + d.Length());
            HoldStick(dir.X * fuerza, dir.Y * fuerza);
            return false;
        }, maxSeconds);
        ReleaseStick();
        Step();
        return llego;
    }

    /// <summary>
    /// The talk button, pressed as a player does: a player who has just closed a dialogue lets go and
    /// presses again, so this waits (at most a second) until a talk can start; false when the button is
    /// not there to press.
    /// </summary>
    public bool Talk()
    {
        RunUntil(() => Hud.PuedeHablar, 1f);
        var boton = Hud.ButtonHabla?.GetComponent<Button>();
        return boton is not null && Click(boton);
    }

    /// <summary>The advance button, then a little more than one check of the waiting dialogue; false when it is not there.</summary>
    public bool Advance()
    {
        var boton = Hud.botonTexto;
        if (boton is null || !Click(boton))
        {
            return false;
        }
        RunFor(0.12f);
        return true;
    }

    /// <summary>Whether the dialogue panel is shown.</summary>
    public bool DialogueOpen => Hud.texto?.SceneObject.Parent is { } panel && Runtime.Ui.IsShown(panel);

    /// <summary>The line the dialogue panel shows.</summary>
    public string DialogueText => Hud.texto?.Text ?? string.Empty;

    /// <summary>The portrait beside the line.</summary>
    public string Speaker => Hud.caraHabla?.Sprite ?? string.Empty;

    /// <summary>Whether the movement stick is shown.</summary>
    public bool JoystickShown => Hud.Joystick is { } j && j.ActiveSelf;

    /// <summary>Presses advance until the panel closes; the lines shown, in order, the first one included.</summary>
    public List<string> ReadDialogue(int max = 12)
    {
        var lineas = new List<string>();
        if (!DialogueOpen)
        {
            return lineas;
        }
        lineas.Add(DialogueText);
        for (int i = 0; i < max && DialogueOpen; i++)
        {
            string antes = DialogueText;
            if (!Advance())
            {
                break;
            }
            if (DialogueOpen && DialogueText != antes)
            {
                lineas.Add(DialogueText);
            }
        }
        return lineas;
    }

    /// <summary>Presses the help button, reads the hint, and waits until the help button is back. Null when there is no help button to press.</summary>
    public string? ReadHint()
    {
        var ayuda = Scene.FindComponent<Ayuda>(includeInactive: true);
        var boton = ayuda?.activa?.GetComponent<Button>();
        if (ayuda is null || boton is null || !Click(boton))
        {
            return null;
        }
        Step();
        string texto = ayuda.text?.Text ?? string.Empty;
        RunUntil(() => boton.SceneObject.ActiveSelf, Ayuda.Duracion + 1f);
        return texto;
    }
}
