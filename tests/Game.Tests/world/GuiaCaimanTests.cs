using System.Numerics;
using PuebloDelRio.Game.Tests.bosses;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>
/// The guide on the last trip: before the fight it leads to the band where the caiman speaks; in the fight it
/// marks the caiman itself wherever it swims, and nothing while it hides under the water.
/// </summary>
public sealed class GuiaCaimanTests
{
    [Fact]
    public void In_the_fight_the_guide_points_at_the_caiman_where_it_is_not_at_where_the_talk_began()
    {
        using var f = new CaimanFixture();
        var guia = f.H.Scene.FindComponent<GuiaObjetivo>()!;
        f.Embarca();
        f.H.Step();
        Assert.Equal(DestinoGuia.Caiman, guia.Destino);
        Assert.Equal(AnclasMapa.IniciaCaimanEn, guia.Punto);

        Assert.True(f.NavegaAlCaiman(), "the caiman never spoke");
        f.LeeIntro();
        var jefe = f.Jefe!;
        Assert.True(jefe.Peleando);

        int marcado = 0, lejosDelInicio = 0;
        bool visibleAntes = jefe.Visible;
        var antes = Vector2.Zero;
        f.PeleaConCuidado(maxSegundos: 40f, alObservar: () =>
        {
            // The guide looked during the frame; the caiman may have dived or come up, or swum on, after it.
            bool estable = jefe.Visible == visibleAntes;
            visibleAntes = jefe.Visible;
            var c = new Vector2(jefe.Transform.Position.X, jefe.Transform.Position.Y);
            var donde = antes;
            antes = c;
            if (!estable || !jefe.Peleando || f.Cuchillo.SceneObject.ActiveInHierarchy)
            {
                return;
            }
            if (guia.Punto is not Vector2 p)
            {
                Assert.False(jefe.Visible, "the caiman is up and the guide points at nothing");
                return;
            }
            Assert.True(jefe.Visible, "the caiman hides under the water and the guide still points");
            float d = MathF.Min(Vector2.Distance(p, c + new Vector2(0f, GuiaObjetivo.SobreCaiman)), Vector2.Distance(p, donde + new Vector2(0f, GuiaObjetivo.SobreCaiman)));
            Assert.True(d < 1f, $"the guide points at {p}, the caiman is at {c}");
            marcado++;
            if (Vector2.Distance(c, AnclasMapa.IniciaCaimanEn) > 4f)
            {
                lejosDelInicio++;
            }
        });
        Assert.True(marcado > 60, $"the caiman was marked only {marcado} frames");
        Assert.True(lejosDelInicio > 0, "the caiman never swam away from where the talk began, so the test shows nothing");
    }
}
