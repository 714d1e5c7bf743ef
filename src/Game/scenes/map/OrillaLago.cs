using System.Numerics;

namespace PuebloDelRio.Game;

/// <summary>
/// The lake's drawn shore: the water's rectangle (<see cref="MapaMundo.Lago"/>, where boats sail and the
/// shore's solids stand) grown by a wavy margin, never shrunk, so a boat can always sail to the very edge
/// of what the player sees as water. Wide bays north and south, round corners, and on the west and east
/// only a hand's breadth, most of all where the landings' clearings meet the water (y 28..52), so a child standing on
/// the shore stands on the drawn shore. The ground draws the beach, shallows and deep water along it; the
/// lake's area keeps its trees and bushes out of it.
/// </summary>
public static class OrillaLago
{
    /// <summary>How far out of the rectangle the shore lies at a distance <paramref name="t"/> along its edge (from the south-west corner, anticlockwise).</summary>
    public static float Margen(float t)
    {
        var l = MapaMundo.Lago;
        var borde = EnElBorde(t, out _, out bool lado);
        float o;
        if (lado)
        {
            o = 1.4f + 0.6f * MathF.Sin(t * 0.21f + 0.5f);
            // Closest by the clearings, opening out towards the corners.
            float dy = MathF.Abs(borde.Y - l.Centro.Y);
            float f = Math.Clamp((dy - 16f) / 7f, 0f, 1f);
            o = 0.15f + f * f * (o - 0.15f);
        }
        else
        {
            o = 3f + 2.2f * MathF.Sin(t * 0.105f + 1f) + 1.2f * MathF.Sin(t * 0.31f + 2f) + 0.6f * MathF.Sin(t * 0.77f);
            o = Math.Clamp(o, 1f, 6f);
        }
        // Round the corners.
        float cerca = AlaEsquina(borde);
        if (cerca < 5f)
        {
            o = MathF.Max(o, 1.2f + 2f * (1f - cerca / 5f));
        }
        return o;
    }

    /// <summary>Points every <paramref name="paso"/> units (about) along the drawn shore, with the outward normal at each.</summary>
    public static IEnumerable<(Vector2 Punto, Vector2 Normal)> Puntos(float paso)
    {
        var l = MapaMundo.Lago;
        float perimetro = 2f * (l.Ancho + l.Alto);
        int n = (int)MathF.Ceiling(perimetro / paso);
        for (int i = 0; i < n; i++)
        {
            float t = i * perimetro / n;
            var borde = EnElBorde(t, out var normal, out _);
            normal = NormalRedondeada(borde, normal);
            yield return (borde + normal * Margen(t), normal);
        }
    }

    /// <summary>
    /// Whether a point is on the drawn water (or within <paramref name="holgura"/> of it): inside the
    /// rectangle, or outside it by less than the margin at the nearest point of its edge.
    /// </summary>
    public static bool Dentro(Vector2 p, float holgura = 0f)
    {
        var l = MapaMundo.Lago;
        float cx = Math.Clamp(p.X, l.X0, l.X1);
        float cy = Math.Clamp(p.Y, l.Y0, l.Y1);
        if (cx == p.X && cy == p.Y)
        {
            return true;
        }
        float d = Vector2.Distance(p, new Vector2(cx, cy));
        return d <= Margen(Recorrido(cx, cy)) + holgura;
    }

    /// <summary>The distance along the rectangle's edge (anticlockwise from the south-west corner) of a point on it.</summary>
    private static float Recorrido(float x, float y)
    {
        var l = MapaMundo.Lago;
        if (y <= l.Y0)
        {
            return x - l.X0;
        }
        if (x >= l.X1)
        {
            return l.Ancho + (y - l.Y0);
        }
        if (y >= l.Y1)
        {
            return l.Ancho + l.Alto + (l.X1 - x);
        }
        return 2f * l.Ancho + l.Alto + (l.Y1 - y);
    }

    private static Vector2 EnElBorde(float t, out Vector2 normal, out bool lado)
    {
        var l = MapaMundo.Lago;
        float perimetro = 2f * (l.Ancho + l.Alto);
        t = ((t % perimetro) + perimetro) % perimetro;
        if (t < l.Ancho)
        {
            normal = new Vector2(0f, -1f);
            lado = false;
            return new Vector2(l.X0 + t, l.Y0);
        }
        if (t < l.Ancho + l.Alto)
        {
            normal = new Vector2(1f, 0f);
            lado = true;
            return new Vector2(l.X1, l.Y0 + (t - l.Ancho));
        }
        if (t < 2f * l.Ancho + l.Alto)
        {
            normal = new Vector2(0f, 1f);
            lado = false;
            return new Vector2(l.X1 - (t - l.Ancho - l.Alto), l.Y1);
        }
        normal = new Vector2(-1f, 0f);
        lado = true;
        return new Vector2(l.X0, l.Y1 - (t - 2f * l.Ancho - l.Alto));
    }

    /// <summary>How far along its edge a point of the rectangle's edge is from the nearest corner.</summary>
    private static float AlaEsquina(Vector2 borde)
    {
        var l = MapaMundo.Lago;
        return MathF.Max(MathF.Min(borde.X - l.X0, l.X1 - borde.X), MathF.Min(borde.Y - l.Y0, l.Y1 - borde.Y));
    }

    /// <summary>Near a corner the normal leans out along the diagonal, so the shore goes round it.</summary>
    private static Vector2 NormalRedondeada(Vector2 borde, Vector2 normal)
    {
        var l = MapaMundo.Lago;
        float cerca = AlaEsquina(borde);
        if (cerca >= 5f)
        {
            return normal;
        }
        var diagonal = Vector2.Normalize(new Vector2(borde.X < l.Centro.X ? -1f : 1f, borde.Y < l.Centro.Y ? -1f : 1f));
        return Vector2.Normalize(Vector2.Lerp(normal, diagonal, 1f - cerca / 5f));
    }
}
