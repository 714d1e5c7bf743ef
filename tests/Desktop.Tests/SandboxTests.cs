/*
 * Runs sandbox scenes in a real runtime with a fake input device and no window, checking both what
 * the player sees and what the host costs per frame. In the first class each test changes the fake
 * device, steps frames through a shared helper that feeds input and then ticks, and reads the
 * outcome from the scene's components. The second class builds its own runtime, sprite atlas and
 * drawers, and runs the preparation half of drawing to measure allocations and the font sizes
 * requested.
 */
using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The sandbox driven the way a player would: keys and a gamepad through the host's input, frames through the runtime.</summary>
public class SandboxTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { DevMode = true, AssetsFolder = TestPaths.Assets });
    private readonly FakeDevice _device = new();
    private readonly InputPump _pump = new();
    private readonly Letterbox _box = Letterbox.For(1280, 720);

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own runtime and a freshly
    /// loaded scene. Two frames run before the test body touches any component.
    /// </summary>
    public SandboxTests()
    {
        SandboxScene.Register(_runtime);
        _runtime.LoadSceneNow(SandboxScene.Name);
        Frames(2);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Looked up on each use rather than cached, so it follows whichever scene is loaded; a renamed
    /// path fails here with a null reference.
    /// </summary>
    private Joystick Stick => _runtime.Scene!.FindPath("Canvas/Joystick")!.GetComponent<Joystick>()!;

    private SceneObject Walker => _runtime.Scene!.FindPath("Niña")!;

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Input goes in before the tick so that a change to the device acts in the same frame.
            // Frames(30) is therefore half a second of game time with the input held.
            _pump.Feed(_device, _runtime.Input, _box, _runtime.Camera);
            _runtime.Tick(1f / 60f);
        }
    }

    [Fact]
    public void The_arrow_keys_push_the_on_screen_joystick_and_the_figure_walks()
    {
        float x0 = Walker.Transform.Position.X;
        _device.Keys.Add(KeyboardKey.Right);
        Frames(30);
        Assert.Equal(1f, Stick.Horizontal, 3);
        Assert.Equal(0f, Stick.Vertical, 3);
        Assert.True(Walker.Transform.Position.X > x0 + 1.5f, $"walked from {x0} to {Walker.Transform.Position.X}");
        Assert.Equal("walk", Walker.GetComponent<SkeletonRenderer>()!.Player!.AnimationName);
        // A negative X scale mirrors the figure, and that mirrored state is the one that counts as
        // facing right.
        Assert.True(Walker.Transform.LocalScale.X < 0f, "facing right");

        _device.Keys.Clear();
        Frames(2);
        Assert.Equal(Vector2.Zero, Stick.Value);
        Assert.Equal("idle", Walker.GetComponent<SkeletonRenderer>()!.Player!.AnimationName);
    }

    [Fact]
    public void A_gamepad_stick_pushes_the_joystick_up()
    {
        float y0 = Walker.Transform.Position.Y;
        _device.IsGamepadAvailable = true;
        // The device's Y axis points down, so -1 is a full push up and must arrive as +1 on the
        // joystick.
        _device.LeftStick = new Vector2(0f, -1f);
        Frames(20);
        Assert.Equal(1f, Stick.Vertical, 3);
        Assert.True(Walker.Transform.Position.Y > y0 + 1f);
    }

    [Fact]
    public void Dragging_the_joystick_with_the_mouse_moves_the_figure_left()
    {
        var centre = _runtime.Ui.CanvasPointOf(Stick.SceneObject);
        var window = _box.CanvasToWindow(centre);
        float x0 = Walker.Transform.Position.X;
        _device.MousePosition = window;
        _device.IsMouseDown = true;
        // The press needs a frame of its own at the centre, so the joystick is grabbed before the
        // pointer moves away.
        Frames(1);
        // The 120 is in canvas units; multiplying by the box's scale turns it into window pixels.
        _device.MousePosition = window - new Vector2(120f, 0f) * _box.Scale;
        Frames(30);
        Assert.True(Stick.Horizontal < -0.7f, $"joystick {Stick.Value}");
        Assert.True(Walker.Transform.Position.X < x0 - 1f);
        _device.IsMouseDown = false;
        Frames(1);
        Assert.Equal(Vector2.Zero, Stick.Value);
    }

    [Fact]
    public void The_dialogue_shows_the_accented_line_and_Enter_advances_it()
    {
        var words = _runtime.Scene!.FindPath("Canvas/Diálogo/Palabras")!.GetComponent<Label>()!;
        Assert.Equal("¡Hola, niña! ¿Quieres tortillas? Ñame, pingüino, canción.", words.Text);
        _device.Keys.Add(KeyboardKey.Enter);
        // Enter is down for one frame and up for the next, so the text must have moved on by
        // exactly one line, to index 1.
        Frames(1);
        _device.Keys.Clear();
        Frames(1);
        Assert.Equal(SandboxScene.DialogueLines[1], words.Text);
    }

    [Fact]
    public void Typing_into_the_name_field_takes_accented_letters()
    {
        var field = _runtime.Scene!.FindPath("Canvas/Nombre")!.GetComponent<TextField>()!;
        var at = _box.CanvasToWindow(_runtime.Ui.CanvasPointOf(field.SceneObject));
        _device.MousePosition = at;
        _device.IsMouseDown = true;
        // Down for one frame and up for the next makes a click on the field, which has to come
        // before the characters are queued. All four are then expected to arrive within a single
        // frame.
        Frames(1);
        _device.IsMouseDown = false;
        Frames(1);
        foreach (char c in "Ñuñú")
        {
            _device.Chars.Enqueue(c);
        }
        Frames(1);
        Assert.Equal("Ñuñú", field.Text);
    }

    [Fact]
    public void No_component_of_the_sandbox_faults_over_a_few_seconds()
    {
        _device.Keys.Add(KeyboardKey.Space);
        Frames(5);
        _device.Keys.Clear();
        // 300 frames at 1/60 s are five seconds of play after Space is released.
        Frames(300);
        Assert.Empty(_runtime.Faults);
    }
}

