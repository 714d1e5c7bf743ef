/*
 * Sails the child into the caiman's band on the last trip and checks the talk, the change from
 * boat to water and the start of the fight. CaimanFixture supplies the map, the walk to the
 * father's boat and the reading of the lines. The order matters: the father takes the child
 * aboard, crossing the unlock border wakes the caiman, meeting its starter opens the talk, and the
 * last line starts the fight. The remaining tests cover the father's boat fleeing, repeated
 * contacts with the starter, and a contact made before the father has taken the child.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>The caiman's intro on the last trip, as the player sails into it.</summary>
public sealed class IniciaCaimanTests
{
    /// <summary>
    /// Each row holds the language, whether the child is a boy, the six lines in order and the face
    /// shown for the child's own lines. Boy and girl share the text of a language; only the face
    /// differs.
    /// </summary>
    public static TheoryData<string, bool, string[], string> Intros => new()
    {
        {
            "esp", false,
            new[]
            {
                "Han tomado peces de mi rio durante muchos años,", "esos peces son mi comida y ya quedan muy pocos,",
                "es hora de que me den algo a cambio.", "Deje ir a mi papá señor caimán,",
                "yo me entregare como ofrenda para que usted pueda comer.", "Seré tu presa pero no me iré sin luchar.",
            },
            HudBuilder.CaraNina
        },
        {
            "esp", true,
            new[]
            {
                "Han tomado peces de mi rio durante muchos años,", "esos peces son mi comida y ya quedan muy pocos,",
                "es hora de que me den algo a cambio.", "Deje ir a mi papá señor caimán,",
                "yo me entregare como ofrenda para que usted pueda comer.", "Seré tu presa pero no me iré sin luchar.",
            },
            HudBuilder.CaraNino
        },
        {
            "nah", false,
            new[]
            {
                "Miak xihpan naw otikiminkikwin michimeh,", "un michimeh yewameh nokonewan wan aman xmas,",
                "oyekok mora ika nechmakaskeh itlah ...", "Ma nia iwan notatsin tlaka aketspalin,",
                "newa niahmanas wan ihkon wel tihkawas ", "Maske tinechkwas pero nikchiliwilis locha",
            },
            HudBuilder.CaraNina
        },
        {
            "nah", true,
            new[]
            {
                "Miak xihpan naw otikiminkikwin michimeh,", "un michimeh yewameh nokonewan wan aman xmas,",
                "oyekok mora ika nechmakaskeh itlah ...", "Ma nia iwan notatsin tlaka aketspalin,",
                "newa niahmanas wan ihkon wel tihkawas ", "Maske tinechkwas pero nikchiliwilis locha",
            },
            HudBuilder.CaraNino
        },
    };

    [Theory]
    [MemberData(nameof(Intros))]
    public void SailingIntoTheBandTheCaimanSpeaksAndTheChildAnswersWithItsOwnFace(string idioma, bool nino, string[] lineas, string caraNino)
    {
        using var f = new CaimanFixture(nino: nino, idioma: idioma);
        f.Embarca();
        // Gives null both when the caiman does not exist yet and when it exists but is inactive,
        // so either state passes before the border is crossed.
        Assert.Null(f.Jefe is { } j && j.SceneObject.ActiveInHierarchy ? j : null);
        Assert.True(f.NavegaAlCaiman());
        Assert.True(f.Jefe!.SceneObject.ActiveInHierarchy, "crossing the unlock border woke the caiman");
        Assert.True(f.Jefe.Visible, "the caiman shows itself when the child meets its starter");
        Assert.False(f.Hud.Joystick!.ActiveSelf);

        var leidas = new List<string>();
        var caras = new List<string>();
        // Line and face are read before the tap, since the tap moves the talk on. The cap of ten
        // ends the loop if the panel never closes, and the comparison below then fails.
        while (f.PanelAbierto && leidas.Count < 10)
        {
            leidas.Add(f.Hud.texto!.Text);
            caras.Add(f.Hud.caraHabla!.Sprite);
            f.H.TapUi(f.Hud.botonTexto!.SceneObject);
        }
        Assert.Equal(lineas, leidas);
        // The caiman speaks the first three lines and the child the last three.
        Assert.Equal(new[] { CaimanDelLago.Cara, CaimanDelLago.Cara, CaimanDelLago.Cara, caraNino, caraNino, caraNino }, caras);

        // The end of the talk: within a tenth of a second the child is in the water facing the caiman.
        f.H.RunFor(0.12f);
        Assert.False(f.PanelAbierto);
        // The meeting is remembered in the running game only; the saved progress code must not
        // gain "ca1".
        Assert.True(Mapa1Secuencias.caiman1);
        Assert.DoesNotContain("ca1", f.Prefs.GetString(ClavesGuardadas.Clave(CaimanFixture.Perfil, ClavesGuardadas.Avance)));
        Assert.True(f.C.enAgua);
        Assert.False(f.C.enLancha);
        Assert.True(f.Hud.Joystick.ActiveSelf);
        Assert.False(f.C.cana!.ActiveInHierarchy, "no fishing button in the water");
        Assert.True(f.BotonMachete.SceneObject.ActiveInHierarchy);
        Assert.True(f.Jefe.Peleando);
        Assert.Equal(1, f.C.cancionActual);
        Assert.True(f.Hud.EnergiaCaiman!.SceneObject.Parent!.ActiveInHierarchy, "the boss bar shows");
        Assert.Equal(JefeCaiman.SaludInicial, f.Hud.EnergiaCaiman.Value);
        // A boy changes to the skin with the machete for the fight, while a girl keeps her usual
        // one.
        Assert.Equal(nino ? controlesChamaquito.PielHombreMachete : controlesChamaquito.PielMujer, f.C.skeletonPlayer!.SkinName);
        Assert.Contains("Comenzando esto", f.H.Log.Lines);
    }

    [Fact]
    public void TheFathersBoatFleesWestToTheShoreOfTheLakeAndIsGoneWithoutPuttingTheChildAshore()
    {
        using var f = new CaimanFixture();
        f.Embarca();
        Assert.True(f.NavegaAlCaiman());
        // The boat is looked up before the talk ends, so the reference can still be asked about it
        // after it has been destroyed.
        var lancha = f.H.Find(AnclasMapa.LanchaPapa);
        f.LeeIntro();
        // The boat has to be free of any parent, so that it moves on its own while the child stays
        // behind in the water.
        Assert.Null(lancha.Parent);
        float x0 = lancha.Transform.Position.X;
        f.H.RunFor(0.5f);
        float x1 = lancha.Transform.Position.X;
        Assert.False(f.H.Find("HUD/Acciones/Hablar").ActiveInHierarchy, "the fleeing father offered a talk");
        // Travel west makes X smaller, so the difference is positive: 4 to 9 units in half a
        // second, or 8 to 18 units a second.
        Assert.InRange(x0 - x1, 4f, 9f);
        Assert.True(f.H.RunUntil(() => lancha.IsDestroyed, 5f), "the boat was never gone");
        Assert.True(f.C.enAgua);
        // The child is still near the middle of the arena, X 200, and was not carried off west
        // with the boat.
        Assert.InRange(f.Posicion.X, 190f, 210f);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void SwimmingOutOfTheBandAndBackDuringOrAfterTheTalkStartsNoSecondIntroAndNoSecondFight()
    {
        using var f = new CaimanFixture();
        f.Embarca();
        Assert.True(f.NavegaAlCaiman());
        var inicia = f.Inicia!;
        // The band met again in the middle of the talk: a second contact, as a wobble of the boat gives.
        f.Hud.interactuable = null;
        // Calling setChamaquito directly gives the starter another contact without steering the
        // boat. It is done on the first line and again after one advance, and the opening message
        // must still have been logged just once.
        inicia.setChamaquito(f.Chamaquito);
        f.H.TapUi(f.Hud.botonTexto!.SceneObject);
        inicia.setChamaquito(f.Chamaquito);
        Assert.Equal(1, f.H.Log.Lines.Count(l => l == "Comenzando esto"));
        f.LeeIntro();
        Assert.True(f.Jefe!.Peleando);

        // After the talk: out of the band and back in. Nothing starts again.
        var jefe = f.Jefe;
        // The count is taken before leaving the band and compared after coming back, so a second
        // intro would show as one more message.
        int hablas = f.H.Log.Lines.Count(l => l == "Comenzando esto");
        f.H.HoldStick(1f, 0f);
        f.H.RunFor(1.5f);
        f.H.HoldStick(-1f, 0f);
        f.H.RunFor(1.5f);
        f.H.ReleaseStick();
        // Besides the swim, both ways of starting are tried directly: the starter's contact and
        // the boss's own inicia. The boss answers with a log line and its health stays as it was.
        inicia.setChamaquito(f.Chamaquito);
        jefe.inicia();
        f.H.Step(5);
        Assert.Equal(hablas, f.H.Log.Lines.Count(l => l == "Comenzando esto"));
        Assert.False(f.PanelAbierto);
        Assert.Contains("El caiman ya pelea", f.H.Log.Lines);
        Assert.Equal(JefeCaiman.SaludInicial, jefe.salud);
    }

    [Fact]
    public void BeforeTheFatherTakesTheChildTheStarterIsSilentButTheCaimanShows()
    {
        using var f = new CaimanFixture();
        f.H.RunFor(1.2f);
        // The extras as the unlock makes them, and the child swimming into the band.
        var lago = f.Chamaquito.GetComponent<ManejaEscenarios>()!;
        // The flag is on only while the scenery call runs, which needs it to create the caiman and
        // its starter. It is off again before the child arrives, so the starter finds the last
        // trip not yet begun.
        Mapa1Secuencias.papa2 = true;
        lago.ActivaEscenario(Areas.CaminoDelRio, Areas.OrillaLejana);
        Mapa1Secuencias.papa2 = false;
        // The child is put down just east of the band, and its body is told of the jump so that it
        // is not taken for movement. It then swims west into the band by itself.
        f.Chamaquito.Transform.Position = new Vector3(203f, 40f, 0f);
        f.Chamaquito.GetComponent<Body>()!.MarkTeleported();
        f.H.Step(2);
        f.H.HoldStick(-1f, 0f);
        f.H.RunFor(1.5f);
        f.H.ReleaseStick();
        // The contact still shows the caiman and makes it the child's current boss, but without
        // the father's trip there is neither talk nor fight.
        Assert.True(f.Jefe!.Visible);
        Assert.False(f.PanelAbierto);
        Assert.False(f.Jefe.Peleando);
        Assert.Same(f.Jefe, f.C.jefeCaiman);
    }
}
