using PuebloDelRio.Platform;
using PuebloDelRio.Game.Tests.characters;

namespace PuebloDelRio.Game.Tests.dialogue;

/// <summary>
/// A talk needs a fresh press: holding or mashing the talk key through the last line does not open the
/// same conversation again the moment it ends.
/// </summary>
public class HablarDeNuevoTests
{
    /// <summary>The key goes down (one frame), as a child's press.</summary>
    private static void Baja(CasaFixture f, Key tecla)
    {
        f.H.Input.SetKey(tecla, true);
        f.Step();
    }

    private static void Sube(CasaFixture f, Key tecla)
    {
        f.H.Input.SetKey(tecla, false);
        f.Step();
    }

    /// <summary>Talks with the mother after the dog ate (two lines that change nothing) by the key alone, up to the last press, which stays held.</summary>
    private static CasaFixture HablaConTeclaHastaElFinal(Key tecla)
    {
        var f = new CasaFixture(avance: "ma1pe1pe2");
        f.PonChamaco(CasaFixture.FrenteAMama);
        Baja(f, tecla);
        Sube(f, tecla);
        Assert.True(f.Panel.ActiveSelf, "the key opens the talk");
        Baja(f, tecla);
        Sube(f, tecla);
        Assert.True(f.Panel.ActiveSelf);
        // The last line passed, and the key kept down.
        Baja(f, tecla);
        Assert.True(f.RunUntil(() => !f.Panel.ActiveSelf, 0.5f), "the last press ends the talk");
        return f;
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void HoldingTheKeyThroughTheEndDoesNotOpenTheTalkAgain(Key tecla)
    {
        using var f = HablaConTeclaHastaElFinal(tecla);
        f.RunFor(2f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Sube(f, tecla);
        f.RunFor(0.2f);
        Assert.False(f.Panel.ActiveSelf);

        // Let go and pressed again: the talk opens, as it should.
        Baja(f, tecla);
        Sube(f, tecla);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Que bueno que alimentaste al perro", f.Texto.Text);
    }

    [Fact]
    public void MashingTheKeyRightAfterTheEndDoesNothingForHalfASecond()
    {
        using var f = HablaConTeclaHastaElFinal(Key.Enter);
        double cerrado = f.Runtime.Time.UnscaledTime;
        Sube(f, Key.Enter);
        while (f.Runtime.Time.UnscaledTime - cerrado < InterfazGrafica.PausaTrasDialogo - 0.05)
        {
            Baja(f, Key.Enter);
            Sube(f, Key.Enter);
            Assert.False(f.Panel.ActiveSelf, "a press this soon after the end opened the talk again");
        }
        f.RunFor(0.1f);
        Baja(f, Key.Enter);
        Sube(f, Key.Enter);
        Assert.True(f.Panel.ActiveSelf, "a fresh press after the pause opens the talk");
    }

    [Fact]
    public void AChildMashingTheButtonAfterTheRefusalIsNotKeptInNoInsistas()
    {
        // The tortilla given, the dog not fed: every talk with the mother is the refusal.
        using var f = new CasaFixture(avance: "ma1pe1", tortillas: 1);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(new[] { "Ya no tengo mas tortillas para darte", "Todas las demas son para la comida", "No insistas" }, f.LeeDialogo());
        // Mashing the talk button as fast as frames go for a quarter of a second, then walking away.
        for (int i = 0; i < 15; i++)
        {
            f.Hablar.Click();
            f.Step();
        }
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf, "the child can walk on");
        Assert.True(f.H.WalkTo(new System.Numerics.Vector2(CasaFixture.Lejos.X, CasaFixture.Lejos.Y), 10f), "the stick moves the child away");
    }
}
