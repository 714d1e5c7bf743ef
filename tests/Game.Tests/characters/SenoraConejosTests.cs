/*
 * Exercises the rabbit lady's two searches: her lines, the progress tokens she writes, the rabbits
 * she takes, her gate and her run home. Tests build a ConejosFixture from a progress code and a
 * rod flag; the talk tests then bring the child to her, set the rabbits in hand and read the
 * dialogue or break it off. Tokens co1 and co2 open and close the first search, co3 and co4 the
 * second. The rabbit count has to be set before the talk opens, since that count decides what she
 * says.
 */
using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The rabbit lady in her passage on the real road, talked to through the HUD.</summary>
public sealed class SenoraConejosTests
{
    private const string Rod = "1";
    /// <summary>
    /// The first search is closed here by co2. This code alone does not bring the second request:
    /// the rod must be held too, and without it she repeats her first thanks.
    /// </summary>
    private const string SegundaOfrecida = "ma1pe1pe2tl1tl2co1co2pa1th1th2";
    /// <summary>
    /// The second request has been made and not yet settled; tests append "co4" to get the finished
    /// state.
    /// </summary>
    private const string SegundaAbierta = SegundaOfrecida + "co3";

    private static readonly string[] PideEsp =
    {
        "Ayuda, ayuda, ayudaaaaa", "Mis pobres conejitos se escaparon", "¿Necesita ayuda cihuatl?",
        "Muchas gracias escuinclito, ayudame a traer", "A mis pobres conejitos, son 7(siete)",
    };

    private static readonly string[] PideNah =
    {
        "Xnechpalewi! Xnechpaleeeewi!Xnechpaleeeewi!", "Notochtsitsiwan ocholokeh!", "¿Wel nimitspalewis?",
        "Tlaxtlawi itskwintle!", "Xnechpalewi ma tikwahwikan in notochtsitsinwan, kateh 7(chicomeh)",
    };

    private static readonly string[] GraciasEsp = { "Gracias por traerme mis conejos", "córrele que tu papá te está esperando" };

    private static readonly string[] GraciasNah = { "Tlaxtlawi ika otinechkwahwikak notochwan", "xmotlasiwititiwetsi, motatsin mitschixtok!" };

    private static readonly string[] PideOtraVezEsp =
    {
        "Escuinclito ¡ayúdame!", "Mis conejos se metieron en el bosque", "y hay un coyote que se los puede comer",
        "por favor tráemelos antes de que se los coma",
    };

    /// <summary>
    /// Three lines against four in Spanish, so the two languages cannot be compared line by line
    /// and each needs its own full list.
    /// </summary>
    private static readonly string[] PideOtraVezNah =
    {
        "Itskwintle, xnechpalwi!", "Notochwan okalakeh tepetl wan umpa yes se koyotl ka wel kiminkwas",
        "xnechimkwahwikatiwetsi noso kimkwasin tochtli!",
    };

    private static readonly string[] GraciasOtraVezEsp = { "Muchas gracias escuinclito Sigue con lo que estabas haciendo" };

    private static readonly string[] GraciasOtraVezNah = { "Muchas gracias itskwintle Sigue con lo que estabas haciendo" };

    /// <summary>
    /// Columns are language, boy or not, progress code, rod, rabbits in hand and expected lines.
    /// Only the two first-request rows hold a line of the child's, one with a girl and one with a
    /// boy, so between them they cover both child portraits.
    /// </summary>
    public static TheoryData<string, bool, string, bool, int, string[]> Dialogos => new()
    {
        { "esp", false, "ma1pe1pe2tl1tl2", false, 0, PideEsp },
        { "nah", true, "ma1pe1pe2tl1tl2", false, 0, PideNah },
        { "esp", true, "tl2co1", false, 7, GraciasEsp },
        { "nah", false, "tl2co1", false, 7, GraciasNah },
        { "esp", false, SegundaOfrecida, true, 0, PideOtraVezEsp },
        { "nah", true, SegundaOfrecida, true, 0, PideOtraVezNah },
        { "esp", true, SegundaAbierta, true, 7, GraciasOtraVezEsp },
        { "nah", false, SegundaAbierta, true, 7, GraciasOtraVezNah },
    };

