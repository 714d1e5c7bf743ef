using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 0, the family's house. A fenced yard (x -118..-70, y 38..63) with the house on its north side,
/// its door at (-100, 54); the only way out is the dog's corridor east (y 44..50 between fences from
/// x -70 to -50). North of the yard a band of trees, and beyond it, dark around it, the room inside
/// the house (x -108..-92, y 99.5..110.5), reached through the door by teleport, with the fishing rod.
/// </summary>
internal static class Area0Casa
{
    private static readonly Color Penumbra = Color.FromHex("#24160d");
    private static readonly Color Muro = Color.FromHex("#6b3d1f");

    public static void Build(Grupos g)
    {
        Patio(g);
        Alrededores(g.Escena);
        Cuarto(g);
        Marcas(g.Marcas);
        Anclas(g.Anclas);
    }

    private static void Patio(Grupos g)
    {
        var e = g.Escena;
        // The yard's fence, open east into the corridor.
        CercaH(e, -118f, -70f, 38f);
        CercaH(e, -118f, -70f, 63f);
        CercaV(e, -118f, 38f, 63f);
        CercaV(e, -70f, 38f, 44f);
        CercaV(e, -70f, 50f, 63f);
        // The corridor.
        CercaH(e, -70f, -50f, 44f);
        CercaH(e, -70f, -50f, 50f);

        Edificio(e, "map/casa_familia", -100f, 54f, 3.5f);
        Edificio(e, "map/casa3", -111.5f, 55.5f, 2f);
        Figura(e, "props/olla", -95.2f, 53.3f, 1f, 1.2f, 0.5f);
        Figura(e, "props/olla", -94f, 52.6f, 0.78f, 0.9f, 0.4f);
        Figura(e, "props/olla", -108.2f, 55.2f, 0.78f, 0.9f, 0.4f);
        Figura(e, "props/gato", -103.2f, 53.4f);
        Figura(e, "props/mesa", -90.5f, 50.8f, 1f, 2.8f, 0.8f);
        Figura(e, "props/olla", -87.8f, 50.6f, 1f, 1.2f, 0.5f);
        Dibujo(e, "props/petate", -109f, 48.6f, Centro, 1f, CapaSuelo, 5);
        Figura(e, "props/gallina", -78f, 41.5f);
        Figura(e, "props/gallina", -76.5f, 40.6f, flip: true);
        Figura(e, "props/gallina", -80f, 40.2f);
        Figura(e, "props/guajolote", -84.5f, 55.6f);

        // The vegetable patch: rows of young plants on furrows of dug earth.
        for (float y = 39.6f; y < 43f; y += 1.45f)
        {
            Mosaico(e, "map/surco", -116.6f, y - 0.5f, -106.4f, y + 0.8f, 4f, 1.4f, CapaSuelo, 5);
            for (float x = -115.5f; x < -107f; x += 1.9f)
            {
                Figura(e, "props/arbusto", x, y, 0.54f);
            }
        }

        Arbol(e, TipoArbol.Jacaranda, -80f, 56.5f);
        Arbol(e, TipoArbol.Fresno, -115f, 46.5f, 0.85f);
        Arbol(e, TipoArbol.Fresno, -91f, 60.2f, 0.8f, tronco: false);
        Arbusto(e, -106.6f, 53.6f, flor: true);
        Arbusto(e, -97f, 38.6f, flor: true, solido: false);
        Arbusto(e, -88f, 38.6f, solido: false);
        Arbusto(e, -72.6f, 39.2f, flor: true, solido: false);
        Arbusto(e, -72.6f, 61.5f, solido: false);
        Arbusto(e, -116.6f, 61.4f, flor: true, solido: false);
        Arbusto(e, -104f, 61.6f, solido: false);
        Roca(e, -116.5f, 51f);
        Roca(e, -74f, 53f, doble: true, escala: 0.8f);
        Roca(e, -93f, 41f, escala: 0.7f);
    }

    private static void Alrededores(SceneObject e)
    {
        // West and south of the yard, and between it and the room: trees, with bushes along the fences.
        Arboleda(e, R(-140f, 20f, -121.5f, 79f), 6.5f, 11);
        Arboleda(e, R(-121.5f, 20f, -72f, 31f), 6.5f, 12);
        Matorral(e, R(-121f, 31.5f, -70f, 37.4f), 3.5f, 13);
        Arboleda(e, R(-138f, 64.5f, -63f, 79f), 6f, 14);
        Arboleda(e, R(-118f, 79f, -80f, 84f), 5.5f, 15);
        Matorral(e, R(-117f, 63.6f, -71f, 66f), 3f, 16, 0.5f);

        // Around the corridor: a small orchard south of it, bushes north of it.
        Arbol(e, TipoArbol.Fresno, -65f, 34f, 0.8f, tronco: false);
        Arbol(e, TipoArbol.Jacaranda, -57f, 31.5f, 0.8f, tronco: false);
        Matorral(e, R(-69f, 38.5f, -51f, 43.5f), 3f, 17, 0.7f);
        Arbol(e, TipoArbol.Fresno, -66f, 53f, 0.8f, tronco: false);
        Arbusto(e, -61f, 57f, flor: true, solido: false);
        Arbusto(e, -56f, 51.8f, solido: false);
        Arbusto(e, -52f, 54.5f, flor: true, solido: false);
        Arbusto(e, -56.5f, 56.8f, solido: false);
        Arbusto(e, -67f, 59.5f, solido: false);
        Roca(e, -52.5f, 51.2f, escala: 0.7f);
    }

