using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

[CollectionDefinition(nameof(DemostracionTests), DisableParallelization = true)]
public sealed class ColeccionDemostracion;

/// <summary>
/// The game playing itself: after a minute idle on the title (or at once with --demo) it plays in a
/// runtime of its own over a store in memory; the player's profiles and settings stay as they were; any
/// key, click or stick brings back the player's menu.
/// </summary>
[Collection(nameof(DemostracionTests))]
public sealed class DemostracionTests
{
    private const float Paso = 1f / 60f;

    private static Runtime Nuevo(IPreferenceStore prefs, int seed) =>
        new(new RuntimeOptions { Prefs = prefs, Clock = new FixedClock(new DateOnly(2026, 12, 23)), Log = new Log(2000), Seed = seed });

    /// <summary>One frame as the host runs it: input into the active runtime, the demonstration's turn, the tick.</summary>
    private static Runtime Fotograma(Demostracion demo, Runtime principal, Action<InputState>? entrada = null)
    {
        var activa = demo.Activa(principal);
        activa.Input.Stick = Vector2.Zero;
        entrada?.Invoke(activa.Input);
        var r = demo.Antes(principal, Paso);
        r.Tick(Paso);
        if (entrada is not null)
        {
            for (int k = (int)Key.None + 1; k < (int)Key.Count; k++)
            {
                activa.Input.SetKey((Key)k, false);
            }
        }
        return r;
    }

