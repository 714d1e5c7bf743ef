using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 5, the road to the river. The tlachiquero's passage goes on south (x -13..-7) past the rabbit
/// lady's niche (west side, y 2.9..8; her gate across at y 2) down to the road (y -9.5..-1.5), which runs
/// east from a garden at x -33 past the hamlet (x -7..60, up to y 12: houses, six magueys, villagers),
/// between fences to x 146, then north (x 146..152) to the lake's landing clearing at y 30. Nothing of it
/// is drawn above y 15.3, so it stays out of view from the maguey field.
/// </summary>
internal static class Area5Camino
{
    public static void Build(Grupos g)
    {
        Paso(g);
        Camino(g);
        Caserio(g.Escena);
        Alrededores(g.Escena);
        Marcas(g.Marcas);
        Anclas(g.Anclas);
    }

    private static void Paso(Grupos g)
    {
        var e = g.Escena;
        CercaV(e, -13f, -1.5f, 3.2f);
        CercaV(e, -13f, 8f, 14.5f);
        CercaV(e, -7f, -1.5f, 14.5f);
        // The rabbit lady's niche.
        CercaH(e, -19f, -13f, 2.6f);
        CercaH(e, -19f, -13f, 8f);
        CercaV(e, -19f, 2.6f, 9.5f);
        Figura(e, "props/olla", -17.8f, 7.2f, 0.78f, 0.9f, 0.4f);
        Arbusto(e, -16f, 8.3f, flor: true, solido: false);
    }

    private static void Camino(Grupos g)
    {
        var e = g.Escena;
        var l = g.Limites;
        // South edge of the road.
        CercaH(e, -33f, 60f, -10f);
        Solido(l, "caminoSur", 60f, -10f, 152.5f, -9.6f);
        // North edge east of the hamlet, and the stretch north to the lake.
        CercaH(e, 60f, 146f, -1.6f);
        CercaV(e, 146f, -1.6f, 30f);
        CercaV(e, 152f, -10f, 30f);
        // The hamlet's and the garden's back and sides.
        Solido(l, "huertoNorte", -33f, 12f, -13f, 12.4f);
        Solido(l, "caserioNorte", -7f, 12f, 60.4f, 12.4f);
        Solido(l, "caminoOeste", -33.4f, -10f, -33f, 12.4f);
        CercaV(e, -33f, -8.5f, 12f);
        CercaV(e, 60.2f, -1.6f, 12f);
        for (float x = -31f; x < 59f; x += 3.4f)
        {
            if (x > -14.5f && x < -5.5f)
            {
                continue;
            }
            Arbusto(e, x, 12.3f, flor: ((int)MathF.Abs(x) % 3) == 1, solido: false);
        }
    }

    private static void Caserio(SceneObject e)
    {
        Detalles(e, R(-6f, -1f, 59f, 11.5f), 3.5f, 59, 0.35f,
            R(4f, -2f, 12f, 12f), R(20f, -2f, 28f, 12f), R(30f, 0f, 57f, 11f), R(2f, -2f, 8f, 7f), R(18f, -2f, 27f, 7f), R(10f, -2f, 16f, 3f));
        Detalles(e, R(-32.5f, -1f, -14f, 11.5f), 3.5f, 60, 0.35f, R(-27.5f, 4f, -20.5f, 12f), R(-26.5f, -2f, -21f, 6.5f));
        Edificio(e, "map/casa1", 8f, 5.8f, 2.2f);
        Edificio(e, "map/casa2", 24f, 6.3f, 2.2f);
        Edificio(e, "map/casa3", -24f, 6.3f, 2f);
        Arbusto(e, -16.5f, -0.4f, flor: true, solido: false);
        Arbol(e, TipoArbol.Fresno, 57.5f, 4.5f, 0.9f);
        Arbol(e, TipoArbol.Fresno, -30f, 8f, 0.8f);
        Arbusto(e, 12.6f, 6f, flor: true);
        Arbusto(e, 28.6f, 6.4f);
        Arbol(e, TipoArbol.Jacaranda, -29f, 0.4f, 0.95f);
        Figura(e, "props/olla", 3.8f, 5.9f, 1f, 1.2f, 0.5f);
        Figura(e, "props/gallina", 14.5f, 1.4f);
        Figura(e, "props/gallina", 44f, 6f, flip: true);
        Figura(e, "props/gato", 20.5f, 6.5f);
        Figura(e, "props/letrero", -4.8f, 0.2f);
        // The hamlet's magueys in two rows on furrows, young ones between them.
        Mosaico(e, "map/surco", 30.5f, 2f, 57.5f, 3.4f, 4f, 1.4f, CapaSuelo, 5);
        Mosaico(e, "map/surco", 33.5f, 7.5f, 53.5f, 8.9f, 4f, 1.4f, CapaSuelo, 5);
        float[] hijos = { 43.5f, 30.8f };
        foreach (float x in hijos)
        {
            Figura(e, "props/maguey_chico", x, 2.6f, 0.9f, flip: x > 40f);
        }
        Figura(e, "props/maguey_chico", 43.5f, 8.1f, 0.95f);
        Roca(e, 58f, 0f, doble: true, escala: 0.8f);
    }

