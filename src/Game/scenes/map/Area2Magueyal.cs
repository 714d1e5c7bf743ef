using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 2, the maguey field and the crossroads at (-10, 47). The path from the dog's corridor runs east
/// along y 44..50 to the crossroads; west of the crossroads a grove (x -50..-13, y 25..44), east of it the
/// fenced maguey field (x -7..40, y 25..57.5) with the tlacuache's big maguey in its north-east corner.
/// Three ways lead on: north through the hedge into the woods' mouth (x -11..-5, y 51..70), south down
/// the tlachiquero's passage (x -13..-7, below y 42; his niche on the west side at y 31.5..36, his
/// wall across at y 31), and back west to the yard.
/// </summary>
internal static class Area2Magueyal
{
    public static void Build(Grupos g)
    {
        Vallas(g);
        Seto(g);
        Campo(g.Escena);
        Arboleda(g.Escena);
        Alrededores(g.Escena);
        Marcas(g.Marcas);
        Anclas(g.Anclas);
    }

    private static void Vallas(Grupos g)
    {
        var e = g.Escena;
        CercaV(e, -50f, 25f, 44.2f);
        CercaH(e, -50f, -13f, 25f);
        CercaH(e, -7f, 40.5f, 25f);
        CercaV(e, 40.5f, 25f, 57.5f);

        // The passage's fences down to where the road's own take over, and the tlachiquero's niche.
        CercaV(e, -13f, 14.5f, 31.5f);
        CercaV(e, -13f, 36f, 42f);
        CercaV(e, -7f, 14.5f, 42f);
        CercaH(e, -19f, -13f, 31.2f);
        CercaH(e, -19f, -13f, 36f);
        CercaV(e, -19f, 31.2f, 37.5f);
        Cosa(e, "props/olla", -17.5f, 34.6f, 1.41f, 1.3f, 1.2f, 0.5f);
        Cosa(e, "props/olla", -16.2f, 35.2f, 1.1f, 1f, 0.9f, 0.4f);
    }

    private static void Seto(Grupos g)
    {
        var e = g.Escena;
        var l = g.Limites;
        // A thick hedge with trees along the north, open only at the woods' mouth.
        Solido(l, "setoOeste", -58f, 51.3f, -11f, 62f);
        Solido(l, "bocaOeste", -13f, 62f, -11f, 70f);
        Solido(l, "setoEste", -5f, 51.3f, 10f, 62f);
        Solido(l, "bocaEste", -5f, 62f, -3f, 70f);
        Solido(l, "lindeNorte", 10f, 57.5f, 41f, 62f);
        Solido(l, "setoPoniente", -58f, 49.8f, -50f, 51.3f);

        for (float x = -48.5f; x <= -13.5f; x += 3.2f)
        {
            Arbusto(e, x, 51.2f, flor: ((int)x & 1) == 0, solido: false, flip: ((int)x & 2) == 0);
        }
        for (float x = -3.5f; x <= 9f; x += 3.2f)
        {
            Arbusto(e, x, 51.2f, flor: ((int)x & 1) != 0, solido: false);
        }
        // Nothing west of x -50.4, so none of it shows from the yard before the corridor's border.
        float[] filaX = { -45.5f, -39f, -32f, -25f, -18.5f, -1f, 6f };
        for (int i = 0; i < filaX.Length; i++)
        {
            Arbol(e, (TipoArbol)(i % 3), filaX[i], 54.5f + (i % 2), 0.9f, tronco: false);
            Arbol(e, (TipoArbol)((i + 2) % 3), filaX[i] + 3.5f, 59f + (i % 2), 1f, tronco: false);
            Arbol(e, (TipoArbol)((i + 1) % 3), filaX[i] + 1f, 64.5f, 1f, tronco: false);
        }
        // The mouth's flanks.
        Arbol(e, TipoArbol.Ahuehuete, -15f, 66f, 0.9f, tronco: false);
        Arbol(e, TipoArbol.Fresno, -1f, 66.5f, 0.9f, tronco: false);
        Arbusto(e, -12.2f, 62.5f, solido: false);
        Arbusto(e, -3.8f, 63.5f, flor: true, solido: false);

        // Trees along the field's north edge, behind the tlacuache's maguey.
        float[] bordeX = { 13f, 19f, 25f, 37f };
        for (int i = 0; i < bordeX.Length; i++)
        {
            Arbol(e, (TipoArbol)((i + 1) % 3), bordeX[i], 58f + (i % 2) * 0.8f, 0.9f, tronco: false);
        }
        Arbol(e, TipoArbol.Ahuehuete, 22f, 63.5f, 1f, tronco: false);
        Arbol(e, TipoArbol.Jacaranda, 33f, 63f, 1f, tronco: false);
    }

