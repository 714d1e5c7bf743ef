/*
 * Fills an in-memory preference store with odd values, starts the game on it and checks that the
 * game copes. Bench runs Case once per seed from 0 upwards; Case stores the values through Put,
 * opens the menu, presses the profile and Continue buttons, walks for 90 frames and asks Seen for
 * a verdict. A null result means the case passed, and a string says what went wrong. The seed
 * drives the stored values, the runtime and the walk, so a failing case is run again by passing
 * its number to Case.
 */
using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// Fuzzed saved values: every key of the saved-data layout filled with odd values (and, a quarter of the
/// time, a value of the wrong stored type), then the game is played on them as a child would: the menu, the
/// profile list, Continue into the map and a walk. Nothing may fault, and what the child sees stays usable:
/// the child stands inside the map, the music is between silence and full, the counters are not negative.
/// </summary>
public static class FuzzSaves
{
    /// <summary>
    /// Drawn for string keys whatever format the key expects, so a well-formed value for one key
    /// turns up as nonsense under another. The longest entry has 10,000 characters.
    /// </summary>
    private static readonly string[] Odd =
    {
        "", "   ", "\t", "ANA", "-97**47**0", "1e30**1e30**1", "5000**47**0", "NaN**NaN**NaN", "-0**-0**-0",
        "1**2**3**4**5", "**", "****", "0000000000000000", "999999999999999x", "0010000", "ma1pe1pe2tl1tl2th1th2co1",
        "pe2pe2pe2pe2", "xyz", "\u4E2D\u6587", "\U0001F600\U0001F600", "Ñandú", "1", "0", "-1", "2026-12-25", "9999-99-99",
        new string('0', 45), new string('1', 45), new string('2', 45), new string('A', 10_000), "null", "\0\0",
    };

    /// <summary>
    /// Mostly edges: 127, 128 and 255 surround the limits of a byte, and short.MaxValue + 1 is
    /// 32768, the first value a short cannot hold.
    /// </summary>
    private static readonly int[] OddInts = { 0, 1, -1, 2, 7, 127, 128, 255, 1000, -1000, int.MaxValue, int.MinValue, short.MaxValue + 1 };

    private static readonly float[] OddFloats =
    {
        0f, -0f, 1f, 0.5f, -1f, 2f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.Epsilon, 1e-30f,
    };

    /// <summary>The stored type each key of the layout holds when the game writes it.</summary>
    private static readonly (string Suffix, char Type)[] ProfileKeys =
    {
        (ClavesGuardadas.Avance, 's'), (ClavesGuardadas.Genero, 'i'), (ClavesGuardadas.Checkpoint, 's'),
        (ClavesGuardadas.MapaACargar1, 'i'), (ClavesGuardadas.MapaACargar2, 'i'), (ClavesGuardadas.Inventario, 's'),
        (ClavesGuardadas.Tortillas, 'i'), (ClavesGuardadas.Aguamiel, 'i'), (ClavesGuardadas.Peces, 'i'),
        (ClavesGuardadas.Mondas, 'i'), (ClavesGuardadas.Magueyes, 's'), (ClavesGuardadas.DiaAbierto, 's'),
        (ClavesGuardadas.Gusanos, 'i'), (ClavesGuardadas.VolumenMusica, 'f'),
    };

    /// <summary>Runs one case; null when the game held, else what went wrong.</summary>
    public static string? Case(int seed) => Case(seed, out _);