/// <summary>A steady frame of the host's own work allocates nothing (no garbage, no hitches).</summary>
public class SteadyFrameTests
{
    [Fact]
    public void Input_and_the_drawers_preparation_allocate_nothing_once_warm()
    {
        using var runtime = new Runtime(new RuntimeOptions { DevMode = true, AssetsFolder = TestPaths.Assets });
        SandboxScene.Register(runtime);
        runtime.LoadSceneNow(SandboxScene.BenchName);
        using var art = SvgArt.Load(TestPaths.Art);
        using var up = new RecordingUploader();
        // Declared after the art and the uploader it uses, so it is disposed before them.
        using var atlas = new SpriteAtlas(art, up, runtime.Log, showMissing: true);
        var world = new WorldDrawer();
        var ui = new UiDrawer();
        var sizes = new FontSizes();
        var pump = new InputPump();
        var device = new FakeDevice();
        var box = Letterbox.For(1280, 720);
        device.IsGamepadAvailable = true;
        device.Chars.Enqueue(0x00F1);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                pump.Feed(device, runtime.Input, box, runtime.Camera);
                runtime.Tick(1f / 60f);
                // The view is taken after the tick, which may have moved the camera. The atlas
                // gets its scale before the drawers prepare, and commits once both have finished.
                var view = View.For(runtime.Camera, 1280, 720);
                atlas.SetScale(view.Scale);
                world.Prepare(runtime, view, atlas);
                ui.Prepare(runtime, view, atlas, sizes);
                atlas.Commit();
            }
        }

        // One second of warm-up lets one-time costs such as JIT compilation and growing buffers
        // fall before the first reading.
        Frames(60);
        // This counter covers the current thread only, so work on other threads does not show up
        // in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long ticks = 0;
        for (int i = 0; i < 120; i++)
        {
            // Only the host's part is counted: the runtime's frame is measured by its own tests.
            long t0 = GC.GetAllocatedBytesForCurrentThread();
            runtime.Tick(1f / 60f);
            // Ticks are summed apart and subtracted at the end: if the total grew by 5000 bytes
            // and the ticks took 5000 of them, the host's share is 0.
            ticks += GC.GetAllocatedBytesForCurrentThread() - t0;
            pump.Feed(device, runtime.Input, box, runtime.Camera);
            var view = View.For(runtime.Camera, 1280, 720);
            atlas.SetScale(view.Scale);
            world.Prepare(runtime, view, atlas);
            ui.Prepare(runtime, view, atlas, sizes);
            atlas.Commit();
        }
        // Read before the assertions, so nothing they allocate is counted.
        long host = GC.GetAllocatedBytesForCurrentThread() - before - ticks;
        // Guards against an empty pass: a zero means something only if the drawer really had over
        // a thousand things to prepare.
        Assert.True(world.DrawnCount > 1000);
        Assert.Equal(0, host);
    }

    [Fact]
    public void Text_is_asked_for_at_the_pixel_size_it_is_drawn()
    {
        using var runtime = new Runtime(new RuntimeOptions { DevMode = true, AssetsFolder = TestPaths.Assets });
        SandboxScene.Register(runtime);
        runtime.LoadSceneNow(SandboxScene.Name);
        runtime.Tick(1f / 60f);
        using var art = SvgArt.Load(TestPaths.Art);
        using var up = new RecordingUploader();
        using var atlas = new SpriteAtlas(art, up, runtime.Log, showMissing: true);
        var sizes = new FontSizes();
        // A 1280 x 720 picture is two thirds of the reference canvas: the dialogue's 50 px text is 33 px there.
        new UiDrawer().Prepare(runtime, View.For(runtime.Camera, 1280, 720), atlas, sizes);
        Assert.Contains(FontLibrary.PixelSizeFor(50f * 720f / 1080f), sizes.Asked);
        // 42 × 720 / 1080 is 28 px. Expected sizes go through the same PixelSizeFor as the
        // recorded ones, so both sides round alike.
        Assert.Contains(FontLibrary.PixelSizeFor(42f * 720f / 1080f), sizes.Asked);
    }

    private sealed class FontSizes : IFontSizes
    {
        public HashSet<int> Asked { get; } = new();

        /// <summary>
        /// Adding a size already in the set allocates nothing, so this recorder does not disturb
        /// the allocation test once warm.
        /// </summary>
        public void Need(float pixelSize) => Asked.Add(FontLibrary.PixelSizeFor(pixelSize));
    }
}
