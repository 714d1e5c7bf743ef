using System.Numerics;
using System.Reflection;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// One preview of a character: the map's real area with the character at its anchor, a child of a chosen
/// gender standing at a place, the camera, the quest flags as a progress code gives them, and, if asked,
/// the child talking to someone and pressing advance a few times, as a player would. Nothing is stored:
/// the profile lives only in memory.
/// </summary>
public sealed record VistaPersonaje
{
    /// <summary>The development scene's name (what --scene takes).</summary>
    public required string Escena { get; init; }

    /// <summary>The area made live (<see cref="Areas"/>).</summary>
    public required short Area { get; init; }

    /// <summary>The progress code the quest flags are loaded from.</summary>
    public string Avance { get; init; } = "";

    /// <summary>The child: boy or girl, where it stands, whether it looks west.</summary>
    public bool Nino { get; init; }

    public required Vector2 Chamaquito { get; init; }

    public bool MiraIzquierda { get; init; }

    /// <summary>Where the camera looks and how many units tall its view is.</summary>
    public required Vector2 Camara { get; init; }

    public float Alto { get; init; } = 12f;

    /// <summary>Who the child talks to once everything has started; null for nobody (the joystick shows).</summary>
    public Func<Scene, Interactuable?>? Habla { get; init; }

    /// <summary>How many lines to advance after the first.</summary>
    public int Avances { get; init; }

    public override string ToString() => Escena;
}

/// <summary>
/// The characters' previews: one <see cref="VistaPersonaje"/> per public static field, in files per
/// character (a new character adds its own file with its rows). Registered only in development runs.
/// </summary>
public static partial class VistasPersonajes
{
    /// <summary>The preview child's name.</summary>
    public const string Nombre = "Ana";

    /// <summary>Every preview, in the order of their names.</summary>
    public static IReadOnlyList<VistaPersonaje> Todas => typeof(VistasPersonajes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(VistaPersonaje))
        .Select(f => (VistaPersonaje)f.GetValue(null)!)
        .OrderBy(v => v.Escena, StringComparer.Ordinal)
        .ToList();

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var vista in Todas)
        {
            var v = vista;
            runtime.Scenes.Register(v.Escena, s => Build(s, v));
        }
    }

    private static void Build(Scene scene, VistaPersonaje vista)
    {
        Mapa1Secuencias.nombre = Nombre;
        Mapa1Secuencias.genero = vista.Nino;
        Mapa1Secuencias.ayudando = false;
        foreach (var ficha in CodigoAvance.Tabla)
        {
            ficha.Pon(vista.Avance.Contains(ficha.Ficha, StringComparison.Ordinal));
        }

        var camara = scene.CreateObject("Camera").AddComponent<Camera2D>();
        camara.ViewHeight = vista.Alto;
        camara.Position = vista.Camara;

        // The map's own ground and area, with the characters at the places its anchors keep for them.
        Suelo.Build(scene);
        scene.Instantiate(Areas.Todas()[vista.Area]);

        var child = scene.CreateObject(ChildBuilder.NombreObjeto);
        child.Tag = Etiquetas.Player;
        child.Transform.Position = new Vector3(vista.Chamaquito, 0f);
        if (vista.MiraIzquierda)
        {
            child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        var hud = HudBuilder.Build(scene, child);
        var esqueleto = child.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig(ChildBuilder.NombreRig, vista.Nino ? null : CodigoAvance.PielMujer, "idle COMPLETO", true);

        if (vista.Habla is null)
        {
            hud.Interfaz.Joystick?.SetActive(true);
            return;
        }
        var guion = scene.CreateObject("Guion").AddComponent<GuionDeVista>();
        guion.chamaquito = child;
        guion.busca = vista.Habla;
        guion.avances = vista.Avances;
    }
}

/// <summary>
/// A preview's script: once everything has started, the child comes near the character, talks to it and
/// presses advance a few times, as a player would.
/// </summary>
public sealed class GuionDeVista : Component
{
    public SceneObject? chamaquito;

    public Func<Scene, Interactuable?>? busca;

    /// <summary>How many lines to advance after the first.</summary>
    public int avances;

    private int _cuadro;

    protected override void Update()
    {
        _cuadro++;
        if (_cuadro != 2 || busca is null || chamaquito is null)
        {
            return;
        }
        var personaje = busca(SceneObject.Scene);
        if (personaje is null)
        {
            Log.Info("Vista: no hay a quien hablarle");
            return;
        }
        personaje.ContactoConChamaquito(chamaquito);
        personaje.actuaObjeto();
        for (int i = 0; i < avances; i++)
        {
            personaje.avanzaTexto();
        }
    }
}
