using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What <see cref="PersonajesCasa.PonPerro"/> made.</summary>
public sealed class PerroObjetos
{
    /// <summary>The dog's parent "PerroPadre": the dog's local y is measured from it.</summary>
    public required SceneObject Padre { get; init; }

    /// <summary>The dog "Perro" (trigger area, sign, skeleton).</summary>
    public required PerroInteractuable Perro { get; init; }

    /// <summary>The wall "ParedPerro" across the corridor (solid, with <see cref="paredPerro"/>).</summary>
    public required SceneObject Pared { get; init; }
}

/// <summary>
/// Builds the mother and the dog into the places the family's yard (the Casa area) keeps for them.
/// The area's builder makes the places: an anchor where the mother stands, the dog's parent, and the
/// wall across the corridor (a solid, left inactive); <see cref="PonMama"/> and <see cref="PonPerro"/>
/// fill them. <see cref="Coloca"/> makes those places itself, at the map's positions, for a yard built
/// without the map (tests and development previews).
///
/// The way east out of the yard is a corridor about y 44..50 between fences. The dog's parent stands at
/// (-62, 48.7) with the hungry dog at local y -1.7 (world 47, the corridor's middle); it follows the
/// child's y there, and fed it slides to local y 1.3 (world 50, the corridor's top edge). Its wall is a
/// solid across the corridor at x -60.5, just behind the dog. The mother waits in the yard by the house.
/// </summary>
public static class PersonajesCasa
{
    /// <summary>The tag the child's trigger area reacts to as a character.</summary>
    public const string TagInteractuable = "Interactuable";

    public const string NombreMama = "Mama";
    public const string NombreAnclaMama = "AnclaMama";
    public const string NombrePadrePerro = "PerroPadre";
    public const string NombrePerro = "Perro";
    public const string NombrePared = "ParedPerro";
    public const string NombreSenal = "senal";
    public const string SpriteSenal = "ui/senal";
    public const string RigMama = "mama";
    public const string RigPerro = "perro";
    public const string CaraMama = "portraits/mama";
    public const string CaraPerro = "portraits/perro";

    /// <summary>Where the mother stands (the map's anchor for her).</summary>
    public static readonly Vector3 PosicionMama = new(-106f, 51.5f, 0f);

    /// <summary>The dog's parent.</summary>
    public static readonly Vector3 PosicionPadrePerro = new(-62f, 48.7f, 0f);

    /// <summary>The hungry dog's local y under its parent.</summary>
    public const float PerroLocalY = -1.7f;

    /// <summary>The middle of the wall across the corridor, and its size.</summary>
    public static readonly Vector3 PosicionPared = new(-60.5f, 47.25f, 0f);
    public static readonly Vector2 TamanoPared = new(1f, 6f);

    /// <summary>The corridor's bottom and top edges where the dog keeps it.</summary>
    public const float PasilloAbajo = 44.25f;
    public const float PasilloArriba = 50f;

    /// <summary>
    /// Makes the yard's places for the mother and the dog under <paramref name="area"/> at the map's
    /// positions and fills them. The map's own yard makes its places itself and calls the two builders.
    /// </summary>
    public static (MamaInteractuable Mama, PerroObjetos Perro) Coloca(SceneObject area)
    {
        ArgumentNullException.ThrowIfNull(area);
        var ancla = area.CreateChild(NombreAnclaMama);
        ancla.Transform.Position = PosicionMama;
        var padre = area.CreateChild(NombrePadrePerro);
        padre.Transform.Position = PosicionPadrePerro;
        var pared = area.CreateChild(NombrePared);
        pared.Transform.Position = PosicionPared;
        pared.AddComponent<Collider>().Size = TamanoPared;
        pared.SetActive(false);
        return (PonMama(ancla), PonPerro(padre, pared));
    }

    /// <summary>The mother at the anchor: trigger area, a solid where she stands, sign, skeleton in her idle, portrait.</summary>
    public static MamaInteractuable PonMama(SceneObject ancla)
    {
        ArgumentNullException.ThrowIfNull(ancla);
        var objeto = ancla.CreateChild(NombreMama);
        objeto.Tag = TagInteractuable;

        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        var jugador = esqueleto.SetRig(RigMama, null, MamaInteractuable.Idle, true);
        if (jugador is not null)
        {
            jugador.TimeScale = MamaInteractuable.VelocidadIdle;
        }

        // Generous: a child standing a step away from her, on any side, can talk to her.
        Area(objeto, new Vector2(4.4f, 3.6f), new Vector2(0f, 0.9f));
        var cuerpo = objeto.CreateChild("Cuerpo");
        var solido = cuerpo.AddComponent<Collider>();
        solido.Size = new Vector2(1f, 0.5f);
        solido.Offset = new Vector2(0f, 0.25f);

        var mama = objeto.AddComponent<MamaInteractuable>();
        mama.cara = CaraMama;
        mama.senal = Senal(objeto, new Vector3(0f, 3.1f, 0f));
        return mama;
    }

    /// <summary>
    /// The hungry dog under its parent (trigger area, sign, skeleton idle, portrait), and its wall: the
    /// wall gets <see cref="paredPerro"/> (which removes it for a fed dog each time it is activated) and is
    /// switched on; the dog removes it when fed. A wall without a solid gets one across the corridor.
    /// </summary>
    public static PerroObjetos PonPerro(SceneObject padre, SceneObject pared)
    {
        ArgumentNullException.ThrowIfNull(padre);
        ArgumentNullException.ThrowIfNull(pared);
        var objeto = padre.CreateChild(NombrePerro);
        objeto.Tag = TagInteractuable;
        objeto.Transform.LocalPosition = new Vector3(0f, PerroLocalY, 0f);
        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig(RigPerro, null, PerroInteractuable.Idle, true);
        // Fed, the dog eats on the corridor's north edge, on the very line of its fence: it is drawn over
        // what stands at its own height, so the rails never cut across it.
        esqueleto.SortingOrder = 1;
        // Reaching out toward the child's side (it looks west, where the child comes from), and tall
        // enough that a hungry dog in the corridor's middle meets a child anywhere across the corridor;
        // fed at the top edge, it meets only a child passing close by.
        Area(objeto, new Vector2(4f, 5f), new Vector2(-0.4f, 0.6f));
        var perro = objeto.AddComponent<PerroInteractuable>();
        perro.cara = CaraPerro;
        perro.senal = Senal(objeto, new Vector3(-0.5f, 1.8f, 0f));

        if (pared.GetComponent<Collider>() is null)
        {
            pared.AddComponent<Collider>().Size = TamanoPared;
        }
        // Last on its object: it may switch the object off from inside the object's activation.
        pared.AddComponent<paredPerro>();
        perro.paredDesactiva = pared;
        pared.SetActive(true);

        return new PerroObjetos { Padre = padre, Perro = perro, Pared = pared };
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
        var senal = objeto.CreateChild(NombreSenal);
        senal.Transform.LocalPosition = donde;
        var pinta = senal.AddComponent<SpriteRenderer>();
        pinta.Sprite = SpriteSenal;
        pinta.Size = new Vector2(1f, 1.41f);
        pinta.Pivot = new Vector2(0.5f, 0f);
        pinta.SortingOrder = 10;
        senal.SetActive(false);
        return senal;
    }
}
