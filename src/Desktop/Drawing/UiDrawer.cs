using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Draws the UI canvases over the world, in the order the UI system gives: images (plain rectangles,
/// pictures, kept proportions, horizontal, vertical and radial fills), labels (wrapped, aligned, outlined),
/// text fields (text or placeholder, scrolled to the caret, the blinking caret). Buttons, sliders and the
/// joystick are their images: a button's pressed and disabled looks are its tint, a slider's fill and handle
/// and the joystick's knob are placed by the widgets themselves. Nothing here allocates once warm.
/// </summary>
public sealed class UiDrawer
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<TextLine> _lines = new();

    public int ItemCount => _items.Count;

    /// <summary>
    /// Collects this frame's widgets, tells the atlas how large their pictures will be and makes sure the
    /// font sizes they need exist (their glyph sheets go on the atlas in the same commit).
    /// </summary>
    public void Prepare(Runtime runtime, in View view, SpriteAtlas atlas, IFontSizes fonts)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(fonts);
        runtime.Ui.CollectDrawList(_items);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Widget is Label label && label.Text.Length > 0)
            {
                var m = ToTarget(item.Matrix, view);
                float k = AxisScale(m.M11, m.M12);
                if (k > 0.01f)
                {
                    fonts.Need(label.FontSize * k);
                }
            }
            else if (item.Widget is TextField field)
            {
                var m = ToTarget(item.Matrix, view);
                float k = AxisScale(m.M11, m.M12);
                if (k > 0.01f)
                {
                    fonts.Need(field.FontSize * k);
                }
            }
            else if (item.Widget is Image image && image.Sprite.Length > 0)
            {
                int id = atlas.Find(image.Sprite);
                if (id < 0)
                {
                    continue;
                }
                var m = ToTarget(item.Matrix, view);
                var (_, _, w, h) = PictureRect(image, item.Size, atlas, id);
                atlas.Demand(id, w * AxisScale(m.M11, m.M12), h * AxisScale(m.M21, m.M22));
            }
        }
    }

    public void Draw(QuadBatch batch, in View view, SpriteAtlas atlas, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(fonts);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var m = ToTarget(item.Matrix, view);
            switch (item.Widget)
            {
                case Image image:
                    DrawImage(batch, atlas, image, m, item.Size);
                    break;
                case Label label:
                    DrawLabel(batch, fonts, label, m, item.Size);
                    break;
                case TextField field:
                    DrawField(batch, atlas, fonts, field, m, item.Size);
                    break;
            }
        }
    }

    /// <summary>From a widget's drawing space (top-left origin, y down, reference pixels) to target pixels.</summary>
    public static Matrix3x2 ToTarget(in Matrix3x2 canvas, in View view) => canvas * Matrix3x2.CreateScale(view.Scale);

    /// <summary>Where an image's picture goes in its rect: all of it, or centred at its own proportions.</summary>
    public static (float X, float Y, float W, float H) PictureRect(Image image, Vector2 size, SpriteAtlas atlas, int sprite)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(atlas);
        if (!image.PreserveAspect || sprite < 0 || size.X <= 0f || size.Y <= 0f)
        {
            return (0f, 0f, size.X, size.Y);
        }
        var (nw, nh) = atlas.NaturalSize(sprite);
        float s = MathF.Min(size.X / nw, size.Y / nh);
        float w = nw * s;
        float h = nh * s;
        return ((size.X - w) * 0.5f, (size.Y - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The corners of a radial fill's slices, in the picture's 0..1 space (y down): each slice runs from the
    /// centre to two points on the edge. Slices are cut at every eighth of a turn, so each outer edge is straight.
    /// Returns the number of slices written into <paramref name="edges"/> (pairs of points).
    /// </summary>
    public static int RadialSlices(float startDegrees, float amount, bool clockwise, Span<Vector2> edges)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }
        float sweep = 360f * amount;
        float dir = clockwise ? 1f : -1f;
        int n = 0;
        float done = 0f;
        while (done < sweep - 1e-4f && n < edges.Length / 2)
        {
            float a0 = startDegrees + dir * done;
            // The next multiple of 45 degrees in the sweep's direction, or the sweep's end.
            float next = clockwise ? MathF.Floor(a0 / 45f + 1e-4f) * 45f + 45f : MathF.Ceiling(a0 / 45f - 1e-4f) * 45f - 45f;
            float step = MathF.Min(MathF.Abs(next - a0), sweep - done);
            float a1 = a0 + dir * step;
            edges[n * 2] = EdgePoint(a0);
            edges[n * 2 + 1] = EdgePoint(a1);
            n++;
            done += step;
        }
        return n;
    }

    /// <summary>Where a ray from the centre, at degrees clockwise from 12 o'clock, leaves the unit square (y down).</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float dx = MathF.Sin(r);
        float dy = -MathF.Cos(r);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }

    private static float AxisScale(float a, float b) => MathF.Sqrt(a * a + b * b);

    private static void DrawImage(QuadBatch batch, SpriteAtlas atlas, Image image, in Matrix3x2 m, Vector2 size)
    {
        int id = image.Sprite.Length == 0 ? atlas.WhiteId : atlas.Find(image.Sprite);
        if (id < 0)
        {
            return;
        }
        ref readonly var region = ref atlas.Region(id);
        if (!region.IsValid)
        {
            return;
        }
        var color = QuadBatch.Premultiplied(image.DisplayColor);
        if (color.A == 0)
        {
            return;
        }
        var (px, py, pw, ph) = PictureRect(image, size, atlas, id);
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(batch, region, image, m, px, py, pw, ph, color);
            return;
        }
        image.GetFillBounds(out var f0, out var f1);
        if (f1.X <= f0.X || f1.Y <= f0.Y)
        {
            return;
        }
        float x0 = px + pw * f0.X;
        float x1 = px + pw * f1.X;
        float y0 = py + ph * f0.Y;
        float y1 = py + ph * f1.Y;
        float du = region.U1 - region.U0;
        float dv = region.V1 - region.V0;
        batch.Quad(region.Texture,
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x0, y1), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x1, y0), m),
            region.U0 + du * f0.X, region.V0 + dv * f0.Y, region.U0 + du * f1.X, region.V0 + dv * f1.Y, color);
    }

    private static void DrawRadial(QuadBatch batch, in AtlasRegion region, Image image, in Matrix3x2 m, float px, float py, float pw, float ph, RlColor color)
    {
        Span<Vector2> edges = stackalloc Vector2[20];
        int n = RadialSlices(image.RadialStartDegrees, image.FillAmount, image.FillClockwise, edges);
        float du = region.U1 - region.U0;
        float dv = region.V1 - region.V0;
        var c = Vector2.Transform(new Vector2(px + pw * 0.5f, py + ph * 0.5f), m);
        float cu = region.U0 + du * 0.5f;
        float cv = region.V0 + dv * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var e0 = edges[i * 2];
            var e1 = edges[i * 2 + 1];
            var p0 = Vector2.Transform(new Vector2(px + pw * e0.X, py + ph * e0.Y), m);
            var p1 = Vector2.Transform(new Vector2(px + pw * e1.X, py + ph * e1.Y), m);
            // A triangle as a quad whose last two corners meet.
            batch.Triangle(region.Texture, c, p0, p1,
                new Vector2(cu, cv), new Vector2(region.U0 + du * e0.X, region.V0 + dv * e0.Y), new Vector2(region.U0 + du * e1.X, region.V0 + dv * e1.Y), color);
        }
    }

    /// <summary>
    /// The pixel size at which a line measured <paramref name="width"/> at <paramref name="pixelSize"/> fits
    /// <paramref name="boxWidth"/>: the full size when it fits, else smaller in steps of 4 px (so only a few
    /// sizes are ever made), never below a third of the full size.
    /// </summary>
    public static float FittedSize(float pixelSize, float width, float boxWidth)
    {
        if (width <= boxWidth || width <= 0f || boxWidth <= 0f)
        {
            return pixelSize;
        }
        float fitted = MathF.Floor(pixelSize * boxWidth / width / 4f) * 4f;
        return MathF.Max(fitted, MathF.Max(6f, pixelSize / 3f));
    }

    private void DrawLabel(QuadBatch batch, FontLibrary fonts, Label label, in Matrix3x2 m, Vector2 size)
    {
        if (label.Text.Length == 0)
        {
            return;
        }
        var color = QuadBatch.Premultiplied(label.DisplayColor);
        if (color.A == 0)
        {
            return;
        }
        float k = AxisScale(m.M11, m.M12);
        if (!(k > 0.01f))
        {
            return;
        }
        var face = fonts.Get(label.FontSize * k);
        bool wrap = label.Wrap;
        bool tooLong = false;
        if (label.ShrinkToFit)
        {
            face = fonts.Get(FittedSize(label.FontSize * k, TextLayout.Measure(label.Text, face), size.X * k));
            wrap = false;
            // A line that does not fit even at the smallest size (a name thousands of letters long) is cut at
            // the box's edge instead of running across the screen.
            tooLong = TextLayout.Measure(label.Text, face) > size.X * k;
        }
        else if (wrap && label.FallbackFontSize > 0f && label.FallbackFontSize < label.FontSize)
        {
            TextLayout.Wrap(label.Text, face, size.X * k, true, _lines);
            if (_lines.Count * face.LineHeight > size.Y * k)
            {
                face = fonts.Get(label.FallbackFontSize * k);
            }
        }
        Split(label.Alignment, out var h, out var v);
        if (tooLong)
        {
            h = TextAlignH.Left;
        }
        RlColor? outline = label.OutlineColor is { } oc ? QuadBatch.Premultiplied(oc, label.DisplayColor.A) : null;
        DrawText(batch, face, label.Text, m, k, size * k, Vector2.Zero, wrap, h, v, color, outline, label.OutlineWidth * k,
            tooLong ? size.X * k : float.PositiveInfinity, tooLong ? 0f : float.NegativeInfinity);
    }

    private void DrawField(QuadBatch batch, SpriteAtlas atlas, FontLibrary fonts, TextField field, in Matrix3x2 m, Vector2 size)
    {
        float k = AxisScale(m.M11, m.M12);
        if (!(k > 0.01f))
        {
            return;
        }
        var face = fonts.Get(field.FontSize * k);
        var tint = field.CurrentTint;
        bool placeholder = field.ShowsPlaceholder;
        var baseColor = placeholder ? field.PlaceholderColor : field.TextColor;
        var color = QuadBatch.Premultiplied(new Color(baseColor.R * tint.R, baseColor.G * tint.G, baseColor.B * tint.B, baseColor.A * tint.A));
        string text = placeholder ? field.Placeholder : field.Text;
        Split(field.Alignment, out var h, out var v);
        var pad = field.Padding * k;
        var box = new Vector2(MathF.Max(0f, size.X * k - 2f * pad.X), MathF.Max(0f, size.Y * k - 2f * pad.Y));

        // One line that scrolls: when the text is wider than the box, keep the caret in view.
        float width = TextLayout.Measure(text, face);
        float caretX = placeholder ? 0f : TextLayout.Measure(text.AsSpan(0, Math.Min(field.CaretIndex, text.Length)), face);
        float shift = 0f;
        if (width > box.X)
        {
            h = TextAlignH.Left;
            shift = Math.Clamp(caretX - box.X + 2f, 0f, width - box.X);
        }
        float lineX = TextLayout.LineX(MathF.Min(width, box.X), box.X, h);
        var origin = pad + new Vector2(lineX - shift, 0f);
        if (text.Length > 0)
        {
            DrawText(batch, face, text, m, k, new Vector2(width + 1f, box.Y), origin, false, TextAlignH.Left, v, color, null, 0f, pad.X + box.X, pad.X);
        }
        if (field.CaretVisible)
        {
            float top = pad.Y + TextLayout.BlockY(1, face.LineHeight, box.Y, v);
            float cx = origin.X + caretX;
            float w = MathF.Max(2f, MathF.Round(0.08f * face.PixelSize));
            var white = atlas.Region(atlas.WhiteId);
            var caretColor = QuadBatch.Premultiplied(new Color(field.TextColor.R * tint.R, field.TextColor.G * tint.G, field.TextColor.B * tint.B, field.TextColor.A * tint.A));
            QuadInLocal(batch, white, m, k, cx, top + face.LineHeight * 0.1f, w, face.LineHeight * 0.8f, caretColor);
        }
    }

    /// <summary>
    /// Lays text out in a box of font pixels (1 font pixel = 1 target pixel) and draws it through the widget's
    /// matrix; glyphs beyond <paramref name="clipRight"/> or before <paramref name="clipLeft"/> (font pixels
    /// from the rect's left) are left out.
    /// </summary>
    private void DrawText(QuadBatch batch, FontFace face, string text, in Matrix3x2 m, float k, Vector2 box, Vector2 origin,
        bool wrap, TextAlignH h, TextAlignV v, RlColor color, RlColor? outline, float outlineWidth, float clipRight, float clipLeft = float.NegativeInfinity)
    {
        TextLayout.Wrap(text, face, box.X, wrap, _lines);
        float lineH = face.LineHeight;
        float top = origin.Y + TextLayout.BlockY(_lines.Count, lineH, box.Y, v);
        // Font pixels to target pixels: the widget's matrix without its scale (k), which the font size took.
        var f = Matrix3x2.CreateScale(1f / k) * m;
        bool upright = MathF.Abs(f.M12) < 1e-4f && MathF.Abs(f.M21) < 1e-4f && f.M11 > 0f && f.M22 > 0f;
        for (int pass = outline is null ? 1 : 0; pass < 2; pass++)
        {
            int offsets = pass == 0 ? 8 : 1;
            for (int o = 0; o < offsets; o++)
            {
                var shift = pass == 0 ? OutlineOffset(o) * MathF.Max(1f, outlineWidth) : Vector2.Zero;
                var c = pass == 0 ? outline!.Value : color;
                for (int i = 0; i < _lines.Count; i++)
                {
                    var line = _lines[i];
                    var span = text.AsSpan(line.Start, line.Length);
                    float x = origin.X + TextLayout.LineX(line.Width, box.X, h) + shift.X;
                    float y = top + i * lineH + shift.Y;
                    face.DrawLine(batch, span, x, y, f, upright, c, clipLeft, clipRight);
                }
            }
        }
    }

    private static Vector2 OutlineOffset(int i) => i switch
    {
        0 => new Vector2(1f, 0f),
        1 => new Vector2(-1f, 0f),
        2 => new Vector2(0f, 1f),
        3 => new Vector2(0f, -1f),
        4 => new Vector2(0.7071f, 0.7071f),
        5 => new Vector2(-0.7071f, 0.7071f),
        6 => new Vector2(0.7071f, -0.7071f),
        _ => new Vector2(-0.7071f, -0.7071f),
    };

    private static void QuadInLocal(QuadBatch batch, in AtlasRegion region, in Matrix3x2 m, float k, float x, float y, float w, float h, RlColor color)
    {
        // x, y, w, h in font pixels from the rect's top-left.
        var f = Matrix3x2.CreateScale(1f / k) * m;
        batch.Quad(region.Texture,
            Vector2.Transform(new Vector2(x, y), f), Vector2.Transform(new Vector2(x, y + h), f),
            Vector2.Transform(new Vector2(x + w, y + h), f), Vector2.Transform(new Vector2(x + w, y), f),
            region.U0, region.V0, region.U1, region.V1, color);
    }

    /// <summary>The runtime's nine alignments as a horizontal and a vertical one.</summary>
    public static void Split(TextAlignment a, out TextAlignH h, out TextAlignV v)
    {
        int i = (int)a;
        h = (TextAlignH)(i % 3);
        v = (TextAlignV)(i / 3);
    }
}
