namespace PuebloDelRio.Platform;

/// <summary>
/// Something drawn on a canvas over its object's rect. <see cref="RaycastTarget"/> makes it take the
/// pointer: a tap on it goes to the nearest widget (button, slider, field, joystick) at or above it, and is
/// swallowed when there is none, so a panel stops taps from reaching what lies behind it. A graphic takes
/// the pointer even when fully transparent; turn <see cref="RaycastTarget"/> off (or disable it) for
/// overlays that must let taps through. A disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The colour to draw with: <see cref="Color"/> times the tint of a widget on the same object
    /// (a button dims while pressed and when not interactable).
    /// </summary>
    public Color DisplayColor
    {
        get
        {
            var c = Color;
            var comps = SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && !s.IsDestroyed && s.Enabled)
                {
                    var t = s.CurrentTint;
                    return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
                }
            }
            // A slider is drawn by its children (track, fill, knob): they glow with it when it has the focus.
            if (SceneObject.Parent?.GetComponent<Slider>() is { KeyFocused: true } focused && !focused.IsDestroyed && focused.Enabled)
            {
                var t = focused.FocusTint;
                return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }
            return c;
        }
    }
}

public enum FillMethod
{
    /// <summary>The whole picture.</summary>
    None,
    /// <summary>A part of the width, from <see cref="FillOrigin.Left"/> or <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,
    /// <summary>A part of the height, from <see cref="FillOrigin.Bottom"/> or <see cref="FillOrigin.Top"/>.</summary>
    Vertical,
    /// <summary>A pie slice about the centre, starting at the edge named by the origin.</summary>
    Radial360,
}

public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A picture on a canvas: <see cref="Sprite"/> names an SVG part under assets/art without its extension
/// ("ui/heart"); empty draws a plain rectangle of <see cref="Graphic.Color"/>. The picture fills the rect,
/// or keeps its own proportions inside it with <see cref="PreserveAspect"/>. With a fill method only
/// <see cref="FillAmount"/> of it is drawn (run recharge, curtains, the knife minigame's darkness).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public string Sprite { get; set; } = string.Empty;

    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal: Left or Right; Vertical: Bottom or Top; Radial360: where the slice starts.</summary>
    public FillOrigin FillOrigin { get; set; }

    /// <summary>For Radial360: the slice grows clockwise on screen (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is drawn, 0..1 (values outside are brought in).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The drawn part for None, Horizontal and Vertical fills, as fractions of the rect in drawing space
    /// (0,0 top-left, 1,1 bottom-right); the same fractions are the picture's texture coordinates.
    /// For Radial360 this is the whole rect (see <see cref="RadialStartDegrees"/>).
    /// </summary>
    public void GetFillBounds(out System.Numerics.Vector2 min, out System.Numerics.Vector2 max)
    {
        float f = _fillAmount;
        min = System.Numerics.Vector2.Zero;
        max = System.Numerics.Vector2.One;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right)
                {
                    min.X = 1f - f;
                }
                else
                {
                    max.X = f;
                }
                break;
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top)
                {
                    max.Y = f;
                }
                else
                {
                    min.Y = 1f - f;
                }
                break;
        }
    }

    /// <summary>
    /// For Radial360: the direction the slice starts from, in degrees clockwise from 12 o'clock on the
    /// unturned picture (Top 0, Right 90, Bottom 180, Left 270). The slice covers 360 × FillAmount degrees
    /// in the direction of <see cref="FillClockwise"/>.
    /// </summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        FillOrigin.Top => 0f,
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        _ => 270f,
    };
}

/// <summary>Where text sits in its rect.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>
/// Text on a canvas, drawn inside its object's rect. <see cref="FontSize"/> is in reference pixels.
/// With <see cref="Wrap"/> long lines break at spaces to fit the rect's width; "\n" always breaks.
/// Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = string.Empty;

    public Label()
    {
        RaycastTarget = false;
        Color = Color.Black;
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>
    /// A line too wide for the rect is drawn smaller until it fits (not wrapped), down to a third of
    /// <see cref="FontSize"/>: for names and other texts the player chose.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// The size a wrapped text goes back to when its lines at <see cref="FontSize"/> are too many for the rect
    /// (0: none): the large letters a player chose, kept only where they fit.
    /// </summary>
    public float FallbackFontSize { get; set; }

    /// <summary>An outline drawn around the glyphs, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>The outline's thickness in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;
}
