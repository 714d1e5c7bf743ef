using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The seven areas of the map as object templates, by their index in <see cref="ManejaEscenarios.escenarios"/>.
/// Each template builds its area afresh: scenery under "Escenografia", invisible solids under "Limites",
/// the marker triggers (borders, checkpoints, doors, music) under "Marcas", and the characters' anchors
/// under "Anclas". Templates sit at the origin, so local positions inside them are world positions.
/// </summary>
public static class Areas
{
    public const short Casa = 0;
    public const short OrillaLejana = 1;
    public const short Magueyal = 2;
    public const short Bosque = 3;
    public const short Lago = 4;
    public const short CaminoDelRio = 5;
    public const short Pueblo = 6;

    public const int Cuantas = 7;

    /// <summary>The names of the areas' root objects, by index.</summary>
    public static readonly string[] Nombres = { "Casa", "OrillaLejana", "Magueyal", "Bosque", "Lago", "CaminoDelRio", "Pueblo" };

    /// <summary>A fresh list of the seven templates, in index order.</summary>
    public static List<ObjectTemplate> Todas() => new()
    {
        Plantilla(Casa, Area0Casa.Build),
        Plantilla(OrillaLejana, Area1OrillaLejana.Build),
        Plantilla(Magueyal, Area2Magueyal.Build),
        Plantilla(Bosque, Area3Bosque.Build),
        Plantilla(Lago, Area4Lago.Build),
        Plantilla(CaminoDelRio, Area5Camino.Build),
        Plantilla(Pueblo, Area6Pueblo.Build),
    };

    private static ObjectTemplate Plantilla(short indice, Action<Grupos> build) =>
        new(Nombres[indice], Vector3.Zero, root => build(new Grupos(root)));
}

/// <summary>The four groups every area is built into.</summary>
internal readonly struct Grupos
{
    public Grupos(SceneObject root)
    {
        Raiz = root;
        Escena = root.CreateChild("Escenografia");
        Limites = root.CreateChild("Limites");
        Marcas = root.CreateChild("Marcas");
        Anclas = root.CreateChild("Anclas");
    }

    public SceneObject Raiz { get; }

    public SceneObject Escena { get; }

    public SceneObject Limites { get; }

    public SceneObject Marcas { get; }

    public SceneObject Anclas { get; }
}
