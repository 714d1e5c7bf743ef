using System.Numerics;
using PuebloDelRio.Game;

namespace PuebloDelRio.Dev;

/// <summary>The rabbit lady's previews: her first plea in her passage in front of her gate, and her thanks at home with her rabbits.</summary>
public static partial class VistasPersonajes
{
    public const string SceneSenora = "SenoraConejosPreview";
    public const string SceneSenoraEnCasa = "SenoraConejosPreviewEnCasa";

    public static readonly VistaPersonaje Senora = new()
    {
        Escena = SceneSenora,
        Area = Areas.CaminoDelRio,
        Avance = "ma1pe1pe2tl1tl2",
        Chamaquito = new Vector2(-10f, 8.8f),
        Camara = new Vector2(-10f, 6f),
        Habla = s => s.FindComponent<SenoraConejosInteractuable>(),
    };

    public static readonly VistaPersonaje SenoraEnCasa = new()
    {
        Escena = SceneSenoraEnCasa,
        Area = Areas.CaminoDelRio,
        Avance = "ma1pe1pe2tl1tl2co1co2",
        Nino = true,
        Chamaquito = new Vector2(-11.5f, 8.6f),
        Camara = new Vector2(-13f, 6f),
        Habla = s => s.FindComponent<SenoraConejosInteractuable>(),
    };
}
