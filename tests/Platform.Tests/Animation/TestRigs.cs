/*
 * Supplies the shared rig, players and folder paths for the animation tests, plus short helpers
 * for reading a player's state. The tests' expected numbers are worked out from the keys in Small:
 * "lin" turns the arm 50° per second, while "pose10" and "armOnly" have single keys and so hold
 * 10° and 30° at any time. Adding an animation is harmless to those numbers, but changing a key, a
 * setup value or the slot order is not.
 */
namespace PuebloDelRio.Platform.Tests.Animation;

/// <summary>Small rigs written for the tests, and the way to the repository's assets.</summary>
internal static class TestRigs
{
    /// <summary>
    /// root ─ arm (x 1) ─ hand (x 2, scaleX 2), and "other" on root. Slots a (arm), b (hand), c (root,
    /// hidden at setup). Skin "other" replaces only slot a's picture.
    /// </summary>
    public const string Small = """
        {
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 1 },
            { "name": "hand", "parent": "arm", "x": 2, "scaleX": 2 },
            { "name": "other", "parent": "root" }
          ],
          "slots": [
            { "name": "a", "bone": "arm", "attachment": "pa" },
            { "name": "b", "bone": "hand", "attachment": "pb", "color": "#ffffff" },
            { "name": "c", "bone": "root" }
          ],
          "skins": {
            "default": {
              "a": { "pa": { "part": "t/a", "width": 1, "height": 1 },
                     "pa2": { "part": "t/a2", "width": 1, "height": 1 } },
              "b": { "pb": { "part": "t/b", "width": 2, "height": 1, "pivotX": 0, "pivotY": 0 } },
              "c": { "pc": { "part": "t/c", "width": 1, "height": 1 } }
            },
            "other": {
              "a": { "pa": { "part": "t/a-other", "width": 1, "height": 1 } }
            }
          },
          "animations": {
            "lin": { "duration": 2, "bones": { "arm": { "rotate": [
              { "time": 0, "value": 0 }, { "time": 2, "value": 100 } ] } } },
            "stepped": { "duration": 2, "bones": { "arm": { "rotate": [
              { "time": 0, "value": 0, "curve": "stepped" }, { "time": 1, "value": 50, "curve": "stepped" },
              { "time": 2, "value": 100 } ] } } },
            "ease": { "duration": 2, "bones": { "arm": { "rotate": [
              { "time": 0, "value": 0, "curve": "ease" }, { "time": 2, "value": 100 } ] } } },
            "late": { "duration": 2, "bones": { "arm": { "rotate": [
              { "time": 1, "value": 40 }, { "time": 1.5, "value": 60 } ] } } },
            "move": { "duration": 1, "bones": {
              "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 1, "y": 2 } ] },
              "hand": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 2, "y": 3 } ] } } },
            "pose10": { "duration": 1, "bones": {
              "arm": { "rotate": [ { "time": 0, "value": 10 } ] },
              "other": { "rotate": [ { "time": 0, "value": 10 } ] } } },
            "armOnly": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 30 } ] } } },
            "otherMoves": { "duration": 1, "bones": { "other": { "translate": [ { "time": 0, "x": 5 } ] } } },
            "tint": { "duration": 1, "slots": {
              "a": { "attachment": [ { "time": 0, "name": "pa2" } ] },
              "b": { "color": [ { "time": 0, "color": "#ffffff" }, { "time": 1, "color": "#000000" } ] } } },
            "show": { "duration": 1, "slots": { "c": { "attachment": [ { "time": 0, "name": "pc" } ] } } },
            "zero": { "duration": 0, "bones": { "arm": { "rotate": [ { "time": 0, "value": 45 } ] } } }
          }
        }
        """;

    /// <summary>
    /// The rig's name comes from the file name given here: "test.json" becomes "test", which tests
    /// look for in the rig and in log messages. Each call parses the text again, so callers get
    /// separate rigs.
    /// </summary>
    public static RigData LoadSmall() => RigLoader.Load(Small, "test.json");

    /// <summary>A player on the small rig with the cross-fade off, so poses read exactly.</summary>
    public static SkeletonPlayer SmallPlayer(Log? log = null, float mix = 0f) =>
        new(LoadSmall(), log ?? new Log()) { MixDuration = mix };

    /// <summary>
    /// Climbs from the folder the tests run in until one holds the solution file, so the assets are
    /// found whatever the build's output depth. Parent is null above the drive's root, which ends
    /// the loop and leads to the exception.
    /// </summary>
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PuebloDelRio.slnx")))
            {
                dir = dir.Parent;
            }
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>
    /// The search from RepoRoot runs again on each use; nothing is cached.
    /// </summary>
    public static string RigsFolder => Path.Combine(RepoRoot, "assets", "rigs");

    public static string ArtFolder => Path.Combine(RepoRoot, "assets", "art");

    /// <summary>
    /// Unlike Small, this rig is read from disk, so tests using it depend on the repository being
    /// present.
    /// </summary>
    public static RigData LoadSample() => RigLoader.LoadFile(Path.Combine(RigsFolder, "sample.json"));

    /// <summary>
    /// Gives the bone's own rotation in degrees, without its parents' share.
    /// </summary>
    public static float Rotation(this SkeletonPlayer p, string bone) => p.LocalPose(p.Rig.FindBone(bone)).Rotation;

    /// <summary>
    /// Returns the first match's place in the draw order, or -1 when the picture is not shown now.
    /// A picture that exists in the rig but sits in a hidden slot or in a skin not worn also gives
    /// -1.
    /// </summary>
    public static int PartIndex(this SkeletonPlayer p, string part)
    {
        var parts = p.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Part == part)
            {
                return i;
            }
        }
        return -1;
    }
}