    private static void Alrededores(SceneObject e)
    {
        // Behind the road's north fence, east of the hamlet: a farm, trees, a field of young plants.
        Edificio(e, "map/casa3", 84f, 0.8f, 2f);
        Edificio(e, "map/casa1", 133f, 0.5f, 2f);
        Figura(e, "props/guajolote", 90f, 0.4f);
        Figura(e, "props/gallina", 128.5f, 0.3f);
        for (float y = 1.2f; y < 6f; y += 1.5f)
        {
            Mosaico(e, "map/surco", 98f, y - 0.5f, 118f, y + 0.8f, 4f, 1.4f, CapaSuelo, 5);
            for (float x = 99f; x < 117.5f; x += 1.9f)
            {
                Figura(e, "props/arbusto", x, y, 0.54f);
            }
        }
        // Life along the road: a donkey by the farm, a cart of corn with its sacks and its farmer, a
        // scarecrow over the young plants, a neighbour resting in the shade.
        Figura(e, "props/burro", 73.5f, 0.6f, 1f, 2f, 0.5f);
        Figura(e, "props/carreta", 122.5f, 0.4f, 1f, 3.4f, 0.6f, flip: true);
        Figura(e, "props/costales", 127.2f, 0.1f, 1f, 1.4f, 0.5f);
        Gente.Pon(e, 119.2f, 0.5f, 2, ritmo: 0.9f);
        Figura(e, "props/espantapajaros", 108f, 6.3f);
        Gente.Pon(e, 92.5f, 0.3f, 3, izquierda: true, ritmo: 1.1f);
        Figura(e, "props/flores_cubeta", 95f, 0.1f);
        var casas = new[] { R(80f, -1f, 88f, 6f), R(129f, -1f, 137.5f, 7f), R(97f, -1f, 119f, 8f) };
        Arboleda(e, R(64f, 0.5f, 144f, 12f), 6f, 51, prob: 0.75f, fuera: casas);
        Matorral(e, R(61f, -0.2f, 145f, 1.2f), 2.6f, 52, 0.55f, casas);
        // Beside the stretch north to the lake.
        Arboleda(e, R(128f, 12f, 144f, 29f), 5f, 53, prob: 0.9f);
        Arboleda(e, R(154f, -9f, 162f, 26f), 5f, 54, prob: 0.9f);
        Matorral(e, R(152.8f, -9f, 163f, 28f), 3f, 55, 0.5f);

        // South of the road.
        // (trees low enough that their crowns do not hide the road)
        Arboleda(e, R(-34f, -25f, 162f, -17.5f), 5.5f, 56, prob: 0.95f);
        Matorral(e, R(-33f, -16.5f, 150f, -10.3f), 3f, 57, 0.6f);
        // West of the garden.
        Arboleda(e, R(-49f, -9f, -36f, 4f), 5f, 58, prob: 0.9f);
    }

    private static void Marcas(SceneObject m)
    {
        PuntoControl(m, "CheckpointCamino", -10f, -5.45f, 6f, 7.6f, -10, -5, Areas.CaminoDelRio, Areas.Magueyal);
        Musica(m, "MusicaCamino", -10f, -5.45f, 8f, 7.6f, 0);
        Borde(m, "BordeCaminoOeste", 98f, -5.45f, 0.5f, 8.4f, Areas.Magueyal, Areas.Lago);
        Borde(m, "BordeCaminoEste", 102f, -5.45f, 0.5f, 8.4f, Areas.Lago, Areas.Magueyal);
    }

    private static void Anclas(SceneObject a)
    {
        var padre = Ancla(a, AnclasMapa.SenoraPadre, AnclasMapa.SenoraPadreEn);
        var pared = Ancla(a, AnclasMapa.ParedConejos, AnclasMapa.ParedConejosEn);
        pared.AddComponent<Collider>().Size = new System.Numerics.Vector2(6f, 1f);
        pared.SetActive(false);
        PersonajesMapa.SenoraConejos(padre, pared);

        for (byte i = 12; i < 18; i++)
        {
            PersonajesMapa.Maguey(LugarMaguey(a, AnclasMapa.Maguey + i, AnclasMapa.Magueyes[i]), i);
        }
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "2", AnclasMapa.Pobladores[2]), 2);
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "3", AnclasMapa.Pobladores[3]), 3);
        var corre = Disparador(a, AnclasMapa.AnimalCorre + "1", "Untagged", AnclasMapa.AnimalesCorre[1].X, AnclasMapa.AnimalesCorre[1].Y, 6f, 6f);
        PersonajesMapa.AnimalCorre(corre.SceneObject, 1);
    }
}
