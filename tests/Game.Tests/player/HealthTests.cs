/*
 * These tests hit and heal the child on the practice map, then read the result from the
 * controller, the life icons, the skeleton's tracks and the log. Each test builds its own
 * MapaDePrueba, calls Golpea, muere, Cura, Cura2 or huachicolea, and moves game time with RunFor.
 * Timed effects are bracketed: one check just before the animation's length from RigDePrueba has
 * passed, another just after. A reload builds a new child, so m.C must be read again after it; a
 * reference kept from before still names the old controller.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>Lives, hits, dying and the reload; the gourd and the two heals.</summary>
public sealed class HealthTests
{
    /// <summary>
    /// Icons are indexed from zero, so with two lives left icons 0 and 1 show and icon 2 is hidden.
    /// </summary>
    private static bool Visible(MapaDePrueba m, int vida) => m.Chamaco.Interfaz.vidas[vida].SceneObject.ActiveSelf;

    [Fact]
    public void AHitOnLandTakesALifeAndPlaysTheHitBeforeControlComesBack()
    {
        using var m = new MapaDePrueba();
        m.Palanca(1f, 0f, 2);
        m.C.Golpea();
        Assert.Equal(2, m.C.vidas);
        Assert.False(Visible(m, 2));
        Assert.True(Visible(m, 1));
        Assert.False(m.C.puedeAnimarse);
        Assert.Equal("impacto COMPLETO", m.Track(0));
        Assert.False(m.Esqueleto.IsLooping(0));

        // The stick is still held to the right from Palanca, so an unchanged position proves that
        // the hit blocks movement, not that input stopped.
        var quieto = m.Posicion;
        m.H.RunFor(RigDePrueba.Impacto - 0.05f);
        Assert.Equal(quieto, m.Posicion);
        // This brings the total to 0.05 s past the hit's length, when control and the looping idle
        // must be back.
        m.H.RunFor(0.1f);
        Assert.True(m.C.puedeAnimarse);
        Assert.Equal("idle COMPLETO", m.Track(0));
        Assert.True(m.Esqueleto.IsLooping(0));
    }

    [Fact]
    public void AHitInTheWaterPlaysTheWaterHitThenFloats()
    {
        // In the water the hit goes on track 1 over the water base on track 0, so the base must
        // stay in place throughout and only track 1 goes on to the floating loop.
        using var m = new MapaDePrueba();
        m.C.enAgua = true;
        m.C.Golpea();
        Assert.Equal("golpe AGUA", m.Track(1));
        Assert.Equal("agua BASE", m.Track(0));
        Assert.False(m.Esqueleto.IsLooping(1));
        m.H.RunFor(RigDePrueba.GolpeAgua + 0.05f);
        Assert.Equal("flota", m.Track(1));
        Assert.True(m.Esqueleto.IsLooping(1));
        Assert.False(m.Esqueleto.IsLooping(0));
        Assert.True(m.C.puedeAnimarse);
    }

    [Fact]
    public void TheThirdHitKillsTheChildAndTheMapReloadsAtTheLastCheckpoint()
    {
        // The saved text holds the coordinates separated by double asterisks; the last assertion
        // expects the child at (-90, 40, 0) after the reload.
        using var m = new MapaDePrueba(p => p.SetString("ANACheckpoint", "-90**40**0"));
        m.C.Golpea();
        m.C.Golpea();
        Assert.False(m.C.Muriendo);
        m.C.Golpea();
        Assert.True(m.C.Muriendo);
        Assert.False(m.C.puedeMoverse);
        Assert.Equal(0, m.C.vidas);
        Assert.False(Visible(m, 0));
        Assert.Contains("Muere desde Interfaz", m.H.Log.Lines);
        Assert.Contains("Muriendo", m.H.Log.Lines);
        Assert.Equal("muere COMPLETO", m.Track(1));
        Assert.Equal(controlesChamaquito.PielHombre, m.Esqueleto.SkinName);

        // The old controller is kept to detect the reload: the same object means the map has not
        // been loaded again yet.
        var viejo = m.C;
        m.H.HoldStick(1f, 0f);
        var caido = m.Posicion;
        // The stick is held all this time, so the unchanged position shows that a dying child
        // cannot be moved. The reload is bracketed between 2.9 s and 3.2 s after the length of the
        // death animation.
        m.H.RunFor(RigDePrueba.Muere + 2.9f);
        Assert.Same(viejo, m.C);
        Assert.Equal(caido, m.Posicion);
        Assert.Contains("Ya Murio", m.H.Log.Lines);

        // Letting go before the reload keeps the new child from walking off its checkpoint, which
        // is compared exactly below.
        m.H.ReleaseStick();
        m.H.RunFor(0.3f);
        Assert.NotSame(viejo, m.C);
        Assert.Equal(3, m.C.vidas);
        Assert.True(m.C.puedeMoverse);
        Assert.True(Visible(m, 0) && Visible(m, 1) && Visible(m, 2));
        Assert.Equal(new Vector3(-90f, 40f, 0f), m.Posicion);
    }

    [Fact]
    public void AHitWhileDyingChangesNothingAndTheChildDiesOnce()
    {
        using var m = new MapaDePrueba();
        for (int i = 0; i < 3; i++)
        {
            m.C.Golpea();
        }
        // The count after the fatal hit is the baseline; two more hits and a direct call to muere
        // must not raise it.
        int muertes = Cuenta(m.H.Log.Lines, "Muriendo");
        m.C.Golpea();
        m.C.Golpea();
        m.C.muere();
        Assert.Equal(0, m.C.vidas);
        Assert.Equal(muertes, Cuenta(m.H.Log.Lines, "Muriendo"));
        Assert.Equal(1, Cuenta(m.H.Log.Lines, "Muere desde Interfaz"));
        Assert.Empty(m.H.Runtime.Faults);

        var viejo = m.C;
        m.H.RunFor(RigDePrueba.Muere + 3.2f);
        Assert.NotSame(viejo, m.C);
        Assert.Equal(1, Cuenta(m.H.Log.Lines, "Ya Murio"));
        // Five more seconds would expose a second pending death or reload, which would log its
        // line again.
        m.H.RunFor(5f);
        Assert.Equal(1, Cuenta(m.H.Log.Lines, "Ya Murio"));
    }

    [Fact]
    public void HitsDuringAHitEachCountAndTheFirstToEndGivesControlBack()
    {
        using var m = new MapaDePrueba();
        m.C.Golpea();
        m.H.RunFor(0.3f);
        m.C.Golpea();
        Assert.Equal(1, m.C.vidas);
        // By now Impacto + 0.1 s have passed since the first hit but only Impacto - 0.2 s since
        // the second, so it is the first hit's end that gives control back.
        m.H.RunFor(RigDePrueba.Impacto - 0.2f);
        Assert.True(m.C.puedeAnimarse);
    }

    [Fact]
    public void ImmediateHealAddsALifeUpToThreeAndAlwaysEndsTheInteractable()
    {
        using var m = new MapaDePrueba();
        var cura = m.Chamaco.Objeto.Scene.CreateObject("Planta").AddComponent<Curandero>();
        m.C.Interactuable = cura;

        // Healing at full health leaves three lives but still calls termina on the interactable,
        // so its count goes to 1.
        m.C.Cura2();
        Assert.Equal(3, m.C.vidas);
        Assert.Equal(1, cura.Terminados);

        // Two hits bring three lives to one. The next heal gives two, the following one three, and
        // the last is held at three, while termina counts all four heals.
        m.C.Golpea();
        m.C.Golpea();
        Assert.False(Visible(m, 1));
        m.C.Cura2();
        Assert.Equal(2, m.C.vidas);
        Assert.True(Visible(m, 1));
        Assert.False(Visible(m, 2));
        m.C.Cura2();
        m.C.Cura2();
        Assert.Equal(3, m.C.vidas);
        Assert.True(Visible(m, 2));
        Assert.Equal(4, cura.Terminados);
    }

    [Fact]
    public void TheGourdHealsAfterOneCycleInTheGourdSkin()
    {
        // With ANAGenero at 0 the child wears the skins whose names start with mujer; without the
        // key the gourd test below sees hombre.
        using var m = new MapaDePrueba(p => p.SetInt("ANAGenero", 0));
        var cura = m.Chamaco.Objeto.Scene.CreateObject("Maguey").AddComponent<Curandero>();
        m.C.Interactuable = cura;
        m.C.Golpea();
        m.H.RunFor(1f);

        m.C.Cura();
        Assert.Contains("Curando 2", m.H.Log.Lines);
        Assert.Equal("mujer HUAJE", m.Esqueleto.SkinName);
        Assert.Equal("huaje COMPLETO", m.Track(0));
        Assert.False(m.C.puedeAnimarse);
        // The skin and animation change at once, but the life and the call to termina come only
        // when the cycle ends, so nothing may have changed 0.05 s before that.
        m.H.RunFor(RigDePrueba.Huaje - 0.05f);
        Assert.Equal(2, m.C.vidas);
        Assert.Equal(0, cura.Terminados);

        m.H.RunFor(0.1f);
        Assert.Equal(3, m.C.vidas);
        Assert.True(Visible(m, 2));
        Assert.Equal(1, cura.Terminados);
        Assert.Equal("mujer SOLA", m.Esqueleto.SkinName);
        Assert.Equal("idle COMPLETO", m.Track(0));
        Assert.True(m.C.puedeAnimarse);
    }

    [Fact]
    public void TheGourdAtAMagueyHealsNothing()
    {
        using var m = new MapaDePrueba();
        var cura = m.Chamaco.Objeto.Scene.CreateObject("Maguey").AddComponent<Curandero>();
        m.C.Interactuable = cura;
        m.C.Golpea();
        m.H.RunFor(1f);
        // huachicolea shows the same gourd skin as Cura, yet when it ends the lives stay at two
        // and termina is not called.
        m.C.huachicolea();
        Assert.Equal("hombre HUAJE", m.Esqueleto.SkinName);
        m.H.RunFor(RigDePrueba.Huaje + 0.1f);
        Assert.Equal(2, m.C.vidas);
        Assert.Equal(0, cura.Terminados);
        Assert.Equal("hombre SOLO", m.Esqueleto.SkinName);
    }

    /// <summary>
    /// Only whole lines count, with exact case, so a longer line that contains the text is not
    /// included.
    /// </summary>
    private static int Cuenta(IReadOnlyList<string> lineas, string linea)
    {
        int n = 0;
        foreach (var l in lineas)
        {
            if (l == linea)
            {
                n++;
            }
        }
        return n;
    }
}
