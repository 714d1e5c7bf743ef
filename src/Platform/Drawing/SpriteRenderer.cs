using System.Numerics;

namespace PuebloDelRio.Platform;

public enum SpriteDrawMode
{
    /// <summary>The picture stretched over <see cref="SpriteRenderer.Size"/>.</summary>
    Simple,
    /// <summary>The picture repeated at its natural size over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

/// <summary>
/// A picture in the world. <see cref="Sprite"/> names an SVG under assets/art without its extension
/// ("props/maguey"); <see cref="Size"/> is in world units, scaled by the object's scale.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public string Sprite { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the picture at the object's position: (0.5, 0) is bottom centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the picture from the object's position, in world units.</summary>
    public Vector2 Offset { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>World units per repeat when tiled.</summary>
    public Vector2 TileSize { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
