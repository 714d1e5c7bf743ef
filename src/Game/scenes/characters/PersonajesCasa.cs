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
/// Places the mother and the dog in the family's yard (the Casa area). Every place is given in world
/// units and set as a world position, so the builders work under an area root placed anywhere.
///
/// The way east out of the yard is a corridor y 44..50 between fences at x -70..-52. The dog's parent
/// stands at (-62, 48.7) with the hungry dog at local y -1.7 (world 47, the corridor's middle); it follows
/// the child's y there, and fed it slides to local y 1.3 (world 50, the corridor's top edge). Its wall is a
/// solid across the corridor at x -60.5, just behind the dog. The mother waits in the yard by the house,
/// a few steps from where a new child wakes up (-97, 47).
/// </summary>
public static class PersonajesCasa
{
    /// <summary>The tag the child's trigger area reacts to as a character.</summary>
    public const string TagInteractuable = "Interactuable";

    public const string NombreMama = "Mama";
    public const string NombrePadrePerro = "PerroPadre";
    public const string NombrePerro = "Perro";
    public const string NombrePared = "ParedPerro";
    public const string NombreSenal = "senal";
    public const string SpriteSenal = "ui/senal";
    public const string RigMama = "mama";
    public const string RigPerro = "perro";
    public const string CaraMama = "portraits/mama";
    public const string CaraPerro = "portraits/perro";

    /// <summary>Where the mother stands.</summary>
    public static readonly Vector3 PosicionMama = new(-93f, 50.5f, 0f);

    /// <summary>The dog's parent.</summary>
    public static readonly Vector3 PosicionPadrePerro = new(-62f, 48.7f, 0f);

    /// <summary>The hungry dog's local y under its parent.</summary>
    public const float PerroLocalY = -1.7f;

    /// <summary>The corridor the dog keeps: its x of the wall, and its bottom and top edges.</summary>
    public const float ParedX = -60.5f;
    public const float PasilloAbajo = 44f;
    public const float PasilloArriba = 50f;

    /// <summary>The wall's thickness (x); it spans the corridor's height.</summary>
    public const float GrosorPared = 0.6f;

    /// <summary>Puts both characters into the area's root (one call from the area's builder).</summary>
    public static void Coloca(SceneObject area)
    {
        PonMama(area);
        PonPerro(area);
    }

    /// <summary>The mother: trigger area, a solid where she stands, sign, skeleton in her idle, portrait.</summary>
    public static MamaInteractuable PonMama(SceneObject padre)
    {
        ArgumentNullException.ThrowIfNull(padre);
        var objeto = padre.CreateChild(NombreMama);
        objeto.Tag = TagInteractuable;
        objeto.Transform.Position = PosicionMama;

        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        var jugador = esqueleto.SetRig(RigMama, null, MamaInteractuable.Idle, true);
        if (jugador is not null)
        {
            jugador.TimeScale = MamaInteractuable.VelocidadIdle;
        }

        Area(objeto, new Vector2(3.2f, 2.8f), new Vector2(0f, 1f));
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
    /// The dog's parent with the hungry dog (trigger area, sign, skeleton idle, portrait) and the wall
    /// across the corridor, which the dog removes when fed and which removes itself for a fed dog.
    /// </summary>
    public static PerroObjetos PonPerro(SceneObject padre)
    {
        ArgumentNullException.ThrowIfNull(padre);
        var raiz = padre.CreateChild(NombrePadrePerro);
        raiz.Transform.Position = PosicionPadrePerro;

        var objeto = raiz.CreateChild(NombrePerro);
        objeto.Tag = TagInteractuable;
        objeto.Transform.LocalPosition = new Vector3(0f, PerroLocalY, 0f);
        var esqueleto = objeto.AddComponent<SkeletonRenderer>();
        esqueleto.SetRig(RigPerro, null, PerroInteractuable.Idle, true);
        // Reaching out toward the child's side (it looks west, where the child comes from), and tall
        // enough that a hungry dog in the corridor's middle meets a child anywhere across the corridor;
        // fed at the top edge, it meets only a child passing close by.
        Area(objeto, new Vector2(4f, 5f), new Vector2(-0.4f, 0.6f));
        var perro = objeto.AddComponent<PerroInteractuable>();
        perro.cara = CaraPerro;
        perro.senal = Senal(objeto, new Vector3(-0.5f, 1.8f, 0f));

        var pared = raiz.CreateChild(NombrePared);
        pared.Transform.Position = new Vector3(ParedX, (PasilloAbajo + PasilloArriba) * 0.5f, 0f);
        var solido = pared.AddComponent<Collider>();
        solido.Size = new Vector2(GrosorPared, PasilloArriba - PasilloAbajo);
        // Last on its object: it may switch the object off from inside the object's activation.
        pared.AddComponent<paredPerro>();
        perro.paredDesactiva = pared;

        return new PerroObjetos { Padre = raiz, Perro = perro, Pared = pared };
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
