/*
 * Covers which picture and colour each slot shows as skins, slot keys and animations change. A
 * slot holds an attachment name, the worn skin turns that name into a picture, and the default
 * skin answers where the worn one has no entry. Tests look at the slot state directly or at Parts,
 * the list of visible pictures in draw order.
 */
namespace PuebloDelRio.Platform.Tests.Animation;

public class SkinAndSlotTests
{
    [Fact]
    public void WornSkinReplacesItsPartsAndTheDefaultSkinFillsTheRest()
    {
        var player = TestRigs.SmallPlayer();
        Assert.True(player.PartIndex("t/a") >= 0);

        player.SetSkin("other");
        // Refreshes Parts for the new skin without moving time.
        player.ComputeWorldTransforms();

        Assert.Equal("other", player.SkinName);
        Assert.Equal(-1, player.PartIndex("t/a"));
        Assert.True(player.PartIndex("t/a-other") >= 0);
        Assert.True(player.PartIndex("t/b") >= 0);
    }

    [Fact]
    public void SlotKeysChangeAttachmentAndColour()
    {
        var player = TestRigs.SmallPlayer();
        var b = player.Rig.FindSlot("b");
        player.SetAnimation(0, "tint", false);
        player.Update(0.5f);

        Assert.Equal("pa2", player.SlotAttachment(player.Rig.FindSlot("a")));
        Assert.True(player.PartIndex("t/a2") >= 0);
        var c = player.SlotColor(b);
        // Halfway from white to black after 0.5 s of a 1 s key span.
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(1f, c.A, 3);
        Assert.Equal(c, player.Parts[player.PartIndex("t/b")].Color);
    }

    [Fact]
    public void SetupPoseResetsSlotsAfterASkinChange()
    {
        var player = TestRigs.SmallPlayer();
        int a = player.Rig.FindSlot("a");
        int b = player.Rig.FindSlot("b");
        player.SetAnimation(0, "tint", false);
        player.Update(1f);
        Assert.Equal("pa2", player.SlotAttachment(a));

        player.SetSkin("other");
        player.SetSlotsToSetupPose();

        // The attachment is "pa" in both skins; only the picture behind the name differs.
        Assert.Equal("pa", player.SlotAttachment(a));
        Assert.Equal(Color.White, player.SlotColor(b));
    }

    [Fact]
    public void SkinChangeWithANewAnimationShowsTheNewSkinsSetupParts()
    {
        // The order the game uses: clear both tracks, change skin, reset slots, play.
        var player = TestRigs.SmallPlayer(mix: 0.1f);
        player.SetAnimation(0, "tint", false);
        player.Update(1f);
        player.ClearTrack(1);
        player.ClearTrack(0);
        player.SetSkin("other");
        player.SetSlotsToSetupPose();
        player.SetAnimation(1, "armOnly", false);
        // Longer than the 0.1 s mix, so the fade is over and no trace of "tint" may remain.
        player.Update(0.2f);

        Assert.True(player.PartIndex("t/a-other") >= 0);
        Assert.Equal(-1, player.PartIndex("t/a2"));
        Assert.Equal(Color.White, player.Parts[player.PartIndex("t/b")].Color);
    }

    [Fact]
    public void SlotsKeyedOnlyByAReplacedAnimationReturnToTheSetupPose()
    {
        var player = TestRigs.SmallPlayer(mix: 0.1f);
        int a = player.Rig.FindSlot("a");
        int b = player.Rig.FindSlot("b");
        player.SetAnimation(0, "tint", false);
        player.Update(0.6f); // b is dark grey now

        player.SetAnimation(0, "armOnly", true);
        player.Update(0.05f);
        // A name cannot be blended, so the attachment is already back at its setup value halfway
        // through the fade, while the colour is still moving: 0.4 + 0.6 × 0.5 = 0.7.
        Assert.Equal("pa", player.SlotAttachment(a));
        Assert.Equal(0.7f, player.SlotColor(b).R, 3); // halfway from 0.4 back to white
        player.Update(0.05f);
        Assert.Equal(Color.White, player.SlotColor(b));
        player.Update(1f);
        Assert.Equal(Color.White, player.SlotColor(b));
    }

    [Fact]
    public void HiddenSlotsAreLeftOutAndDrawOrderFollowsTheSlots()
    {
        var player = TestRigs.SmallPlayer();
        // Slot c has no attachment at setup, so it yields no part at all.
        Assert.Equal(new[] { "t/a", "t/b" }, player.Parts.ToArray().Select(p => p.Part));

        player.SetAnimation(1, "show", true);
        player.Update(0.1f);
        Assert.Equal(new[] { "t/a", "t/b", "t/c" }, player.Parts.ToArray().Select(p => p.Part));
        Assert.Equal(3, player.PartCount);
    }
}
