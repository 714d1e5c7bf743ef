/*
 * Checks the knife screen from its opening to the ending that follows it. Each test begins the
 * real fight, has Traga open the screen at once instead of winning, and then stabs by touch, by
 * direct clicks or by keys. Two values of the screen pace the tests: posi turns true when a swing
 * has come to rest and the next stab will count, and salud holds the stabs still needed. When
 * salud reaches zero the screen closes itself, the caiman dives and the ending starts.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>The knife screen inside the caiman, stabbed as a player does.</summary>
public sealed class GiraCuchilloTests
{
    /// <summary>The caiman swallows the child: the screen as the caiman shows it.</summary>
    private static GiraCuchillo Traga(CaimanFixture f)
    {
        // The fight is begun but not fought out. The screen is given its caiman before it is
        // shown, because the last stab has to reach that caiman to make it die.
        f.HastaLaPelea();
        var g = f.Cuchillo;
        g.jefeCaiman = f.Jefe;
        g.SceneObject.SetActive(true);
        return g;
    }

    [Theory]
    [InlineData(false, controlesChamaquito.PielMujer)]
    [InlineData(true, controlesChamaquito.PielHombreMachete)]
    public void EightStabsWidenTheSwingsLeaveTheMarksInOrderAndKillTheCaiman(bool nino, string piel)
    {
        using var f = new CaimanFixture(nino: nino);
        var g = Traga(f);
        // Timeline from the moment the screen is shown: the curtain is full by 0.3 s, the stab
        // button is still hidden at 1.9 s and is up by 2.2 s.
        Assert.False(f.BotonApunalar.SceneObject.ActiveInHierarchy, "the stab button waits for the dark");
        f.H.RunFor(0.3f);
        Assert.Equal(1f, g.image!.FillAmount);
        f.H.RunFor(1.6f);
        Assert.False(f.BotonApunalar.SceneObject.ActiveInHierarchy);
        f.H.RunFor(0.3f);
        Assert.True(f.BotonApunalar.SceneObject.ActiveInHierarchy);

        var marcas = new List<int>();
        float anterior = 0f;
        for (int stab = 1; stab <= 8; stab++)
        {
            // The marks already showing are noted before the tap, so a mark that is on afterwards
            // and not in this set was left by this stab.
            var shown = new HashSet<int>();
            for (int i = 0; i < 8; i++)
            {
                if (g.danoPanza[i].SceneObject.ActiveSelf)
                {
                    shown.Add(i);
                }
            }
            f.H.TapUi(f.BotonApunalar.SceneObject);
            for (int i = 0; i < 8; i++)
            {
                if (g.danoPanza[i].SceneObject.ActiveSelf && !shown.Contains(i))
                {
                    marcas.Add(i);
                }
            }
            Assert.True(f.H.RunUntil(() => g.posi, 3f));
            // The knife turns about Z only, so twice the arctangent of Z over W gives its signed
            // angle in degrees.
            var q = g.cuchillo!.SceneObject.Transform.LocalRotation;
            float fin = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
            // The limit is set on the quaternion's Z, the sine of half the angle, and grows by
            // 0.07 a stab. Stab 1 has 0.40, about 47 degrees; stab 2 has 0.47 on the other side,
            // about -56; stab 8 has 0.89, about -126. Odd stabs swing positive and even ones
            // negative.
            float esperado = 2f * MathF.Asin(0.4f + 0.07f * (stab - 1)) * 180f / MathF.PI * (stab % 2 == 1 ? 1f : -1f);
            // Each swing ends past its limit by at most one 10-degree step, and wider than the last.
            Assert.InRange(MathF.Abs(fin), MathF.Abs(esperado), MathF.Abs(esperado) + 10.01f);
            Assert.True(MathF.Abs(fin) > MathF.Abs(anterior));
            Assert.Equal(stab % 2 == 1 ? 1f : -1f, g.cuchillo.LocalScale.X);
            anterior = fin;
        }
        // Marks appear from the highest index down, one a stab, and all eight are off again once
        // the last swing has ended.
        Assert.Equal(new[] { 7, 6, 5, 4, 3, 2, 1, 0 }, marcas);
        Assert.All(g.danoPanza, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.False(f.BotonApunalar.SceneObject.ActiveInHierarchy);

        f.H.RunFor(0.6f);
        Assert.Equal(piel, f.C.skeletonPlayer!.SkinName);
        // The final animation has to run on both tracks, or one of them would go on playing its
        // earlier pose over it.
        Assert.Equal(GiraCuchillo.AnimacionFinal, f.C.skeletonPlayer.CurrentName(0));
        Assert.Equal(GiraCuchillo.AnimacionFinal, f.C.skeletonPlayer.CurrentName(1));
        Assert.True(f.H.RunUntil(() => !f.H.Find(PantallaCuchillo.NombreRaiz).ActiveSelf, 2f), "the screen never closed");
        // The caiman was told to die although its screen closed itself: it dives for good and the walls go.
        Assert.True(f.H.RunUntil(() => !f.Jefe!.Visible, 2f));
        Assert.True(f.H.RunUntil(() => f.Final.SceneObject.ActiveSelf, 5f), "the ending never began");
        Assert.Equal(0f, f.C.velocidad);
        Assert.Equal(0, f.C.cancionActual);
    }

    [Fact]
    public void TapsFasterThanTheSwingsAreDroppedSoEightStabsAreAlwaysNeeded()
    {
        using var f = new CaimanFixture();
        var g = Traga(f);
        f.H.RunFor(2.5f);
        var boton = f.BotonApunalar;
        // A finger drumming every frame for two seconds.
        for (int i = 0; i < 120 && g.salud > 1; i++)
        {
            boton.Click();
            f.H.Step();
        }
        Assert.Equal(1, g.salud);
        Assert.True(f.H.Find(PantallaCuchillo.NombreRaiz).ActiveSelf);
        Assert.True(f.H.RunUntil(() => g.posi, 3f));
        Assert.True(f.H.Click(boton));
        Assert.True(f.H.RunUntil(() => g.salud == 0, 3f));
        // One more press after the last stab must not take the count below zero.
        f.H.Key(Key.Space);
        Assert.Equal(0, g.salud);
    }

    [Theory]
    [InlineData(new[] { Key.Right, Key.Enter })]     // the arrows show the focus on the stab button, Enter stabs
    [InlineData(new[] { Key.Space })]                // a pad's A
    [InlineData(new[] { Key.Q })]                    // the machete's key (a pad's Y)
    public void The_knife_is_used_with_the_keys_or_a_pad_alone(Key[] golpe)
    {
        using var f = new CaimanFixture();
        var g = Traga(f);
        f.H.RunFor(2.5f);
        Assert.True(f.BotonApunalar.SceneObject.ActiveInHierarchy);

        for (int i = 0; i < GiraCuchillo.Punaladas; i++)
        {
            // A press made while the knife is still swinging is dropped, so each round waits for
            // it to come to rest first.
            Assert.True(f.H.RunUntil(() => g.posi, 3f));
            foreach (var k in golpe)
            {
                f.H.Key(k);
            }
            // Checked on the first stab only, after Right has put the focus on the button and
            // Enter has pressed it.
            if (golpe[0] == Key.Right && i == 0)
            {
                Assert.Same(f.BotonApunalar, f.H.Runtime.Ui.KeyFocus);
            }
        }

        Assert.True(f.H.RunUntil(() => g.salud == 0, 3f), $"{g.salud} stabs still needed");
        // The focus has to be let go with the last stab, since the button it was on goes away.
        if (golpe[0] == Key.Right)
        {
            Assert.Null(f.H.Runtime.Ui.KeyFocus);
        }
        Assert.True(f.H.RunUntil(() => !f.H.Find(PantallaCuchillo.NombreRaiz).ActiveSelf, 5f), "the knife screen closes");

        // The ending with the same keys: continue after the credits, then back to the menu.
        var pulsa = golpe[0] == Key.Q ? new[] { Key.Space } : golpe;
        Assert.True(f.H.RunUntil(() => f.Final.activa!.ActiveSelf, 20f), "the credits never finished");
        // A button that has just appeared is given its guard time before the keys are pressed. The
        // second panel needs the same wait.
        f.H.RunFor(Button.AppearGuardSeconds);
        foreach (var k in pulsa)
        {
            f.H.Key(k);
        }
        Assert.True(f.H.RunUntil(() => f.Final.activa2!.ActiveSelf, 8f), "the last panel never came");
        f.H.RunFor(Button.AppearGuardSeconds);
        foreach (var k in pulsa)
        {
            f.H.Key(k);
        }
        f.H.Step(3);
        Assert.Equal(GameScenes.MenuSceneName, f.H.Scene.Name);
    }
}
