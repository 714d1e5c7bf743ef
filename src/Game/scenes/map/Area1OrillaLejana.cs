using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 1, the far shore: the clearing where the far pier comes ashore (x 235..246, y 32..48), with the
/// checkpoint where the boat puts the child down, and the fenced path east to the market
/// (y 36..44, x 246..274) with the border pair to the market at x 252 and 256. Nothing of it is drawn
/// west of x 236, so it stays out of view from the lake until the boat has crossed x 218.
/// </summary>
internal static class Area1OrillaLejana
{
    public static void Build(Grupos g)
    {
        var e = g.Escena;
        var l = g.Limites;
        Solido(l, "claroNorte", 235f, 48f, 246.4f, 48.4f);
        Solido(l, "claroSur", 235f, 31.6f, 246.4f, 32f);
        Solido(l, "claroEsteNorte", 246f, 44f, 246.4f, 48.4f);
        Solido(l, "claroEsteSur", 246f, 31.6f, 246.4f, 36f);
        CercaH(e, 246f, 274f, 44f);
        CercaH(e, 246f, 274f, 35.6f);
        CercaV(e, 246.2f, 44f, 48f);
        CercaV(e, 246.2f, 32f, 35.6f);

        for (float x = 238.2f; x < 246f; x += 3.2f)
        {
            Arbusto(e, x, 48.2f, flor: ((int)x % 2) == 1, solido: false);
            Arbusto(e, x + 1f, 31.2f, flor: ((int)x % 2) == 0, solido: false);
        }
        Figura(e, "props/letrero", 244.5f, 44.3f);
        Roca(e, 238.5f, 45.5f, escala: 0.8f);
        Figura(e, "props/guajolote", 243f, 34.2f);

        // Trees all round: north and south of the clearing and of the path (nothing west of x 236).
        Arboleda(e, R(240f, 49f, 273f, 64f), 5f, 61, prob: 0.95f);
        Arboleda(e, R(240f, 10f, 273f, 24.5f), 5f, 62, prob: 0.95f);
        Matorral(e, R(248f, 45.2f, 273f, 47.5f), 2.8f, 63, 0.7f);
        Matorral(e, R(248f, 25f, 273f, 34.6f), 3f, 64, 0.6f);
        Matorral(e, R(238.5f, 25f, 245.5f, 30.5f), 3f, 65, 0.6f);
        var m = g.Marcas;
        PuntoControl(m, "CheckpointOrillaLejos", 242f, 40f, 4f, 14f, 242, 40, Areas.OrillaLejana, Areas.Lago);
        Musica(m, "MusicaOrillaLejos", 242f, 40f, 5f, 14f, 0);
        Borde(m, "BordeOrillaOeste", 252f, 40f, 0.5f, 8.4f, Areas.Lago, Areas.Pueblo);
        Borde(m, "BordeOrillaEste", 256f, 40f, 0.5f, 8.4f, Areas.Pueblo, Areas.Lago);
        Musica(m, "MusicaSalPueblo", 264f, 40f, 0.5f, 8.4f, 0);
    }
}
