/*
 * Starts the map from checkpoint texts written straight into the preferences and checks where the
 * child stands. Values beyond the map must place the child at -97, 47 and be quoted in the log,
 * while values just inside its border are used unchanged. Since -141 is refused and -139 kept, the
 * western limit lies between them.
 */
using System.Numerics;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>A saved checkpoint the map's checkpoints could never have written.</summary>
public sealed class OddCheckpointTests
{
    [Theory]
    [InlineData("1e30**1e30**1")]
    [InlineData("5000**47**0")]
    [InlineData("-97**-5000**0")]
    [InlineData("3.4e38**-3.4e38**0")]
    [InlineData("-141**47**0")]
    public void A_checkpoint_outside_the_map_starts_the_child_at_the_first_one(string guardado)
    {
        using var m = new MapaDePrueba(p => p.SetString("ANACheckpoint", guardado));

        Assert.Equal(new Vector3(-97f, 47f, 0f), m.Posicion);
        Assert.Contains(m.H.Log.Lines, l => l.Contains(guardado, StringComparison.Ordinal) && l.Contains("fuera del mapa", StringComparison.Ordinal));
        // The child can walk from there.
        m.H.HoldStick(1f, 0f);
        m.H.RunFor(0.5f);
        Assert.True(m.Posicion.X > -97f);
    }

    [Theory]
    [InlineData("-139**-24**0", -139f, -24f)]
    [InlineData("359**149**0", 359f, 149f)]
    public void A_checkpoint_at_the_edge_of_the_map_is_kept(string guardado, float x, float y)
    {
        using var m = new MapaDePrueba(p => p.SetString("ANACheckpoint", guardado));

        // Only X and Y are compared, so this test says nothing about depth.
        Assert.Equal(new Vector2(x, y), new Vector2(m.Posicion.X, m.Posicion.Y));
    }
}
