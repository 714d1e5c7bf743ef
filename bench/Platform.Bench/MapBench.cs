using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// The map scene's frame: for each checkpoint (so with its two areas live), the median and p99 of
/// <see cref="Runtime.Tick"/> with the child standing and then walking, the bytes allocated per steady
/// frame, the live renderers and colliders; and the time to make each area live (a border's hitch).
/// The first place is played once unmeasured before the rows, so no row times the first compilations of
/// the game's code (the first row used to be the slowest for that alone).
/// Usage: map [FRAMES]
/// </summary>
public static class MapBench
{
    private static readonly (string Nombre, string Checkpoint, int A, int B)[] Lugares =
    {
        ("patio", "-97**47**0", 0, 2),
        ("cruce", "-10**47**0", 2, 0),
        ("bosque", "-8**100**0", 3, 2),
        ("camino", "-10**-5**0", 5, 2),
        ("orilla cerca", "158**40**0", 5, 4),
        ("orilla lejos", "242**40**0", 1, 4),
        ("mercado", "300**40**0", 6, 1),
    };

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        int faults = 0;
        var primero = Lugares[0];
        faults += Mide(primero.Nombre, primero.Checkpoint, primero.A, primero.B, frames, escribe: false);
        foreach (var l in Lugares)
        {
            faults += Mide(l.Nombre, l.Checkpoint, l.A, l.B, frames);
        }
        faults += MideAreas();
        return faults == 0 ? 0 : 1;
    }

    private static int Mide(string nombre, string checkpoint, int a, int b, int frames, bool escribe = true)
    {
        Mapa1Secuencias.nombre = "Bench";
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("BenchCheckpoint", checkpoint);
        prefs.SetInt("BenchMapaACargar1", a);
        prefs.SetInt("BenchMapaACargar2", b);
        using var rt = new Runtime(new RuntimeOptions { Prefs = prefs, Clock = new FixedClock(new DateOnly(2026, 1, 1)) });
        GameScenes.Register(rt);
        rt.LoadSceneNow(GameScenes.MapSceneName);
        for (int i = 0; i < 300; i++)
        {
            rt.Tick(1f / 60f);
        }
        var quieto = Frames(rt, frames, Vector2.Zero, out double allocQuieto);
        // Walking: a small circle, so the child stays among the same things.
        // One walk round first: the contact tables grow to their working size, then the walk is measured.
        Frames(rt, frames, new Vector2(1f, 0f), out _);
        var andando = Frames(rt, frames, new Vector2(1f, 0f), out double allocAndando);
        Array.Sort(quieto);
        Array.Sort(andando);
        if (!escribe)
        {
            return rt.Faults.Count;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{nombre,-13} areas {a},{b}: renderers {rt.Renderers.Count,4}, colliders {rt.Physics.ColliderCount,4} | standing median {quieto[frames / 2]:F4} ms p99 {quieto[(int)(frames * 0.99)]:F4} ms, {allocQuieto:F1} B/frame | walking median {andando[frames / 2]:F4} ms p99 {andando[(int)(frames * 0.99)]:F4} ms, {allocAndando:F1} B/frame"));
        return rt.Faults.Count;
    }

    private static double[] Frames(Runtime rt, int frames, Vector2 giro, out double alloc)
    {
        var times = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // The stick turns slowly, so a walk goes round in a circle of about 1.5 units.
            float ang = i * 0.07f;
            rt.Input.Stick = giro == Vector2.Zero ? Vector2.Zero : new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.Tick(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        rt.Input.Stick = Vector2.Zero;
        alloc = allocated / (double)frames;
        return times;
    }

    private static int MideAreas()
    {
        using var rt = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 1, 1)) });
        rt.Scenes.Register("vacia", _ => { });
        rt.LoadSceneNow("vacia");
        var plantillas = Areas.Todas();
        for (int i = 0; i < plantillas.Count; i++)
        {
            var t = new double[15];
            int objetos = 0;
            for (int k = 0; k < t.Length; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                var root = rt.Scene!.Instantiate(plantillas[i]);
                long t1 = Stopwatch.GetTimestamp();
                t[k] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                objetos = Cuenta(root);
                root.Destroy();
                rt.Tick(1f / 60f);
            }
            Array.Sort(t);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"area {i} {Areas.Nombres[i],-13}: {objetos,4} objects, made live in {t[t.Length / 2]:F3} ms (median of {t.Length})"));
        }
        return rt.Faults.Count;
    }

    private static int Cuenta(SceneObject o)
    {
        int n = 1;
        foreach (var c in o.Children)
        {
            n += Cuenta(c);
        }
        return n;
    }
}