    private static void Campo(SceneObject e)
    {
        Cosa(e, "map/maguey_grande", 30f, 55.2f, 5.5f, 4.5f, 4.4f, 1.4f);
        Cosa(e, "props/letrero", -15.5f, 51.4f, 1.59f, 2f);
        Roca(e, 38f, 27f);
        Roca(e, -4.5f, 26.5f, doble: true);
        Roca(e, 38.5f, 50f, escala: 0.8f);
        Arbusto(e, 10f, 26.3f, solido: false);
        Arbusto(e, 24f, 26.2f, flor: true, solido: false);
        Arbusto(e, 38.6f, 38f, solido: false);
        Cosa(e, "props/guajolote", 17f, 53f, 1.5f, 1.5f);
        Arbol(e, TipoArbol.Fresno, 12f, 51.5f, 0.8f);
    }

    private static void Arboleda(SceneObject e)
    {
        Arbol(e, TipoArbol.Jacaranda, -40f, 31f);
        Arbol(e, TipoArbol.Fresno, -24f, 28f);
        Arbol(e, TipoArbol.Ahuehuete, -34f, 40f, 0.9f);
        Arbol(e, TipoArbol.Fresno, -46f, 37f, 0.8f);
        Arbol(e, TipoArbol.Jacaranda, -20f, 40.5f, 0.8f);
        Arbusto(e, -28f, 31.5f, flor: true);
        Arbusto(e, -47.5f, 26.3f);
        Arbusto(e, -15.5f, 26.3f);
        Roca(e, -31f, 27f);
        Roca(e, -42.5f, 41f, doble: true);
    }

    private static void Alrededores(SceneObject e)
    {
        // South of the fences, down to where the road's hamlet begins.
        float[] surX = { -46f, -36f, -26f, -3f, 7f, 17f, 27f, 37f, 49f };
        for (int i = 0; i < surX.Length; i++)
        {
            Arbol(e, (TipoArbol)(i % 3), surX[i], 17f + (i % 2) * 1.5f, 0.9f, tronco: false);
        }
        Arbusto(e, -18f, 21.5f, solido: false);
        Arbusto(e, -41f, 22.5f, flor: true, solido: false);
        Arbusto(e, 12f, 22f, solido: false);
        Arbusto(e, 32f, 21.5f, flor: true, solido: false);

        // East of the field.
        float[] esteY = { 22f, 29f, 36f, 43f, 50f, 57f };
        for (int i = 0; i < esteY.Length; i++)
        {
            Arbol(e, (TipoArbol)((i + 1) % 3), 44f + (i % 2) * 3f, esteY[i], 1f, tronco: false);
            Arbol(e, (TipoArbol)(i % 3), 52f - (i % 2) * 2f, esteY[i] + 3f, 0.9f, tronco: false);
        }
    }

    private static void Marcas(SceneObject m)
    {
        PuntoControl(m, "CheckpointCruce", -10f, 46.5f, 7f, 4f, -10, 47, Areas.Magueyal, Areas.Casa);
        Musica(m, "MusicaCruce", -10f, 47f, 8f, 5f, 0);
        // North to the woods.
        Borde(m, "BordeBosqueSur", -8f, 52.5f, 6f, 0.5f, Areas.Casa, Areas.Bosque);
        Borde(m, "BordeBosqueNorte", -8f, 56f, 6f, 0.5f, Areas.Bosque, Areas.Casa);
        Musica(m, "MusicaSalBosque", -8f, 58.5f, 6f, 0.5f, 0);
        // South to the road.
        Borde(m, "BordePasoSur", -10f, 37.5f, 6f, 0.5f, Areas.CaminoDelRio, Areas.Casa);
        Borde(m, "BordePasoNorte", -10f, 40.5f, 6f, 0.5f, Areas.Casa, Areas.CaminoDelRio);
    }

    private static void Anclas(SceneObject a)
    {
        var padre = Ancla(a, AnclasMapa.TlachiqueroPadre, AnclasMapa.TlachiqueroPadreEn);
        var pared = Ancla(a, AnclasMapa.ParedTlachiquero, AnclasMapa.ParedTlachiqueroEn);
        pared.AddComponent<Collider>().Size = new System.Numerics.Vector2(6f, 1f);
        pared.SetActive(false);
        PersonajesMapa.Tlachiquero(padre, pared);

        PersonajesMapa.Tlacuache(Ancla(a, AnclasMapa.TlacuachePadre, AnclasMapa.TlacuachePadreEn));
        for (byte i = 0; i < 12; i++)
        {
            PersonajesMapa.Maguey(Ancla(a, AnclasMapa.Maguey + i, AnclasMapa.Magueyes[i]), i);
        }
        PersonajesMapa.PlantaCura(Ancla(a, AnclasMapa.PlantaCura + "0", AnclasMapa.PlantasCura[0]));
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "1", AnclasMapa.Pobladores[1]), 1);
    }
}
