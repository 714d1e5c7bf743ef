using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Development scenes that show the mother and the dog in the map's yard with a girl beside them, to look at
/// them and at their dialogues: "CasaPreviewMama" with the mother's first talk open, "CasaPreviewPerro"
/// with the hungry dog's plea open at its bark, "CasaPreviewPerroCome" with the fed dog eating at the
/// corridor's edge and the girl walking through. Nothing is stored: the profile lives only in memory and
/// the child carries no inventory. Registered only in development runs.
/// </summary>
public static class CasaPreview
{
    public const string SceneMama = "CasaPreviewMama";
    public const string ScenePerro = "CasaPreviewPerro";
    public const string ScenePerroCome = "CasaPreviewPerroCome";

    /// <summary>The preview child's name.</summary>
    public const string Nombre = "Ana";

    private enum Vista
    {
        Mama,
        Perro,
        PerroCome,
    }

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.DevMode)
        {
            return;
        }
        runtime.Scenes.Register(SceneMama, s => Build(s, Vista.Mama));
        runtime.Scenes.Register(ScenePerro, s => Build(s, Vista.Perro));
        runtime.Scenes.Register(ScenePerroCome, s => Build(s, Vista.PerroCome));
    }

    private static void Build(Scene scene, Vista vista)
    {
        Mapa1Secuencias.nombre = Nombre;
        Mapa1Secuencias.genero = false;
        Mapa1Secuencias.ayudando = false;
        Mapa1Secuencias.mama1 = false;
        Mapa1Secuencias.perro1 = vista != Vista.Mama;
        Mapa1Secuencias.perro2 = vista == Vista.PerroCome;

        var camara = scene.CreateObject("Camera").AddComponent<Camera2D>();
        camara.ViewHeight = 12f;

        // The map's own ground and yard, with the mother and the dog at the places it keeps for them.
        Suelo.Build(scene);
        scene.Instantiate(Areas.Todas()[Areas.Casa]);
        var mama = scene.FindComponent<MamaInteractuable>()!;
        var perro = scene.FindComponent<PerroInteractuable>()!;

        var child = scene.CreateObject("Chamaquito");
        child.Tag = Etiquetas.Player;
        var hud = HudBuilder.Build(scene, child);
        var esqueleto = child.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig("child", CodigoAvance.PielMujer, "idle COMPLETO", true);

        var guion = scene.CreateObject("Guion").AddComponent<GuionDeVista>();
        guion.chamaquito = child;
        switch (vista)
        {
            case Vista.Mama:
                child.Transform.Position = new Vector3(AnclasMapa.MamaEn.X + 1.6f, AnclasMapa.MamaEn.Y - 0.9f, 0f);
                camara.Position = new Vector2(AnclasMapa.MamaEn.X + 0.8f, AnclasMapa.MamaEn.Y - 1.5f);
                guion.personaje = mama;
                break;
            case Vista.Perro:
                child.Transform.Position = new Vector3(-64.2f, 47f, 0f);
                child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                camara.Position = new Vector2(-63f, 46.5f);
                guion.personaje = perro;
                break;
            case Vista.PerroCome:
                child.Transform.Position = new Vector3(-60f, 46.2f, 0f);
                child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                camara.Position = new Vector2(-61.5f, 47.5f);
                hud.Interfaz.Joystick?.SetActive(true);
                break;
        }
    }
}

/// <summary>
/// A preview's script: once everything has started, the child comes near the character, talks to it and
/// presses advance a few times, as a player would.
/// </summary>
public sealed class GuionDeVista : Component
{
    public SceneObject? chamaquito;

    public Interactuable? personaje;

    /// <summary>How many lines to advance after the first.</summary>
    public int avances;

    private int _cuadro;

    protected override void Update()
    {
        _cuadro++;
        if (_cuadro != 2 || personaje is null || chamaquito is null)
        {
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
