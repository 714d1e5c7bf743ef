/*
 * Checks the villagers' random dialogues, their behaviour when a talk is repeated or abandoned,
 * and where each one stands. A talk draws its dialogue number from the runtime's random source, so
 * most tests queue that number with ScriptInts before pressing talk, while one lets a seeded
 * source run to check the spread. The talk tests use the villager at anchor 4; the placement test
 * instead prepares stored preferences so that the fixture loads the areas where each villager
 * stands.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The villagers: their seven dialogues drawn at random, bilingual in both languages, their looks and places.</summary>
public class PobladorTests
{
    /// <summary>The market's villager by the fountain's west side (number 4), reached from the checkpoint.</summary>
    internal static readonly Vector2[] Camino = { new(301.5f, 33f) };

    private static readonly string[][] Dialogos =
    {
        new[] { "Tlanextili konetsintli", "@nombre" },
        new[] { "Tlanextili", "Buenos días" },
        new[] { "Tlakwaaliispan", "Es hora del almuerzo" },
        new[] { "Tiootlaakilitio", "Buenas tardes" },
        new[] { "Panoolti", "Hola" },
        new[]
        {
            "Nimitsihlis se sasanihli.", "Hola te voy a decir una adivinanza", "Sasanihli, sasanihli", "Adivina adivina adivinador",
            "Chimaahli itik tentika", "Chiquito pero picudo, por dentro lleno de escudos", "Chihli", "Chihle",
        },
        new[]
        {
            "Nimitsihlis se sasanihli.", "Hola te voy a decir una adivinanza", "Sasanihli, sasanihli", "Adivina adivina adivinador",
            "Otlika teekwaatika ka titoteekwinia", "Si por el camino vas andando, con ella vas tropezando", "Tetl", "La piedra",
        },
    };

    /// <summary>
    /// Villagers share one component type, so this one is picked by position, within 0.01 of its
    /// anchor. Single throws if no villager or more than one matches.
    /// </summary>
    private static PobladorInteractuable DelMercado(MercadoFixture f) =>
        f.Pobladores.Single(p => Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Y), AnclasMapa.Pobladores[4]) < 0.01f);

    [Theory]
    [InlineData(0, "esp", false)]
    [InlineData(0, "esp", true)]
    [InlineData(0, "nah", false)]
    [InlineData(0, "nah", true)]
    [InlineData(1, "esp", true)]
    [InlineData(2, "nah", false)]
    [InlineData(3, "esp", false)]
    [InlineData(4, "nah", true)]
    [InlineData(5, "esp", true)]
    [InlineData(5, "nah", false)]
    [InlineData(6, "esp", false)]
    [InlineData(6, "nah", true)]
    public void EachDrawShowsItsDialogueNahuatlThenSpanishWhateverTheLanguage(int n, string idioma, bool nino)
    {
        string nombre = nino ? "LUIS" : "ANA";
        using var f = new MercadoFixture(nombre, nino, idioma);
        var el = DelMercado(f);
        f.CaminaHasta(el, Camino);
        Assert.Equal(PobladorInteractuable.Llama, MercadoFixture.Animacion(el));

        // Must be queued before the talk button is pressed, because the draw happens as the talk
        // starts.
        f.H.Runtime.Rng.ScriptInts(n);
        f.Habla();
        Assert.Equal(PobladorInteractuable.Habla, MercadoFixture.Animacion(el));
        Assert.Equal(el.cara, f.Cara);
        Assert.False(f.Joystick.ActiveSelf);
        // The expected lines ignore idioma, which goes only to the fixture. For draw 0 and a boy
        // they are "Tlanextili konetsintli" and "Buenos días escuinclito LUIS"; the greeting's
        // trailing space separates it from the name.
        var esperadas = Dialogos[n]
            .Select(l => l == "@nombre" ? (nino ? "Buenos días escuinclito " : "Buenos días escuinclita ") + nombre : l)
            .ToArray();

        // Every line shows, each with one press; the press after the last one ends the talk.
        for (int i = 0; i < esperadas.Length; i++)
        {
            Assert.True(f.Panel.ActiveSelf, $"the panel closed before line {i}");
            Assert.Equal(esperadas[i], f.Texto.Text);
            Assert.Equal(el.cara, f.Cara);
            f.Avanza();
        }
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(PobladorInteractuable.Idle, MercadoFixture.Animacion(el));
        // The log entry holds the draw and then the line count twice, for example "5 : 8 : 8" for
        // the first riddle.
        Assert.True(f.H.Log.Contains(n + " : " + esperadas.Length + " : " + esperadas.Length));
        Assert.Equal("", f.Avance);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void ATalkTradesNothingAndSetsNoFlag()
    {
        // Starts from non-empty progress, fish and coins, so that a loss would show as well as a
        // gain.
        using var f = new MercadoFixture(avance: "pa4", peces: 10, monedas: 2);
        var el = DelMercado(f);
        f.CaminaHasta(el, Camino);
        for (int n = 0; n < PobladorInteractuable.Dialogos; n++)
        {
            f.H.Runtime.Rng.ScriptInts(n);
            f.Habla();
            // Reads to the end so the panel closes before the next round; pressing talk during an
            // open talk would not start the next dialogue.
            f.LeeDialogo();
        }
        Assert.Equal(10, f.Inventario.peces);
        Assert.Equal(2, f.Inventario.monedas);
        Assert.Equal("pa4", f.Avance);
    }

    [Fact]
    public void OverManyTalksEveryDialogueComesAboutOneTimeInSeven()
    {
        // The fixed seed makes the draws repeat from run to run, so the counts below cannot vary
        // by chance.
        using var f = new MercadoFixture(nombre: "ANA", seed: 7);
        var el = DelMercado(f);
        f.CaminaHasta(el, Camino);
        var veces = new int[PobladorInteractuable.Dialogos];
        const int Charlas = 210;
        for (int i = 0; i < Charlas; i++)
        {
            f.Habla();
            var vistas = f.LeeDialogo();
            // Matches the whole sequence because both riddles share their first four lines.
            // FindIndex gives -1 when the text fits no dialogue, which the next assertion reports
            // with the lines seen.
            int n = Array.FindIndex(Dialogos, d => d.Select(l => l == "@nombre" ? "Buenos días escuinclita ANA" : l).SequenceEqual(vistas));
            Assert.True(n >= 0, "an unknown dialogue: " + string.Join(" / ", vistas));
            veces[n]++;
        }
        // 30 expected each; the bounds are far outside what a fair draw gives.
        foreach (int v in veces)
        {
            // For 210 fair draws the standard deviation is about 5, so 12 lies some three and a
            // half deviations below 30 and 50 nearly four above.
            Assert.InRange(v, 12, 50);
        }
    }

    [Fact]
    public void TalkingAgainDuringATalkKeepsTheLinesOnScreen()
    {
        using var f = new MercadoFixture();
        var el = DelMercado(f);
        f.CaminaHasta(el, Camino);
        // The 6 serves the first talk; the 1 waits as a different answer, so a second draw that
        // replaced the dialogue would put other text on screen.
        f.H.Runtime.Rng.ScriptInts(6, 1);
        f.Habla();
        f.Avanza();
        Assert.Equal("Hola te voy a decir una adivinanza", f.Texto.Text);
        f.Habla();
        Assert.Equal("Hola te voy a decir una adivinanza", f.Texto.Text);
        // Reading starts at the second line, already on screen, and so returns 7 lines; the one
        // added is the first line, passed earlier.
        Assert.Equal(8, f.LeeDialogo().Count + 1);
    }

    [Fact]
    public void WalkingAwayMidRiddleClosesItAndTheVillagerStandsIdle()
    {
        using var f = new MercadoFixture();
        var el = DelMercado(f);
        f.CaminaHasta(el, Camino);
        f.H.Runtime.Rng.ScriptInts(5);
        f.Habla();
        f.Avanza();
        f.Avanza();
        // Two presses have brought the riddle to its third line; placing the child out of reach
        // here must end the talk without any further press.
        f.PonEn(new Vector2(296f, 40f));
        Assert.False(el.cerca);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.False(el.senal!.ActiveSelf);
        Assert.False(f.Hud.ButtonHabla!.ActiveSelf);
        Assert.Equal(PobladorInteractuable.Idle, MercadoFixture.Animacion(el));
        // The line counter has to return to zero, or the next talk would not open on its first
        // line.
        Assert.Equal(0, el.contador);

        // Back again: a new talk starts from its first line.
        f.CaminaHasta(el, Camino);
        f.H.Runtime.Rng.ScriptInts(5);
        f.Habla();
        Assert.Equal("Nimitsihlis se sasanihli.", f.Texto.Text);
    }

    /// <summary>The six villagers: yard, grove, hamlet, road and two in the market, each in a look with its own face.</summary>
    [Theory]
    [InlineData(0, "default", "portraits/joven")]
    [InlineData(1, "aldeana1", "portraits/aldeana1")]
    [InlineData(2, "aldeano2", "portraits/aldeano2")]
    [InlineData(3, "aldeana3", "portraits/aldeana3")]
    [InlineData(4, "default", "portraits/joven")]
    [InlineData(5, "aldeana1", "portraits/aldeana1")]
    public void EachVillagerStandsAtItsPlaceInItsLook(int numero, string piel, string cara)
    {
        // Each villager needs its own area among the two the map loads; the other is a second,
        // different area. Numbers 4 and 5 fall to the last arm, the market's.
        var (area, otra) = numero switch
        {
            0 => (Areas.Casa, Areas.Magueyal),
            1 => (Areas.Magueyal, Areas.Casa),
            2 or 3 => (Areas.CaminoDelRio, Areas.Magueyal),
            _ => (Areas.Pueblo, Areas.OrillaLejana),
        };
        var prefs = new MemoryPreferenceStore();
        // The keys start with the child's name, and the store must be filled before the fixture is
        // built, since the fixture receives it at construction.
        prefs.SetString("ANA" + ClavesGuardadas.Checkpoint, ClavesGuardadas.CheckpointInicial);
        prefs.SetInt("ANA" + ClavesGuardadas.MapaACargar1, area);
        prefs.SetInt("ANA" + ClavesGuardadas.MapaACargar2, otra);
        using var f = new MercadoFixture(prefs: prefs);
        var ancla = AnclasMapa.Pobladores[numero];
        var el = f.Pobladores.Single(p => Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Y), ancla) < 0.01f);
        // Looks repeat, 0 with 4 and 1 with 5, so the numbered parent name is what ties the
        // villager found at this anchor to its number.
        Assert.Equal(AnclasMapa.Poblador + numero, el.SceneObject.Parent!.Name);
        Assert.Equal(piel, el.GetComponent<SkeletonRenderer>()!.Player!.SkinName);
        Assert.Equal(cara, el.cara);
        Assert.Equal(PobladorInteractuable.Idle, MercadoFixture.Animacion(el));
        Assert.Equal(Etiquetas.Interactuable, el.SceneObject.Tag);
    }
}