    /// <summary>Runs one case; <paramref name="played"/> tells whether it reached the map.</summary>
    public static string? Case(int seed, out bool played)
    {
        played = false;
        // Each draw shifts all later ones, so adding, removing or reordering a call on rng gives
        // the same seed a different case.
        var rng = new Random(seed);
        var prefs = new MemoryPreferenceStore();
        string name = rng.Next(4) == 0 ? Odd[rng.Next(Odd.Length)] : "ANA";
        Put(prefs, rng, ClavesGuardadas.NombreChamaquito, 's', name);
        for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
        {
            // A slot is filled two times in three and otherwise stays absent, so missing keys are
            // tried as well. Slot 1 is offered the same name as the current child.
            if (rng.Next(3) > 0)
            {
                Put(prefs, rng, ClavesGuardadas.ClaveRanura(k), 's', k == 1 ? name : null);
            }
        }
        Put(prefs, rng, ClavesGuardadas.Idioma, 'i', null);
        // Asked only after the name and slots are stored, because the answer is read from that
        // same store. The keys below are then written under the profile the game itself would look
        // up.
        string profile = ClavesGuardadas.PerfilActual(prefs);
        foreach (var (suffix, type) in ProfileKeys)
        {
            if (rng.Next(5) > 0)
            {
                Put(prefs, rng, ClavesGuardadas.Clave(profile, suffix), type, null);
            }
        }

        // This reset is static and belongs to no runtime, so disposing the runtime does not stand
        // in for it. It runs before the case and again in the finally block, which also covers
        // early returns and exceptions.
        Mapa1Secuencias.Reinicia();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                Prefs = prefs,
                Log = new Log(256),
                Clock = new FixedClock(new DateOnly(2026, 12, 25)),
                Seed = seed,
            });
            GameScenes.Register(runtime);
            runtime.LoadSceneNow(GameScenes.MenuSceneName);
            Frames(runtime, 3);
            var perfiles = runtime.Scene!.FindPath("Canvas/Principal/Perfiles")?.GetComponent<Button>();
            if (perfiles is not null && perfiles.Click())
            {
                Frames(runtime, 3);
                runtime.LoadSceneNow(GameScenes.MenuSceneName);
                Frames(runtime, 2);
            }
            // Looked up again from the current scene, because the visit to the profile list may
            // have loaded the menu anew. A missing button, or a click that returns false, skips
            // the walk without failing the case.
            var continuar = runtime.Scene!.FindPath("Canvas/Principal/Continuar")?.GetComponent<Button>();
            if (continuar is not null && continuar.Click())
            {
                Frames(runtime, 3);
                played = runtime.Scene!.Name == GameScenes.MapSceneName;
                for (int f = 0; f < 90; f++)
                {
                    // Ninety ticks of 1/30 s make a walk of three seconds. The seed shifts the
                    // phase of X only, so cases set off in different directions.
                    runtime.Input.Stick = new Vector2(MathF.Cos(f * 0.1f + seed), MathF.Sin(f * 0.07f));
                    runtime.Tick(1f / 30f);
                }
            }
            string? seen = Seen(runtime);
            if (seen is not null)
            {
                return seen;
            }
            // Seen must come before Quit, as it inspects the live scene. The fault list is then
            // read a second time to catch what shutting down adds.
            runtime.Quit();
            return runtime.Faults.Count > 0 ? "a fault: " + runtime.Faults[0] : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception becomes the case's result, stack trace included, so that one bad seed
            // does not stop the remaining ones. Running out of memory is let through.
            return "the game threw: " + e;
        }
        finally
        {
            Mapa1Secuencias.Reinicia();
        }
    }

    private static void Frames(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    /// <summary>What the player would see wrong, if anything.</summary>
    private static string? Seen(Runtime runtime)
    {
        if (runtime.Faults.Count > 0)
        {
            return "a fault: " + runtime.Faults[0];
        }
        var scene = runtime.Scene!;
        foreach (var music in AllOf<AudioSource>(scene))
        {
            // Written as a negated range so that NaN fails: both comparisons are false for NaN,
            // and the negation turns that into a report. Testing for below 0 or above 1 would let
            // it pass.
            if (!(music.Volume >= 0f && music.Volume <= 1f))
            {
                return "a volume of " + music.Volume.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (scene.Name != GameScenes.MapSceneName)
        {
            return null;
        }
        var child = scene.FindComponent<controlesChamaquito>();
        if (child is null)
        {
            return "the map has no child";
        }
        var p = child.SceneObject.Transform.Position;
        var m = MapaMundo.Limites;
        // The finiteness tests are needed because NaN compares false with both limits and would
        // count as inside. One unit of slack is allowed: with X0 = 0, an X of -0.5 passes and -1.5
        // is reported.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < m.X0 - 1 || p.X > m.X1 + 1 || p.Y < m.Y0 - 1 || p.Y > m.Y1 + 1)
        {
            return $"the child stands outside the map at {p}";
        }
        var inv = scene.FindComponent<InventarioChamaquito>();
        if (inv is not null && (inv.tortillas < 0 || inv.aguamiel < 0 || inv.peces < 0 || inv.monedas < 0))
        {
            return "a negative counter";
        }
        return null;
    }

    private static List<T> AllOf<T>(Scene scene) where T : class
    {
        var all = new List<T>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(all, includeInactive: true);
        }
        return all;
    }

    /// <summary>Stores an odd value of the key's own type, or now and then of another type.</summary>
    private static void Put(IPreferenceStore prefs, Random rng, string key, char type, string? preferred)
    {
        if (rng.Next(4) == 0)
        {
            // The new type is drawn evenly from three and may be the key's own again, so a wrong
            // type is really stored in 1/4 x 2/3 = 1/6 of the calls.
            type = "isf"[rng.Next(3)];
        }
        switch (type)
        {
            case 'i':
                // The upper bound of Next is exclusive, so int.MaxValue can come only from
                // OddInts.
                prefs.SetInt(key, rng.Next(3) == 0 ? rng.Next(int.MinValue, int.MaxValue) : OddInts[rng.Next(OddInts.Length)]);
                break;
            case 'f':
                // The random values spread evenly from -2 to 2, so about three in four lie outside
                // 0 to 1.
                prefs.SetFloat(key, rng.Next(3) == 0 ? (float)((rng.NextDouble() * 4) - 2) : OddFloats[rng.Next(OddFloats.Length)]);
                break;
            default:
                // The preferred text is used only here; a key switched to a number ignores it.
                // When it is given, no further draw is made.
                prefs.SetString(key, preferred ?? (rng.Next(3) == 0 ? RandomText(rng) : Odd[rng.Next(Odd.Length)]));
                break;
        }
    }

    private static string RandomText(Random rng)
    {
        var chars = new char[rng.Next(0, 60)];
        // Has the characters to spell signed numbers, exponents, "NaN" and "Infinity", along with
        // the * separator, so some of the text comes close to parsing.
        const string alphabet = "0123456789*.-+eE ,NaIfinty\u00f1\u4e2d";
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = alphabet[rng.Next(alphabet.Length)];
        }
        return new string(chars);
    }

    /// <summary>The bench's fuzz mode: many cases, the figures and the first failures.</summary>
    public static int Bench(string[] args)
    {
        // The option is recognised only as the first argument with a value after it; anything else
        // silently means 10,000 cases.
        int cases = args.Length >= 2 && args[0] == "--cases" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var failures = new List<string>();
        int inMap = 0;
        for (int i = 0; i < cases; i++)
        {
            if (Case(i, out bool played) is string problem)
            {
                failures.Add($"case {i}: {problem}");
            }
            inMap += played ? 1 : 0;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{cases} fuzzed stores ({inMap} played into the map): {failures.Count} failures, {watch.Elapsed.TotalSeconds:0.0} s ({watch.Elapsed.TotalMilliseconds / cases:0.00} ms a case)."));
        foreach (string f in failures.Take(20))
        {
            // Cut to 400 characters, since the text of a thrown exception carries its whole stack
            // trace.
            Console.WriteLine("  " + f[..Math.Min(f.Length, 400)]);
        }
        return failures.Count == 0 ? 0 : 1;
    }
}
