namespace PuebloDelRio.Platform;

/// <summary>
/// One part to draw, in draw order. <see cref="Transform"/> takes the part's picture as the unit square,
/// u to the right and v downward as in the SVG file, into rig space (y up, 1 rig unit = 1 world unit,
/// origin at the rig's root). Draw the picture as the quad through
/// Transform(0,0), Transform(1,0), Transform(1,1), Transform(0,1), tinted by <see cref="Color"/>.
/// </summary>
public readonly struct PosedPart
{
    public PosedPart(RigAttachment attachment, Affine2 transform, Color color)
    {
        Attachment = attachment;
        Transform = transform;
        Color = color;
    }

    public RigAttachment Attachment { get; }

    /// <summary>The SVG part: its path under assets/art without extension, e.g. "child/head".</summary>
    public string Part => Attachment.Part;

    public int Slot => Attachment.Slot;

    public Affine2 Transform { get; }

    public Color Color { get; }
}

/// <summary>A bone's local pose after the tracks were applied (relative to its parent).</summary>
public readonly struct BonePose
{
    public BonePose(float x, float y, float rotation, float scaleX, float scaleY)
    {
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
}
