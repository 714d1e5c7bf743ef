using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>
/// The father in his boat at the near landing, in the dialogues that leave him there: the first meeting
/// ("pa1" at its end) and the reminder of the rod and the worms. His boardings take the child away in the
/// boat, which his own tests follow (PapaTests, ViajeEnLanchaTests).
/// </summary>
public static partial class FilasContrato
{
    private static readonly string OrillaCerca = ClavesGuardadas.EscribeCheckpoint(158f, 40f, 0);
    private static readonly Vector2 PuntaDelMuelle = new(166.8f, 40f);
    private static readonly Vector2 EnLaOrilla = new(155.5f, 40f);

    /// <summary>The first meeting: "pa1" at its end.</summary>
    public static readonly FilaContrato PapaPrimera = new()
    {
        Nombre = "papa-primera",
        Busca = h => h.Scene.FindComponent<lanchaPapaInteractuable>(),
        Avance = "ma1pe1pe2tl1tl2co1co2",
        Checkpoint = OrillaCerca,
        Area1 = Areas.CaminoDelRio,
        Area2 = Areas.Lago,
        Cerca = PuntaDelMuelle,
        Lejos = EnLaOrilla,
    };

    /// <summary>The reminder, in Nahuatl, to a boy who has the rod but has not met the tlacuache.</summary>
    public static readonly FilaContrato PapaRecuerda = new()
    {
        Nombre = "papa-recuerda",
        Busca = h => h.Scene.FindComponent<lanchaPapaInteractuable>(),
        Avance = "ma1pe1pe2tl1tl2co1co2pa1",
        Inventario = ClavesGuardadas.EscribeInventario(0, 0, 0, 0, true),
        Nino = true,
        Idioma = Mapa1Secuencias.Nahuatl,
        Checkpoint = OrillaCerca,
        Area1 = Areas.CaminoDelRio,
        Area2 = Areas.Lago,
        Cerca = PuntaDelMuelle,
        Lejos = EnLaOrilla,
    };
}
