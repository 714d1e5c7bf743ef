/*
 * These tests push the stick on land, in the water and in the boat, and check position, facing and
 * the animations on the skeleton's tracks. Palanca holds the stick and steps frames, and the stick
 * stays held until it is changed or released, which several tests rely on. EnSuSitio sets up the
 * place, using Padre for the boat. Expected distances and track times come from 60 frames a second
 * and a speed of 4 units a second.
 */
using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The stick's movement, the facing and the animation choice on land, in the water and in the boat.</summary>
public sealed class MovementTests
{
    /// <summary>
    /// The smallest rig that will do: one bone and the two animations the boat asks for by name,
    /// each one second long with a single key that moves nothing.
    /// </summary>
    private const string PadreRig = """
        { "bones": [ { "name": "raiz" } ], "slots": [],
          "animations": { "PAPA REMA": { "duration": 1, "bones": { "raiz": { "rotate": [ { "time": 0, "value": 0 } ] } } },
                          "PAPA IDLE": { "duration": 1, "bones": { "raiz": { "rotate": [ { "time": 0, "value": 0 } ] } } } } }
        """;

    /// <summary>
    /// Stick steps ("h,v" held for a few frames each, ";" between them) and the animations they leave on the
    /// child's tracks 0 and 1 (and, in the boat, on the father's track 0).
    /// </summary>
    [Theory]
    // On land the walk shows on both tracks; the dominant axis decides on a slant.
    [InlineData("tierra", "1,0", "lado ABAJO", "lado ARRIBA", "")]
    [InlineData("tierra", "-1,0", "lado ABAJO", "lado ARRIBA", "")]
    [InlineData("tierra", "0,1", "atras ABAJO", "atras ARRIBA", "")]
    [InlineData("tierra", "0,-1", "frente ABAJO", "frente ARRIBA", "")]
    [InlineData("tierra", "0.6,0.8", "atras ABAJO", "atras ARRIBA", "")]
    [InlineData("tierra", "0.8,0.6", "lado ABAJO", "lado ARRIBA", "")]
    [InlineData("tierra", "0.6,0.8;0.8,0.6", "lado ABAJO", "lado ARRIBA", "")]
    [InlineData("tierra", "0.8,0.6;0.6,0.8", "atras ABAJO", "atras ARRIBA", "")]
    [InlineData("tierra", "0.8,-0.6;0.6,-0.8", "frente ABAJO", "frente ARRIBA", "")]
    [InlineData("tierra", "0.7071,0.7071", "lado ABAJO", "lado ARRIBA", "")]
    [InlineData("tierra", "0,1;0.7071,0.7071", "lado ABAJO", "lado ARRIBA", "")]
    [InlineData("tierra", "1,0;0,0", "idle COMPLETO", "", "")]
    [InlineData("tierra", "0,-1;0,0", "idle COMPLETO", "", "")]
    // In the water: the swim over the water base; a straight upward start swims with the front animation.
    [InlineData("agua", "0,1", "agua BASE", "nada FRENTE", "")]
    [InlineData("agua", "0,-1", "agua BASE", "nada FRENTE", "")]
    [InlineData("agua", "1,0", "agua BASE", "nada LADO", "")]
    [InlineData("agua", "0.6,0.8", "agua BASE", "nada ATRAS", "")]
    [InlineData("agua", "0.8,0.6", "agua BASE", "nada LADO", "")]
    [InlineData("agua", "0.6,-0.8", "agua BASE", "nada FRENTE", "")]
    [InlineData("agua", "0,1;0,0", "agua BASE", "flota", "")]
    // In the boat the father rows; the child keeps its fishing pose.
    [InlineData("lancha", "1,0", "pesca IDLE", "", "PAPA REMA")]
    [InlineData("lancha", "0.6,0.8;0.8,0.6", "pesca IDLE", "", "PAPA REMA")]
    [InlineData("lancha", "1,0;0,0", "pesca IDLE", "", "PAPA IDLE")]
    public void TheStickPicksTheAnimation(string donde, string pasos, string track0, string track1, string papa)
    {
        using var m = new MapaDePrueba();
        var padre = EnSuSitio(m, donde);
        // Each step is held for three frames without releasing in between, so "0,1;0.7071,0.7071"
        // tests a turn while walking: the even slant goes to the side animation even when the
        // child was walking up.
        foreach (string paso in pasos.Split(';'))
        {
            var partes = paso.Split(',');
            m.Palanca(float.Parse(partes[0], CultureInfo.InvariantCulture), float.Parse(partes[1], CultureInfo.InvariantCulture), 3);
        }
        Assert.Equal(track0, m.Track(0));
        Assert.Equal(track1, m.Track(1));
        // Only the boat has a father; elsewhere padre is null and the expected text is empty.
        Assert.Equal(papa, padre?.CurrentName(0) ?? "");
    }