    [Theory]
    [MemberData(nameof(Dialogos))]
    public void SheSpeaksHerLinesInTheChildsLanguageWithTheChildsFaceOnTheChildsLine(
        string idioma, bool nino, string avance, bool cana, int conejos, string[] lineas)
    {
        using var f = new ConejosFixture(avance, nino, idioma, cana);
        f.VeConLaSenora();
        f.Inventario.setConejos((sbyte)conejos);
        f.Habla();
        Assert.Equal(SenoraConejosInteractuable.Habla, f.AnimacionSenora);
        var vistas = new List<string>();
        var caras = new List<string>();
        // The cap of ten turns, twice the longest dialogue, makes a panel that never closes fail
        // the comparison below instead of looping for ever. Text and face are read before
        // advancing, so that they belong to the same line.
        for (int i = 0; i < 10 && f.Panel.ActiveSelf; i++)
        {
            vistas.Add(f.Hud.texto!.Text);
            caras.Add(f.Cara);
            f.Avanza();
        }
        Assert.Equal(lineas, vistas);
        for (int i = 0; i < vistas.Count; i++)
        {
            // The child's line is recognised by its opening question mark. If a line of hers began
            // with one, or the child's lost it, the wrong portrait would be expected.
            bool delNino = vistas[i].StartsWith('¿');
            string esperada = delNino ? (nino ? "portraits/nino" : "portraits/nina") : PersonajesConejos.CaraSenora;
            Assert.Equal(esperada, caras[i]);
        }
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
    }

    /// <summary>
    /// The decision table and its effects: what she asks or thanks for, the token she writes, the rabbits
    /// left in hand, whether the gate stands and whether her rabbits are home.
    /// </summary>
    [Theory]
    // Not asked yet: the first request.
    [InlineData("tl2", false, 0, "co1", 0, true, false)]
    // First search open: too few rabbits, the request again; seven or more, thanks and seven taken.
    [InlineData("tl2co1", false, 3, "", 3, true, false)]
    [InlineData("tl2co1", false, 7, "co2", 0, false, true)]
    [InlineData("tl2co1", false, 8, "co2", 1, false, true)]
    // First search done: the thanks again, nothing taken.
    [InlineData("tl2co1co2", false, 2, "", 2, false, true)]
    // Second search offered (father, tlacuache, rod): the second request; with seven already, thanks at once.
    [InlineData(SegundaOfrecida, true, 0, "co3", 0, true, false)]
    [InlineData(SegundaOfrecida, true, 7, "co4", 0, false, true)]
    // Second search open: too few, the request again ("co3" stays once); seven, thanks and seven taken.
    [InlineData(SegundaAbierta, true, 4, "", 4, true, false)]
    [InlineData(SegundaAbierta, true, 7, "co4", 0, false, true)]
    // Without the rod the second search is not offered: the first thanks.
    [InlineData(SegundaOfrecida, false, 0, "", 0, false, true)]
    // Both searches done, a lady made afresh: the first thanks, her rabbits home.
    [InlineData(SegundaAbierta + "co4", true, 0, "", 0, false, true)]
    public void WhatSheSaysAndDoesFollowsTheFlagsAndTheRabbitsInHand(
        string avance, bool cana, int conejos, string nueva, int quedan, bool pared, bool enCasa)
    {
        using var f = new ConejosFixture(avance, cana: cana);
        f.VeConLaSenora();
        f.Inventario.setConejos((sbyte)conejos);
        f.Habla();
        f.LeeDialogo();
        // The effects are read a moment after the dialogue ends, so they need not land on the very
        // step that closes it.
        f.H.RunFor(0.2f);

        // The expected token is only the suffix added by this talk: "tl2co1" with "co2" must give
        // "tl2co1co2". An empty suffix therefore proves that a repeated request or thanks writes
        // nothing twice.
        Assert.Equal(avance + nueva, f.Avance);
        Assert.Equal(quedan, f.Inventario.conejos);
        Assert.Equal(quedan.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.textoConejos!.Text);
        Assert.Equal(pared, f.Pared!.ActiveSelf);
        Assert.Equal(enCasa, f.Senora!.conejo!.ActiveSelf);
        // The flag is true if co3 was already in the code or was written now. When the second
        // search is offered with seven rabbits in hand, she writes co4 directly, so the flag must
        // stay false.
        Assert.Equal(avance.Contains("co3", StringComparison.Ordinal) || nueva == "co3", Mapa1Secuencias.senoraConejo3);
    }

