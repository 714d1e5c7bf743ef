using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Player;

/// <summary>A new child's first minute on the map: the hand, the arrow to the mother, the pulsing talk button.</summary>
public sealed class PrimerosPasosTests : IDisposable
{
    private static readonly Vector2 FrenteAMama = new(AnclasMapa.MamaEn.X + 1.5f, AnclasMapa.MamaEn.Y - 1f);

    public PrimerosPasosTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    private static GameHarness Mapa(IPlayerSettings ajustes, string nombre, string avance = "")
    {
        var h = new GameHarness(GameScenes.Register);
        h.Runtime.Settings = ajustes;
        h.SetUpProfile(nombre, progress: avance);
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        return h;
    }

    private static bool Se(GameHarness h, string nombre) => h.TryFind(nombre) is { } o && h.Runtime.Ui.IsShown(o);

    private static bool FlechaVisible(GameHarness h) => h.Scene.Find("FlechaGuia") is { ActiveInHierarchy: true };

    private static float Escala(GameHarness h) => h.Hud.ButtonHabla!.GetComponent<RectTransform>()!.LocalScale.X;

    [Fact]
    public void Each_step_shows_until_the_child_does_it_and_none_comes_back_after_a_restart()
    {
        var ajustes = new MemoryPlayerSettings();
        using (var h = Mapa(ajustes, "Ana"))
        {
            Assert.True(Se(h, "ManoGuia"), "no hand on the joystick");
            Assert.False(Se(h, "TeclasGuia"));
            Assert.False(FlechaVisible(h));
            // The hand drags: it is not where it was a moment ago.
            var mano = h.Find("ManoGuia").GetComponent<RectTransform>()!;
            var antes = mano.AnchoredPosition;
            h.RunFor(0.5f);
            Assert.NotEqual(antes, mano.AnchoredPosition);

            // A few steps: the hand goes, the arrow leads on toward the mother.
            var inicio = h.ChildPosition;
            Assert.True(h.WalkTo(inicio + Vector2.Normalize(AnclasMapa.MamaEn - inicio) * 1.2f));
            Assert.False(Se(h, "ManoGuia"));
            Assert.True(FlechaVisible(h), "no arrow to the mother");
            var flecha = h.Scene.Find("FlechaGuia")!.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(flecha.X, flecha.Y), AnclasMapa.MamaEn) < Vector2.Distance(h.ChildPosition, AnclasMapa.MamaEn));
            Assert.Equal(PrimerosPasos.IrConMama, PrimerosPasos.PasoGuardado(ajustes, Mapa1Secuencias.nombre));

            // In her reach: the arrow goes, the talk button pulses.
            Assert.True(h.WalkTo(FrenteAMama));
            Assert.False(FlechaVisible(h));
            float mayor = 0f;
            for (int i = 0; i < 40; i++)
            {
                h.Step();
                mayor = MathF.Max(mayor, Escala(h));
            }
            Assert.True(mayor > 1.05f, $"the talk button does not pulse ({mayor})");

            // She is talked to: nothing more is shown.
            Assert.True(h.Talk());
            h.Step(2);
            Assert.Equal(1f, Escala(h));
            Assert.Equal(PrimerosPasos.Hecho, PrimerosPasos.PasoGuardado(ajustes, Mapa1Secuencias.nombre));
        }

        // The game started again, the same child with no progress saved yet: no step comes back.
        using (var h = Mapa(ajustes, "Ana"))
        {
            h.RunFor(1f);
            Assert.False(Se(h, "ManoGuia"));
            Assert.False(Se(h, "TeclasGuia"));
            Assert.False(FlechaVisible(h));
        }

        // Another new child is shown the way.
        using (var h = Mapa(ajustes, "Luis"))
        {
            Assert.True(Se(h, "ManoGuia"));
        }
    }

    /// <summary>Whether the guide to the next goal shows anything: its marker or its edge arrow.</summary>
    private static bool GuiaVisible(GameHarness h) =>
        h.Scene.FindComponent<GuiaObjetivo>() is { } g && g.Alfa > 0f && (g.marca!.Enabled || g.flecha!.Enabled);

    [Fact]
    public void One_pointer_at_a_time_the_first_steps_first_then_the_guide()
    {
        using var h = Mapa(new MemoryPlayerSettings(), "Ana");
        // The hand on the joystick, and no guide beside it, from the very first frames.
        for (int i = 0; i < 30; i++)
        {
            Assert.False(GuiaVisible(h), $"the guide shows with the hand at frame {i}");
            h.Step();
        }
        Assert.True(Se(h, "ManoGuia"));

        // The arrow to the mother leads on alone.
        var inicio = h.ChildPosition;
        Assert.True(h.WalkTo(inicio + Vector2.Normalize(AnclasMapa.MamaEn - inicio) * 1.2f));
        Assert.True(FlechaVisible(h));
        h.RunFor(1f);
        Assert.False(GuiaVisible(h), "the guide's arrow shows with the arrow to the mother");

        // In her reach, the talk button pulses alone; once she is talked to, the guide takes over.
        Assert.True(h.WalkTo(FrenteAMama));
        h.RunFor(1f);
        Assert.False(GuiaVisible(h), "the guide shows while the talk button pulses");
        Assert.True(h.Talk());
        h.ReadDialogue();
        h.RunFor(1f);
        Assert.True(GuiaVisible(h), "the guide does not come after the first steps");
        Assert.False(FlechaVisible(h));
    }

    [Fact]
    public void A_restart_in_the_middle_goes_on_from_the_step_reached()
    {
        var ajustes = new MemoryPlayerSettings();
        using (var h = Mapa(ajustes, "Ana"))
        {
            var inicio = h.ChildPosition;
            Assert.True(h.WalkTo(inicio + Vector2.Normalize(AnclasMapa.MamaEn - inicio) * 1.2f));
        }
        using (var h = Mapa(ajustes, "Ana"))
        {
            Assert.False(Se(h, "ManoGuia"));
            Assert.True(FlechaVisible(h));
        }
    }

    [Fact]
    public void After_an_arrow_key_the_keys_show_in_place_of_the_hand()
    {
        using var h = Mapa(new MemoryPlayerSettings(), "Ana");
        h.Input.SetKey(Key.Right, true);
        h.Step();
        h.Input.SetKey(Key.Right, false);
        h.Step();
        Assert.True(Se(h, "TeclasGuia"));
        Assert.False(Se(h, "ManoGuia"));
    }

    [Fact]
    public void A_child_who_has_already_played_is_shown_nothing()
    {
        var ajustes = new MemoryPlayerSettings();
        using var h = Mapa(ajustes, "Ana", avance: "ma1");
        h.RunFor(1f);
        Assert.False(Se(h, "ManoGuia"));
        Assert.False(Se(h, "TeclasGuia"));
        Assert.False(FlechaVisible(h));
        Assert.Equal(1f, Escala(h));
    }
}
