using System.Numerics;

namespace PuebloDelRio.Desktop;

/// <summary>
/// From the world (units, y up) and the canvas (1920 × 1080 reference pixels, y down) to the pixels of the
/// game's render target, which is the letterboxed picture at the window's resolution.
/// </summary>
public readonly struct View
{
    public View(Vector2 camera, float pixelsPerUnit, int targetWidth, int targetHeight)
    {
        Camera = camera;
        PixelsPerUnit = pixelsPerUnit;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        Scale = targetHeight / Letterbox.CanvasHeight;
    }

    /// <summary>The world point at the centre of the picture.</summary>
    public Vector2 Camera { get; }

    /// <summary>Canvas pixels per world unit (the camera's zoom).</summary>
    public float PixelsPerUnit { get; }

    public int TargetWidth { get; }

    public int TargetHeight { get; }

    /// <summary>Target pixels per canvas pixel.</summary>
    public float Scale { get; }

    /// <summary>Target pixels per world unit.</summary>
    public float UnitPixels => PixelsPerUnit * Scale;

    /// <summary>Half the view in world units.</summary>
    public Vector2 HalfExtent => new(Letterbox.CanvasWidth * 0.5f / PixelsPerUnit, Letterbox.CanvasHeight * 0.5f / PixelsPerUnit);

    public static View For(Camera2D? camera, int targetWidth, int targetHeight) =>
        camera is null
            ? new View(Vector2.Zero, Letterbox.CanvasHeight / 20f, targetWidth, targetHeight)
            : new View(camera.Position, camera.PixelsPerUnit, targetWidth, targetHeight);

    public Vector2 WorldToTarget(Vector2 world)
    {
        float k = UnitPixels;
        return new Vector2(TargetWidth * 0.5f + (world.X - Camera.X) * k, TargetHeight * 0.5f - (world.Y - Camera.Y) * k);
    }

    /// <summary>A world direction (no position) in target pixels.</summary>
    public Vector2 WorldVectorToTarget(Vector2 v) => new(v.X * UnitPixels, -v.Y * UnitPixels);

    public Vector2 CanvasToTarget(Vector2 canvas) => canvas * Scale;

    /// <summary>Whether a world circle touches the view.</summary>
    public bool SeesCircle(Vector2 centre, float radius)
    {
        var h = HalfExtent;
        return MathF.Abs(centre.X - Camera.X) <= h.X + radius && MathF.Abs(centre.Y - Camera.Y) <= h.Y + radius;
    }
}
