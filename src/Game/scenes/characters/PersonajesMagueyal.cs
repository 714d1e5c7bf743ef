using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Builds the aguamiel quest into the places the map keeps for it: the tlachiquero and his wall in the
/// passage south of the crossroads, the tlacuache in his big maguey, the magueys of the field and of the
/// road's hamlet, the healing plants of the grove and of the woods, and the fishing rod in the house's room.
///
/// The tlachiquero's parent stands at (-2, 32) with him at local x -8 (world -10, the passage's middle);
/// he follows the child's x there and, done, walks to local x -13 (world -15, his niche beside the
/// passage). His wall is a solid across the passage at y 31, just at his feet. The tlacuache's parent
/// stands at (20, 56): hidden, he sits at local x 11.5 in the burrow at the maguey's foot, out he is at 8.
/// </summary>
public static class PersonajesMagueyal
{
    public const string NombreTlachiquero = "Tlachiquero";
    public const string NombreTlacuache = "Tlacuache";
    public const string NombreMaguey = "Maguey";
    public const string NombrePlanta = "Planta";
    public const string NombreCana = "CanaPescar";
    public const string RigTlachiquero = "tlachiquero";
    public const string RigTlacuache = "tlacuache";
    public const string CaraTlachiquero = "portraits/tlachiquero";
    public const string CaraTlacuache = "portraits/tlacuache";
    public const string SpriteMagueyUsado = "props/maguey_usado";
    public const string SpriteCana = "props/cana_pescar";

    /// <summary>The tlachiquero's local x under his parent while his quest is open.</summary>
    public const float TlachiqueroLocalX = -8f;

    /// <summary>The tlachiquero, standing in the passage's middle.</summary>
    public static readonly FormaPersonaje FormaTlachiquero = new()
    {
        Nombre = NombreTlachiquero,
        Rig = RigTlachiquero,
        Idle = TlachiqueroInteractuable.Idle,
        Cara = CaraTlachiquero,
        Lugar = new Vector3(TlachiqueroLocalX, 0f, 0f),
        // Across the whole passage and up it, so a child walking down meets him before the wall.
        Area = new Vector2(5.4f, 4.8f),
        CentroArea = new Vector2(0f, 2.6f),
        // Seen from above he fills the passage up to his hat: a child coming down stops at his hat's
        // brim, in full view above him, instead of disappearing behind his back.
        Cuerpo = new Vector2(1.6f, 2.5f),
        CentroCuerpo = new Vector2(0f, 1.25f),
        // Beside his hat, clear of the child who stands just above it.
        Senal = new Vector3(-1.25f, 2f, 0f),
    };

    /// <summary>
    /// The tlacuache, hidden in the burrow. His trigger area sits in front of his maguey (world
    /// (29.6, 55.6)) and stays there while he peeks in and out, so the child meets him on any side of it.
    /// </summary>
    public static readonly FormaPersonaje FormaTlacuache = new()
    {
        Nombre = NombreTlacuache,
        Rig = RigTlacuache,
        Idle = TlacuacheInteractuable.Idle,
        VelocidadIdle = TlacuacheInteractuable.VelocidadIdle,
        Cara = CaraTlacuache,
        Lugar = new Vector3(TlacuacheInteractuable.XEscondido, 0f, 0f),
        Area = new Vector2(7.6f, 4.6f),
        CentroArea = new Vector2(-1.9f, -0.4f),
        Senal = new Vector3(0f, 2f, 0f),
    };

    /// <summary>The tlachiquero under his parent, and his wall switched on (it switches itself off for a finished quest).</summary>
    public static PersonajeObjetos<TlachiqueroInteractuable> PonTlachiquero(SceneObject padre, SceneObject pared) =>
        Personaje.Crea<TlachiqueroInteractuable, paredTlachiquero>(padre, FormaTlachiquero, pared);

    /// <summary>The tlacuache hidden in his maguey, idle at speed 0.3.</summary>
    public static TlacuacheInteractuable PonTlacuache(SceneObject padre)
    {
        var hecho = Personaje.Crea<TlacuacheInteractuable>(padre, FormaTlacuache);
        hecho.Interactuable.areaContacto = hecho.Objeto.GetComponent<Collider>();
        return hecho.Interactuable;
    }

    /// <summary>A maguey at its place: the place's picture becomes its own, with a trigger area and a sign.</summary>
    public static MagueiInteractuable PonMaguey(SceneObject ancla, byte lugar)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var pinta = ancla.GetComponent<SpriteRenderer>();
        var objeto = ancla.CreateChild(NombreMaguey);
        objeto.Tag = Etiquetas.Interactuable;
        Pieza.Area(objeto, new Vector2(3.8f, 3.2f), new Vector2(0f, 0.9f));
        // The component reads the maguey string when its object is activated: its fields first.
        objeto.SetActive(false);
        var maguey = objeto.AddComponent<MagueiInteractuable>();
        maguey.lugar = lugar;
        maguey.usado = SpriteMagueyUsado;
        maguey.pinta = pinta;
        maguey.senal = Personaje.Senal(objeto, new Vector3(0f, 2.7f, 0f));
        objeto.SetActive(true);
        return maguey;
    }

    /// <summary>A healing plant at its place: a trigger area around the place's picture.</summary>
    public static PlantaCuraInteractuable PonPlantaCura(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var objeto = ancla.CreateChild(NombrePlanta);
        objeto.Tag = Etiquetas.Interactuable;
        Pieza.Area(objeto, new Vector2(2.6f, 2.2f), new Vector2(0f, 0.6f));
        return objeto.AddComponent<PlantaCuraInteractuable>();
    }

    /// <summary>The fishing rod lying on the room's floor, with a trigger area and a sign.</summary>
    public static CanaInteractuable PonCana(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var objeto = ancla.CreateChild(NombreCana);
        objeto.Tag = Etiquetas.Interactuable;
        // Flat on the floor: drawn with the ground's things, under whoever walks over it.
        Pieza.PonSprite(objeto, SpriteCana, 2.41f, 1f, new Vector2(0.5f, 0.5f), Pieza.CapaSuelo, 30);
        Pieza.Area(objeto, new Vector2(3.4f, 2.6f), new Vector2(0f, 0.2f));
        var cana = objeto.AddComponent<CanaInteractuable>();
        cana.senal = Personaje.Senal(objeto, new Vector3(0f, 0.9f, 0f));
        return cana;
    }
}
