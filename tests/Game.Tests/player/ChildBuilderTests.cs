/*
 * Builds the child through ChildBuilder and checks that its parts, its HUD buttons and its load
 * order fit together. Most tests take a ready map from MapaDePrueba; the last two register their
 * own map scene with GameHarness, to control what is given to Build. Those two also reset the
 * static state of Mapa1Secuencias before and after, because saved progress is read into it. Clicks
 * go through the HUD buttons, so the binding is tested along with the action.
 */
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The child's object as the map gets it from one call, with the HUD's controls bound.</summary>
public sealed class ChildBuilderTests
{
    [Fact]
    public void TheChildCarriesEveryPieceTheGameExpectsOnOneObject()
    {
        using var m = new MapaDePrueba();
        var o = m.Chamaco.Objeto;
        Assert.Same(m.C, o.GetComponent<controlesChamaquito>());
        Assert.Same(m.Chamaco.Inventario, o.GetComponent<InventarioChamaquito>());
        Assert.Same(m.Chamaco.Interfaz, o.GetComponent<InterfazGrafica>());
        Assert.Same(m.Chamaco.Escenarios, o.GetComponent<ManejaEscenarios>());
        Assert.NotNull(o.GetComponent<Body>());
        Assert.False(m.Chamaco.Pies.IsTrigger);
        Assert.True(m.Chamaco.AreaContactos.IsTrigger);
        // The hitting and fishing areas start switched off, unlike the contact area, which is only
        // checked to be a trigger.
        Assert.False(m.Chamaco.AreaGolpe.ActiveSelf);
        Assert.Equal("Damage", m.Chamaco.AreaGolpe.Tag);
        Assert.False(m.Chamaco.AreaPesca.ActiveSelf);
        Assert.Same(m.Chamaco.AreaPesca, m.C.areaPesca!.SceneObject);
        Assert.Same(o, m.Chamaco.Camara.Target);
        Assert.Same(m.Esqueleto, m.Chamaco.Esqueleto.Player);
        Assert.Equal(m.Canciones, m.C.canciones);
        Assert.Same(m.Chamaco.Musica, m.C.musica);
        Assert.Same(m.Hud.Cortina, m.C.cortina);
        // The curtain is bound but not drawn until a transition enables it.
        Assert.False(m.Hud.Cortina.Enabled);
    }

    [Theory]
    [InlineData(0, "lado ARRIBA")]
    [InlineData(1, "atras ARRIBA")]
    [InlineData(2, "frente ARRIBA")]
    [InlineData(3, "lado ABAJO")]
    [InlineData(4, "atras ABAJO")]
    [InlineData(5, "frente ABAJO")]
    [InlineData(8, "idle COMPLETO")]
    [InlineData(12, "idle COMPLETO")]
    [InlineData(18, "baile")]
    [InlineData(19, "agua BASE")]
    [InlineData(20, "nada LADO")]
    [InlineData(21, "nada ATRAS")]
    [InlineData(22, "nada FRENTE")]
    [InlineData(23, "flota")]
    [InlineData(24, "golpe AGUA")]
    public void TheAnimationListNamesTheRigsAnimationsByIndex(int indice, string nombre)
    {
        // The controls play animations by number, so the count is fixed as well as the names: an
        // entry put in the middle would shift the later indices.
        Assert.Equal(25, ChildBuilder.Animaciones.Count);
        Assert.Equal(nombre, ChildBuilder.Animaciones[indice]);
    }

    [Fact]
    public void EveryNameInTheListIsAnAnimationOfTheStandInRig()
    {
        // A misspelt name would only show when that animation is played, so the whole list is
        // looked up in the test rig here.
        var rig = RigDePrueba.Load();
        foreach (var nombre in ChildBuilder.Animaciones)
        {
            Assert.NotNull(rig.Animation(nombre));
        }
    }

