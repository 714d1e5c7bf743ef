using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>The ending, and the whole last trip from the far landing to the menu.</summary>
public sealed class CaimanEnElMapaTests
{
    [Fact]
    public void TheEndingBringsUpTheCreditsThenTheChildSlidesAwayToTheFinalPanelAndItsButtonGoesToTheMenu()
    {
        using var f = new CaimanFixture();
        f.H.Step(2);
        var fin = f.Final;
        var hud = f.H.Find(HudBuilder.NombreRaiz);
        fin.iniciaFin();
        Assert.False(hud.ActiveSelf, "the HUD goes with the ending");
        Assert.Equal(pantallaFinal.OrdenFigura, fin.chamaquitoSkel!.SortingOrder);

        // The credits come up one per step as the backdrop comes down, in their order.
        var orden = new List<int>();
        var vistas = new HashSet<int>();
        for (int i = 0; i < 200 && fin.image!.FillAmount < 1f; i++)
        {
            f.H.Step();
            for (int c = 0; c < fin.creditos.Count; c++)
            {
                if (fin.creditos[c].ActiveSelf && vistas.Add(c))
                {
                    orden.Add(c);
                    Assert.True(fin.image.FillAmount > fin.creditoActivacion[c]);
                }
            }
        }
        Assert.Equal(Enumerable.Range(0, PantallaFin.ClavesCreditos.Length), orden);
        Assert.Equal(TextosUi.Get("fin.credito.titulo"), fin.creditos[0].GetComponent<Label>()!.Text);
        Assert.Contains("Raylib-cs", string.Concat(fin.creditos.Select(c => c.GetComponent<Label>()!.Text)));

        f.H.Step(2);
        Assert.False(fin.activa!.ActiveSelf);
        f.H.RunFor(2.8f);
        Assert.False(fin.activa.ActiveSelf);
        f.H.RunFor(0.3f);
        Assert.True(fin.activa.ActiveSelf, "the continue button comes 3 seconds after the credits");

        f.H.TapUi(f.H.Find(PantallaFin.NombreRaiz + "/Lienzo/Seguir/Boton"));
        Assert.All(fin.creditos, c => Assert.False(c.ActiveSelf));
        Assert.True(f.H.RunUntil(() => fin.panelFin!.ActiveSelf, 2f));
        // The slide ends exactly at its mark, not a step beyond.
        Assert.Equal(pantallaFinal.FinDelDeslizamiento, fin.chamaquito!.Transform.LocalPosition.Y);
        f.H.RunFor(2.9f);
        Assert.False(fin.activa2!.ActiveSelf);
        f.H.RunFor(0.2f);
        Assert.True(fin.activa2.ActiveSelf);
        f.H.TapUi(f.H.Find(PantallaFin.NombreRaiz + "/Lienzo/Volver/Boton"));
        f.H.Step(3);
        Assert.Equal(GameScenes.MenuSceneName, f.H.Scene.Name);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void AnEndingWithFewerCreditsThanThresholdsIsRefusedWhenItIsBuilt()
    {
        using var rt = new Runtime(new RuntimeOptions());
        rt.Scenes.Register("vacia", _ => { });
        rt.LoadSceneNow("vacia");
        var uno = new List<SceneObject> { rt.Scene!.CreateObject("c") };
        Assert.Throws<InvalidOperationException>(() => pantallaFinal.Verifica(uno, new List<float> { 0.2f, 0.5f }));
        pantallaFinal.Verifica(uno, new List<float> { 0.2f });
    }

    /// <summary>
    /// From a profile that bought the machete: the father at the far landing takes the child aboard, the boat
    /// sails west (the unlock border wakes the caiman), the intro, the father fleeing, the fight won, eight
    /// stabs, the credits and back to the menu; of all that only the father's "pa2" is saved.
    /// </summary>
    [Fact]
    public void TheLastTripFromTheFarLandingToTheCredits()
    {
        using var f = new CaimanFixture(nino: true);
        string avance = f.Prefs.GetString(ClavesGuardadas.Clave(CaimanFixture.Perfil, ClavesGuardadas.Avance));
        f.Embarca();
        Assert.False(f.Jefe!.SceneObject.ActiveInHierarchy);
        Assert.True(f.NavegaAlCaiman());
        Assert.True(f.Jefe.SceneObject.ActiveInHierarchy);
        Assert.Equal(6, f.LeeIntro().Count);
        var lancha = f.H.Find(AnclasMapa.LanchaPapa);
        Assert.True(f.H.RunUntil(() => lancha.IsDestroyed, 5f));

        Assert.NotNull(f.PeleaConCuidado());
        for (int i = 0; i < 8; i++)
        {
            Assert.True(f.H.RunUntil(() => f.BotonApunalar.SceneObject.ActiveInHierarchy && f.Cuchillo.posi, 5f));
            f.H.TapUi(f.BotonApunalar.SceneObject);
        }
        Assert.True(f.H.RunUntil(() => f.Final.activa!.ActiveSelf, 15f), "the credits never finished");
        Assert.Equal(0, f.C.cancionActual);
        f.H.TapUi(f.H.Find(PantallaFin.NombreRaiz + "/Lienzo/Seguir/Boton"));
        Assert.True(f.H.RunUntil(() => f.Final.activa2!.ActiveSelf, 6f));
        f.H.TapUi(f.H.Find(PantallaFin.NombreRaiz + "/Lienzo/Volver/Boton"));
        f.H.Step(3);
        Assert.Equal(GameScenes.MenuSceneName, f.H.Scene.Name);
        Assert.Equal(avance + "pa2", f.Prefs.GetString(ClavesGuardadas.Clave(CaimanFixture.Perfil, ClavesGuardadas.Avance)));
        Assert.Empty(f.H.Runtime.Faults);
    }
}
