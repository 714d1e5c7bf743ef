using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// A small practice map for tests and the development build (never for players): a meadow around the
/// new child's start (-97, 47) with everything the child's contacts react to: a villager to talk to,
/// cacti that hurt, a fence that blocks, a rabbit to catch, a checkpoint, a door and its way back, a
/// music area, two areas and a border between them, a fight zone, and a pond with a boat and a landing.
///
/// The preview variants (<see cref="Variantes"/>) put a child of a chosen gender somewhere and push the
/// stick for it, so a screenshot shows it walking, swimming or steering the boat.
/// </summary>
public static class TestMap
{
    public const string SceneName = "TestMap";

    /// <summary>Where everything is placed from: the start of a new profile.</summary>
    public static readonly Vector3 Origen = new(ClavesGuardadas.CheckpointInicialX, ClavesGuardadas.CheckpointInicialY, 0f);

    // Places, relative to the start.
    public static readonly Vector3 Aldeano = new(-5f, 3f, 0f);
    public static readonly Vector3 Nopal = new(6f, 4f, 0f);
    public static readonly Vector3 Cerca = new(0f, -6f, 0f);
    public static readonly Vector3 Conejo = new(-3f, 7f, 0f);
    public static readonly Vector3 PuntoControl = new(-9f, -2f, 0f);
    public static readonly Vector3 Puerta = new(-3f, -3f, 0f);
    public static readonly Vector3 Cuarto = new(-20f, 12f, 0f);
    public static readonly Vector3 PuertaDeRegreso = new(-20f, 16f, 0f);
    public static readonly Vector3 Musica = new(-10f, 6f, 0f);
    public static readonly Vector3 Borde = new(0f, 11f, 0f);
    public static readonly Vector3 Pelea = new(-14f, -2f, 0f);
    public static readonly Vector3 Estanque = new(18f, 0f, 0f);
    public static readonly Vector2 TamanoEstanque = new(12f, 14f);
    public static readonly Vector3 Lancha = new(15f, -3f, 0f);
    public static readonly Vector3 Embarcadero = new(23.5f, 0f, 0f);
    public static readonly Vector3 Orilla = new(27f, 0f, 0f);

    /// <summary>The checkpoint string the practice checkpoint stores.</summary>
    public static readonly string PosicionPuntoControl = ClavesGuardadas.EscribeCheckpoint(
        Origen.X + PuntoControl.X, Origen.Y + PuntoControl.Y + 1.5f, 0);

    /// <summary>The practice villager, made as every character is.</summary>
    public static readonly FormaPersonaje FormaAldeano = new()
    {
        Nombre = "Aldeano",
        Rig = "mama",
        Idle = "idle",
        Cara = "portraits/mama",
        Area = new Vector2(2.5f, 2.5f),
        CentroArea = new Vector2(0f, 0.8f),
        Senal = new Vector3(0f, 2.6f, 0f),
    };

    /// <summary>The track the music area plays.</summary>
    public const sbyte CancionDelArea = 3;

    /// <summary>The preview variants: scene name suffix → (boy?, where, stick).</summary>
    public static IReadOnlyList<(string Nombre, bool Nino, Vector3 Donde, Vector2 Palanca)> Variantes { get; } = new[]
    {
        ("nino-camina", true, new Vector3(0f, 0f, 0f), new Vector2(1f, 0.2f)),
        ("nina-camina", false, new Vector3(0f, 0f, 0f), new Vector2(1f, 0.2f)),
        ("nino-nada", true, new Vector3(22f, 4f, 0f), new Vector2(-0.6f, -0.2f)),
        ("nina-nada", false, new Vector3(22f, 4f, 0f), new Vector2(-0.6f, -0.2f)),
        ("nino-lancha", true, new Vector3(15f, -4f, 0f), new Vector2(0.25f, 1f)),
        ("nina-lancha", false, new Vector3(15f, -4f, 0f), new Vector2(0.25f, 1f)),
    };

