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
        for (float y = 71f; y < 141f; y += 6f)
        {
            int i = (int)y;
            Arbol(e, (TipoArbol)(i % 3), -43.5f + (i % 2) * 1.5f, y, 1f, tronco: false);
            Arbol(e, (TipoArbol)((i + 1) % 3), -47.5f, y + 3f, 1f, tronco: false);
            Arbol(e, (TipoArbol)((i + 2) % 3), 41f - (i % 2) * 2f, y + 1f, 1f, tronco: false);
            Arbol(e, (TipoArbol)(i % 3), 47.5f, y + 3.5f, 1f, tronco: false);
        }
        for (float x = -38f; x < 37f; x += 6.5f)
        {
            int i = (int)MathF.Abs(x);
            Arbol(e, (TipoArbol)(i % 3), x, 141.8f + (i % 2), 1f, tronco: false);
            if (x < -14f || x > -2f)
            {
                Arbol(e, (TipoArbol)((i + 1) % 3), x + 2f, 70.2f + (i % 2) * 0.6f, 0.8f, tronco: false);
            }
        }
    }

    private static void Arboleda(SceneObject e)
    {
        foreach (var a in Arboles)
        {
            Arbol(e, a.Tipo, a.X, a.Y);
        }
        foreach (var n in Nopales)
        {
            var o = Cosa(e, "props/nopal", n.X, n.Y, 2.41f, 2.59f, 1.6f, 0.7f);
            o.Tag = "Obstaculo";
        }
        // The clearing's rim.
        Arbusto(e, -27f, 94f, flor: true);
        Arbusto(e, 6f, 95f);
        Arbusto(e, -26.5f, 125f);
        Arbusto(e, 6.5f, 124.5f, flor: true);
        Roca(e, -17f, 126f, doble: true);
        Roca(e, 3f, 108f);
        Roca(e, -28.5f, 107f);
        Cosa(e, "props/juncos", -2f, 97f, 1.59f, 2.41f);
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
        Disparador(a, AnclasMapa.EntraPelea, "EntraPelea", AnclasMapa.EntraPeleaEn.X, AnclasMapa.EntraPeleaEn.Y, 6f, 0.5f);
        Disparador(a, AnclasMapa.SalPelea, "SalPelea", AnclasMapa.SalPeleaEn.X, AnclasMapa.SalPeleaEn.Y, 6f, 0.5f);
        PersonajesMapa.Coyote(Ancla(a, AnclasMapa.Coyote, AnclasMapa.CoyoteEn), inicia);

        PersonajesMapa.PlantaCura(Ancla(a, AnclasMapa.PlantaCura + "1", AnclasMapa.PlantasCura[1]));
        var corre = Disparador(a, AnclasMapa.AnimalCorre + "0", "Untagged", AnclasMapa.AnimalesCorre[0].X, AnclasMapa.AnimalesCorre[0].Y, 6f, 6f);
        PersonajesMapa.AnimalCorre(corre.SceneObject, 0);
    }

    /// <summary>An untagged trigger band across the woods' mouth, for a character's own component to claim.</summary>
    private static SceneObject Banda(SceneObject a, string name, Vector2 at) =>
        Disparador(a, name, "Untagged", at.X, at.Y, 6f, 0.5f).SceneObject;
}
