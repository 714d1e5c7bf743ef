using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 6, the market: a square (x 274..355, y 12..68) entered from the far shore's path at its west
/// side (y 36..44). The fish shop stands on the north side at x 290, the store at x 336 with houses
/// between and around; three stalls line the south side; the fountain is in the middle at (315, 38);
/// strings of papel picado hang over it. Nothing of it is drawn west of x 273.5.
/// </summary>
internal static class Area6Pueblo
{
    public static void Build(Grupos g)
    {
        Bordes(g);
        Plaza(g.Escena);
        Alrededores(g.Escena);
        Marcas(g.Marcas);
        Anclas(g.Anclas);
    }

    private static void Bordes(Grupos g)
    {
        var l = g.Limites;
        Solido(l, "plazaOesteSur", 273.6f, 11.6f, 274f, 36f);
        Solido(l, "plazaOesteNorte", 273.6f, 44f, 274f, 68.4f);
        Solido(l, "plazaEste", 355f, 11.6f, 355.4f, 68.4f);
        Solido(l, "plazaSur", 274f, 11.6f, 355.4f, 12f);
        Solido(l, "plazaNorte", 274f, 68f, 355.4f, 68.4f);
        var e = g.Escena;
        CercaV(e, 274.3f, 12f, 35.6f);
        CercaV(e, 274.3f, 44.6f, 68f);
        CercaH(e, 274f, 355f, 11.6f);
        CercaV(e, 355f, 12f, 68f);
    }

    private static void Plaza(SceneObject e)
    {
        Edificio(e, "map/pescaderia", 290f, 56f, 7f, 6f, 2f);
        Edificio(e, "map/tienda", 336f, 56f, 8f, 7f, 2.2f);
        Edificio(e, "map/casa1", 313f, 60f, 7f, 6f, 2.2f);
        Edificio(e, "map/casa3", 280.5f, 61.2f, 6f, 5f, 2f);
        Edificio(e, "map/casa2", 349.5f, 60.5f, 7f, 5.5f, 2.2f);
        Edificio(e, "map/puesto1", 300f, 16.5f, 5f, 4.5f, 1.6f);
        Edificio(e, "map/puesto2", 316f, 16.5f, 5f, 4.5f, 1.6f);
        Edificio(e, "map/puesto3", 332f, 16.5f, 5f, 4.5f, 1.6f);
        Cosa(e, "map/fuente", 315f, 38f, 4f, 3.5f, 3.6f, 1.4f);

        Colgado(e, 316f, 50f, 36f);
        Colgado(e, 316f, 31f, 30f);
        Colgado(e, 296f, 41.5f, 12f);

        Arbol(e, TipoArbol.Jacaranda, 280f, 17f);
        Arbol(e, TipoArbol.Ahuehuete, 350.5f, 17f, 0.9f);
        Arbol(e, TipoArbol.Fresno, 351.5f, 42f, 0.9f);
        Arbol(e, TipoArbol.Fresno, 279.5f, 48.5f, 0.8f);
        Arbol(e, TipoArbol.Jacaranda, 302f, 61.5f, 0.8f);
        Arbol(e, TipoArbol.Jacaranda, 324f, 61f, 0.8f);
        Arbusto(e, 285f, 55.8f, flor: true);
        Arbusto(e, 341.5f, 55.6f, flor: true);
        Arbusto(e, 308.5f, 59.6f);
        Arbusto(e, 343f, 13f, flor: true);
        Arbusto(e, 290f, 13f);
        Cosa(e, "props/olla", 319.6f, 16.3f, 1.41f, 1.3f, 1.2f, 0.5f);
        Cosa(e, "props/olla", 321f, 17f, 1.1f, 1f, 0.9f, 0.4f);
        Cosa(e, "props/olla", 312.4f, 16.4f, 1.1f, 1f, 0.9f, 0.4f);
        Cosa(e, "props/gato", 318f, 36.2f, 1.5f, 1f);
        Cosa(e, "props/gallina", 286f, 24f, 1.11f, 1.11f);
        Cosa(e, "props/guajolote", 345f, 30f, 1.5f, 1.5f, flip: true);
        Roca(e, 353f, 54f, escala: 0.8f);
    }

    /// <summary>A string of papel picado hanging over the square from (x, y).</summary>
    private static void Colgado(SceneObject e, float x, float y, float ancho)
    {
        var o = Objeto(e, "papelPicado", x, y);
        var r = PonSprite(o, "props/papel_picado", ancho, 1.59f, ArribaCentro, CapaAlta);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.TileSize = new System.Numerics.Vector2(6f, 1.59f);
    }

    private static void Alrededores(SceneObject e)
    {
        for (float x = 277f; x < 358f; x += 6f)
        {
            int i = (int)x;
            Arbol(e, (TipoArbol)(i % 3), x, 69.5f + (i % 2) * 1.5f, 1f, tronco: false);
            Arbol(e, (TipoArbol)((i + 1) % 3), x + 3f, 4.5f + (i % 2) * 2f, 1f, tronco: false);
        }
        for (float y = 14f; y < 68f; y += 6f)
        {
            Arbol(e, (TipoArbol)((int)y % 3), 358.5f, y, 0.9f, tronco: false);
        }
    }

    private static void Marcas(SceneObject m)
    {
        PuntoControl(m, "CheckpointPueblo", 300f, 40f, 4f, 6f, 300, 40, Areas.Pueblo, Areas.OrillaLejana);
        Musica(m, "MusicaPueblo", 278f, 40f, 0.5f, 8.4f, 4);
        Musica(m, "MusicaPlaza", 300f, 40f, 6f, 6f, 4);
    }

    private static void Anclas(SceneObject a)
    {
        PersonajesMapa.Pescaderia(Ancla(a, AnclasMapa.Pescaderia, AnclasMapa.PescaderiaEn));
        PersonajesMapa.Tendero(Ancla(a, AnclasMapa.Tendero, AnclasMapa.TenderoEn));
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "4", AnclasMapa.Pobladores[4]), 4);
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "5", AnclasMapa.Pobladores[5]), 5);
    }
}
