using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>What the camera lets the player see: how big the child is, and the room held in view indoors.</summary>
public class CamaraTests
{
    /// <summary>The child's drawing from its lowest to its highest posed part, in world units.</summary>
    private static float AltoDelDibujo(SceneObject chamaquito)
    {
        var player = chamaquito.GetComponent<SkeletonRenderer>()!.Player!;
        float escala = MathF.Abs(chamaquito.Transform.LossyScale.Y);
        float abajo = float.MaxValue;
        float arriba = float.MinValue;
        foreach (var parte in player.Parts)
        {
            foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
            {
                float y = parte.Transform.TransformPoint(u, v).Y * escala;
                abajo = MathF.Min(abajo, y);
                arriba = MathF.Max(arriba, y);
            }
        }
        return arriba - abajo;
    }

    [Fact]
    public void The_child_stands_about_a_sixth_of_the_views_height_with_about_26_by_15_units_of_the_village_around()
    {
        using var m = new MapaFixture();
        m.Step(30);
        var cam = m.Runtime.Camera!;
        float parte = AltoDelDibujo(m.Chamaquito) / cam.ViewHeight;
        Assert.InRange(parte, 0.14f, 0.19f);
        Assert.InRange(cam.ViewWidth, 24f, 28f);
        Assert.InRange(cam.ViewHeight, 13.5f, 16f);
        // On the canvas: the child is well over a hundred reference pixels tall.
        Assert.True(AltoDelDibujo(m.Chamaquito) * cam.PixelsPerUnit > 150f);
    }

    [Fact]
    public void Indoors_the_view_keeps_to_the_room_wherever_the_child_walks_in_it()
    {
        using var m = new MapaFixture(p => p.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), "ma1pe1pe2"));
        m.Camina(-100f, 50f);
        m.CaminaPorPuerta(-100f, 54.5f, MapaMundo.DentroDeCasa);
        var cam = m.Runtime.Camera!;
        var cuarto = MapaMundo.Cuarto;
        foreach (var p in new[] { new Vector2(-106.5f, 109.5f), new Vector2(-93.5f, 109.5f), new Vector2(-93.5f, 100.2f), new Vector2(-106.5f, 100.2f) })
        {
            m.Chamaquito.Transform.Position = new Vector3(p, 0f);
            m.Step(60);
            var vista = m.Vista();
            // Side to side the room is narrower than the view: it stands in the middle, the same dark each side.
            Assert.Equal(cuarto.X0 - vista.X0, vista.X1 - cuarto.X1, 2);
            // Top to bottom no dark shows: the view stays within the room's walls and the child is in it.
            Assert.True(vista.Y0 >= cuarto.Y0 - 0.01f && vista.Y1 <= cuarto.Y1 + 0.01f, $"the view {vista} leaves the room {cuarto}");
            Assert.True(cam.InView(p, -1f), $"the child at {p} is out of the view {vista}");
        }

        // Out of the door the view follows the child again.
        m.CaminaPorPuerta(-100f, 99f, MapaMundo.FueraDeCasa);
        m.Step(60);
        Assert.True(Vector2.Distance(cam.Position, m.Posicion) < 1f, $"the view {cam.Position} is not on the child {m.Posicion}");
    }

    [Theory]
    [InlineData(-139f, 47f)]
    [InlineData(355f, 79f)]
    [InlineData(-39f, 149f)]
    [InlineData(60f, -24f)]
    public void At_the_maps_edges_the_view_never_shows_beyond_them(float x, float y)
    {
        using var m = new MapaFixture();
        m.Step(5);
        m.Chamaquito.Transform.Position = new Vector3(x, y, 0f);
        m.Runtime.Camera!.SnapToTarget();
        // Only the view is asked about here, not the areas live so far from the yard.
        m.H.Step(2);
        var v = m.Vista();
        var l = MapaMundo.Limites;
        Assert.True(v.X0 >= l.X0 - 0.01f && v.X1 <= l.X1 + 0.01f && v.Y0 >= l.Y0 - 0.01f && v.Y1 <= l.Y1 + 0.01f, $"{v} leaves {l}");
    }
}
