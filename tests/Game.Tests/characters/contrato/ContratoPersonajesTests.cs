using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters.contrato;

/// <summary>
/// The rules every character placed in the map keeps, checked for each row of <see cref="FilasContrato"/>
/// in the real map with the real child: its sign follows the child near and far; a tap from afar on a
/// character never met does nothing; walking away in the middle of a dialogue is all or nothing (the
/// dialogue either leaves everything as it was or ends exactly as if it had been read to the end), closes
/// the panel and brings the joystick back; no token is stored without its flag; nothing is logged as a fault.
/// </summary>
public sealed class ContratoPersonajesTests
{
    /// <summary>Long enough for any ending (hand-overs, stepping aside) to be over.</summary>
    private const float Asentarse = 6f;

    public static TheoryData<string> Filas()
    {
        var datos = new TheoryData<string>();
        foreach (var nombre in FilasContrato.Todas.Keys.Order(StringComparer.Ordinal))
        {
            datos.Add(nombre);
        }
        return datos;
    }

    [Theory]
    [MemberData(nameof(Filas))]
    public void TheSignFollowsTheChildNearAndFar(string fila)
    {
        using var h = Abre(fila, out var f, out var it);
        var hablar = h.Hud.ButtonHabla!;
        h.PlaceChild(f.Lejos);
        Assert.False(it.senal!.ActiveSelf);
        Assert.False(hablar.ActiveSelf);

        h.PlaceChild(f.Cerca);
        Assert.True(it.cerca, $"{fila}: the child at {f.Cerca} is not near {it.Name}");
        Assert.True(it.senal.ActiveSelf);
        Assert.True(hablar.ActiveSelf);

        h.PlaceChild(f.Lejos);
        Assert.False(it.cerca);
        Assert.False(it.senal.ActiveSelf);
        Assert.False(hablar.ActiveSelf);
        Assert.Empty(h.Runtime.Faults);
    }

    [Theory]
    [MemberData(nameof(Filas))]
    public void ATapFromAfarOnACharacterNeverMetDoesNothing(string fila)
    {
        using var h = Abre(fila, out var f, out var it);
        h.PlaceChild(f.Lejos);
        Assert.True(it.chamaquito is null, $"{fila}: the child met {it.Name} before the test began; start the profile elsewhere");
        var antes = Estado.De(h, it);

        h.TapWorld(CentroDelArea(it));
        h.RunFor(Asentarse);

        Assert.False(h.DialogueOpen);
        Assert.Equal(antes, Estado.De(h, it));
        Assert.Empty(h.Runtime.Faults);
    }

    [Theory]
    [MemberData(nameof(Filas))]
    public void WalkingAwayMidDialogueLeavesAllAsItWasOrEndsItAsIfRead(string fila)
    {
        // The dialogue read to its end, as a player who stays does.
        Estado completo;
        using (var h = Abre(fila, out var f, out var it))
        {
            h.PlaceChild(f.Cerca);
            Assert.True(h.Talk(), $"{fila}: the talk button is not there to press");
            var lineas = h.ReadDialogue();
            Assert.Equal(f.Habla, lineas.Count > 0);
            h.RunFor(Asentarse);
            Assert.False(h.DialogueOpen);
            Assert.True(h.JoystickShown);
            completo = Estado.De(h, it);
            Assert.Empty(h.Runtime.Faults);
        }

        // The same dialogue left after one advance.
        using (var h = Abre(fila, out var f, out var it))
        {
            h.PlaceChild(f.Cerca);
            var inicio = Estado.De(h, it);
            Assert.True(h.Talk());
            Assert.Equal(f.Habla, h.DialogueOpen);
            if (h.DialogueOpen)
            {
                h.Advance();
            }
            bool cambio = Estado.De(h, it) != inicio;

            h.PlaceChild(f.Lejos);
            Assert.False(h.DialogueOpen);
            Assert.False(h.Hud.botonTexto!.SceneObject.ActiveSelf);
            Assert.True(h.JoystickShown);
            h.RunFor(Asentarse);
            var final = Estado.De(h, it);
            Assert.True(final == inicio || final == completo, $"{fila}: left mid-dialogue it ended as {final}, neither as it began ({inicio}) nor as read to the end ({completo})");
            if (cambio)
            {
                Assert.Equal(completo, final);
            }
            Assert.False(h.DialogueOpen);
            Assert.True(h.JoystickShown);
            TokensYBanderasCoinciden(h, fila);

            // Back again, it still talks.
            h.PlaceChild(f.CercaDespues ?? f.Cerca);
            Assert.True(h.Talk());
            Assert.Equal(f.Habla, h.DialogueOpen);
            h.ReadDialogue();
            h.RunFor(Asentarse);
            Assert.False(h.DialogueOpen);
            TokensYBanderasCoinciden(h, fila);
            Assert.Empty(h.Runtime.Faults);
        }
    }

    private static GameHarness Abre(string nombre, out FilaContrato f, out Interactuable it)
    {
        f = FilasContrato.Todas[nombre];
        var h = new GameHarness(GameScenes.Register);
        try
        {
            h.SetUpProfile("CONTRATO", f.Nino, f.Idioma, f.Avance, f.Inventario, f.Checkpoint, f.Area1, f.Area2);
            h.LoadScene(GameScenes.MapSceneName);
            h.Step(2);
            it = f.Busca(h) ?? throw new InvalidOperationException($"{nombre}: the character is not in the map's live areas");
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>The middle of the character's own trigger area, where a finger on it lands.</summary>
    private static Vector2 CentroDelArea(Interactuable it)
    {
        var area = it.SceneObject.GetComponent<Collider>() ?? throw new InvalidOperationException(it.Name + " has no trigger area");
        var p = it.Transform.Position;
        return new Vector2(p.X, p.Y) + area.Offset;
    }

    /// <summary>Every token of the chain is in the code exactly when its flag is set.</summary>
    private static void TokensYBanderasCoinciden(GameHarness h, string fila)
    {
        string codigo = h.Progress;
        foreach (var t in CodigoAvance.Tabla)
        {
            Assert.True(codigo.Contains(t.Ficha, StringComparison.Ordinal) == t.Lee(), $"{fila}: token {t.Ficha} in the code: {codigo.Contains(t.Ficha, StringComparison.Ordinal)}, {t.Bandera}: {t.Lee()}");
        }
    }

    /// <summary>What a dialogue may change: the code, the flags, what the child carries, the maguey string and the character's wall.</summary>
    private sealed record Estado(string Codigo, string Banderas, string Lleva, string? Magueyes, bool? Pared)
    {
        public static Estado De(GameHarness h, Interactuable it)
        {
            var inv = h.Inventory;
            string banderas = string.Concat(CodigoAvance.Tabla.Select(t => t.Lee() ? "1" : "0"));
            string lleva = $"t{inv.tortillas} a{inv.aguamiel} c{inv.conejos} p{inv.peces} m{inv.monedas} r{inv.canaPescar}";
            return new Estado(h.Progress, banderas, lleva, Mapa1Secuencias.magueyes, it.paredDesactiva?.ActiveSelf);
        }
    }
}
