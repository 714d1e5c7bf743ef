using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

public class MapWalkTests
{
    /// <summary>
    /// From the yard of a profile that has fed the dog, brought the tlachiquero his aguamiel and found the
    /// rabbit lady's rabbits (their walls close the corridor and the passages) to the market and back by
    /// every border pair: the corridor, a turn
    /// into the woods and back, the maguey field, the passage, the road, the near pier, the boat across the
    /// lake, the far shore, round the market, the boat back, the road, the yard, into the house and out.
    /// At every frame the areas drawn in view are live and none is doubled, and nothing stops the child.
    /// </summary>
    [Fact]
    public void TheChildWalksYardToMarketAndBackWithTheViewAlwaysLive()
    {
        using var m = new MapaFixture(p => p.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), "ma1pe1pe2tl1tl2co1co2"));
        Assert.Equal(new[] { 0 }, m.Vivas());
        Assert.Equal(MapaMundo.Inicio, m.Posicion);

        m.Camina(-75f, 47f);
        m.Camina(-45f, 47f);
        m.Camina(-8f, 47f);
        Assert.Equal(new[] { 0, 2 }, m.Vivas());

        // Into the woods to the clearing and back.
        m.Camina(-8f, 75f);
        Assert.Equal(new[] { 2, 3 }, m.Vivas());
        m.Camina(-8f, 100f);
        m.Camina(-20f, 110f);
        m.Camina(-8f, 100f);
        m.Camina(-8f, 75f);
        m.Camina(-8f, 47f);
        Assert.Equal(new[] { 0, 2 }, m.Vivas());

        // Round the maguey field to the tlacuache's maguey.
        m.Camina(28f, 46f);
        m.Camina(28f, 53.5f);
        m.Camina(28f, 46f);
        m.Camina(-10f, 46f);

        // Down the passage and along the road to the near pier.
        m.Camina(-10f, -5.5f);
        Assert.Equal(new[] { 2, 5 }, m.Vivas());
        m.Camina(149f, -5.5f);
        Assert.Equal(new[] { 4, 5 }, m.Vivas());
        m.Camina(149f, 40f);
        m.Camina(166.5f, 40f);

        // Across the lake in the father's boat, ashore at the far landing.
        m.Embarca();
        m.Camina(200f, 40f, 3f);
        m.Camina(226.7f, 40f, 3f);
        Assert.Equal(new[] { 1, 4 }, m.Vivas());
        m.Desembarca(MapaMundo.BajaLejos);

        // Round the market: the fish shop, the stalls, the store.
        m.Camina(300f, 40f);
        Assert.Equal(new[] { 1, 6 }, m.Vivas());
        m.Camina(300f, 28f);
        m.Camina(340f, 28f);
        m.Camina(336f, 54f);
        m.Camina(292f, 53f);
        m.Camina(300f, 40f);

        // Back to the far pier; the boat was brought to the landing when the lake came back.
        m.Camina(240f, 40f);
        Assert.Equal(new[] { 1, 4 }, m.Vivas());
        m.Step(70);
        Assert.Equal(MapaMundo.LanchaLejos, Plano(m.H.Find(AnclasMapa.LanchaPapa).Transform.Position));
        m.Embarca();
        m.Camina(173.8f, 40f, 3f);
        Assert.Equal(new[] { 4, 5 }, m.Vivas());
        m.Desembarca(MapaMundo.BajaCerca);

        // Home by the road and the passage.
        m.Camina(149f, 40f);
        m.Camina(149f, -5.5f);
        m.Camina(-10f, -5.5f);
        m.Camina(-10f, 46f);
        Assert.Equal(new[] { 0, 2 }, m.Vivas());
        m.Camina(-45f, 47f);
        m.Camina(-97f, 47f);

        // In through the door, round the room, and out again.
        m.Camina(-100f, 50f);
        m.CaminaPorPuerta(-100f, 54.5f, MapaMundo.DentroDeCasa);
        m.Camina(-103f, 104f);
        m.CaminaPorPuerta(-100f, 99f, MapaMundo.FueraDeCasa);
        m.Camina(-97f, 47f);
        Assert.Equal(new[] { 0, 2 }, m.Vivas());
        Assert.Empty(m.Runtime.Faults);
    }

    private static Vector2 Plano(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void ThroughTheHouseDoorTheViewIsOnTheChildBeforeTheCurtainClears()
    {
        using var m = new MapaFixture(p => p.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), "ma1pe1pe2"));
        m.Camina(-100f, 50f);
        m.CaminaPorPuerta(-100f, 54.5f, MapaMundo.DentroDeCasa);
        var camara = m.Runtime.Camera!;
        var cortina = m.H.Find(ChildBuilder.NombreObjeto).GetComponent<controlesChamaquito>()!.cortina!;
        // From the jump until the curtain has gone, the view never pans: it stays on the child.
        for (int i = 0; i < 60 && cortina.Enabled; i++)
        {
            Assert.True(Vector2.Distance(camara.Position, camara.Clamp(m.Posicion)) < 0.05f, $"view at {camara.Position}, child at {m.Posicion}");
            m.H.Step();
        }
        Assert.False(cortina.Enabled);
    }
}

