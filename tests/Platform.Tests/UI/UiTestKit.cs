using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;

namespace PuebloDelRio.Platform.Tests.UI;

/// <summary>Small builders for canvases and widgets, and a finger on the canvas (pixels, y down).</summary>
internal static class UiTestKit
{
    public static readonly Vector2 Centre = new(960f, 540f);

    public static SceneObject AddCanvas(this Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A child with a RectTransform pinned at one anchor (pivot at the same point unless given).</summary>
    public static SceneObject AddRect(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>A child centred in its parent, at an offset (pixels, y up), of the given size.</summary>
    public static SceneObject AddCentred(this SceneObject parent, string name, Vector2 size, Vector2 offset = default) =>
        parent.AddRect(name, new Vector2(0.5f, 0.5f), offset, size);

    public static T With<T>(this SceneObject obj) where T : Component, new() => obj.AddComponent<T>();

    public static Runtime Build(Action<Scene> build)
    {
        var rt = TestRuntime.WithScene(build);
        rt.Step();
        return rt;
    }

    public static T Get<T>(this Runtime rt, string path) where T : class =>
        rt.Scene!.FindPath(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}");

    public static void Down(this Runtime rt, Vector2 p) => rt.Input.AddPointer(new PointerEvent(PointerPhase.Down, p, Vector2.Zero));

    public static void Move(this Runtime rt, Vector2 p) => rt.Input.AddPointer(new PointerEvent(PointerPhase.Move, p, Vector2.Zero));

    public static void Up(this Runtime rt, Vector2 p) => rt.Input.AddPointer(new PointerEvent(PointerPhase.Up, p, Vector2.Zero));

    /// <summary>A finger pressed and lifted at one point, one frame each.</summary>
    public static void Tap(this Runtime rt, Vector2 p)
    {
        rt.Down(p);
        rt.Step();
        rt.Up(p);
        rt.Step();
    }

    /// <summary>A key pressed for one frame, then released for one frame.</summary>
    public static void Press(this Runtime rt, Key key)
    {
        rt.Input.SetKey(key, true);
        rt.Step();
        rt.Input.SetKey(key, false);
        rt.Step();
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
