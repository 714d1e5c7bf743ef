using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Animation;

/// <summary>
/// The characters' rigs in assets/rigs, checked against what the game asks of them: the animation
/// names its code passes, one look, the pictures on disk, seamless loops, short one-shots the code
/// waits on, talking mouths, blinking eyes, and a size that fits beside a child about 2 units tall.
/// One row per rig; names in a row are separated by '|'.
/// </summary>
public class AssetRigsTests
{
    private const float SeamTolerance = 1e-3f;

    // rig, looping animations, one-shot animations, talking animation ("" = none), blinking animation,
    // lowest and highest top of the setup pose (rig units), whether it stands on the ground (shadow, feet at 0).
    [Theory]
    [InlineData("mama", "idle|habla", "entrega tortilla", "habla", "idle", 2.6f, 3.1f, true)]
    [InlineData("perro", "idle|ladra|come trotilla", "recibe tortilla", "", "idle", 1.2f, 1.8f, true)]
    public void RigHasWhatTheGameAsks(string rigName, string loops, string oneShots, string talk, string blink,
        float minTop, float maxTop, bool standing)
    {
        var rig = RigLoader.LoadFile(Path.Combine(TestRigs.RigsFolder, rigName + ".json"));

        foreach (var part in rig.Parts)
        {
            string svg = Path.Combine(TestRigs.ArtFolder, part + ".svg");
            Assert.True(File.Exists(svg), $"{rigName} uses part '{part}' but {svg} does not exist");
        }

        Assert.Equal(1, rig.Skins.Length);
        Assert.Equal("default", rig.Skins[0].Name);

        foreach (var name in Split(loops))
        {
            Assert.True(rig.FindAnimation(name) >= 0, $"{rigName} has no animation \"{name}\"");
            AssertSeamless(rig, name);
        }
        foreach (var name in Split(oneShots))
        {
            var anim = rig.Animation(name);
            Assert.True(anim is not null, $"{rigName} has no animation \"{name}\"");
            Assert.InRange(anim!.Duration, 0.4f, 1.5f);
        }

        if (talk.Length > 0)
        {
            var mouths = AttachmentsShown(rig, talk, "mouth");
            Assert.True(mouths.Count >= 2, $"\"{talk}\" of {rigName} does not move the mouth");
        }
        var eyes = AttachmentsShown(rig, blink, EyeSlot(rig));
        Assert.Contains("closed", eyes);
        Assert.Contains("open", eyes);

        var (bottom, top) = SetupExtent(rig);
        Assert.InRange(top, minTop, maxTop);
        if (standing)
        {
            Assert.InRange(bottom, -0.06f, 0.06f);
            int shadow = rig.FindSlot("shadow");
            Assert.True(shadow == 0, $"{rigName} should draw its shadow first, under everything");
            Assert.NotNull(rig.Slots[shadow].Attachment);
        }
    }

    // A one-shot the game follows with another animation should end in that animation's first pose,
    // so the short cross-fade between them does not jerk (slots may change pictures, not places).
    [Theory]
    [InlineData("mama", "entrega tortilla", "idle")]
    [InlineData("perro", "recibe tortilla", "come trotilla")]
    public void OneShotEndsWhereTheNextAnimationBegins(string rigName, string oneShot, string next)
    {
        var rig = RigLoader.LoadFile(Path.Combine(TestRigs.RigsFolder, rigName + ".json"));
        var end = PlayerAt(rig, oneShot, rig.Animation(oneShot)!.Duration);
        var start = PlayerAt(rig, next, 0f);
        var shownAtStart = new Dictionary<int, Affine2>();
        foreach (var part in start.Parts)
        {
            shownAtStart[part.Slot] = part.Transform;
        }
        foreach (var part in end.Parts)
        {
            if (!shownAtStart.TryGetValue(part.Slot, out var first))
            {
                continue;
            }
            var last = part.Transform;
            string slot = rig.Slots[part.Slot].Name;
            float gap = Vector2.Distance(last.Translation2, first.Translation2);
            Assert.True(gap < 0.02f, $"slot '{slot}' jumps {gap} units from \"{oneShot}\" to \"{next}\"");
            float turn = MathF.Abs(last.RotationDegrees - first.RotationDegrees);
            Assert.True(turn < 2f, $"slot '{slot}' turns {turn}° from \"{oneShot}\" to \"{next}\"");
        }
    }

