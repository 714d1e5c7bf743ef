using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The healing plants of the grove and of the woods, walked up to by a child who has been hurt.</summary>
public sealed class PlantaCuraTests
{
    /// <summary>The child takes hits (as from a cactus) until it has this many lives, and the hit animations end.</summary>
    private static void Herido(MagueyalFixture f, int vidas)
    {
        while (f.Controles.vidas > vidas)
        {
            f.Controles.Golpea();
        }
        f.H.RunFor(1.5f);
        Assert.Equal(vidas, f.VidasEnPantalla);
    }

    /// <summary>Coming near gives one life back at once, never above three, with no sign and no talk button.</summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 3)]
    [InlineData(0, 3, 3)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(1, 3, 3)]
    public void ComingNearGivesBackOneLifeAtOnce(int planta, int antes, int despues)
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1", checkpoint: planta == 0 ? MagueyalFixture.Cruce : MagueyalFixture.Bosque);
        Herido(f, antes);
        var lugar = AnclasMapa.PlantasCura[planta];
        var p = f.Planta(planta);
        if (planta == 1)
        {
            // Round it from the woods' checkpoint, not across it.
            Assert.True(f.CaminaA(new Vector2(lugar.X + 2.5f, lugar.Y + 4f)), $"the child stopped at {f.Posicion}");
        }
        Assert.True(f.CaminaA(new Vector2(lugar.X + 2.5f, lugar.Y - 0.4f)), $"the child stopped at {f.Posicion}");
        Assert.False(p.cerca);
        Assert.True(f.CaminaA(new Vector2(lugar.X, lugar.Y - 0.4f)), $"the child stopped at {f.Posicion}");
        Assert.True(p.cerca);
        Assert.Equal(despues, f.Controles.vidas);
        Assert.Equal(despues, f.VidasEnPantalla);
        Assert.False(f.Muestra(f.BotonHablar));
        Assert.True(p.senal is null || !p.senal.ActiveSelf);
        Assert.False(p.huachicoleado);
        Assert.Empty(f.H.Runtime.Faults);
    }

    /// <summary>While the child stays beside it, each tap gives back one more life, up to three.</summary>
    [Fact]
    public void EachTapWhileNearGivesOneMoreLifeUpToThree()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1");
        Herido(f, 1);
        var lugar = AnclasMapa.PlantasCura[0];
        var p = f.Planta(0);
        Assert.True(f.CaminaA(new Vector2(lugar.X, lugar.Y - 0.4f)));
        Assert.Equal(2, f.Controles.vidas);
        f.Toca(p.SceneObject);
        Assert.Equal(3, f.Controles.vidas);
        Assert.Equal(3, f.VidasEnPantalla);
        f.Toca(p.SceneObject);
        Assert.Equal(3, f.Controles.vidas);
        Assert.Equal(3, f.VidasEnPantalla);

        // Away and hurt again, back: it heals again.
        Assert.True(f.CaminaA(new Vector2(lugar.X + 3f, lugar.Y - 0.4f)));
        Assert.False(p.cerca);
        Herido(f, 2);
        f.Toca(p.SceneObject);
        Assert.Equal(2, f.Controles.vidas);
        Assert.True(f.CaminaA(new Vector2(lugar.X, lugar.Y - 0.4f)));
        Assert.Equal(3, f.Controles.vidas);
        Assert.Empty(f.H.Runtime.Faults);
    }
}
