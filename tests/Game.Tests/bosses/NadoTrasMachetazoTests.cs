using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>
/// In the caiman's water the child is sunk to the chest, legs hidden and ripples round it, and stays so after
/// a machete swing, whether it keeps still or swims on: the swing's last pose never stands it on the lake.
/// </summary>
public sealed class NadoTrasMachetazoTests
{
    private static int Slot(SkeletonPlayer p, string nombre)
    {
        foreach (var s in p.Rig.Slots)
        {
            if (s.Name == nombre)
            {
                return s.Index;
            }
        }
        throw new InvalidOperationException("no slot " + nombre);
    }

    /// <summary>What the player sees of the child: in the water (ripples on, shins hidden), and the pose on each track.</summary>
    private static void EnElAgua(CaimanFixture f, string cuando, bool nadando)
    {
        var p = f.Chamaquito.GetComponent<SkeletonRenderer>()!.Player!;
        Assert.True(p.SlotAttachment(Slot(p, "agua")) is not null, $"{cuando}: no ripples round the child");
        Assert.True(p.SlotAttachment(Slot(p, "espinillaFrente")) is null, $"{cuando}: the child's legs show on the water");
        Assert.Equal("agua BASE", p.CurrentName(0));
        if (nadando)
        {
            Assert.StartsWith("nada", p.CurrentName(1), StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_swing_in_the_water_the_child_floats_or_swims_sunk_to_the_chest(bool nadando)
    {
        using var f = new CaimanFixture();
        f.HastaLaPelea();
        f.H.RunFor(0.5f);
        if (nadando)
        {
            f.H.HoldStick(0f, 1f);
            f.H.RunFor(0.3f);
        }
        EnElAgua(f, "before the swing", nadando);

        f.BotonMachete.Click();
        f.H.Step();
        Assert.True(f.C.inMachete);
        f.H.RunFor(f.C.macheteTime + 0.2f);
        Assert.False(f.C.inMachete);
        EnElAgua(f, "after the swing", nadando);
        f.H.ReleaseStick();
    }
}