    [Fact]
    public void InTheSecondSearchTheSevenRabbitsGoBeforeTheThanksAndWalkingAwayStillFinishesIt()
    {
        using var f = new ConejosFixture(SegundaAbierta, cana: true);
        f.VeConLaSenora();
        f.Inventario.setConejos(7);
        f.Habla();
        // The second search takes the rabbits as the talk opens: the count is already 0 with the
        // first line on screen, while the gate still stands because co4 has not been written.
        Assert.Equal(0, f.Inventario.conejos);
        Assert.Equal("0", f.Hud.textoConejos!.Text);
        Assert.Equal(GraciasOtraVezEsp[0], f.Hud.texto!.Text);
        Assert.True(f.Pared!.ActiveSelf);

        f.PonChamaco(ConejosFixture.EnElPaso + new Vector2(0f, 6f));
        // No time is run after moving the child, so leaving her must itself write the token, open
        // the gate and close the panel.
        Assert.Equal(SegundaAbierta + "co4", f.Avance);
        Assert.True(Mapa1Secuencias.senoraConejo4);
        Assert.False(f.Pared.ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
    }

    [Fact]
    public void WalkingAwayInTheMiddleOfTheFirstThanksKeepsTheRabbitsAndTheSearchOpen()
    {
        // The first search keeps the opposite rule from the second: rabbits, token and gate all
        // wait for the thanks to be heard to the end.
        using var f = new ConejosFixture("tl2co1");
        f.VeConLaSenora();
        f.Inventario.setConejos(7);
        f.Habla();
        Assert.Equal(GraciasEsp[0], f.Hud.texto!.Text);
        f.PonChamaco(ConejosFixture.EnElPaso + new Vector2(0f, 6f));
        // Half a second passes so that a late completion would show up here.
        f.H.RunFor(0.5f);
        Assert.Equal("tl2co1", f.Avance);
        Assert.Equal(7, f.Inventario.conejos);
        Assert.True(f.Pared!.ActiveSelf);
        Assert.False(f.Senora!.conejo!.ActiveSelf);

        f.VeConLaSenora();
        f.Habla();
        // The thanks start over from the first line, not from where they were broken off, and only
        // this full reading takes the seven rabbits.
        Assert.Equal(GraciasEsp, f.LeeDialogo());
        Assert.Equal("tl2co1co2", f.Avance);
        Assert.Equal(0, f.Inventario.conejos);
    }

    [Fact]
    public void WhileSheAsksSheRunsAlongThePassageInFrontOfTheChildAndAfterTheThanksSheGoesHome()
    {
        using var f = new ConejosFixture("tl2co1");
        var senora = f.Senora!;
        Assert.Equal(SenoraConejosInteractuable.Corriendo, f.AnimacionSenora);
        Assert.Equal(-10f, senora.Transform.Position.X, 3);
        f.VeConLaSenora();
        Assert.True(senora.persiguiendo);

        // She keeps to the child's x; her y stays.
        float y = senora.Transform.Position.Y;
        f.Camina(new Vector2(-8f, f.Posicion.Y), cerca: 0.1f);
        f.H.RunFor(0.6f);
        // After 0.6 seconds to catch up, her x is compared to one decimal, as she may trail
        // slightly; her y is held to four because it must not move.
        Assert.Equal(f.Posicion.X, senora.Transform.Position.X, 1);
        Assert.Equal(y, senora.Transform.Position.Y, 4);

        f.Inventario.setConejos(7);
        f.Habla();
        f.LeeDialogo();
        // She uses the same running animation for the chase and for the way home, so the two flags
        // are what tell them apart.
        Assert.False(senora.persiguiendo);
        Assert.True(senora.VaACasa);
        Assert.Equal(SenoraConejosInteractuable.Corriendo, f.AnimacionSenora);
        Assert.True(f.H.RunUntil(() => f.AnimacionSenora == SenoraConejosInteractuable.IdleConConejo, 5f));
        Assert.True(senora.Transform.LocalPosition.X <= SenoraConejosInteractuable.XCasa);
        // She may stop slightly past her home x, by less than 0.2. A lady built with her search
        // already done is placed exactly on it.
        Assert.True(senora.Transform.LocalPosition.X > SenoraConejosInteractuable.XCasa - 0.2f);

        // The way south is open now.
        Assert.True(f.Camina(new Vector2(-10f, -4f)), $"the gate still held the child at {f.Posicion}");
    }

    [Theory]
    [InlineData("tl2co1co2")]
    [InlineData(SegundaAbierta + "co4")]
    public void ALadyWhoseLatestSearchIsDoneStandsAtHomeWithARabbit(string avance)
    {
        // The rod is held in both rows. With the first code it makes no difference, as the later
        // tokens that offer the second search are missing.
        using var f = new ConejosFixture(avance, cana: true);
        Assert.Equal(SenoraConejosInteractuable.XCasa, f.Senora!.Transform.LocalPosition.X, 4);
        Assert.Equal(SenoraConejosInteractuable.IdleConConejo, f.AnimacionSenora);
        Assert.False(f.Pared!.ActiveSelf);
        f.VeConLaSenora();
        Assert.False(f.Senora.persiguiendo);
    }

    /// <summary>The gate decides for itself each time her road is made live (the rod counts, and the worms, not the first meeting with the tlacuache).</summary>
    [Theory]
    [InlineData("", false, true)]
    [InlineData("tl2co1", false, true)]
    [InlineData("tl2co1co2", false, false)]
    [InlineData("tl2co1co2pa1", true, false)]
    [InlineData("tl2co1co2pa1th1", true, false)]
    [InlineData("tl2co1co2pa1th1th2", false, false)]
    [InlineData("tl2co1co2pa1th1th2", true, true)]
    [InlineData("tl2co1co2pa1th1th2co3", true, true)]
    [InlineData("tl2co1co2pa1th1th2co3co4", true, false)]
    public void TheGateStandsWhileASearchIsDue(string avance, bool cana, bool cerrada)
    {
        using var f = new ConejosFixture(avance, cana: cana);
        // No talk has happened yet, so this is the gate's state as set from progress and rod
        // alone.
        Assert.Equal(cerrada, f.Pared!.ActiveSelf);
        f.Camina(new Vector2(-10f, 9f));
        // The walk's result is ignored because a closed gate is meant to stop it. Starting from y
        // 9 and heading for -4, a child still above 2 was held, and one below it got through.
        f.Camina(new Vector2(-10f, -4f), segundos: 8f);
        Assert.Equal(cerrada, f.Posicion.Y > 2f);
    }

    [Fact]
    public void TheSecondSearchIsOfferedWhenHerRoadIsMadeAfreshAfterTheWormsAndTheRod()
    {
        // In the maguey field with the worms and the rod, the road not live.
        using var f = new ConejosFixture("ma1pe1pe2tl1tl2co1co2pa1th1th2", cana: true, donde: new Vector2(-10f, 46f),
            mapa1: Areas.Magueyal, mapa2: Areas.Casa);
        // She does not exist until the walk makes her road live, so she is built with the worms
        // and the rod already in place and takes up the second search from the start.
        Assert.Null(f.Senora);
        f.Recorre(new Vector2(-10f, 30f), ConejosFixture.EnElPaso);
        var senora = f.Senora!;
        Assert.True(senora.segundaVez);
        Assert.Contains("True : 1 : True : True : 0000000000000001", f.H.Log.Lines);
        Assert.True(f.Pared!.ActiveSelf);
        f.VeConLaSenora();
        Assert.True(senora.persiguiendo);
        f.Habla();
        Assert.Equal(PideOtraVezEsp, f.LeeDialogo());
        Assert.EndsWith("co3", f.Avance, StringComparison.Ordinal);
        Assert.False(senora.persiguiendo);
        // Asking does not open the gate; it stays shut until the rabbits are brought.
        Assert.True(f.Pared.ActiveSelf);
        Assert.Equal("Encuentra 7 conejos", f.Pista());
    }

    [Theory]
    [InlineData("esp", "Encuentra 7 conejos")]
    [InlineData("nah", "Xtetemo chikomeh tochteh")]
    public void TheHelpPanelSendsTheChildToFindTheRabbitsInEitherSearch(string idioma, string pista)
    {
        // The first fixture is disposed before the second is built, since the flags in
        // Mapa1Secuencias are static and would be shared by two live games.
        using (var f = new ConejosFixture("tl2co1", idioma: idioma))
        {
            Assert.Equal(pista, f.Pista());
        }
        using (var f = new ConejosFixture(SegundaAbierta, idioma: idioma, cana: true))
        {
            Assert.Equal(pista, f.Pista());
        }
    }
}
