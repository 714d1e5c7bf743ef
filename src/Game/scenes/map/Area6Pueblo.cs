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
        // Pots, pebbles and tufts about the square, clear of the ways between the stalls.
        Detalles(e, R(276f, 13f, 354f, 66f), 6f, 75, 0.35f, R(272f, 35f, 300f, 45f), R(300f, 26f, 345f, 30f), R(290f, 50f, 345f, 56f), R(303f, 30f, 327f, 48f));

        // The north side: houses with the fish shop and the store among them.
        Edificio(e, "map/casa3", 279.5f, 61.2f, 2f);
        Edificio(e, "map/pescaderia", 290f, 56f, 2f);
        Edificio(e, "map/casa2", 301.5f, 60.8f, 2.2f);
        Edificio(e, "map/casa1", 313f, 60.5f, 2.2f);
        Edificio(e, "map/casa3", 323.5f, 61.4f, 2f);
        Edificio(e, "map/tienda", 336f, 56f, 2.2f);
        Edificio(e, "map/casa2", 349.5f, 60.8f, 2.2f);

        // The stalls: a row along the south side and two by the fountain.
        string[] puestos = { "map/puesto1", "map/puesto2", "map/puesto3" };
        for (int i = 0; i < 6; i++)
        {
            Edificio(e, puestos[i % 3], 287f + i * 11.5f, 15f, 1.6f);
        }
        Edificio(e, "map/puesto2", 300f, 26f, 1.6f);
        Edificio(e, "map/puesto1", 331f, 26f, 1.6f);
        Edificio(e, "map/puesto3", 331f, 46.5f, 1.6f);
        Figura(e, "map/fuente", 315f, 38f, 1f, 3.6f, 1.4f);
        // A little round garden round the fountain, crossed by two paths.
        Manchas.Campo(e, Manchas.Flores, null, R(303f, 30f, 327f, 48f), 6f, 5, 76, ovalado: true);
        Manchas.Trazo(e, Manchas.Camino, Manchas.BordeCamino, 4.6f, 7, 77, new(315f, 30.5f), new(315f, 47.5f));
        Manchas.Trazo(e, Manchas.Camino, Manchas.BordeCamino, 4.6f, 7, 78, new(303.5f, 39f), new(326.5f, 39f));
        Detalles(e, R(304f, 31f, 326f, 47f), 2.6f, 74, 0.55f, R(311f, 30f, 319f, 48f), R(303f, 35.5f, 327f, 42.5f));

        // Four trees round the fountain, the strings of papel picado hung between them.
        Arbol(e, TipoArbol.Jacaranda, 307f, 33f, 0.85f);
        Arbol(e, TipoArbol.Jacaranda, 323f, 33f, 0.85f);
        Arbol(e, TipoArbol.Fresno, 307f, 45.5f, 0.8f);
        Arbol(e, TipoArbol.Fresno, 323f, 45.5f, 0.8f);
        Colgado(e, 315f, 38.6f, 16f);
        Colgado(e, 315f, 50.8f, 16f);
        // And one along the stalls' awnings.
        Colgado(e, 315.75f, 20.8f, 57.5f);

        Arbol(e, TipoArbol.Jacaranda, 279f, 19f, 0.9f);
        Arbol(e, TipoArbol.Ahuehuete, 351f, 21f, 0.85f);
        Arbol(e, TipoArbol.Fresno, 351.5f, 42f, 0.85f);
        Arbol(e, TipoArbol.Fresno, 279.5f, 50.5f, 0.8f);
        Arbusto(e, 285f, 55.8f, flor: true);
        Arbusto(e, 341.5f, 55.6f, flor: true);
        Arbusto(e, 296.5f, 59.4f);
        Arbusto(e, 318.5f, 59.6f, flor: true);
        Arbusto(e, 311f, 36.5f, flor: true, solido: false);
        Arbusto(e, 319.2f, 36.5f, flor: true, solido: false);
        Figura(e, "props/olla", 301.5f, 14.8f, 1f, 1.2f, 0.5f);
        Figura(e, "props/olla", 303f, 15.4f, 0.78f, 0.9f, 0.4f);
        Figura(e, "props/olla", 303.2f, 25.8f, 0.78f, 0.9f, 0.4f);
        Figura(e, "props/olla", 344f, 55.2f, 0.78f, 0.9f, 0.4f);
        Figura(e, "props/gato", 318f, 36.2f);
        Figura(e, "props/gallina", 286f, 24f);
        Figura(e, "props/gallina", 287.5f, 23.2f, flip: true);
        Figura(e, "props/guajolote", 345f, 30f, flip: true);
        Figura(e, "props/letrero", 277f, 45.2f);
        Mercado(e);
        Roca(e, 353f, 54f, escala: 0.8f);
    }

    /// <summary>
    /// The market's bustle: stalls with striped awnings, crates and baskets of fruit, chiles, melons and
    /// flowers between the stalls, and people minding them or shopping, all clear of the ways through the
    /// square (y 36..44 from the west, y 28 along the stalls, x 336..340 up to the store, y 53 along the
    /// shops).
    /// </summary>
    private static void Mercado(SceneObject e)
    {
        Edificio(e, "map/puesto_toldo", 286f, 29.8f, 1.6f, 0.95f);
        Edificio(e, "map/puesto_toldo", 284.5f, 47f, 1.6f, 0.9f);
        Edificio(e, "map/puesto_toldo", 347f, 40.5f, 1.6f, 0.9f);
        // Between the stalls of the south row.
        Figura(e, "props/canasta_platanos", 291.6f, 14.2f, 1f, 1.2f, 0.4f);
        Figura(e, "props/huacal_naranjas", 293.6f, 14.6f, 1f, 1.4f, 0.4f);
        Figura(e, "props/sandias", 315.8f, 14.2f, 1f, 1.8f, 0.4f);
        Figura(e, "props/huacal_jitomates", 326.4f, 14.6f, 1f, 1.4f, 0.4f);
        Figura(e, "props/canasta_chiles", 328.4f, 14.2f, 1f, 1.2f, 0.4f);
        Figura(e, "props/flores_cubeta", 338f, 14.4f, 1f, 1f, 0.4f);
        Figura(e, "props/flores_cubeta", 339.4f, 14.1f, 0.85f, 0.9f, 0.4f, flip: true);
        // By the stalls in the square.
        Figura(e, "props/huacal_naranjas", 296.2f, 25.6f, 1f, 1.4f, 0.4f);
        Figura(e, "props/canasta_chiles", 334.9f, 25.8f, 1f, 1.2f, 0.4f);
        Figura(e, "props/sandias", 289.8f, 27.4f, 0.9f, 1.6f, 0.4f);
        Figura(e, "props/canasta_platanos", 281.6f, 28.6f, 1f, 1.2f, 0.4f);
        Figura(e, "props/costales", 288.6f, 46.4f, 1f, 1.4f, 0.4f);
        Figura(e, "props/huacal_jitomates", 343.4f, 39.8f, 1f, 1.4f, 0.4f);
        Figura(e, "props/canasta_platanos", 350.8f, 40f, 1f, 1.2f, 0.4f);
        // Sellers behind their counters, shoppers in front.
        Gente.Pon(e, 287f, 16.5f, 1, ritmo: 0.95f);
        Gente.Pon(e, 310f, 16.6f, 2, izquierda: true, ritmo: 1.05f);
        Gente.Pon(e, 333f, 16.5f, 3, ritmo: 0.9f);
        Gente.Pon(e, 286f, 31.5f, 0, izquierda: true, ritmo: 1.1f);
        Gente.Pon(e, 347f, 42.2f, 1, izquierda: true, ritmo: 1f);
        Gente.Pon(e, 298.5f, 18.6f, 3, izquierda: true, ritmo: 1.15f);
        Gente.Pon(e, 321.5f, 18.9f, 0, ritmo: 0.85f);
        Gente.Pon(e, 344.5f, 37.6f, 2, ritmo: 1.05f);
        Gente.Pon(e, 282.5f, 44.6f, 2, ritmo: 0.95f);
    }

    /// <summary>A string of papel picado hanging over the square from (x, y).</summary>
    private static void Colgado(SceneObject e, float x, float y, float ancho)
    {
        var o = Objeto(e, "papelPicado", x, y);
        var r = PonSprite(o, "props/papel_picado", ancho, 1.59f, ArribaCentro, CapaColgada);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.TileSize = new System.Numerics.Vector2(6f, 1.59f);
    }

    private static void Alrededores(SceneObject e)
    {
        // Behind the north houses, the backs of the south stalls' houses, the east edge.
        Arboleda(e, R(277.5f, 67f, 356f, 76f), 5.5f, 71, prob: 0.95f);
        Edificio(e, "map/casa1", 285f, 4.8f, 2f);
        Edificio(e, "map/casa3", 301f, 5.6f, 2f);
        Edificio(e, "map/casa2", 318f, 5.2f, 2f);
        Edificio(e, "map/casa1", 336f, 4.6f, 2f);
        Arboleda(e, R(277.5f, 0f, 356f, 4f), 6f, 72, prob: 0.7f);
        Arboleda(e, R(356.5f, 10f, 360f, 66f), 5f, 73, prob: 1f);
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
