using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>Builds the menu scene (build index 0).</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera2D>();
        camera.Position = System.Numerics.Vector2.Zero;
    }
}