    [Fact]
    public void HoldingOneDirectionSetsItsAnimationOnceNotEveryFrame()
    {
        using var m = new MapaDePrueba();
        m.Palanca(0.6f, 0.8f, 40);
        Assert.Equal("atras ABAJO", m.Track(0));
        // Forty frames are 40/60 s, about 0.67 s. If the animation were set again every frame its
        // time would stay near zero; half a frame is allowed either way.
        Assert.InRange(m.Esqueleto.TrackTime(0), 39.5 / 60.0, 40.5 / 60.0);
        Assert.InRange(m.Esqueleto.TrackTime(1), 39.5 / 60.0, 40.5 / 60.0);
    }

    [Fact]
    public void InTheBoatTheFathersRowingGoesOnWhileTheBoatTurns()
    {
        using var m = new MapaDePrueba();
        var padre = EnSuSitio(m, "lancha")!;
        m.Palanca(1f, 0f, 20);
        m.Palanca(0f, 1f, 20);
        m.Palanca(-0.6f, -0.8f, 20);
        Assert.Equal("PAPA REMA", padre.CurrentName(0));
        // Three directions of 20 frames make 60 frames, or one second. Had a turn restarted the
        // rowing, the time would be about 20/60 s.
        Assert.InRange(padre.TrackTime(0), 59.5 / 60.0, 60.5 / 60.0);
    }

    [Fact]
    public void TheChildMovesAtItsSpeedAndFacesWhereItGoes()
    {
        using var m = new MapaDePrueba();
        var inicio = m.Posicion;
        m.Palanca(1f, 0f, 60);
        // Sixty frames are one second, so the child moves 4 units.
        Assert.Equal(inicio.X + 4f, m.Posicion.X, 3);
        Assert.Equal(inicio.Y, m.Posicion.Y, 3);
        // A negative X scale faces right and a positive one faces left.
        Assert.Equal(new Vector3(-1f, 1f, 1f), m.Chamaco.Objeto.Transform.LocalScale);
        Assert.Equal(4f, m.C.horizontalMove, 3);

        // Straight down keeps the facing.
        m.Palanca(0f, -1f, 30);
        // Half a second downward gives 2 units, and X scale keeps the value from the last sideways
        // move.
        Assert.Equal(inicio.Y - 2f, m.Posicion.Y, 3);
        Assert.Equal(-1f, m.Chamaco.Objeto.Transform.LocalScale.X);

        m.Palanca(-1f, 0f, 1);
        Assert.Equal(1f, m.Chamaco.Objeto.Transform.LocalScale.X);
        // The static record must match the position after the step, not the one before it.
        Assert.Equal(new Vector2(m.Posicion.X, m.Posicion.Y), Mapa1Secuencias.camaquitoPos);
    }

