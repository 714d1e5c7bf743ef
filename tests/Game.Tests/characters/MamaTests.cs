/*
 * Plays the mother's talks in the house and checks which one she gives and what it leaves behind.
 * Without pe1 she gives the first talk, with pe1 a tortilla, or a refusal if the child holds one,
 * and with pe2 only a comment; when ma1 is still missing, the first talk comes first and runs on
 * into the next. The tests place the child with PonChamaco, start with Habla or Toca, and read on
 * with Avanza or LeeDialogo. The tortilla arrives only when the hand-over animation ends, so time
 * must be run before counting it.
 */
namespace PuebloDelRio.Game.Tests.characters;

public class MamaTests
{
    /// <summary>
    /// The Spanish lines change with the child's gender and the Nahuatl ones do not. The "eng" case
    /// expects the Spanish text, so a language without lines of its own falls back to it. Spacing
    /// is compared exactly, double spaces included.
    /// </summary>
    [Theory]
    [InlineData(true, "esp", "Escuincle flojo  te quedaste dormido", "apúrate tu papa te está esperando en el rio.")]
    [InlineData(false, "esp", "Escuincla floja te quedaste dormida", "apúrate tu papa te está esperando en el rio.")]
    [InlineData(true, "nah", "Tlatski Itskwintle! Otikochkaw, xmotlasiwititiwetsi!", "Mota mistschixtok ipan weyi atempan")]
    [InlineData(false, "nah", "Tlatski Itskwintle! Otikochkaw, xmotlasiwititiwetsi!", "Mota mistschixtok ipan weyi atempan")]
    [InlineData(false, "eng", "Escuincla floja te quedaste dormida", "apúrate tu papa te está esperando en el rio.")]
    public void FirstTalkBeforeTheDogWakesTheChildThenClosesWithMa1(bool nino, string idioma, string linea0, string linea1)
    {
        using var f = new CasaFixture(nino: nino, idioma: idioma);
        f.PonChamaco(CasaFixture.FrenteAMama);
        Assert.True(f.Mama.senal!.ActiveSelf);
        f.Habla();
        Assert.Equal(MamaInteractuable.Habla, f.AnimacionMama);
        // Talking plays at normal speed and idling at VelocidadIdle, so the speed has to be set on
        // both changes; the end of the test checks the way back.
        Assert.Equal(1f, f.EsqueletoMama.TimeScale);
        Assert.False(f.Joystick.ActiveSelf);
        Assert.Equal("portraits/mama", f.Cara);

        Assert.Equal(new[] { linea0, linea1 }, f.LeeDialogo());

        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        // Starting from an empty progress, finishing the talk both stores the code and sets the
        // flag in the static record.
        Assert.Equal("ma1", f.Avance);
        Assert.True(Mapa1Secuencias.mama1);
        Assert.Equal(MamaInteractuable.Idle, f.AnimacionMama);
        Assert.Equal(MamaInteractuable.VelocidadIdle, f.EsqueletoMama.TimeScale);
        Assert.Equal(0, f.Inventario.tortillas);
    }

    [Theory]
    [InlineData("Ana", false, "esp", "Ma, ¿Tiene unas tortillas pal perro?", "Tiene hambre y no me deja pasar", "Claro escuinclita  Ana, toma")]
    [InlineData("Luis", true, "esp", "Ma, ¿Tiene unas tortillas pal perro?", "Tiene hambre y no me deja pasar", "Claro escuinclito Luis, toma")]
    [InlineData("Ana", false, "nah", "Ma, ¿Nonatsin, Tikpia chichi itlaxkal?", "Apismiki wan xnechpanolwis", "Kema nokonew, meh!")]
    [InlineData("Luis", true, "nah", "Ma, ¿Nonatsin, Tikpia chichi itlaxkal?", "Apismiki wan xnechpanolwis", "Kema nokonew, meh!")]
    public void AfterTheDogAFirstTalkRunsOnIntoTheTortillaInTheOpenPanel(
        string nombre, bool nino, string idioma, string pide0, string pide1, string toma)
    {
        // Progress has pe1 but not ma1: the dog was met first, so the first talk is still owed
        // when the tortilla is due.
        using var f = new CasaFixture(nombre, nino, idioma, avance: "pe1");
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        // The first press brings up the second line, and the next one passes it.
        f.Avanza();
        f.Avanza();

        // The second line of the first talk is passed: the tortilla dialogue shows at once, panel open.
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(pide0, f.Texto.Text);
        // The child is the one asking here, so the portrait follows its gender; it goes back to
        // the mother for her answer.
        Assert.Equal(nino ? "portraits/nino" : "portraits/nina", f.Cara);
        Assert.True(Mapa1Secuencias.mama1);
        // Codes are appended in the order things happen, hence pe1 before ma1.
        Assert.Equal("pe1ma1", f.Avance);
        f.Avanza();
        Assert.Equal(pide1, f.Texto.Text);
        f.Avanza();
        Assert.Equal(toma, f.Texto.Text);
        Assert.Equal("portraits/mama", f.Cara);

        // Passing the last line: she holds the tortilla out while that line stays on screen.
        f.Avanza();
        Assert.Equal(MamaInteractuable.EntregaTortilla, f.AnimacionMama);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(toma, f.Texto.Text);
        Assert.Equal(0, f.Inventario.tortillas);
        Assert.False(f.Joystick.ActiveSelf);

        float duracion = f.EsqueletoMama.CurrentDuration(0);
        // Keeps the next wait positive and long enough to mean something.
        Assert.True(duracion > 0.3f);
        // Brackets the end of the animation: for a duration of 2 s the checks fall at 1.8 s, with
        // no tortilla yet, and at 2.1 s, with one.
        f.RunFor(duracion - 0.2f);
        Assert.Equal(0, f.Inventario.tortillas);
        f.RunFor(0.3f);
        Assert.Equal(1, f.Inventario.tortillas);
        Assert.True(f.GrupoTortillas.ActiveSelf);
        Assert.Equal("1", f.Hud.textoTortillas!.Text);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(MamaInteractuable.Idle, f.AnimacionMama);
        Assert.Equal(MamaInteractuable.VelocidadIdle, f.EsqueletoMama.TimeScale);
        // The hand-over adds no code of its own; the tortilla shows only in the inventory.
        Assert.Equal("pe1ma1", f.Avance);
        Assert.Equal(0, f.Mama.contador);
    }

