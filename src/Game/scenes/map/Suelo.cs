using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// The ground of the map, drawn whatever areas are live: grass, the darker woods floor, the dry maguey
/// field, paths, the lake's water framed by its shores, the two piers and the distant hills; and the
/// solids that belong to the ground itself: the lake's shore line (it holds a walker out and a boat in,
/// with a gap at each pier) and the edge of the map.
/// </summary>
internal static class Suelo
{
    public const string Nombre = "Suelo";

    // Orders inside the ground layer: the plain grass, its tufts, the soft fields over it, the paths, the
    // hills, then the lake's water, shores and piers.
    private const int Base = -20;
    private const int Matas = -19;
    private const int Bosque = -17;
    private const int Seco = -15;
    private const int Flores = -13;
    private const int Camino = -10;
    private const int Colinas = 3;
    private const int Playa = 4;
    private const int Bajo = 5;
    private const int Hondo = 6;
    private const int Muelle = 9;

    public static SceneObject Build(Scene scene)
    {
        var suelo = scene.CreateObject(Nombre);
        var m = MapaMundo.Limites;

        // Plain grass with soft broad patches (a large tile whose patches run on over its edges), and tufts
        // and little flowers scattered over it at no grid, so no tile or repeat shows.
        MosaicoEnTrozos(suelo, "map/pasto_liso", m.X0, m.Y0, m.X1, m.Y1, 8f, CapaSuelo, Base);
        Matas_(suelo, m);

        // The woods' darker floor, and the dry grass of the maguey field, the hamlet and the far meadow.
        Manchas.Campo(suelo, Manchas.Bosque, null, R(-56f, 66f, 46f, 148f), 13f, Bosque, 51);
        Manchas.Campo(suelo, Manchas.Seco, null, R(-5f, 27f, 39f, 56f), 8f, Seco, 52);
        Manchas.Campo(suelo, Manchas.Seco, null, R(30f, 1f, 58f, 10f), 6f, Seco, 53);
        Manchas.Campo(suelo, Manchas.Seco, null, R(242f, 20f, 272f, 32f), 6f, Seco, 54);

        // Flowery grass: the yard, the landing, the far shore, the grove, by the road; the woods' clearing
        // is one big meadow of flowers, so it reads as a clearing among the trees.
        Manchas.Campo(suelo, Manchas.Flores, null, R(-115f, 45f, -105f, 51f), 4.5f, Flores, 55);
        Manchas.Campo(suelo, Manchas.Flores, null, R(-93f, 52f, -74f, 60f), 5f, Flores, 56);
        Manchas.Campo(suelo, Manchas.Flores, null, R(-90f, 40f, -78f, 43f), 4f, Flores, 57);
        Manchas.Campo(suelo, Manchas.Flores, null, R(-29f, 93f, 9f, 127f), 8f, Flores, 58, ovalado: true);
        Manchas.Campo(suelo, Manchas.Flores, null, R(148f, 44f, 161f, 49f), 4.5f, Flores, 59);
        Manchas.Campo(suelo, Manchas.Flores, null, R(239f, 46f, 259f, 54f), 5f, Flores, 60);
        Manchas.Campo(suelo, Manchas.Flores, null, R(-38f, 29f, -18f, 37f), 5f, Flores, 61);
        Manchas.Campo(suelo, Manchas.Flores, null, R(66f, 1.5f, 94f, 6.5f), 4.5f, Flores, 62);

        Caminos(suelo);
        Lago(suelo);
        Horizontes(suelo);
        Bordes(suelo, m);
        return suelo;
    }

    /// <summary>
    /// Tufts of grass and little flowers over the open grass (not on the woods' floor, the dry fields, the
    /// market's square or the lake), three pictures flipped at random; one object per 48-unit square.
    /// </summary>
    private static void Matas_(SceneObject s, MapaMundo.Rect m)
    {
        var l = MapaMundo.Lago;
        var grupos = new Dictionary<(int, int), SceneObject>();
        var art = s.Runtime.Art;
        Esparce(m, 11f, 0.75f, 50, (x, y, h) =>
        {
            var clave = ((int)MathF.Floor(x / 48f), (int)MathF.Floor(y / 48f));
            if (!grupos.TryGetValue(clave, out var g))
            {
                g = Manchas.Grupo(s, "matas");
                grupos[clave] = g;
            }
            string sprite = h < 0.4f ? "map/matas1" : h < 0.75f ? "map/matas2" : "map/matas3";
            var r = Manchas.Pon(g, sprite, x, y, art.WorldSize(sprite) * (0.85f + 0.3f * h), Matas);
            r.FlipX = Azar((int)x, (int)y, 50) < 0.5f;
        },
        R(l.X0 - 7f, l.Y0 - 7f, l.X1 + 7f, l.Y1 + 7f), R(-54f, 68f, 44f, 146f), R(-4f, 28f, 38f, 55f), R(275f, 13f, 354f, 67f));
    }

