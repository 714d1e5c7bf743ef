using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// Clicks with no time between press and release (a touchpad tap, a touch screen through X, a switch, xdotool)
/// press the game's buttons: a new child is made through the menu with nothing else.
/// </summary>
public sealed class ClickTests : IClassFixture<XScreens>
{
    private const int W = 1280;
    private const int H = 720;

    private readonly XScreens _screens;

    public ClickTests(XScreens screens) => _screens = screens;

    [SkippableFact]
    public void Instant_clicks_make_a_new_child_through_the_menu()
    {
        Skip.IfNot(XServer.Available && LiveGame.XdotoolInstalled, "Xvfb and xdotool are needed");
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");
        int exit;
        using (var game = LiveGame.Start(_screens.Get(W, H), data, ["--window", $"{W}x{H}"]))
        {
            Pause();
            game.ClickCanvas(960f, 415f, W, H);   // Nuevo juego
            Pause();
            game.ClickCanvas(489f, 405f, W, H);   // the first free slot
            Pause();
            game.Type("Ana");
            Pause();
            game.ClickCanvas(1160f, 275f, W, H);  // niña
            Pause();
            game.ClickCanvas(1620f, 140f, W, H);  // Listo
            Pause();
            game.ClickCanvas(960f, 135f, W, H);   // Jugar
            game.WaitForLog("Scene loaded: " + GameScenes.MapSceneName, 60_000);
            exit = game.Stop();
            Assert.True(exit == 0, $"exit {exit}: {game.Error}");
        }
        using var store = new SqlitePreferenceStore(DataFolder.StorePath(data), new Log());
        Assert.Equal("ANA", store.GetString(ClavesGuardadas.ClaveRanura(1)));
        Assert.Equal(0, store.GetInt(ClavesGuardadas.Clave("ANA", ClavesGuardadas.Genero)));
        Assert.True(store.HasKey(ClavesGuardadas.Clave("ANA", ClavesGuardadas.Checkpoint)), "Jugar was not pressed: the map never started for the new child");
    }

    /// <summary>Time for the screen to answer, and for a button that has just appeared to take a finger, even on a busy machine.</summary>
    private static void Pause() => Thread.Sleep(3000);
}
