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
/// Builds the mother and the dog into the places the family's yard (the Casa area) keeps for them: the
/// area's builder makes the places (an anchor where the mother stands, the dog's parent, and the wall
/// across the corridor, a solid left inactive, all at <see cref="AnclasMapa"/>), and the map's hooks call
/// <see cref="PonMama"/> and <see cref="PonPerro"/> with them.
///
/// The way east out of the yard is a corridor about y 44..50 between fences. The dog's parent stands at
/// (-62, 48.7) with the hungry dog at local y -1.7 (world 47, the corridor's middle); it follows the
/// child's y there, and fed it slides to local y 1.3 (world 50, the corridor's top edge). Its wall is a
/// solid across the corridor at x -60.5, just behind the dog. The mother waits in the yard by the house.
/// </summary>
public static class PersonajesCasa
{
    public const string NombreMama = "Mama";
    public const string NombrePadrePerro = "PerroPadre";
    public const string NombrePerro = "Perro";
    public const string NombrePared = "ParedPerro";
    public const string NombreSenal = Personaje.NombreSenal;
    public const string SpriteSenal = Personaje.SpriteSenal;
    public const string RigMama = "mama";
    public const string RigPerro = "perro";
    public const string CaraMama = "portraits/mama";
    public const string CaraPerro = "portraits/perro";

    /// <summary>The hungry dog's local y under its parent.</summary>
    public const float PerroLocalY = -1.7f;

    /// <summary>The corridor's bottom and top edges where the dog keeps it.</summary>
    public const float PasilloAbajo = 44.25f;
    public const float PasilloArriba = 50f;

    /// <summary>How the mother is made: generous, so a child a step away on any side can talk to her; a solid where she stands.</summary>
    public static readonly FormaPersonaje FormaMama = new()
    {
        Nombre = NombreMama,
        Rig = RigMama,
        Idle = MamaInteractuable.Idle,
        VelocidadIdle = MamaInteractuable.VelocidadIdle,
        Cara = CaraMama,
        Area = new Vector2(4.4f, 3.6f),
        CentroArea = new Vector2(0f, 0.9f),
        Senal = new Vector3(0f, 3.1f, 0f),
        Cuerpo = new Vector2(1f, 0.5f),
        CentroCuerpo = new Vector2(0f, 0.25f),
    };

    /// <summary>
    /// How the dog is made. Its body is a solid the child bumps into rather than walking over its drawing.
    /// Its area reaches out toward the child's side (it looks west, where the child comes from), and tall enough that a hungry dog in the corridor's middle meets a child anywhere
    /// across the corridor; fed at the top edge, it meets only a child passing close by. Fed, it eats on
    /// the corridor's north edge, on the very line of its fence: it is drawn over what stands at its own
    /// height, so the rails never cut across it.
    /// </summary>
    public static readonly FormaPersonaje FormaPerro = new()
    {
        Nombre = NombrePerro,
        Rig = RigPerro,
        Idle = PerroInteractuable.Idle,
        Cara = CaraPerro,
        Lugar = new Vector3(0f, PerroLocalY, 0f),
        Area = new Vector2(4f, 5f),
        CentroArea = new Vector2(-0.4f, 0.6f),
        Senal = new Vector3(-0.5f, 1.8f, 0f),
        Orden = 1,
        Cuerpo = new Vector2(1.8f, 0.7f),
        CentroCuerpo = new Vector2(0f, 0.3f),
    };

    /// <summary>The mother at the anchor.</summary>
    public static MamaInteractuable PonMama(SceneObject ancla) => Personaje.Crea<MamaInteractuable>(ancla, FormaMama).Interactuable;

    /// <summary>
    /// The hungry dog under its parent, and its wall: the wall gets <see cref="paredPerro"/> (which removes
    /// it for a fed dog each time it is activated) and is switched on; the dog removes it when fed.
    /// </summary>
    public static PerroObjetos PonPerro(SceneObject padre, SceneObject pared)
    {
        ArgumentNullException.ThrowIfNull(padre);
        var hecho = Personaje.Crea<PerroInteractuable, paredPerro>(padre, FormaPerro, pared);
        // Its body blocks only while it is hungry and keeping the corridor; fed, it lies out of the way.
        hecho.Objeto.Find(Personaje.NombreCuerpo)!.AddComponent<CuerpoPerroHambriento>();
        return new PerroObjetos { Padre = padre, Perro = hecho.Interactuable, Pared = pared };
    }
}
