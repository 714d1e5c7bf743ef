/*
 * Plays the tlachiquero's quest from first request to final rest, checking his animation, wall,
 * dialogue and the child's aguamiel as it goes. Each test builds its own fixture from a progress
 * code, a gender, a language and an aguamiel count, so no state passes between tests. Most then
 * walk the child down to him, press the talk button and read the lines before looking at flags,
 * code and inventory. The reading matters: his marks and his payment come at the end of a
 * dialogue, not when it opens.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The tlachiquero in the map's passage, talked to through the real HUD after walking up to him.</summary>
public sealed class TlachiqueroTests
{
    /// <summary>
    /// The request is a single dialogue line in Spanish but two in Nahuatl, whereas the thanks take
    /// two lines in both, so the expected arrays differ in length and not just in wording.
    /// </summary>
    private const string Pide = "Escuincle, ayúdeme a juntar el aguamiel de 5(cinco) magueyes";
    private const string PideNah0 = "Itskwintle";
    private const string PideNah1 = "xnechpalewi ma tikimpepenakan nekwtli den 5(makuili) metl";
    private const string Gracias0 = "Muy bien hecho chamaco";
    private const string Gracias1 = "ya con esto puedo hacer pulque para vender";
    private const string GraciasNah0 = "Kwahli ken otikchiw, Itskwintle";
    private const string GraciasNah1 = "ihkon ye oksepa wel nikchiwas nekwnamakatilistli";

    /// <summary>In the passage, a step north of him: near him, clear of his wall.</summary>
    public static readonly Vector2 FrenteAlTlachiquero = new(-10f, 35.2f);

    /// <summary>Down the passage from the crossroads.</summary>
    internal static void BajaAlTlachiquero(MagueyalFixture f)
    {
        // Two legs: first to (-10, 42), then straight south to y 35.2, which is 3.2 units north of
        // where he starts at y 32. A child blocked on the way fails here with its position, before
        // a later assertion can fail for a less obvious reason.
        Assert.True(f.Recorre(new Vector2(-10f, 42f), FrenteAlTlachiquero), $"the child stopped at {f.Posicion}");
        Assert.True(f.Tlachiquero.cerca);
    }

    /// <summary>
    /// Gender and language leave the progress the same. The last row starts without pe1, and
    /// finishing the request appends pe1 before tl1: "ma1pe2" becomes "ma1pe2pe1tl1".
    /// </summary>
    [Theory]
    [InlineData(false, "esp", "ma1pe1pe2", "ma1pe1pe2tl1")]
    [InlineData(true, "esp", "ma1pe1pe2", "ma1pe1pe2tl1")]
    [InlineData(false, "nah", "ma1pe1pe2", "ma1pe1pe2tl1")]
    [InlineData(true, "nah", "ma1pe1pe2", "ma1pe1pe2tl1")]
    [InlineData(true, "esp", "ma1pe2", "ma1pe2pe1tl1")]
    public void TheFirstTalkIsHisRequestAndWakesTheMagueys(bool nino, string idioma, string avance, string despues)
    {
        using var f = new MagueyalFixture(avance, nino, idioma);
        Assert.Equal(TlachiqueroInteractuable.Idle, f.AnimacionTlachiquero);
        BajaAlTlachiquero(f);
        Assert.True(f.Tlachiquero.senal!.ActiveSelf);
        Assert.True(f.Muestra(f.BotonHablar));
        // Being near is enough to start him shuffling after the child; no talk is needed. Talking
        // swaps this animation for Hablan, and it comes back once the panel closes.
        Assert.Equal(TlachiqueroInteractuable.SeQuitan, f.AnimacionTlachiquero);
        Assert.True(f.Tlachiquero.persiguiendo);

        Assert.True(f.Habla());
        Assert.Equal(TlachiqueroInteractuable.Hablan, f.AnimacionTlachiquero);
        Assert.Equal("portraits/tlachiquero", f.Cara);
        Assert.False(f.JoystickVisible);
        // His first line is on screen but the flag is still down. It rises once the lines have
        // been read, together with the new tokens checked below.
        Assert.False(Mapa1Secuencias.tlachiquero1);
        var lineas = f.LeeDialogo();
        Assert.Equal(idioma == Mapa1Secuencias.Nahuatl ? new[] { PideNah0, PideNah1 } : new[] { Pide }, lineas);

        Assert.False(f.PanelAbierto);
        Assert.True(f.JoystickVisible);
        Assert.Equal(despues, f.Avance);
        Assert.True(Mapa1Secuencias.tlachiquero1);
        // This has to hold for the row whose code lacked pe1 too, so the flag is raised along with
        // the token.
        Assert.True(Mapa1Secuencias.perro1);
        Assert.False(Mapa1Secuencias.tlachiquero2);
        Assert.Equal(TlachiqueroInteractuable.SeQuitan, f.AnimacionTlachiquero);
        Assert.True(f.Tlachiquero.paredDesactiva!.ActiveSelf);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void HeShufflesAcrossThePassageAfterTheChildAndHisWallStopsIt()
    {
        using var f = new MagueyalFixture();
        var t = f.Tlachiquero.Transform;
        Assert.Equal(new Vector3(-10f, 32f, 0f), t.Position);
        BajaAlTlachiquero(f);
        Assert.True(f.CaminaA(new Vector2(-8f, 35.2f)), $"the child stopped at {f.Posicion}");
        f.H.RunFor(1f);
        // One second is enough for him to line up with the child's x, within 0.05 units. He
        // follows along x only, so his y must still be 32 afterwards.
        Assert.True(MathF.Abs(f.Posicion.X - t.Position.X) < 0.05f, $"he is at {t.Position.X}, the child at {f.Posicion.X}");
        Assert.Equal(32f, t.Position.Y, 4);

        // The wall holds the child north of it.
        f.H.HoldStick(0f, -1f);
        f.H.RunFor(2f);
        f.H.ReleaseStick();
        // The bound only has to separate held from through: two seconds of pushing south leave the
        // child above y 31, while with the wall gone the same passage is walked down to y 26.
        Assert.True(f.Posicion.Y > 31f, $"the child got through the wall to {f.Posicion}");

        // Away, he goes idle and stays where he was.
        Assert.True(f.CaminaA(new Vector2(-10f, 44f)));
        Assert.False(f.Tlachiquero.cerca);
        Assert.False(f.Tlachiquero.persiguiendo);
        Assert.Equal(TlachiqueroInteractuable.Idle, f.AnimacionTlachiquero);
        Assert.False(f.Tlachiquero.senal!.ActiveSelf);
        // His x is read after the child has left, then compared a second later, so any remaining
        // drift after the child would show.
        float x = t.Position.X;
        f.H.RunFor(1f);
        Assert.Equal(x, t.Position.X, 4);
    }

    /// <summary>
    /// The price is five whatever he is offered: 7 leaves 2, 6 leaves 1 and 5 leaves 0. The rows
    /// that end at zero also cover the HUD counter, which must be hidden then and shown otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, "esp", 5, 0)]
    [InlineData(true, "esp", 7, 2)]
    [InlineData(false, "nah", 5, 0)]
    [InlineData(true, "nah", 6, 1)]
    public void WithFiveAguamielHeThanksTakesFiveHisWallGoesAndHeStepsAside(bool nino, string idioma, sbyte aguamiel, sbyte queda)
    {
        // The code already holds tl1, so his request counts as made; with five or more aguamiel
        // the talk goes straight to the thanks.
        using var f = new MagueyalFixture("ma1pe1pe2tl1", nino, idioma, aguamiel);
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        Assert.Equal(idioma == Mapa1Secuencias.Nahuatl ? new[] { GraciasNah0, GraciasNah1 } : new[] { Gracias0, Gracias1 }, f.LeeDialogo());

        Assert.Equal(queda, f.Inventario.aguamiel);
        Assert.Equal(queda != 0, f.Muestra(f.Hud.textoAguamiel!.SceneObject));
        Assert.Equal("ma1pe1pe2tl1tl2", f.Avance);
        Assert.True(Mapa1Secuencias.tlachiquero2);
        Assert.False(f.Tlachiquero.paredDesactiva!.ActiveSelf);
        Assert.True(f.JoystickVisible);
        Assert.False(f.Tlachiquero.persiguiendo);

        // The wall is gone and the joystick back before he has finished moving, so his arrival is
        // waited for separately. Five seconds is a ceiling; the walk from about x -10 to -15 takes
        // about one.
        Assert.True(f.H.RunUntil(() => f.AnimacionTlachiquero == TlachiqueroInteractuable.IdleQuitados, 5f));
        Assert.Equal(TlachiqueroInteractuable.XQuitado, f.Tlachiquero.Transform.LocalPosition.X);
        // Local -13 and world -15 are the same spot, because his parent's offset accounts for the
        // other two units.
        Assert.Equal(-15f, f.Tlachiquero.Transform.Position.X, 4);

        // The way south is open.
        Assert.True(f.CaminaA(new Vector2(-10f, 26f)), $"the child stopped at {f.Posicion}");
    }

    /// <summary>His walk aside at 5 units per second ends exactly at local x -13 whatever the frame rate.</summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(23f)]
    [InlineData(11f)]
    public void HisWalkAsideEndsExactlyAtHisNicheOnEveryFrameRate(float fps)
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1", aguamiel: 5);
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        f.LeeDialogo();
        var t = f.Tlachiquero.Transform;
        float x0 = t.LocalPosition.X;
        float recorrido = x0 - TlachiqueroInteractuable.XQuitado;
        // Guards the test itself: since he follows the child, he could begin close to his niche,
        // and a very short walk would prove little about where it stops.
        Assert.True(recorrido > 2f, $"he started his walk at local x {x0}");

        float tiempo = 0f;
        float dt = 1f / fps;
        var minimo = float.MaxValue;
        // Runs one second past the expected arrival, so the frames after he stops are checked as
        // well. A walk of 5 units at 5 per second gives a loop of about 2 seconds.
        while (tiempo < recorrido / TlachiqueroInteractuable.VelocidadApartarse + 1f)
        {
            f.H.Runtime.Tick(dt);
            tiempo += dt;
            // Keeps the furthest point reached. At 11 frames per second a step is about 0.45
            // units, so a walk that overshot and then snapped back would pass the final position
            // check but fail on this minimum.
            minimo = MathF.Min(minimo, t.LocalPosition.X);
        }
        Assert.Equal(TlachiqueroInteractuable.XQuitado, minimo);
        Assert.Equal(TlachiqueroInteractuable.XQuitado, t.LocalPosition.X);
    }

    [Fact]
    public void HeWalksAsideAtFiveUnitsASecond()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1", aguamiel: 5);
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        f.LeeDialogo();
        var t = f.Tlachiquero.Transform;
        float x0 = t.LocalPosition.X;
        // 0.3 seconds at 5 units per second is 1.5 units, well short of the niche, so he is caught
        // still walking. One decimal of precision is all that is compared.
        f.H.RunFor(0.3f);
        Assert.Equal(x0 - 1.5f, t.LocalPosition.X, 1);
        Assert.Equal(TlachiqueroInteractuable.SeQuitan, f.AnimacionTlachiquero);
    }

    /// <summary>
    /// The first two rows fall short of five aguamiel. The third has five but no tl1, so he makes
    /// his request first and reading it adds that token, which is why every row ends with the same
    /// code.
    /// </summary>
    [Theory]
    [InlineData("ma1pe1pe2tl1", 4)]
    [InlineData("ma1pe1pe2tl1", 0)]
    [InlineData("ma1pe1pe2", 5)]
    public void WithoutFiveAguamielOrBeforeHisRequestHeAsksAgainAndTakesNothing(string avance, sbyte aguamiel)
    {
        using var f = new MagueyalFixture(avance, aguamiel: aguamiel);
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        Assert.Equal(new[] { Pide }, f.LeeDialogo());
        Assert.Equal(aguamiel, f.Inventario.aguamiel);
        Assert.False(Mapa1Secuencias.tlachiquero2);
        Assert.True(f.Tlachiquero.paredDesactiva!.ActiveSelf);
        Assert.Equal("ma1pe1pe2tl1", f.Avance);
    }

    [Fact]
    public void WalkingAwayInTheMiddleOfTheThanksTakesNothingAndLeavesTheWall()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1", aguamiel: 5);
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        Assert.Equal(Gracias0, f.Texto);
        // The child is moved away after the first of two lines. The panel must already be closed
        // when this returns, and since payment waits for the end of the thanks, all five aguamiel
        // are kept.
        f.PonEn(new Vector2(-10f, 44f));
        Assert.False(f.PanelAbierto);
        Assert.True(f.JoystickVisible);
        f.H.RunFor(1f);
        Assert.Equal(5, f.Inventario.aguamiel);
        Assert.False(Mapa1Secuencias.tlachiquero2);
        Assert.Equal("ma1pe1pe2tl1", f.Avance);
        Assert.True(f.Tlachiquero.paredDesactiva!.ActiveSelf);

        // Coming back, the thanks start again from their first line.
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        Assert.Equal(new[] { Gracias0, Gracias1 }, f.LeeDialogo());
        Assert.Equal(0, f.Inventario.aguamiel);
    }

    /// <summary>
    /// With tl2 stored the count still picks the lines, 2 giving the request and 5 the thanks, but
    /// neither row may change the inventory.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { Pide })]
    [InlineData(5, new[] { Gracias0, Gracias1 })]
    public void AfterTheQuestHeRestsInHisNicheAndAnswersWithoutTakingAguamielAgain(sbyte aguamiel, string[] lineas)
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2", aguamiel: aguamiel);
        var t = f.Tlachiquero;
        // Loading a finished quest puts him in the niche at once: no time is run before this
        // check.
        Assert.Equal(new Vector3(-15f, 32f, 0f), t.Transform.Position);
        Assert.Equal(TlachiqueroInteractuable.IdleQuitados, f.AnimacionTlachiquero);
        Assert.False(t.paredDesactiva!.ActiveSelf);

        // Walking down the passage past him: no follow, no sign.
        Assert.True(f.CaminaA(new Vector2(-10f, 26f)), $"the child stopped at {f.Posicion}");
        Assert.False(t.persiguiendo);
        Assert.Equal(-15f, t.Transform.Position.X, 4);

        // Beside him in his niche's mouth he talks.
        Assert.True(f.CaminaA(new Vector2(-13.2f, 33.5f)), $"the child stopped at {f.Posicion}");
        Assert.True(t.cerca);
        Assert.True(f.Habla());
        Assert.Equal(lineas, f.LeeDialogo());
        Assert.Equal(aguamiel, f.Inventario.aguamiel);
        // Two seconds is longer than his whole walk aside, so a thanks that restarted the walk or
        // the following would be seen here.
        f.H.RunFor(2f);
        Assert.Equal(TlachiqueroInteractuable.IdleQuitados, f.AnimacionTlachiquero);
        Assert.Equal(TlachiqueroInteractuable.XQuitado, t.Transform.LocalPosition.X);
        Assert.False(t.persiguiendo);

        // Switched on again, his wall switches itself off.
        t.paredDesactiva.SetActive(true);
        Assert.False(t.paredDesactiva.ActiveSelf);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Theory]
    [InlineData("esp", "Junta el aguamiel de 5 magueyes")]
    [InlineData("nah", "pepena atltsopelik de makwihle metl!")]
    public void AfterHisRequestTheHelpPanelSendsTheChildToTheMagueys(string idioma, string pista)
    {
        using var f = new MagueyalFixture(idioma: idioma);
        BajaAlTlachiquero(f);
        Assert.True(f.Habla());
        // The request must be read through, since tl1 is stored at its end and the hint is checked
        // after that point.
        f.LeeDialogo();
        Assert.Equal(pista, f.Pista());
    }
}
