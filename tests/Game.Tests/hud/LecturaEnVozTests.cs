/*
 * Puts the test engine VozDePrueba in place of a real voice and reads back, from its list Pedidas,
 * the text, voice and pitch of each request. Con builds the set-up step that gives the runtime
 * this engine and the "read everything" setting; the fixtures take it as prepara. Requests then
 * come from a tap on a speaker button or, with the setting on, from each new line of dialogue. The
 * rest covers the sound source, a HUD without an engine and the cleaning of a line's text.
 */
using PuebloDelRio.Game.Tests.characters;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The speaker buttons and "read every line aloud": what reaches the speech engine, and when.</summary>
public class LecturaEnVozTests
{
    private static Action<Runtime> Con(VozDePrueba voz, bool leerTodo = false) => rt =>
    {
        rt.Speech = voz;
        AjustesDeLectura.Pon(rt.Settings, AjustesDeLectura.LeerTodo, leerTodo);
    };

    [Theory]
    // The mother's first line, in her own pitch.
    [InlineData("esp", "", 0, "Escuincla floja te quedaste dormida", VocesDeLectura.Espanol, "mama")]
    // After the dog the child speaks first: the child's pitch, the marker gone.
    [InlineData("esp", "pe1", 2, "Ma, ¿Tiene unas tortillas pal perro?", VocesDeLectura.Espanol, "nino")]
    [InlineData("nah", "pe1", 2, "Ma, ¿Nonatsin, Tikpia chichi itlaxkal?", VocesDeLectura.Nahuatl, "nino")]
    [InlineData("nah", "", 0, "Tlatski Itskwintle! Otikochkaw, xmotlasiwititiwetsi!", VocesDeLectura.Nahuatl, "mama")]
    public void The_speaker_button_reads_the_line_on_show_in_the_voice_of_the_language_and_the_speaker(
        string idioma, string avance, int avances, string linea, string voz, string quien)
    {
        var motor = new VozDePrueba();
        using var f = new CasaFixture(idioma: idioma, avance: avance, prepara: Con(motor));
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        for (int i = 0; i < avances; i++)
        {
            f.Avanza();
        }
        Assert.Equal(linea, f.Texto.Text);
        // Nothing may be read before the button is pressed. This also makes sure that the single
        // request found below comes from the click.
        Assert.Empty(motor.Pedidas);

        var altavoz = f.Panel.Find("Leer")!.GetComponent<Button>()!;
        var lector = f.H.Scene.FindComponent<LeeEnVoz>()!;
        Assert.True(f.H.Runtime.Ui.IsShown(altavoz.SceneObject));
        Assert.True(altavoz.Click());
        f.Step();

        var pedida = Assert.Single(motor.Pedidas);
        Assert.Equal(linea, pedida.Text);
        Assert.DoesNotContain("@", pedida.Text, StringComparison.Ordinal);
        Assert.Equal(voz, pedida.Voice);
        int tono = quien == "nino" ? VocesDeLectura.TonoNino : VocesDeLectura.Tono("portraits/mama");
        Assert.Equal(tono, pedida.Pitch);
        // If both pitches were equal, the check above could not tell the mother from the child.
        Assert.NotEqual(VocesDeLectura.TonoNino, VocesDeLectura.Tono("portraits/mama"));
        // The line is heard: the HUD's source plays it at the effects volume.
        Assert.True(lector.Fuente.IsPlaying);
        Assert.Equal(AjustesJugador.VolumenEfectos(f.Runtime.Settings), lector.Fuente.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_every_line_read_aloud_each_new_line_is_read_as_it_appears_and_never_otherwise(bool leerTodo)
    {
        var motor = new VozDePrueba();
        using var f = new CasaFixture(avance: "pe1", prepara: Con(motor, leerTodo));
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        f.Step();
        f.Avanza();
        f.Avanza();
        f.Avanza();

        // One Habla and three Avanza show four lines, each requested once and in order. With the
        // setting off the same steps must request none.
        string[] esperadas = leerTodo
            ? new[] { "Escuincla floja te quedaste dormida", "apúrate tu papa te está esperando en el rio.", "Ma, ¿Tiene unas tortillas pal perro?", "Tiene hambre y no me deja pasar" }
            : Array.Empty<string>();
        Assert.Equal(esperadas, motor.Pedidas.Select(p => p.Text));
        if (leerTodo)
        {
            // The fourth line is still read in the child's pitch, like the third, where the child
            // begins to speak.
            Assert.Equal(VocesDeLectura.TonoNino, motor.Pedidas[^1].Pitch);
        }
    }

    [Fact]
    public void A_new_reading_cuts_the_one_before()
    {
        // With Segundos at 4 the first reading is still playing when the second tap comes; a
        // finished one would leave nothing to cut.
        var motor = new VozDePrueba { Segundos = 4f };
        using var f = new HudEnEscena(prepara: Con(motor));
        f.H.Key(Key.H);
        f.H.Step();
        f.Toca(f.Hud.Altavoces.Ayuda.SceneObject);
        var primera = f.Hud.Lector.Fuente.Clip;
        Assert.True(f.Hud.Lector.Fuente.IsPlaying);
        f.Toca(f.Hud.Altavoces.Ayuda.SceneObject);
        Assert.Equal(2, motor.Pedidas.Count);
        // A different clip shows that the second reading replaced the first. The count over all
        // the runtime's sources then shows that the two do not sound together.
        Assert.NotSame(primera, f.Hud.Lector.Fuente.Clip);
        Assert.Equal(1, f.H.Runtime.AudioSources.Count(s => s.IsPlaying));
    }

    [Fact]
    public void The_greeting_answers_are_read_in_the_childs_voice_in_the_order_shown_with_their_numbers()
    {
        var motor = new VozDePrueba();
        using var f = new HudEnEscena(prepara: Con(motor));
        // The draws are scripted before the panel opens, since it shuffles its answers at that
        // moment.
        f.H.Runtime.Rng.ScriptInts(2, 0, 1, 2, 0, 1);
        f.Ui.saludar!.SetActive(true);
        f.H.Step();
        f.Toca(f.Hud.Altavoces.Saludo.SceneObject);

        var lista = f.Ui.saludar.Find("Respuestas")!;
        // The expected text is built from the order of the children after the shuffle, so the test
        // holds for whatever order the draws give.
        var mostradas = lista.Children.Select(r => r.Find("Texto")!.GetComponent<Label>()!.Text).ToList();
        var pedida = Assert.Single(motor.Pedidas);
        Assert.Equal($"1. {mostradas[0]} 2. {mostradas[1]} 3. {mostradas[2]}", pedida.Text);
        Assert.Equal(VocesDeLectura.TonoNino, pedida.Pitch);
        // Empty labels would also match the pattern above; a known greeting shows that real
        // answers were read.
        Assert.Contains("¡Buenos días!", pedida.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_speech_engine_no_speaker_button_shows_and_nothing_fails()
    {
        using var f = new HudEnEscena();
        f.Ui.saludar!.SetActive(true);
        f.Hud.PanelDialogo.SetActive(true);
        f.H.Key(Key.H);
        f.H.Step();

        Assert.True(f.Visible(f.Hud.PanelAyuda));
        // The help panel's close button needs no voice and must stay, unlike the speaker buttons
        // beside it.
        Assert.True(f.Visible(f.Hud.Altavoces.CerrarAyuda.SceneObject));
        foreach (var b in new[] { f.Hud.Altavoces.Dialogo, f.Hud.Altavoces.Ayuda, f.Hud.Altavoces.Saludo })
        {
            Assert.False(f.Visible(b.SceneObject), b.SceneObject.Name + " shows without a voice");
        }
        // A direct call goes past the hidden buttons: without an engine it must neither start a
        // reading nor leave a fault.
        f.Hud.Lector.Lee("Hola", 50);
        f.H.Step();
        Assert.False(f.Hud.Lector.Leyendo);
        Assert.Empty(f.H.Runtime.Faults);
    }

    /// <summary>
    /// The marker is dropped, a double space becomes one, and a line with nothing but a marker
    /// gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("@nino@Hola, señora", "Hola, señora")]
    [InlineData("Claro escuinclita  Ana, toma", "Claro escuinclita Ana, toma")]
    [InlineData("@nino@", "")]
    public void The_words_read_are_the_words_shown(string linea, string palabras) =>
        Assert.Equal(palabras, VocesDeLectura.Palabras(linea));
}
