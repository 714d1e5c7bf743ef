using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>
/// The rabbit lady in her passage: the first request ("co1" at its end) and, in Nahuatl to a boy with the
/// rod and the worms, the second request ("co3"). Her thanks need rabbits in hand, which no profile keeps;
/// her own tests cover them (SenoraConejosTests).
/// </summary>
public static partial class FilasContrato
{
    private static readonly string EnElPasoDeLaSenora = ClavesGuardadas.EscribeCheckpoint(-10f, 13f, 0);
    private static readonly Vector2 FrenteALaSenora = new(-10f, 6.5f);
    private static readonly Vector2 ArribaDelPaso = new(-10f, 13f);

    /// <summary>The first request: "co1" at its end.</summary>
    public static readonly FilaContrato SenoraPide = new()
    {
        Nombre = "senora-pide",
        Busca = h => h.Scene.FindComponent<SenoraConejosInteractuable>(),
        Avance = "ma1pe1pe2tl1tl2",
        Checkpoint = EnElPasoDeLaSenora,
        Area1 = Areas.CaminoDelRio,
        Area2 = Areas.Magueyal,
        Cerca = FrenteALaSenora,
        Lejos = ArribaDelPaso,
    };

    /// <summary>The second request, once the father, the tlacuache and the rod have been met: "co3".</summary>
    public static readonly FilaContrato SenoraPideOtraVez = new()
    {
        Nombre = "senora-pide-otra-vez",
        Busca = h => h.Scene.FindComponent<SenoraConejosInteractuable>(),
        Avance = "ma1pe1pe2tl1tl2co1co2pa1th1th2",
        Inventario = ClavesGuardadas.EscribeInventario(0, 0, 0, 0, true),
        Nino = true,
        Idioma = Mapa1Secuencias.Nahuatl,
        Checkpoint = EnElPasoDeLaSenora,
        Area1 = Areas.CaminoDelRio,
        Area2 = Areas.Magueyal,
        Cerca = FrenteALaSenora,
        Lejos = ArribaDelPaso,
    };
}
