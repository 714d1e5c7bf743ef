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
        Bosquecillo(g.Escena);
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
        Figura(e, "props/olla", -17.5f, 34.6f, 1f, 1.2f, 0.5f);
        Figura(e, "props/olla", -16.2f, 35.2f, 0.78f, 0.9f, 0.4f);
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
        Arboleda(e, R(-46.5f, 53f, -15f, 71f), 5.5f, 21, prob: 0.95f);
        Arboleda(e, R(-1f, 53f, 9f, 71f), 5f, 22, prob: 0.95f);
        // The mouth's flanks.
        Arbol(e, TipoArbol.Ahuehuete, -15f, 66f, 0.9f, tronco: false);
        Arbol(e, TipoArbol.Fresno, -1f, 66.5f, 0.9f, tronco: false);
        Arbusto(e, -12.2f, 62.5f, solido: false);
        Arbusto(e, -3.8f, 63.5f, flor: true, solido: false);

        // Trees along the field's north edge, behind the tlacuache's maguey.
        Arboleda(e, R(10f, 58f, 38f, 68f), 5f, 23, prob: 0.9f, fuera: R(26f, 56f, 35f, 61f));
        Arbol(e, TipoArbol.Jacaranda, 37f, 58.5f, 0.8f, tronco: false);
    }

    private static void Campo(SceneObject e)
    {
        // Pebbles and tufts in the dry field, clear of the magueys' places and the path.
        var libres = new List<MapaMundo.Rect>
        {
            R(-6f, 43.5f, 36f, 48.5f), R(25f, 52f, 36f, 58f),
            // The furrows.
            R(-6f, 28f, 39.5f, 30.5f), R(-6f, 34f, 39.5f, 36.5f), R(-6f, 39.5f, 39.5f, 42f), R(-6f, 51.8f, 11f, 55f),
        };
        for (int i = 0; i < 12; i++)
        {
            var p = AnclasMapa.Magueyes[i];
            libres.Add(R(p.X - 2.5f, p.Y - 1f, p.X + 2.5f, p.Y + 3.2f));
        }
        Detalles(e, R(-6f, 26f, 39.5f, 57f), 3.4f, 29, 0.4f, libres.ToArray());

        Surcos(e);
        Figura(e, "map/maguey_grande", 30f, 55.2f, 1f, 4.4f, 1.4f);
        Figura(e, "props/letrero", -15.5f, 51.4f);
        Roca(e, 38f, 27f);
        Roca(e, -4.5f, 26.5f, doble: true);
        Roca(e, 38.5f, 50f, escala: 0.8f);
        Arbusto(e, 10f, 26.3f, solido: false);
        Arbusto(e, 24f, 26.2f, flor: true, solido: false);
        Arbusto(e, 38.6f, 38f, solido: false);
        Figura(e, "props/guajolote", 17f, 53f);
        Arbol(e, TipoArbol.Fresno, 12f, 51.5f, 0.8f);
    }

    /// <summary>The field in rows: a furrow of turned earth under each row of magueys, and young magueys between the grown ones (only to look at).</summary>
    private static void Surcos(SceneObject e)
    {
        float[] filas = { 29f, 35f, 40.5f };
        foreach (float y in filas)
        {
            Mosaico(e, "map/surco", -5.5f, y - 0.5f, 38.5f, y + 0.9f, 4f, 1.4f, CapaSuelo, 5);
        }
        // A young row north of the street, where no grown maguey stands yet.
        Mosaico(e, "map/surco", -5.5f, 52.6f, 10.5f, 54f, 4f, 1.4f, CapaSuelo, 5);
        var hijos = new List<System.Numerics.Vector2>();
        foreach (float y in filas)
        {
            for (float x = -2f; x <= 38f; x += 4f)
            {
                hijos.Add(new(x, y));
            }
        }
        for (float x = -3f; x <= 9f; x += 3f)
        {
            hijos.Add(new(x, 53.1f));
        }
        foreach (var h in hijos)
        {
            // Away from every grown maguey's place and its trigger.
            bool libre = true;
            for (int i = 0; i < 12; i++)
            {
                if (System.Numerics.Vector2.Distance(h, AnclasMapa.Magueyes[i]) < 3.5f)
                {
                    libre = false;
                    break;
                }
            }
            if (libre)
            {
                Figura(e, "props/maguey_chico", h.X, h.Y + 0.1f, 0.85f + 0.3f * Azar((int)h.X, (int)h.Y, 20), flip: ((int)h.X & 4) == 0);
            }
        }
    }

    private static void Bosquecillo(SceneObject e)
    {
        // The grove west of the crossroads: trees with their trunks, and undergrowth.
        var sendero = R(-50f, 42.5f, -10f, 52f);
        var planta = R(AnclasMapa.PlantasCura[0].X - 2f, AnclasMapa.PlantasCura[0].Y - 2f, AnclasMapa.PlantasCura[0].X + 2f, AnclasMapa.PlantasCura[0].Y + 2f);
        var poblador = R(AnclasMapa.Pobladores[1].X - 2.5f, AnclasMapa.Pobladores[1].Y - 2f, AnclasMapa.Pobladores[1].X + 2.5f, AnclasMapa.Pobladores[1].Y + 2f);
        Arboleda(e, R(-45.5f, 26.5f, -16.5f, 41.5f), 6f, 24, troncos: true, prob: 0.8f, sendero, planta, poblador);
        Matorral(e, R(-49f, 26f, -14f, 42f), 4f, 25, 0.45f, sendero, planta, poblador);
    }

    private static void Alrededores(SceneObject e)
    {
        // South of the fences, down to where the road's hamlet begins; east of the field.
        var paso = R(-16f, 10f, -4f, 26f);
        // (low enough that their crowns leave the field's first row of magueys in view)
        Arboleda(e, R(-46.5f, 15.5f, 56f, 17.5f), 6f, 26, prob: 0.9f, fuera: paso);
        Matorral(e, R(-47f, 18f, 40f, 24.6f), 3.2f, 27, 0.6f, paso);
        Arboleda(e, R(42.5f, 22.5f, 54f, 64f), 5.5f, 28, prob: 0.95f);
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
            PersonajesMapa.Maguey(LugarMaguey(a, AnclasMapa.Maguey + i, AnclasMapa.Magueyes[i]), i);
        }
        PersonajesMapa.PlantaCura(LugarPlanta(a, AnclasMapa.PlantaCura + "0", AnclasMapa.PlantasCura[0]));
        PersonajesMapa.Poblador(Ancla(a, AnclasMapa.Poblador + "1", AnclasMapa.Pobladores[1]), 1);
    }
}
