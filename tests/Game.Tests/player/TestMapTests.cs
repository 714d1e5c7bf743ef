/*
 * Runs the practice map and each of its previews on the real rig, checking for faults and for the
 * animation, place and skin that the preview's name announces. It also confirms that a normal run
 * does not register these scenes, and that the real rig knows the names the controller and the
 * test rig use.
 */
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The practice map in a development run, with the real child rig and the real music.</summary>
public sealed class TestMapTests : IDisposable
{
    /// <summary>
    /// Mapa1Secuencias keeps static state that outlives a harness, so it is reset both before and
    /// after each test.
    /// </summary>
    public TestMapTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    [Fact]
    public void APlayersRunHasNoPracticeMap()
    {
        using var h = new GameHarness(GameScenes.Register);
        // An index of -1 means the scene is not registered.
        Assert.Equal(-1, h.Runtime.Scenes.IndexOf(TestMap.SceneName));
        Assert.Equal(-1, h.Runtime.Scenes.IndexOf(TestMap.SceneName + "-nino-camina"));
    }

    [Fact]
    public void ThePracticeMapAndEveryPreviewRunWithoutFaultsAndShowWhatTheyPromise()
    {
        using var h = new GameHarness(GameHarness.RegisterWithDev, dev: true);
        h.LoadScene(TestMap.SceneName);
        h.Step(30);
        Assert.Empty(h.Runtime.Faults);
        var c = h.Find(ChildBuilder.NombreObjeto).GetComponent<controlesChamaquito>()!;
        Assert.NotNull(c.skeletonPlayer);
        Assert.Equal(5, c.canciones.Count);

        foreach (var v in TestMap.Variantes)
        {
            h.Runtime.Scenes.Load(TestMap.SceneName + "-" + v.Nombre);
            // At 60 steps a second this gives the preview 2.5 s to settle into its pose.
            h.Step(150);
            Assert.Empty(h.Runtime.Faults);
            // The component is looked up again because the scene just loaded has its own child.
            c = h.Find(ChildBuilder.NombreObjeto).GetComponent<controlesChamaquito>()!;
            var sp = c.skeletonPlayer!;
            Assert.Equal(v.Nino, Mapa1Secuencias.genero);
            // The name's ending selects the checks; a variant ending in neither "camina" nor
            // "nada" is expected in the boat.
            if (v.Nombre.EndsWith("camina", StringComparison.Ordinal))
            {
                Assert.Equal("lado ABAJO", sp.CurrentName(0));
                Assert.Equal("lado ARRIBA", sp.CurrentName(1));
            }
            else if (v.Nombre.EndsWith("nada", StringComparison.Ordinal))
            {
                Assert.True(c.enAgua);
                Assert.Equal("agua BASE", sp.CurrentName(0));
                Assert.Equal("nada LADO", sp.CurrentName(1));
            }
            else
            {
                Assert.True(c.enLancha, v.Nombre + " at " + c.Transform.Position);
                Assert.Equal("pesca IDLE", sp.CurrentName(0));
            }
            // Only the start of the skin name is compared, 7 characters for "hombre " and 6 for
            // "mujer ", as the rest names what the child carries.
            Assert.Equal(v.Nino ? "hombre " : "mujer ", sp.SkinName[..(v.Nino ? 7 : 6)]);
        }
    }

    [Fact]
    public void TheRealChildRigHasEveryNameTheControllerPasses()
    {
        // No scene is registered, since only the rig store is needed.
        using var h = new GameHarness(_ => { });
        var rig = h.Runtime.Rigs.Get(ChildBuilder.NombreRig);
        Assert.NotNull(rig);
        // The initializer adds the controller's own names to a copy of the builder's list, leaving
        // that list unchanged.
        var nombres = new List<string>(ChildBuilder.Animaciones)
        {
            controlesChamaquito.CorreLado, controlesChamaquito.CorreAtras, controlesChamaquito.CorreFrente,
            controlesChamaquito.Impacto, controlesChamaquito.IdleCompleto, controlesChamaquito.MuereCompleto,
            controlesChamaquito.HuajeCompleto, controlesChamaquito.MacheteCompleto,
            controlesChamaquito.PescaIdle, controlesChamaquito.PescaPesca,
        };
        foreach (var n in nombres)
        {
            Assert.True(rig!.Animation(n) is not null, n);
        }
        // Without this check, tests on the small rig could pass with a skin the real one lacks.
        foreach (var piel in RigDePrueba.Pieles)
        {
            Assert.True(rig!.FindSkin(piel) >= 0, piel);
        }
    }
}
