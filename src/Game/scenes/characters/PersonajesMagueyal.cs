using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What <see cref="PersonajesMagueyal.PonTlachiquero"/> made.</summary>
public sealed class TlachiqueroObjetos
{
    /// <summary>His parent "TlachiqueroPadre": his local x is measured from it.</summary>
    public required SceneObject Padre { get; init; }

    /// <summary>The tlachiquero "Tlachiquero" (trigger area, sign, skeleton).</summary>
    public required TlachiqueroInteractuable Tlachiquero { get; init; }

    /// <summary>The wall "ParedTlachiquero" across the passage (solid, with <see cref="paredTlachiquero"/>).</summary>
    public required SceneObject Pared { get; init; }
}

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

    /// <summary>The wall's size across the passage.</summary>
    public static readonly Vector2 TamanoPared = new(6f, 1f);

    /// <summary>The middle of the tlacuache's trigger area, in world units: in front of his maguey, whether he is in or out.</summary>
    public static readonly Vector2 CentroAreaTlacuache = new(29.6f, 55.6f);

    /// <summary>The tlachiquero under his parent, and his wall switched on (it switches itself off for a finished quest).</summary>
    public static TlachiqueroObjetos PonTlachiquero(SceneObject padre, SceneObject pared)
    {
        ArgumentNullException.ThrowIfNull(padre);
        ArgumentNullException.ThrowIfNull(pared);
        var objeto = padre.CreateChild(NombreTlachiquero);
        objeto.Tag = controlesChamaquito.TagInteractuable;
        objeto.Transform.LocalPosition = new Vector3(TlachiqueroLocalX, 0f, 0f);
        objeto.AddComponent<SkeletonRenderer>().SetRig(RigTlachiquero, null, TlachiqueroInteractuable.Idle, true);
        // Across the whole passage and up it, so a child walking down meets him before the wall.
        Area(objeto, new Vector2(5f, 4.4f), new Vector2(0f, 1.6f));
        var tlachiquero = objeto.AddComponent<TlachiqueroInteractuable>();
        tlachiquero.cara = CaraTlachiquero;
        tlachiquero.senal = Senal(objeto, new Vector3(0f, 3.1f, 0f));

        if (pared.GetComponent<Collider>() is null)
        {
            pared.AddComponent<Collider>().Size = TamanoPared;
        }
        // Last on its object: it may switch the object off from inside the object's activation.
        pared.AddComponent<paredTlachiquero>();
        tlachiquero.paredDesactiva = pared;
        pared.SetActive(true);
        return new TlachiqueroObjetos { Padre = padre, Tlachiquero = tlachiquero, Pared = pared };
    }

    /// <summary>The tlacuache hidden in his maguey, idle at speed 0.3.</summary>
    public static TlacuacheInteractuable PonTlacuache(SceneObject padre)
    {
        ArgumentNullException.ThrowIfNull(padre);
        var objeto = padre.CreateChild(NombreTlacuache);
        objeto.Tag = controlesChamaquito.TagInteractuable;
        objeto.Transform.LocalPosition = new Vector3(TlacuacheInteractuable.XEscondido, 0f, 0f);
        var jugador = objeto.AddComponent<SkeletonRenderer>().SetRig(RigTlacuache, null, TlacuacheInteractuable.Idle, true);
        if (jugador is not null)
        {
            jugador.TimeScale = TlacuacheInteractuable.VelocidadIdle;
        }
        var donde = objeto.Transform.Position;
        var area = Area(objeto, new Vector2(7.6f, 4.6f), CentroAreaTlacuache - new Vector2(donde.X, donde.Y));
        var tlacuache = objeto.AddComponent<TlacuacheInteractuable>();
        tlacuache.cara = CaraTlacuache;
        tlacuache.areaContacto = area;
        tlacuache.senal = Senal(objeto, new Vector3(0f, 2f, 0f));
        return tlacuache;
    }

    /// <summary>A maguey at its place: the place's picture becomes its own, with a trigger area and a sign.</summary>
    public static MagueiInteractuable PonMaguey(SceneObject ancla, byte lugar)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var pinta = ancla.GetComponent<SpriteRenderer>();
        var objeto = ancla.CreateChild(NombreMaguey);
        objeto.Tag = controlesChamaquito.TagInteractuable;
        Area(objeto, new Vector2(3.8f, 3.2f), new Vector2(0f, 0.9f));
        // The component reads the maguey string when its object is activated: its fields first.
        objeto.SetActive(false);
        var maguey = objeto.AddComponent<MagueiInteractuable>();
        maguey.lugar = lugar;
        maguey.usado = SpriteMagueyUsado;
        maguey.pinta = pinta;
        maguey.senal = Senal(objeto, new Vector3(0f, 2.7f, 0f));
        objeto.SetActive(true);
        return maguey;
    }

    /// <summary>A healing plant at its place: a trigger area around the place's picture.</summary>
    public static PlantaCuraInteractuable PonPlantaCura(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var objeto = ancla.CreateChild(NombrePlanta);
        objeto.Tag = controlesChamaquito.TagInteractuable;
        Area(objeto, new Vector2(2.6f, 2.2f), new Vector2(0f, 0.6f));
        return objeto.AddComponent<PlantaCuraInteractuable>();
    }

    /// <summary>The fishing rod lying on the room's floor, with a trigger area and a sign.</summary>
    public static CanaInteractuable PonCana(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var objeto = ancla.CreateChild(NombreCana);
        objeto.Tag = controlesChamaquito.TagInteractuable;
        var pinta = objeto.AddComponent<SpriteRenderer>();
        pinta.Sprite = SpriteCana;
        pinta.Size = new Vector2(2.41f, 1f);
        // Flat on the floor: drawn with the ground's things, under whoever walks over it.
        pinta.SortingLayer = Pieza.CapaSuelo;
        pinta.SortingOrder = 30;
        Area(objeto, new Vector2(3.4f, 2.6f), new Vector2(0f, 0.2f));
        var cana = objeto.AddComponent<CanaInteractuable>();
        cana.senal = Senal(objeto, new Vector3(0f, 0.9f, 0f));
        return cana;
    }

    private static Collider Area(SceneObject objeto, Vector2 tamano, Vector2 centro)
    {
        var area = objeto.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = tamano;
        area.Offset = centro;
        return area;
    }

    private static SceneObject Senal(SceneObject objeto, Vector3 donde)
    {
        var senal = objeto.CreateChild(PersonajesCasa.NombreSenal);
        senal.Transform.LocalPosition = donde;
        var pinta = senal.AddComponent<SpriteRenderer>();
        pinta.Sprite = PersonajesCasa.SpriteSenal;
        pinta.Size = new Vector2(1f, 1.41f);
        pinta.Pivot = new Vector2(0.5f, 0f);
        pinta.SortingOrder = 10;
        senal.SetActive(false);
        return senal;
    }
}
