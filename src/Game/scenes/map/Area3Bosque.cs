using System.Numerics;
using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// Area 3, the woods north of the maguey field: walkable x -39.6..37, y 70..141, entered from the mouth
/// (x -11..-5) whose bands the area owns: the fight zone's way out at y 62, the rabbits' check at 64,
/// the coyote's starter at 66, the fight zone's way in at 68 and the woods' music at 69.2. A trail runs
/// north to the clearing (x -28..7, y 93..126) where the rabbits run; groves and nopal cacti (obstacles
/// that hurt) stand around it. Nothing of the woods is drawn below y 68, so none of it shows from the field.
/// </summary>
internal static class Area3Bosque
{
    private readonly record struct Planta(TipoArbol Tipo, float X, float Y);

    private static readonly Planta[] Arboles =
    {
        new(TipoArbol.Ahuehuete, -33f, 78f), new(TipoArbol.Fresno, -19f, 76f), new(TipoArbol.Fresno, -36f, 90f),
        new(TipoArbol.Jacaranda, -1f, 78f), new(TipoArbol.Fresno, 8f, 75f), new(TipoArbol.Ahuehuete, 18f, 80f),
        new(TipoArbol.Fresno, 28f, 76f), new(TipoArbol.Jacaranda, 33f, 86f), new(TipoArbol.Fresno, 12f, 90f),
        new(TipoArbol.Ahuehuete, 22f, 91f), new(TipoArbol.Fresno, -35f, 100f), new(TipoArbol.Ahuehuete, -36f, 112f),
        new(TipoArbol.Jacaranda, -34f, 124f), new(TipoArbol.Jacaranda, 14f, 101f), new(TipoArbol.Fresno, 18f, 112f),
        new(TipoArbol.Ahuehuete, 31f, 114f), new(TipoArbol.Ahuehuete, 13f, 122f), new(TipoArbol.Fresno, 33f, 133f),
        new(TipoArbol.Ahuehuete, -28f, 133f), new(TipoArbol.Jacaranda, -14f, 131f), new(TipoArbol.Fresno, 8f, 137f),
        new(TipoArbol.Jacaranda, 22f, 127f), new(TipoArbol.Fresno, -20f, 90f), new(TipoArbol.Jacaranda, -24f, 72f),
    };

    private static readonly Vector2[] Nopales =
    {
        new(-24f, 84f), new(14f, 84f), new(25f, 104f), new(-31f, 117f), new(10f, 130f), new(-19f, 138f), new(30f, 124f),
    };

    public static void Build(Grupos g)
    {
        Limites(g);
        Arboleda(g.Escena);
        Marcas(g.Marcas);
        Anclas(g.Anclas);
    }

    private static void Limites(Grupos g)
    {
        var l = g.Limites;
        Solido(l, "bosqueSur", -40f, 69.5f, -11f, 70f);
        Solido(l, "bosqueSur", -5f, 69.5f, 37.4f, 70f);
        Solido(l, "bosqueOeste", -40f, 69.5f, -39.6f, 141.4f);
        Solido(l, "bosqueEste", 37f, 69.5f, 37.4f, 141.4f);
        Solido(l, "bosqueNorte", -40f, 141f, 37.4f, 141.4f);

        var e = g.Escena;
        // Dense trees all round the woods.
        Bosque(e, R(-51f, 70.5f, -39.5f, 141f), 4f, 31, false, 1f);
        Bosque(e, R(37.5f, 70.5f, 50f, 141f), 4f, 32, false, 1f);
        Bosque(e, R(-51f, 141.5f, 50f, 147f), 4.5f, 33, false, 1f);
        Bosque(e, R(-39f, 70.5f, -13f, 74f), 4f, 34, false, 0.95f);
        Bosque(e, R(-3f, 70.5f, 36f, 74f), 4f, 35, false, 0.95f);
    }

