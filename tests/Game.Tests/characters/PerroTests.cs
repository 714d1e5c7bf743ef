/*
 * Exercises the dog in the corridor while hungry, while fed and in the passage between. Hungry, it
 * barks, follows the child's height and has a wall that closes the way. A talk without a tortilla
 * records pe1 once read to its end; a talk with one takes the tortillas at the start and records
 * pe2 when the dialogue ends or the child leaves it. Then the wall goes off and the dog slides to
 * the corridor's edge, receives the tortilla and eats in a loop. CasaFixture sets the starting
 * state from a progress code and a tortilla count.
 */
using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters;

public class PerroTests
{
    private const string EsteTragon = "Este perro tragón no me va a dejar pasar hasta que le dé algo de comer.";
    private const string EsteTragonNah = "In mela gusgo chichi xnechonpanosneki hasta ma niktlakwaltis!";
    private const string Comete = "Comete esta tortilla y déjame pasar.";
    private const string CometeNah = "Xkikwa in motlaxkal wan xnechpanolti... Ma nipano!";

    /// <summary>
    /// Language selects the child's line and gender only the portrait, so the four rows cover each
    /// combination.
    /// </summary>
    [Theory]
    [InlineData(true, "esp", EsteTragon)]
    [InlineData(false, "esp", EsteTragon)]
    [InlineData(true, "nah", EsteTragonNah)]
    [InlineData(false, "nah", EsteTragonNah)]
    public void WithoutATortillaTheChildNotesItIsHungryAndTheWallStays(bool nino, string idioma, string linea)
    {
        using var f = new CasaFixture(nino: nino, idioma: idioma);
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        Assert.Equal("portraits/perro", f.Cara);
        f.Avanza();
        Assert.Equal(linea, f.Texto.Text);
        Assert.Equal(nino ? "portraits/nino" : "portraits/nina", f.Cara);
        f.Avanza();
        Assert.Equal("Guau Guau", f.Texto.Text);
        Assert.Equal("portraits/perro", f.Cara);
        // The flag is still down while the last bark is on show; only the press that closes the
        // panel sets it and writes pe1.
        Assert.False(Mapa1Secuencias.perro1);
        f.Avanza();

        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.True(Mapa1Secuencias.perro1);
        Assert.False(Mapa1Secuencias.perro2);
        // The fixture starts with an empty code here, so pe1 stands alone.
        Assert.Equal("pe1", f.Avance);
        Assert.True(f.Perro.Pared.ActiveSelf);
        // The child has not moved away, so the dog goes on barking after the talk.
        Assert.Equal(PerroInteractuable.Ladra, f.AnimacionPerro);
    }

    [Theory]
    [InlineData("esp", false, Comete)]
    [InlineData("esp", true, Comete)]
    [InlineData("nah", false, CometeNah)]
    [InlineData("nah", true, CometeNah)]
    public void FeedingTakesTheTortillaFirstThenTheWallGoesAndTheDogStepsAsideToEat(string idioma, bool nino, string linea)
    {
        // The stored pe1 means the dog has been met before, and the one tortilla selects the
        // feeding dialogue instead of the plea.
        using var f = new CasaFixture(nino: nino, idioma: idioma, avance: "ma1pe1", tortillas: 1);
        Assert.True(f.GrupoTortillas.ActiveSelf);
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();

        // The tortilla is gone before the first line is read.
        Assert.Equal(0, f.Inventario.tortillas);
        Assert.False(f.GrupoTortillas.ActiveSelf);
        Assert.Equal("0", f.Hud.textoTortillas!.Text);
        Assert.Equal("Guau Guau", f.Texto.Text);
        f.Avanza();
        Assert.Equal(linea, f.Texto.Text);
        f.Avanza();
        // The wall holds through the third line; the closing press below removes it and writes
        // pe2.
        Assert.True(f.Perro.Pared.ActiveSelf);
        f.Avanza();

        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Perro.Pared.ActiveSelf);
        Assert.True(Mapa1Secuencias.perro2);
        Assert.Equal("ma1pe1pe2", f.Avance);
        // Following must be off before the slide, or it would keep pulling the dog back to the
        // child's height.
        Assert.False(f.Perro.Perro.persiguiendo);

