using PuebloDelRio.Dev;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The screens a child sees, at small, common, large and odd window sizes, with the letters made as the
/// window makes them: nothing leaves the screen, and no text, button or picture touches another one it
/// does not sit on (a label on its own button, a portrait on its own panel are fine).
/// </summary>
[Collection(nameof(DemostracionTests))]
public sealed class DisposicionEnPantallaTests : IDisposable
{
    private const float Paso = 1f / 60f;
    private readonly Disposicion _d = new();

    public void Dispose() => _d.Dispose();

    /// <summary>A voice that says nothing: with one, the screens show what they show where lines are read aloud.</summary>
    private sealed class VozMuda : ISpeechEngine
    {
        public Task<AudioClip?> SynthesizeAsync(SpeechRequest request) => Task.FromResult<AudioClip?>(null);
    }

    private static Runtime Juego(IPreferenceStore? prefs = null)
    {
        var r = new Runtime(new RuntimeOptions
        {
            Prefs = prefs ?? new MemoryPreferenceStore(), Clock = new FixedClock(new DateOnly(2026, 12, 23)), Log = new Log(4000), DevMode = true, Speech = new VozMuda(), AssetsFolder = TestPaths.Assets,
        });
        GameScenes.Register(r);
        EscenasDev.Register(r);
        return r;
    }

    private static void Corre(Runtime r, float segundos)
    {
        for (int i = 0; i < (int)(segundos / Paso); i++)
        {
            r.Tick(Paso);
        }
    }

    private List<string> FaltasEnTodas(Runtime r, SceneObject raiz, float aire = 0f)
    {
        var faltas = new List<string>();
        foreach (var (w, h) in Disposicion.Ventanas)
        {
            faltas.AddRange(Disposicion.Faltas(_d.Cajas(r.Ui, raiz, w, h), w, h, aire));
        }
        return faltas;
    }

