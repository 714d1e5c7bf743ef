using System.Numerics;
using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 4, the lake (its water and shore line are the ground's). It holds the landing clearing on the
/// west shore (x 146..165, y 30..50) with the near pier, the trees of the north and south shores, reeds
/// and lilies, both landings, the fish, the rival boats, the water effect, the boat's relocation when
/// play resumes on the far side, and in its extras the last trip's encounter: the arena around
/// x 172..228, y 18..62, the caiman's starter band across the lake and the caiman. Two borders cross the
/// water off the far landing, at x 214 and 218, before the far landing's trigger (x 228.5..234) is reached.
/// Nothing of it is drawn east of x 235.
/// </summary>
internal static class Area4Lago
{
    public static void Build(Grupos g)
    {
        Claro(g);
        Orillas(g.Escena);
        Marcas(g.Marcas);
        Anclas(g);
    }

    private static void Claro(Grupos g)
    {
        var e = g.Escena;
        var l = g.Limites;
        Solido(l, "claroOeste", 145.6f, 29.6f, 146f, 50.4f);
        Solido(l, "claroNorte", 145.6f, 50f, 165f, 50.4f);
        Solido(l, "claroSur", 152f, 29.6f, 165f, 30f);
        CercaH(e, 152f, 163.5f, 29.6f);
        CercaV(e, 145.8f, 30f, 50f);
        for (float x = 147.5f; x < 164f; x += 3.3f)
        {
            Arbusto(e, x, 50.1f, flor: ((int)x % 2) == 0, solido: false);
        }
        Arbol(e, TipoArbol.Jacaranda, 148.5f, 45.5f, 0.85f);
        Figura(e, "props/letrero", 152.5f, 43.2f);
        Roca(e, 148f, 47.2f, doble: true);
        Roca(e, 162.5f, 31.2f, escala: 0.8f);
        Arbusto(e, 156f, 31f, flor: true, solido: false);
        Figura(e, "props/gallina", 154f, 46.5f);
        Figura(e, "props/remo", 160.5f, 43.8f);
    }

    private static void Orillas(SceneObject e)
    {
        // Trees north of the clearing and along the north shore; low trees and bushes on the south shore,
        // so their crowns leave the water in view. Nothing east of x 235.
        // Groves keep out of the water of the drawn shore's bays on their own.
        Arboleda(e, R(147f, 51f, 163f, 64f), 5f, 41, prob: 0.95f);
        Arboleda(e, R(158f, 64f, 233f, 80f), 5.5f, 42, prob: 0.95f);
        Arboleda(e, R(153f, 0f, 231f, 9f), 5.5f, 43, prob: 0.9f);
        Matorral(e, R(153f, 7f, 233f, 14.6f), 3.2f, 44, 0.6f);
        Arboleda(e, R(153f, 15f, 163f, 28f), 4.5f, 45, prob: 0.9f);
        // Reeds and lilies in the water near the shores.
        Vector2[] juncos =
        {
            new(167f, 18f), new(168.5f, 60f), new(176f, 16.5f), new(184f, 62f), new(212f, 16f), new(226f, 61.5f),
            new(231.5f, 20f), new(166.5f, 49f), new(166.2f, 31f), new(195f, 62.5f), new(202f, 15.8f), new(232.5f, 52f),
            new(170f, 63f), new(221f, 16.2f),
            // Where the shore's foam ends, north and south on both sides.
            new(166f, 63.6f), new(166.3f, 15.6f), new(234f, 63.6f), new(233.7f, 15.6f),
        };
        foreach (var j in juncos)
        {
            Figura(e, "props/juncos", j.X, j.Y);
        }
        Vector2[] lirios =
        {
            new(171f, 23f), new(180f, 57f), new(222f, 24f), new(229f, 55f), new(190f, 18.5f), new(207f, 62f),
            new(172.5f, 53f), new(214f, 60.5f), new(229.5f, 30f), new(183f, 20.5f),
        };
        foreach (var p in lirios)
        {
            Dibujo(e, "props/lirios", p.X, p.Y, Centro, 1f, CapaSuelo, 8);
        }
        // Reeds and lilies in the shallows of the bays, where the drawn shore stands out of the boats'
        // water (so no boat sails through them); none east of x 234.
        var l = MapaMundo.Lago;
        int n = 0;
        foreach (var (p, normal) in OrillaLago.Puntos(1.35f))
        {
            var en = p - normal * 1.7f;
            bool bahia = en.Y > l.Y1 + 0.8f || en.Y < l.Y0 - 0.8f;
            if (!bahia || en.X < l.X0 + 1f || en.X > l.X1 - 1f || n++ % 3 != 0)
            {
                continue;
            }
            float h = Azar(n, 7, 47);
            if (h < 0.6f)
            {
                Figura(e, "props/juncos", en.X, en.Y - 0.4f, 0.8f + 0.35f * h, flip: h < 0.3f);
            }
            else
            {
                Dibujo(e, "props/lirios", en.X, en.Y, Centro, 0.8f, CapaSuelo, 8);
            }
        }

        // A few more lily pads drifting about the open water.
        Esparce(R(170f, 19f, 230f, 61f), 7f, 0.22f, 46, (x, y, h) =>
            Sprite(e, "props/lirios", x, y, 1.4f + h, 0.84f + 0.6f * h, Centro, CapaSuelo, 8));
    }

    private static void Marcas(SceneObject m)
    {
        PuntoControl(m, "CheckpointOrillaCerca", 157.5f, 40f, 5f, 8f, 158, 40, Areas.CaminoDelRio, Areas.Lago);
        Musica(m, "MusicaOrillaCerca", 157.5f, 40f, 6f, 9f, 0);
        // Off the far landing: sailing east the eastern one is touched last and makes the far shore live;
        // sailing west the western one makes the road live and, on the last trip, wakes the caiman.
        var l = MapaMundo.Lago;
        Borde(m, "BordeLagoOeste", 214f, l.Centro.Y, 0.5f, l.Alto, Areas.CaminoDelRio, Areas.OrillaLejana);
        Borde(m, "BordeLagoEste", 218f, l.Centro.Y, 0.5f, l.Alto, Areas.OrillaLejana, Areas.CaminoDelRio);
    }

    private static void Anclas(Grupos g)
    {
        var a = g.Anclas;
        PersonajesMapa.SistemaPeces(Ancla(a, AnclasMapa.SistemaPeces, AnclasMapa.SistemaPecesEn));
        PersonajesMapa.EfectoAgua(Ancla(a, AnclasMapa.EfectoAgua, AnclasMapa.EfectoAguaEn));
        for (int i = 0; i < AnclasMapa.LanchasRivales.Length; i++)
        {
            PersonajesMapa.LanchaRival(Ancla(a, AnclasMapa.LanchaRival + i, AnclasMapa.LanchasRivales[i]), i);
        }
        PersonajesMapa.BajaDeLancha(Llegada(a, AnclasMapa.BajaDeLanchaCerca, MapaMundo.LlegadaCerca), MapaMundo.BajaCerca);
        PersonajesMapa.BajaDeLancha(Llegada(a, AnclasMapa.BajaDeLanchaLejos, MapaMundo.LlegadaLejos), MapaMundo.BajaLejos);

        var verifica = Objeto(a, nameof(VerificaChamaquito), 0f, 0f).AddComponent<VerificaChamaquito>();
        verifica.ChamaquitoX = MapaMundo.Division;
        verifica.xPos = MapaMundo.LanchaLejos.X;
        verifica.yPos = MapaMundo.LanchaLejos.Y;
        verifica.lancha = g.Raiz.Scene.FindPath(AnclasMapa.LanchaPapa);

        // The last trip's encounter, inactive until the unlock.
        var extras = g.Raiz.AddComponent<Extras>();
        var arena = Arena(a);
        var l = MapaMundo.Lago;
        var inicia = Disparador(a, AnclasMapa.IniciaCaiman, "Untagged", AnclasMapa.IniciaCaimanEn.X, AnclasMapa.IniciaCaimanEn.Y, 4f, l.Alto).SceneObject;
        var caiman = Ancla(a, AnclasMapa.Caiman, AnclasMapa.CaimanEn);
        arena.SetActive(false);
        inicia.SetActive(false);
        caiman.SetActive(false);
        extras.extras.Add(arena);
        extras.extras.Add(inicia);
        extras.extras.Add(caiman);
        PersonajesMapa.Caiman(inicia, caiman);
    }

    private static SceneObject Llegada(SceneObject a, string name, MapaMundo.Rect r)
    {
        var c = Disparador(a, name, "Untagged", r.Centro.X, r.Centro.Y, r.Ancho, r.Alto);
        return c.SceneObject;
    }

    /// <summary>The caiman's arena: rocks and reeds standing in the water round it, and the solids that keep the boat in.</summary>
    private static SceneObject Arena(SceneObject a)
    {
        var arena = a.CreateChild(AnclasMapa.ParedesArena);
        const float x0 = 172f, x1 = 228f, y0 = 18f, y1 = 62f;
        Solido(arena, "arenaOeste", x0 - Grosor, y0 - Grosor, x0, y1 + Grosor);
        Solido(arena, "arenaEste", x1, y0 - Grosor, x1 + Grosor, y1 + Grosor);
        Solido(arena, "arenaSur", x0, y0 - Grosor, x1, y0);
        Solido(arena, "arenaNorte", x0, y1, x1, y1 + Grosor);
        for (float x = x0 + 2f; x < x1; x += 6f)
        {
            Cosa(arena, ((int)x % 4) < 2 ? "map/arena_rocas" : "map/arena_juncos", x, y0 - 0.8f, 3f, 2f);
            Cosa(arena, ((int)x % 4) < 2 ? "map/arena_juncos" : "map/arena_rocas", x + 3f, y1 - 0.3f, 3f, 2f);
        }
        for (float y = y0 + 4f; y < y1; y += 6f)
        {
            Cosa(arena, "map/arena_juncos", x0 - 0.6f, y, 2.5f, 1.6f);
            Cosa(arena, "map/arena_rocas", x1 + 0.6f, y + 2f, 2.5f, 1.6f);
        }
        return arena;
    }
}
