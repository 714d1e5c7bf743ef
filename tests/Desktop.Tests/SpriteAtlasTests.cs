/*
 * Exercises SpriteAtlas against two tiny SVG drawings, with an uploader that keeps the pages so
 * their pixels can be read back. The usual path is Find for an id, Demand for a size in pixels,
 * Commit to put the picture on a page, then Region to see where it landed; a Region read before
 * the Commit would not show the new demand. The tests with a background maker use Prefetch instead
 * and keep calling Commit until its rasters have come in. xUnit builds a new instance of the class
 * for each test, so folder, uploader, log and counters start fresh.
 */
using PuebloDelRio.Platform;
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

public class SpriteAtlasTests : IDisposable
{
    /// <summary>
    /// Twice as wide as it is high and all one colour, so a size or proportion is easy to check and
    /// a sample at its middle must be pure red.
    /// </summary>
    private const string Red = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect width=\"40\" height=\"20\" fill=\"#ff0000\"/></svg>";
    /// <summary>
    /// Green on the left half, blue on the right: a mirrored, shifted or badly cropped copy shows
    /// up when sampled at a quarter and three quarters of its width.
    /// </summary>
    private const string Split = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"20\"><rect width=\"10\" height=\"20\" fill=\"#00ff00\"/><rect x=\"10\" width=\"10\" height=\"20\" fill=\"#0000ff\"/></svg>";

    private readonly ScratchFolder _dir = new();
    private readonly RecordingUploader _up = new();
    private readonly Log _log = new();
    private readonly SvgArt _art;

    /// <summary>
    /// The drawings must be on disk before SvgArt.Load runs over the folder. Their paths below art,
    /// without the extension, are the names the tests pass to Find.
    /// </summary>
    public SpriteAtlasTests()
    {
        File.WriteAllText(_dir.File("art/props/rojo.svg"), Red);
        File.WriteAllText(_dir.File("art/ui/mitad.svg"), Split);
        _art = SvgArt.Load(Path.Combine(_dir.Path, "art"));
    }

    /// <summary>
    /// Runs after the test method has returned, so an atlas held by a using there is already gone
    /// and has let go of its pages before the uploader is disposed.
    /// </summary>
    public void Dispose()
    {
        _art.Dispose();
        _up.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_demanded_sprite_is_on_a_page_with_its_own_pixels_at_the_drawn_size()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        int rojo = atlas.Find("props/rojo");
        int mitad = atlas.Find("ui/mitad");
        // 80 by 40 is exactly twice the drawing's 40 by 20. A scale of 2 is itself a raster step,
        // so the region can be compared for equality instead of with a range.
        atlas.Demand(rojo, 80, 40);
        atlas.Demand(mitad, 20, 20);
        Assert.True(atlas.Commit());

        var r = atlas.Region(rojo);
        Assert.Equal((80, 40), (r.PixelWidth, r.PixelHeight));
        Assert.Equal(new SKColor(255, 0, 0), _up.PixelAt(r, 0.5f, 0.5f));
        var m = atlas.Region(mitad);
        Assert.Equal(new SKColor(0, 255, 0), _up.PixelAt(m, 0.25f, 0.5f));
        Assert.Equal(new SKColor(0, 0, 255), _up.PixelAt(m, 0.75f, 0.5f));
        Assert.Equal(1, atlas.PageCount);
        // Equal textures show that both pictures share the page, which the page count alone does
        // not tie to these two regions.
        Assert.Equal(r.Texture, m.Texture);
    }

