/*
 * Gathers sprite names in three ways and checks each against the .svg files under the art folder.
 * Two tests walk live objects with Junta, one over the loaded scenes and one over copies of the
 * area templates; the third scans source text with a regular expression. All three pass their
 * names to SinDibujo, which returns those without a file, so a failure lists what is missing.
 * Ordinal sorted sets drop duplicates and keep that list in a stable order.
 */
using System.Text.RegularExpressions;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>
/// Every picture the player can be shown has a drawing: each sprite name on a renderer, an image or a
/// character's portrait in the menu, the map and every area template (hidden objects included), and every
/// sprite name the game's code (and its development scenes) writes, names a file under assets/art. A missing drawing would show as an
/// empty hole in the world.
/// </summary>
public sealed partial class SpriteDrawingsTests
{
    private static readonly string Arte = Path.Combine(
        AssetsLocator.Find() ?? throw new InvalidOperationException("no assets folder"), "art");

    public static TheoryData<string> Escenas() => new() { GameScenes.MenuSceneName, GameScenes.MapSceneName };

    [Theory]
    [MemberData(nameof(Escenas))]
    public void EverySpriteOfTheSceneHasADrawing(string escena)
    {
        using var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("DIBUJOS");
        h.LoadScene(escena);
        // Two frames run first, so sprites assigned as components start up are collected too.
        h.Step(2);
        var nombres = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var raiz in h.Scene.Roots)
        {
            Junta(raiz, nombres);
        }
        Assert.NotEmpty(nombres);
        Assert.Empty(SinDibujo(nombres));
    }

    [Fact]
    public void EverySpriteOfEveryAreaTemplateHasADrawing()
    {
        using var h = new GameHarness(rt => rt.Scenes.Register("vacia", _ => { }));
        h.LoadScene("vacia");
        var nombres = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var plantilla in Areas.Todas())
        {
            Junta(h.Scene.Instantiate(plantilla), nombres);
        }
        // A known name proves the walk reached the templates' contents; an empty set would
        // otherwise pass the next check.
        Assert.Contains("map/casa_familia", nombres);
        Assert.Empty(SinDibujo(nombres));
    }

    [Fact]
    public void EverySpriteNameTheGameWritesHasADrawing()
    {
        // The src folder is taken to be a sibling of the assets folder.
        string src = Path.Combine(Path.GetDirectoryName(Arte)!, "..", "src");
        var carpetas = Directory.GetDirectories(Arte).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        var nombres = new SortedSet<string>(StringComparer.Ordinal);
        var archivos = new[] { "Game", "Dev" }.SelectMany(p => Directory.EnumerateFiles(Path.Combine(src, p), "*.cs", SearchOption.AllDirectories));
        foreach (var archivo in archivos)
        {
            foreach (Match m in Nombre().Matches(File.ReadAllText(archivo)))
            {
                // The pattern also matches quoted text that is no sprite, so a match counts only
                // if its first part is a folder directly under art.
                if (carpetas.Contains(m.Groups[1].Value))
                {
                    nombres.Add(m.Groups[1].Value + "/" + m.Groups[2].Value);
                }
            }
        }
        Assert.Contains("ui/senal", nombres);
        Assert.Empty(SinDibujo(nombres));
    }

    /// <summary>
    /// The whole literal must be one lowercase folder, a slash and one name, as in "ui/senal";
    /// names joined at run time or with deeper paths do not match.
    /// </summary>
    [GeneratedRegex("\"([a-z]+)/([a-z0-9_]+)\"")]
    private static partial Regex Nombre();

    private static List<string> SinDibujo(IEnumerable<string> nombres) =>
        nombres.Where(n => !File.Exists(Path.Combine(Arte, n + ".svg"))).ToList();

    private static void Junta(SceneObject o, ISet<string> nombres)
    {
        foreach (var c in o.Components)
        {
            string? sprite = c switch
            {
                SpriteRenderer r => r.Sprite,
                Image i => i.Sprite,
                Interactuable it => it.cara,
                _ => null,
            };
            if (!string.IsNullOrEmpty(sprite))
            {
                nombres.Add(sprite);
            }
            // This component carries two portraits, so it cannot go through the switch, which
            // yields one name per component. Both are added without the empty check, so a blank
            // one is reported as missing.
            if (c is InterfazGrafica hud)
            {
                nombres.Add(hud.cara);
                nombres.Add(hud.caraA);
            }
        }
        foreach (var hijo in o.Children)
        {
            Junta(hijo, nombres);
        }
    }
}
