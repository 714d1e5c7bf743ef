using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The small building blocks the map is laid out with: sprites (plain and tiled), solid and trigger boxes,
/// fences, trees, rocks and bushes with their feet, and the marker triggers (borders, checkpoints,
/// teleports, music areas). Every position is in world units relative to the parent, which for the map's
/// pieces is an area root or the ground at the origin, so the numbers read as world coordinates.
/// </summary>
internal static class Pieza
{
    /// <summary>
    /// Drawing layers: the ground under everything; strings hung high across a square (drawn over the
    /// ground, under everyone who walks beneath them, so they never cut across a child's legs); standing
    /// things sorted by their feet; overhead decorations.
    /// </summary>
    public const int CapaSuelo = -10;
    public const int CapaColgada = -5;
    public const int CapaMundo = 0;
    public const int CapaAlta = 10;

    /// <summary>Width of the solid line under fences and other thin boundaries.</summary>
    public const float Grosor = 0.4f;

    public static readonly Vector2 PieAbajo = new(0.5f, 0f);
    public static readonly Vector2 Centro = new(0.5f, 0.5f);
    public static readonly Vector2 ArribaCentro = new(0.5f, 1f);

    public static MapaMundo.Rect R(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1);

    public static SceneObject Objeto(SceneObject parent, string name, float x, float y)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    /// <summary>A picture of the given size with its pivot at (x, y).</summary>
    public static SpriteRenderer Sprite(SceneObject parent, string sprite, float x, float y, float w, float h, Vector2 pivot, int layer = CapaMundo, int order = 0)
    {
        var o = Objeto(parent, Nombre(sprite), x, y);
        return PonSprite(o, sprite, w, h, pivot, layer, order);
    }

