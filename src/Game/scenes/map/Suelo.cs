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

    // Orders inside the ground layer.
    private const int Base = 0;
    private const int Bosque = 1;
    private const int Seco = 2;
    private const int Flores = 3;
    private const int Colinas = 3;
    private const int Camino = 4;
    private const int Agua = 6;
    private const int Orilla = 7;
    private const int Esquina = 8;
    private const int Muelle = 9;

    public static SceneObject Build(Scene scene)
    {
        var suelo = scene.CreateObject(Nombre);
        var m = MapaMundo.Limites;

        MosaicoEnTrozos(suelo, "map/pasto", m.X0, m.Y0, m.X1, m.Y1, 4f, CapaSuelo, Base);
        MosaicoEnTrozos(suelo, "map/pasto", -60f, 62f, 48f, 150f, 4f, CapaSuelo, Bosque, color: new Color(0.74f, 0.86f, 0.7f));

        // Dry grass: the maguey field, the hamlet's field, the far shore's meadow.
        MosaicoEnTrozos(suelo, "map/pasto_seco", -7f, 25f, 41f, 58f, 4f, CapaSuelo, Seco);
        MosaicoEnTrozos(suelo, "map/pasto_seco", 28f, -1f, 60f, 12f, 4f, CapaSuelo, Seco);
        MosaicoEnTrozos(suelo, "map/pasto_seco", 240f, 18f, 274f, 34f, 4f, CapaSuelo, Seco);

        // Flowery grass.
        MosaicoEnTrozos(suelo, "map/pasto_flores", -117f, 44f, -103f, 52f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", -95f, 50f, -71f, 62f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", -92f, 39f, -76f, 44f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", -24f, 94f, 4f, 126f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", -28f, 98f, 8f, 122f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", -20f, 90f, 0f, 130f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", 146f, 43f, 163f, 51f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", 237f, 44f, 261f, 56f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", -40f, 27f, -16f, 39f, 4f, CapaSuelo, Flores);
        MosaicoEnTrozos(suelo, "map/pasto_flores", 64f, 0f, 96f, 8f, 4f, CapaSuelo, Flores);

        Caminos(suelo);
        Lago(suelo);
        Horizontes(suelo);
        Bordes(suelo, m);
        return suelo;
    }

    private static void Caminos(SceneObject s)
    {
        // The yard: from the door down, then east to the corridor and on to the crossroads.
        Camino_(s, -101.25f, 47f, -98.75f, 54f);
        Camino_(s, -101.25f, 45f, -5.5f, 49f);
        // The crossroads' square.
        Camino_(s, -13f, 42f, -5f, 51f);
        // The passage south to the road.
        Camino_(s, -12.5f, -1.5f, -7.5f, 42f);
        // North through the woods' mouth to the clearing.
        Camino_(s, -10.5f, 51f, -5.5f, 96f);
        // Into the maguey field.
        Camino_(s, -5f, 44.5f, 34f, 47.5f);
        // The road east, then north to the near landing and the pier.
        Camino_(s, -32f, -8.5f, 151.5f, -1.5f);
        Camino_(s, 146.5f, -8.5f, 151.5f, 42.5f);
        Camino_(s, 146.5f, 37.5f, 160f, 42.5f);
        // The hamlet's lanes.
        Camino_(s, 1f, -1.5f, 4f, 6f);
        Camino_(s, 15f, -1.5f, 18f, 6f);
        Camino_(s, -25.5f, -1.5f, -22.5f, 5f);
        // The far shore to the market, and the market's square.
        Camino_(s, 238f, 37.5f, 274f, 42.5f);
        Camino_(s, 274f, 12f, 355f, 68f);
    }

    private static void Camino_(SceneObject s, float x0, float y0, float x1, float y1) =>
        MosaicoEnTrozos(s, "map/camino", x0, y0, x1, y1, 4f, CapaSuelo, Camino);

    private static void Lago(SceneObject s)
    {
        var l = MapaMundo.Lago;
        MosaicoEnTrozos(s, "map/agua", l.X0, l.Y0, l.X1, l.Y1, 4f, CapaSuelo, Agua);

        // Straight shores on the land side of the water's edge, corners outside them.
        float d = 1.5f;
        Orilla_(s, "map/orilla_oeste", l.X0 - d, l.Y0, l.X0, l.Y1, d, 4f);
        Orilla_(s, "map/orilla_este", l.X1, l.Y0, l.X1 + d, l.Y1, d, 4f);
        Orilla_(s, "map/orilla_norte", l.X0, l.Y1, l.X1, l.Y1 + d, 4f, d);
        Orilla_(s, "map/orilla_sur", l.X0, l.Y0 - d, l.X1, l.Y0, 4f, d);
        Sprite(s, "map/orilla_esquina_no", l.X0 - d * 0.5f, l.Y1 + d * 0.5f, d, d, Centro, CapaSuelo, Esquina);
        Sprite(s, "map/orilla_esquina_ne", l.X1 + d * 0.5f, l.Y1 + d * 0.5f, d, d, Centro, CapaSuelo, Esquina);
        Sprite(s, "map/orilla_esquina_so", l.X0 - d * 0.5f, l.Y0 - d * 0.5f, d, d, Centro, CapaSuelo, Esquina);
        Sprite(s, "map/orilla_esquina_se", l.X1 + d * 0.5f, l.Y0 - d * 0.5f, d, d, Centro, CapaSuelo, Esquina);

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

    private static void Orilla_(SceneObject s, string sprite, float x0, float y0, float x1, float y1, float tw, float th) =>
        Mosaico(s, sprite, x0, y0, x1, y1, tw, th, CapaSuelo, Orilla);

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
