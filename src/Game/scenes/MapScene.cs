using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>Builds the map scene "SampleScene": the ground, the child, the HUD, the areas.</summary>
public static class MapScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Camera").AddComponent<Camera2D>();
    }
}
