using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// What a family does with the game, as one fixed script per seed, played through the game's own code on a
/// headless runtime: children are created from the menu's name entry and deleted from its profile list, the
/// map is entered, counters change as characters give and take, quest tokens are written and checkpoints
/// are crossed by the child's own trigger area. The same script runs in a worker that is killed at random
/// and, in memory, in the checker that knows every state the store may be found in.
/// </summary>
public static class KillScript
{
    public const int Steps = 80;

    private static readonly string[] Names = { "ANA", "LUIS", "XOCHITL", "TONA", "MAYA" };
    private static readonly string[] Tokens = { "ma1", "pe1", "pe2", "tl1", "tl2", "th1", "co1", "co2", "pa1", "pa2", "te1" };

    /// <summary>Plays the script on the store, calling <paramref name="done"/> after each step has returned.</summary>
    public static void Play(IPreferenceStore prefs, int seed, Action<int> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Mapa1Secuencias.Reinicia();
        var rng = new Random(seed);
        using var runtime = new Runtime(new RuntimeOptions
        {
            Prefs = prefs,
            Log = new Log(64),
            Clock = new FixedClock(new DateOnly(2026, 12, 25)),
            Seed = seed,
        });
        GameScenes.Register(runtime);
        runtime.LoadSceneNow(GameScenes.MenuSceneName);
        runtime.Tick(1f / 60f);
        try
        {
            for (int step = 0; step < Steps; step++)
            {
                Step(runtime, prefs, rng);
                done(step);
            }
        }
        finally
        {
            Mapa1Secuencias.Reinicia();
        }
    }

    private static void Step(Runtime runtime, IPreferenceStore prefs, Random rng)
    {
        bool inMap = runtime.Scene!.Name == GameScenes.MapSceneName;
        int roll = rng.Next(100);
        if (!inMap)
        {
            if (roll < 45)
            {
                NewChild(runtime, prefs, rng);
            }
            else if (roll < 60)
            {
                DeleteCurrent(runtime, prefs);
            }
            else if (ClavesGuardadas.HayPerfilActual(prefs))
            {
                Mapa1Secuencias.nombre = ClavesGuardadas.PerfilActual(prefs);
                Load(runtime, GameScenes.MapSceneName);
            }
            return;
        }
        var inventory = runtime.Scene.FindComponent<InventarioChamaquito>()!;
        if (roll < 40)
        {
            sbyte delta = (sbyte)(rng.Next(2) == 0 ? -rng.Next(1, 6) : rng.Next(1, 11));
            switch (rng.Next(4))
            {
                case 0:
                    inventory.setTortillas(delta);
                    break;
                case 1:
                    inventory.setAguamiel(Math.Max(delta, (sbyte)-inventory.aguamiel));
                    break;
                case 2:
                    inventory.setPeces(Math.Max(delta, (sbyte)-inventory.peces));
                    break;
                default:
                    inventory.setMonedas(Math.Max(delta, (sbyte)-inventory.monedas));
                    break;
            }
        }
        else if (roll < 60)
        {
            CodigoAvance.Cumple(prefs, Tokens[rng.Next(Tokens.Length)]);
        }
        else if (roll < 85)
        {
            CrossCheckpoint(runtime, rng);
        }
        else
        {
            Load(runtime, GameScenes.MenuSceneName);
        }
    }

    private static void Load(Runtime runtime, string scene)
    {
        runtime.LoadSceneNow(scene);
        runtime.Tick(1f / 60f);
        runtime.Tick(1f / 60f);
    }

    private static void NewChild(Runtime runtime, IPreferenceStore prefs, Random rng)
    {
        var scene = runtime.Scene!;
        var chooser = scene.FindComponent<CreaNuevoChamaquito>(includeInactive: true)!;
        var entry = scene.FindComponent<CargaDatos>(includeInactive: true)!;
        int free = 0;
        for (int k = 1; k <= ClavesGuardadas.Ranuras && free == 0; k++)
        {
            if (!prefs.HasKey(ClavesGuardadas.ClaveRanura(k)))
            {
                free = k;
            }
        }
        if (free == 0)
        {
            return;
        }
        string name = Names[rng.Next(Names.Length)];
        chooser.perfilSeleccionado = free;
        entry.guardaGenero(rng.Next(2) == 0);
        entry.nombreTexto!.SetTextWithoutNotify(name.ToLowerInvariant());
        entry.GuardaNuevoNombre();
        entry.checaGuardados();
    }

    private static void DeleteCurrent(Runtime runtime, IPreferenceStore prefs)
    {
        if (!ClavesGuardadas.HayPerfilActual(prefs))
        {
            return;
        }
        var list = runtime.Scene!.FindComponent<PerfilManager>(includeInactive: true)!;
        list.buscaPerfiles();
        list.BorradoConfirmado();
    }

    /// <summary>A checkpoint laid under the child's feet for two frames: the controller's contact stores it.</summary>
    private static void CrossCheckpoint(Runtime runtime, Random rng)
    {
        var scene = runtime.Scene!;
        var child = scene.FindComponent<controlesChamaquito>()!.SceneObject;
        var marker = scene.CreateObject("PuntoDePrueba");
        marker.Tag = Etiquetas.Checkpoint;
        marker.Transform.Position = child.Transform.Position;
        var data = marker.AddComponent<Checkpoint>();
        data.mapaActual1 = rng.Next(0, 4);
        data.mapaActual2 = rng.Next(-1, 7);
        data.posicion = ClavesGuardadas.EscribeCheckpoint(KillCheck.PlaceFor(data.mapaActual1, data.mapaActual2), 47f, 0);
        var area = marker.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(3f, 3f);
        runtime.Tick(1f / 60f);
        runtime.Tick(1f / 60f);
        marker.Destroy();
        runtime.Tick(1f / 60f);
    }
}