    /// <summary>Registers the practice map and its preview variants ("TestMap-nino-camina", ...).</summary>
    public static void Register(Runtime runtime, MusicaDelJuego musica)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SceneName, s => Build(s, musica.Canciones));
        foreach (var v in Variantes)
        {
            var variante = v;
            runtime.Scenes.Register(SceneName + "-" + variante.Nombre,
                s => BuildVariante(s, musica.Canciones, variante.Nino, variante.Donde, variante.Palanca));
        }
    }

    /// <summary>Builds the practice map with the child (at the current profile's checkpoint).</summary>
    public static ChildObjects Build(Scene scene, IReadOnlyList<AudioClip> canciones)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PonSuelo(scene);
        PonCosas(scene);
        var areas = new List<ObjectTemplate>
        {
            new("AreaPrado", Origen + new Vector3(0f, 8f, 0f), a => Pieza.PonSprite(a, "props/letrero", 1.2f, 1.2f, new Vector2(0.5f, 0f))),
            new("AreaBosque", Origen + new Vector3(0f, 15f, 0f), a => Pieza.PonSprite(a, "map/fresno", 3f, 4f, new Vector2(0.5f, 0f))),
        };
        var chamaco = ChildBuilder.Build(scene, canciones, areas);
        scene.Runtime.Log.Info("Mapa de prueba listo");
        return chamaco;
    }

    /// <summary>
    /// A preview: a profile of its own ("VISTANINO" / "VISTANINA") of the given gender starting at
    /// <paramref name="donde"/> (from the start), and the stick held at <paramref name="palanca"/>.
    /// </summary>
    public static ChildObjects BuildVariante(Scene scene, IReadOnlyList<AudioClip> canciones, bool nino, Vector3 donde, Vector2 palanca)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var prefs = scene.Runtime.Prefs;
        Mapa1Secuencias.nombre = nino ? "VISTANINO" : "VISTANINA";
        prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.Genero), nino ? 1 : 0);
        var punto = Origen + donde;
        prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint), ClavesGuardadas.EscribeCheckpoint(punto.X, punto.Y, 0));
        prefs.DeleteKey(ClavesGuardadas.Clave(ClavesGuardadas.MapaACargar1));

        // Made before the child, so it pushes the stick before the controller reads it each frame.
        var paseo = scene.CreateObject("Paseo").AddComponent<PaseoDePrueba>();
        paseo.palanca = palanca;
        var chamaco = Build(scene, canciones);
        paseo.controles = chamaco.Controles;
        chamaco.Camara.FollowRate = 0f;
        return chamaco;
    }

    private static void PonSuelo(Scene scene)
    {
        var suelo = scene.CreateObject("Suelo");
        suelo.Transform.Position = Origen + new Vector3(0f, 0f, 0f);
        var pasto = suelo.AddComponent<SpriteRenderer>();
        pasto.Sprite = "map/pasto";
        pasto.Color = new Color(0.62f, 0.78f, 0.42f);
        pasto.Size = new Vector2(80f, 60f);
        pasto.DrawMode = SpriteDrawMode.Tiled;
        pasto.TileSize = new Vector2(4f, 4f);
        pasto.SortingLayer = -10;

        var agua = scene.CreateObject("Estanque");
        agua.Transform.Position = Origen + Estanque;
        var pinta = agua.AddComponent<SpriteRenderer>();
        pinta.Sprite = "map/agua";
        pinta.Color = new Color(0.25f, 0.65f, 0.77f);
        pinta.Size = TamanoEstanque;
        pinta.DrawMode = SpriteDrawMode.Tiled;
        pinta.TileSize = new Vector2(4f, 4f);
        pinta.SortingLayer = -9;
        Pieza.Area(agua, TamanoEstanque, Vector2.Zero);
        agua.AddComponent<AguaDePrueba>();
    }

    private static void PonCosas(Scene scene)
    {
        // A villager who talks.
        var aldeano = scene.CreateObject("Lugar" + FormaAldeano.Nombre);
        aldeano.Transform.Position = Origen + Aldeano;
        Personaje.Crea<AldeanoDePrueba>(aldeano, FormaAldeano);

        // Cacti that hurt.
        for (int i = 0; i < 3; i++)
        {
            var nopal = scene.CreateObject("Nopal" + i.ToString(CultureInfo.InvariantCulture));
            nopal.Tag = Etiquetas.Obstaculo;
            nopal.Transform.Position = Origen + Nopal + new Vector3(2.5f * i, 0f, 0f);
            Pieza.PonSprite(nopal, "props/nopal", 1.4f, 1.8f, new Vector2(0.5f, 0f));
            Pieza.Area(nopal, new Vector2(1f, 0.8f), new Vector2(0f, 0.4f));
        }

        // A fence that only blocks.
        var cerca = scene.CreateObject("Cerca");
        cerca.Transform.Position = Origen + Cerca;
        Pieza.PonSprite(cerca, "map/cerca_h", 10f, 1.2f, new Vector2(0.5f, 0f));
        var solido = cerca.AddComponent<Collider>();
        solido.Size = new Vector2(10f, 0.4f);
        solido.Offset = new Vector2(0f, 0.2f);

        // A rabbit to catch.
        var conejo = scene.CreateObject("Conejo");
        conejo.Tag = Etiquetas.Coleccionable;
        conejo.Transform.Position = Origen + Conejo;
        Pieza.PonSprite(conejo, "props/gato", 0.9f, 0.9f, new Vector2(0.5f, 0f));
        Pieza.Area(conejo, new Vector2(0.8f, 0.8f), new Vector2(0f, 0.4f));

        // A checkpoint.
        var punto = scene.CreateObject("PuntoControl");
        punto.Tag = Etiquetas.Checkpoint;
        punto.Transform.Position = Origen + PuntoControl;
        var cp = punto.AddComponent<Checkpoint>();
        cp.posicion = PosicionPuntoControl;
        cp.mapaActual1 = 0;
        cp.mapaActual2 = -1;
        Pieza.PonSprite(punto, "props/letrero", 1f, 1f, new Vector2(0.5f, 0f));
        Pieza.Area(punto, new Vector2(1.5f, 1.5f), Vector2.Zero);

        // A door into a room far away, and the room's door back.
        Teletransporte(scene, "Puerta", Origen + Puerta, Origen + Cuarto);
        Teletransporte(scene, "PuertaCuarto", Origen + PuertaDeRegreso, Origen + Puerta + new Vector3(0f, -2.5f, 0f));

        // A music area.
        var musica = scene.CreateObject("AreaMusica");
        musica.Tag = Etiquetas.CambiaMusica;
        musica.Transform.Position = Origen + Musica;
        musica.AddComponent<CambiaMusica>().musicaAPoner = CancionDelArea;
        Pieza.Area(musica, new Vector2(3f, 3f), Vector2.Zero);

        // The border between the two practice areas: crossing north makes the second live, removes the first.
        var borde = scene.CreateObject("Borde");
        borde.Tag = Etiquetas.CambiaEscenario;
        borde.Transform.Position = Origen + Borde;
        var cambia = borde.AddComponent<CambiaEscenario>();
        cambia.activa = 1;
        cambia.desactiva = 0;
        Pieza.Area(borde, new Vector2(8f, 0.6f), Vector2.Zero);

        // A fight zone: in at its inner band, out at its outer one.
        var entra = scene.CreateObject("EntraPelea");
        entra.Tag = Etiquetas.EntraPelea;
        entra.Transform.Position = Origen + Pelea;
        Pieza.Area(entra, new Vector2(0.6f, 4f), Vector2.Zero);
        var sal = scene.CreateObject("SalPelea");
        sal.Tag = Etiquetas.SalPelea;
        sal.Transform.Position = Origen + Pelea + new Vector3(2f, 0f, 0f);
        Pieza.Area(sal, new Vector2(0.6f, 4f), Vector2.Zero);

        // A boat in the pond and a landing on its far shore.
        var lancha = scene.CreateObject("LanchaPapa");
        lancha.Transform.Position = Origen + Lancha;
        Pieza.PonSprite(lancha, "props/lancha_papa", 4f, 1.8f, new Vector2(0.5f, 0.3f));
        var remo = lancha.CreateChild("PapaEnLancha");
        var cuerpo = Pieza.Area(remo, new Vector2(3f, 1.2f), Vector2.Zero);
        _ = cuerpo;
        Pieza.Area(lancha, new Vector2(1.5f, 1.5f), Vector2.Zero);
        lancha.AddComponent<LanchaDePrueba>();

        var embarcadero = scene.CreateObject("Embarcadero");
        embarcadero.Transform.Position = Origen + Embarcadero;
        Pieza.Area(embarcadero, new Vector2(1f, TamanoEstanque.Y), Vector2.Zero);
        embarcadero.AddComponent<DesembarqueDePrueba>().position = Origen + Orilla;
    }

    private static void Teletransporte(Scene scene, string nombre, Vector3 donde, Vector3 destino)
    {
        var puerta = scene.CreateObject(nombre);
        puerta.Tag = Etiquetas.Teletransporte;
        puerta.Transform.Position = donde;
        puerta.AddComponent<Teletrasnporta>().posicion = destino;
        Pieza.PonSprite(puerta, "map/puerta_interior", 1.4f, 2f, new Vector2(0.5f, 0f));
        Pieza.Area(puerta, new Vector2(1.2f, 0.8f), new Vector2(0f, 0.4f));
    }
}