public class MapStartTests
{
    /// <summary>Each checkpoint of the map, as saved when touched: where play resumes and which areas come back.</summary>
    [Theory]
    [InlineData("-97**47**0", 0, 2)]
    [InlineData("-10**47**0", 2, 0)]
    [InlineData("-8**100**0", 3, 2)]
    [InlineData("-10**-5**0", 5, 2)]
    [InlineData("158**40**0", 5, 4)]
    [InlineData("242**40**0", 1, 4)]
    [InlineData("300**40**0", 6, 1)]
    public void ResumingAtEachCheckpointStandsTheChildThereWithItsAreasLive(string checkpoint, int mapa1, int mapa2)
    {
        using var m = new MapaFixture(p => MapaFixture.Guarda(p, checkpoint, mapa1, mapa2));
        m.Step(90);
        var partes = checkpoint.Split("**");
        var esperado = new Vector2(float.Parse(partes[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(partes[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(esperado, m.Posicion);
        Assert.Equal(new[] { Math.Min(mapa1, mapa2), Math.Max(mapa1, mapa2) }, m.Vivas());

        // The child stands in the checkpoint it resumed from, so the map's own marker there saved the same.
        Assert.Equal(checkpoint, m.H.Prefs.GetString(MapaFixture.Perfil + ClavesGuardadas.Checkpoint));
        Assert.Equal(mapa1, m.H.Prefs.GetInt(MapaFixture.Perfil + ClavesGuardadas.MapaACargar1));
        Assert.Equal(mapa2, m.H.Prefs.GetInt(MapaFixture.Perfil + ClavesGuardadas.MapaACargar2));
    }

    [Fact]
    public void ANewProfileStartsInTheYardWithTheYardAloneAndTheDefaultCheckpointStored()
    {
        using var m = new MapaFixture();
        m.Step(30);
        Assert.Equal(new Vector2(-97f, 47f), m.Posicion);
        Assert.Equal(new[] { 0 }, m.Vivas());
        Assert.Equal("-97**47**0", m.H.Prefs.GetString(MapaFixture.Perfil + ClavesGuardadas.Checkpoint));
        // The view is on the child, leaning toward the mother he has not yet talked to.
        Assert.Equal(-97f + EncuadreMama.Inclinacion(new Vector2(-97f, 47f), yaHablaron: false).X, m.Runtime.Camera!.Position.X, 2);
    }

    [Theory]
    [InlineData("242**40**0", 1, 4, 229f)]
    [InlineData("300**40**0", 6, 1, 170f)]
    [InlineData("158**40**0", 5, 4, 170f)]
    public void TheFathersBoatIsAtTheFarLandingWhenPlayResumesOnTheFarSideAndTheLakeIsLive(string checkpoint, int mapa1, int mapa2, float x)
    {
        using var m = new MapaFixture(p => MapaFixture.Guarda(p, checkpoint, mapa1, mapa2));
        var lancha = m.H.Find(AnclasMapa.LanchaPapa);
        Assert.Null(lancha.Parent);
        m.Step(70);
        Assert.Equal(new Vector3(x, 40f, 0f), lancha.Transform.Position);
        Assert.NotNull(lancha.Find(AnclasMapa.PapaEnLancha)!.GetComponent<Collider>());
    }
}

public class MapSolidsTests
{
    /// <summary>Pushes the child in one direction for a while, as a held stick would; where it ends.</summary>
    private static Vector2 Empuja(MapaFixture m, Vector2 direccion, float segundos, float velocidad = 6f)
    {
        int frames = (int)(segundos * 60f);
        for (int i = 0; i < frames; i++)
        {
            var p = m.Chamaquito.Transform.Position;
            var d = direccion * velocidad * Harness.GameHarness.FrameTime;
            m.Chamaquito.Transform.Position = new Vector3(p.X + d.X, p.Y + d.Y, 0f);
            m.H.Step();
        }
        return m.Posicion;
    }

    [Theory]
    [InlineData(160f, 31f, 1f, 0f)]
    [InlineData(160f, 48f, 1f, 0f)]
    [InlineData(166f, 40f, 1f, 0f)]
    [InlineData(166f, 40f, 0f, 1f)]
    [InlineData(166f, 40f, 0f, -1f)]
    public void TheShoreAndThePierHoldAWalkerOutOfTheWater(float x, float y, float dx, float dy)
    {
        using var m = new MapaFixture(p => MapaFixture.Guarda(p, "158**40**0", 5, 4));
        m.Step();
        m.Camina(158f, y == 40f ? 40f : y);
        m.Camina(x, y);
        var fin = Empuja(m, new Vector2(dx, dy), 2f);
        var pies = m.Chamaquito.GetComponent<Collider>()!.Bounds;
        bool enMuelle = pies.Min.Y >= 40f - MapaMundo.MedioAnchoMuelle - 0.01f && pies.Max.Y <= 40f + MapaMundo.MedioAnchoMuelle + 0.01f;
        Assert.True(pies.Max.X <= MapaMundo.Lago.X0 + 0.01f || enMuelle, $"walker in the water at {fin}");
        Assert.True(pies.Max.X <= MapaMundo.PuntaMuelleCerca + 0.01f, $"walker past the pier at {fin}");
    }

    [Theory]
    [InlineData(-1f, 0f, 25f)]
    [InlineData(-1f, 0f, 55f)]
    [InlineData(0f, 1f, 40f)]
    [InlineData(0f, -1f, 40f)]
    [InlineData(1f, 0f, 25f)]
    public void TheShoreKeepsTheBoatOnTheWater(float dx, float dy, float y)
    {
        using var m = new MapaFixture(p => MapaFixture.Guarda(p, "158**40**0", 5, 4));
        m.Step();
        m.Camina(166f, 40f);
        m.Embarca();
        m.Camina(200f, 40f, 3f);
        m.Camina(200f, y, 3f);
        var fin = Empuja(m, new Vector2(dx, dy), 25f, 3f);
        var l = MapaMundo.Lago;
        // The hull (4.6 × 1.6) stays within the water.
        Assert.InRange(fin.X, l.X0 + 2.29f, l.X1 - 2.29f);
        Assert.InRange(fin.Y, l.Y0 + 0.79f, l.Y1 - 0.79f);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.4f)]
    public void TheYardIsClosedExceptByTheCorridor(float dx, float dy)
    {
        using var m = new MapaFixture();
        m.Step();
        var fin = Empuja(m, Vector2.Normalize(new Vector2(dx, dy)), 12f);
        Assert.InRange(fin.X, -118f, -70f);
        Assert.InRange(fin.Y, 38f, 63f);
    }

    [Fact]
    public void TheFarShoreAndTheMarketAreClosedButForTheirPath()
    {
        using var m = new MapaFixture(p => MapaFixture.Guarda(p, "242**40**0", 1, 4));
        m.Step();
        var arriba = Empuja(m, new Vector2(0f, 1f), 4f);
        Assert.True(arriba.Y < 48f, $"left the far shore northwards at {arriba}");
        m.Camina(242f, 40f);
        m.Camina(260f, 40f);
        var sur = Empuja(m, new Vector2(0f, -1f), 3f);
        Assert.True(sur.Y > 36f, $"left the path southwards at {sur}");
        m.Camina(300f, 40f);
        var este = Empuja(m, new Vector2(1f, 0f), 12f);
        Assert.True(este.X < 355f, $"left the market eastwards at {este}");
    }

    [Fact]
    public void InsideTheRoomTheWallsHoldAndTheDoorLeadsOut()
    {
        using var m = new MapaFixture();
        m.Step();
        m.Camina(-100f, 50f);
        m.CaminaPorPuerta(-100f, 54.5f, MapaMundo.DentroDeCasa);
        var oeste = Empuja(m, new Vector2(-1f, 0f), 4f);
        Assert.True(oeste.X > -108f, $"through the room's west wall at {oeste}");
        var norte = Empuja(m, new Vector2(0f, 1f), 4f);
        Assert.True(norte.Y < 110.3f, $"through the room's back wall at {norte}");
    }
}

public class MapUnlockTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SailingWestFromTheFarLandingWakesTheCaimanOnlyOnTheLastTrip(bool papa2, bool despierto)
    {
        using var m = new MapaFixture(p => MapaFixture.Guarda(p, "242**40**0", 1, 4));
        Mapa1Secuencias.papa2 = papa2;
        m.Step(70);
        m.Embarca();
        // The hull (4.6 long) sails with the child, so its bow meets the borders first.
        m.Camina(219f, 40f, 3f);
        var lago = m.Manejador.escenariosActivos[Areas.Lago]!;
        Assert.False(lago.Find("Anclas/" + AnclasMapa.IniciaCaiman)!.ActiveSelf);
        m.Camina(205f, 40f, 3f);
        foreach (var nombre in new[] { AnclasMapa.ParedesArena, AnclasMapa.IniciaCaiman, AnclasMapa.Caiman })
        {
            Assert.Equal(despierto, lago.Find("Anclas/" + nombre)!.ActiveSelf);
        }
        Assert.Equal(new[] { 4, 5 }, m.Vivas());

        // Awake, the arena keeps the boat in: sailing back east it stops short of the far landing.
        if (despierto)
        {
            for (int i = 0; i < 600; i++)
            {
                var p = m.Chamaquito.Transform.Position;
                m.Chamaquito.Transform.Position = p + new Vector3(0.05f, 0f, 0f);
                m.H.Step();
            }
            Assert.InRange(m.Posicion.X, 220f, 228f - 2.29f);
            Assert.False(MapaMundo.LlegadaLejos.Toca(MapaMundo.Rect.Alrededor(m.Posicion, 4.6f, 1.6f)));
        }
    }
}

public class MapAnchorTests
{
    public static IEnumerable<object[]> Anclas()
    {
        yield return new object[] { Areas.Casa, AnclasMapa.Mama, AnclasMapa.MamaEn };
        yield return new object[] { Areas.Casa, AnclasMapa.PerroPadre, AnclasMapa.PerroPadreEn };
        yield return new object[] { Areas.Casa, AnclasMapa.ParedPerro, AnclasMapa.ParedPerroEn };
        yield return new object[] { Areas.Casa, AnclasMapa.Cana, AnclasMapa.CanaEn };
        yield return new object[] { Areas.Casa, AnclasMapa.Poblador + "0", AnclasMapa.Pobladores[0] };
        yield return new object[] { Areas.Magueyal, AnclasMapa.TlachiqueroPadre, AnclasMapa.TlachiqueroPadreEn };
        yield return new object[] { Areas.Magueyal, AnclasMapa.ParedTlachiquero, AnclasMapa.ParedTlachiqueroEn };
        yield return new object[] { Areas.Magueyal, AnclasMapa.TlacuachePadre, AnclasMapa.TlacuachePadreEn };
        yield return new object[] { Areas.Magueyal, AnclasMapa.Maguey + "0", AnclasMapa.Magueyes[0] };
        yield return new object[] { Areas.Magueyal, AnclasMapa.Maguey + "11", AnclasMapa.Magueyes[11] };
        yield return new object[] { Areas.Magueyal, AnclasMapa.PlantaCura + "0", AnclasMapa.PlantasCura[0] };
        yield return new object[] { Areas.Bosque, AnclasMapa.ConejosPadre, AnclasMapa.ConejosPadreEn };
        yield return new object[] { Areas.Bosque, AnclasMapa.ChecaConejos, AnclasMapa.ChecaConejosEn };
        yield return new object[] { Areas.Bosque, AnclasMapa.Coyote, AnclasMapa.CoyoteEn };
        yield return new object[] { Areas.Bosque, AnclasMapa.IniciaCoyote, AnclasMapa.IniciaCoyoteEn };
        yield return new object[] { Areas.Bosque, AnclasMapa.EntraPelea, AnclasMapa.EntraPeleaEn };
        yield return new object[] { Areas.Bosque, AnclasMapa.SalPelea, AnclasMapa.SalPeleaEn };
        yield return new object[] { Areas.Bosque, AnclasMapa.PlantaCura + "1", AnclasMapa.PlantasCura[1] };
        yield return new object[] { Areas.CaminoDelRio, AnclasMapa.SenoraPadre, AnclasMapa.SenoraPadreEn };
        yield return new object[] { Areas.CaminoDelRio, AnclasMapa.ParedConejos, AnclasMapa.ParedConejosEn };
        yield return new object[] { Areas.CaminoDelRio, AnclasMapa.Maguey + "12", AnclasMapa.Magueyes[12] };
        yield return new object[] { Areas.CaminoDelRio, AnclasMapa.Maguey + "17", AnclasMapa.Magueyes[17] };
        yield return new object[] { Areas.Lago, AnclasMapa.SistemaPeces, AnclasMapa.SistemaPecesEn };
        yield return new object[] { Areas.Lago, AnclasMapa.LanchaRival + "1", AnclasMapa.LanchasRivales[1] };
        yield return new object[] { Areas.Lago, AnclasMapa.BajaDeLanchaCerca, MapaMundo.LlegadaCerca.Centro };
        yield return new object[] { Areas.Lago, AnclasMapa.BajaDeLanchaLejos, MapaMundo.LlegadaLejos.Centro };
        yield return new object[] { Areas.Lago, AnclasMapa.IniciaCaiman, AnclasMapa.IniciaCaimanEn };
        yield return new object[] { Areas.Pueblo, AnclasMapa.Pescaderia, AnclasMapa.PescaderiaEn };
        yield return new object[] { Areas.Pueblo, AnclasMapa.Tendero, AnclasMapa.TenderoEn };
        yield return new object[] { Areas.Pueblo, AnclasMapa.Poblador + "5", AnclasMapa.Pobladores[5] };
    }

    [Theory]
    [MemberData(nameof(Anclas))]
    public void EachAreaCopyHasItsCharactersAnchorsInPlace(short area, string nombre, Vector2 en)
    {
        using var rt = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
        rt.Scenes.Register("vacia", _ => { });
        rt.LoadSceneNow("vacia");
        var root = rt.Scene!.Instantiate(Areas.Todas()[area]);
        Assert.Equal(Areas.Nombres[area], root.Name);
        var ancla = root.Find("Anclas/" + nombre);
        Assert.NotNull(ancla);
        Assert.Equal(en, new Vector2(ancla!.Transform.Position.X, ancla.Transform.Position.Y));
    }

    [Fact]
    public void TheFathersBoatIsARootWithPapaEnLanchaAndNoAreaHoldsAnother()
    {
        using var m = new MapaFixture();
        var lancha = m.H.Find(AnclasMapa.LanchaPapa);
        Assert.Null(lancha.Parent);
        Assert.Equal(new Vector3(170f, 40f, 0f), lancha.Transform.Position);
        Assert.NotNull(lancha.Find(AnclasMapa.PapaEnLancha));
        foreach (var t in Areas.Todas())
        {
            using var rt = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
            rt.Scenes.Register("vacia", _ => { });
            rt.LoadSceneNow("vacia");
            var root = rt.Scene!.Instantiate(t);
            Assert.Null(root.FindDeep(AnclasMapa.LanchaPapa));
            Assert.Null(root.FindDeep(AnclasMapa.PapaEnLancha));
        }
    }
}

public class DevPlacementTests
{
    [Theory]
    [InlineData("315,38", true, 315f, 38f)]
    [InlineData("-100.5,106", true, -100.5f, 106f)]
    [InlineData("", false, 0f, 0f)]
    [InlineData("12", false, 0f, 0f)]
    [InlineData("a,b", false, 0f, 0f)]
    public void ThePlaceIsReadAsXCommaY(string texto, bool ok, float x, float y)
    {
        Assert.Equal(ok, LugarDev.Lee(texto, out var p));
        Assert.Equal(new Vector2(x, y), p);
    }

    [Fact]
    public void InDevelopmentThePlacementPutsTheChildThereWithTheAreasAroundLive()
    {
        Environment.SetEnvironmentVariable(LugarDev.Variable, "315,30");
        try
        {
            Mapa1Secuencias.Reinicia();
            using var h = new Harness.GameHarness(GameScenes.Register, dev: true);
            h.LoadScene(GameScenes.MapSceneName);
            h.Step(3);
            var chamaquito = h.Find(MapScene.Chamaquito);
            Assert.Equal(new Vector3(315f, 30f, 0f), chamaquito.Transform.Position);
            var manejador = chamaquito.GetComponent<ManejaEscenarios>()!;
            Assert.True(manejador.EstaActivo(Areas.Pueblo));
            Assert.False(manejador.EstaActivo(Areas.Casa));
            Assert.Equal(315f, h.Runtime.Camera!.Position.X, 2);
        }
        finally
        {
            Environment.SetEnvironmentVariable(LugarDev.Variable, null);
            Mapa1Secuencias.Reinicia();
        }
    }

    [Fact]
    public void WithoutDevelopmentTheVariableIsIgnored()
    {
        Environment.SetEnvironmentVariable(LugarDev.Variable, "315,30");
        try
        {
            Mapa1Secuencias.Reinicia();
            using var h = new Harness.GameHarness(GameScenes.Register);
            h.LoadScene(GameScenes.MapSceneName);
            h.Step(3);
            Assert.Equal(new Vector3(-97f, 47f, 0f), h.Find(MapScene.Chamaquito).Transform.Position);
        }
        finally
        {
            Environment.SetEnvironmentVariable(LugarDev.Variable, null);
            Mapa1Secuencias.Reinicia();
        }
    }
}

public class MapCharacterTests
{
    /// <summary>
    /// A speaking character put at the mother's anchor the way a character's builder would (a tagged
    /// trigger and its component), then met in play: the child walks up, the talk button shows, a press
    /// opens the dialogue in the HUD, the advance button runs it to its ending, and walking away hides it all.
    /// </summary>
    [Fact]
    public void ACharacterAtItsAnchorIsMetAndTalkedToThroughTheChildsHud()
    {
        using var m = new MapaFixture();
        var casa = m.Manejador.escenariosActivos[Areas.Casa]!;
        var ancla = casa.Find("Anclas/" + AnclasMapa.Mama)!;
        // The real mother stands here; this test puts its own speaker in her place.
        foreach (var hijo in ancla.Children)
        {
            hijo.Destroy();
        }
        m.Step();
        ancla.Tag = "Interactuable";
        var area = ancla.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(3f, 3f);
        var mama = ancla.AddComponent<dialogue.Hablador>();
        mama.cara = "portraits/mama";
        var hud = m.Chamaquito.GetComponent<InterfazGrafica>()!;
        Assert.False(hud.ButtonHabla!.ActiveSelf);

        m.Camina(-103f, 47.5f);
        m.Camina(-105f, 49.5f);
        Assert.True(mama.cerca);
        Assert.True(hud.ButtonHabla.ActiveSelf);
        Assert.Same(mama, hud.interactuable);

        hud.ButtonHabla.GetComponent<Button>()!.Click();
        m.Step();
        Assert.True(hud.texto!.SceneObject.Parent!.ActiveSelf);
        Assert.Equal("Hola", hud.texto.Text);
        Assert.Equal("portraits/mama", hud.caraHabla!.Sprite);
        for (int i = 0; i < 3; i++)
        {
            hud.botonTexto!.Click();
            m.Step(8);
        }
        Assert.Equal(1, mama.Finales);
        Assert.False(hud.texto.SceneObject.Parent!.ActiveSelf);

        // Again, then away in the middle of it: the panel closes and the ending never runs.
        hud.ButtonHabla.GetComponent<Button>()!.Click();
        m.Step();
        hud.botonTexto!.Click();
        m.Step(8);
        m.Camina(-97f, 44f);
        Assert.False(mama.cerca);
        Assert.False(hud.ButtonHabla.ActiveSelf);
        Assert.False(hud.texto.SceneObject.Parent!.ActiveSelf);
        m.Step(60);
        Assert.Equal(1, mama.Finales);
    }
}
