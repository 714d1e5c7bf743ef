/*
 * Loads rigs from text and from disk and checks both the resulting structure and the messages for
 * bad input. The good cases use the small rig and the asset folder; the bad cases start from one
 * valid JSON text, change a single piece of it and expect a RigFormatException that names the file
 * and the element. The asset tests read the repository's own folders through TestRigs, so they
 * fail when a rig names a picture that is not there.
 */
namespace PuebloDelRio.Platform.Tests.Animation;

public class RigLoadingTests
{
    [Fact]
    public void SmallRigLoadsWithItsStructure()
    {
        var rig = TestRigs.LoadSmall();

        Assert.Equal("test", rig.Name);
        // Parents are stored as indexes into Bones, hence the double lookup; a bone without a
        // parent holds -1.
        Assert.Equal("arm", rig.Bones[rig.Bones[rig.FindBone("hand")].Parent].Name);
        Assert.Equal(-1, rig.Bones[rig.FindBone("root")].Parent);
        Assert.Equal(new[] { "a", "b", "c" }, rig.Slots.ToArray().Select(s => s.Name));
        Assert.Null(rig.Slots[rig.FindSlot("c")].Attachment);
        // The list gathers the pictures of both skins in ordinal order, not in file order:
        // "t/a-other" comes before "t/a2" because '-' sorts before '2'.
        Assert.Equal(new[] { "t/a", "t/a-other", "t/a2", "t/b", "t/c" }, rig.Parts.ToArray());
        Assert.Equal(-1, rig.FindAnimation("missing"));
        // The small rig names no start skin, which reads as -1, the same answer a failed name
        // lookup gives.
        Assert.Equal(-1, rig.StartSkinIndex);
        Assert.Equal("default", rig.Skins[rig.DefaultSkinIndex].Name);
    }

    [Theory]
    [InlineData("idle", 2.0f)]
    [InlineData("walk", 0.8f)]
    [InlineData("wave", 1.2f)]
    [InlineData("hit", 0.5f)]
    public void PlayerReportsTheDurationWrittenInTheRig(string animation, float expected)
    {
        var player = new SkeletonPlayer(TestRigs.LoadSample(), new Log());
        player.SetAnimation(0, animation, false);
        Assert.Equal(expected, player.CurrentDuration(0), 5);
        // Nothing plays on track 1, and an empty track reports a duration of 0 instead of
        // throwing.
        Assert.Equal(0f, player.CurrentDuration(1));
    }

    [Fact]
    public void EveryRigInTheAssetsLoadsAndItsPartsExist()
    {
        var files = Directory.GetFiles(TestRigs.RigsFolder, "*.json");
        // Without this check an empty folder would let the loop below pass having tested nothing.
        Assert.Contains(files, f => Path.GetFileName(f) == "sample.json");
        foreach (var file in files)
        {
            var rig = RigLoader.LoadFile(file);
            foreach (var part in rig.Parts)
            {
                string svg = Path.Combine(TestRigs.ArtFolder, part + ".svg");
                Assert.True(File.Exists(svg), $"{Path.GetFileName(file)} uses part '{part}' but {svg} does not exist");
            }
        }
    }

    [Fact]
    public void SampleRigHasTheAnimationsAndSkinsTheSandboxUses()
    {
        var rig = TestRigs.LoadSample();
        foreach (var name in new[] { "idle", "walk" })
        {
            // The name is passed as the assertion's message, so a failure tells which animation is
            // absent.
            Assert.True(rig.FindAnimation(name) >= 0, name);
        }
        Assert.Equal("azul", rig.Skins[rig.StartSkinIndex].Name);
        Assert.True(rig.FindSkin("rojo") >= 0);
    }

    [Fact]
    public void MissingFileNamesThePath()
    {
        // The random part keeps the path from matching a real file. The read failure must surface
        // as a RigFormatException that starts with the full path.
        string path = Path.Combine(Path.GetTempPath(), "no-such-rig-" + Guid.NewGuid().ToString("N") + ".json");
        var e = Assert.Throws<RigFormatException>(() => RigLoader.LoadFile(path));
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }

    private const string Valid = """
        { "bones": [ { "name": "root" }, { "name": "arm", "parent": "root" } ],
          "slots": [ { "name": "s", "bone": "arm", "attachment": "a" } ],
          "skins": { "default": { "s": { "a": { "part": "t/a", "width": 1, "height": 1 } } } },
          "animations": { "go": { "duration": 1,
            "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": "linear" } ] } },
            "slots": { "s": { "attachment": [ { "time": 0, "name": "a" } ] } } } } }
        """;

