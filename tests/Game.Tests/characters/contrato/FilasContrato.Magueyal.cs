using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>
/// The aguamiel quest's speakers: the tlachiquero in the passage (his request, his thanks that take the
/// aguamiel and open the way, and his answers after the quest) and the tlacuache in his maguey (every row
/// of his decision table). The magueys, the healing plant and the rod are used, not spoken to, and go
/// quiet once used: their own tests follow them.
/// </summary>
public static partial class FilasContrato
{
    private static readonly string Cruce = ClavesGuardadas.EscribeCheckpoint(-10f, 47f, 0);
    private static readonly Vector2 EnElPaso = new(-10f, 35.2f);
    private static readonly Vector2 JuntoAlNicho = new(-13.2f, 33.5f);
    private static readonly Vector2 EnElCruce = new(-10f, 46f);
    private static readonly Vector2 FrenteAlMagueyGrande = new(27f, 54f);
    private static readonly Vector2 EnElCamino = new(20f, 46.5f);

    private static FilaContrato Tlachiquero(string nombre, string avance, sbyte aguamiel, bool nino = false, string idioma = Mapa1Secuencias.Espanol) => new()
    {
        Nombre = nombre,
        Busca = h => h.Scene.FindComponent<TlachiqueroInteractuable>(),
        Avance = avance,
        Inventario = ClavesGuardadas.EscribeInventario(0, aguamiel, 0, 0, false),
        Nino = nino,
        Idioma = idioma,
        Checkpoint = Cruce,
        Area1 = Areas.Magueyal,
        Area2 = Areas.Casa,
        Cerca = avance.Contains("tl2", StringComparison.Ordinal) ? JuntoAlNicho : EnElPaso,
        CercaDespues = aguamiel >= 5 ? JuntoAlNicho : null,
        Lejos = EnElCruce,
    };

    private static FilaContrato Tlacuache(string nombre, string avance, sbyte aguamiel, bool nino = false, string idioma = Mapa1Secuencias.Espanol) => new()
    {
        Nombre = nombre,
        Busca = h => h.Scene.FindComponent<TlacuacheInteractuable>(),
        Avance = avance,
        Inventario = ClavesGuardadas.EscribeInventario(0, aguamiel, 0, 0, true),
        Nino = nino,
        Idioma = idioma,
        Checkpoint = Cruce,
        Area1 = Areas.Magueyal,
        Area2 = Areas.Casa,
        Cerca = FrenteAlMagueyGrande,
        Lejos = EnElCamino,
    };

    /// <summary>The request: "pe1" and "tl1" at its end.</summary>
    public static readonly FilaContrato TlachiqueroPide = Tlachiquero("tlachiquero-pide", "ma1pe1pe2", 0, nino: true);

    /// <summary>The thanks with five aguamiel: "tl2", the five taken, the wall gone, and he steps aside.</summary>
    public static readonly FilaContrato TlachiqueroGracias = Tlachiquero("tlachiquero-gracias", "ma1pe1pe2tl1", 5, idioma: Mapa1Secuencias.Nahuatl);

    /// <summary>After the quest, with five aguamiel again: the thanks, and nothing taken.</summary>
    public static readonly FilaContrato TlachiqueroHecho = Tlachiquero("tlachiquero-hecho", "ma1pe1pe2tl1tl2", 5);

    /// <summary>Fewer than five aguamiel: the request, "th1" from its first line.</summary>
    public static readonly FilaContrato TlacuachePide = Tlacuache("tlacuache-pide", "ma1pe1pe2tl1tl2", 4);

    /// <summary>Five aguamiel before the tlachiquero has his: the request and the tlachiquero's need in one talk.</summary>
    public static readonly FilaContrato TlacuacheEspecial = Tlacuache("tlacuache-especial", "ma1pe1pe2tl1", 5, nino: true);

    /// <summary>Met, five aguamiel, the tlachiquero still waiting: he needs it.</summary>
    public static readonly FilaContrato TlacuacheNecesita = Tlacuache("tlacuache-necesita", "ma1pe1pe2tl1th1", 5, idioma: Mapa1Secuencias.Nahuatl);

    /// <summary>The trade: five aguamiel taken as the thanks open, the worms ("th2", "Gusanos") at the end.</summary>
    public static readonly FilaContrato TlacuacheGusanos = Tlacuache("tlacuache-gusanos", "ma1pe1pe2tl1tl2co1co2pa1", 5);

    /// <summary>The worms already given: the thanks and the giving again, for free.</summary>
    public static readonly FilaContrato TlacuacheDados = Tlacuache("tlacuache-dados", "ma1pe1pe2tl1tl2co1co2pa1th1th2", 0, nino: true, idioma: Mapa1Secuencias.Nahuatl);
}
