/*
 * Checks the language and the music volume in three places: what the screen shows, what the static
 * record Mapa1Secuencias holds for the running game, and what the preference store keeps for the
 * next start. The two settings differ in when they are stored: a press of the language button
 * writes at once, while moving the slider changes only the music and the record. A small harness
 * with a single label tests cambiaTxt away from the menu, and Punto turns a place along a widget
 * into the coordinates a simulated finger needs.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>The language button, the screen texts and the music volume slider of the menu.</summary>
public sealed class LanguageAndVolumeTests : PruebaDeMenu
{
    [Fact]
    public void On_a_first_run_the_language_is_Spanish()
    {
        var menu = Abre();

        Assert.Equal("Español", menu.IdiomaTexto.Text);
        Assert.Equal("esp", Mapa1Secuencias.idioma);
        // Showing the default language must not store it, so the key stays absent until the button
        // is pressed.
        Assert.False(menu.Prefs.HasKey(ClavesGuardadas.Idioma));
    }

    [Fact]
    public void Each_press_switches_the_language_and_stores_it()
    {
        var menu = Abre();

        menu.H.Click(menu.Idioma);
        Assert.Equal("Nahuatl", menu.IdiomaTexto.Text);
        Assert.Equal("nah", Mapa1Secuencias.idioma);
        Assert.Equal(1, menu.Prefs.GetInt(ClavesGuardadas.Idioma));

        menu.H.Click(menu.Idioma);
        Assert.Equal("Español", menu.IdiomaTexto.Text);
        Assert.Equal("esp", Mapa1Secuencias.idioma);
        Assert.Equal(0, menu.Prefs.GetInt(ClavesGuardadas.Idioma));
        // A stored 0 and an absent key both show Spanish, so only HasKey proves that the second
        // press was written.
        Assert.True(menu.Prefs.HasKey(ClavesGuardadas.Idioma));
    }

    [Fact]
    public void A_finger_on_the_language_panel_switches_it()
    {
        var menu = Abre();

        // The two numbers are fractions of the widget's width and height, so the finger lands well
        // to the right of the middle.
        menu.H.TapUi(menu.Idioma.SceneObject, 0.8f, 0.5f);

        Assert.Equal("Nahuatl", menu.IdiomaTexto.Text);
    }

    /// <summary>
    /// The button stores only 0 and 1. The 257 case shows that another number in the store must
    /// neither fail nor fall back to Spanish: it reads as Nahuatl, as 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, "Español", "esp")]
    [InlineData(1, "Nahuatl", "nah")]
    [InlineData(257, "Nahuatl", "nah")]
    public void The_stored_language_is_shown_at_the_next_start(int guardado, string mostrado, string codigo)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(ClavesGuardadas.Idioma, guardado);

        var menu = Abre(prefs);

        Assert.Equal(mostrado, menu.IdiomaTexto.Text);
        Assert.Equal(codigo, Mapa1Secuencias.idioma);
    }

    [Fact]
    public void The_language_chosen_persists_in_a_real_store_across_runs()
    {
        // The new GUID gives each run a folder of its own, so leftovers or parallel runs cannot
        // supply a stored language.
        string carpeta = Path.Combine(Path.GetTempPath(), "pueblo-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(carpeta);
        try
        {
            string archivo = Path.Combine(carpeta, DataFolder.StoreFileName);
            // The block closes the store before the same file is opened again, so the second menu
            // can only see what reached the file.
            using (var prefs = new SqlitePreferenceStore(archivo, new Log()))
            {
                var menu = Abre(prefs);
                menu.H.Click(menu.Idioma);
            }
            // The static record outlives the first menu and still says nah. Without this reset the
            // second half could pass without reading the file.
            Mapa1Secuencias.Reinicia();
            using (var prefs = new SqlitePreferenceStore(archivo, new Log()))
            {
                var menu = Abre(prefs);
                Assert.Equal("Nahuatl", menu.IdiomaTexto.Text);
                Assert.Equal("nah", Mapa1Secuencias.idioma);
            }
        }
        finally
        {
            // Runs when an assertion fails too. The deletion is recursive because the folder is
            // not empty: it holds the database file.
            Directory.Delete(carpeta, recursive: true);
        }
    }

    [Fact]
    public void A_label_shown_before_a_switch_keeps_its_text_and_takes_the_language_when_shown_again()
    {
        // This harness is not opened with Abre, so the base class does not know it and the finally
        // block has to dispose it.
        var etiqueta = new GameHarnessConEtiqueta();
        try
        {
            Mapa1Secuencias.idioma = "esp";
            etiqueta.Muestra();
            Assert.Equal("Hola", etiqueta.Texto);

            Mapa1Secuencias.idioma = "nah";
            // A whole frame passes in the new language and the visible label does not follow. The
            // text is chosen when the object becomes active, so a label already on screen needs
            // hiding and showing again.
            etiqueta.H.Step();
            Assert.Equal("Hola", etiqueta.Texto);

            etiqueta.Oculta();
            etiqueta.Muestra();
            Assert.Equal("Texto en la otra lengua", etiqueta.Texto);
        }
        finally
        {
            etiqueta.H.Dispose();
        }
    }

    [Fact]
    public void The_menu_plays_its_own_tune_at_the_current_child_s_stored_volume()
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        // A volume is stored per child, under the name followed by VolumenMusica; the slot number
        // plays no part.
        prefs.SetFloat("ANAVolumenMusica", 0.4f);

        var menu = Abre(prefs);

        Assert.NotNull(menu.Musica.Clip);
        Assert.Equal(MusicLibrary.MenuName, menu.Musica.Clip!.Name);
        Assert.True(menu.Musica.IsPlaying);
        Assert.True(menu.Musica.Loop);
        Assert.Equal(0.4f, menu.Musica.Volume);
        Assert.Equal(0.4f, menu.Volumen.Value);
    }

    [Fact]
    public void The_very_first_start_with_no_child_plays_the_menu_at_a_child_s_starting_volume()
    {
        var menu = Abre(new MemoryPreferenceStore());

        Assert.Equal(NombresDePerfil.VolumenInicial, menu.Musica.Volume);
        Assert.Equal(NombresDePerfil.VolumenInicial, menu.Volumen.Value);
        // With no child the starting volume is only applied, not stored, so no key appears under
        // the name Escuinclito.
        Assert.False(menu.Prefs.HasKey("EscuinclitoVolumenMusica"));
    }

    [Fact]
    public void A_child_that_never_stored_a_volume_gets_volume_zero()
    {
        // Guardados writes only the slot, the gender and the current name, so ANA exists without a
        // volume key. She gets 0, whereas a store with no child at all gives VolumenInicial.
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));

        Assert.Equal(0f, menu.Musica.Volume);
        Assert.Equal(0f, menu.Volumen.Value);
    }

    [Fact]
    public void Moving_the_slider_changes_the_music_at_once_and_stores_nothing()
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        prefs.SetFloat("ANAVolumenMusica", 0.4f);
        var menu = Abre(prefs);

        // A finger pressed at three quarters of the track.
        var slider = menu.Volumen.SceneObject;
        // A pointer event only waits in the input until the next step handles it, so each event
        // here is followed by a step before anything is read.
        menu.H.Input.AddPointer(new PointerEvent(PointerPhase.Down, Punto(menu, slider, 0.75f), default));
        menu.H.Step();

        Assert.Equal(0.75f, menu.Musica.Volume, 3);
        Assert.Equal(0.75f, Mapa1Secuencias.VolumenMusica, 3);

        // Dragging on moves it along, still at once.
        menu.H.Input.AddPointer(new PointerEvent(PointerPhase.Move, Punto(menu, slider, 0.25f), default));
        menu.H.Step();
        Assert.Equal(0.25f, menu.Musica.Volume, 3);
        Assert.Equal(0.25f, Mapa1Secuencias.VolumenMusica, 3);
        menu.H.Input.AddPointer(new PointerEvent(PointerPhase.Up, Punto(menu, slider, 0.25f), default));
        menu.H.Step();

        // The store is read after the finger has lifted, so the release is shown not to save the
        // volume either.
        Assert.Equal(0.4f, prefs.GetFloat("ANAVolumenMusica"));
    }

    [Fact]
    public void The_arrow_keys_step_the_slider_after_it_was_touched()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));
        // The tap in the middle sets the volume to 0.5, and one Right then adds a tenth, giving
        // 0.6.
        menu.H.TapUi(menu.Volumen.SceneObject, 0.5f, 0.5f);

        menu.H.Key(Key.Right);

        Assert.Equal(0.6f, menu.Musica.Volume, 3);
    }

    /// <summary>
    /// Gives the canvas point at fraction fx of a widget's width and half its height. For a widget
    /// 400 wide, fx 0.75 gives x = 300 in the widget's own space, which the matrix then carries to
    /// the canvas. A widget without a canvas rectangle fails the test here.
    /// </summary>
    private static System.Numerics.Vector2 Punto(Menu menu, SceneObject obj, float fx)
    {
        Assert.True(menu.H.Runtime.Ui.TryGetCanvasRect(obj, out var m, out var size));
        return System.Numerics.Vector2.Transform(new System.Numerics.Vector2(size.X * fx, size.Y * 0.5f), m);
    }

    /// <summary>One label with its two translations on a canvas of its own, shown and hidden at will.</summary>
    private sealed class GameHarnessConEtiqueta
    {
        private readonly SceneObject _objeto;

        public GameHarnessConEtiqueta()
        {
            H = new Harness.GameHarness(rt => rt.Scenes.Register("Etiqueta", escena =>
            {
                var lienzo = escena.CreateObject("Canvas");
                lienzo.AddComponent<Canvas>();
                var o = escena.CreateObject("Saludo", lienzo);
                o.AddComponent<RectTransform>();
                o.AddComponent<Label>();
                var t = o.AddComponent<cambiaTxt>();
                t.esp = "Hola";
                t.nah = "Texto en la otra lengua";
                // The label starts inactive so that cambiaTxt has both texts, and the test has set
                // the language, before it is first shown.
                o.SetActive(false);
            }));
            H.LoadScene("Etiqueta");
            _objeto = H.Find("Canvas/Saludo");
        }

        public Harness.GameHarness H { get; }

        public string Texto => _objeto.GetComponent<Label>()!.Text;

        public void Muestra()
        {
            _objeto.SetActive(true);
            H.Step();
        }

        public void Oculta()
        {
            _objeto.SetActive(false);
            H.Step();
        }
    }
}
