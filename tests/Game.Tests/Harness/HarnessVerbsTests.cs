/*
 * Tries GameHarness's player verbs against the real map: walking, talking, reading, asking for a
 * hint and being stopped by a wall. Each test sets up the profile before loading the map, because
 * loading takes the child's place and progress from it. The progress record is static and outlives
 * a harness, so the last test checks that Dispose resets it.
 */
using System.Numerics;

namespace PuebloDelRio.Game.Tests.Harness;

/// <summary>The harness's player verbs do what a player does, in the real map.</summary>
public sealed class HarnessVerbsTests
{
    [Fact]
    public void AChildWalksWithTheStickToTheMotherTalksReadsHerAndAsksForAHint()
    {
        using var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("TONA", boy: true);
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        Assert.Equal(new Vector2(-97f, 47f), h.ChildPosition);
        var mama = h.Scene.FindComponent<MamaInteractuable>()!;

        // A point beside the mother rather than on her, close enough for her "cerca" flag to be
        // set on arrival.
        var frente = new Vector2(AnclasMapa.MamaEn.X + 1.5f, AnclasMapa.MamaEn.Y - 1f);
        Assert.True(h.WalkTo(frente), $"the child stopped at {h.ChildPosition}");
        Assert.True(Vector2.Distance(frente, h.ChildPosition) <= GameHarness.ArriveDistance);
        Assert.True(mama.cerca);

        Assert.True(h.Talk());
        Assert.True(h.DialogueOpen);
        Assert.False(h.JoystickShown);
        Assert.Equal("portraits/mama", h.Speaker);
        // ReadDialogue presses advance until the panel closes, so the checks after it see the
        // stick back and the progress saved.
        Assert.Equal(new[] { "Escuincle flojo  te quedaste dormido", "apúrate tu papa te está esperando en el rio." }, h.ReadDialogue());
        Assert.False(h.DialogueOpen);
        Assert.True(h.JoystickShown);
        Assert.Equal("ma1", h.Progress);

        string? pista = h.ReadHint();
        Assert.False(string.IsNullOrEmpty(pista));
        Assert.Empty(h.Runtime.Faults);
    }

    [Fact]
    public void AWalkIntoAWallStopsAndSaysSo()
    {
        using var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("TONA", progress: "ma1pe1");
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        h.PlaceChild(new Vector2(-66f, 45f));
        // WalkTo returns false when time runs out, here after about 240 frames; the position check
        // then shows the child is still left of the wall.
        Assert.False(h.WalkTo(new Vector2(-55f, 45f), maxSeconds: 4f));
        Assert.True(h.ChildPosition.X < AnclasMapa.ParedPerroEn.X);
    }

    [Fact]
    public void DisposingTheHarnessPutsTheProgressRecordBack()
    {
        // Disposed by hand instead of with using, so the static record can be read afterwards.
        var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("TONA", language: Mapa1Secuencias.Nahuatl, progress: "ma1");
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        Assert.True(Mapa1Secuencias.mama1);
        Assert.True(Mapa1Secuencias.EsNahuatl);
        h.Dispose();
        Assert.False(Mapa1Secuencias.mama1);
        Assert.False(Mapa1Secuencias.EsNahuatl);
        Assert.Equal("Escuinclito", Mapa1Secuencias.nombre);
    }
}
