using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// The development scenes, kept out of the player's game: the practice map and its walking previews, the
/// HUD's and the menu's previews, and the characters' previews. The host registers them only in a
/// development run (--dev), after the game's own scenes.
/// </summary>
public static class EscenasDev
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.DevMode)
        {
            return;
        }
        var musica = new MusicaDelJuego(runtime);
        HudPreview.Register(runtime);
        MenuPreview.Register(runtime);
        TestMap.Register(runtime, musica);
        VistasPersonajes.Register(runtime);
        VistaCaiman.Register(runtime);
        BosquePreview.Register(runtime);
        PescaPreview.Register(runtime);
    }
}