    [Theory]
    [InlineData("esp", new[] { "Ya no tengo mas tortillas para darte", "Todas las demas son para la comida", "No insistas" })]
    [InlineData("nah", new[] { "Ye xnikpia seki tlaxkalteh te wel xmitsmakas", "noneki in oksekeh para ma titlakwakan" })]
    public void WhileTheChildHoldsATortillaSheRefusesAnother(string idioma, string[] lineas)
    {
        using var f = new CasaFixture(idioma: idioma, avance: "ma1pe1", tortillas: 1);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(lineas, f.LeeDialogo());
        // Leaves time for a hand-over started by mistake to finish and show up in the count.
        f.RunFor(2f);
        Assert.Equal(1, f.Inventario.tortillas);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(MamaInteractuable.Idle, f.AnimacionMama);
    }

    /// <summary>
    /// The counts 0 and 3 show that pe2 is decided before the tortillas are looked at: with none in
    /// hand she still gives none, and with three she does not refuse.
    /// </summary>
    [Theory]
    [InlineData("esp", 0, "Que bueno que alimentaste al perro", "Ya esta muy flaco")]
    [InlineData("esp", 3, "Que bueno que alimentaste al perro", "Ya esta muy flaco")]
    [InlineData("nah", 0, "Kwahliika ye otiktlakwalti in chichi", "Mela xtomawak")]
    public void OnceTheDogIsFedSheOnlyCommentsWhateverTheChildHolds(string idioma, sbyte tortillas, string linea0, string linea1)
    {
        using var f = new CasaFixture(idioma: idioma, avance: "ma1pe1pe2", tortillas: tortillas);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(new[] { linea0, linea1 }, f.LeeDialogo());
        f.RunFor(2f);
        Assert.Equal(tortillas, f.Inventario.tortillas);
        Assert.True(f.Joystick.ActiveSelf);
    }

    /// <summary>
    /// Neither progress holds pe1, so she stays with the first talk whatever the child carries.
    /// </summary>
    [Theory]
    [InlineData("ma1", 0)]
    [InlineData("", 2)]
    public void WithoutTheDogMetSheRepeatsTheFirstTalkAndGivesNothing(string avance, sbyte tortillas)
    {
        using var f = new CasaFixture(nino: true, avance: avance, tortillas: tortillas);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(new[] { "Escuincle flojo  te quedaste dormido", "apúrate tu papa te está esperando en el rio." }, f.LeeDialogo());
        f.RunFor(2f);
        Assert.Equal(tortillas, f.Inventario.tortillas);
        // Both cases end in the same code: it is added to an empty progress and not repeated when
        // already there, so "ma1" does not become "ma1ma1".
        Assert.Equal("ma1", f.Avance);
    }

    [Fact]
    public void DogMetAndTortillaInHandTheFirstTalkRunsOnIntoTheRefusal()
    {
        // With ma1 missing and a tortilla held, the two talks join, and one reading returns their
        // five lines together.
        using var f = new CasaFixture(avance: "pe1", tortillas: 1);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        Assert.Equal(
            new[]
            {
                "Escuincla floja te quedaste dormida", "apúrate tu papa te está esperando en el rio.",
                "Ya no tengo mas tortillas para darte", "Todas las demas son para la comida", "No insistas",
            },
            f.LeeDialogo());
        f.RunFor(2f);
        Assert.Equal(1, f.Inventario.tortillas);
    }

