namespace PuebloDelRio.Desktop.Tests;

/// <summary>Copies of the game's assets for starting the real game on changed files.</summary>
internal static class AssetCopies
{
    /// <summary>A copy of the game's assets with one file taken away (a path that is not there takes nothing).</summary>
    public static ScratchFolder Without(string relative)
    {
        var dir = new ScratchFolder();
        foreach (string file in Directory.GetFiles(TestPaths.Assets, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(TestPaths.Assets, file);
            if (rel == relative)
            {
                continue;
            }
            string to = dir.File(rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        Assert.False(File.Exists(dir.File(relative)));
        return dir;
    }
}