        // It slides up to local y 1.3 with the joystick still hidden, takes the tortilla, then eats.
        var perro = f.Perro.Perro.Transform;
        float antes = perro.LocalPosition.Y;
        f.Step(3);
        Assert.True(perro.LocalPosition.Y > antes);
        Assert.False(f.Joystick.ActiveSelf);
        Assert.True(f.RunUntil(() => f.AnimacionPerro == PerroInteractuable.RecibeTortilla, 3f));
        Assert.Equal(PerroInteractuable.YComiendo, perro.LocalPosition.Y, 4);
        Assert.Equal(-62f, perro.Position.X, 4);
        Assert.False(f.Joystick.ActiveSelf);
        // Receiving plays once, which gives it an end; that end is what starts the eating and
        // returns the joystick.
        Assert.False(f.EsqueletoPerro.IsLooping(0));
        // The length is read from the animation itself, so the test holds if the animation
        // changes. Running to 0.1 s before the end and then 0.2 s more places the switch within
        // 0.1 s of the end on either side.
        float duracion = f.EsqueletoPerro.CurrentDuration(0);
        f.RunFor(duracion - 0.1f);
        Assert.Equal(PerroInteractuable.RecibeTortilla, f.AnimacionPerro);
        Assert.False(f.Joystick.ActiveSelf);
        f.RunFor(0.2f);
        Assert.Equal(PerroInteractuable.ComeTortilla, f.AnimacionPerro);
        Assert.True(f.EsqueletoPerro.IsLooping(0));
        Assert.True(f.Joystick.ActiveSelf);
        // The same place in world terms. The dog starts at world y 47 and local y -1.7, so an
        // unscaled parent sits at 48.7, and local 1.3 comes to 50.
        Assert.Equal(PersonajesCasa.PasilloArriba, perro.Position.Y, 4);
    }

    [Fact]
    public void FeedingEmptiesEveryTortillaTheChildHolds()
    {
        using var f = new CasaFixture(avance: "ma1pe1", tortillas: 3);
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        Assert.Equal(0, f.Inventario.tortillas);
        // The stored count must be zero as well, before any line has been advanced, so closing the
        // game in mid-talk cannot bring the tortillas back.
        Assert.Equal(0, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Tortillas)));
    }

    [Fact]
    public void SlidingAwayFromAChildAtTheCorridorsBottomKeepsTheJoystickHiddenUntilItEats()
    {
        using var f = new CasaFixture(avance: "ma1pe1", tortillas: 1);
        f.PonChamaco(new Vector3(-63.5f, 44.3f, 0f));
        // Gives the dog time to come down toward the child, which lengthens the climb that
        // follows.
        f.RunFor(0.5f);
        f.Habla();
        f.LeeDialogo();
        // Still in contact after the dialogue. The child does not move from here on, so the
        // contact can only be lost through the dog's slide.
        Assert.True(f.Perro.Perro.cerca);

        // The dog's area leaves the child's as it climbs to the corridor's top edge.
        Assert.True(f.RunUntil(() => !f.Perro.Perro.cerca, 2f));
        // Losing contact in a slide must not hand the joystick back, although leaving an open
        // dialogue does.
        Assert.False(f.Joystick.ActiveSelf);
        Assert.False(f.Perro.Perro.senal!.ActiveSelf);
        Assert.True(f.RunUntil(() => f.AnimacionPerro == PerroInteractuable.ComeTortilla, 4f));
        Assert.True(f.Joystick.ActiveSelf);
    }

    [Fact]
    public void TalkingWhileItStepsAsideIsIgnored()
    {
        using var f = new CasaFixture(avance: "ma1pe1", tortillas: 1);
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        f.LeeDialogo();
        // Confirms that the slide is under way; otherwise the call below would test an ordinary
        // talk.
        Assert.True(f.Perro.Perro.Apartandose);
        // Called directly, so the dog itself has to ignore it, whatever the talk button shows.
        f.Perro.Perro.actuaObjeto();
        f.Step();
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Joystick.ActiveSelf);
        // The ignored call must not cut the slide short either: the dog still reaches its meal and
        // the joystick returns.
        Assert.True(f.RunUntil(() => f.AnimacionPerro == PerroInteractuable.ComeTortilla, 4f));
        Assert.True(f.Joystick.ActiveSelf);
    }

    [Fact]
    public void HungryItBarksAndFollowsTheChildsYOnlyAndGoesIdleWhenLeft()
    {
        using var f = new CasaFixture();
        var perro = f.Perro.Perro.Transform;
        Assert.Equal(PerroInteractuable.Idle, f.AnimacionPerro);
        Assert.Equal(new Vector3(-62f, 47f, 0f), perro.Position);

        f.PonChamaco(new Vector3(-63.5f, 46f, 0f));
        Assert.Equal(PerroInteractuable.Ladra, f.AnimacionPerro);
        Assert.True(f.Perro.Perro.persiguiendo);
        Assert.True(f.Perro.Perro.senal!.ActiveSelf);
        float y0 = perro.Position.Y;
        f.Step();
        float y1 = perro.Position.Y;
        // Each step covers a fifth of the remaining distance: from 47 toward 46 the first step
        // gives 46.8 and the second 46.64. The gap shrinks to 0.8 of itself each time, so a second
        // is enough to match to two decimals.
        Assert.Equal(y0 + (46f - y0) * 0.2f, y1, 3);
        f.RunFor(1f);
        Assert.Equal(46f, perro.Position.Y, 2);
        Assert.Equal(-62f, perro.Position.X, 4);

        // It keeps in front of the child as the child moves up and down the corridor.
        f.Camina(new Vector3(-63.5f, 48.5f, 0f));
        f.RunFor(0.5f);
        Assert.Equal(48.5f, perro.Position.Y, 2);

        f.PonChamaco(CasaFixture.Lejos);
        Assert.False(f.Perro.Perro.persiguiendo);
        Assert.Equal(PerroInteractuable.Idle, f.AnimacionPerro);
        Assert.False(f.Perro.Perro.senal.ActiveSelf);
        // Once left, the dog stays at the height it had reached and does not return to its
        // starting place.
        float dejado = perro.Position.Y;
        f.RunFor(1f);
        Assert.Equal(dejado, perro.Position.Y, 4);
    }

    [Fact]
    public void ComingBackQuicklyStartsOneFollowNotTwo()
    {
        using var f = new CasaFixture();
        var perro = f.Perro.Perro;
        f.PonChamaco(new Vector3(-63.5f, 46f, 0f));
        // Leaving and returning are called back to back with no step between, so a follow that was
        // not properly stopped would still be running beside the new one.
        perro.alejado();
        perro.ContactoConChamaquito(f.Child);
        f.Child.Transform.Position = new Vector3(-63.5f, 49f, 0f);
        float y0 = perro.Transform.Position.Y;
        f.Step();
        // One follow closes 0.2 of the gap in a step. Two would close 0.36: with a gap of 2, the
        // dog would move 0.72 instead of 0.4.
        Assert.Equal(y0 + (49f - y0) * 0.2f, perro.Transform.Position.Y, 3);
    }

    [Fact]
    public void WhileHungryTheWallStopsTheChildAndOnceFedTheChildWalksThrough()
    {
        using var f = new CasaFixture(avance: "ma1pe1", tortillas: 1);
        f.PonChamaco(new Vector3(-66f, 45f, 0f));
        // The target lies beyond the wall; the child is meant to stop short, so the position is
        // checked and not the arrival.
        f.Camina(new Vector3(-55f, 45f, 0f));
        Assert.True(f.Child.Transform.Position.X < AnclasMapa.ParedPerroEn.X, $"the child got through at x {f.Child.Transform.Position.X}");

        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        f.LeeDialogo();
        // The joystick comes back only when the dog starts eating, so by then the slide is over
        // and the dog is out of the way.
        Assert.True(f.RunUntil(() => f.Joystick.ActiveSelf, 4f));
        // The first leg lines the child up at y 45, so the second repeats the straight walk that
        // the wall stopped before.
        f.Camina(new Vector3(-64f, 45f, 0f));
        f.Camina(new Vector3(-55f, 45f, 0f));
        Assert.Equal(-55f, f.Child.Transform.Position.X, 3);
    }

    /// <summary>
    /// The dog moves to the child's height, so its body has to block at the bottom, middle and top
    /// of the corridor alike.
    /// </summary>
    [Theory]
    [InlineData(45f)]
    [InlineData(47f)]
    [InlineData(49f)]
    public void HungryItsBodyStopsTheChildBeforeItsDrawingAnywhereAcrossTheCorridor(float y)
    {
        using var f = new CasaFixture();
        f.PonChamaco(new Vector3(-67f, y, 0f));
        f.Camina(new Vector3(-55f, y, 0f));
        float perro = f.Perro.Perro.Transform.Position.X;
        // With the dog at x -62, the child has to stop before -62.8.
        Assert.True(f.Child.Transform.Position.X < perro - 0.8f, $"the child at x {f.Child.Transform.Position.X} walked onto the dog at x {perro}");
    }

    [Fact]
    public void FedItNeitherBarksNorFollowsAndAnswersOnlyGuauGuau()
    {
        using var f = new CasaFixture(idioma: "nah", avance: "ma1pe1pe2");
        var perro = f.Perro.Perro.Transform;
        var antes = perro.Position;
        // A fed dog waits at the corridor's top edge, so the child is placed high up to be within
        // its reach.
        f.PonChamaco(new Vector3(-63.5f, 49.5f, 0f));
        Assert.True(f.Perro.Perro.cerca);
        Assert.True(f.Perro.Perro.senal!.ActiveSelf);
        // Long enough for a follow to show, since a single step would already close a fifth of the
        // gap.
        f.RunFor(0.5f);
        Assert.Equal(antes, perro.Position);
        Assert.Equal(PerroInteractuable.ComeTortilla, f.AnimacionPerro);
        Assert.False(f.Perro.Perro.persiguiendo);

        f.Habla();
        Assert.Equal(new[] { "Guau Guau" }, f.LeeDialogo());
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);

        f.PonChamaco(CasaFixture.Lejos);
        // A hungry dog goes idle when the child leaves; a fed one keeps eating.
        Assert.Equal(PerroInteractuable.ComeTortilla, f.AnimacionPerro);
    }

    /// <summary>
    /// The code "pe2" without pe1 is enough: the fed state depends on that mark alone.
    /// </summary>
    [Theory]
    [InlineData("pe2")]
    [InlineData("ma1pe1pe2tl1")]
    public void AProfileWithAFedDogFindsItEatingAtTheCorridorsEdgeAndNoWall(string avance)
    {
        using var f = new CasaFixture(avance: avance);
        var perro = f.Perro.Perro.Transform;
        Assert.Equal(PerroInteractuable.YComiendo, perro.LocalPosition.Y, 4);
        Assert.Equal(0f, perro.LocalPosition.X, 4);
        Assert.Equal(PerroInteractuable.ComeTortilla, f.AnimacionPerro);
        Assert.Same(f.EsqueletoPerro, f.Perro.Perro.skeleton);
        Assert.False(f.Perro.Pared.ActiveSelf);

        // Switched on again (the scene or a reload), the wall switches itself off again and blocks nothing.
        f.Perro.Pared.SetActive(true);
        Assert.False(f.Perro.Pared.ActiveSelf);
        f.PonChamaco(new Vector3(-64f, 45f, 0f));
        f.Camina(new Vector3(-55f, 45f, 0f));
        Assert.Equal(-55f, f.Child.Transform.Position.X, 3);
    }

    [Fact]
    public void AHungryDogsWallStaysWhenSwitchedOnAgain()
    {
        using var f = new CasaFixture(avance: "ma1pe1");
        Assert.True(f.Perro.Pared.ActiveSelf);
        // The counterpart of the fed case: switching the wall on runs its check again, and without
        // pe2 it has to stay on.
        f.Perro.Pared.SetActive(false);
        f.Perro.Pared.SetActive(true);
        Assert.True(f.Perro.Pared.ActiveSelf);
        Assert.Equal(-1.7f, f.Perro.Perro.Transform.LocalPosition.Y, 4);
        Assert.Null(f.Perro.Perro.skeleton);
    }

    [Fact]
    public void WalkingAwayMidPleaClosesItWithoutPe1()
    {
        using var f = new CasaFixture();
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        f.Avanza();
        f.PonChamaco(CasaFixture.Lejos);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        // Waits a second so that a late write of pe1 would be caught as well.
        f.RunFor(1f);
        Assert.False(Mapa1Secuencias.perro1);
        Assert.Equal("", f.Avance);
    }

    [Fact]
    public void WalkingAwayMidFeedingFeedsItAtOnceSoTheTortillaIsNeverLost()
    {
        using var f = new CasaFixture(avance: "ma1pe1", tortillas: 1);
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        f.Habla();
        Assert.Equal(0, f.Inventario.tortillas);
        f.Avanza();
        Assert.Equal(Comete, f.Texto.Text);

        // The child leaves with the tortilla already given: the feeding is done then and there.
        f.PonChamaco(CasaFixture.Lejos);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        // The child has walked off, so the joystick returns at once instead of waiting for the
        // eating as it does after a dialogue read to its end.
        Assert.True(f.Joystick.ActiveSelf);
        Assert.True(Mapa1Secuencias.perro2);
        Assert.Equal("ma1pe1pe2", f.Avance);
        Assert.False(f.Perro.Pared.ActiveSelf);
        Assert.True(f.RunUntil(() => f.AnimacionPerro == PerroInteractuable.ComeTortilla, 4f));
        Assert.Equal(PerroInteractuable.YComiendo, f.Perro.Perro.Transform.LocalPosition.Y, 4);
        Assert.True(f.Joystick.ActiveSelf);

        // Back again, it only barks once, and nothing more is taken or written.
        f.PonChamaco(new Vector3(-63.5f, 49.5f, 0f));
        f.Habla();
        Assert.Equal(new[] { "Guau Guau" }, f.LeeDialogo());
        Assert.Equal(0, f.Inventario.tortillas);
        Assert.Equal("ma1pe1pe2", f.Avance);
        // Counts the log entries for a completed feeding: one in all, so neither the end of the
        // slide nor the second talk completed it again.
        Assert.Equal(1, f.Log.Lines.Count(e => e.Contains("se completa", StringComparison.Ordinal)));
    }
}