    private static void Caminos(SceneObject s)
    {
        var b = Manchas.BordeCamino;
        // The yard: from the door down, then east by the corridor to the crossroads.
        Trazo(s, 2.8f, 1, V(-100f, 53.6f), V(-100f, 47.5f));
        Trazo(s, 4f, 2, V(-103f, 47f), V(-88f, 47.4f), V(-70f, 47f), V(-50f, 47f), V(-30f, 46.6f), V(-10f, 47f));
        // The crossroads: a round little square where the four ways meet.
        Manchas.Parcela(s, Manchas.Camino, b, -9.5f, 46.8f, 8f, Camino, 3, 0);
        // The passage south to the road.
        Trazo(s, 5f, 4, V(-10f, 45f), V(-10f, 20f), V(-10f, -5f));
        // North through the woods' mouth to the clearing, ending in the meadow.
        Trazo(s, 5f, 5, V(-8f, 48f), V(-8f, 70f), V(-8.3f, 88f), V(-9f, 97f));
        // Into the maguey field.
        Trazo(s, 3f, 6, V(-7f, 46f), V(10f, 46.2f), V(34f, 46f));
        // The road east, a little winding, then north to the near landing and the pier.
        Trazo(s, 7f, 7, V(-31f, -5.3f), V(0f, -5.6f), V(40f, -5f), V(80f, -5.4f), V(120f, -5f), V(149f, -5.2f));
        Trazo(s, 5f, 8, V(149f, -5.2f), V(149f, 15f), V(149f, 40f));
        Trazo(s, 5f, 9, V(149f, 40f), V(160.5f, 40f));
        // The hamlet's lanes, each winding from the road to a house's door.
        Trazo(s, 2.8f, 10, V(3.5f, -4.5f), V(5.4f, 1f), V(6.3f, 5.4f));
        Trazo(s, 2.8f, 11, V(20f, -4.5f), V(23.8f, 1.2f), V(25.8f, 5.9f));
        Trazo(s, 2.8f, 12, V(-25f, -4.5f), V(-23.4f, 1f), V(-22.9f, 5.9f));
        // The far shore to the market, and the market's square (its edges under the fences and houses).
        Trazo(s, 5f, 13, V(239.5f, 40f), V(256f, 40.4f), V(275f, 40f));
        // (a plain earth tile inside, soft patches all round its edge; their rim would only show under
        // the fences and houses, so they have none)
        MosaicoEnTrozos(s, "map/tierra_lisa", 279f, 17f, 351f, 63f, 8f, CapaSuelo, Camino - 2);
        Manchas.Trazo(s, Manchas.Camino, null, 7f, Camino, 14, V(277f, 40f), V(277f, 18.5f), V(280f, 15.5f), V(349f, 15.5f), V(352f, 18.5f),
            V(352f, 61.5f), V(349f, 64.5f), V(280f, 64.5f), V(277f, 61.5f), V(277f, 40f));
    }

    private static void Trazo(SceneObject s, float ancho, int semilla, params System.Numerics.Vector2[] puntos) =>
        Manchas.Trazo(s, Manchas.Camino, Manchas.BordeCamino, ancho, Camino, semilla, puntos);

    private static System.Numerics.Vector2 V(float x, float y) => new(x, y);