    [Fact]
    public void FromAfarTheFirstTalkShowsNothingAndSetsNothing()
    {
        using var f = new CasaFixture();
        f.PonChamaco(CasaFixture.FrenteAMama);
        // Standing beside her first and then leaving makes the contact begin and end, so cerca
        // must have been cleared and not merely never set.
        f.PonChamaco(CasaFixture.Lejos);
        Assert.False(f.Mama.cerca);
        // A tap reaches her from any distance, so it is the talk that must notice the child is not
        // near.
        f.Toca(f.Mama.SceneObject);
        f.RunFor(1f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(Mapa1Secuencias.mama1);
        Assert.Equal("", f.Avance);
    }

    [Fact]
    public void FromAfarTheTortillaIsHandedOverWithoutTheLines()
    {
        using var f = new CasaFixture(avance: "ma1pe1");
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.PonChamaco(CasaFixture.Lejos);
        f.Toca(f.Mama.SceneObject);
        // Unlike the first talk, the hand-over goes ahead from afar: the panel stays closed and
        // the animation starts with the tap.
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(MamaInteractuable.EntregaTortilla, f.AnimacionMama);
        // Runs just past the end of the animation, when the tortilla is given.
        f.RunFor(f.EsqueletoMama.CurrentDuration(0) + 0.1f);
        Assert.Equal(1, f.Inventario.tortillas);
        Assert.Equal("1", f.Hud.textoTortillas!.Text);
        Assert.Equal(MamaInteractuable.Idle, f.AnimacionMama);
    }

    [Theory]
    [InlineData("ma1pe1", 1)]
    [InlineData("ma1pe1pe2", 0)]
    public void FromAfarTheRefusalAndTheCommentShowNothing(string avance, sbyte tortillas)
    {
        // The first case would lead to the refusal and the second to the comment; both are only
        // lines, so from afar nothing is left to happen.
        using var f = new CasaFixture(avance: avance, tortillas: tortillas);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.PonChamaco(CasaFixture.Lejos);
        f.Toca(f.Mama.SceneObject);
        f.RunFor(1f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(tortillas, f.Inventario.tortillas);
    }

    [Fact]
    public void TalkingAgainDuringTheHandOverGivesOneTortillaOnly()
    {
        using var f = new CasaFixture(avance: "ma1pe1");
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.PonChamaco(CasaFixture.Lejos);
        f.Toca(f.Mama.SceneObject);
        // Entregando stays true while she holds the tortilla out, and new talks must be ignored
        // for that long.
        Assert.True(f.Mama.Entregando);

        // Back beside her while she still holds the tortilla out: talking and tapping change nothing.
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        f.Toca(f.Mama.SceneObject);
        Assert.False(f.Panel.ActiveSelf);
        // Long enough for a second hand-over, had one been started, to add its tortilla.
        f.RunFor(3f);
        Assert.Equal(1, f.Inventario.tortillas);
        Assert.False(f.Mama.DialogoAbierto);

        // Nothing is left waiting: the next talk is the refusal.
        f.Habla();
        // With one tortilla in hand the refusal is the right answer; a request queued during the
        // hand-over would have shown something else.
        Assert.Equal("Ya no tengo mas tortillas para darte", f.Texto.Text);
        f.LeeDialogo();
        f.RunFor(3f);
        Assert.Equal(1, f.Inventario.tortillas);
    }

    [Fact]
    public void WalkingAwayDuringTheHandOverStillGivesTheTortillaAndLeavesTheDogsDialogueAlone()
    {
        using var f = new CasaFixture(avance: "ma1pe1");
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        f.LeeDialogo();
        // Reading to the end leaves the hand-over running, so the child can walk off before it
        // finishes.
        Assert.True(f.Mama.Entregando);
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        Assert.Equal("Guau Guau", f.Texto.Text);
        f.RunFor(2f);

        Assert.Equal(1, f.Inventario.tortillas);
        // The end of a hand-over normally closes the panel and brings the joystick back. Here the
        // panel belongs to the dog by then, so both must stay as his dialogue set them, while the
        // tortilla is still given.
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Guau Guau", f.Texto.Text);
        Assert.False(f.Joystick.ActiveSelf);
        Assert.Equal("ma1pe1", f.Avance);
    }

    [Fact]
    public void WalkingAwayMidTalkClosesThePanelAndTheTalkLeavesNoMark()
    {
        using var f = new CasaFixture();
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        // Stops on the second line without passing it, so the talk is unfinished and ma1 is not
        // yet earned.
        f.Avanza();
        f.PonChamaco(CasaFixture.Lejos);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.False(f.Hud.ButtonHabla!.ActiveSelf);
        Assert.False(f.Mama.senal!.ActiveSelf);
        Assert.Equal(MamaInteractuable.Idle, f.AnimacionMama);
        // Gives a dialogue still waiting in the background the time to run on and set the mark,
        // which must not happen.
        f.RunFor(1f);
        Assert.False(Mapa1Secuencias.mama1);
        Assert.Equal("", f.Avance);

        // Back again: the talk starts from its first line.
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        // Two lines prove a restart from the first; resuming where the child left off would give
        // only one.
        Assert.Equal(2, f.LeeDialogo().Count);
        Assert.Equal("ma1", f.Avance);
    }
}