    private static string[] Split(string names) =>
        names.Length == 0 ? [] : names.Split('|');

    private static string EyeSlot(RigData rig) => rig.FindSlot("eyes") >= 0 ? "eyes" : "eye";

    private static SkeletonPlayer PlayerAt(RigData rig, string animation, float time)
    {
        var player = new SkeletonPlayer(rig, new Log()) { MixDuration = 0f };
        player.SetAnimation(0, animation, false);
        player.Update(time);
        return player;
    }

    private static void AssertSeamless(RigData rig, string animation)
    {
        float duration = rig.Animation(animation)!.Duration;
        var start = PlayerAt(rig, animation, 0f);
        var end = PlayerAt(rig, animation, duration);
        Assert.True(start.PartCount == end.PartCount,
            $"\"{animation}\" shows {start.PartCount} parts at its start and {end.PartCount} at its end");
        var a = start.Parts;
        var b = end.Parts;
        for (int i = 0; i < a.Length; i++)
        {
            Assert.True(a[i].Part == b[i].Part, $"\"{animation}\" ends on '{b[i].Part}' where it began with '{a[i].Part}'");
            var m = a[i].Transform;
            var n = b[i].Transform;
            float diff = MathF.Max(MathF.Max(MathF.Abs(m.A - n.A), MathF.Abs(m.B - n.B)),
                MathF.Max(MathF.Max(MathF.Abs(m.C - n.C), MathF.Abs(m.D - n.D)),
                    MathF.Max(MathF.Abs(m.Tx - n.Tx), MathF.Abs(m.Ty - n.Ty))));
            Assert.True(diff < SeamTolerance, $"\"{animation}\" does not end where it begins: '{a[i].Part}' is off by {diff}");
            Assert.True(a[i].Color == b[i].Color, $"\"{animation}\" ends with another colour on '{a[i].Part}'");
        }
    }

    /// <summary>Every attachment name the slot shows while the animation plays, sampled finely.</summary>
    private static HashSet<string> AttachmentsShown(RigData rig, string animation, string slotName)
    {
        int slot = rig.FindSlot(slotName);
        Assert.True(slot >= 0, $"{rig.Name} has no slot '{slotName}'");
        Assert.True(rig.FindAnimation(animation) >= 0, $"{rig.Name} has no animation \"{animation}\"");
        float duration = rig.Animation(animation)!.Duration;
        var shown = new HashSet<string>(StringComparer.Ordinal);
        var player = new SkeletonPlayer(rig, new Log()) { MixDuration = 0f };
        player.SetAnimation(0, animation, false);
        const int Steps = 200;
        for (int i = 0; i <= Steps; i++)
        {
            player.ComputeWorldTransforms();
            string? name = player.SlotAttachment(slot);
            if (name is not null)
            {
                shown.Add(name);
            }
            player.Update(duration / Steps);
        }
        return shown;
    }

    /// <summary>Lowest and highest point of the setup pose's pictures, the shadow left out.</summary>
    private static (float Bottom, float Top) SetupExtent(RigData rig)
    {
        var player = new SkeletonPlayer(rig, new Log());
        int shadow = rig.FindSlot("shadow");
        float bottom = float.MaxValue;
        float top = float.MinValue;
        foreach (var part in player.Parts)
        {
            if (part.Slot == shadow)
            {
                continue;
            }
            for (int corner = 0; corner < 4; corner++)
            {
                float y = part.Transform.TransformPoint(corner is 1 or 2 ? 1f : 0f, corner >= 2 ? 1f : 0f).Y;
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
            }
        }
        return (bottom, top);
    }
}
