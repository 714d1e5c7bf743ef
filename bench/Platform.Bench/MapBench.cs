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
/// Last, a walk over the whole map (the host's development walker, areas made live as the child goes),
/// three times along <see cref="Paseo"/>: the bytes of its steady frames (those in which no area comes
/// or goes), per pass, and how many of them allocated at all.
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
        faults += MidePaseo();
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

    /// <summary>From the yard by the crossroads, the forest and the river road to the lake and the market.</summary>
    public const string Paseo = "-100,51;-40,45;0,40;0,130;0,40;40,0;150,0;190,40;250,40;330,40";

    private static int MidePaseo()
    {
        var ida = LugarDev.LeeRuta(Paseo)!;
        // There, back and there again: the second time over, every table has met its working size.
        var ruta = new List<Vector2>(ida);
        for (int i = ida.Length - 2; i >= 0; i--)
        {
            ruta.Add(ida[i]);
        }
        for (int i = 1; i < ida.Length; i++)
        {
            ruta.Add(ida[i]);
        }
        float largo = 0f;
        for (int i = 1; i < ida.Length; i++)
        {
            largo += Vector2.Distance(ida[i - 1], ida[i]);
        }
        int porPasada = (int)MathF.Ceiling(largo / LugarDev.VelocidadPaseo * 60f);
        Environment.SetEnvironmentVariable(LugarDev.VariablePaseo, string.Join(";", ruta.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}"))));
        try
        {
            Mapa1Secuencias.nombre = "Bench";
            var prefs = new MemoryPreferenceStore();
            prefs.SetString("BenchCheckpoint", "-97**47**0");
            prefs.SetInt("BenchMapaACargar1", 0);
            prefs.SetInt("BenchMapaACargar2", 2);
            using var rt = new Runtime(new RuntimeOptions { Prefs = prefs, DevMode = true, Clock = new FixedClock(new DateOnly(2026, 1, 1)) });
            GameScenes.Register(rt);
            rt.LoadSceneNow(GameScenes.MapSceneName);
            rt.Tick(1f / 60f);
            var manejador = rt.Scene!.FindComponent<ManejaEscenarios>()!;
            long antes = Vivas(manejador);
            long cambio = 0;
            for (int pasada = 1; pasada <= 3; pasada++)
            {
                long bytes = 0;
                int firmes = 0;
                int conBytes = 0;
                long peor = 0;
                for (int i = 0; i < porPasada; i++)
                {
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    rt.Tick(1f / 60f);
                    long d = GC.GetAllocatedBytesForCurrentThread() - a0;
                    long vivas = Vivas(manejador);
                    if (vivas != antes)
                    {
                        cambio = rt.Time.FrameCount;
                        antes = vivas;
                    }
                    // The frame an area comes or goes and the one after (its copy ends at the frame's end) are not steady.
                    if (rt.Time.FrameCount - cambio > 1)
                    {
                        firmes++;
                        bytes += d;
                        peor = Math.Max(peor, d);
                        conBytes += d > 0 ? 1 : 0;
                    }
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"walk over the map, pass {pasada}: {firmes} steady frames of {porPasada}, {bytes / (double)Math.Max(1, firmes):F1} B/frame, {conBytes} allocated (most {peor} B)"));
            }
            return rt.Faults.Count;
        }
        finally
        {
            Environment.SetEnvironmentVariable(LugarDev.VariablePaseo, null);
        }
    }

    /// <summary>The live areas as bits.</summary>
    private static long Vivas(ManejaEscenarios m)
    {
        long bits = 0;
        for (int i = 0; i < m.escenariosActivos.Count && i < 64; i++)
        {
            if (m.escenariosActivos[i] is not null)
            {
                bits |= 1L << i;
            }
        }
        return bits;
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
