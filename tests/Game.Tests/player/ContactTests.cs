/*
 * Walks the child with the stick into the objects of the practice map and checks what each contact
 * does. A test usually starts the child a few units from one object, holds the stick until a
 * condition holds, and then keeps going for some frames to catch an effect that fires twice.
 * Positions in TestMap are relative to TestMap.Origen, which is added before comparing with the
 * child's position. Times and distances follow from 60 frames a second and a walking speed of 6,
 * so 10 frames cover about one unit.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The child walking into the practice map's tagged objects, through the real physics.</summary>
public sealed class ContactTests
{
    /// <summary>
    /// A life counts as visible while its HUD object is active; the indices run from 0 to 2.
    /// </summary>
    private static bool Visible(MapaDePrueba m, int vida) => m.Chamaco.Interfaz.vidas[vida].SceneObject.ActiveSelf;

    /// <summary>Walks on one axis until the condition holds (false if it never did within the time).</summary>
    private static bool CaminaHasta(MapaDePrueba m, float h, float v, Func<bool> hasta, float segundos = 6f)
    {
        // The stick is let go whether or not the condition came true, so a failed walk does not
        // leave the child moving. The result must be asserted by the caller, as a timeout only
        // returns false.
        m.H.HoldStick(h, v);
        bool ok = m.H.RunUntil(hasta, segundos);
        m.H.ReleaseStick();
        return ok;
    }

    [Fact]
    public void WalkingUpToACharacterMakesItCurrentOnceAndWalkingAwayLetsItGoOnce()
    {
        using var m = new MapaDePrueba();
        var otro = m.H.Scene.CreateObject("Vecino");
        otro.Tag = "Interactuable";
        // Three units below the start with an area three units wide and high, so its upper edge is
        // 1.5 units from the child's starting point.
        otro.Transform.Position = TestMap.Origen + new Vector3(0f, -3f, 0f);
        var vecino = otro.AddComponent<Contado>();
        var area = otro.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(3f, 3f);

        Assert.True(CaminaHasta(m, 0f, -1f, () => vecino.Cercanos > 0));
        // Ten more frames inside the area: a contact reported each frame would raise the count
        // above 1.
        m.Palanca(0f, -1f, 10);
        m.Suelta();
        Assert.Equal(1, vecino.Cercanos);
        Assert.Same(vecino, m.C.Interactuable);
        Assert.Same(vecino, m.Chamaco.Interfaz.interactuable);
        // The villager's own cercano only counts, so these references must have been handed to it
        // by the game and not by that override.
        Assert.Same(m.Chamaco.Objeto, vecino.chamaquito);
        Assert.Same(m.Chamaco.Interfaz.texto, vecino.textoHablar);
        Assert.Same(m.Chamaco.Interfaz.botonTexto, vecino.textoBoton);
        Assert.Same(m.Chamaco.Interfaz.caraHabla, vecino.caraHabla);
        Assert.Equal(0, vecino.Alejados);

        // Walks back up until the area is left, then 20 frames more, to show that leaving is told
        // once and that nothing calls cercano again.
        Assert.True(CaminaHasta(m, 0f, 1f, () => vecino.Alejados > 0));
        m.Palanca(0f, 1f, 20);
        m.Suelta();
        Assert.Equal(1, vecino.Cercanos);
        Assert.Equal(1, vecino.Alejados);
        // The references stay after the child has gone.
        Assert.Same(vecino, m.C.Interactuable);
        Assert.Same(vecino, m.Chamaco.Interfaz.interactuable);
    }

    [Fact]
    public void ThePracticeVillagerTalksThroughTheHud()
    {
        using var m = new MapaDePrueba();
        var aldeano = m.H.Find("Aldeano").GetComponent<AldeanoDePrueba>()!;
        Assert.True(CaminaHasta(m, -1f, 0.6f, () => aldeano.cerca));
        Assert.True(m.Chamaco.Interfaz.ButtonHabla!.ActiveSelf);
        m.Chamaco.Interfaz.actuaObjeto();
        m.H.Step();
        Assert.Equal("¡Buenos días! ¿Vas al río?", m.Chamaco.Interfaz.texto!.Text);
        // Each click is followed by 0.12 s of running, so the talk can move on before the next
        // one. Three clicks end it, and it is counted as finished once.
        for (int i = 0; i < 3; i++)
        {
            m.H.Click(m.Chamaco.Interfaz.botonTexto!);
            m.H.RunFor(0.12f);
        }
        Assert.Equal(1, aldeano.Terminados);
    }

    [Fact]
    public void ThreeCactiInARowTakeTheLivesInOrderAndTheMapReloadsAtTheLastCheckpoint()
    {
        // Starts 2.5 units left of the first cactus, and the stick is held right through all the
        // hits.
        var inicio = TestMap.Nopal + new Vector3(-2.5f, 0f, 0f);
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(inicio));
        var orden = new List<int>();
        m.H.HoldStick(1f, 0f);
        Assert.True(m.H.RunUntil(() =>
        {
            // Looks from life 2 down to 0 at each check and notes the ones newly hidden, so the
            // list keeps the order in which they went out.
            for (int i = 2; i >= 0; i--)
            {
                if (!Visible(m, i) && !orden.Contains(i))
                {
                    orden.Add(i);
                }
            }
            return m.C.Muriendo;
        }, 8f));
        Assert.False(Visible(m, 0));
        // The last life may already have been noted in the check that saw the death, so 0 is added
        // in any case and Distinct removes the double.
        orden.Add(0);
        Assert.Equal(new[] { 2, 1, 0 }, orden.Distinct());
        Assert.Equal(0, m.C.vidas);

        var viejo = m.C;
        m.H.ReleaseStick();
        // The reload is held between two bounds: the same child is still there 2.9 s after the
        // length of the death animation, and a new one has taken its place by 3.2 s.
        m.H.RunFor(RigDePrueba.Muere + 2.9f);
        Assert.Same(viejo, m.C);
        m.H.RunFor(0.3f);
        Assert.NotSame(viejo, m.C);
        var esperado = TestMap.Origen + inicio;
        // The child comes back where this test's save put it, not at the cactus, and with three
        // lives again.
        Assert.Equal(esperado.X, m.Posicion.X, 3);
        Assert.Equal(esperado.Y, m.Posicion.Y, 3);
        Assert.Equal(3, m.C.vidas);
    }

    [Fact]
    public void ACheckpointWritesItsThreeKeysAtOnceAndDyingAfterwardsStartsThere()
    {
        // Starts three units below the checkpoint and stops as soon as the log says it was
        // reached; the keys must be there at that moment, with no further frame.
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.PuntoControl + new Vector3(0f, -3f, 0f)));
        Assert.True(CaminaHasta(m, 0f, 1f, () => m.H.Log.Lines.Contains("Checkpoint")));
        Assert.Equal(TestMap.PosicionPuntoControl, m.H.Prefs.GetString("ANACheckpoint"));
        Assert.Equal(0, m.H.Prefs.GetInt("ANAMapaACargar1"));
        Assert.Equal(-1, m.H.Prefs.GetInt("ANAMapaACargar2"));
        Assert.True(m.H.Prefs.HasKey("ANAMapaACargar2"));

        m.H.Step(30);
        // Three hits, one for each life. The 3.3 s after the death animation go past the reload,
        // which the cactus test places between 2.9 and 3.2 s.
        for (int i = 0; i < 3; i++)
        {
            m.C.Golpea();
        }
        m.H.RunFor(RigDePrueba.Muere + 3.3f);
        // The expected place is read from the saved text with the game's own reader, so the test
        // compares like with like; z is 0.
        var punto = ClavesGuardadas.LeeCheckpoint(TestMap.PosicionPuntoControl, new Log());
        Assert.Equal(new Vector3(punto.x, punto.y, 0f), m.Posicion);
    }

    [Fact]
    public void ARabbitIsCaughtOnceEvenTouchedByFeetAndBodyTogether()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.Conejo + new Vector3(0f, -2f, 0f)));
        Assert.True(CaminaHasta(m, 0f, 1f, () => m.Chamaco.Inventario.conejos > 0));
        // Five more frames give the second collider time to touch too, and the count must still be
        // 1.
        m.H.Step(5);
        Assert.Equal(1, m.Chamaco.Inventario.conejos);
        Assert.Null(m.H.TryFind("Conejo"));
        Assert.Equal("1", m.Chamaco.Interfaz.textoConejos!.Text);
    }

    [Fact]
    public void AMusicAreaSwitchesTheTrackOnceAndDoesNotRestartItOnTheWayBack()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.Musica + new Vector3(0f, -3f, 0f)));
        var musica = m.Chamaco.Musica;
        // The music is already playing, so its starts are counted from here and not from zero.
        int veces = musica.PlayCount;
        Assert.True(CaminaHasta(m, 0f, 1f, () => m.C.cancionActual == TestMap.CancionDelArea));
        Assert.Same(m.Canciones[TestMap.CancionDelArea], musica.Clip);
        Assert.Equal(veces + 1, musica.PlayCount);

        // Out for 90 frames and back in for 60: the area's track is already the current one, so
        // coming back must not start it again.
        m.Palanca(0f, -1f, 90);
        m.Palanca(0f, 1f, 60);
        Assert.Equal(veces + 1, musica.PlayCount);
    }

    [Fact]
    public void WalkingIntoADoorTakesTheChildToTheRoomBehindTheCurtain()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.Puerta + new Vector3(0f, -2f, 0f)));
        // Stops on the frame the curtain appears, when the child has not moved yet. The jump comes
        // some five frames later, about 0.08 s, so 0.1 s is enough to be in the room while the
        // curtain is still drawn. At 0.5 s in all, the curtain is gone.
        Assert.True(CaminaHasta(m, 0f, 1f, () => m.Hud.Cortina.Enabled));
        var cuarto = TestMap.Origen + TestMap.Cuarto;
        Assert.NotEqual(cuarto, m.Posicion);
        m.H.RunFor(0.1f);
        Assert.Equal(cuarto, m.Posicion);
        Assert.True(m.Hud.Cortina.Enabled);
        m.H.RunFor(0.4f);
        Assert.False(m.Hud.Cortina.Enabled);
        Assert.Equal(cuarto, m.Posicion);
    }

    [Fact]
    public void CrossingTheBorderMakesTheNextAreaLiveAndRemovesTheOneBehind()
    {
        using var m = new MapaDePrueba();
        var areas = m.Chamaco.Escenarios;
        Assert.True(areas.EstaActivo(0));
        Assert.False(areas.EstaActivo(1));
        // The next area must be live before the old one is removed; the old one is looked at a
        // frame later.
        Assert.True(CaminaHasta(m, 0f, 1f, () => areas.EstaActivo(1), 5f));
        m.H.Step();
        Assert.False(areas.EstaActivo(0));
    }

    [Fact]
    public void TheFightZoneIsEnteredAtItsInnerBandAndLeftAtItsOuterOne()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.Pelea + new Vector3(-2f, 0f, 0f)));
        // Both walks go right, so the child enters and leaves by crossing the zone, and does not
        // turn back at the edge it came in by.
        Assert.True(CaminaHasta(m, 1f, 0f, () => m.C.enPelea));
        Assert.True(CaminaHasta(m, 1f, 0f, () => !m.C.enPelea));
    }

    [Fact]
    public void TheFenceStopsTheFeet()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.Cerca + new Vector3(0f, 2f, 0f)));
        // Ninety frames would carry a free child nine units down, yet it starts only two above the
        // fence. It must come to rest 0.4 above the fence's centre, with a small margin, and lose
        // no life.
        m.Palanca(0f, -1f, 90);
        float tope = TestMap.Origen.Y + TestMap.Cerca.Y + 0.4f;
        Assert.InRange(m.Posicion.Y, tope - 0.01f, tope + 0.05f);
        Assert.Equal(3, m.C.vidas);
    }

    [Fact]
    public void WadingIntoThePondSwimsAndWalkingOutWalksAgain()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(new Vector3(9f, 2f, 0f)));
        Assert.True(CaminaHasta(m, 1f, 0f, () => m.C.enAgua));
        // Ten frames further in, then up for five, so the swimming animation has to follow the
        // last direction. The body is on track 0 and the stroke on track 1.
        m.Palanca(1f, 0f, 10);
        m.Palanca(0f, 1f, 5);
        Assert.Equal("agua BASE", m.Track(0));
        Assert.Equal("nada FRENTE", m.Track(1));
        Assert.True(CaminaHasta(m, -1f, 0f, () => !m.C.enAgua));
        // After leaving the water the child walks on, rests two frames and walks again, so the
        // side animation is seen starting afresh on track 0.
        m.Palanca(-1f, 0f, 20);
        m.Suelta(2);
        m.Palanca(-1f, 0f, 2);
        Assert.Equal("lado ABAJO", m.Track(0));
    }

    [Fact]
    public void ThePracticeBoatIsBoardedSailedAndLeftAtTheLanding()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(TestMap.Lancha + new Vector3(-1.5f, 0f, 0f)));
        var lancha = m.H.Find("LanchaPapa");
        Assert.True(CaminaHasta(m, 1f, 0f, () => m.C.enLancha));
        // On boarding, the boat becomes a child of the player's object and takes its position, so
        // it is carried along as the child moves.
        Assert.Same(m.Chamaco.Objeto, lancha.Parent);
        Assert.Equal(m.Posicion, lancha.Transform.Position);

        m.H.RunFor(0.2f);
        Assert.True(CaminaHasta(m, 1f, 0f, () => !m.C.enLancha, 8f));
        Assert.Null(lancha.Parent);
        // Landing goes to a fixed place on the shore, and half a second lets the move settle
        // before the position is compared exactly. Walking speed 6 is back and the boat has no
        // parent.
        m.H.RunFor(0.5f);
        Assert.Equal(TestMap.Origen + TestMap.Orilla, m.Posicion);
        Assert.Equal(6f, m.C.velocidad);
        Assert.Empty(m.H.Runtime.Faults);
    }

    /// <summary>
    /// Counts the calls instead of acting on them, so a contact told twice shows up as 2.
    /// </summary>
    private sealed class Contado : Interactuable
    {
        public int Cercanos;
        public int Alejados;

        public override void cercano() => Cercanos++;

        public override void alejado() => Alejados++;
    }
}
