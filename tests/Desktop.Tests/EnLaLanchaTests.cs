using PuebloDelRio.Dev;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The child in the father's boat sits in it, as the father does: drawn as itself, not washed over by the
/// soft ghost a figure hidden behind scenery gets.
/// </summary>
[Collection(nameof(DemostracionTests))]
public sealed class EnLaLanchaTests
{
    private const float Paso = 1f / 60f;

    private static Runtime Juego() => new(new RuntimeOptions
    {
        Prefs = new MemoryPreferenceStore(), Clock = new FixedClock(new DateOnly(2026, 12, 23)), Log = new Log(4000), DevMode = true, AssetsFolder = TestPaths.Assets,
    });

    private static List<string> Fantasmas(Runtime r, SpriteAtlas atlas)
    {
        var mundo = new WorldDrawer();
        mundo.Prepare(r, new View(r.Scene!.FindComponent<Camera2D>()!.Position, 1080f / MapScene.AltoVista, 1920, 1080), atlas);
        return mundo.SilhouettesDrawn.Select(s => s.Name).ToList();
    }

    [Fact]
    public void Aboard_the_fathers_boat_the_child_is_drawn_as_itself_not_as_a_ghost_and_ashore_it_shows_through_again()
    {
        using var r = Juego();
        GameScenes.Register(r);
        EscenasDev.Register(r);
        using var art = SvgArt.Load(TestPaths.Art);
        using var up = new RecordingUploader();
        using var atlas = new SpriteAtlas(art, up, new Log(), showMissing: false);

        // The preview takes the boy aboard at the near pier and out among the fish.
        r.LoadSceneNow(PescaPreview.ScenePesca);
        var c = r.Scene!.FindComponent<controlesChamaquito>()!;
        for (int i = 0; i < 60 * 3 && !c.enLancha; i++)
        {
            r.Tick(Paso);
        }
        Assert.True(c.enLancha, "the boy never went aboard");
        for (int i = 0; i < 60 * 2; i++)
        {
            r.Tick(Paso);
            Assert.DoesNotContain(ChildBuilder.NombreObjeto, Fantasmas(r, atlas));
        }

        // Ashore again, behind a tree the child shows through it as before.
        c.SalDePesca();
        r.Tick(Paso);
        Assert.True(c.GetComponent<SkeletonRenderer>()!.ShowsThrough);
    }
}
