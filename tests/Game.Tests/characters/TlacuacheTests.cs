/*
 * Checks which dialogue the tlacuache chooses, what he takes and gives, and how he slides out of
 * his maguey and back. His choice rests on the aguamiel count and on the tokens in the progress
 * code, so each test starts a fresh fixture with the code that leads to the case it wants. The
 * trade has two separate steps: five aguamiel are taken when the thanks open, and the worms, their
 * saved key and th2 arrive when the giving animation ends. Tests that leave, tap or talk again in
 * between rely on that gap.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The tlacuache in his big maguey, walked up to and talked to through the real HUD.</summary>
public sealed class TlacuacheTests
{
    private static readonly string[] Pide =
    {
        "Soy el tlacuache, ya me termine todo el aguamiel de este maguey",
        "pero si me traes aguamiel de 5(cinco) magueyes",
        "te voy a dar unos GUSANOS DE MAGUEY",
    };

    private static readonly string[] PideNah =
    {
        "Nitlakwatsin! Newa yonikonik nochi in nekwtli din metl",
        "maske tla tinechwahwikas 5(makwihli) metl",
        "nimitsmakas meokwilimeh",
    };

    private static readonly string[] Necesita = { "Veo que has traído el aguamiel", "pero el tlachiquero lo necesita con urgencia" };

    private static readonly string[] NecesitaNah = { "Ah ye otikwahki in nekwtli", "in tlachihketl mela ye kinektokamantsin" };

    /// <summary>
    /// Compared exactly, so the space that begins the second line is part of the expected text. The
    /// third line is spoken by the child and has no Nahuatl counterpart.
    /// </summary>
    private static readonly string[] Gracias = { "Muchas gracias por el aguamiel, es mi favorita", " ten estos GUSANOS DE MAGUEY", "Gracias Tlacuache aguamielero" };

    private static readonly string[] GraciasNah = { "Tlaxtlawiika in nekwtli, mela nikwelita", "me in meokwilimeh!" };

    /// <summary>In front of his maguey, on the field's side.</summary>
    public static readonly Vector2 FrenteAlMaguey = new(27f, 54f);

    /// <summary>On the path below the field, near no one.</summary>
    public static readonly Vector2 EnElCamino = new(27f, 46.5f);

    /// <summary>
    /// Goes along y 46.5 to below the maguey and then 7.5 units north to it. The first stop is at x
    /// -5 even when the child is already on the path, so a second visit walks back west before
    /// returning.
    /// </summary>
    internal static void VaAlTlacuache(MagueyalFixture f)
    {
        Assert.True(f.Recorre(new Vector2(-5f, 46.5f), EnElCamino, FrenteAlMaguey), $"the child stopped at {f.Posicion}");
        Assert.True(f.Tlacuache.cerca);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter; C# rejects a less accessible
    /// type there.
    /// </summary>
    public enum Dialogo
    {
        Pide,
        Especial,
        Necesita,
        Gracias,
    }

    private static string[] Lineas(Dialogo d, bool nah) => d switch
    {
        Dialogo.Pide => nah ? PideNah : Pide,
        Dialogo.Especial => nah ? PideNah.Concat(NecesitaNah).ToArray() : Pide.Concat(Necesita).ToArray(),
        Dialogo.Necesita => nah ? NecesitaNah : Necesita,
        _ => nah ? GraciasNah : Gracias,
    };

    /// <summary>His decision table, each row in both languages and both genders, and what it leaves behind.</summary>
    [Theory]
    [InlineData("ma1pe1pe2tl1tl2", 4, false, false, Dialogo.Pide, 4, "th1")]
    [InlineData("ma1pe1pe2tl1tl2", 0, true, true, Dialogo.Pide, 0, "th1")]
    [InlineData("ma1pe1pe2tl1tl2th1", 3, false, true, Dialogo.Pide, 3, "")]
    [InlineData("ma1pe1pe2tl1", 5, true, false, Dialogo.Especial, 5, "th1")]
    [InlineData("ma1pe1pe2tl1", 6, false, true, Dialogo.Especial, 6, "th1")]
    [InlineData("ma1pe1pe2tl1th1", 5, false, false, Dialogo.Necesita, 5, "")]
    [InlineData("ma1pe1pe2tl1th1", 9, true, true, Dialogo.Necesita, 9, "")]
    [InlineData("ma1pe1pe2tl1tl2pa1", 5, false, false, Dialogo.Gracias, 0, "th2th1")]
    [InlineData("ma1pe1pe2tl1tl2pa1", 7, true, true, Dialogo.Gracias, 2, "th2th1")]
    [InlineData("ma1pe1pe2tl1tl2pa1th1", 5, true, false, Dialogo.Gracias, 0, "th2")]
    public void EachRowOfHisTableShowsItsLinesAndLeavesItsMark(string avance, sbyte aguamiel, bool nino, bool nah, Dialogo dialogo, sbyte queda, string nuevos)
    {
        using var f = new MagueyalFixture(avance, nino, nah ? Mapa1Secuencias.Nahuatl : Mapa1Secuencias.Espanol, aguamiel);
        VaAlTlacuache(f);
        Assert.True(f.Habla());
        Assert.Equal(TlacuacheInteractuable.Habla, f.AnimacionTlacuache);
        Assert.Equal(1f, f.EsqueletoTlacuache.TimeScale);
        Assert.Equal("portraits/tlacuache", f.Cara);
        Assert.False(f.JoystickVisible);

        var esperadas = Lineas(dialogo, nah);
        // Talking already shows the first line, so the loop advances once per remaining line, and
        // the extra advance after it is the one that leaves the last line.
        var vistas = new List<string> { f.Texto };
        for (int i = 1; i < esperadas.Length; i++)
        {
            f.Avanza();
            vistas.Add(f.Texto);
            // Only the third Spanish thanks line switches the portrait to the child, chosen by
            // gender. The Nahuatl thanks stop at two lines, so his own portrait stays throughout.
            bool delNino = !nah && dialogo == Dialogo.Gracias && i == 2;
            Assert.Equal(delNino ? (nino ? "portraits/nino" : "portraits/nina") : "portraits/tlacuache", f.Cara);
        }
        Assert.Equal(esperadas, vistas);
        f.Avanza();

        bool da = dialogo == Dialogo.Gracias;
        if (da)
        {
            // He holds the worms out while the last line stays on screen, then the panel closes.
            Assert.Equal(TlacuacheInteractuable.DaGusano, f.AnimacionTlacuache);
            Assert.True(f.PanelAbierto);
            Assert.Equal(esperadas[^1], f.Texto);
            // The last line has been read but the trade is not yet marked. The flag waits for the
            // animation to finish, so the run below lasts its duration plus 0.2 seconds of margin.
            Assert.False(Mapa1Secuencias.tlacuache2);
            f.H.RunFor(f.EsqueletoTlacuache.CurrentDuration(0) + 0.2f);
        }
        Assert.False(f.PanelAbierto);
        Assert.True(f.JoystickVisible);
        Assert.Equal(TlacuacheInteractuable.Idle, f.AnimacionTlacuache);
        Assert.Equal(TlacuacheInteractuable.VelocidadIdle, f.EsqueletoTlacuache.TimeScale);
        Assert.Equal(queda, f.Inventario.aguamiel);
        Assert.Equal(avance + nuevos, f.Avance);
        // True for every row: either th1 was in the starting code or this talk has just added it.
        Assert.True(Mapa1Secuencias.tlacuache1);
        Assert.Equal(da, Mapa1Secuencias.tlacuache2);
        // The saved key and the HUD picture must agree with the flag, so the rows that end in a
        // request or a refusal also prove that no worms were given.
        Assert.Equal(da, f.Prefs.HasKey(ClavesGuardadas.Clave(ClavesGuardadas.Gusanos)));
        Assert.Equal(da, f.Muestra(f.Hud.gusano!));
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void OnceTheWormsArePaidForHeRepeatsTheThanksAndTheGivingForFree(sbyte aguamiel)
    {
        // th2 is in the code and the worms are in the profile, so the count no longer matters: 0
        // still gets the thanks and 5 stays 5.
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2pa1th1th2", aguamiel: aguamiel, gusanos: true);
        Assert.True(f.Muestra(f.Hud.gusano!));
        VaAlTlacuache(f);
        Assert.True(f.Habla());
        Assert.Equal(Gracias, f.LeeDialogo());
        Assert.Equal(TlacuacheInteractuable.Idle, f.AnimacionTlacuache);
        Assert.Equal(aguamiel, f.Inventario.aguamiel);
        Assert.True(f.Muestra(f.Hud.gusano!));
        Assert.Equal("ma1pe1pe2tl1tl2pa1th1th2", f.Avance);
    }

    [Fact]
    public void HePeeksOutWhenTheChildComesAndHidesWhenItLeaves()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2");
        var t = f.Tlacuache.Transform;
        Assert.Equal(TlacuacheInteractuable.XEscondido, t.LocalPosition.X);
        Assert.Equal(new Vector3(31.5f, 56f, 0f), t.Position);
        Assert.Equal(TlacuacheInteractuable.Idle, f.AnimacionTlacuache);

        // He is still hidden when the child arrives, so his area must reach this spot from inside
        // the maguey. Nearness, sign, button and the start of the slide are checked before any
        // time is run.
        f.PonEn(FrenteAlMaguey);
        Assert.True(f.Tlacuache.cerca);
        Assert.True(f.Tlacuache.senal!.ActiveSelf);
        Assert.True(f.Muestra(f.BotonHablar));
        Assert.Equal(TlacuacheInteractuable.Sale, f.AnimacionTlacuache);
        Assert.True(f.Tlacuache.saliendo);
        Assert.True(f.H.RunUntil(() => !f.Tlacuache.saliendo, 1f));
        // Exact equality: the slide has to end on the constant itself, with no leftover fraction
        // from the last frame.
        Assert.Equal(TlacuacheInteractuable.XFuera, t.LocalPosition.X);
        Assert.Equal(-0.5f * 7, t.LocalPosition.X - TlacuacheInteractuable.XEscondido);
        // Out, he is drawn over his maguey; hidden, under it (it stands lower on screen, so in front).
        var maguey = f.Todos<SpriteRenderer>().Single(r => r.Sprite == "map/maguey_grande");
        var dibujo = f.Tlacuache.GetComponent<SkeletonRenderer>()!;
        Assert.True(dibujo.SortingOrder > maguey.SortingOrder);
        f.H.RunFor(0.5f);
        // His trigger area moves with him, 3.5 units in x, and it must still cover the child after
        // the move; otherwise coming out would itself count as the child leaving.
        Assert.True(f.Tlacuache.cerca, "coming out took him away from the child");

        f.PonEn(EnElCamino);
        Assert.False(f.Tlacuache.cerca);
        Assert.False(f.Tlacuache.senal.ActiveSelf);
        Assert.True(f.Tlacuache.entrando);
        Assert.True(f.H.RunUntil(() => !f.Tlacuache.entrando, 1f));
        Assert.Equal(TlacuacheInteractuable.XEscondido, t.LocalPosition.X);
        Assert.Equal(56f, t.Position.Y);
        // Hidden, the two share a sorting order, so height on screen decides which is in front.
        // That is why the maguey's lower y is checked next.
        Assert.Equal(maguey.SortingOrder, dibujo.SortingOrder);
        Assert.True(maguey.SceneObject.Transform.Position.Y < t.Position.Y);
        f.H.RunFor(0.5f);
        // Sliding back moves his area too, and half a second later it must not have picked up the
        // child on the path.
        Assert.False(f.Tlacuache.cerca);
    }

    [Fact]
    public void LeftWhileComingOutHeStaysOutAndHidesOnTheNextLeave()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2");
        var t = f.Tlacuache.Transform;
        f.PonEn(FrenteAlMaguey);
        f.H.RunFor(0.1f);
        // Only 0.1 seconds into the slide out. Leaving now neither turns him round nor queues a
        // hide for later, so after a full second he is standing outside.
        f.PonEn(EnElCamino);
        f.H.RunFor(1f);
        Assert.Equal(TlacuacheInteractuable.XFuera, t.LocalPosition.X);

        f.PonEn(FrenteAlMaguey);
        f.H.RunFor(0.2f);
        // This time he was already out when the child came, so no slide is under way and the leave
        // makes him hide.
        f.PonEn(EnElCamino);
        f.H.RunFor(1f);
        Assert.Equal(TlacuacheInteractuable.XEscondido, t.LocalPosition.X);
    }

    [Fact]
    public void ComingBackWhileHeHidesHeStaysHiddenAndTalksFromThere()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2");
        var t = f.Tlacuache.Transform;
        f.PonEn(FrenteAlMaguey);
        f.H.RunFor(1f);
        f.PonEn(EnElCamino);
        f.H.RunFor(0.05f);
        // The mirror case: 0.05 seconds into hiding, the return does not reverse the slide. He
        // finishes it, yet counts the child as near and can be talked to.
        f.PonEn(FrenteAlMaguey);
        f.H.RunFor(1f);
        Assert.Equal(TlacuacheInteractuable.XEscondido, t.LocalPosition.X);
        Assert.True(f.Tlacuache.cerca);
        Assert.True(f.Habla());
        Assert.Equal(Pide, f.LeeDialogo());
    }

    /// <summary>The trade is all or nothing: once the five aguamiel are paid, walking away mid-thanks still gives the worms.</summary>
    [Fact]
    public void WalkingAwayInTheMiddleOfTheThanksStillGivesTheWorms()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2pa1", aguamiel: 5);
        VaAlTlacuache(f);
        Assert.True(f.Habla());
        // The payment is taken as the first line appears, so from here on a child who walks off
        // has already paid and must still receive the worms.
        Assert.Equal(0, f.Inventario.aguamiel);
        f.Avanza();
        f.PonEn(EnElCamino);
        Assert.False(f.PanelAbierto);
        Assert.True(f.JoystickVisible);
        // Leaving closes the panel but starts the giving at once, skipping the unread line. The
        // reward then arrives through the same animation as in a full reading.
        Assert.Equal(TlacuacheInteractuable.DaGusano, f.AnimacionTlacuache);
        f.H.RunFor(f.EsqueletoTlacuache.CurrentDuration(0) + 0.2f);
        Assert.True(Mapa1Secuencias.tlacuache2);
        Assert.Equal("ma1pe1pe2tl1tl2pa1th2th1", f.Avance);
        Assert.Equal(1, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Gusanos)));
        Assert.True(f.Muestra(f.Hud.gusano!));
        Assert.Equal(0, f.Inventario.aguamiel);
        Assert.Equal(TlacuacheInteractuable.Idle, f.AnimacionTlacuache);

        // Back again: the thanks once more, nothing more to pay.
        VaAlTlacuache(f);
        Assert.True(f.Habla());
        Assert.Equal(Gracias, f.LeeDialogo());
        Assert.Equal(0, f.Inventario.aguamiel);
    }

    [Fact]
    public void TalkingAgainWhileHeGivesTheWormsIsIgnoredAndPaysOnce()
    {
        // Ten aguamiel make a second payment visible: one trade leaves 5, two would leave 0.
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2pa1", aguamiel: 10);
        VaAlTlacuache(f);
        Assert.True(f.Habla());
        f.Avanza();
        f.Avanza();
        f.Avanza();
        Assert.Equal(TlacuacheInteractuable.DaGusano, f.AnimacionTlacuache);
        // The result is discarded because either answer is acceptable here. The direct call that
        // follows reaches him even if the button could not be pressed.
        _ = f.Habla();
        f.Tlacuache.actuaObjeto();
        f.H.RunFor(2f);
        Assert.Equal(5, f.Inventario.aguamiel);
        Assert.False(f.PanelAbierto);
    }

    /// <summary>A tap from afar, once met, gives the worms without the lines and without the payment.</summary>
    [Fact]
    public void ATapFromAfarOnceMetGivesTheWormsWithoutLinesOrPayment()
    {
        using var f = new MagueyalFixture("ma1pe1pe2tl1tl2pa1", aguamiel: 5);
        f.PonEn(FrenteAlMaguey);
        // Near and then straight away again: the child has now been met but is out of reach when
        // the tap lands.
        f.PonEn(EnElCamino);
        f.H.RunFor(0.5f);
        f.Toca(f.Tlacuache.SceneObject);
        Assert.False(f.PanelAbierto);
        Assert.Equal(TlacuacheInteractuable.DaGusano, f.AnimacionTlacuache);
        f.H.RunFor(2f);
        Assert.True(Mapa1Secuencias.tlacuache2);
        Assert.True(f.Muestra(f.Hud.gusano!));
        // The worms come without the thanks being opened, and the payment belongs to that opening,
        // so the five aguamiel remain.
        Assert.Equal(5, f.Inventario.aguamiel);
        Assert.True(f.JoystickVisible);
    }

    /// <summary>
    /// What separates the two pairs of rows is th1 and th2: without them the hint leads to the
    /// tlacuache, with them it leads on to fishing. No talk takes place, so the hint must follow
    /// from the loaded profile.
    /// </summary>
    [Theory]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1", Mapa1Secuencias.Espanol, "Recoge la caña de pescar de tu casa y busca al tlacuache")]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1", Mapa1Secuencias.Nahuatl, "Xpepena non ikatlatlamasmochan wan xkixtemo non tlakwatsin.")]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1th1th2", Mapa1Secuencias.Espanol, "Ahora tienes gusanos de maguey, úsalos para pescar en el rio.")]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1th1th2", Mapa1Secuencias.Nahuatl, "Aman ye tikpia mekwilimeh, xkikwi para ontlatlamas ipan in weyi atl.")]
    public void TheHelpPanelSendsTheChildToHimAndThenOnWithTheWorms(string avance, string idioma, string pista)
    {
        using var f = new MagueyalFixture(avance, idioma: idioma);
        Assert.Equal(pista, f.Pista());
    }
}
