/*
 * Checks two components: ManitaInactivo, which watches for an idle child and brings up a hand, and
 * TocaManita, which moves that hand and destroys it when its time is up. The tests let the map run
 * for stretches measured against ManitaInactivo.Espera and TocaManita.Duracion, looking shortly
 * before and after each limit. Manos searches the scene for hands, to show that none, or just one,
 * is there. The last test needs no watcher: it builds a hand of its own under two nested parents.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>The tapping hand: its own timings, and the idle child's hand over the help button.</summary>
public class ManitaTests
{
    /// <summary>The map for Ana; unless <paramref name="nueva"/>, her first steps are done (they have a hand of their own).</summary>
    private static GameHarness Mapa(bool nueva = false)
    {
        var h = new GameHarness(GameScenes.Register);
        if (!nueva)
        {
            // The key ends in the child's name, so it must match the profile set up below.
            h.Runtime.Settings.SetFloat(PrimerosPasos.ClaveAjuste + "Ana", PrimerosPasos.Hecho);
        }
        h.SetUpProfile("Ana");
        h.LoadScene(GameScenes.MapSceneName);
        // Only one frame runs, so the tests can count the idle wait from almost zero.
        h.Step();
        return h;
    }

    private static ManitaInactivo Vigia(GameHarness h) => h.Scene.FindComponent<ManitaInactivo>()!;

    [Fact]
    public void AnIdleChildGetsTheHandOverTheHelpButtonOnceAfterTwentySeconds()
    {
        using var h = Mapa();
        var vigia = Vigia(h);
        // Looks one second before the wait is over and again half a second after it, so a hand
        // that comes too early or too late fails.
        h.RunFor(ManitaInactivo.Espera - 1f);
        Assert.False(vigia.Mostrada);
        h.RunFor(1.5f);
        Assert.True(vigia.Mostrada);
        var mano = vigia.Manita!;
        Assert.Same(vigia.boton, mano.SceneObject.Parent);
        Assert.Equal("ui/mano", mano.GetComponent<Image>()!.Sprite);
        Assert.True(h.Runtime.Ui.IsShown(mano.SceneObject), "the hand is seen");
        // It sits over the help button on the canvas.
        var boton = Piezas.Rect(vigia.boton!);
        Assert.True(Vector2.Distance(boton.CanvasCenter, Piezas.Rect(mano.SceneObject).CanvasCenter) < 150f);

        h.RunFor(TocaManita.Duracion + 0.2f);
        Assert.True(mano.SceneObject.IsDestroyed, "the hand goes after its three seconds");
        // Another full wait and five seconds more with no input: a hand that came twice would be
        // there by now.
        h.RunFor(ManitaInactivo.Espera + 5f);
        Assert.Empty(Manos(h));
    }

    [Fact]
    public void WhileTheFirstStepsShowTheWayTheirHandIsTheOnlyOne()
    {
        using var h = Mapa(nueva: true);
        var vigia = Vigia(h);
        // A new child who does nothing: the hand on the stick drags on, and no second hand comes.
        for (int s = 0; s < 3; s++)
        {
            h.RunFor(ManitaInactivo.Espera);
            Assert.True(h.Runtime.Ui.IsShown(h.Find("ManoGuia")), "the first steps' hand is gone");
            Assert.False(vigia.Mostrada, $"the idle hand comes up beside the first steps' hand after {(s + 1) * ManitaInactivo.Espera} s");
            Assert.Empty(Manos(h));
        }

        // Walking on toward the mother, then idle again: the arrow to her still shows the way, so no hand yet.
        var inicio = h.ChildPosition;
        // The unit vector toward the mother times 1.2 makes a short walk, enough to count as
        // moving but not to reach her.
        Assert.True(h.WalkTo(inicio + Vector2.Normalize(AnclasMapa.MamaEn - inicio) * 1.2f));
        h.RunFor(ManitaInactivo.Espera + 2f);
        Assert.False(vigia.Mostrada, "the idle hand comes up while the first steps point at the mother");

        // Once she is talked to, the first steps are over and an idle child gets the hand after the usual wait.
        Assert.True(h.WalkTo(new Vector2(AnclasMapa.MamaEn.X + 1.5f, AnclasMapa.MamaEn.Y - 1f)));
        Assert.True(h.Talk());
        h.ReadDialogue();
        h.Step(2);
        Assert.False(h.Scene.FindComponent<PrimerosPasos>()!.Mostrando);
        // The wait starts afresh here: the long idle stretches before the talk must not count
        // toward it.
        h.RunFor(ManitaInactivo.Espera - 1f);
        Assert.False(vigia.Mostrada);
        h.RunFor(1.5f);
        Assert.True(vigia.Mostrada, "no idle hand after the first steps");
        Assert.Single(Manos(h));
    }

    [Fact]
    public void TheHandComesTapsAndGoesWithoutAllocating()
    {
        using var h = Mapa();
        var vigia = Vigia(h);
        h.RunFor(ManitaInactivo.Espera - 1f);
        // Measuring starts a second before the hand is due, which leaves the loading of the map
        // out. The window is Duracion plus two seconds, so the hand comes after about one and is
        // gone about one before the end. The count only grows, so a garbage collection in between
        // hides nothing, and the asserts wait until it has been read.
        long antes = GC.GetAllocatedBytesForCurrentThread();
        h.RunFor(1.5f + TocaManita.Duracion + 0.5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
        Assert.True(vigia.Mostrada);
        Assert.True(vigia.Manita!.SceneObject.IsDestroyed, "the hand came and went");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void PlayingKeepsTheHandAway()
    {
        using var h = Mapa();
        var vigia = Vigia(h);
        for (int i = 0; i < 4; i++)
        {
            // Each pause is 0.6 of the wait, but two already make 1.2, so without a fresh start at
            // every push of the stick the hand would come in the second round.
            h.RunFor(ManitaInactivo.Espera * 0.6f);
            h.HoldStick(0f, -1f);
            h.Step(3);
            h.ReleaseStick();
        }
        Assert.False(vigia.Mostrada);
        Assert.Empty(Manos(h));
    }

    [Fact]
    public void WithTheGuideOffNoHandComes()
    {
        using var h = Mapa();
        // Set after the map has loaded, so the watcher has to heed the switch during play.
        h.Runtime.Settings.SetBool(AjustesJugador.Guia, false);
        h.RunFor(ManitaInactivo.Espera + 2f);
        Assert.False(Vigia(h).Mostrada);
    }

    private static List<TocaManita> Manos(GameHarness h)
    {
        var manos = new List<TocaManita>();
        // Starts from every root, so a hand is found wherever it hangs, also after it has changed
        // parent.
        foreach (var raiz in h.Scene.Roots)
        {
            raiz.GetComponentsInChildren(manos);
        }
        return manos;
    }

    [Fact]
    public void TheHandClimbsToItsGrandparentKeepingItsPlaceAndTapsOnItsYScaleOnly()
    {
        using var h = Mapa();
        var raiz = h.Find(HudBuilder.NombreRaiz);
        // The two parents differ in anchor, offset and size, so the hand keeps its place only if
        // its position is really converted when it moves up.
        var abuelo = Piezas.Objeto(raiz, "Abuelo", Piezas.Centro, new Vector2(300f, -100f), new Vector2(400f, 400f));
        var padre = Piezas.Objeto(abuelo, "Padre", Piezas.ArribaIzq, new Vector2(40f, -60f), new Vector2(200f, 200f));
        var mano = Piezas.Imagen(padre, "Mano", "ui/mano", Piezas.Centro, new Vector2(10f, 20f), new Vector2(100f, 110f), tomaToques: false);
        // Kept inactive until its place is noted and the component added. The move to the
        // grandparent must then happen during SetActive itself, as no frame runs before the check.
        mano.SceneObject.SetActive(false);
        h.Step();
        var antes = Piezas.Rect(mano.SceneObject).CanvasCenter;
        var toca = mano.SceneObject.AddComponent<TocaManita>();
        mano.SceneObject.SetActive(true);
        Assert.Same(abuelo, mano.SceneObject.Parent);
        Assert.True(Vector2.Distance(antes, Piezas.Rect(mano.SceneObject).CanvasCenter) < 0.5f, "the hand keeps its place on screen");

        var rect = Piezas.Rect(mano.SceneObject);
        float x = rect.LocalScale.X;
        var ys = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            h.Step();
            ys.Add(rect.LocalScale.Y);
            Assert.Equal(x, rect.LocalScale.X);
        }
        // The height swings about 0.21 either way of 1, give or take 0.02, and 80 frames must be
        // enough to reach both ends.
        Assert.InRange(ys.Max(), 1.19f, 1.23f);
        Assert.InRange(ys.Min(), 0.77f, 0.81f);
        h.RunFor(TocaManita.Duracion);
        Assert.True(toca.SceneObject.IsDestroyed);
    }
}
