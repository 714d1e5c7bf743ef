using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

public static partial class PersonajesMapa
{
    static partial void PonAnimalCorre(SceneObject ancla, int numero) => AnimalesCorre.Pon(ancla, numero);
}

/// <summary>
/// The animal run spots: the spot's trigger tagged "AnimCorre", its two run markers across the path, and its
/// three animals (a turkey, seldom; a rabbit, now and then; a little lizard, most often), each a flat drawing
/// with its soft shadow that hops as it dashes.
/// </summary>
internal static class AnimalesCorre
{
    public const string Guajolote = "animales/guajolote";
    public const string Conejo = "animales/conejo_corre";
    public const string Lagartija = "animales/lagartija";

    /// <summary>
    /// The run of each spot, from its centre: in the woods across the trail that climbs north (west to east);
    /// on the road across it (north to south, a little slanted).
    /// </summary>
    public static readonly (Vector2 Init, Vector2 End)[] Carreras =
    {
        (new Vector2(-9f, 0.5f), new Vector2(9f, -0.5f)),
        (new Vector2(-3f, 8f), new Vector2(3f, -10f)),
    };

    public static void Pon(SceneObject ancla, int numero)
    {
        ancla.Tag = Etiquetas.AnimCorre;
        var spot = ancla.AddComponent<ponAnimalEspontaneo>();
        var (init, end) = Carreras[Math.Abs(numero) % Carreras.Length];
        spot.init = Marca(ancla, "Init", init);
        spot.end = Marca(ancla, "End", end);
        spot.animales.Add(Animal("Guajolote", Guajolote, 1.25f, 0.22f, 4f));
        spot.animales.Add(Animal("ConejoCorre", Conejo, 1.25f, 0.45f, 5f));
        spot.animales.Add(Animal("Lagartija", Lagartija, 1.1f, 0.08f, 9f));
    }

    private static SceneObject Marca(SceneObject ancla, string nombre, Vector2 donde)
    {
        var m = ancla.CreateChild(nombre);
        m.Transform.LocalPosition = new Vector3(donde, 0f);
        return m;
    }

    private static ObjectTemplate Animal(string nombre, string dibujo, float escala, float salto, float saltos) => new(nombre, raiz =>
    {
        raiz.AddComponent<mueveAnimalEspontaneo>();
        var sr = Pieza.Dibujo(raiz, dibujo, 0f, 0f, new Vector2(0.5f, 0f), escala);
        sr.SceneObject.AddComponent<SpriteShadows>();
        var salta = sr.SceneObject.AddComponent<SaltaAnimal>();
        salta.alto = salto;
        salta.porSegundo = saltos;
    });
}
