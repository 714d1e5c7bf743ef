/*
 * Saves window and game settings into one file in a scratch folder, then reads them back through
 * new objects, so the values must come from the disk. Content of the wrong shape must give the
 * caller's default.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The game's settings (the guide, the effects' volume) kept in the settings file beside the window's.</summary>
public class GameSettingsTests
{
    [Fact]
    public void TheGuideAndTheEffectsVolumeAreRememberedAndTheWindowIsKept()
    {
        using var dir = new ScratchFolder();
        var log = new Log();
        var file = new SettingsFile(dir.Path, log);
        new WindowSettings(1600, 900, 10, 20, false).Save(file);
        var ajustes = new GameSettings(file);
        Assert.True(ajustes.GetBool("guia", true));
        ajustes.SetBool("guia", false);
        ajustes.SetFloat("efectos", 0.35f);
        Assert.Equal(0.35f, ajustes.GetFloat("efectos", 0.8f));

        var otra = new GameSettings(new SettingsFile(dir.Path, log));
        // The defaults passed here, true and 0.8, differ from the saved values, so a lost write
        // would show.
        Assert.False(otra.GetBool("guia", true));
        Assert.Equal(0.35f, otra.GetFloat("efectos", 0.8f), 3);
        // The game's settings were written after the window's, and must leave them in place.
        Assert.Equal(1600, WindowSettings.Load(new SettingsFile(dir.Path, log), log).Width);
    }

    /// <summary>
    /// The cases are wrong value types, an array where an object belongs, and no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"game\": {\"guia\": 3, \"efectos\": \"alto\"}}")]
    [InlineData("{\"game\": [1, 2]}")]
    [InlineData("not json")]
    public void OddValuesReadAsTheDefaults(string texto)
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(Path.Combine(dir.Path, SettingsFile.FileName), texto);
        var ajustes = new GameSettings(new SettingsFile(dir.Path, new Log()));
        Assert.True(ajustes.GetBool("guia", true));
        Assert.Equal(0.8f, ajustes.GetFloat("efectos", 0.8f));
    }
}
