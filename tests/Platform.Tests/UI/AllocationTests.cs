/*
 * Checks that a running UI frame allocates no managed memory, both at rest and under input.
 * BuildHud fills a scene with a mix of widgets, and each test starts a runtime on it, steps a few
 * frames and makes its UI calls once. Only then does it pass the same calls to
 * SteadyAllocation.Measure and require a result of zero. The order matters, because anything
 * created on first use has to exist before measuring starts.
 */
using PuebloDelRio.Tests.Shared;
using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;

namespace PuebloDelRio.Platform.Tests.UI;

public class AllocationTests
{
    /// <summary>A HUD-sized canvas: 50 widgets in panels, some turned and scaled.</summary>
    private static void BuildHud(Scene s)
    {
        // The graphics come to exactly 50: eight in each of five panels, two in each of three
        // bars, one text field, two for the joystick and one in the popup. Removing one breaks the
        // count check in the steady frame test.
        var canvas = s.AddCanvas("Hud");
        s.AddCanvas("Popup", 5).AddCentred("Box", new(300, 200)).With<Image>();
        for (int p = 0; p < 5; p++)
        {
            var panel = canvas.AddRect("Panel" + p, new(0.2f * p, 1f), new(10, -10), new(300, 200), new(0, 1));
            panel.With<Image>().Sprite = "ui/panel";
            panel.GetComponent<RectTransform>()!.LocalAngle = p * 7f;
            for (int i = 0; i < 4; i++)
            {
                var label = panel.AddCentred("Label" + i, new(200, 40), new(0, 70 - 40 * i)).With<Label>();
                label.Text = "Tortillas";
                label.OutlineColor = Color.Black;
            }
            var icon = panel.AddCentred("Icon", new(64, 64), new(-100, 0));
            icon.With<Image>().FillMethod = FillMethod.Radial360;
            icon.GetComponent<RectTransform>()!.LocalScale = new(1.2f, 0.8f);
            var button = panel.AddCentred("Button", new(120, 60), new(80, -60));
            button.With<Image>();
            button.With<Button>().SetShortcuts(Key.Alpha1 + p);
            button.AddCentred("Text", new(100, 40)).With<Label>().Text = "Hablar";
        }
        for (int i = 0; i < 3; i++)
        {
            var bar = canvas.AddRect("Bar" + i, new(0.5f, 0f), new(0, 60 + 50 * i), new(400, 30), new(0.5f, 0f));
            bar.With<Image>();
            var slider = bar.With<Slider>();
            var fill = bar.CreateChild("Fill").With<RectTransform>().Stretch();
            fill.SceneObject.With<Image>();
            slider.FillRect = fill;
            slider.Value = 0.5f;
        }
        canvas.AddCentred("Name", new(500, 80), new(0, -200)).With<TextField>().Placeholder = "Nombre";
        var stickRoot = canvas.AddRect("Joystick", Vector2.Zero, new(250, 250), new(300, 300));
        var stick = stickRoot.With<Joystick>();
        stickRoot.With<Image>();
        var handle = stickRoot.AddCentred("Handle", new(100, 100));
        handle.With<Image>();
        stick.Handle = handle.GetComponent<RectTransform>();
    }

    [Fact]
    public void A_steady_frame_with_fifty_widgets_and_no_input_allocates_nothing()
    {
        using var rt = TestRuntime.WithScene(BuildHud);
        // Capacity 128 leaves room for the 50 or so items, so the list need not grow while being
        // filled.
        var items = new List<UiDrawItem>(128);
        rt.Step(5);
        rt.Ui.CollectDrawList(items);
        Assert.True(items.Count >= 50, $"only {items.Count} widgets drawn");

        long allocated = SteadyAllocation.Measure(() =>
        {
            rt.Tick(1f / 60f);
            rt.Ui.CollectDrawList(items);
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Holding_the_stick_and_hit_testing_allocate_nothing_either()
    {
        using var rt = TestRuntime.WithScene(BuildHud);
        rt.Input.Stick = new Vector2(0.3f, 0.9f);
        rt.Step(5);
        _ = rt.Ui.FindTopmostAt(new Vector2(960, 540));
        var name = rt.Scene!.FindPath("Hud/Name")!;
        _ = rt.Ui.CanvasPointOf(name);

        // Captured by the delegate, so it keeps counting from one run to the next and every frame
        // gets different input.
        int i = 0;
        long allocated = SteadyAllocation.Measure(() =>
        {
            // Sine and cosine of the same angle keep the push at length 1 while its direction
            // turns, so it stays clear of the dead zone.
            rt.Input.Stick = new Vector2(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f));
            rt.Tick(1f / 60f);
            // The point walks the screen diagonal from (0, 0) to (1904, 1071) in 120 steps and
            // starts again, crossing both widgets and gaps.
            _ = rt.Ui.FindTopmostAt(new Vector2(i % 120 * 16f, i % 120 * 9f));
            _ = rt.Ui.CanvasPointOf(name);
            i++;
        });
        Assert.Equal(0, allocated);
        // Guards against an empty pass: a stick that ignored the input would also allocate
        // nothing.
        Assert.NotEqual(Vector2.Zero, rt.Get<Joystick>("Hud/Joystick").Value);
    }
}
