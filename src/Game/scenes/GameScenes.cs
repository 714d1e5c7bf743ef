using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The game's scenes in build order: the menu is build index 0, the map is "SampleScene".
/// The host calls <see cref="Register"/> once on a new runtime, then loads <see cref="MenuSceneName"/>.
/// Development scenes live in their own project, which the host registers only in a development run.
/// </summary>
public static class GameScenes
{
    public const string MenuSceneName = "Menu";
    public const string MapSceneName = "SampleScene";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(MenuSceneName, MenuScene.Build);
        runtime.Scenes.Register(MapSceneName, MapScene.Build);
    }
}
