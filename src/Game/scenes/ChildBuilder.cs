using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What <see cref="ChildBuilder.Build"/> made, for the map's builder to wire further.</summary>
public sealed class ChildObjects
{
    /// <summary>The child's object "Chamaquito" (controller, inventory, HUD, area switcher, body, skeleton).</summary>
    public required SceneObject Objeto { get; init; }

    public required controlesChamaquito Controles { get; init; }

    public required InventarioChamaquito Inventario { get; init; }

    public required InterfazGrafica Interfaz { get; init; }

    public required ManejaEscenarios Escenarios { get; init; }

    /// <summary>The HUD's pieces, as the HUD builder made them.</summary>
    public required HudObjects Hud { get; init; }

    public required SkeletonRenderer Esqueleto { get; init; }

    /// <summary>The solid feet: walls and solid scenery stop them.</summary>
    public required Collider Pies { get; init; }

    /// <summary>The trigger area that meets the map's tagged objects (child object "AreaContactos").</summary>
    public required Collider AreaContactos { get; init; }

    /// <summary>The machete's hit area (child object "AreaGolpeCaiman", tag "Damage", inactive).</summary>
    public required SceneObject AreaGolpe { get; init; }

    /// <summary>The rod's catch area (child object "AreaPesca", inactive); the fish's catch component goes on it.</summary>
    public required SceneObject AreaPesca { get; init; }

    public required Camera2D Camara { get; init; }

    /// <summary>The music player (child object "Musica"), looping, playing track 0 from the start.</summary>
    public required AudioSource Musica { get; init; }

    /// <summary>The knife screen inside the caiman (the controller's <c>cortinaCaiman</c>).</summary>
    public required PantallaCuchilloObjetos Cuchillo { get; init; }

    /// <summary>The ending's screen (the controller's <c>pantallaFinal</c>).</summary>
    public required PantallaFinObjetos Fin { get; init; }
}

/// <summary>
/// Places the child on the map: one call makes the child's object with everything the game expects on it
/// and binds the HUD's controls to the controller. The child appears at the profile's checkpoint (its
/// controller moves it there when it is created), so no position is given here.
/// </summary>
public static class ChildBuilder
{
    public const string NombreObjeto = "Chamaquito";
    public const string NombreRig = "child";

    /// <summary>
    /// The child's animations by index, as the rig names them: 0-2 walking upper body (side, back, front),
    /// 3-5 walking legs, 8 standing, 18 the dance, 19 the water base, 20-22 swimming, 23 floating,
    /// 24 hit in the water. Unused indices repeat the standing pose.
    /// </summary>
    public static IReadOnlyList<string> Animaciones { get; } = new[]
    {
        "lado ARRIBA", "atras ARRIBA", "frente ARRIBA", "lado ABAJO", "atras ABAJO", "frente ABAJO",
        "idle COMPLETO", "idle COMPLETO", "idle COMPLETO",
        "idle COMPLETO", "idle COMPLETO", "idle COMPLETO", "idle COMPLETO", "idle COMPLETO",
        "idle COMPLETO", "idle COMPLETO", "idle COMPLETO", "idle COMPLETO",
        "baile", "agua BASE", "nada LADO", "nada ATRAS", "nada FRENTE", "flota", "golpe AGUA",
    };

    /// <summary>A machete swing's length when the rig does not tell it.</summary>
    public const float MacheteTimePorOmision = 0.5f;

    /// <summary>
    /// Builds the child with its HUD (<see cref="HudBuilder"/>). Call it from the map scene's builder
    /// (inside the scene's build), after the objects the child's areas are placed under exist.
    /// </summary>
    /// <param name="scene">The scene being built.</param>
    /// <param name="canciones">The music tracks by number (see <see cref="MusicaDelJuego"/>).</param>
    /// <param name="escenarios">The map's areas by index, for the area switcher; none when null.</param>
    /// <param name="contenedor">Where live areas are placed; the scene's root when null.</param>
    public static ChildObjects Build(
        Scene scene,
        IReadOnlyList<AudioClip> canciones,
        IEnumerable<ObjectTemplate>? escenarios = null,
        SceneObject? contenedor = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canciones);

        var objeto = scene.CreateObject(NombreObjeto);
        objeto.Tag = Etiquetas.Player;

        // Controller first: its creation places the child and sets the gender, and its first frame loads
        // the quest flags before the area switcher makes the saved areas live.
        var controles = objeto.AddComponent<controlesChamaquito>();
        var inventario = objeto.AddComponent<InventarioChamaquito>();
        var hud = HudBuilder.Build(scene, objeto);
        var interfaz = objeto.GetComponent<InterfazGrafica>() ?? hud.Interfaz;
        PrimerosPasos.Pon(scene, objeto, interfaz);
        var maneja = objeto.AddComponent<ManejaEscenarios>();
        if (escenarios is not null)
        {
            maneja.escenarios.AddRange(escenarios);
        }
        maneja.contenedor = contenedor;

        objeto.AddComponent<Body>();
        var pies = objeto.AddComponent<Collider>();
        pies.Size = new Vector2(0.7f, 0.35f);
        pies.Offset = new Vector2(0f, 0.175f);

        var areaObjeto = objeto.CreateChild("AreaContactos");
        var area = areaObjeto.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(1f, 1.2f);
        area.Offset = new Vector2(0f, 0.6f);

