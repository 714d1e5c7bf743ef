using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>The yard's characters: the mother and the dog, each in the dialogues that give, take or write.</summary>
public static partial class FilasContrato
{
    private static readonly Vector2 FrenteAMama = new(AnclasMapa.MamaEn.X, AnclasMapa.MamaEn.Y - 0.9f);
    private static readonly Vector2 FrenteAlPerro = new(-63.5f, 46.5f);
    private static readonly Vector2 JuntoAlPerroComiendo = new(-63.5f, 49.5f);
    private static readonly Vector2 EnElPatio = new(-80f, 40f);

    /// <summary>A new profile's first talk: "ma1" at its end.</summary>
    public static readonly FilaContrato MamaPrimera = new()
    {
        Nombre = "mama-primera",
        Busca = h => h.Scene.FindComponent<MamaInteractuable>(),
        Cerca = FrenteAMama,
        Lejos = EnElPatio,
    };

    /// <summary>The first talk after the dog was met: it runs on into the tortilla, handed over after the lines.</summary>
    public static readonly FilaContrato MamaPrimeraTrasElPerro = new()
    {
        Nombre = "mama-primera-tras-el-perro",
        Busca = h => h.Scene.FindComponent<MamaInteractuable>(),
        Avance = "pe1",
        Nino = true,
        Cerca = FrenteAMama,
        Lejos = EnElPatio,
    };

    /// <summary>The tortilla for the dog.</summary>
    public static readonly FilaContrato MamaTortilla = new()
    {
        Nombre = "mama-tortilla",
        Busca = h => h.Scene.FindComponent<MamaInteractuable>(),
        Avance = "ma1pe1",
        Idioma = Mapa1Secuencias.Nahuatl,
        Cerca = FrenteAMama,
        Lejos = EnElPatio,
    };

    /// <summary>The hungry dog's plea: "pe1" at its end.</summary>
    public static readonly FilaContrato PerroPide = new()
    {
        Nombre = "perro-pide",
        Busca = h => h.Scene.FindComponent<PerroInteractuable>(),
        Avance = "ma1",
        Cerca = FrenteAlPerro,
        Lejos = EnElPatio,
    };

    /// <summary>Feeding: the tortilla taken before the first line, "pe2" and the wall gone at the end.</summary>
    public static readonly FilaContrato PerroCome = new()
    {
        Nombre = "perro-come",
        Busca = h => h.Scene.FindComponent<PerroInteractuable>(),
        Avance = "ma1pe1",
        Inventario = ClavesGuardadas.EscribeInventario(1, 0, 0, 0, false),
        Cerca = FrenteAlPerro,
        CercaDespues = JuntoAlPerroComiendo,
        Lejos = EnElPatio,
    };

    /// <summary>The fed dog's one bark.</summary>
    public static readonly FilaContrato PerroComido = new()
    {
        Nombre = "perro-comido",
        Busca = h => h.Scene.FindComponent<PerroInteractuable>(),
        Avance = "ma1pe1pe2",
        Cerca = JuntoAlPerroComiendo,
        Lejos = EnElPatio,
    };
}
