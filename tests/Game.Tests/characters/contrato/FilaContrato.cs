using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>
/// One row of the shared contract every character placed in the map keeps: who it is (how to find it in
/// the map), the profile it is met with (which picks the dialogue the row exercises), where the profile
/// starts, where the child stands to talk to it and a place away from it. Rows are the public static
/// fields of <see cref="FilasContrato"/>; each character adds its own in a file of its own.
/// </summary>
public sealed record FilaContrato
{
    /// <summary>The row's name in the test list (character and case: "perro-come").</summary>
    public required string Nombre { get; init; }

    /// <summary>Finds the character in the map once the profile has loaded.</summary>
    public required Func<GameHarness, Interactuable?> Busca { get; init; }

    /// <summary>The profile's progress code.</summary>
    public string Avance { get; init; } = "";

    /// <summary>The profile's inventory string (<see cref="ClavesGuardadas.EscribeInventario"/>); null for none.</summary>
    public string? Inventario { get; init; }

    /// <summary>The profile's gender and language.</summary>
    public bool Nino { get; init; }

    public string Idioma { get; init; } = Mapa1Secuencias.Espanol;

    /// <summary>Where the profile starts and which two areas are live there: the character's area must be one.</summary>
    public string Checkpoint { get; init; } = GameHarness.YardCheckpoint;

    public int Area1 { get; init; } = Areas.Casa;

    public int Area2 { get; init; } = Areas.Magueyal;

    /// <summary>Where the child stands to talk: inside the character's trigger area.</summary>
    public required Vector2 Cerca { get; init; }

    /// <summary>Where the child stands to talk again once that dialogue is over, if the character has moved (null: <see cref="Cerca"/>).</summary>
    public Vector2? CercaDespues { get; init; }

    /// <summary>A place away from it, in a live area, near no other character.</summary>
    public required Vector2 Lejos { get; init; }

    /// <summary>Whether talking opens a dialogue (false for things that are only used).</summary>
    public bool Habla { get; init; } = true;

    public override string ToString() => Nombre;
}

/// <summary>The rows of the shared contract: one public static field per row, in files per character.</summary>
public static partial class FilasContrato
{
    /// <summary>Every row, by name (read when asked: the rows' fields live in other files, initialised in any order).</summary>
    public static IReadOnlyDictionary<string, FilaContrato> Todas => typeof(FilasContrato)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(FilaContrato))
        .Select(f => (FilaContrato)f.GetValue(null)!)
        .ToDictionary(f => f.Nombre);
}
