using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Development scenes that show the mother and the dog in the yard with a girl beside them, to look at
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
        Suelo(scene);

        var casa = scene.CreateObject("Area0Casa");
        var (mama, perro) = PersonajesCasa.Coloca(casa);

        var child = scene.CreateObject("Chamaquito");
        child.Tag = "Player";
        var hud = HudBuilder.Build(scene, child);
        var esqueleto = child.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig("child", CodigoAvance.PielMujer, "idle COMPLETO", true);

        var guion = scene.CreateObject("Guion").AddComponent<GuionDeVista>();
        guion.chamaquito = child;
        switch (vista)
        {
            case Vista.Mama:
                child.Transform.Position = PersonajesCasa.PosicionMama + new Vector3(-1.6f, -0.9f, 0f);
                child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                camara.Position = new Vector2(PersonajesCasa.PosicionMama.X - 0.8f, PersonajesCasa.PosicionMama.Y - 1.5f);
                guion.personaje = mama;
                break;
            case Vista.Perro:
                child.Transform.Position = new Vector3(-64.2f, 47f, 0f);
                child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                camara.Position = new Vector2(-63f, 46.5f);
                guion.personaje = perro.Perro;
                break;
            case Vista.PerroCome:
                child.Transform.Position = new Vector3(-60f, 46.2f, 0f);
                child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                camara.Position = new Vector2(-61.5f, 47.5f);
                hud.Interfaz.Joystick?.SetActive(true);
                break;
        }
    }

    /// <summary>Grass over the yard, the path east through the dog's corridor, and its fences.</summary>
    private static void Suelo(Scene scene)
    {
        var pasto = scene.CreateObject("Pasto");
        pasto.Transform.Position = new Vector3(-78f, 48f, 0f);
        Pinta(pasto, "map/pasto", new Vector2(60f, 40f), new Vector2(0.5f, 0.5f), -10, SpriteDrawMode.Tiled);

        var camino = scene.CreateObject("Camino");
        camino.Transform.Position = new Vector3(-75f, 47f, 0f);
        Pinta(camino, "map/camino", new Vector2(50f, 6f), new Vector2(0.5f, 0.5f), -9, SpriteDrawMode.Tiled);

        for (int lado = 0; lado < 2; lado++)
        {
            var cerca = scene.CreateObject(lado == 0 ? "CercaSur" : "CercaNorte");
            float y = lado == 0 ? PersonajesCasa.PasilloAbajo - 0.6f : PersonajesCasa.PasilloArriba + 1.2f;
            cerca.Transform.Position = new Vector3(-61f, y, 0f);
            Pinta(cerca, "map/cerca_h", new Vector2(18f, 1.2f), new Vector2(0.5f, 0f), 0, SpriteDrawMode.Tiled);
        }
    }

    private static void Pinta(SceneObject o, string sprite, Vector2 tamano, Vector2 pivote, int capa, SpriteDrawMode modo)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = tamano;
        r.Pivot = pivote;
        r.SortingLayer = capa;
        r.DrawMode = modo;
        if (modo == SpriteDrawMode.Tiled)
        {
            r.TileSize = new Vector2(4f, 4f);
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
