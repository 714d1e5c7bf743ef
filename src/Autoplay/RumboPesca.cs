using System.Numerics;

namespace PuebloDelRio.Autoplay;

/// <summary>
/// How a child steers the boat so the rod's line falls on a fish: it comes at the fish from the side it
/// faces, backing off first (turning away) when it is too close across, and slows as it arrives.
/// </summary>
public static class RumboPesca
{
    /// <summary>
    /// The stick for one frame, from the fish, the child, the catch area's place beside the child and which
    /// way the child faces; <paramref name="encima"/> is true once the catch area lies over the fish.
    /// </summary>
    public static Vector2 Stick(Vector2 pez, Vector2 yo, Vector2 areaPesca, bool miraDerecha, out bool encima)
    {
        float lado = pez.X >= yo.X ? 1f : -1f;
        float alcance = MathF.Abs(areaPesca.X);
        float errX = pez.X - alcance * lado - yo.X;
        float errY = pez.Y - areaPesca.Y - yo.Y;
        bool mirando = (lado > 0f) == miraDerecha;
        float h;
        if (MathF.Abs(errX) < 0.35f)
        {
            h = mirando ? 0f : lado * 0.3f;
        }
        else if (MathF.Sign(errX) == MathF.Sign(lado))
        {
            h = Math.Clamp(errX / 1.5f, -1f, 1f);
        }
        else
        {
            h = -lado;
        }
        float v = MathF.Abs(errY) < 0.3f ? 0f : Math.Clamp(errY / 1.5f, -1f, 1f);
        if (MathF.Abs(h) > 0f && MathF.Abs(h) < 0.2f)
        {
            h = 0.2f * MathF.Sign(h);
        }
        encima = mirando && MathF.Abs(errX) < 0.5f && MathF.Abs(errY) < 0.5f;
        return new Vector2(h, v);
    }
}