    [Fact]
    public void AStoppedChildShowsIdleAndKeepsItUntilTheStickIsPushedAgain()
    {
        using var m = new MapaDePrueba();
        m.Palanca(1f, 0f, 10);
        // The stick remains held, so standing still comes from the stop alone. One frame runs
        // before the position is noted.
        m.C.detenChamaquito(true);
        m.H.Step();
        var parado = m.Posicion;
        m.H.Step(20);
        Assert.Equal(parado, m.Posicion);
        Assert.Equal("idle COMPLETO", m.Track(0));
        Assert.Equal("", m.Track(1));
        Assert.Equal(0f, m.C.horizontalMove);
        Assert.Contains("Intento detener", m.H.Log.Lines);

        m.C.detenChamaquito(false);
        m.H.Step(20);
        // Twenty frames at 4 units a second are about 1.33 units, so the child is moving again
        // while idle is still on the track. The walk animation returns only after the stick is
        // released and pushed once more.
        Assert.True(m.Posicion.X > parado.X + 1f);
        Assert.Equal("idle COMPLETO", m.Track(0));

        m.Suelta(2);
        m.Palanca(1f, 0f, 2);
        Assert.Equal("lado ABAJO", m.Track(0));
    }

    [Fact]
    public void ReleasingTheStickDuringAMacheteSwingOnLandLeavesTheSwing()
    {
        using var m = new MapaDePrueba();
        m.Palanca(1f, 0f, 5);
        m.C.machetea();
        m.Suelta(2);
        // Going still normally sets idle; during a swing the child is marked still but the machete
        // animation is left to play.
        Assert.Equal("machete COMPLETO", m.Track(0));
        Assert.True(m.C.quieto);
    }

    [Fact]
    public void AHitOrHealingFreezesMovementAndThePositionRecord()
    {
        using var m = new MapaDePrueba();
        m.Palanca(1f, 0f, 5);
        var antes = m.Posicion;
        // The shared position record is noted too, because it must stop along with the child while
        // the gourd is in use.
        var registro = Mapa1Secuencias.camaquitoPos;
        m.C.huachicolea();
        m.H.Step(20);
        Assert.Equal(antes, m.Posicion);
        Assert.Equal(registro, Mapa1Secuencias.camaquitoPos);
        // With the 20 frames above, this goes past the gourd's length. The stick was never
        // released, so the child walks on by itself once control returns.
        m.H.RunFor(RigDePrueba.Huaje);
        Assert.True(m.C.puedeAnimarse);
        Assert.True(m.Posicion.X > antes.X);
    }

    [Fact]
    public void WithoutTheKeyboardModeTheOnScreenStickIsTheOneThatCounts()
    {
        using var m = new MapaDePrueba();
        // While mobile is on, input comes through the on-screen stick's object, so hiding it makes
        // the held stick count for nothing.
        m.Hud.Joystick.SceneObject.SetActive(false);
        var antes = m.Posicion;
        m.Palanca(1f, 0f, 10);
        Assert.Equal(antes, m.Posicion);

        m.C.mobile = false;
        m.Palanca(1f, 0f, 10);
        // Ten frames give about 0.67 units, enough to pass the 0.5 limit.
        Assert.True(m.Posicion.X > antes.X + 0.5f);
    }

    /// <summary>The father's skeleton on an object of the scene, so it plays with the game's time.</summary>
    internal static SkeletonPlayer Padre(MapaDePrueba m)
    {
        // The rig has to be registered under its name before SetRig looks it up.
        m.H.Runtime.Rigs.Add("papa-prueba", RigLoader.Load(PadreRig, "papa.json"));
        var papa = m.H.Scene.CreateObject("Papa").AddComponent<SkeletonRenderer>();
        return papa.SetRig("papa-prueba")!;
    }

    /// <summary>Puts the child on land (nothing), in the water, or in the boat with the father's skeleton.</summary>
    private static SkeletonPlayer? EnSuSitio(MapaDePrueba m, string donde)
    {
        switch (donde)
        {
            case "agua":
                m.C.enAgua = true;
                return null;
            case "lancha":
                var padre = Padre(m);
                // The father's skeleton is assigned before the change to fishing, and one frame
                // runs before the test touches the stick.
                m.C.papaLancha = padre;
                m.C.CambiaAPesca();
                m.H.Step();
                return padre;
            default:
                return null;
        }
    }
}
