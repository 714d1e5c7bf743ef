using PuebloDelRio.Platform;
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>A name of thousands of letters in the store stays inside its button, in the real window.</summary>
public class LongNameTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void A_ten_thousand_letter_name_does_not_run_across_the_menu()
    {
        Skip.IfNot(HasDisplay, "no display (run under xvfb-run)");
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");
        string name = string.Concat(Enumerable.Repeat("ANA", 3400));
        using (var prefs = new SqlitePreferenceStore(DataFolder.StorePath(data), new Log()))
        {
            prefs.SetString("1NombreChamaquito", name);
            prefs.SetString("NombreChamaquito", name);
            prefs.SetInt(name + "Genero", 0);
        }
        string shot = Path.Combine(dir.Path, "menu.png");

        var r = HostProcess.Run(["--window", "1280x720", "--screenshot", shot, "--frames", "20", "--data-dir", data]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        using var bmp = SKBitmap.Decode(shot);
        // Left of the continue button, on the rows of the name under its word, there is only sky and hills.
        int ink = 0;
        for (int y = 320; y < 375; y++)
        {
            for (int x = 0; x < 400; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Red < 120 && c.Green < 90 && c.Blue < 70)
                {
                    ink++;
                }
            }
        }
        Assert.True(ink == 0, $"{ink} dark pixels of text outside the button");
    }
}