/// <summary>The practice villager: a few lines through the shared dialogue pattern.</summary>
public sealed class AldeanoDePrueba : Interactuable
{
    public List<string> Textos = Lineas(
        "¡Buenos días! ¿Vas al río?",
        Marcador + "Sí, voy a ver a mi papá.",
        "Cuidado con los nopales.");

    /// <summary>How many times the dialogue has run to its end.</summary>
    public int Terminados;

    public override void cercano() => CercanoComun();

    public override void alejado() => AlejadoComun(CierraPanel);

    public override void actuaObjeto() => IniciaDialogo(PonTexto());

    public override void avanzaTexto() => AvanzaLinea();

    private IEnumerator<Wait> PonTexto()
    {
        Anima("habla");
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        Anima("idle");
        Terminados++;
        CierraPanel();
        MuestraJoystick();
    }
}

/// <summary>
/// The practice pond: the child is in the water while any of its colliders is inside. (On the real map
/// the water is entered only in the caiman's encounter.)
/// </summary>
public sealed class AguaDePrueba : Component
{
    private readonly Dictionary<Collider, int> _dentro = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var c = other.SceneObject.GetComponentInParent<controlesChamaquito>();
        if (c is null)
        {
            return;
        }
        _dentro[other] = 1;
        c.enAgua = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var c = other.SceneObject.GetComponentInParent<controlesChamaquito>();
        if (c is null || !_dentro.Remove(other) || _dentro.Count > 0)
        {
            return;
        }
        c.enAgua = false;
    }
}