    private static void Cuarto(Grupos g)
    {
        var e = g.Escena;
        // Dark all around the room, so nothing of the outside shows from inside.
        Relleno(e, "penumbra", -126f, 90f, -74f, 124f, Penumbra, CapaSuelo, 20);
        Mosaico(e, "map/piso_casa", -108f, 99.5f, -92f, 110.5f, 2f, 2f, CapaSuelo, 21);

        // Walls: the back wall standing along the top, the sides and the front seen from above.
        var fondo = Objeto(e, "paredFondo", -100f, 110.5f);
        var rf = PonSprite(fondo, "map/pared_interior", 16f, 3f, PieAbajo);
        rf.DrawMode = SpriteDrawMode.Tiled;
        rf.TileSize = new System.Numerics.Vector2(4f, 3f);
        Mosaico(e, "map/pared_interior_lado", -109f, 98.6f, -108f, 113.5f, 1f, 4f, CapaSuelo, 22);
        Mosaico(e, "map/pared_interior_lado", -92f, 98.6f, -91f, 113.5f, 1f, 4f, CapaSuelo, 22);
        Relleno(e, "paredFrente", -109f, 98.6f, -101.1f, 99.5f, Muro, CapaSuelo, 22);
        Relleno(e, "paredFrente", -98.9f, 98.6f, -91f, 99.5f, Muro, CapaSuelo, 22);
        Dibujo(e, "map/puerta_interior", -100f, 97.9f, PieAbajo, 1f, CapaSuelo, 23);

        // What is in the room.
        Figura(e, "props/mesa", -95f, 106.5f, 1f, 2.8f, 0.8f);
        Dibujo(e, "props/petate", -104.5f, 102.8f, Centro, 1f, CapaSuelo, 23);
        Figura(e, "props/olla", -106.6f, 109.2f, 1f, 1.2f, 0.5f);
        Figura(e, "props/olla", -93.4f, 109.4f, 0.78f, 0.9f, 0.4f);

        var l = g.Limites;
        Solido(l, "cuartoNorte", -108f, 110.3f, -92f, 110.8f);
        Solido(l, "cuartoSur", -108f, 99.1f, -92f, 99.5f);
        Solido(l, "cuartoOeste", -108.4f, 99f, -108f, 111f);
        Solido(l, "cuartoEste", -92f, 99f, -91.6f, 111f);
    }

    private static void Marcas(SceneObject m)
    {
        Puerta(m, "PuertaCasa", -100f, 53.9f, 1.4f, 0.8f, MapaMundo.DentroDeCasa);
        Puerta(m, "PuertaCuarto", -100f, 100.4f, 1.6f, 0.8f, MapaMundo.FueraDeCasa);
        PuntoControl(m, "CheckpointPatio", -97f, 47f, 5f, 4f, -97, 47, Areas.Casa, Areas.Magueyal);
        Musica(m, "MusicaPatio", -97f, 47f, 6f, 5f, 0);
        // The corridor's border pair: the eastern one, just inside the corridor, makes the maguey field
        // live before any of it shows (a new profile starts with the yard alone); the western one runs
        // across the whole yard, so it is always the last touched when coming back.
        Borde(m, "BordeCasaOeste", -71.5f, 50.5f, 0.5f, 25f, Areas.Casa, Areas.Bosque);
        Borde(m, "BordeCasaEste", -68.5f, 47.25f, 0.5f, 5.6f, Areas.Magueyal, Areas.CaminoDelRio);
    }

    private static void Anclas(SceneObject a)
    {
        PersonajesMapa.Mama(Ancla(a, AnclasMapa.Mama, AnclasMapa.MamaEn));

        var padre = Ancla(a, AnclasMapa.PerroPadre, AnclasMapa.PerroPadreEn);
        var pared = Ancla(a, AnclasMapa.ParedPerro, AnclasMapa.ParedPerroEn);
        pared.AddComponent<Collider>().Size = new System.Numerics.Vector2(1f, 6f);
        pared.SetActive(false);
        PersonajesMapa.Perro(padre, pared);

        PersonajesMapa.Cana(Ancla(a, AnclasMapa.Cana, AnclasMapa.CanaEn));
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "0", AnclasMapa.Pobladores[0]), 0);
    }
}
