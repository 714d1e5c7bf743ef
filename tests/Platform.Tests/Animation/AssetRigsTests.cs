/*
 * Loads rig files, poses them with SkeletonPlayer and asserts on the result: which animations,
 * skins and slots exist, which pictures show, and where their corners and centres land. Most poses
 * come from Wearing (a look at setup) or PlayerAt (a look at one moment of an animation), which
 * build a fresh player without cross-fades, so a pose depends only on rig, skin, animation and
 * time. AttachmentsShown, AssertSeamless, SetupExtent, Lowest and Centre then turn such players
 * into values to compare. After a change of skin or animation a player has to be recomputed or
 * updated before its parts are read.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Animation;

/// <summary>
/// The characters' rigs in assets/rigs, checked against what the game asks of them: the animation
/// names its code passes, one look, the pictures on disk, seamless loops, short animations the code
/// waits on, talking mouths, blinking eyes, and a size that fits beside a child about 2 units tall.
/// One row per rig; names in a row are separated by '|'. The child, with its looks, views and two
/// tracks, and the villagers, one rig with a look per skin, have their own rows further down, as do the
/// bosses' facing and the coyote's paws.
/// </summary>
public class AssetRigsTests
{
    /// <summary>
    /// Largest difference allowed in any one of the six transform entries of a part between the two
    /// ends of a loop. One bound serves both the four rotation and scale entries and the two
    /// offsets in rig units.
    /// </summary>
    private const float SeamTolerance = 1e-3f;

    // rig, looping animations, animations whose length the game waits on (0.4 to 1.5 s; a loop may be one),
    // talking animation ("" = none), blinking animation, lowest and highest top of the setup pose
    // (rig units), whether it stands on the ground (shadow, feet at 0).
    [Theory]
    [InlineData("mama", "idle|habla", "entrega tortilla", "habla", "idle", 2.6f, 3.1f, true)]
    [InlineData("perro", "idle|ladra|come trotilla", "recibe tortilla", "", "idle", 1.2f, 1.8f, true)]
    [InlineData("papa", "PAPA REMA|PAPA IDLE", "", "", "PAPA IDLE", 2.1f, 2.6f, false)]
    [InlineData("tlachiquero", "idle|hablan|se quitan|idle quitados", "se quitan", "hablan", "idle", 2.6f, 3.1f, true)]
    [InlineData("senora", "habla|corriendo|idle con conejo", "corriendo", "habla", "idle con conejo", 2.4f, 2.9f, true)]
    [InlineData("conejo", "ciclo corre", "idle asustado", "", "idle asustado", 0.7f, 1.0f, true)]
    [InlineData("tlacuache", "idle|habla|sale", "da gusano|sale", "habla", "idle", 1.3f, 1.7f, true)]
    [InlineData("pescadera", "idle|habla|llama", "", "habla", "idle", 2.6f, 3.1f, true)]
    [InlineData("tendero", "idle|habla|llama", "", "habla", "idle", 2.5f, 3.0f, true)]
    [InlineData("caiman", "idle", "ataca|esconde|sale|impacto", "", "idle", 0.6f, 1.2f, false)]
    [InlineData("coyote", "corre", "ataca|impacto", "", "impacto", 1.4f, 2.0f, true)]
    public void RigHasWhatTheGameAsks(string rigName, string loops, string waitedOn, string talk, string blink,
        float minTop, float maxTop, bool standing)
    {
        var rig = RigLoader.LoadFile(Path.Combine(TestRigs.RigsFolder, rigName + ".json"));

        foreach (var part in rig.Parts)
        {
            // A part name is a path below the art folder without its extension, so "child/machete"
            // stands for child/machete.svg there.
            string svg = Path.Combine(TestRigs.ArtFolder, part + ".svg");
            Assert.True(File.Exists(svg), $"{rigName} uses part '{part}' but {svg} does not exist");
        }

        // With "default" as the one skin, the checks below can leave the skin out and still cover
        // the rig's whole look.
        Assert.Equal(1, rig.Skins.Length);
        Assert.Equal("default", rig.Skins[0].Name);

        foreach (var name in Split(loops))
        {
            Assert.True(rig.FindAnimation(name) >= 0, $"{rigName} has no animation \"{name}\"");
            AssertSeamless(rig, name);
        }
        // An empty list, as papa has, gives no names and the loop does not run.
        foreach (var name in Split(waitedOn))
        {
            var anim = rig.Animation(name);
            Assert.True(anim is not null, $"{rigName} has no animation \"{name}\"");
            Assert.InRange(anim!.Duration, 0.4f, 1.5f);
        }

        // Two different pictures are the least that makes a mouth move. A moment with an empty
        // mouth slot is not counted, so one picture that comes and goes does not pass.
        if (talk.Length > 0)
        {
            var mouths = AttachmentsShown(rig, talk, "mouth");
            Assert.True(mouths.Count >= 2, $"\"{talk}\" of {rigName} does not move the mouth");
        }
        // Blinking is recognised by the attachment names "open" and "closed", so the eye pictures
        // of a rig must keep exactly these names in its slot.
        var eyes = AttachmentsShown(rig, blink, EyeSlot(rig));
        Assert.Contains("closed", eyes);
        Assert.Contains("open", eyes);

        var (bottom, top) = SetupExtent(rig);
        Assert.InRange(top, minTop, maxTop);
        // The papa and caiman rows pass false: for them neither the height of the lowest point nor
        // a shadow is asked for.
        if (standing)
        {
            Assert.InRange(bottom, -0.06f, 0.06f);
            // Slots are drawn in index order, so index 0 lies under the rest. A rig without the
            // slot fails here too, because FindSlot then gives a negative index.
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
    [InlineData("tlacuache", "da gusano", "idle")]
    [InlineData("caiman", "ataca", "idle")]
    [InlineData("caiman", "impacto", "idle")]
    [InlineData("caiman", "sale", "idle")]
    [InlineData("child", "impacto COMPLETO", "idle COMPLETO")]
    [InlineData("child", "golpe AGUA", "flota")]
    [InlineData("child", "pesca PESCA", "pesca IDLE")]
    public void OneShotEndsWhereTheNextAnimationBegins(string rigName, string oneShot, string next)
    {
        var rig = RigLoader.LoadFile(Path.Combine(TestRigs.RigsFolder, rigName + ".json"));
        // The one-shot is held at its full duration and the next animation taken at time 0, the
        // two poses that the cross-fade has to join.
        var end = PlayerAt(rig, oneShot, rig.Animation(oneShot)!.Duration);
        var start = PlayerAt(rig, next, 0f);
        // Keyed by slot and not by picture, so a slot that changes its picture between the two
        // poses is still compared by place and angle.
        var shownAtStart = new Dictionary<int, Affine2>();
        foreach (var part in start.Parts)
        {
            shownAtStart[part.Slot] = part.Transform;
        }
        foreach (var part in end.Parts)
        {
            // A slot that shows in only one of the two poses has nothing to jump from or to.
            if (!shownAtStart.TryGetValue(part.Slot, out var first))
            {
                continue;
            }
            var last = part.Transform;
            string slot = rig.Slots[part.Slot].Name;
            // 0.02 units is about one hundredth of the height of a child 2 units tall.
            float gap = Vector2.Distance(last.Translation2, first.Translation2);
            Assert.True(gap < 0.02f, $"slot '{slot}' jumps {gap} units from \"{oneShot}\" to \"{next}\"");
            float turn = MathF.Abs(last.RotationDegrees - first.RotationDegrees);
            Assert.True(turn < 2f, $"slot '{slot}' turns {turn}° from \"{oneShot}\" to \"{next}\"");
        }
    }

    // ------------------------------------------------------------------ the child

    // rig, looping animations, one-shots the code waits on, skins, start skin, slot of the shadow.
    [Theory]
    [InlineData("child",
        "lado ARRIBA|atras ARRIBA|frente ARRIBA|lado ABAJO|atras ABAJO|frente ABAJO|idle COMPLETO|agua BASE|" +
        "nada LADO|nada ATRAS|nada FRENTE|flota|CORRE LADO|CORRE ATRAS|CORRE FRENTE|huaje COMPLETO|pesca IDLE|FINAL",
        "baile|golpe AGUA|impacto COMPLETO|muere COMPLETO|huaje COMPLETO|machete COMPLETO|pesca PESCA",
        "hombre SOLO|mujer SOLA|hombre MACHETE|hombre HUAJE|mujer HUAJE|hombre PESCA", "hombre SOLO", "sombra")]
    public void RigWithLooksHasWhatTheGameAsks(string rigName, string loops, string oneShots, string skins,
        string startSkin, string shadowSlot)
    {
        var rig = Load(rigName);

        // Missing pictures are gathered first, so that one failure names them all instead of
        // stopping at the first.
        var missing = new List<string>();
        foreach (var part in rig.Parts)
        {
            if (!File.Exists(Path.Combine(TestRigs.ArtFolder, part + ".svg")))
            {
                missing.Add(part);
            }
        }
        Assert.True(missing.Count == 0, $"{rigName} uses pictures that do not exist: {string.Join(", ", missing)}");
        foreach (var skin in Split(skins))
        {
            Assert.True(rig.FindSkin(skin) >= 0, $"{rigName} has no skin \"{skin}\"");
        }
        // The start skin matters to the other tests as well: a player that is given no skin wears
        // it, and SetupExtent below measures the child in it.
        Assert.Equal(startSkin, rig.Skins[rig.StartSkinIndex].Name);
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

        // The shadow's slot is passed on because this rig has its own name for it. SetupExtent
        // would otherwise look for "shadow" and let the lower edge of "sombra" count as the feet.
        var (bottom, top) = SetupExtent(rig, shadowSlot);
        Assert.InRange(top, 1.9f, 2.2f);
        Assert.InRange(bottom, -0.1f, 0.02f);
        Assert.True(rig.FindSlot(shadowSlot) == 0, $"{rigName} should draw its shadow first, under everything");
    }

    /// <summary>
    /// These animations play on track 1 while track 0 carries the walk or the water pose. A key on
    /// the hip or on a leg bone would take that bone away from track 0, and the legs would stop
    /// following it.
    /// </summary>
    [Theory]
    [InlineData("lado ARRIBA")]
    [InlineData("atras ARRIBA")]
    [InlineData("frente ARRIBA")]
    [InlineData("nada LADO")]
    [InlineData("nada ATRAS")]
    [InlineData("nada FRENTE")]
    [InlineData("flota")]
    [InlineData("golpe AGUA")]
    public void ChildTrackOneAnimationsLeaveTheHipsAndLegsToTrackZero(string animation)
    {
        var rig = Load("child");
        var anim = rig.Animation(animation);
        Assert.NotNull(anim);

        var lower = new[] { "hip", "piernaAtras", "espinillaAtras", "pieAtras", "piernaFrente", "espinillaFrente", "pieFrente" };
        var keyed = lower.Where(b => anim.KeysBone(rig.FindBone(b))).ToList();
        Assert.True(keyed.Count == 0, animation + " keys " + string.Join(", ", keyed));
        // Without this check an animation with no keys at all would pass the one above.
        Assert.True(anim.KeysBone(rig.FindBone("torso")), animation + " should move the upper body");
    }

    /// <summary>
    /// The last column is the one picture that may be in the child's hands, and null means none of
    /// the three. A skin without the tool must stay empty-handed even in the animation that uses
    /// it.
    /// </summary>
    [Theory]
    [InlineData("mujer SOLA", "machete COMPLETO", null)]
    [InlineData("mujer SOLA", "pesca IDLE", null)]
    [InlineData("mujer SOLA", "pesca PESCA", null)]
    [InlineData("mujer SOLA", "FINAL", null)]
    [InlineData("hombre MACHETE", "machete COMPLETO", "child/machete")]
    [InlineData("hombre MACHETE", "FINAL", "child/machete")]
    [InlineData("hombre PESCA", "pesca IDLE", "child/cana")]
    [InlineData("hombre HUAJE", "huaje COMPLETO", "child/huaje")]
    [InlineData("mujer HUAJE", "huaje COMPLETO", "child/huaje")]
    [InlineData("hombre SOLO", "machete COMPLETO", null)]
    public void ChildHoldsOnlyWhatItsSkinGivesIt(string skin, string animation, string? held)
    {
        var player = new SkeletonPlayer(Load("child"), new Log()) { MixDuration = 0f };
        player.SetSkin(skin);
        // The slots are reset after the skin is chosen so that they take up the new skin's
        // attachments; the animation then starts from there.
        player.SetSlotsToSetupPose();
        player.SetAnimation(0, animation, false);

        player.Update(0.3f);

        var shown = Parts(player);
        foreach (var thing in new[] { "child/machete", "child/cana", "child/huaje" })
        {
            // Both directions are checked. For "hombre MACHETE" in "FINAL" the machete has to show
            // while the rod and the gourd must not; with a null held, all three have to be absent.
            Assert.Equal(thing == held, shown.Contains(thing));
        }
        // The skin's first word decides the body pictures: "mujer SOLA" needs at least one
        // "child/nina-" picture, "hombre SOLO" one "child/nino-".
        string look = skin.StartsWith("mujer", StringComparison.Ordinal) ? "child/nina-" : "child/nino-";
        Assert.Contains(shown, p => p.StartsWith(look, StringComparison.Ordinal));
    }

    /// <summary>
    /// Eyes and mouth must show or be empty together. The view on track 1 can decide it alone: over
    /// the same "agua BASE", "nada ATRAS" hides the face and "nada FRENTE" shows it.
    /// </summary>
    [Theory]
    [InlineData("frente ABAJO", "frente ARRIBA", true)]
    [InlineData("lado ABAJO", "lado ARRIBA", true)]
    [InlineData("atras ABAJO", "atras ARRIBA", false)]
    [InlineData("agua BASE", "nada ATRAS", false)]
    [InlineData("agua BASE", "nada FRENTE", true)]
    public void ChildShowsItsFaceExceptFromBehind(string track0, string track1, bool face)
    {
        var rig = Load("child");
        var player = new SkeletonPlayer(rig, new Log()) { MixDuration = 0f };
        player.SetAnimation(0, track0, true);
        player.SetAnimation(1, track1, true);

        player.Update(0.1f);

        Assert.Equal(face, player.SlotAttachment(rig.FindSlot("ojos")) is not null);
        Assert.Equal(face, player.SlotAttachment(rig.FindSlot("boca")) is not null);
    }

    /// <summary>
    /// In a side view the eye's picture has to be centred more than 0.1 units left of the head's. A
    /// drawing turned the other way would put it on the right and fail.
    /// </summary>
    [Theory]
    [InlineData("lado ABAJO", "lado ARRIBA")]
    [InlineData("CORRE LADO", "CORRE LADO")]
    [InlineData("agua BASE", "nada LADO")]
    public void ChildSideViewsFaceLeft(string track0, string track1)
    {
        var rig = Load("child");
        var player = new SkeletonPlayer(rig, new Log()) { MixDuration = 0f };
        player.SetAnimation(0, track0, true);
        player.SetAnimation(1, track1, true);

        player.Update(0.1f);

        var eye = Centre(player, "child/ojo-lado");
        var head = Centre(player, "child/cabeza-lado");
        Assert.True(eye.X < head.X - 0.1f, $"eye at {eye.X}, head at {head.X}");
    }

    /// <summary>
    /// The same player goes into the water and back, because what is tested is also that slots
    /// changed by the water animations are restored afterwards. No skin is set, so the pictures
    /// expected are those of the start skin, "child/nino-".
    /// </summary>
    [Theory]
    [InlineData("agua BASE", "flota")]
    [InlineData("agua BASE", "nada LADO")]
    public void ChildInTheWaterHidesTheLegsAndShowsTheWater(string track0, string track1)
    {
        var player = new SkeletonPlayer(Load("child"), new Log()) { MixDuration = 0f };
        player.SetAnimation(0, track0, true);
        player.SetAnimation(1, track1, true);
        player.Update(0.1f);

        var shown = Parts(player);
        Assert.Contains("child/agua", shown);
        Assert.DoesNotContain("child/nino-muslo", shown);
        Assert.DoesNotContain("child/sombra", shown);

        // back on land the legs, the shadow and the whole shirt come back
        player.SetAnimation(0, "idle COMPLETO", true);
        // Track 1 has to be emptied as well, or the swimming animation would go on laying its pose
        // over the standing one.
        player.ClearTrack(1);
        player.Update(0.1f);
        shown = Parts(player);
        Assert.DoesNotContain("child/agua", shown);
        Assert.Contains("child/nino-muslo", shown);
        Assert.Contains("child/sombra", shown);
        Assert.Contains("child/nino-torso-frente", shown);
    }

    // ------------------------------------------------------------------ the villagers

    // One rig, one look per skin; "default" is a whole look too.
    [Theory]
    [InlineData("default")]
    [InlineData("aldeana1")]
    [InlineData("aldeano2")]
    [InlineData("aldeana3")]
    public void VillagerLookHasWhatTheGameAsks(string skin)
    {
        var rig = Load("poblador");
        foreach (var part in rig.Parts)
        {
            Assert.True(File.Exists(Path.Combine(TestRigs.ArtFolder, part + ".svg")), $"poblador uses '{part}', which does not exist");
        }
        foreach (var name in Split("llama|habla|idle"))
        {
            Assert.True(rig.FindAnimation(name) >= 0, $"poblador has no animation \"{name}\"");
            // The skin is passed on because pictures and colours at the two ends of a loop are
            // compared as this look shows them.
            AssertSeamless(rig, name, skin);
        }

        Assert.True(AttachmentsShown(rig, "habla", "mouth", skin).Count >= 2, $"\"habla\" does not move the mouth of {skin}");
        var eyes = AttachmentsShown(rig, "idle", "eyes", skin);
        Assert.Contains("closed", eyes);
        Assert.Contains("open", eyes);
        // "llama" has to show the open hand in the right hand's slot at some moment.
        Assert.Contains("open", AttachmentsShown(rig, "llama", "handR", skin));

        var (bottom, top) = SetupExtent(rig, "shadow", skin);
        Assert.InRange(top, 2.55f, 3.0f);
        Assert.InRange(bottom, -0.06f, 0.06f);
        // This reads the parts shown and not the slot list, so a look that empties the shadow slot
        // fails even though the slot itself comes first in the rig.
        var shown = Wearing(rig, skin).Parts;
        Assert.True(shown.Length > 0 && shown[0].Slot == rig.FindSlot("shadow"), $"{skin} should stand on its shadow, drawn first");
    }

    // A look that leaves a slot to "default" shows the young man's piece there; pieces only some looks have
    // (ponytail, hood, flower, cap, beard, sarape, rebozo) must never turn up on another look. Own: the file
    // prefix of the look's own pictures; unprefixed pictures are shared.
    [Theory]
    [InlineData("default", "joven")]
    [InlineData("aldeana1", "aldeana1")]
    [InlineData("aldeano2", "aldeano2")]
    [InlineData("aldeana3", "aldeana3")]
    public void VillagerLookWearsOnlyItsOwnPieces(string skin, string own)
    {
        var rig = Load("poblador");
        // File prefixes, not skin names: the pictures of the skin "default" are the ones that
        // begin with "joven".
        string[] looks = ["joven", "aldeana1", "aldeano2", "aldeana3"];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // "setup" is no animation but a marker for the bare setup pose. The real animations are
        // sampled at nine moments, from 0/8 to 8/8 of their duration.
        foreach (var name in Split("setup|llama|habla|idle"))
        {
            for (int step = 0; step <= 8; step++)
            {
                SkeletonPlayer player;
                if (name == "setup")
                {
                    player = Wearing(rig, skin);
                }
                else
                {
                    player = PlayerAt(rig, name, rig.Animation(name)!.Duration * step / 8f, skin);
                }
                foreach (var p in player.Parts)
                {
                    seen.Add(p.Part);
                }
            }
        }
        foreach (var part in seen)
        {
            foreach (var look in looks)
            {
                // For the skin "aldeana1", a picture beginning "poblador/joven-" fails, while
                // "poblador/aldeana1-" and names without any look's prefix pass.
                Assert.False(look != own && part.StartsWith("poblador/" + look + "-", StringComparison.Ordinal),
                    $"{skin} shows '{part}', a piece of another look");
            }
        }
        // These slots make up the basic body and have to be filled in the setup pose of every
        // look, whether by its own piece or by one taken from "default".
        foreach (var slot in Split("torso|hair|head|eyes|mouth|legL|lower|armL|forearmL|handL"))
        {
            Assert.True(Wearing(rig, skin).SlotAttachment(rig.FindSlot(slot)) is not null, $"{skin} shows nothing on '{slot}'");
        }
        // A look that wore nothing but shared pictures would pass the checks above, so at least
        // one piece of its own is required.
        Assert.Contains(seen, p => p.StartsWith("poblador/" + own + "-", StringComparison.Ordinal));
    }

    // ------------------------------------------------------------------ the bosses

    // The caiman's chase gives it scale +0.3 when it is right of the child, the coyote's gives it -1 there:
    // at a positive scale the caiman must look left and the coyote right, in every animation.
    [Theory]
    [InlineData("caiman", "caiman/head", "caiman/body", -1)]
    [InlineData("coyote", "coyote/head", "coyote/body", 1)]
    public void BossLooksTheWayItsChaseTurnsIt(string rigName, string head, string body, int facing)
    {
        var rig = Load(rigName);
        var setup = new SkeletonPlayer(rig, new Log());
        // The sign of head minus body along X gives the facing: -1 is left, 1 is right. A head
        // centred exactly over the body gives 0 and fails for both.
        Assert.Equal(facing, MathF.Sign(Centre(setup, head).X - Centre(setup, body).X));
        foreach (var anim in rig.Animations)
        {
            // A quarter and half of the way through, each on a fresh player, so no pose carries
            // over from the animation before.
            foreach (float part in new[] { 0.25f, 0.5f })
            {
                var player = PlayerAt(rig, anim.Name, anim.Duration * part);
                float dx = Centre(player, head).X - Centre(player, body).X;
                Assert.True(MathF.Sign(dx) == facing, $"{rigName} looks the other way in \"{anim.Name}\" at {part:P0}");
            }
        }
    }

    // After a bite or a stun the coyote stands still in the last pose of "ataca" or "impacto" (for 3 s and
    // 1 s) before it runs again: all four paws on the ground. Running, no paw goes through the ground and
    // each one comes down on it.
    [Theory]
    [InlineData("ataca")]
    [InlineData("impacto")]
    public void CoyoteWaitsStandingOnItsFourPaws(string animation)
    {
        var rig = Load("coyote");
        // The pose at full duration is the one the coyote is left standing in.
        var end = PlayerAt(rig, animation, rig.Animation(animation)!.Duration);
        foreach (var paw in Split("shinFN|shinFF|shinBN|shinBF"))
        {
            Assert.InRange(Lowest(end, rig.FindSlot(paw)), -0.05f, 0.05f);
        }
    }

    [Fact]
    public void CoyoteRunsOnTheGround()
    {
        var rig = Load("coyote");
        float duration = rig.Animation("corre")!.Duration;
        foreach (var paw in Split("shinFN|shinFF|shinBN|shinBF"))
        {
            float lowest = float.MaxValue;
            // 41 poses spread over one whole run cycle. Every one must keep the paw above -0.08,
            // and the lowest of them must come under 0.06, so a paw that hovers through the cycle
            // fails too.
            for (int step = 0; step <= 40; step++)
            {
                float y = Lowest(PlayerAt(rig, "corre", duration * step / 40f), rig.FindSlot(paw));
                Assert.True(y > -0.08f, $"{paw} goes {-y} units into the ground while running");
                lowest = MathF.Min(lowest, y);
            }
            Assert.True(lowest < 0.06f, $"{paw} never comes down to the ground while running (lowest {lowest})");
        }
    }

    /// <summary>
    /// Height of the lowest corner of the picture in a slot. It measures the picture's rectangle
    /// and not the drawn outline, so an empty margin below a paw counts as part of it.
    /// </summary>
    private static float Lowest(SkeletonPlayer player, int slot)
    {
        float low = float.MaxValue;
        foreach (var part in player.Parts)
        {
            if (part.Slot != slot)
            {
                continue;
            }
            for (int corner = 0; corner < 4; corner++)
            {
                // The part's transform maps the unit square onto the picture; corners 0 to 3
                // become (0,0), (1,0), (1,1) and (0,1).
                low = MathF.Min(low, part.Transform.TransformPoint(corner is 1 or 2 ? 1f : 0f, corner >= 2 ? 1f : 0f).Y);
            }
        }
        // An empty slot would otherwise return the largest float and pass for a paw high above the
        // ground.
        Assert.True(low < float.MaxValue, $"slot {slot} shows nothing");
        return low;
    }

    /// <summary>
    /// Checks for the file first, so that a missing rig fails with its path in the message.
    /// </summary>
    private static RigData Load(string rigName)
    {
        string path = Path.Combine(TestRigs.RigsFolder, rigName + ".json");
        Assert.True(File.Exists(path), path + " is missing");
        return RigLoader.LoadFile(path);
    }

    /// <summary>
    /// Names of the pictures on show, each once, even where two slots share one.
    /// </summary>
    private static HashSet<string> Parts(SkeletonPlayer player)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in player.Parts)
        {
            set.Add(p.Part);
        }
        return set;
    }

    /// <summary>
    /// Centre of the first shown part with this picture. It throws when the picture is hidden,
    /// because any default point would let the facing checks compare against a place that means
    /// nothing.
    /// </summary>
    private static Vector2 Centre(SkeletonPlayer player, string part)
    {
        foreach (var p in player.Parts)
        {
            if (p.Part == part)
            {
                return p.Transform.TransformPoint(0.5f, 0.5f);
            }
        }
        throw new Xunit.Sdk.XunitException(part + " is not shown");
    }

    /// <summary>
    /// Splitting an empty string would give one empty name, which the callers would then look up as
    /// an animation; hence the empty array.
    /// </summary>
    private static string[] Split(string names) =>
        names.Length == 0 ? [] : names.Split('|');

    /// <summary>A player of the rig in the given look (null: the look it starts in), slots at setup.</summary>
    private static SkeletonPlayer Wearing(RigData rig, string? skin)
    {
        // With no mix time an animation set later takes over at once, and a sampled pose holds
        // nothing of the one before.
        var player = new SkeletonPlayer(rig, new Log()) { MixDuration = 0f };
        if (skin is not null)
        {
            Assert.True(rig.FindSkin(skin) >= 0, $"{rig.Name} has no skin \"{skin}\"");
            // The order counts: the skin is chosen, the slots take their attachments from it, and
            // the transforms are recomputed so that Parts can be read without an Update.
            player.SetSkin(skin);
            player.SetSlotsToSetupPose();
            player.ComputeWorldTransforms();
        }
        return player;
    }

    /// <summary>
    /// The rigs use two names for the slot, and "eyes" wins. With neither present "eye" is
    /// returned, and AttachmentsShown fails with a message naming it.
    /// </summary>
    private static string EyeSlot(RigData rig) => rig.FindSlot("eyes") >= 0 ? "eyes" : "eye";

    /// <summary>
    /// Plays without looping, so that a time equal to the duration gives the last pose. A looping
    /// track would wrap round to the first one, and AssertSeamless would compare that pose with
    /// itself.
    /// </summary>
    private static SkeletonPlayer PlayerAt(RigData rig, string animation, float time, string? skin = null)
    {
        var player = Wearing(rig, skin);
        player.SetAnimation(0, animation, false);
        player.Update(time);
        return player;
    }

    private static void AssertSeamless(RigData rig, string animation, string? skin = null)
    {
        float duration = rig.Animation(animation)!.Duration;
        var start = PlayerAt(rig, animation, 0f, skin);
        var end = PlayerAt(rig, animation, duration, skin);
        // The counts come first because the loop below pairs the parts by index.
        Assert.True(start.PartCount == end.PartCount,
            $"\"{animation}\" shows {start.PartCount} parts at its start and {end.PartCount} at its end");
        var a = start.Parts;
        var b = end.Parts;
        for (int i = 0; i < a.Length; i++)
        {
            // Pairing by position means the draw order has to match as well as the set of
            // pictures.
            Assert.True(a[i].Part == b[i].Part, $"\"{animation}\" ends on '{b[i].Part}' where it began with '{a[i].Part}'");
            var m = a[i].Transform;
            var n = b[i].Transform;
            float diff = MathF.Max(MathF.Max(MathF.Abs(m.A - n.A), MathF.Abs(m.B - n.B)),
                MathF.Max(MathF.Max(MathF.Abs(m.C - n.C), MathF.Abs(m.D - n.D)),
                    MathF.Max(MathF.Abs(m.Tx - n.Tx), MathF.Abs(m.Ty - n.Ty))));
            Assert.True(diff < SeamTolerance, $"\"{animation}\" does not end where it begins: '{a[i].Part}' is off by {diff}");
            // Colours must be exactly equal; the tolerance covers the transforms only.
            Assert.True(a[i].Color == b[i].Color, $"\"{animation}\" ends with another colour on '{a[i].Part}'");
        }
    }

    /// <summary>Every attachment name the slot shows while the animation plays, sampled finely.</summary>
    private static HashSet<string> AttachmentsShown(RigData rig, string animation, string slotName, string? skin = null)
    {
        int slot = rig.FindSlot(slotName);
        Assert.True(slot >= 0, $"{rig.Name} has no slot '{slotName}'");
        Assert.True(rig.FindAnimation(animation) >= 0, $"{rig.Name} has no animation \"{animation}\"");
        float duration = rig.Animation(animation)!.Duration;
        var shown = new HashSet<string>(StringComparer.Ordinal);
        var player = Wearing(rig, skin);
        player.SetAnimation(0, animation, false);
        // 201 readings, 0.005 s apart in an animation of 1 s. An attachment shown for less than
        // one step can be missed.
        const int Steps = 200;
        for (int i = 0; i <= Steps; i++)
        {
            // The reading comes before the step forward, so the first one sees time 0 and the last
            // one the full duration.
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
    private static (float Bottom, float Top) SetupExtent(RigData rig, string shadowSlot = "shadow", string? skin = null)
    {
        var player = Wearing(rig, skin);
        // A negative index, when the rig has no such slot, matches no part, and then nothing is
        // left out.
        int shadow = rig.FindSlot(shadowSlot);
        // Starting from the two extremes lets the first corner set both values. If no part shows
        // they are returned unchanged and fail the callers' range checks.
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
                // Corners of the picture's rectangle, taken in the same order as in Lowest, so
                // empty margins count towards the height.
                float y = part.Transform.TransformPoint(corner is 1 or 2 ? 1f : 0f, corner >= 2 ? 1f : 0f).Y;
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
            }
        }
        return (bottom, top);
    }
}
