/*
 * Puts the shared dialogue code and the HUD through their rules with one fake speaker, Hablador,
 * in a small scene. A talk is driven in a fixed order: Near makes the character the current one,
 * actuaObjeto opens its dialogue, PressAdvance clicks and runs eight frames, and alejado breaks it
 * off. Hablador's fields decide whether the talk changes something on the way, and its Finales
 * counters show how often an ending ran. The fixture resets the static Mapa1Secuencias state when
 * built and when disposed, so tests set flags only after creating it. The HUD tests at the end
 * call counters, lives and energy bar directly.
 */
namespace PuebloDelRio.Game.Tests.dialogue;

/// <summary>
/// Contact and departure are plain method calls here, not collisions, so a test decides the exact
/// frame at which the child leaves.
/// </summary>
public class DialoguePatternTests
{
    [Theory]
    [InlineData(true, "portraits/nino")]
    [InlineData(false, "portraits/nina")]
    public void ChildMarkerShowsTheChildsFaceWithoutTheMarker(bool boy, string face)
    {
        using var f = new DialogoFixture();
        Mapa1Secuencias.genero = boy;
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        // No frame has run since actuaObjeto, so the first line and its face must be set within
        // that call.
        Assert.Equal("Hola", f.Texto.Text);
        Assert.Equal("portraits/Senora", f.Hud.caraHabla!.Sprite);
        f.PressAdvance();
        Assert.Equal("Hola, señora", f.Texto.Text);
        Assert.Equal(face, f.Hud.caraHabla.Sprite);
        // The marker is read per line: caraNino turns on for the second line and must drop again
        // for the third, or the character would speak with the child's face.
        Assert.True(f.Personaje.caraNino);
        f.PressAdvance();
        Assert.Equal("Adiós", f.Texto.Text);
        Assert.Equal("portraits/Senora", f.Hud.caraHabla.Sprite);
        Assert.False(f.Personaje.caraNino);
    }

    [Fact]
    public void OneLineDialogueEndsWithinATenthAfterOnePress()
    {
        using var f = new DialogoFixture();
        f.Personaje.Textos = new() { "Buenos días" };
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        Assert.True(f.Panel.ActiveSelf);
        Assert.False(f.Hud.Joystick!.ActiveSelf);
        Assert.True(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        f.Hud.botonTexto.Click();
        // 0.11 s rounds up to seven frames of 1/60 s, about 0.117 s, one frame fewer than
        // PressAdvance runs.
        f.RunFor(0.11f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Hud.Joystick.ActiveSelf);
        Assert.Equal(1, f.Personaje.Finales);
        // The line index returns to zero at the end, so that the next talk opens on its first
        // line.
        Assert.Equal(0, f.Personaje.contador);
    }

    [Fact]
    public void ThirdPressOfAThreeLineDialogueEndsItAndTheLastLineStaysUntilThen()
    {
        using var f = new DialogoFixture();
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();
        f.PressAdvance();
        // Two presses have reached the third and last line; two idle seconds then prove that no
        // timer ends the dialogue, only another press.
        f.RunFor(2f);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Adiós", f.Texto.Text);
        Assert.Equal(0, f.Personaje.Finales);
        f.PressAdvance();
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1, f.Personaje.Finales);
    }

    /// <summary>
    /// Nothing was written or marked during this talk, so leaving drops it whole and no effect of
    /// the ending is applied.
    /// </summary>
    [Fact]
    public void WalkingAwayMidDialogueClosesItAndItsEndingNeverRuns()
    {
        using var f = new DialogoFixture();
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();
        f.Personaje.alejado();
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        Assert.True(f.Hud.Joystick!.ActiveSelf);
        Assert.Equal(0, f.Personaje.contador);
        Assert.False(f.Personaje.senal!.ActiveSelf);
        // A routine left running would reach its ending in this second, so the count of zero shows
        // that it was stopped.
        f.RunFor(1f);
        Assert.Equal(0, f.Personaje.Finales);

        // Coming back and talking again runs one dialogue whose ending runs once.
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();
        f.PressAdvance();
        f.PressAdvance();
        f.RunFor(1f);
        Assert.Equal(1, f.Personaje.Finales);
    }