    [Fact]
    public void Edge_pixels_are_repeated_into_the_padding_so_filtering_never_bleeds()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        int mitad = atlas.Find("ui/mitad");
        atlas.Demand(mitad, 20, 20);
        atlas.Commit();
        var r = atlas.Region(mitad);
        var page = _up.Pages[r.Texture];
        // U0 and U1 times the page width give the picture's first column and the column just past
        // its last. So x0 - 1 and x1 are the nearest padding columns on either side, and must hold
        // green and blue.
        int x0 = (int)(r.U0 * page.Width);
        int x1 = (int)(r.U1 * page.Width);
        int y = (int)((r.V0 + r.V1) * 0.5f * page.Height);
        Assert.Equal(new SKColor(0, 255, 0), page.GetPixel(x0 - 1, y));
        Assert.Equal(new SKColor(0, 0, 255), page.GetPixel(x1, y));
    }

    [Fact]
    public void Small_changes_of_size_keep_the_raster_and_growing_past_a_step_remakes_it()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        int rojo = atlas.Find("props/rojo");
        atlas.Demand(rojo, 40, 20);
        atlas.Commit();
        int rebuilds = atlas.RebuildCount;

        // Slightly smaller than what is already there: the existing raster serves, and Commit
        // returns false because nothing on the pages changed.
        atlas.Demand(rojo, 39, 19.5f);
        Assert.False(atlas.Commit());
        atlas.Demand(rojo, 120, 60);
        Assert.True(atlas.Commit());
        // Remade and placed in the page's free space, not a repack.
        Assert.Equal(rebuilds, atlas.RebuildCount);
        Assert.True(atlas.Region(rojo).PixelWidth >= 120);
        // 120 over 40 is a scale of 3, which goes up to the step 3.3636 and gives about 135
        // pixels. One step is a factor of about 1.19, so 1.2 bounds how much too large a raster
        // may be.
        Assert.True(atlas.Region(rojo).PixelWidth < 120 * 1.2f);
    }

    [Fact]
    public void A_notable_change_of_window_scale_rasterizes_again_at_the_new_size()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        int rojo = atlas.Find("props/rojo");
        atlas.SetScale(1f);
        atlas.Demand(rojo, 160, 80);
        atlas.Commit();
        Assert.True(atlas.Region(rojo).PixelWidth >= 160);

        // Five per cent is too small a change to discard rasters, so this Commit has nothing to do
        // even though the scale was set.
        atlas.SetScale(1.05f);
        Assert.False(atlas.Commit());

        // The window shrank to a third: the next frame's smaller demand gives a smaller picture.
        atlas.SetScale(1f / 3f);
        // Sizes are demanded in final pixels, so the caller sends the smaller number itself: 160 /
        // 3 is about 54. The scale 54 / 40 = 1.35 goes up to 1.4142, about 57 pixels wide, inside
        // the range below.
        atlas.Demand(rojo, 54, 27);
        Assert.True(atlas.Commit());
        Assert.InRange(atlas.Region(rojo).PixelWidth, 54, 66);
    }

    [Fact]
    public void Undemanded_sprites_are_not_rasterized()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        atlas.Demand(atlas.Find("props/rojo"), 40, 20);
        atlas.Commit();
        // Find only gives an id; without a Demand the region stays invalid. The white and shadow
        // pictures are there after a Commit though nobody demanded them.
        Assert.False(atlas.Region(atlas.Find("ui/mitad")).IsValid);
        Assert.True(atlas.Region(atlas.WhiteId).IsValid);
        Assert.True(atlas.Region(atlas.ShadowId).IsValid);
    }

    [Fact]
    public void Old_pages_are_released_when_the_atlas_is_rebuilt_and_on_dispose()
    {
        // No using here: the test disposes the atlas itself so that it can look at the uploader
        // afterwards.
        var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        atlas.Demand(atlas.Find("props/rojo"), 40, 20);
        atlas.Commit();
        atlas.SetScale(2f);
        atlas.Demand(atlas.Find("props/rojo"), 400, 200);
        atlas.Commit();
        // The first Commit counts as a rebuild too, so the change of scale makes it two. Only one
        // page may remain, since the first one must be released when its replacement comes.
        Assert.Equal(2, atlas.RebuildCount);
        Assert.Single(_up.Pages);
        atlas.Dispose();
        Assert.Empty(_up.Pages);
    }

    [Fact]
    public void A_new_picture_goes_into_the_free_space_of_the_page_without_uploading_the_page_again()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        int rojo = atlas.Find("props/rojo");
        int mitad = atlas.Find("ui/mitad");
        atlas.Demand(rojo, 40, 20);
        atlas.Commit();
        var before = atlas.Region(rojo);
        // Uploads counts whole pages and Updates counts writes into part of one. Taking the number
        // after the first Commit lets the later checks tell the two ways apart.
        int uploads = _up.Uploads;

        atlas.Demand(mitad, 20, 20);
        Assert.True(atlas.Commit());
        Assert.Equal(uploads, _up.Uploads);
        Assert.Equal(1, _up.Updates);
        Assert.Equal(1, atlas.RebuildCount);
        var m = atlas.Region(mitad);
        Assert.Equal(before.Texture, m.Texture);
        Assert.Equal(new SKColor(0, 255, 0), _up.PixelAt(m, 0.25f, 0.5f));
        Assert.Equal(new SKColor(0, 0, 255), _up.PixelAt(m, 0.75f, 0.5f));
        // What was there stays where it was, with its own pixels.
        Assert.Equal(before, atlas.Region(rojo));
        Assert.Equal(new SKColor(255, 0, 0), _up.PixelAt(atlas.Region(rojo), 0.5f, 0.5f));
        // The padding of the new picture repeats its edges too.
        var page = _up.Pages[m.Texture];
        int y = (int)((m.V0 + m.V1) * 0.5f * page.Height);
        Assert.Equal(new SKColor(0, 255, 0), page.GetPixel((int)(m.U0 * page.Width) - 1, y));
        Assert.Equal(new SKColor(0, 0, 255), page.GetPixel((int)(m.U1 * page.Width), y));
    }

    /// <summary>Commits frame after frame until the background's pictures are on the pages (a few seconds at most).</summary>
    private static void CommitUntilArrived(SpriteAtlas atlas, int arrivals)
    {
        // Finished rasters reach the pages only inside Commit, so waiting without calling it would
        // never end. The time limit keeps a stuck job from hanging the run; the equality at the
        // end then fails, as it also does if more pictures arrived than expected.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (atlas.BackgroundArrivals < arrivals && watch.ElapsedMilliseconds < 10_000)
        {
            atlas.Commit();
            Thread.Sleep(1);
        }
        Assert.Equal(arrivals, atlas.BackgroundArrivals);
    }

    [Fact]
    public void A_picture_asked_for_ahead_of_time_is_made_in_the_background_and_the_frame_that_shows_it_makes_nothing()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, background: true);
        int rojo = atlas.Find("props/rojo");
        int mitad = atlas.Find("ui/mitad");
        atlas.Demand(rojo, 40, 20);
        // This first Commit builds the page, so what follows tests adding to an existing page.
        atlas.Commit();

        atlas.Prefetch(mitad, 40, 40);
        // Asked again while on its way: one job, not two.
        atlas.Prefetch(mitad, 40, 40);
        Assert.Equal(1, atlas.Prefetches);
        CommitUntilArrived(atlas, 1);
        var m = atlas.Region(mitad);
        Assert.Equal((40, 40), (m.PixelWidth, m.PixelHeight));
        Assert.Equal(new SKColor(0, 255, 0), _up.PixelAt(m, 0.25f, 0.5f));
        Assert.Equal(new SKColor(0, 0, 255), _up.PixelAt(m, 0.75f, 0.5f));

        // Now it comes into view at that size: nothing to make, nothing to upload.
        int updates = _up.Updates;
        atlas.Demand(mitad, 40, 40);
        Assert.False(atlas.Commit());
        // Zero although rojo was rasterized in the first Commit: that raster does not show in this
        // count, so any other number here would mean mitad had been made again on the frame.
        Assert.Equal(0, atlas.FrameThreadRasters);
        Assert.Equal(updates, _up.Updates);
        Assert.Equal(m, atlas.Region(mitad));
        // Asked for ahead of time again once it is there: nothing is sent.
        atlas.Prefetch(mitad, 40, 40);
        Assert.Equal(1, atlas.Prefetches);
    }

    [Fact]
    public void A_picture_needed_larger_than_the_background_made_it_is_made_on_the_frame_and_the_late_raster_is_dropped()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, background: true);
        int rojo = atlas.Find("props/rojo");
        int mitad = atlas.Find("ui/mitad");
        atlas.Demand(rojo, 40, 20);
        atlas.Commit();

        atlas.Prefetch(mitad, 20, 20);
        // Sixteen times the area of the prefetch sent just before. The frame cannot wait for the
        // background or make do with its small raster, so Commit makes the large one itself.
        atlas.Demand(mitad, 80, 80);
        Assert.True(atlas.Commit());
        Assert.Equal(1, atlas.FrameThreadRasters);
        Assert.Equal((80, 80), (atlas.Region(mitad).PixelWidth, atlas.Region(mitad).PixelHeight));

        // The small raster finishes later and is thrown away: the picture stays large.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Waits on the jobs in flight and not on arrivals, because a dropped raster must never be
        // counted as an arrival.
        while (atlas.RastersInFlight > 0 && watch.ElapsedMilliseconds < 10_000)
        {
            atlas.Commit();
            Thread.Sleep(1);
        }
        Assert.Equal(0, atlas.RastersInFlight);
        Assert.Equal(0, atlas.BackgroundArrivals);
        Assert.Equal((80, 80), (atlas.Region(mitad).PixelWidth, atlas.Region(mitad).PixelHeight));
    }

    [Fact]
    public void A_raster_made_before_a_change_of_scale_is_not_used_after_it()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, background: true);
        int rojo = atlas.Find("props/rojo");
        int mitad = atlas.Find("ui/mitad");
        atlas.Demand(rojo, 40, 20);
        atlas.Commit();
        atlas.Prefetch(mitad, 40, 40);
        // The scale changes while mitad's job belongs to the old one. Only rojo is demanded again,
        // so any valid region for mitad at the end could only have come from the outdated raster.
        atlas.SetScale(2f);
        atlas.Demand(rojo, 80, 40);
        atlas.Commit();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (atlas.RastersInFlight > 0 && watch.ElapsedMilliseconds < 10_000)
        {
            atlas.Commit();
            Thread.Sleep(1);
        }
        Assert.Equal(0, atlas.RastersInFlight);
        Assert.Equal(0, atlas.BackgroundArrivals);
        Assert.False(atlas.Region(mitad).IsValid);
    }

    [Fact]
    public void Pages_are_cut_to_their_content_and_a_picture_without_room_opens_a_page_of_its_own()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, maxPageSize: 256);
        int rojo = atlas.Find("props/rojo");
        int mitad = atlas.Find("ui/mitad");
        atlas.Demand(mitad, 20, 20);
        atlas.Commit();
        Assert.Equal(1, atlas.PageCount);
        var (w, h) = atlas.LargestPage;
        Assert.Equal(256, w);
        // Width stays at the full page size while height is cut to what the pictures need.
        Assert.True(h < 256, $"the page is {w}x{h} for a few small pictures");
        var first = atlas.Region(mitad);
        int uploads = _up.Uploads;

        // Wider than the whole 256 page, so the raster is held to the largest side that fits and
        // still finds no room beside the first pictures. A second page is uploaded; the first is
        // neither released nor rebuilt, so its region must stay equal.
        atlas.Demand(rojo, 400, 200);
        Assert.True(atlas.Commit());
        Assert.Equal(2, atlas.PageCount);
        Assert.Equal(uploads + 1, _up.Uploads);
        Assert.Equal(0, _up.Releases);
        Assert.Equal(1, atlas.RebuildCount);
        var r = atlas.Region(rojo);
        Assert.NotEqual(first.Texture, r.Texture);
        Assert.Equal(new SKColor(255, 0, 0), _up.PixelAt(r, 0.5f, 0.5f));
        Assert.Equal(first, atlas.Region(mitad));
        Assert.Equal(new SKColor(0, 255, 0), _up.PixelAt(first, 0.25f, 0.5f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_name_without_a_drawing_is_logged_once_and_shows_a_placeholder_only_in_development(bool dev)
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: dev);
        int a = atlas.Find("props/no_existe");
        int b = atlas.Find("props/no_existe");
        Assert.Equal(a, b);
        // With placeholders off, the id of an unknown name is -1; with them on, it is the shared
        // MissingId. Both lookups must agree, while only the first writes to the log.
        Assert.Equal(dev ? atlas.MissingId : -1, a);
        int lines = 0;
        foreach (var l in _log.Lines)
        {
            if (l.Contains("props/no_existe", StringComparison.Ordinal))
            {
                lines++;
            }
        }
        Assert.Equal(1, lines);
    }

    [Fact]
    public void Pictures_too_large_for_a_page_are_rasterized_at_the_largest_size_that_fits()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, maxPageSize: 1024);
        int rojo = atlas.Find("props/rojo");
        // A scale of 125 on a page limited to 1024. Both sides must shrink together; the range
        // round 2 leaves room for rounding to whole pixels.
        atlas.Demand(rojo, 5000, 2500);
        atlas.Commit();
        var r = atlas.Region(rojo);
        Assert.True(r.PixelWidth <= atlas.MaxSide);
        Assert.InRange(r.PixelWidth / (float)r.PixelHeight, 1.9f, 2.1f);
    }

    [Fact]
    public void Finished_pictures_such_as_glyph_sheets_share_the_page_and_leave_it_when_removed()
    {
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        var sheet = new SKBitmap(Rasterizer.Info(30, 10));
        sheet.Erase(new SKColor(0, 0, 255));
        // A finished bitmap gets its id straight away and needs no Demand, but like the drawings
        // it has a region only after a Commit.
        int id = atlas.AddFixed("__font:test:10", sheet);
        int rojo = atlas.Find("props/rojo");
        atlas.Demand(rojo, 40, 20);
        Assert.True(atlas.Commit());
        var r = atlas.Region(id);
        Assert.Equal((30, 10), (r.PixelWidth, r.PixelHeight));
        Assert.Equal(new SKColor(0, 0, 255), _up.PixelAt(r, 0.5f, 0.5f));
        Assert.Equal(atlas.Region(rojo).Texture, r.Texture);

        // A change of scale remakes the drawings, never the finished picture.
        atlas.SetScale(2f);
        atlas.Demand(rojo, 80, 40);
        atlas.Commit();
        Assert.Equal((30, 10), (atlas.Region(id).PixelWidth, atlas.Region(id).PixelHeight));

        atlas.RemoveFixed(id);
        // Removal takes effect at the next Commit, which reports a change even though no new
        // picture was demanded.
        Assert.True(atlas.Commit());
        Assert.False(atlas.Region(id).IsValid);
        Assert.True(atlas.Region(rojo).IsValid);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.1f, 1.189207f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.49f, 0.5f)]
    [InlineData(3f, 3.363586f)]
    public void Raster_scales_go_up_in_quarter_octave_steps(float k, float step)
    {
        // Steps are powers of 2 to the quarter, and a scale goes up to the next one unless it is
        // already on a step. For 3, log2 times 4 is about 6.34, raised to 7, and 2 to the 7/4 is
        // 3.3636. Rounding up means a raster is shrunk when drawn, not stretched. The 4 is the
        // number of decimals compared.
        Assert.Equal(step, SpriteAtlas.Quantize(k), 4);
    }
}
