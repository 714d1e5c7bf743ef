/*
 * Pins down how a talk with the father turns the child's state into lines, boarding, progress code
 * and music. Each test starts a new LagoFixture with the state it needs (code, rod, fish, shore,
 * language), talks to him or asks for the hint, and compares the text exactly. Boarding hangs the
 * boat from the child, so the tests read both enLancha and the boat's parent. Once aboard, further
 * attempts to talk must leave the trip as it is.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Fishing;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The father in his boat: what he says by flags, rod, fish and shore, and who boards.</summary>
public sealed class PapaTests
{
    private const string Sp1 = "¿Dónde estabas chamaco flojo?";
    private const string Sp6 = "Está bien, aquí te espero, no tardes";
    /// <summary>
    /// Differs from Sp6 only in the unaccented "aqui"; the comparison is exact, so the two
    /// constants cannot be merged.
    /// </summary>
    private const string Nah5 = "Está bien, aqui te espero, no tardes";

    /// <summary>
    /// Language, boy or girl, the portrait expected on the child's own line, and the six lines in
    /// order. Gender changes only the portrait. Language changes the lines except the fifth, which
    /// is the same text in all four rows and so can mark the child's turn.
    /// </summary>
    public static TheoryData<string, bool, string, string[]> PrimerEncuentro => new()
    {
        { "esp", true, "portraits/nino", new[]
            {
                Sp1, "tráeme unos GUSANOS DE MAGUEY para irnos a pescar", "y necesitarás tu CAÑA DE PESCAR",
                "está en nuestra CASA", "Esta bien papá, voy por ella y regreso", Sp6,
            } },
        { "esp", false, "portraits/nina", new[]
            {
                Sp1, "tráeme unos GUSANOS DE MAGUEY para irnos a pescar", "y necesitarás tu CAÑA DE PESCAR",
                "está en nuestra CASA", "Esta bien papá, voy por ella y regreso", Sp6,
            } },
        { "nah", true, "portraits/nino", new[]
            {
                "¿Kanon tikatka, itskwintlatski?", "Xkwahwika meokwilimeh para ma titlatlatlamakan",
                "Xkonkwi mokuhtlatlamake, umpa ka tochan", "Esta bien papá, voy por ella y regreso", Nah5,
            } },
        { "nah", false, "portraits/nina", new[]
            {
                "¿Kanon tikatka, itskwintlatski?", "Xkwahwika meokwilimeh para ma titlatlatlamakan",
                "Xkonkwi mokuhtlatlamake, umpa ka tochan", "Esta bien papá, voy por ella y regreso", Nah5,
            } },
    };

    [Theory]
    [MemberData(nameof(PrimerEncuentro))]
    public void TheFirstMeetingSendsTheChildForTheRodAndTheWormsWithPa1(string idioma, bool nino, string caraNino, string[] lineas)
    {
        // With neither pa1 in the code nor a rod in hand, the father gives his errand instead of
        // the shorter reminder.
        using var f = new LagoFixture(avance: "ma1pe1pe2tl1tl2co1co2", cana: false, nino: nino, idioma: idioma);
        f.VaConPapa();
        f.Habla();
        Assert.Equal("portraits/papa", f.Hud.caraHabla!.Sprite);
        Assert.False(f.Hud.Joystick!.ActiveSelf);
        var vistas = new List<string> { f.Texto.Text };
        string? caraDelNino = null;
        // Advanced by hand because the portrait has to be caught in the middle of the talk. The
        // first line is already in the list, so six lines need five presses that add one each and
        // a sixth that closes the panel.
        while (f.Panel.ActiveSelf)
        {
            Assert.True(f.H.Click(f.Hud.botonTexto!));
            f.H.RunFor(0.12f);
            // Nothing is recorded once the panel has closed, and a line still showing after a
            // press is counted once.
            if (f.Panel.ActiveSelf && f.Texto.Text != vistas[^1])
            {
                vistas.Add(f.Texto.Text);
                if (f.Texto.Text == "Esta bien papá, voy por ella y regreso")
                {
                    // Read while the child's line is on show; the talk opened with the father's
                    // portrait, so this proves the change of speaker.
                    caraDelNino = f.Hud.caraHabla!.Sprite;
                }
            }
        }
        Assert.Equal(lineas, vistas);
        Assert.Equal(caraNino, caraDelNino);
        // The talk adds pa1 and nothing else, and it ends ashore: the stick is back and the boat
        // has no parent.
        Assert.Equal("ma1pe1pe2tl1tl2co1co2pa1", f.Avance);
        Assert.True(Mapa1Secuencias.papa1);
        Assert.True(f.Hud.Joystick.ActiveSelf);
        Assert.False(f.C.enLancha);
        Assert.Null(f.Lancha.Parent);
    }

    /// <summary>
    /// His table: progress code, rod, fish, which shore the child stands on, language; the lines he says
    /// (joined by "|"),
    /// whether the child ends up in the boat, the code after, and the music track playing.
    /// </summary>
    [Theory]
    // Waiting for the rod and the worms: the reminder, whatever is missing.
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1", true, 0, false, "esp", "Hola hijo, debes traer tu CAÑA DE PESCAR|Recuerda que esta en nuestra CASA|También necesitamos unos GUSANOS DE MAGUEY", false, "", 0)]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1th1", false, 0, false, "esp", "Hola hijo, debes traer tu CAÑA DE PESCAR|Recuerda que esta en nuestra CASA|También necesitamos unos GUSANOS DE MAGUEY", false, "", 0)]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1", true, 0, false, "nah", "Panolti nokonew, kipia para tikwahkis mokuhtlatlamake|xkelnamiki umpa ka tochan|No tiknekin meokwilimeh", false, "", 0)]
    // Rod and tlacuache: fishing ("pa4", the boat's tune).
    [InlineData(LagoFixture.HastaCo4, true, 0, false, "esp", "Bien hecho hijo, vámonos a pescar", true, "pa4", 2)]
    [InlineData(LagoFixture.HastaCo4, true, 0, false, "nah", "Kwahli ken otikchiw, nokonew. Ma titlatlamakan!", true, "pa4", 2)]
    // Fishing already: on the near side he always boards.
    [InlineData(LagoFixture.HastaCo4 + "pa4", true, 30, false, "esp", "Bien hecho hijo, vámonos a pescar", true, "", 2)]
    [InlineData(LagoFixture.HastaCo4 + "pa4te1te2", true, 0, false, "esp", "Bien hecho hijo, vámonos a pescar", true, "", 2)]
    // The far side: four fish are not enough, five send the child for the machete.
    [InlineData(LagoFixture.HastaCo4 + "pa4", true, 4, true, "esp", "Bien hecho hijo, vámonos a pescar", true, "", 2)]
    [InlineData(LagoFixture.HastaCo4 + "pa4", true, 5, true, "esp", "Ahora ve al pueblo y compra un machete en la tienda", false, "", 0)]
    [InlineData(LagoFixture.HastaCo4 + "pa4", true, 10, true, "nah", "Amamxia altepetl wan xkonkowa se machitiipan in tlanamakahli", false, "", 0)]
    // The machete bought: the last trip ("pa2"), the music left as it was.
    [InlineData(LagoFixture.HastaCo4 + "pa4te1te2", true, 0, true, "esp", "Bien hecho, ahora vámonos a la casa a comer", true, "pa2", 0)]
    [InlineData(LagoFixture.HastaCo4 + "pa4te1te2", true, 0, true, "nah", "Kwahli, aman tiawe tochan. Ma titlakwakan!", true, "pa2", 0)]
    public void HisTableDecidesTheTalkAndTheBoarding(
        string avance, bool cana, sbyte peces, bool lejos, string idioma, string linea, bool aborda, string nuevo, int musica)
    {
        using var f = new LagoFixture(avance, cana, peces, lejos, idioma: idioma);
        if (lejos)
        {
            // Resumed on the far shore, the boat waits at the far landing.
            f.H.RunFor(1.2f);
            Assert.Equal(MapaMundo.LanchaLejos, f.PosicionLancha);
        }
        // Taken before the talk, so that a row without boarding can show below that the child left
        // its starting place.
        var antes = f.Posicion;
        var lineas = f.HablaConPapa();
        // Splitting a text without "|" gives an array of one, so the single-line rows also prove
        // that he says nothing more.
        Assert.Equal(linea.Split('|'), lineas);
        Assert.False(f.Panel.ActiveSelf);
        // An empty nuevo asks for an unchanged code: the row with pa4 and 30 fish boards again
        // without gaining a second pa4.
        Assert.Equal(avance + nuevo, f.Avance);
        Assert.Equal(aborda, f.C.enLancha);
        // Boarding alone does not decide the track: the fishing trips expect 2, while the pa2 trip
        // boards and still expects 0.
        Assert.Equal(musica, f.C.cancionActual);
        Assert.True(f.Hud.Joystick!.ActiveSelf);
        if (aborda)
        {
            // The boat hangs from the child, not the child from the boat; at local zero it goes
            // wherever the child's own movement leads.
            Assert.Same(f.Chamaquito, f.Lancha.Parent);
            Assert.Equal(Vector3.Zero, f.Lancha.Transform.LocalPosition);
            // Where he waited (the hull may settle a hair off the pier's tip).
            Assert.True(Vector2.Distance(lejos ? MapaMundo.LanchaLejos : MapaMundo.LanchaCerca, f.Posicion) < 0.3f, $"boarded at {f.Posicion}");
            Assert.True(f.BotonCana.SceneObject.ActiveInHierarchy);
            // It must be the very same player object that animates the figure in the boat, not
            // merely an equal one.
            Assert.Same(f.Lancha.Find(PersonajePapa.NombreFigura)!.GetComponent<Platform.SkeletonRenderer>()!.Player, f.C.papaLancha);
        }
        else
        {
            Assert.Null(f.Lancha.Parent);
            Assert.True(Vector2.Distance(antes, f.Posicion) > 1f, "the child walked to the pier");
        }
    }

    /// <summary>
    /// Five fish make the two shores answer differently: on the near one he takes the child aboard,
    /// on the far one he sends for the machete. Hearing the machete line with x equal to Division
    /// shows that the far side includes the line itself.
    /// </summary>
    [Fact]
    public void AChildAtExactlyTheLineCountsAsOnTheFarSide()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", peces: 5);
        f.VaConPapa();
        // Standing on the line itself (the father's reach is measured from the boat, not from the child).
        f.Chamaquito.Transform.Position = new Vector3(lanchaPapaInteractuable.Division, 40f, 0f);
        // Called directly, with no step after the move, so the answer depends on where the child
        // stands and not on walking up to him again.
        f.Papa.actuaObjeto();
        Assert.Equal("Ahora ve al pueblo y compra un machete en la tienda", f.Texto.Text);
    }

    [Fact]
    public void InTheBoatTalkingOrTappingHimNeitherBoardsAgainNorRestartsTheFishing()
    {
        using var f = new LagoFixture();
        f.HablaConPapa();
        Assert.True(f.C.enLancha);
        Assert.False(f.Papa.cerca);
        Assert.False(f.Hud.ButtonHabla!.ActiveSelf);

        // The line out: a second boarding would take it back to speed 3.
        f.Pesca();
        // The speed is the witness: boarding would set it to 3, so finding VelocidadLanzado again
        // after the attempts below means that no second boarding ran.
        Assert.Equal(controlesChamaquito.VelocidadLanzado, f.C.velocidad);
        f.H.Tap(f.Lancha);
        f.H.Key(Platform.Key.Enter);
        // The tap and the key go through input; this call skips the hidden talk button, so the
        // refusal has to come from actuaObjeto itself.
        f.Papa.actuaObjeto();
        f.H.RunFor(0.5f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(controlesChamaquito.VelocidadLanzado, f.C.velocidad);
        Assert.Equal(1, f.Padres());
        Assert.Same(f.Chamaquito, f.Lancha.Parent);
    }

    /// <summary>
    /// The hint follows the furthest progress: pa4 moves it from the worms to the catch, te1te2
    /// from the catch to the way home, and pa2 keeps that last advice. The match is exact, down to
    /// the two spaces after "10".
    /// </summary>
    [Theory]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1", "esp", "Recoge la caña de pescar de tu casa y busca al tlacuache")]
    [InlineData(LagoFixture.HastaCo4, "esp", "Ahora tienes gusanos de maguey, úsalos para pescar en el rio.")]
    [InlineData(LagoFixture.HastaCo4 + "pa4", "esp", "Pesca 10  pescados si puedes, no dejes que te los ganen los demás pescadores.")]
    [InlineData(LagoFixture.HastaCo4 + "pa4", "nah", "Tla tiwelis xtlatlama matlaktli michimeh, maka xkimawili ka okseki tlatlamanimeh mitstlanilikan!")]
    [InlineData(LagoFixture.HastaCo4 + "pa4te1te2", "esp", "Regresa con papá")]
    [InlineData(LagoFixture.HastaCo4 + "pa4te1te2pa2", "nah", "Xmokwepa iwan motah")]
    public void TheHelpPanelSpeaksOfTheFather(string avance, string idioma, string pista)
    {
        using var f = new LagoFixture(avance, idioma: idioma);
        Assert.Equal(pista, f.Pista());
    }
}