    private static void Arboleda(SceneObject e)
    {
        foreach (var a in Arboles)
        {
            Arbol(e, a.Tipo, a.X, a.Y);
        }
        // More trees, with trunks, all over the woods but on the trail, in the clearing and by the
        // places the characters use (and a step round each nopal, so none hides under a crown).
        var fuera = new List<MapaMundo.Rect>
        {
            R(-12.5f, 69f, -3.5f, 96f), R(-31f, 91f, 10f, 128f), R(-9f, 127f, 1f, 139f),
            R(24f, 92f, 32f, 100f), R(-34f, 84f, -26f, 92f),
        };
        foreach (var n in Nopales)
        {
            fuera.Add(R(n.X - 2.5f, n.Y - 1.5f, n.X + 2.5f, n.Y + 4f));
        }
        Bosque(e, R(-38f, 75f, 36f, 140f), 5.5f, 36, true, 0.8f, fuera.ToArray());
        // Undergrowth all over the woods: ferns, bushes, mushrooms, stumps, a fallen log.
        fuera[1] = R(-27f, 95f, 6f, 125f);
        Sotobosque(e, R(-38f, 74f, 36f, 140f), 3.4f, 37, 0.55f, fuera.ToArray());
        // The clearing's rim: trees just outside where the rabbits run (x -28..7, y 95..124), open to the
        // trail in the south and towards the coyote's den in the north, so it reads as a clearing.
        (float X, float Y, TipoArbol Tipo)[] borde =
        {
            (-30.5f, 97f, TipoArbol.Pino), (-31f, 104f, TipoArbol.Encino), (-30.5f, 112f, TipoArbol.Pino), (-31f, 120f, TipoArbol.Fresno),
            (9.5f, 98f, TipoArbol.Encino), (10f, 106f, TipoArbol.Pino), (9.5f, 114f, TipoArbol.Encino), (10f, 121f, TipoArbol.Pino),
            (-26f, 127f, TipoArbol.Encino), (-19f, 127.5f, TipoArbol.Pino), (-12.5f, 127f, TipoArbol.Jacaranda), (4.5f, 127f, TipoArbol.Pino),
            (-27f, 92f, TipoArbol.Fresno), (-20f, 92.5f, TipoArbol.Encino), (2f, 92f, TipoArbol.Ahuehuete), (7.5f, 92.5f, TipoArbol.Pino),
        };
        foreach (var (x, y, tipo) in borde)
        {
            Arbol(e, tipo, x, y, 0.95f, tronco: false);
        }
        Figura(e, "props/tronco", -24f, 122.5f);
        Figura(e, "props/tocon", 3.5f, 98f);
        Figura(e, "props/hongos", -26f, 99f);
        Figura(e, "props/hongos", 5f, 121f, flip: true);
        foreach (var n in Nopales)
        {
            var o = Figura(e, "props/nopal", n.X, n.Y, 1f, 1.6f, 0.7f);
            o.Tag = Etiquetas.Obstaculo;
        }
        // Flowers and pebbles in the clearing, where the rabbits run.
        Detalles(e, R(-27f, 94f, 6f, 126f), 3.4f, 38, 0.45f, R(-12f, 93f, -4f, 112f));
        Arbusto(e, -19f, 116f, flor: true, solido: false);
        Arbusto(e, -16.5f, 115.2f, solido: false);
        Arbusto(e, 1.5f, 101f, flor: true, solido: false);
        Arbusto(e, -22.5f, 101.5f, solido: false, flip: true);
        Arbusto(e, -1f, 119.5f, flor: true, solido: false, flip: true);
        Figura(e, "props/juncos", 4f, 114f);
        // The clearing's rim.
        Arbusto(e, -27f, 94f, flor: true);
        Arbusto(e, 6f, 95f);
        Arbusto(e, -26.5f, 125f);
        Arbusto(e, 6.5f, 124.5f, flor: true);
        Roca(e, -17f, 126f, doble: true);
        Roca(e, 3f, 108f);
        Roca(e, -28.5f, 107f);
        Figura(e, "props/juncos", -2f, 97f);
        Figura(e, "props/juncos", -25f, 118f);
        Arbusto(e, -14f, 79f, solido: false);
        Arbusto(e, -2.5f, 86f, flor: true, solido: false);
        Roca(e, -13.5f, 88f, escala: 0.8f);
    }

    private static void Marcas(SceneObject m)
    {
        PuntoControl(m, "CheckpointBosque", -8f, 100f, 6f, 4f, -8, 100, Areas.Bosque, Areas.Magueyal);
        Musica(m, "MusicaBosque", -8f, 69.2f, 6f, 0.4f, 3);
    }

    private static void Anclas(SceneObject a)
    {
        var checa = Banda(a, AnclasMapa.ChecaConejos, AnclasMapa.ChecaConejosEn);
        PersonajesMapa.Conejos(Ancla(a, AnclasMapa.ConejosPadre, AnclasMapa.ConejosPadreEn), checa);

        var inicia = Banda(a, AnclasMapa.IniciaCoyote, AnclasMapa.IniciaCoyoteEn);
        Disparador(a, AnclasMapa.EntraPelea, Etiquetas.EntraPelea, AnclasMapa.EntraPeleaEn.X, AnclasMapa.EntraPeleaEn.Y, 6f, 0.5f);
        Disparador(a, AnclasMapa.SalPelea, Etiquetas.SalPelea, AnclasMapa.SalPeleaEn.X, AnclasMapa.SalPeleaEn.Y, 6f, 0.5f);
        PersonajesMapa.Coyote(Ancla(a, AnclasMapa.Coyote, AnclasMapa.CoyoteEn), inicia);

        PersonajesMapa.PlantaCura(LugarPlanta(a, AnclasMapa.PlantaCura + "1", AnclasMapa.PlantasCura[1]));
        var corre = Disparador(a, AnclasMapa.AnimalCorre + "0", "Untagged", AnclasMapa.AnimalesCorre[0].X, AnclasMapa.AnimalesCorre[0].Y, 6f, 6f);
        PersonajesMapa.AnimalCorre(corre.SceneObject, 0);
    }

    /// <summary>An untagged trigger band across the woods' mouth, for a character's own component to claim.</summary>
    private static SceneObject Banda(SceneObject a, string name, Vector2 at) =>
        Disparador(a, name, "Untagged", at.X, at.Y, 6f, 0.5f).SceneObject;
}
