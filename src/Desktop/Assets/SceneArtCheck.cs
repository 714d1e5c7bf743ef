using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The start-up check that every drawing and rig the game's scenes name exists: each scene is built once
/// on a runtime of its own (a store in memory, nothing drawn, nothing saved), with every area of the map
/// made as well, and the names its sprites, pictures and skeletons ask for are looked up in the art and
/// the rigs folder. A missing one would otherwise only show as an invisible child or an empty button.
/// </summary>
public static class SceneArtCheck
{
    /// <summary>
    /// The drawings and rigs all the scenes name, and the drawings of the scene a player's start shows first
    /// (the first the game lists), which are read before the others.
    /// </summary>
    public sealed record NamedArt(SortedSet<string> Sprites, SortedSet<string> Rigs, SortedSet<string> FirstScene);

    /// <summary>What is missing, one line each ("rig 'child' (assets/rigs/child.json)"), sorted; empty when all is there.</summary>
    public static List<string> Missing(string assetsFolder, SvgArt art, MusicLibrary? music) =>
        Missing(Named(assetsFolder, music), assetsFolder, art);

    /// <summary>The drawings and rigs the scenes name (the art is not needed for this, so it can run beside its loading).</summary>
    public static NamedArt Named(string assetsFolder, MusicLibrary? music)
    {
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        var rigs = new SortedSet<string>(StringComparer.Ordinal);
        var first = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                Prefs = new MemoryPreferenceStore(),
                Log = new Log(256),
                Clock = new FixedClock(new DateOnly(2026, 1, 1)),
                Seed = 1,
                AssetsFolder = assetsFolder,
                Music = music,
            });
            GameScenes.Register(runtime);
            for (int i = 0; i < runtime.Scenes.Count; i++)
            {
                runtime.LoadSceneNow(runtime.Scenes.NameOf(i));
                var scene = runtime.Scene!;
                var areas = new List<ManejaEscenarios>();
                foreach (var root in scene.Roots)
                {
                    root.GetComponentsInChildren(areas, includeInactive: true);
                }
                foreach (var switcher in areas)
                {
                    foreach (var template in switcher.escenarios)
                    {
                        scene.Instantiate(template);
                    }
                }
                var (own, ownRigs) = NamedIn(scene);
                sprites.UnionWith(own);
                rigs.UnionWith(ownRigs);
                if (i == 0)
                {
                    first.UnionWith(own);
                }
            }
        }
        finally
        {
            // The scenes' components share the game's static record; the real run starts it afresh.
            Mapa1Secuencias.Reinicia();
        }
        return new NamedArt(sprites, rigs, first);
    }

    /// <summary>Which of the named drawings and rigs are not there.</summary>
    public static List<string> Missing(NamedArt named, string assetsFolder, SvgArt art)
    {
        ArgumentNullException.ThrowIfNull(named);
        ArgumentNullException.ThrowIfNull(art);
        var (sprites, rigs, _) = named;
        var missing = new List<string>();
        foreach (string s in sprites)
        {
            if (!art.TryGet(s, out _))
            {
                missing.Add($"drawing '{s}' (assets/art/{s}.svg)");
            }
        }
        foreach (string r in rigs)
        {
            if (!File.Exists(Path.Combine(assetsFolder, "rigs", r + ".json")))
            {
                missing.Add($"rig '{r}' (assets/rigs/{r}.json)");
            }
        }
        return missing;
    }

    /// <summary>The drawings and rigs one built scene names, shown or hidden.</summary>
    public static (SortedSet<string> Sprites, SortedSet<string> Rigs) NamedIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sprites = new SortedSet<string>(StringComparer.Ordinal);
        var rigs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in scene.Roots)
        {
            Collect(root, sprites, rigs);
        }
        return (sprites, rigs);
    }

    private static void Collect(SceneObject obj, SortedSet<string> sprites, SortedSet<string> rigs)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case SpriteRenderer s when s.Sprite.Length > 0:
                    sprites.Add(s.Sprite);
                    break;
                case Image g when g.Sprite.Length > 0:
                    sprites.Add(g.Sprite);
                    break;
                case SkeletonRenderer k when k.RigName.Length > 0:
                    rigs.Add(k.RigName);
                    break;
            }
        }
        foreach (var child in obj.Children)
        {
            Collect(child, sprites, rigs);
        }
    }
}