    /// <summary>
    /// Proves the base text is valid, so that a refusal in the rows below comes from the row's own
    /// edit.
    /// </summary>
    [Fact]
    public void TheUnchangedErrorFixtureLoads()
    {
        var rig = RigLoader.Load(Valid, "rigs/test.json");
        Assert.Equal(1f, rig.Animations[0].Duration);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and a fragment of the expected message.
    /// Keys are numbered from 1 in messages: with a duration of 1, a second key at time 2 is
    /// reported as "rotate key 2".
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"torso\"", "bone 'arm': parent bone 'torso' is not a bone of this rig")]
    [InlineData("{ \"name\": \"root\" }, { \"name\": \"arm\", \"parent\": \"root\" }",
        "{ \"name\": \"arm\", \"parent\": \"root\" }, { \"name\": \"root\" }", "bone 'arm': parent bone 'root' is listed after it")]
    [InlineData("{ \"name\": \"arm\", \"parent\": \"root\" }", "{ \"name\": \"arm\", \"parent\": \"root\" }, { \"name\": \"arm\" }",
        "bone 'arm': is listed twice")]
    [InlineData("\"bone\": \"arm\"", "\"bone\": \"leg\"", "slot 's': bone 'leg' is not a bone of this rig")]
    [InlineData("\"attachment\": \"a\" }", "\"attachment\": \"z\" }", "slot 's': attachment 'z' is in no skin for this slot")]
    [InlineData("\"default\": { \"s\":", "\"default\": { \"q\":", "skin 'default', slot 'q': is not a slot of this rig")]
    [InlineData("\"bones\": { \"arm\":", "\"bones\": { \"elbow\":", "animation 'go', bone 'elbow': is not a bone of this rig")]
    [InlineData("\"slots\": { \"s\": {", "\"slots\": { \"t\": {", "animation 'go', slot 't': is not a slot of this rig")]
    [InlineData("\"curve\": \"linear\"", "\"curve\": \"bouncy\"", "animation 'go', bone 'arm', rotate key 1: curve 'bouncy' is not one of")]
    [InlineData("{ \"time\": 0, \"name\": \"a\" }", "{ \"time\": 0, \"name\": \"b\" }",
        "animation 'go', slot 's', attachment key 1: attachment 'b' is in no skin for slot 's'")]
    [InlineData("{ \"time\": 0, \"value\": 0, \"curve\": \"linear\" }", "{ \"time\": 0, \"value\": 0 }, { \"time\": 2, \"value\": 5 }",
        "animation 'go', bone 'arm', rotate key 2: time 2 is outside the animation")]
    [InlineData("{ \"time\": 0, \"value\": 0, \"curve\": \"linear\" }", "{ \"time\": 0.5, \"value\": 0 }, { \"time\": 0.2, \"value\": 5 }",
        "animation 'go', bone 'arm', rotate key 2: time 0.2 comes before the previous key's 0.5")]
    [InlineData("\"rotate\": [ { \"time\": 0, \"value\": 0, \"curve\": \"linear\" } ]", "\"rotate\": [ ]",
        "animation 'go', bone 'arm', rotate: must be a list with at least one key")]
    [InlineData("\"duration\": 1,", "\"duration\": -1,", "animation 'go': \"duration\" must not be negative")]
    [InlineData("\"duration\": 1,", "", "animation 'go': has no \"duration\"")]
    [InlineData("\"name\": \"root\"", "\"name\": \"root\", \"rotaton\": 5", "bone 'root': unknown field \"rotaton\"")]
    [InlineData("\"attachment\": \"a\" }", "\"attachment\": \"a\", \"color\": \"#ggg\" }", "slot 's', \"color\": '#ggg' is not a colour")]
    [InlineData("\"width\": 1,", "", "skin 'default', slot 's', attachment 'a': has no \"width\"")]
    [InlineData("\"width\": 1,", "\"width\": \"1\",", "skin 'default', slot 's', attachment 'a': \"width\" must be a number")]
    [InlineData("\"width\": 1,", "\"width\": 0,", "skin 'default', slot 's', attachment 'a': \"width\" and \"height\" must be greater than 0")]
    [InlineData("\"part\": \"t/a\"", "\"part\": \"t/a.svg\"", "skin 'default', slot 's', attachment 'a': part 't/a.svg' must be a path")]
    [InlineData("\"skins\":", "\"startSkin\": \"blue\", \"skins\":", "\"startSkin\": skin 'blue' is not in \"skins\"")]
    [InlineData("\"duration\": 1,", "\"duration\": 1,,", "not valid JSON at line 4")]
    public void BadRigIsRefusedNamingFileAndElement(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, and the test would then fail
        // with a misleading "no exception". This shows a stale search text directly.
        Assert.Contains(find, Valid, StringComparison.Ordinal);
        string json = Valid.Replace(find, replace, StringComparison.Ordinal);

        var e = Assert.Throws<RigFormatException>(() => RigLoader.Load(json, "rigs/test.json"));

        Assert.StartsWith("rigs/test.json: ", e.Message);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
