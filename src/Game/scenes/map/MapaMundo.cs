using System.Numerics;

namespace PuebloDelRio.Game;

/// <summary>
/// The fixed places of the map, in world units (x east, y north): its edge, the lake, the piers, the
/// landings, the line between near and far side, and where each area lies. The areas' own layout lives in
/// their builders (Area0Casa ... Area6Pueblo); these are the numbers more than one piece relies on.
/// </summary>
public static class MapaMundo
{
    /// <summary>An axis-aligned rectangle by its corners.</summary>
    public readonly record struct Rect(float X0, float Y0, float X1, float Y1)
    {
        public float Ancho => X1 - X0;

        public float Alto => Y1 - Y0;

        public Vector2 Centro => new((X0 + X1) * 0.5f, (Y0 + Y1) * 0.5f);

        public bool Contiene(Vector2 p) => p.X >= X0 && p.X <= X1 && p.Y >= Y0 && p.Y <= Y1;

        public bool Toca(in Rect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public static Rect Alrededor(Vector2 c, float w, float h) => new(c.X - w * 0.5f, c.Y - h * 0.5f, c.X + w * 0.5f, c.Y + h * 0.5f);
    }

    /// <summary>The whole map; the camera stays inside it.</summary>
    public static readonly Rect Limites = new(-140f, -25f, 360f, 150f);

    /// <summary>The lake's water.</summary>
    public static readonly Rect Lago = new(165f, 15f, 235f, 65f);

    /// <summary>Where the child starts a new game (the yard), and the line between the near and the far side.</summary>
    public static readonly Vector2 Inicio = new(-97f, 47f);

    public const float Division = 200f;

    /// <summary>The piers: centres of their planks, half their width, and where each ends in the water.</summary>
    public static readonly Vector2 MuelleCerca = new(163.5f, 40f);

    public static readonly Vector2 MuelleLejos = new(236.5f, 40f);

    public const float MedioAnchoMuelle = 1.2f;

    public const float PuntaMuelleCerca = 167.5f;

    public const float PuntaMuelleLejos = 232.5f;

    /// <summary>The father's boat waits here; on resuming beyond the line it moves to the far place.</summary>
    public static readonly Vector2 LanchaCerca = new(170f, 40f);

    public static readonly Vector2 LanchaLejos = new(229f, 40f);

    /// <summary>Where the landings put the child ashore, and their trigger areas.</summary>
    public static readonly Vector3 BajaCerca = new(160f, 40f, 0f);

    public static readonly Vector3 BajaLejos = new(240f, 40f, 0f);

    public static readonly Rect LlegadaCerca = new(166f, 35f, 171.5f, 45f);

    public static readonly Rect LlegadaLejos = new(228.5f, 35f, 234f, 45f);

    /// <summary>The house's room as drawn (floor, walls and door): indoors the view is held to it.</summary>
    public static readonly Rect Cuarto = new(-109f, 97.9f, -91f, 113.5f);

    /// <summary>The house door and the room's door: where each sends the child.</summary>
    public static readonly Vector3 DentroDeCasa = new(-100f, 106f, 0f);

    public static readonly Vector3 FueraDeCasa = new(-100f, 51f, 0f);

    /// <summary>Rough extent of each area by index, where its things stand (the dev placement uses it).</summary>
    public static readonly Rect[] Extensiones =
    {
        new(-140f, 20f, -50f, 125f),
        new(236f, 15f, 274f, 65f),
        new(-58f, 14.5f, 58f, 78f),
        new(-55f, 62f, 50f, 150f),
        new(145f, 0f, 235f, 80f),
        new(-50f, -25f, 165f, 15.3f),
        new(274f, 0f, 360f, 80f),
    };
}