    private static void Lago(SceneObject s)
    {
        var l = MapaMundo.Lago;
        // The open water: a plain tile well inside the shore, so the soft patches round it hide its edges.
        MosaicoEnTrozos(s, "map/agua_lisa", l.X0 + HondoDentro, l.Y0 + HondoDentro, l.X1 - HondoDentro, l.Y1 - HondoDentro, 8f, CapaSuelo, Hondo);

        // The shore: a wavy line round the water, never inside it (a boat can sail to the water's very
        // edge) and kept on the water's edge where the landings' clearings meet it. Along it, outside in:
        // a sandy beach blending into the grass, the light shallows with a wavy edge, then the deep water.
        var arena = new Color(0.9f, 0.8f, 0.58f, 1f);
        var orilla = Manchas.Grupo(s, "orilla");
        int k = 0;
        foreach (var (p, normal) in OrillaLago.Puntos(1.35f))
        {
            Manchas.Parcela(orilla, Manchas.Borde, null, p.X - normal.X * 0.2f, p.Y - normal.Y * 0.2f, 4.2f, Playa, 80, k).Color = arena;
            Manchas.Parcela(orilla, "map/mancha_agua", null, p.X - normal.X * 1.8f, p.Y - normal.Y * 1.8f, 4.4f, Bajo, 81, k);
            // The deep water's edge wanders on its own, so the shallows widen and narrow along the shore.
            float hondo = 4.5f + 1.1f * MathF.Sin(k * 0.9f) + 0.5f * MathF.Sin(k * 0.37f);
            Manchas.Parcela(orilla, "map/mancha_agua_honda", null, p.X - normal.X * hondo, p.Y - normal.Y * hondo, 5.5f, Hondo, 82, k);
            if (k % 2 == 0)
            {
                Manchas.Parcela(orilla, "map/mancha_agua_honda", null, p.X - normal.X * 7.5f, p.Y - normal.Y * 7.5f, 6f, Hondo, 83, k);
            }
            k++;
        }

        // The piers: planks from the land into the water.
        Dibujo(s, "map/muelle", MapaMundo.MuelleCerca.X, MapaMundo.MuelleCerca.Y, Centro, 1f, CapaSuelo, Muelle);
        Dibujo(s, "map/muelle", MapaMundo.MuelleLejos.X, MapaMundo.MuelleLejos.Y, Centro, 1f, CapaSuelo, Muelle);

        // The shore line: one solid strip outside each edge of the water, open where a pier runs out,
        // and the pier's own edges and tip.
        float g = Grosor;
        float py0 = MapaMundo.MuelleCerca.Y - MapaMundo.MedioAnchoMuelle;
        float py1 = MapaMundo.MuelleCerca.Y + MapaMundo.MedioAnchoMuelle;
        Solido(s, "orillaOeste", l.X0 - g, l.Y0, l.X0, py0);
        Solido(s, "orillaOeste", l.X0 - g, py1, l.X0, l.Y1);
        Solido(s, "orillaEste", l.X1, l.Y0, l.X1 + g, py0);
        Solido(s, "orillaEste", l.X1, py1, l.X1 + g, l.Y1);
        Solido(s, "orillaSur", l.X0 - g, l.Y0 - g, l.X1 + g, l.Y0);
        Solido(s, "orillaNorte", l.X0 - g, l.Y1, l.X1 + g, l.Y1 + g);

        float tipCerca = MapaMundo.PuntaMuelleCerca;
        Solido(s, "muelleCerca", l.X0, py1, tipCerca, py1 + g);
        Solido(s, "muelleCerca", l.X0, py0 - g, tipCerca, py0);
        Solido(s, "muelleCerca", tipCerca, py0 - g, tipCerca + g, py1 + g);

        float tipLejos = MapaMundo.PuntaMuelleLejos;
        Solido(s, "muelleLejos", tipLejos, py1, l.X1, py1 + g);
        Solido(s, "muelleLejos", tipLejos, py0 - g, l.X1, py0);
        Solido(s, "muelleLejos", tipLejos - g, py0 - g, tipLejos, py1 + g);
    }

    /// <summary>How far inside the water's edge the plain open-water tile starts.</summary>
    private const float HondoDentro = 3.5f;

    private static void Horizontes(SceneObject s)
    {
        // Distant hills where the land runs out at the top of the view.
        Colinas_(s, -60f, 48f, 144.5f);
        Colinas_(s, 270f, 360f, 74f);
    }

    private static void Colinas_(SceneObject s, float x0, float x1, float y)
    {
        var o = Objeto(s, "colinas", (x0 + x1) * 0.5f, y);
        var r = PonSprite(o, "map/colinas", x1 - x0, 5f, PieAbajo, CapaSuelo, Colinas);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.TileSize = new System.Numerics.Vector2(24f, 5f);
    }

    private static void Bordes(SceneObject s, MapaMundo.Rect m)
    {
        Solido(s, "limite", m.X0 - 1f, m.Y0, m.X0, m.Y1);
        Solido(s, "limite", m.X1, m.Y0, m.X1 + 1f, m.Y1);
        Solido(s, "limite", m.X0, m.Y0 - 1f, m.X1, m.Y0);
        Solido(s, "limite", m.X0, m.Y1, m.X1, m.Y1 + 1f);
    }
}
