using System.Numerics;
using PuebloDelRio.Game;

namespace PuebloDelRio.Dev;

/// <summary>The rabbit lady's preview: her first plea, in her passage in front of her gate.</summary>
public static partial class VistasPersonajes
{
    public const string SceneSenora = "SenoraConejosPreview";

    public static readonly VistaPersonaje Senora = new()
    {
        Escena = SceneSenora,
        Area = Areas.CaminoDelRio,
        Avance = "ma1pe1pe2tl1tl2",
        Chamaquito = new Vector2(-10f, 8.8f),
        Camara = new Vector2(-10f, 6f),
        Habla = s => s.FindComponent<SenoraConejosInteractuable>(),
    };
}