    /// <summary>
    /// Covers the two ways a talk counts as having changed something: a token written through
    /// Cumple on the second line, or MarcaIntercambio called before the first. Either one obliges
    /// the ending to run, or the exchange would stay half done.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WalkingAwayFromADialogueThatHasChangedSomethingRunsItsEndingOnceAtOnce(bool escribeFicha, bool cambiaAlEmpezar)
    {
        using var f = new DialogoFixture();
        f.Personaje.FichaEnSegundaLinea = escribeFicha ? "te2" : null;
        f.Personaje.CambiaAlEmpezar = cambiaAlEmpezar;
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        // One press brings contador to 1, where FichaEnSegundaLinea is written; the third line is
        // still unread when the child leaves.
        f.PressAdvance();

        f.Personaje.alejado();
        // No frame passes between alejado and this check, so the ending has to complete inside the
        // call itself.
        Assert.Equal(1, f.Personaje.Finales);
        Assert.False(f.Personaje.DialogoAbierto);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        Assert.True(f.Hud.Joystick!.ActiveSelf);
        Assert.Equal(0, f.Personaje.contador);
        // Only the first row writes the token; in the second the mark alone was enough to make the
        // ending run.
        Assert.Equal(escribeFicha, Mapa1Secuencias.tendero2);
        f.RunFor(1f);
        Assert.Equal(1, f.Personaje.Finales);
    }