/// <summary>
/// The practice boat: touching it boards it the way the father's boat is boarded (the boat under the
/// child, the child at the boat, the fishing mode, the boat at the child's origin).
/// </summary>
public sealed class LanchaDePrueba : Component
{
    /// <summary>True while the child sails in it.</summary>
    public bool navegando;

    /// <summary>Set at a landing: the child must step away from the boat before it can board again.</summary>
    public bool recienBajado;

    protected override void OnTriggerEnter(Collider other)
    {
        if (navegando || recienBajado || SceneObject.Parent is not null)
        {
            return;
        }
        var c = other.SceneObject.GetComponentInParent<controlesChamaquito>();
        if (c is null)
        {
            return;
        }
        navegando = true;
        SceneObject.SetParent(c.SceneObject, true);
        c.Transform.Position = Transform.Position;
        c.CambiaAPesca();
        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (recienBajado && other.SceneObject.GetComponentInParent<controlesChamaquito>() is not null)
        {
            recienBajado = false;
        }
    }
}

/// <summary>The practice landing: the boat stays at the shore and the child is put ashore behind the curtain.</summary>
public sealed class DesembarqueDePrueba : Component
{
    public Vector3 position;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name != "PapaEnLancha")
        {
            return;
        }
        var lancha = other.SceneObject.Parent;
        var barco = lancha?.GetComponent<LanchaDePrueba>();
        var c = lancha?.Parent?.GetComponent<controlesChamaquito>();
        if (lancha is null || barco is null || c is null || !barco.navegando)
        {
            return;
        }
        lancha.SetParent(null, true);
        c.SalDePesca();
        barco.navegando = false;
        barco.recienBajado = true;
        c.teletransportaInterno(position);
    }
}

/// <summary>
/// Holds the stick for a preview: the child reads the keys' stick (keyboard mode), and this pushes it,
/// every frame before the child moves. It waits a few frames first, so the child has met the pond or
/// the boat it starts in before its first step (the animation changes only when a move starts).
/// </summary>
public sealed class PaseoDePrueba : Component
{
    public const int CuadrosDeEspera = 5;

    public Vector2 palanca;

    public controlesChamaquito? controles;

    private int _cuadros;

    protected override void Update()
    {
        if (controles is null)
        {
            return;
        }
        controles.mobile = false;
        Input.Stick = _cuadros++ < CuadrosDeEspera ? Vector2.Zero : palanca;
    }
}