    [SkippableTheory]
    [InlineData(HudPreview.SceneName)]
    [InlineData(HudPreview.SceneJuego)]
    [InlineData(HudPreview.SceneSaludo)]
    [InlineData(HudPreview.ScenePausa)]
    [InlineData(HudPreview.SceneAjustes)]
    [InlineData(HudPreview.SceneControles)]
    [InlineData(MenuPreview.SceneNuevo)]
    [InlineData(MenuPreview.SceneNombre)]
    [InlineData(MenuPreview.SceneRepetido)]
    [InlineData(MenuPreview.SceneIntro)]
    [InlineData(MenuPreview.ScenePerfiles)]
    [InlineData(MenuPreview.SceneBorrar)]
    [InlineData(GameScenes.MenuSceneName)]
    public void Nothing_on_the_screen_touches_what_it_does_not_sit_on(string escena)
    {
        var r = Juego();
        using var _ = r;
        r.LoadSceneNow(escena);
        Corre(r, 0.5f);
        var faltas = new List<string>();
        foreach (var raiz in r.Scene!.Roots)
        {
            if (raiz.GetComponent<Canvas>() is not null)
            {
                faltas.AddRange(FaltasEnTodas(r, raiz));
            }
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas.Distinct()));
    }

    [SkippableFact]
    public void The_help_card_and_its_keys_hold_together()
    {
        // The help card is laid over the play HUD (its legend over the stick): what is on it must not touch.
        var r = Juego();
        using var _ = r;
        r.LoadSceneNow(HudPreview.SceneAyuda);
        Corre(r, 0.5f);
        var hud = r.Scene!.Find(HudBuilder.NombreRaiz)!;
        var tarjeta = hud.Find("PanelAyuda")!;
        var faltas = FaltasEnTodas(r, tarjeta);
        // And the card leaves the hearts, the counters and the top buttons in view.
        var nino = r.Scene.FindComponent<InterfazGrafica>()!;
        nino.actualizaAguamiel(1);
        nino.actualizaPeces(1);
        Corre(r, 0.1f);
        foreach (var (w, h) in Disposicion.Ventanas)
        {
            var todas = _d.Cajas(r.Ui, hud, w, h);
            var carta = todas.Single(k => ReferenceEquals(k.Objeto, tarjeta));
            foreach (var k in todas.Where(k => k.Objeto.IsChildOf(hud.Find("Estado")!) || k.Objeto.IsChildOf(hud.Find("Arriba")!)))
            {
                if (Disposicion.Tocan(carta, k, 0f))
                {
                    faltas.Add($"{w}x{h}: the help card {carta} covers {k}");
                }
            }
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas.Distinct()));
    }

    /// <summary>The map at the last trip, for a girl who has bought the machete; the caiman is beaten at once.</summary>
    private static (Runtime R, controlesChamaquito C) AlFinal()
    {
        var prefs = new MemoryPreferenceStore();
        Mapa1Secuencias.nombre = "FIN";
        prefs.SetString(ClavesGuardadas.NombreChamaquito, "FIN");
        prefs.SetString(ClavesGuardadas.Clave("FIN", ClavesGuardadas.Avance), "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4te1te2pa2");
        prefs.SetInt(ClavesGuardadas.Clave("FIN", ClavesGuardadas.Genero), 0);
        prefs.SetString(ClavesGuardadas.Clave("FIN", ClavesGuardadas.Checkpoint), "200**40**0");
        prefs.SetInt(ClavesGuardadas.Clave("FIN", ClavesGuardadas.MapaACargar1), Areas.Lago);
        prefs.SetInt(ClavesGuardadas.Clave("FIN", ClavesGuardadas.MapaACargar2), Areas.OrillaLejana);
        var r = Juego(prefs);
        r.LoadSceneNow(GameScenes.MapSceneName);
        Corre(r, 0.5f);
        var c = r.Scene!.FindComponent<controlesChamaquito>()!;
        c.pantallaFinal!.iniciaFin();
        return (r, c);
    }

    [SkippableFact]
    public void The_ending_credits_and_its_continue_button_never_touch_and_the_child_does_not_show_through_the_sunset()
    {
        var (r, c) = AlFinal();
        using var _ = r;
        var fin = c.pantallaFinal!;
        for (int i = 0; i < 60 * 8 && fin.activa is not { ActiveSelf: true }; i++)
        {
            r.Tick(Paso);
        }
        Assert.True(fin.activa!.ActiveSelf, "the continue button never came");
        var lienzo = r.Scene!.Find(PantallaFin.NombreRaiz)!.Find("Lienzo")!;
        var cajas = _d.Cajas(r.Ui, lienzo, 1920, 1080);
        Assert.Contains(cajas, k => k.Que == "\"¡Gracias por jugar!\"");
        Assert.Contains(cajas, k => k.Que == "\"Seguir\"");
        // Nothing touches, and a finger's width of air between the credits and the button, at every window size.
        var faltas = FaltasEnTodas(r, lienzo);
        foreach (var (w, h) in Disposicion.Ventanas)
        {
            var todas = _d.Cajas(r.Ui, lienzo, w, h);
            var boton = todas.Where(k => k.Objeto.IsChildOf(fin.activa)).ToList();
            var creditos = todas.Where(k => fin.creditos.Any(cr => ReferenceEquals(cr, k.Objeto))).ToList();
            Assert.Equal(PantallaFin.ClavesCreditos.Length, creditos.Count);
            foreach (var b in boton)
            {
                foreach (var cr in creditos.Where(cr => Disposicion.Tocan(b, cr, 16f)))
                {
                    faltas.Add($"{w}x{h}: {cr} is within a finger of {b}");
                }
            }
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas));

        // The sunset covers the view; the playing child is behind it, not drawn through it as a ghost.
        using var art = SvgArt.Load(TestPaths.Art);
        using var up = new RecordingUploader();
        using var atlas = new SpriteAtlas(art, up, new Log(), showMissing: false);
        var mundo = new WorldDrawer();
        mundo.Prepare(r, new View(r.Scene.FindComponent<Camera2D>()!.Position, 54f, 1920, 1080), atlas);
        Assert.Empty(mundo.SilhouettesDrawn);
    }

    [SkippableFact]
    public void The_final_panel_and_the_button_back_to_the_menu_never_touch()
    {
        var (r, c) = AlFinal();
        using var _ = r;
        var fin = c.pantallaFinal!;
        for (int i = 0; i < 60 * 8 && fin.activa is not { ActiveSelf: true }; i++)
        {
            r.Tick(Paso);
        }
        fin.mueveFin();
        for (int i = 0; i < 60 * 8 && fin.activa2 is not { ActiveSelf: true }; i++)
        {
            r.Tick(Paso);
        }
        Assert.True(fin.activa2!.ActiveSelf, "the menu button never came");
        var lienzo = r.Scene!.Find(PantallaFin.NombreRaiz)!.Find("Lienzo")!;
        var cajas = _d.Cajas(r.Ui, lienzo, 1920, 1080);
        Assert.Contains(cajas, k => k.Que == "\"¡Fin!\"");
        Assert.Contains(cajas, k => k.Que == "\"Menú\"");
        // The panel itself against the button under it, and everything on it, with air between.
        var faltas = new List<string>();
        foreach (var (w, h) in Disposicion.Ventanas)
        {
            var todas = _d.Cajas(r.Ui, lienzo, w, h);
            faltas.AddRange(Disposicion.Faltas(todas, w, h));
            var panel = todas.Single(k => k.Que == "PantallaFinal/PanelFin" || k.Que.EndsWith("/PanelFin", StringComparison.Ordinal));
            foreach (var k in todas.Where(k => k.Objeto.IsChildOf(fin.activa2!)))
            {
                if (k.Min.Y < panel.Max.Y + 16f)
                {
                    faltas.Add($"{w}x{h}: {k} touches the final panel {panel}");
                }
            }
        }
        Assert.True(faltas.Count == 0, string.Join("\n", faltas));
    }
}