    public static SpriteRenderer PonSprite(SceneObject o, string sprite, float w, float h, Vector2 pivot, int layer = CapaMundo, int order = 0)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(w, h);
        r.Pivot = pivot;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A drawing at its own size (its SVG's width and height, times <paramref name="escala"/>) on an existing object.</summary>
    public static SpriteRenderer PonDibujo(SceneObject o, string sprite, Vector2 pivot, float escala = 1f, int layer = CapaMundo, int order = 0)
    {
        var tamano = o.Runtime.Art.WorldSize(sprite) * escala;
        return PonSprite(o, sprite, tamano.X, tamano.Y, pivot, layer, order);
    }

    /// <summary>A drawing at its own size (times <paramref name="escala"/>) with its pivot at (x, y).</summary>
    public static SpriteRenderer Dibujo(SceneObject parent, string sprite, float x, float y, Vector2 pivot, float escala = 1f, int layer = CapaMundo, int order = 0) =>
        PonDibujo(Objeto(parent, Nombre(sprite), x, y), sprite, pivot, escala, layer, order);

    /// <summary>A picture repeated over a rectangle given by its corners, at the picture's natural tile size.</summary>
    public static SpriteRenderer Mosaico(SceneObject parent, string sprite, float x0, float y0, float x1, float y1, float tileW, float tileH, int layer, int order)
    {
        var o = Objeto(parent, Nombre(sprite), (x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var r = PonSprite(o, sprite, x1 - x0, y1 - y0, Centro, layer, order);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.TileSize = new Vector2(tileW, tileH);
        return r;
    }

    /// <summary>
    /// A tiled ground rectangle cut into pieces no bigger than <paramref name="trozo"/> units (a whole number
    /// of tiles each, so the pattern runs on without a seam), so the host only draws the pieces in view.
    /// </summary>
    public static void MosaicoEnTrozos(SceneObject parent, string sprite, float x0, float y0, float x1, float y1, float tile, int layer, int order, float trozo = 48f, Color? color = null)
    {
        float paso = MathF.Max(tile, MathF.Floor(trozo / tile) * tile);
        for (float y = y0; y < y1 - 0.001f; y += paso)
        {
            float ya = MathF.Min(y + paso, y1);
            for (float x = x0; x < x1 - 0.001f; x += paso)
            {
                float xa = MathF.Min(x + paso, x1);
                var r = Mosaico(parent, sprite, x, y, xa, ya, tile, tile, layer, order);
                if (color is { } c)
                {
                    r.Color = c;
                }
            }
        }
    }

    /// <summary>A flat coloured rectangle (the plain white picture tinted).</summary>
    public static SpriteRenderer Relleno(SceneObject parent, string name, float x0, float y0, float x1, float y1, Color color, int layer, int order)
    {
        var o = Objeto(parent, name, (x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var r = PonSprite(o, "ui/blanco", x1 - x0, y1 - y0, Centro, layer, order);
        r.Color = color;
        return r;
    }

    /// <summary>An invisible solid box given by its corners.</summary>
    public static Collider Solido(SceneObject parent, string name, float x0, float y0, float x1, float y1)
    {
        var o = Objeto(parent, name, (x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var c = o.AddComponent<Collider>();
        c.Size = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        return c;
    }

    /// <summary>A trigger box centred at (x, y).</summary>
    public static Collider Disparador(SceneObject parent, string name, string tag, float x, float y, float w, float h)
    {
        var o = Objeto(parent, name, x, y);
        o.Tag = tag;
        var c = o.AddComponent<Collider>();
        c.IsTrigger = true;
        c.Size = new Vector2(w, h);
        return c;
    }

    /// <summary>A trigger box on an existing object, offset from it (a character's or a pickup's area).</summary>
    public static Collider Area(SceneObject o, Vector2 size, Vector2 offset)
    {
        var c = o.AddComponent<Collider>();
        c.IsTrigger = true;
        c.Size = size;
        c.Offset = offset;
        return c;
    }

    /// <summary>A solid box on an existing object, offset from it.</summary>
    public static Collider Pie(SceneObject o, float ox, float oy, float w, float h)
    {
        var c = o.AddComponent<Collider>();
        c.Offset = new Vector2(ox, oy);
        c.Size = new Vector2(w, h);
        return c;
    }

    // ---- fences ----

    /// <summary>
    /// An east-west fence standing on the line y from x0 to x1, in pieces of at most 24 units (each drawn
    /// and culled on its own), with one solid line at its foot.
    /// </summary>
    public static void CercaH(SceneObject parent, float x0, float x1, float y)
    {
        var g = Objeto(parent, "cerca", 0f, y);
        for (float x = x0; x < x1 - 0.001f; x += 24f)
        {
            float xa = MathF.Min(x + 24f, x1);
            var o = Objeto(g, "tramo", (x + xa) * 0.5f, 0f);
            var r = PonSprite(o, "map/cerca_h", xa - x, 1.5f, PieAbajo);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.TileSize = new Vector2(4f, 1.5f);
        }
        var pared = g.AddComponent<Collider>();
        pared.Offset = new Vector2((x0 + x1) * 0.5f, 0.25f);
        pared.Size = new Vector2(x1 - x0, Grosor);
    }

    /// <summary>
    /// A north-south fence on the line x from y0 to y1, seen from above, in pieces of at most 4 units so
    /// each piece sorts with what stands beside it; one solid line along it.
    /// </summary>
    public static void CercaV(SceneObject parent, float x, float y0, float y1)
    {
        var g = Objeto(parent, "cercaV", x, 0f);
        for (float y = y0; y < y1 - 0.001f; y += 4f)
        {
            float ya = MathF.Min(y + 4f, y1);
            var o = Objeto(g, "tramo", 0f, y);
            var r = PonSprite(o, "map/cerca_v", 0.74f, ya - y, PieAbajo);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.TileSize = new Vector2(0.74f, 4f);
        }
        var pared = g.AddComponent<Collider>();
        pared.Offset = new Vector2(0f, (y0 + y1) * 0.5f);
        pared.Size = new Vector2(Grosor, y1 - y0);
    }

    // ---- standing scenery ----

    public enum TipoArbol
    {
        Ahuehuete,
        Fresno,
        Jacaranda,
        Pino,
        Encino,
    }

    /// <summary>A tree standing at (x, y) with a solid trunk; <paramref name="escala"/> makes it smaller or bigger.</summary>
    public static SceneObject Arbol(SceneObject parent, TipoArbol tipo, float x, float y, float escala = 1f, bool tronco = true)
    {
        (string sprite, float trunk) = tipo switch
        {
            TipoArbol.Ahuehuete => ("map/ahuehuete", 1.4f),
            TipoArbol.Fresno => ("map/fresno", 0.9f),
            TipoArbol.Pino => ("map/pino", 0.8f),
            TipoArbol.Encino => ("map/encino", 1.2f),
            _ => ("map/jacaranda", 1f),
        };
        var o = Objeto(parent, Nombre(sprite), x, y);
        PonDibujo(o, sprite, PieAbajo, escala);
        if (tronco)
        {
            Pie(o, 0f, 0.3f * escala, trunk * escala, 0.6f * escala);
        }
        return o;
    }

    /// <summary>
    /// A standing prop (rock, bush, pot...) at (x, y) at its drawing's own size times <paramref name="escala"/>;
    /// solid when <paramref name="pieAncho"/> is above 0.
    /// </summary>
    public static SceneObject Figura(SceneObject parent, string sprite, float x, float y, float escala = 1f, float pieAncho = 0f, float pieAlto = 0.5f, bool flip = false)
    {
        var o = Objeto(parent, Nombre(sprite), x, y);
        var r = PonDibujo(o, sprite, PieAbajo, escala);
        r.FlipX = flip;
        if (pieAncho > 0f)
        {
            Pie(o, 0f, pieAlto * 0.5f, pieAncho, pieAlto);
        }
        return o;
    }

    /// <summary>A standing prop drawn at a size of its own (stretched, not its drawing's proportions); solid when <paramref name="pieAncho"/> is above 0. Prefer <see cref="Figura"/>.</summary>
    public static SceneObject Cosa(SceneObject parent, string sprite, float x, float y, float w, float h, float pieAncho = 0f, float pieAlto = 0.5f, bool flip = false)
    {
        var o = Objeto(parent, Nombre(sprite), x, y);
        var r = PonSprite(o, sprite, w, h, PieAbajo);
        r.FlipX = flip;
        if (pieAncho > 0f)
        {
            Pie(o, 0f, pieAlto * 0.5f, pieAncho, pieAlto);
        }
        return o;
    }

    public static SceneObject Roca(SceneObject parent, float x, float y, bool doble = false, float escala = 1f) =>
        doble
            ? Figura(parent, "props/roca2", x, y, escala, 2.2f * escala, 0.7f * escala)
            : Figura(parent, "props/roca1", x, y, escala, 1.6f * escala, 0.7f * escala);

    public static SceneObject Arbusto(SceneObject parent, float x, float y, bool flor = false, bool solido = true, bool flip = false) =>
        flor
            ? Figura(parent, "props/bugambilia", x, y, 1f, solido ? 2.6f : 0f, 0.7f, flip)
            : Figura(parent, "props/arbusto", x, y, 1f, solido ? 2.1f : 0f, 0.7f, flip);

    /// <summary>A building standing on (x, y) at its drawing's size (times <paramref name="escala"/>), with a solid footprint of the given depth across most of its width.</summary>
    public static SceneObject Edificio(SceneObject parent, string sprite, float x, float y, float fondo, float escala = 1f)
    {
        var o = Objeto(parent, Nombre(sprite), x, y);
        var r = PonDibujo(o, sprite, PieAbajo, escala);
        Pie(o, 0f, 0.3f + fondo * 0.5f, r.Size.X * 0.94f, fondo);
        return o;
    }

    // ---- markers ----

    /// <summary>One trigger of a border pair: the area it makes live and the one it removes (negative: none).</summary>
    public static CambiaEscenario Borde(SceneObject parent, string name, float x, float y, float w, float h, short activa, short desactiva)
    {
        var c = Disparador(parent, name, Etiquetas.CambiaEscenario, x, y, w, h);
        var b = c.SceneObject.AddComponent<CambiaEscenario>();
        b.activa = activa;
        b.desactiva = desactiva;
        return b;
    }

    /// <summary>A checkpoint: the respawn position as "x**y**0" and the two areas made live on resuming there.</summary>
    public static Checkpoint PuntoControl(SceneObject parent, string name, float x, float y, float w, float h, int px, int py, int mapa1, int mapa2)
    {
        var c = Disparador(parent, name, Etiquetas.Checkpoint, x, y, w, h);
        var p = c.SceneObject.AddComponent<Checkpoint>();
        p.posicion = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{px}**{py}**0");
        p.mapaActual1 = mapa1;
        p.mapaActual2 = mapa2;
        return p;
    }

    public static Teletrasnporta Puerta(SceneObject parent, string name, float x, float y, float w, float h, Vector3 destino)
    {
        var c = Disparador(parent, name, Etiquetas.Teletransporte, x, y, w, h);
        var t = c.SceneObject.AddComponent<Teletrasnporta>();
        t.posicion = destino;
        return t;
    }

    public static CambiaMusica Musica(SceneObject parent, string name, float x, float y, float w, float h, sbyte pista)
    {
        var c = Disparador(parent, name, Etiquetas.CambiaMusica, x, y, w, h);
        var m = c.SceneObject.AddComponent<CambiaMusica>();
        m.musicaAPoner = pista;
        return m;
    }

    /// <summary>An empty, named place where a character or a helper object is added later.</summary>
    public static SceneObject Ancla(SceneObject parent, string name, Vector2 at) => Objeto(parent, name, at.X, at.Y);

    /// <summary>A maguey's place: its picture (untapped) and a small solid base; the maguey's own component switches the picture.</summary>
    public static SceneObject LugarMaguey(SceneObject parent, string name, Vector2 at)
    {
        var o = Ancla(parent, name, at);
        PonDibujo(o, "props/maguey", PieAbajo);
        Pie(o, 0f, 0.3f, 2f, 0.6f);
        return o;
    }

    /// <summary>A healing plant's place, with its picture.</summary>
    public static SceneObject LugarPlanta(SceneObject parent, string name, Vector2 at)
    {
        var o = Ancla(parent, name, at);
        PonDibujo(o, "props/planta_curativa", PieAbajo);
        return o;
    }

    // ---- scattering ----

    /// <summary>A number in [0, 1) from a cell and a seed, always the same for the same arguments.</summary>
    public static float Azar(int a, int b, int semilla)
    {
        unchecked
        {
            uint h = (uint)a * 0x8da6b343u ^ (uint)b * 0xd8163841u ^ (uint)semilla * 0xcb1ab31fu;
            h ^= h >> 15;
            h *= 0x2c1b3c6du;
            h ^= h >> 12;
            h *= 0x297a2d39u;
            h ^= h >> 15;
            return (h & 0xffffff) / 16777216f;
        }
    }

    /// <summary>
    /// Calls <paramref name="pon"/> at the points of a jittered grid over a rectangle (one point per cell
    /// of side <paramref name="paso"/>, kept with probability <paramref name="prob"/>), skipping points inside
    /// any of <paramref name="fuera"/>. The same seed always gives the same points, so an area made live
    /// again looks exactly as before.
    /// </summary>
    public static void Esparce(MapaMundo.Rect r, float paso, float prob, int semilla, Action<float, float, float> pon, params MapaMundo.Rect[] fuera)
    {
        int nx = Math.Max(1, (int)MathF.Round(r.Ancho / paso));
        int ny = Math.Max(1, (int)MathF.Round(r.Alto / paso));
        float cx = r.Ancho / nx;
        float cy = r.Alto / ny;
        for (int j = 0; j < ny; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                if (Azar(i, j, semilla) >= prob)
                {
                    continue;
                }
                float x = r.X0 + (i + 0.15f + 0.7f * Azar(i, j, semilla + 1)) * cx;
                float y = r.Y0 + (j + 0.15f + 0.7f * Azar(i, j, semilla + 2)) * cy;
                var p = new Vector2(x, y);
                bool libre = true;
                foreach (var f in fuera)
                {
                    if (f.Contiene(p))
                    {
                        libre = false;
                        break;
                    }
                }
                if (libre)
                {
                    pon(x, y, Azar(i, j, semilla + 3));
                }
            }
        }
    }

    /// <summary>A grove: trees of mixed kinds and sizes scattered over a rectangle, none in the lake's water.</summary>
    public static void Arboleda(SceneObject parent, MapaMundo.Rect r, float paso, int semilla, bool troncos = false, float prob = 0.85f, params MapaMundo.Rect[] fuera) =>
        Esparce(r, paso, prob, semilla, (x, y, h) =>
        {
            if (!OrillaLago.Dentro(new Vector2(x, y), 1.6f))
            {
                ArbolAlAzar(parent, x, y, h, semilla, troncos);
            }
        }, fuera);

    /// <summary>One tree of a grove: its kind picked by <paramref name="h"/> (0..1), its size by its place.</summary>
    public static SceneObject ArbolAlAzar(SceneObject parent, float x, float y, float h, int semilla, bool troncos)
    {
        var tipo = h < 0.3f ? TipoArbol.Fresno : h < 0.58f ? TipoArbol.Ahuehuete : h < 0.8f ? TipoArbol.Encino : TipoArbol.Jacaranda;
        float escala = 0.8f + 0.3f * Azar((int)(x * 7f), (int)(y * 7f), semilla);
        return Arbol(parent, tipo, x, y, escala, troncos);
    }

    /// <summary>
    /// Woods: trees of all five kinds (pines and oaks the most), of mixed sizes, scattered over a
    /// rectangle but for the <paramref name="fuera"/> places.
    /// </summary>
    public static void Bosque(SceneObject parent, MapaMundo.Rect r, float paso, int semilla, bool troncos, float prob, params MapaMundo.Rect[] fuera) =>
        Esparce(r, paso, prob, semilla, (x, y, h) =>
        {
            var tipo = h < 0.3f ? TipoArbol.Pino : h < 0.55f ? TipoArbol.Encino : h < 0.72f ? TipoArbol.Ahuehuete : h < 0.88f ? TipoArbol.Fresno : TipoArbol.Jacaranda;
            float escala = 0.8f + 0.35f * Azar((int)(x * 7f), (int)(y * 7f), semilla);
            Arbol(parent, tipo, x, y, escala, troncos);
        }, fuera);

    /// <summary>The woods' undergrowth: ferns, bushes, mushrooms, stumps and now and then a fallen log, none of them solid.</summary>
    public static void Sotobosque(SceneObject parent, MapaMundo.Rect r, float paso, int semilla, float prob, params MapaMundo.Rect[] fuera) =>
        Esparce(r, paso, prob, semilla, (x, y, h) =>
        {
            bool voltea = Azar((int)(x * 3f), (int)(y * 3f), semilla) < 0.5f;
            if (h < 0.34f)
            {
                Figura(parent, "props/helecho", x, y, 0.9f + 0.4f * h, flip: voltea);
            }
            else if (h < 0.56f)
            {
                Arbusto(parent, x, y, solido: false, flip: voltea);
            }
            else if (h < 0.7f)
            {
                Figura(parent, "props/hongos", x, y, 1f, flip: voltea);
            }
            else if (h < 0.8f)
            {
                Arbusto(parent, x, y, flor: true, solido: false, flip: voltea);
            }
            else if (h < 0.9f)
            {
                Figura(parent, "props/tocon", x, y, 0.9f, flip: voltea);
            }
            else
            {
                Figura(parent, "props/tronco", x, y, 0.9f, flip: voltea);
            }
        }, fuera);

    /// <summary>Undergrowth: bushes, flowering bushes and rocks scattered over a rectangle, none of them solid nor in the lake's water.</summary>
    public static void Matorral(SceneObject parent, MapaMundo.Rect r, float paso, int semilla, float prob = 0.6f, params MapaMundo.Rect[] fuera) =>
        Esparce(r, paso, prob, semilla, (x, y, h) =>
        {
            if (!OrillaLago.Dentro(new Vector2(x, y), 0.9f))
            {
                MataAlAzar(parent, x, y, h);
            }
        }, fuera);

    /// <summary>One thing of the undergrowth, picked by <paramref name="h"/> (0..1).</summary>
    public static SceneObject MataAlAzar(SceneObject parent, float x, float y, float h)
    {
        if (h < 0.45f)
        {
            return Arbusto(parent, x, y, solido: false, flip: h < 0.2f);
        }
        if (h < 0.75f)
        {
            return Arbusto(parent, x, y, flor: true, solido: false, flip: h < 0.6f);
        }
        return h < 0.9f ? Figura(parent, "props/roca1", x, y, 0.7f) : Figura(parent, "props/roca2", x, y, 0.8f);
    }

    /// <summary>Small things on the ground (pebbles, tufts, little flowering bushes), none of them solid.</summary>
    public static void Detalles(SceneObject parent, MapaMundo.Rect r, float paso, int semilla, float prob = 0.5f, params MapaMundo.Rect[] fuera) =>
        Esparce(r, paso, prob, semilla, (x, y, h) =>
        {
            if (h < 0.3f)
            {
                Figura(parent, "props/roca1", x, y, 0.42f);
            }
            else if (h < 0.5f)
            {
                Figura(parent, "props/roca2", x, y, 0.455f);
            }
            else if (h < 0.8f)
            {
                Figura(parent, "props/arbusto", x, y, 0.5f, flip: h < 0.65f);
            }
            else
            {
                Figura(parent, "props/bugambilia", x, y, 0.47f, flip: h < 0.9f);
            }
        }, fuera);

    private static string Nombre(string sprite)
    {
        int slash = sprite.LastIndexOf('/');
        return slash < 0 ? sprite : sprite[(slash + 1)..];
    }
}
