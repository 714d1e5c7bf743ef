using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The lake's fish spawner: at start it lets <see cref="maxPeces"/> fish into the water around itself,
/// and each fish that is caught lets a new one in somewhere else, so the lake always holds the same
/// number. A new fish appears at a whole-unit place within x -15..14 and y -10..9 of the spawner, at a
/// size between 0.3 and 0.55 of the template's picture.
///
/// A caught fish is not thrown away: it waits out of the water (its object switched off) and is the
/// next-but-one new fish, placed afresh. One fish is made out of the water at the start, so a caught
/// fish is always out for at least one catch and the lake's fishing makes nothing as it goes on.
/// </summary>
public sealed class SistemaPeces : Component
{
    public const string NombrePez = "pez";

    /// <summary>The fish to copy; set by the scene.</summary>
    public ObjectTemplate? pez;

    /// <summary>How many fish swim in the lake; set by the scene.</summary>
    public byte maxPeces;

    public readonly sbyte minX = -15;
    public readonly sbyte maxX = 15;
    public readonly sbyte minY = -10;
    public readonly sbyte maxY = 10;

    // The fish out of the water, the longest out first.
    private readonly Queue<pez> _fuera = new();

    /// <summary>How many fish wait out of the water.</summary>
    public int FueraDelAgua => _fuera.Count;

    protected override void Start()
    {
        Log.Info("Genero peces");
        _fuera.EnsureCapacity(maxPeces + 2);
        for (int i = 0; i < maxPeces; i++)
        {
            GeneraPez();
        }
        if (maxPeces > 0 && pez is not null && Copia() is { } repuesto)
        {
            Guarda(repuesto);
        }
    }

    /// <summary>Lets one new fish into the water; nothing once the spawner is gone or has no template.</summary>
    public void GeneraPez()
    {
        if (pez is null || !Vive(SceneObject))
        {
            return;
        }
        var fish = _fuera.Count > 0 ? _fuera.Dequeue() : Copia();
        if (fish is null)
        {
            return;
        }
        var copia = fish.SceneObject;
        float escala = Rng.Range(0.3f, 0.55f);
        copia.Transform.LocalScale = new Vector3(escala, escala, escala);
        float x = Rng.Range(minX, maxX);
        float y = Rng.Range(minY, maxY);
        copia.Transform.LocalPosition = new Vector3(x, y, Transform.Position.Z);
        copia.SetActive(true);
        fish.Reaparece();
    }

    /// <summary>A caught fish leaves the water and waits here; false when it is not one of this spawner's.</summary>
    internal bool Guarda(pez fish)
    {
        if (!ReferenceEquals(fish.sistemaPeces, this) || !Vive(fish.SceneObject) || !Vive(SceneObject))
        {
            return false;
        }
        fish.SceneObject.SetActive(false);
        _fuera.Enqueue(fish);
        return true;
    }

    /// <summary>A new fish object from the template, this spawner's child; null without a fish component.</summary>
    private pez? Copia()
    {
        var copia = SceneObject.Scene.Instantiate(pez!, SceneObject);
        copia.Name = NombrePez;
        var componente = copia.GetComponent<pez>();
        if (componente is null)
        {
            copia.Destroy();
            return null;
        }
        componente.sistemaPeces = this;
        return componente;
    }

    /// <summary>Whether an object is still in the scene and not on its way out at the end of this frame.</summary>
    internal static bool Vive(SceneObject? o) => o is { IsDestroyed: false, DestroyPending: false };
}