    [Fact]
    public void AMinuteIdleOnTheTitlePlaysTheGameInItsOwnStoreAndAKeyBringsThePlayersMenuBack()
    {
        var jugador = new MemoryPreferenceStore();
        jugador.SetString(ClavesGuardadas.NombreChamaquito, "ANA");
        jugador.SetString(ClavesGuardadas.ClaveRanura(1), "ANA");
        var antes = jugador.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        MemoryPreferenceStore? suya = null;
        var principal = Nuevo(jugador, 1);
        GameScenes.Register(principal);
        principal.LoadSceneNow(GameScenes.MenuSceneName);
        using var demo = new Demostracion(seed => Nuevo(suya = new MemoryPreferenceStore(), seed), new Log(), deInmediato: false);
        try
        {
            // Just under a minute: still the player's title.
            for (int i = 0; i < (int)((Demostracion.EsperaEnElTitulo - 1f) / Paso); i++)
            {
                Assert.Same(principal, Fotograma(demo, principal));
            }
            Runtime r = principal;
            for (int i = 0; i < 120 && ReferenceEquals(r, principal); i++)
            {
                r = Fotograma(demo, principal);
            }
            Assert.NotSame(principal, r);

            // It makes its own child and walks into the map.
            for (int i = 0; i < 60 * 20 && r.Scene?.Name != GameScenes.MapSceneName; i++)
            {
                r = Fotograma(demo, principal);
            }
            Assert.Equal(GameScenes.MapSceneName, r.Scene?.Name);
            for (int i = 0; i < 60 * 15; i++)
            {
                r = Fotograma(demo, principal);
            }
            Assert.NotNull(suya);
            Assert.Equal("DEMO", suya!.GetString(ClavesGuardadas.NombreChamaquito));
            Assert.Equal("ma1", suya.GetString(ClavesGuardadas.Clave("DEMO", ClavesGuardadas.Avance)));
            Assert.Empty(r.Faults);

            // A key: the player's own menu again, the player's store as it was.
            r = Fotograma(demo, principal, i => i.SetKey(Key.Space, true));
            Assert.Same(principal, r);
            Assert.Equal(GameScenes.MenuSceneName, principal.Scene?.Name);
            Assert.Equal(antes, jugador.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
            Assert.Empty(principal.Faults);
        }
        finally
        {
            principal.Quit();
        }
    }

    /// <summary>Whether the demonstration's card shows over the scene, with its words.</summary>
    private static bool ConCartel(Runtime r)
    {
        var texto = r.Scene?.FindPath(Demostracion.NombreCartel + "/Cartel/Texto")?.GetComponent<Label>();
        return texto is not null && texto.SceneObject.ActiveInHierarchy && r.Ui.IsShown(texto.SceneObject) && texto.Text == Demostracion.TextoCartel;
    }

    [Fact]
    public void TheDemonstrationPlaysInThePlayersLanguageWithItsCardOverEveryScene()
    {
        var jugador = new MemoryPreferenceStore();
        jugador.SetInt(ClavesGuardadas.Idioma, 1);
        var antes = jugador.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        MemoryPreferenceStore? suya = null;
        var principal = Nuevo(jugador, 1);
        GameScenes.Register(principal);
        principal.LoadSceneNow(GameScenes.MenuSceneName);
        using var demo = new Demostracion(seed => Nuevo(suya = new MemoryPreferenceStore(), seed), new Log(), deInmediato: true);
        try
        {
            var r = Fotograma(demo, principal);
            Assert.NotSame(principal, r);
            r = Fotograma(demo, principal);
            Assert.True(ConCartel(r), "no card over the demonstration's title");
            Assert.Equal(CambiaIdioma.Nahuatl, r.Scene!.FindPath("Canvas/Principal/Idioma/Texto")?.GetComponent<Label>()?.Text);
            Assert.Equal(1, suya!.GetInt(ClavesGuardadas.Idioma));

            for (int i = 0; i < 60 * 20 && r.Scene?.Name != GameScenes.MapSceneName; i++)
            {
                r = Fotograma(demo, principal);
            }
            Assert.Equal(GameScenes.MapSceneName, r.Scene?.Name);
            for (int i = 0; i < 60 * 15; i++)
            {
                r = Fotograma(demo, principal);
            }
            Assert.True(ConCartel(r), "no card over the demonstration's map");
            Assert.Equal(Mapa1Secuencias.Nahuatl, Mapa1Secuencias.idioma);
            Assert.Equal("ma1", suya.GetString(ClavesGuardadas.Clave("DEMO", ClavesGuardadas.Avance)));
            Assert.Empty(r.Faults);

            // Back to the player's menu: in the player's language, no card, the player's store as it was.
            r = Fotograma(demo, principal, i => i.SetKey(Key.Space, true));
            Assert.Same(principal, r);
            Assert.False(ConCartel(principal));
            Assert.Equal(CambiaIdioma.Nahuatl, principal.Scene!.FindPath("Canvas/Principal/Idioma/Texto")?.GetComponent<Label>()?.Text);
            Assert.Equal(antes, jugador.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
            Assert.Empty(principal.Faults);
        }
        finally
        {
            principal.Quit();
            // The language is one for the whole program: the next test starts in Spanish as a fresh one does.
            Mapa1Secuencias.idioma = Mapa1Secuencias.Espanol;
        }
    }

    /// <summary>
    /// A demonstration whose child has already bought the machete (its store set up before its title is
    /// built): it sails home, fights the caiman with its bar in full view (the card steps aside), and the
    /// ending stays on for a while before the game starts over on a new title.
    /// </summary>
    [Fact]
    public void TheCardStepsAsideForTheCaimansBarAndTheEndingPlaysOnBeforeTheGameStartsOver()
    {
        var principal = Nuevo(new MemoryPreferenceStore(), 1);
        GameScenes.Register(principal);
        principal.LoadSceneNow(GameScenes.MenuSceneName);
        var demos = new List<Runtime>();
        using var demo = new Demostracion(seed =>
        {
            var suya = new MemoryPreferenceStore();
            const string perfil = "DEMO";
            suya.SetString(ClavesGuardadas.NombreChamaquito, perfil);
            suya.SetString(ClavesGuardadas.ClaveRanura(1), perfil);
            suya.SetString(ClavesGuardadas.Clave(perfil, ClavesGuardadas.Avance), "ma1pe1pe2tl1tl2co1co2pa1th2th1co3co4pa4te1te2");
            suya.SetString(ClavesGuardadas.Clave(perfil, ClavesGuardadas.Inventario), ClavesGuardadas.EscribeInventario(0, 0, 0, 10, true));
            suya.SetString(ClavesGuardadas.Clave(perfil, ClavesGuardadas.Checkpoint), "242**40**0");
            suya.SetInt(ClavesGuardadas.Clave(perfil, ClavesGuardadas.MapaACargar1), Areas.OrillaLejana);
            suya.SetInt(ClavesGuardadas.Clave(perfil, ClavesGuardadas.MapaACargar2), Areas.Lago);
            var r = Nuevo(suya, seed);
            demos.Add(r);
            return r;
        }, new Log(), deInmediato: true);
        try
        {
            var r = Fotograma(demo, principal);
            bool barra = false;
            for (int i = 0; i < 60 * 240 && !barra; i++)
            {
                r = Fotograma(demo, principal);
                barra = r.Scene?.FindPath(HudBuilder.NombreRaiz + "/BarraJefe") is { ActiveInHierarchy: true } b && r.Ui.IsShown(b);
            }
            Assert.True(barra, "the caiman's fight never began");
            r = Fotograma(demo, principal);
            Assert.False(ConCartel(r), "the card covers the caiman's bar");

            bool final = false;
            for (int i = 0; i < 60 * 240 && !final; i++)
            {
                r = Fotograma(demo, principal);
                final = r.Scene?.Find(PantallaFin.NombreRaiz) is { ActiveInHierarchy: true };
            }
            Assert.True(final, "the ending never came");
            Assert.Single(demos);
            Assert.Empty(r.Faults);

            // The ending stays on, the same game, for most of the wait; then a new game on a new title.
            var fin = r;
            for (int i = 0; i < (int)((Demostracion.EsperaEnLosCreditos - 3f) / Paso); i++)
            {
                Assert.Same(fin, Fotograma(demo, principal));
            }
            Assert.Equal(GameScenes.MapSceneName, fin.Scene?.Name);
            for (int i = 0; i < 60 * 8 && ReferenceEquals(r, fin); i++)
            {
                r = Fotograma(demo, principal);
            }
            Assert.NotSame(fin, r);
            Assert.Equal(2, demos.Count);
            r = Fotograma(demo, principal);
            Assert.Equal(GameScenes.MenuSceneName, r.Scene?.Name);
            Assert.True(ConCartel(r), "no card over the new title");
        }
        finally
        {
            principal.Quit();
        }
    }

    public static TheoryData<string, bool> Entradas => new()
    {
        { "nothing", false },
        { "stick", true },
        { "key", true },
        { "finger down", true },
        { "finger up", false },
    };

    [Theory]
    [MemberData(nameof(Entradas))]
    public void AnyKeyClickOrStickCountsAsThePlayerComingBack(string que, bool cuenta)
    {
        var input = new InputState();
        switch (que)
        {
            case "stick":
                input.Stick = new Vector2(0.5f, 0f);
                break;
            case "key":
                input.SetKey(Key.Enter, true);
                break;
            case "finger down":
                input.AddPointer(new PointerEvent(PointerPhase.Down, new Vector2(10f, 10f), Vector2.Zero));
                break;
            case "finger up":
                input.AddPointer(new PointerEvent(PointerPhase.Up, new Vector2(10f, 10f), Vector2.Zero));
                break;
        }
        Assert.Equal(cuenta, Demostracion.HayEntrada(input));
    }
}
