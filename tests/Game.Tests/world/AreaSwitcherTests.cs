/*
 * Tests how the area switcher keeps map areas live: which ones the saved indices bring up at
 * start, what crossing a border adds and removes, and when the lake's extras wake.
 * `SwitcherFixture` builds a scene with seven templates, and the tests drive `ActivaEscenario` or
 * `ActivaEscenarioMu`, step a frame and read the live slots. Comparing `Creadas` with `Copias`
 * tells a reused copy from one made again. Progress flags live in the static `Mapa1Secuencias`, so
 * the fixture resets them on entry and on disposal, and a test sets its flags only after building
 * the fixture.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>
/// A scene with a child object carrying the area switcher over seven small area templates; area 4's
/// root carries the extras (two inactive objects). Each template copy counts its own creation.
/// </summary>
internal sealed class SwitcherFixture : IDisposable
{
    public const string Perfil = "Lupita";

    /// <summary>
    /// The order matters: the reset comes before the profile name is set, and `guardado` writes its
    /// keys before the scene loads, so that they are there when the switcher starts. With `iniciar`
    /// false no frame runs, which leaves the switcher not yet started.
    /// </summary>
    public SwitcherFixture(Action<IPreferenceStore>? guardado = null, bool iniciar = true)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = Perfil;
        Prefs = new MemoryPreferenceStore();
        guardado?.Invoke(Prefs);
        Runtime = new Runtime(new RuntimeOptions { Prefs = Prefs, Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
        Runtime.Scenes.Register("SampleScene", Build);
        Runtime.LoadSceneNow("SampleScene");
        if (iniciar)
        {
            Step();
        }
    }

    public Runtime Runtime { get; }

    public MemoryPreferenceStore Prefs { get; }

    public ManejaEscenarios Manejador { get; private set; } = null!;

    /// <summary>
    /// Creations per area since the fixture was built, including copies destroyed since; `Copias`
    /// counts only those still standing.
    /// </summary>
    public int[] Creadas { get; } = new int[7];

    private void Build(Scene s)
    {
        var child = s.CreateObject("Chamaquito");
        // The component is added before its templates, which works because it makes no area live
        // until the first tick.
        Manejador = child.AddComponent<ManejaEscenarios>();
        for (int i = 0; i < 7; i++)
        {
            // Each callback needs its own copy of the index. A `for` variable is shared by the
            // closures, so they would all see 7 after the loop and index past the end of
            // `Creadas`.
            int indice = i;
            Manejador.escenarios.Add(new ObjectTemplate("Area" + i, Vector3.Zero, root =>
            {
                Creadas[indice]++;
                root.CreateChild("arbol");
                if (indice == 4)
                {
                    var extras = root.AddComponent<Extras>();
                    for (int k = 0; k < 2; k++)
                    {
                        var o = root.CreateChild("extra" + k);
                        o.SetActive(false);
                        extras.extras.Add(o);
                    }
                }
            }));
        }
    }

    /// <summary>
    /// A null leaves the key unwritten, which is a different case from saving -1: with 3 as the
    /// first index, a missing second key brings up area 0 as well, while -1 brings up nothing more.
    /// </summary>
    public static void Guarda(IPreferenceStore p, int? primero, int? segundo)
    {
        if (primero is { } a)
        {
            p.SetInt(Perfil + ClavesGuardadas.MapaACargar1, a);
        }
        if (segundo is { } b)
        {
            p.SetInt(Perfil + ClavesGuardadas.MapaACargar2, b);
        }
    }

    /// <summary>Indices of the live areas, in order.</summary>
    public int[] Vivas()
    {
        var r = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            if (Manejador.EstaActivo(i))
            {
                r.Add(i);
            }
        }
        return r.ToArray();
    }

    /// <summary>How many copies of area i exist in the scene, destroyed ones left out.</summary>
    public int Copias(int i)
    {
        int n = 0;
        foreach (var root in Runtime.Scene!.Roots)
        {
            // A copy waiting to be destroyed is left out too, so the count is right even before
            // the frame that removes it.
            if (root.Name == "Area" + i && !root.IsDestroyed && !root.DestroyPending)
            {
                n++;
            }
        }
        return n;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(1f / 60f);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}

public class AreaStartUpTests
{
    [Theory]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(3, -1, new[] { 3 })]
    [InlineData(3, null, new[] { 0, 3 })]
    [InlineData(null, null, new[] { 0 })]
    [InlineData(0, null, new[] { 0 })]
    [InlineData(5, 4, new[] { 4, 5 })]
    [InlineData(null, 4, new[] { 0 })]
    public void SavedIndicesDecideTheAreasLiveAtStart(int? primero, int? segundo, int[] vivas)
    {
        // Missing keys fall back to area 0, and without a first index the second is not used:
        // (null, 4) gives only area 0. Equal indices, as in (3, 3), must give a single copy.
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, primero, segundo));
        Assert.Equal(vivas, f.Vivas());
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(Array.IndexOf(vivas, i) >= 0 ? 1 : 0, f.Copias(i));
            Assert.Equal(f.Creadas[i], f.Copias(i));
        }
        // The live list keeps one slot per template, empty or not, so an area's index is also its
        // slot.
        Assert.Equal(7, f.Manejador.escenariosActivos.Count);
    }

    [Fact]
    public void NothingIsMadeLiveBeforeTheSwitcherStarts()
    {
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, 3, 2), iniciar: false);
        Assert.Empty(f.Vivas());
        f.Step();
        Assert.Equal(new[] { 2, 3 }, f.Vivas());
    }

    [Theory]
    [InlineData(9, 2, new[] { 2 })]
    [InlineData(-3, 2, new[] { 2 })]
    [InlineData(3, 12, new[] { 3 })]
    public void ASavedIndexOutsideTheListIsSkippedWithALogLine(int primero, int segundo, int[] vivas)
    {
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, primero, segundo));
        Assert.Equal(vivas, f.Vivas());
        Assert.Empty(f.Runtime.Faults);
        // Picks whichever index is out of range, so the log line is searched for that number: (3,
        // 12) looks for 12, (-3, 2) for -3.
        int fuera = primero is < 0 or >= 7 ? primero : segundo;
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains(fuera.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) && l.Contains("fuera", StringComparison.Ordinal));
    }
}

public class BorderTests
{
    [Fact]
    public void CrossingTheSameBorderAgainNeitherDoublesNorFails()
    {
        using var f = new SwitcherFixture();
        // The first argument is the area to make live, the second the one to remove, and -1000
        // stands for no area on that side. From {0} this gives {0, 2}, and the crossing to 3 below
        // then gives {2, 3}.
        f.Manejador.ActivaEscenario(2, -1000);
        f.Manejador.ActivaEscenario(2, -1000);
        f.Step();
        Assert.Equal(1, f.Copias(2));
        Assert.Equal(1, f.Creadas[2]);

        f.Manejador.ActivaEscenario(3, 0);
        f.Manejador.ActivaEscenario(3, 0);
        f.Step();
        Assert.Equal(new[] { 2, 3 }, f.Vivas());
        Assert.Equal(0, f.Copias(0));
        Assert.Equal(1, f.Creadas[3]);
        Assert.Empty(f.Runtime.Faults);
    }

    [Fact]
    public void RemovedAndMadeLiveAgainInOneFrameGivesOneFreshCopy()
    {
        using var f = new SwitcherFixture();
        var primera = f.Manejador.escenariosActivos[0]!;
        // The added child marks the old copy. If the slot still held that copy after the two
        // crossings, the mark would be found at the end.
        primera.CreateChild("huella");
        f.Manejador.ActivaEscenario(-1000, 0);
        f.Manejador.ActivaEscenario(0, -1000);
        f.Step();
        Assert.True(primera.IsDestroyed);
        Assert.Equal(1, f.Copias(0));
        Assert.Null(f.Manejador.escenariosActivos[0]!.Find("huella"));
    }

    [Fact]
    public void ABorderWithNeitherSideChangesNothingButStillLogs()
    {
        using var f = new SwitcherFixture();
        f.Manejador.ActivaEscenario(-1000, -1000);
        f.Step();
        Assert.Equal(new[] { 0 }, f.Vivas());
        Assert.Contains("-1000 : -1000", f.Runtime.Log.Lines);
    }

    [Fact]
    public void AnAreaAlreadyLiveAndOneAlreadyGoneAreLeftAsTheyAre()
    {
        using var f = new SwitcherFixture();
        var casa = f.Manejador.escenariosActivos[0];
        f.Manejador.ActivaEscenario(0, 5);
        f.Step();
        Assert.Same(casa, f.Manejador.escenariosActivos[0]);
        Assert.Equal(new[] { 0 }, f.Vivas());
        Assert.Equal(1, f.Creadas[0]);
        Assert.Contains("0 : 5", f.Runtime.Log.Lines);
    }

    [Theory]
    [InlineData(9, 0, new[] { 0 })] // the block stops at the bad index: area 0 is not removed
    [InlineData(2, 9, new[] { 0, 2 })] // area 2 is made live before the bad index is met
    public void AnIndexOutsideTheListsEndsTheBlockQuietly(short activa, short desactiva, int[] vivas)
    {
        using var f = new SwitcherFixture();
        f.Manejador.ActivaEscenario(activa, desactiva);
        f.Step();
        Assert.Equal(vivas, f.Vivas());
        Assert.Empty(f.Runtime.Faults);
    }

    [Fact]
    public void ADestroyedLiveCopyCountsAsEmpty()
    {
        using var f = new SwitcherFixture();
        // Destroyed from outside the switcher, so the slot is not cleared by a crossing. It must
        // still read as empty and be filled again, which makes the second creation counted below.
        f.Manejador.escenariosActivos[0]!.Destroy();
        f.Step();
        Assert.Empty(f.Vivas());
        f.Manejador.ActivaEscenario(0, -1000);
        f.Step();
        Assert.Equal(new[] { 0 }, f.Vivas());
        Assert.Equal(2, f.Creadas[0]);
    }
}

public class UnlockTests
{
    /// <summary>
    /// Needs area 4 live, since it reads that slot directly and would throw on an empty one.
    /// </summary>
    private static bool[] Extras(SwitcherFixture f)
    {
        var extras = f.Manejador.escenariosActivos[4]!.GetComponent<Extras>()!.extras;
        return extras.Select(o => o.ActiveSelf).ToArray();
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void CrossingFromTheFarShoreToTheRoadWakesTheLakesExtrasOnlyOnTheLastTrip(bool papa2, bool papa4, bool despiertos)
    {
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, 1, 4));
        Mapa1Secuencias.papa2 = papa2;
        Mapa1Secuencias.papa4 = papa4;
        // Starts from {1, 4} and ends at {4, 5}. Here `papa2` decides whether the extras wake;
        // `papa4` alone does not wake them.
        f.Manejador.ActivaEscenario(5, 1);
        f.Step();
        Assert.Equal(new[] { despiertos, despiertos }, Extras(f));
        Assert.Equal(new[] { 4, 5 }, f.Vivas());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheBoundVariantIsGatedByTheFishingTripsFlag(bool papa4, bool despiertos)
    {
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, 1, 4));
        Mapa1Secuencias.papa2 = true;
        Mapa1Secuencias.papa4 = papa4;
        // With `papa2` already true, this variant still leaves the extras asleep until `papa4` is
        // true as well.
        f.Manejador.ActivaEscenarioMu(5, 1);
        f.Step();
        Assert.Equal(new[] { despiertos, despiertos }, Extras(f));
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 5)]
    [InlineData(4, 1)]
    public void OtherCrossingsNeverUnlock(short activa, short desactiva)
    {
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, 1, 4));
        // The flag is set so that only the pair of areas can keep the extras asleep.
        Mapa1Secuencias.papa2 = true;
        f.Manejador.ActivaEscenario(activa, desactiva);
        f.Step();
        // The pair (5, 4) removes the lake, so there are no extras to read in that case.
        if (f.Manejador.EstaActivo(4))
        {
            Assert.Equal(new[] { false, false }, Extras(f));
        }
    }

    [Fact]
    public void WithoutTheLakeLiveTheUnlockDoesNothing()
    {
        using var f = new SwitcherFixture(p => SwitcherFixture.Guarda(p, 1, -1));
        Mapa1Secuencias.papa2 = true;
        // The unlocking crossing happens while area 4 is absent, and it is not remembered for a
        // later copy.
        f.Manejador.ActivaEscenario(5, 1);
        f.Step();
        Assert.Equal(new[] { 5 }, f.Vivas());
        Assert.Empty(f.Runtime.Faults);

        // Made live afterwards, the lake starts from its template: extras asleep.
        f.Manejador.ActivaEscenario(4, -1000);
        f.Step();
        Assert.Equal(new[] { false, false }, Extras(f));
    }
}
