using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The lake's fish spawner: at start it lets <see cref="maxPeces"/> fish into the water around itself,
/// and each fish that is caught lets a new one in somewhere else, so the lake always holds the same
/// number. A new fish appears at a whole-unit place within x -15..14 and y -10..9 of the spawner, at a
/// size between 0.3 and 0.55 of the template's picture.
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

    protected override void Start()
    {
        Log.Info("Genero peces");
        for (int i = 0; i < maxPeces; i++)
        {
            GeneraPez();
        }
    }

    /// <summary>Lets one new fish into the water; nothing once the spawner is gone or has no template.</summary>
    public void GeneraPez()
    {
        if (pez is null || !Vive(SceneObject))
        {
            return;
        }
        var copia = SceneObject.Scene.Instantiate(pez, SceneObject);
        copia.Name = NombrePez;
        var componente = copia.GetComponent<pez>();
        if (componente is not null)
        {
            componente.sistemaPeces = this;
        }
        float escala = Rng.Range(0.3f, 0.55f);
        copia.Transform.LocalScale = new Vector3(escala, escala, escala);
        float x = Rng.Range(minX, maxX);
        float y = Rng.Range(minY, maxY);
        copia.Transform.LocalPosition = new Vector3(x, y, Transform.Position.Z);
    }

    /// <summary>Whether an object is still in the scene and not on its way out at the end of this frame.</summary>
    internal static bool Vive(SceneObject? o) => o is { IsDestroyed: false, DestroyPending: false };
}