    /// <summary>
    /// The character is switched off before alejado arrives, so the ending cannot depend on its
    /// routines still being ticked. The half-second PausaFinal is passed over too: Finales is
    /// already 1 before another frame runs.
    /// </summary>
    [Fact]
    public void ACharacterGoingAwayWithItsAreaMidExchangeStillRunsItsEndingOnce()
    {
        using var f = new DialogoFixture();
        f.Personaje.FichaEnSegundaLinea = "te2";
        f.Personaje.PausaFinal = 0.5f;
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();

        f.Personaje.SceneObject.SetActive(false);
        f.Personaje.alejado();
        Assert.Equal(1, f.Personaje.Finales);
        Assert.True(Mapa1Secuencias.tendero2);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Hud.Joystick!.ActiveSelf);
        f.RunFor(1f);
        Assert.Equal(1, f.Personaje.Finales);
        Assert.Empty(f.Runtime.Faults);
    }

    /// <summary>
    /// One alejado call must carry through a chain: "te1" on the second line makes the first ending
    /// run, that ending opens the follow-up, the follow-up writes "te2" before its first line, and
    /// so its own ending is owed as well.
    /// </summary>
    [Fact]
    public void WalkingAwayCompletesAnEndingThatOpensTheNextDialogueAndThatOneTooWhenItHasChangedSomething()
    {
        using var f = new DialogoFixture();
        f.Personaje.FichaEnSegundaLinea = "te1";
        f.Personaje.Siguiente = new() { "Tienes monedas", "@nino@Sí" };
        f.Personaje.FichaAlSeguir = "te2";
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();

        f.Personaje.alejado();
        Assert.Equal(1, f.Personaje.Finales);
        Assert.Equal(1, f.Personaje.FinalesSiguiente);
        Assert.False(f.Personaje.DialogoAbierto);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Hud.Joystick!.ActiveSelf);
        Assert.True(Mapa1Secuencias.tendero1);
        Assert.True(Mapa1Secuencias.tendero2);
        f.RunFor(1f);
        Assert.Equal(1, f.Personaje.Finales);
        Assert.Equal(1, f.Personaje.FinalesSiguiente);
    }

    /// <summary>
    /// The same chain without FichaAlSeguir: the first ending is owed because of "te1", but the
    /// follow-up it opens has written nothing, so it is closed with its ending not run.
    /// </summary>
    [Fact]
    public void WalkingAwayDropsAFollowUpDialogueThatHasChangedNothing()
    {
        using var f = new DialogoFixture();
        f.Personaje.FichaEnSegundaLinea = "te1";
        f.Personaje.Siguiente = new() { "Tienes monedas", "@nino@Sí" };
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();

        f.Personaje.alejado();
        Assert.Equal(1, f.Personaje.Finales);
        Assert.Equal(0, f.Personaje.FinalesSiguiente);
        Assert.False(f.Personaje.DialogoAbierto);
        Assert.False(f.Panel.ActiveSelf);
        f.RunFor(1f);
        Assert.Equal(0, f.Personaje.FinalesSiguiente);
    }

    /// <summary>
    /// Three presses are just enough for one run of the three lines; a second dialogue started
    /// alongside could leave Finales at 2 or the panel text out of step.
    /// </summary>
    [Fact]
    public void ASecondStartWhileOneWaitsIsIgnored()
    {
        using var f = new DialogoFixture();
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.Personaje.actuaObjeto();
        for (int i = 0; i < 3; i++)
        {
            f.PressAdvance();
        }
        f.RunFor(1f);
        Assert.Equal(1, f.Personaje.Finales);
    }

    [Fact]
    public void AnEndingThatOpensTheNextDialogueAtOnceShowsItAndItRunsToItsOwnEnding()
    {
        using var f = new DialogoFixture();
        f.Personaje.Textos = new() { "Gracias por saludar" };
        f.Personaje.Siguiente = new() { "Tienes monedas", "@nino@Sí" };
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();

        // The single press closes the first panel and opens the follow-up within the same eight
        // frames, so the closing must not undo the panel and button the new dialogue has just
        // shown.
        Assert.Equal(1, f.Personaje.Finales);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Hud.botonTexto!.SceneObject.ActiveSelf);
        Assert.Equal("Tienes monedas", f.Texto.Text);
        Assert.True(f.Personaje.DialogoAbierto);

        f.PressAdvance();
        Assert.Equal("Sí", f.Texto.Text);
        f.PressAdvance();
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1, f.Personaje.FinalesSiguiente);
        Assert.Equal(0, f.Personaje.contador);
    }

    /// <summary>
    /// Once the last line is dismissed, DialogoAbierto is false although the routine is still
    /// waiting out its 0.5 s pause. Leaving at that point must not cancel it: Finales rises only
    /// after the pause.
    /// </summary>
    [Fact]
    public void WalkingAwayWhileTheEndingPlaysLetsTheEndingFinish()
    {
        using var f = new DialogoFixture();
        f.Personaje.Textos = new() { "Adiós" };
        f.Personaje.PausaFinal = 0.5f;
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.PressAdvance();
        Assert.False(f.Personaje.DialogoAbierto);

        f.Personaje.alejado();
        f.RunFor(1f);
        Assert.Equal(1, f.Personaje.Finales);
    }

    [Fact]
    public void TapWhileTheHintIsOpenIsIgnoredButTheTalkButtonStillWorks()
    {
        using var f = new DialogoFixture();
        f.Near(f.Personaje);
        Assert.True(f.Hud.ButtonHabla!.ActiveSelf);
        // With ayudando set, a tap on the character in the world is refused, while the talk button
        // goes through the HUD's actuaObjeto and still opens the dialogue.
        Mapa1Secuencias.ayudando = true;
        Tap(f, f.Personaje);
        Assert.False(f.Panel.ActiveSelf);
        f.Hud.ButtonHabla.GetComponent<PuebloDelRio.Platform.Button>()!.Click();
        f.Step();
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Hola", f.Texto.Text);
    }

    [Fact]
    public void TapOnACharacterStartsItsDialogueButNotOnOneNeverMet()
    {
        using var f = new DialogoFixture();
        // Otro has had no Near call, so a tap right on it opens nothing; Personaje has, and the
        // same tap works.
        Tap(f, f.Otro);
        Assert.False(f.Panel.ActiveSelf);
        f.Near(f.Personaje);
        Tap(f, f.Personaje);
        Assert.True(f.Panel.ActiveSelf);
    }

    [Fact]
    public void AdvanceReachesTheCharacterTouchedLast()
    {
        using var f = new DialogoFixture();
        f.Near(f.Personaje);
        f.Personaje.actuaObjeto();
        f.Personaje.alejado();
        f.Near(f.Otro);
        f.Otro.actuaObjeto();
        // The HUD's one advance button has to follow the latest contact: Otro moves to its second
        // line and Personaje's index stays at zero.
        f.PressAdvance();
        Assert.Equal(1, f.Otro.contador);
        Assert.Equal(0, f.Personaje.contador);
    }

    [Fact]
    public void BlockingFollowMovesTwentyPercentPerStepOnOneAxisAndStops()
    {
        using var f = new DialogoFixture();
        f.Near(f.Personaje);
        // The child is away on both axes, so the unchanged X of 5 shows that only the requested
        // axis is followed.
        f.Child.Transform.Position = new System.Numerics.Vector3(20, 15, 0);
        f.Personaje.Sigue(Interactuable.Eje.Y);
        // The first step runs at once: 5 + 0.2 × (15 − 5) = 7.
        Assert.Equal(7f, f.Personaje.Transform.Position.Y, 3);
        Assert.Equal(5f, f.Personaje.Transform.Position.X, 3);
        f.Step();
        // The next frame covers a fifth of what is left: 7 + 0.2 × (15 − 7) = 8.6. Clearing
        // persiguiendo must hold it there, as one more step would give 9.88.
        Assert.Equal(8.6f, f.Personaje.Transform.Position.Y, 3);
        f.Personaje.persiguiendo = false;
        f.Step(3);
        Assert.Equal(8.6f, f.Personaje.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Sends a press and a release at the character's world position, in separate frames so that
    /// the game sees both phases, and with HasCanvas false so that it counts as a touch on the
    /// world.
    /// </summary>
    private static void Tap(DialogoFixture f, Interactuable who)
    {
        var p = who.Transform.Position;
        var world = new System.Numerics.Vector2(p.X, p.Y);
        f.Runtime.Input.AddPointer(new PuebloDelRio.Platform.PointerEvent(PuebloDelRio.Platform.PointerPhase.Down, default, world, HasCanvas: false));
        f.Step();
        f.Runtime.Input.AddPointer(new PuebloDelRio.Platform.PointerEvent(PuebloDelRio.Platform.PointerPhase.Up, default, world, HasCanvas: false));
        f.Step();
    }
}

/// <summary>
/// These call the HUD's methods directly, with no dialogue open; the fixture only supplies the
/// child, the HUD and a running scene.
/// </summary>
public class HudTests
{
    /// <summary>
    /// The -2 row fixes the rule as "not zero" rather than "above zero". The text is written even
    /// when the group is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(3, true, "3")]
    [InlineData(-2, true, "-2")]
    public void CounterGroupShowsOnlyWhileNotZero(short value, bool shown, string text)
    {
        using var f = new DialogoFixture();
        // The label sits under the group because it is the label's parent that the HUD shows or
        // hides.
        var group = f.Runtime.Scene!.CreateObject("GrupoPeces");
        var label = group.CreateChild("Peces").AddComponent<PuebloDelRio.Platform.Label>();
        f.Hud.textoPeces = label;
        f.Hud.actualizaPeces(value);
        Assert.Equal(shown, group.ActiveSelf);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void HitsHideTheIconOfTheNewCountAndHealsShowItAgain()
    {
        using var f = new DialogoFixture();
        var icons = Enumerable.Range(0, 3).Select(i => f.Runtime.Scene!.CreateObject("vida" + i).AddComponent<PuebloDelRio.Platform.Image>()).ToList();
        f.Hud.vidas = icons;
        // The argument is the count after the hit, which is also the index of the icon lost: going
        // from 3 to 2 hides icon 2. Healing with 2 shows that same icon again.
        f.Hud.GolpePersonaje(2);
        Assert.Equal(new[] { true, true, false }, icons.Select(i => i.SceneObject.ActiveSelf));
        f.Hud.CuraPersonaje(2);
        Assert.True(icons[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHitAtZeroOrBelowStartsOneDeathAndTouchesNoMissingIcon()
    {
        using var f = new DialogoFixture();
        var vida = f.Child.AddComponent<VidaFalsa>();
        f.Hud.vidas = new() { f.Runtime.Scene!.CreateObject("vida0").AddComponent<PuebloDelRio.Platform.Image>() };
        f.Hud.GolpePersonaje(0);
        // Negative counts have no icon to index, and the death begun at zero must not begin again.
        f.Hud.GolpePersonaje(-1);
        f.Hud.GolpePersonaje(-2);
        Assert.Equal(1, vida.Muertes);
        Assert.False(f.Hud.vidas[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A hit takes one unit off: 3 becomes 2 and the bar stays, 1 becomes 0 and the slider's parent
    /// is hidden.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(3f, 2f, true)]
    public void CaimanHitLowersTheBarAndHidesItAtZero(float start, float after, bool shown)
    {
        using var f = new DialogoFixture();
        var bar = f.Runtime.Scene!.CreateObject("Barra");
        var slider = bar.CreateChild("Energia").AddComponent<PuebloDelRio.Platform.Slider>();
        slider.Max = 10;
        slider.Value = start;
        f.Hud.EnergiaCaiman = slider;
        f.Hud.danaCaiman();
        Assert.Equal(after, slider.Value);
        Assert.Equal(shown, bar.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the child's life component and counts deaths; puedeMoverse turns false at the
    /// first one, as the sign that a death is under way.
    /// </summary>
    private sealed class VidaFalsa : PuebloDelRio.Platform.Component, IVidaChamaquito
    {
        public int Muertes;

        public bool puedeMoverse { get; private set; } = true;

        public void muere()
        {
            Muertes++;
            puedeMoverse = false;
        }
    }
}
