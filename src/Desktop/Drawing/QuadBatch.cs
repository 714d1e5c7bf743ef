using System.Numerics;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Textured quads into Raylib's batch, and a count of the draw calls they make: Raylib sends one draw call
/// per run of quads on the same texture (and one more whenever its vertex buffer fills), so the count follows
/// the texture changes. Colours are premultiplied, as the pictures are.
/// </summary>
public sealed class QuadBatch
{
    /// <summary>Quads in Raylib's default vertex buffer before it flushes.</summary>
    public const int BufferQuads = 8192;

    private uint _texture = uint.MaxValue;

    /// <summary>Draw calls since <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    public int Quads { get; private set; }

    /// <summary>Development: where the quads of a frame are written down (see <see cref="QuadRecording"/>).</summary>
    public QuadRecording? Recording { get; set; }

    public void ResetCounters()
    {
        DrawCalls = 0;
        Quads = 0;
        _texture = uint.MaxValue;
    }

    /// <summary>Starts a new pass (render target or screen): the next quad starts a draw call.</summary>
    public void BeginPass() => _texture = uint.MaxValue;

    /// <summary>
    /// A quad through four target points: top-left, bottom-left, bottom-right, top-right of the picture, with
    /// texture corners (u0, v0) top-left and (u1, v1) bottom-right.
    /// </summary>
    public void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, RlColor color)
    {
        Prepare(texture);
        if (Recording is { Active: true } rec)
        {
            rec.Add(new QuadRecording.Record(texture, tl, bl, br, tr, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color));
        }
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>Binds the texture (a new draw call when it changes or the batch is full) and counts the quad.</summary>
    private void Prepare(uint texture)
    {
        if (texture != _texture)
        {
            _texture = texture;
            DrawCalls++;
            Rlgl.SetTexture(texture);
        }
        if (Rlgl.CheckRenderBatchLimit(4))
        {
            DrawCalls++;
        }
        Quads++;
    }

    /// <summary>A triangle (a quad whose last two corners meet), with its own texture points.</summary>
    public void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, RlColor color)
    {
        Prepare(texture);
        if (Recording is { Active: true } rec)
        {
            rec.Add(new QuadRecording.Record(texture, a, b, c, c, ta, tb, tc, tc, color));
        }
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ta.X, ta.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(tb.X, tb.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    /// <summary>An upright rectangle in target pixels (x, y is its top-left corner).</summary>
    public void Rect(uint texture, float x, float y, float w, float h, float u0, float v0, float u1, float v1, RlColor color) =>
        Quad(texture, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), u0, v0, u1, v1, color);

    public void Rect(in AtlasRegion region, float x, float y, float w, float h, RlColor color) =>
        Rect(region.Texture, x, y, w, h, region.U0, region.V0, region.U1, region.V1, color);

    /// <summary>A runtime colour, premultiplied, times an extra opacity.</summary>
    public static RlColor Premultiplied(Color c, float opacity = 1f)
    {
        float a = Math.Clamp(c.A * opacity, 0f, 1f);
        return new RlColor(
            (byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }
}
