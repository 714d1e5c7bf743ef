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
            game.ClickCanvas(1120f, 160f, W, H);  // niña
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

    [SkippableFact]
    public void The_mouse_alone_makes_a_new_child_with_the_name_screens_own_keys()
    {
        Skip.IfNot(XServer.Available && LiveGame.XdotoolInstalled, "Xvfb and xdotool are needed");
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");
        using (var game = LiveGame.Start(_screens.Get(W, H), data, ["--window", $"{W}x{H}"]))
        {
            Pause();
            game.ClickCanvas(960f, 415f, W, H);   // Nuevo juego
            Pause();
            game.ClickCanvas(489f, 405f, W, H);   // the first free slot
            Pause();
            // The keys: row 1 starts with A at (300, 614); row 2 (y 482) has N third.
            game.ClickCanvas(300f, 614f, W, H);   // A
            Pause();
            game.ClickCanvas(564f, 482f, W, H);   // N
            Pause();
            game.ClickCanvas(300f, 614f, W, H);   // A
            Pause();
            game.ClickCanvas(760f, 160f, W, H);   // niño
            Pause();
            game.ClickCanvas(1640f, 140f, W, H);  // Listo
            Pause();
            game.ClickCanvas(960f, 135f, W, H);   // Jugar
            game.WaitForLog("Scene loaded: " + GameScenes.MapSceneName, 60_000);
            int exit = game.Stop();
            Assert.True(exit == 0, $"exit {exit}: {game.Error}");
        }
        using var store = new SqlitePreferenceStore(DataFolder.StorePath(data), new Log());
        Assert.Equal("ANA", store.GetString(ClavesGuardadas.ClaveRanura(1)));
        Assert.Equal(1, store.GetInt(ClavesGuardadas.Clave("ANA", ClavesGuardadas.Genero)));
    }

    /// <summary>Time for the screen to answer, and for a button that has just appeared to take a finger, even on a busy machine.</summary>
    private static void Pause() => Thread.Sleep(3000);
}
