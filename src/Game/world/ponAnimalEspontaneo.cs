using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// An animal run spot (a trigger area tagged "AnimCorre"): each time the child passes, an animal dashes
/// across the path between <see cref="init"/> and <see cref="end"/>, 99 times in 100. The first animal is the
/// rare one (9 in 100), the second comes 20 in 100, the third 70 in 100; none comes 1 in 100.
/// </summary>
public sealed class ponAnimalEspontaneo : Component
{
    /// <summary>The speed of every run, in world units per second.</summary>
    public const int Velocidad = 20;

    /// <summary>The animals; each template carries <see cref="mueveAnimalEspontaneo"/>. At least three.</summary>
    public List<ObjectTemplate> animales = new();

    /// <summary>One end of the run.</summary>
    public SceneObject? init;

    /// <summary>The other end of the run.</summary>
    public SceneObject? end;

    /// <summary>The animal sent last (null when none was), for who watches the spot.</summary>
    public mueveAnimalEspontaneo? UltimoAnimal { get; private set; }

    /// <summary>Sends an animal running, or (1 in 100) nothing. A spot missing its pieces sends nothing and says so once.</summary>
    public void ponAnimal()
    {
        UltimoAnimal = null;
        int a = Rng.Range(0, 100);
        if (a == 0)
        {
            return;
        }
        int cual = a >= 91 ? 0 : a >= 71 ? 1 : 2;
        if (cual >= animales.Count || init is null || end is null || init.IsDestroyed || end.IsDestroyed)
        {
            Log.Info("ponAnimalEspontaneo: faltan animales o marcas en " + Name);
            return;
        }
        var animal = SceneObject.Scene.Instantiate(animales[cual]);
        var corre = animal.GetComponent<mueveAnimalEspontaneo>();
        if (corre is null)
        {
            Log.Info("ponAnimalEspontaneo: el animal " + animal.Name + " no sabe correr");
            animal.Destroy();
            return;
        }
        corre.iniciaAnimal(init, end, Velocidad);
        UltimoAnimal = corre;
    }
}