    [Fact]
    public void AQueuedAnimationFollowsOnTrackOne()
    {
        using var m = new MapaDePrueba();
        // Index 24 does not loop and index 23 waits behind it. Running for the length of "golpe
        // AGUA" plus 0.05 s lands just past the change to "flota".
        m.C.AddAnimation(24, false);
        Assert.Equal("golpe AGUA", m.Track(1));
        m.C.AddAnimation(23, true);
        m.H.RunFor(RigDePrueba.GolpeAgua + 0.05f);
        Assert.Equal("flota", m.Track(1));
    }

    [Fact]
    public void TheAnswerButtonsCloseTheGreetingAndReachTheCurrentCharacter()
    {
        using var m = new MapaDePrueba();
        // The character is set as current by hand, so no walking or contact is needed for the
        // answers to reach it.
        var tendero = m.H.Scene.CreateObject("Tendero").AddComponent<Curandero>();
        m.C.Interactuable = tendero;
        m.Chamaco.Interfaz.saludar!.SetActive(true);
        m.H.Click(m.Hud.Respuestas[2]);
        Assert.False(m.Chamaco.Interfaz.saludar.ActiveSelf);
        Assert.Equal(new[] { 2 }, tendero.Respuestas);

        // The first answer closed the panel, so it is opened again before the second click. The
        // list then holds 2 and 0, in the order pressed, which shows that each click is passed on
        // once with its button's index.
        m.Chamaco.Interfaz.saludar.SetActive(true);
        m.H.Click(m.Hud.Respuestas[0]);
        Assert.Equal(new[] { 2, 0 }, tendero.Respuestas);
    }

    [Fact]
    public void TheFishingButtonCastsAndTheRunButtonSprints()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        m.H.Click(m.Hud.Cana);
        // Casting slows the boat to 1; the run button then sets 8, whatever the speed was before.
        Assert.Equal(1f, m.C.velocidad);
        m.H.Click(m.Hud.Correr);
        Assert.Equal(8f, m.C.velocidad);
    }

    [Fact]
    public void TheSavedAreasAreMadeLiveOnlyAfterTheQuestFlagsAreLoaded()
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = "ANA";
        // Nullable, so that null means the area never woke, which fails the last check just as a
        // false flag does.
        bool? vistoEnArea = null;
        using var h = new GameHarness(r =>
        {
            r.Rigs.Add(ChildBuilder.NombreRig, RigDePrueba.Load());
            r.Scenes.Register(GameScenes.MapSceneName, s =>
            {
                // The area reads the flag at the moment it wakes. Were the areas made live before
                // the saved progress was loaded, it would see perro2 still unset, as Reinicia left
                // it.
                var area = new ObjectTemplate("Area", raiz => raiz.AddComponent<LeeBandera>().Lee = () => vistoEnArea = Mapa1Secuencias.perro2);
                ChildBuilder.Build(s, Array.Empty<AudioClip>(), new[] { area });
            });
        });
        // The save is written before the scene loads, under the child's name "ANA" followed by
        // "Avance".
        h.Prefs.SetString("ANAAvance", "pe1pe2");
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        Assert.True(vistoEnArea);
        Mapa1Secuencias.Reinicia();
    }

    [Fact]
    public void WithoutMusicTheChildIsSilentAndTheSwitchOnlyLogs()
    {
        Mapa1Secuencias.Reinicia();
        ChildObjects? chamaco = null;
        // With no clips at all even index 0 is out of range, so the switch must log a line and
        // leave the runtime without faults.
        using var h = new GameHarness(r =>
            r.Scenes.Register(GameScenes.MapSceneName, s => chamaco = ChildBuilder.Build(s, Array.Empty<AudioClip>())));
        h.LoadScene(GameScenes.MapSceneName);
        Assert.False(chamaco!.Musica.IsPlaying);
        chamaco.Controles.cambiaCancion(0);
        Assert.Contains("No hay cancion 0", h.Log.Lines);
        Assert.Empty(h.Runtime.Faults);
        Mapa1Secuencias.Reinicia();
    }

    /// <summary>
    /// Runs a given action when it wakes. The action is assigned after AddComponent returns, so it
    /// depends on a template's components waking only once the area is made live.
    /// </summary>
    private sealed class LeeBandera : Component
    {
        public Action? Lee;

        protected override void Awake() => Lee?.Invoke();
    }
}
