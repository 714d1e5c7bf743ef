using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>The market's people: the fish seller's sale, the storekeeper's sale of the machete, a villager's talk.</summary>
public static partial class FilasContrato
{
    private static readonly string CheckpointMercado = ClavesGuardadas.EscribeCheckpoint(300f, 40f, 0);
    private static readonly Vector2 EnLaPlaza = new(300f, 40f);

    /// <summary>Ten fish bought for twenty coins at the end of her talk.</summary>
    public static readonly FilaContrato PescaderaVende = new()
    {
        Nombre = "pescadera-vende",
        Busca = h => h.Scene.FindComponent<PescaderiaInteractuable>(),
        Avance = "pa4",
        Inventario = ClavesGuardadas.EscribeInventario(0, 0, 10, 3, true),
        Checkpoint = CheckpointMercado, Area1 = Areas.Pueblo, Area2 = Areas.OrillaLejana,
        Cerca = new Vector2(AnclasMapa.PescaderiaEn.X, AnclasMapa.PescaderiaEn.Y - 1.2f),
        Lejos = EnLaPlaza,
    };

    /// <summary>Greeted before, with the coins: the sale at once, "te2" as it opens and the coins at its end.</summary>
    public static readonly FilaContrato TenderoVende = new()
    {
        Nombre = "tendero-vende",
        Busca = h => h.Scene.FindComponent<TenderoInteractuable>(),
        Avance = "pa4te1",
        Inventario = ClavesGuardadas.EscribeInventario(0, 0, 0, 20, true),
        Checkpoint = CheckpointMercado, Area1 = Areas.Pueblo, Area2 = Areas.OrillaLejana,
        Nino = true,
        Idioma = Mapa1Secuencias.Nahuatl,
        Cerca = new Vector2(AnclasMapa.TenderoEn.X, AnclasMapa.TenderoEn.Y - 1.2f),
        Lejos = EnLaPlaza,
    };

    /// <summary>The villager by the fountain: a talk drawn at random that changes nothing.</summary>
    public static readonly FilaContrato PobladorPlaza = new()
    {
        Nombre = "poblador-plaza",
        Busca = h => h.Find(AnclasMapa.Poblador + "4").GetComponentInChildren<PobladorInteractuable>(),
        Checkpoint = CheckpointMercado, Area1 = Areas.Pueblo, Area2 = Areas.OrillaLejana,
        Cerca = new Vector2(AnclasMapa.Pobladores[4].X, AnclasMapa.Pobladores[4].Y - 1.1f),
        Lejos = EnLaPlaza,
    };
}
