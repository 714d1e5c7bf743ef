/*
 * Walks the practice map's child into a trigger tagged "IniciaArea" and checks what the starter
 * passes on. Arrancador builds the trigger, with or without a boss, and a counting boss stands in
 * for a real fight. On contact the starter records the child, and if it has a boss it hands the
 * child over and starts it.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.player;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>The child walking into an encounter starter on the practice map.</summary>
public sealed class IniciaAreaTests
{
    /// <summary>A boss that only counts how often it was started.</summary>
    private sealed class JefeContado : IniciaArea
    {
        public int Inicios;

        public override void inicia() => Inicios++;
    }

    /// <summary>
    /// The place is relative to the practice map's origin, and the trigger is 2 by 2 units. A null
    /// boss gives a starter with nothing to start.
    /// </summary>
    private static SceneObject Arrancador(MapaDePrueba m, Vector3 relativo, IniciaArea? jefe)
    {
        var objeto = m.H.Scene.CreateObject("Arranque");
        objeto.Tag = "IniciaArea";
        objeto.Transform.Position = TestMap.Origen + relativo;
        objeto.AddComponent<IniciaArea>().objetoAIniciar = jefe;
        var area = objeto.AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(2f, 2f);
        return objeto;
    }

    [Fact]
    public void EachWalkIntoTheStarterHandsTheChildToItsBossAndStartsItAgain()
    {
        using var m = new MapaDePrueba();
        var jefe = m.H.Scene.CreateObject("Jefe").AddComponent<JefeContado>();
        var arranque = Arrancador(m, new Vector3(0f, -3f, 0f), jefe).GetComponent<IniciaArea>()!;

        for (int vuelta = 1; vuelta <= 2; vuelta++)
        {
            m.H.HoldStick(0f, -1f);
            Assert.True(m.H.RunUntil(() => jefe.Inicios == vuelta, 5f));
            // The child walks back up out of the trigger, so that the next walk down is a new
            // entry and not the same contact continued.
            m.H.HoldStick(0f, 1f);
            m.H.RunFor(1.5f);
            m.H.ReleaseStick();
        }
        Assert.Equal(2, jefe.Inicios);
        Assert.Same(m.Chamaco.Objeto, jefe.chamaquito);
        Assert.Same(m.Chamaco.Objeto, arranque.chamaquito);
    }

    [Fact]
    public void AStarterThatNamesNoBossOnlyRecordsTheChildAndSaysSo()
    {
        using var m = new MapaDePrueba();
        var arranque = Arrancador(m, new Vector3(0f, -3f, 0f), null).GetComponent<IniciaArea>()!;
        m.H.HoldStick(0f, -1f);
        // With no boss to count starts, the recorded child is the sign that the contact happened.
        Assert.True(m.H.RunUntil(() => arranque.chamaquito is not null, 5f));
        m.H.ReleaseStick();
        m.H.Step(5);
        Assert.Same(m.Chamaco.Objeto, arranque.chamaquito);
        Assert.Contains("IniciaArea sin objeto: Arranque", m.H.Log.Lines);
        Assert.Equal(3, m.C.vidas);
    }
}