        // In front of the child (the rig faces left at scale 1), from below the feet to over the head: a
        // swing reaches a caiman close enough to bite, whether it lies a little above or below the child.
        var golpe = objeto.CreateChild("AreaGolpeCaiman");
        golpe.Tag = Etiquetas.Damage;
        golpe.Transform.LocalPosition = new Vector3(-1.1f, 0.8f, 0f);
        var golpeArea = golpe.AddComponent<Collider>();
        golpeArea.IsTrigger = true;
        golpeArea.Size = new Vector2(2.2f, 2.6f);
        golpe.AddComponent<ChecaGolpeCaiman>();
        golpe.SetActive(false);

        // Where the line goes into the water, clear ahead of the boat's bow (the child faces right in the boat).
        var pesca = objeto.CreateChild("AreaPesca");
        pesca.Transform.LocalPosition = new Vector3(-4.4f, 0.2f, 0f);
        var pescaArea = pesca.AddComponent<Collider>();
        pescaArea.IsTrigger = true;
        pescaArea.Shape = ColliderShape.Circle;
        pescaArea.Radius = 1.2f;
        var captura = pesca.AddComponent<areaPesca>();
        pesca.SetActive(false);

        // The float on the water where the line is in, so the child sees where the rod reaches.
        var boya = objeto.CreateChild("Boya");
        boya.Transform.LocalPosition = pesca.Transform.LocalPosition;
        var boyaDibujo = boya.AddComponent<SpriteRenderer>();
        boyaDibujo.Sprite = "props/boya";
        boyaDibujo.Size = new Vector2(1f, 1f);
        boyaDibujo.SortingLayer = Pieza.CapaSuelo;
        boyaDibujo.SortingOrder = PiezasLago.OrdenBoya;
        boya.SetActive(false);

        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        // Behind a tree crown or a house the child still shows, as a soft silhouette.
        esqueleto.ShowsThrough = true;
        var jugador = esqueleto.SetRig(NombreRig, controlesChamaquito.PielHombre, controlesChamaquito.IdleCompleto, true);

        var musicaObjeto = objeto.CreateChild("Musica");
        var musica = musicaObjeto.AddComponent<AudioSource>();
        musica.Loop = true;
        if (canciones.Count > 0)
        {
            musica.Clip = canciones[0];
            musica.PlayOnAwake = true;
        }
        musica.Volume = ClavesGuardadas.LeeVolumen(scene.Runtime.Prefs);
        // The record follows the music from the start: closing the pause panel stores the record's
        // volume, and without this a pause that never touched the slider would store 0 and mute the child.
        Mapa1Secuencias.VolumenMusica = musica.Volume;

        var camara = scene.FindComponent<Camera2D>(includeInactive: true) ?? scene.CreateObject("Camera").AddComponent<Camera2D>();
        camara.Target = objeto;

        controles.skeletonPlayer = jugador;
        controles.animationReference.AddRange(Animaciones);
        controles.chamaco = objeto;
        controles.joystick = hud.Joystick;
        captura.controlesChamaquito = controles;
        controles.areaPesca = captura;
        controles.boya = boya;
        controles.cana = hud.BotonCana;
        controles.machete = hud.BotonMachete;
        controles.cortina = hud.Cortina;
        controles.canciones.AddRange(canciones);
        controles.musica = musica;
        controles.tache = hud.Tache;
        controles.macheteTime = jugador?.Rig.Animation(controlesChamaquito.MacheteCompleto)?.Duration ?? MacheteTimePorOmision;
        controles.areaGolpeCaiman = golpe;
        controles.imaRun = hud.CorrerRelleno;
        controles.butRun = hud.Correr;
        controles.quitaParaPausa.AddRange(hud.OcultosEnPausa);
        controles.ponPausa = hud.PanelPausa;

        var cuchillo = PantallaCuchillo.Build(scene, controles);
        var fin = PantallaFin.Build(scene, new[] { hud.Canvas.SceneObject, cuchillo.Raiz }, controles.salAMenu);
        controles.cortinaCaiman = cuchillo.Cortina;
        controles.pantallaFinal = fin.Final;

        hud.Correr.AddListener(controles.Run);
        hud.Pausa.AddListener(controles.pausa);
        hud.Reanudar.AddListener(controles.quitaPausa);
        hud.Menu.AddListener(controles.salAMenu);
        hud.Cana.AddListener(controles.pesca);
        hud.Machete.AddListener(controles.machetea);
        for (int i = 0; i < hud.Respuestas.Count; i++)
        {
            int opcion = i;
            hud.Respuestas[i].AddListener(() => controles.Interactua(opcion));
        }

        // The pause panel's volume: the music follows the slider at once; closing the panel stores it.
        hud.Volumen.SetValueWithoutNotify(musica.Volume);
        hud.Volumen.ValueChanged.AddListener(valor =>
        {
            musica.Volume = valor;
            Mapa1Secuencias.VolumenMusica = musica.Volume;
        });

        return new ChildObjects
        {
            Objeto = objeto,
            Controles = controles,
            Inventario = inventario,
            Interfaz = interfaz,
            Escenarios = maneja,
            Hud = hud,
            Esqueleto = esqueleto,
            Pies = pies,
            AreaContactos = area,
            AreaGolpe = golpe,
            AreaPesca = pesca,
            Camara = camara,
            Musica = musica,
            Cuchillo = cuchillo,
            Fin = fin,
        };
    }
}
