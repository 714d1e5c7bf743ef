/*
 * Checks how layers and contact masks decide which pairs may meet. Layer is a bit number and
 * ContactMask the set of layers a collider accepts, and both sides must accept each other. Fish
 * share layer 1 and leave it out of their mask, while the rod keeps its default settings, so a
 * crowd of fish can meet the rod but not itself.
 */
namespace PuebloDelRio.Platform.Tests.Physics;

public class ContactLayerTests
{
    private const uint All = uint.MaxValue;
    /// <summary>
    /// Every bit is set except bit 1, so only layer 1 is refused.
    /// </summary>
    private const uint NotFish = ~(1u << 1);

    [Theory]
    // layer a, mask a, layer b, mask b, meet
    [InlineData(0, All, 0, All, true)]
    [InlineData(1, NotFish, 1, NotFish, false)]   // fish and fish
    [InlineData(1, NotFish, 0, All, true)]        // a fish and a rod
    [InlineData(0, All, 1, NotFish, true)]
    [InlineData(1, All, 0, NotFish, false)]       // either side may refuse
    [InlineData(0, NotFish, 1, All, false)]
    public void A_pair_meets_only_when_each_takes_the_others_layer(int layerA, uint maskA, int layerB, uint maskB, bool meet)
    {
        var st = new Stage();
        var a = st.Box(st.Obj("a", 0f, 0f), 2f, 2f, trigger: true);
        // The boxes overlap by 1.5 units in every row, so only layers and masks can change the
        // result.
        var b = st.Box(st.Obj("b", 0.5f, 0f), 2f, 2f, trigger: true);
        a.Layer = layerA;
        a.ContactMask = maskA;
        b.Layer = layerB;
        b.ContactMask = maskB;
        st.Step();
        Assert.Equal(meet, st.Physics.IsTouching(a, b));
        Assert.Equal(meet ? new[] { "a+b", "b+a" } : [], st.Take());
    }

    [Fact]
    public void Many_fish_in_one_place_still_meet_the_rod_among_them()
    {
        var st = new Stage();
        var fish = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            var c = st.Box(st.Obj("pez" + i, (i % 8) * 0.3f, (i / 8) * 0.3f, log: false), 1f, 1f, trigger: true);
            c.Layer = 1;
            c.ContactMask = NotFish;
            fish.Add(c);
        }
        var rod = st.Box(st.Obj("anzuelo", 1f, 0.6f), 0.5f, 0.5f, trigger: true);
        st.Step();
        Assert.False(st.Physics.IsTouching(fish[0], fish[1]));
        // Fish 9 is in column 1, row 1, at (0.3, 0.3), and reaches 0.8 on both axes; the rod
        // starts at x 0.75 and y 0.35, so they overlap.
        Assert.True(st.Physics.IsTouching(rod, fish[9]));
        Assert.Contains("anzuelo+pez9", st.Take());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    public void Fish_crowded_into_one_cell_are_looked_at_only_with_the_rod_never_with_each_other(int count)
    {
        var st = new Stage();
        var fish = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            // All inside the grid cell 0..4 x 0..4.
            var c = st.Box(st.Obj("pez" + i, 0.5f + (i % 8) * 0.35f, 0.5f + (i / 8) * 0.5f, log: false), 0.6f, 0.3f, trigger: true);
            c.Layer = 1;
            c.ContactMask = NotFish;
            fish.Add(c);
        }
        // Spans 0.5 to 3.5 on both axes, so it lies in the same single cell as the fish.
        var rod = st.Box(st.Obj("anzuelo", 2f, 2f), 3f, 3f, trigger: true);
        st.Step();
        // The counter is a running total, so the difference isolates one step. For 40 fish,
        // pairing them with each other would add 780 looks to the expected 40.
        long before = st.Physics.PairsLookedAt;
        st.Step();
        // One look per fish (at the rod); fish against fish would be count * (count - 1) / 2 more.
        Assert.Equal(count, st.Physics.PairsLookedAt - before);
        Assert.True(st.Physics.IsTouching(rod, fish[count - 1]));
        Assert.False(st.Physics.IsTouching(fish[0], fish[1]));
    }
}
