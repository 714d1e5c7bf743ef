using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Dev;

/// <summary>
/// Development scenes that show the HUD over a plain field, to look at its layout and readability:
/// "HudPreview" has a dialogue open and the caiman's bar up; the others show the HUD while walking and
/// fishing, the greeting panel, the help panel, the pause panel and its second page. Registered only in development runs.
/// </summary>
public static class HudPreview
{
    public const string SceneName = "HudPreview";
    public const string SceneJuego = "HudPreviewJuego";
    public const string SceneSaludo = "HudPreviewSaludo";
    public const string SceneAyuda = "HudPreviewAyuda";
    public const string ScenePausa = "HudPreviewPausa";
    public const string SceneAjustes = "HudPreviewAjustes";
    public const string SceneControles = "HudPreviewControles";

    /// <summary>The line shown in the dialogue panel: accents, inverted marks and Ñ.</summary>
    public const string Linea = "¿Tiene unas tortillas pal perro? ¡Ñam!";

    private enum Vista
    {
        Dialogo,
        Juego,
        Saludo,
        Ayuda,
        Pausa,
        Ajustes,
        Controles,
    }

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.DevMode)
        {
            return;
        }
        runtime.Scenes.Register(SceneName, s => Build(s, Vista.Dialogo));
        runtime.Scenes.Register(SceneJuego, s => Build(s, Vista.Juego));
        runtime.Scenes.Register(SceneSaludo, s => Build(s, Vista.Saludo));
        runtime.Scenes.Register(SceneAyuda, s => Build(s, Vista.Ayuda));
        runtime.Scenes.Register(ScenePausa, s => Build(s, Vista.Pausa));
        runtime.Scenes.Register(SceneAjustes, s => Build(s, Vista.Ajustes));
        runtime.Scenes.Register(SceneControles, s => Build(s, Vista.Controles));
    }

    private static void Build(Scene scene, Vista vista)
    {
        scene.CreateObject("Camera").AddComponent<Camera2D>();
        Fondo(scene);

        var child = scene.CreateObject("Chamaquito");
        var hud = HudBuilder.Build(scene, child);
        var ui = hud.Interfaz;

        // Some counters at 0 (their groups hidden), some not; one life lost.
        ui.actualizaTortillas(3);
        ui.actualizaAguamiel(0);
        ui.actualizaConejos(2);
        ui.actualizaPeces(0);
        ui.actualizaMonedas(12);
        ui.actualizaCana(true);
        ui.actualizaGusano(true);
        ui.GolpePersonaje(2);

        switch (vista)
        {
            case Vista.Dialogo:
                ui.EnergiaCaiman!.SceneObject.Parent!.SetActive(true);
                ui.danaCaiman();
                ui.danaCaiman();
                ui.ButtonHabla!.SetActive(true);
                ui.Joystick!.SetActive(false);
                ui.texto!.SceneObject.Parent!.SetActive(true);
                ui.texto.Text = Linea;
                ui.caraHabla!.Sprite = "portraits/perro";
                ui.botonTexto!.SceneObject.SetActive(true);
                break;
            case Vista.Juego:
                ui.ButtonHabla!.SetActive(true);
                hud.BotonCana.SetActive(true);
                hud.Tache.SceneObject.SetActive(true);
                hud.BotonMachete.SetActive(true);
                hud.CorrerRelleno.FillAmount = 0.4f;
                hud.Correr.Interactable = false;
                break;
            case Vista.Saludo:
                ui.saludar!.SetActive(true);
                break;
            case Vista.Ayuda:
                hud.BotonAyuda.SetActive(false);
                hud.PanelAyuda.SetActive(true);
                break;
            case Vista.Pausa:
                foreach (var o in hud.OcultosEnPausa)
                {
                    o.SetActive(false);
                }
                hud.PanelPausa.SetActive(true);
                hud.Volumen.Value = 0.6f;
                break;
            case Vista.Ajustes:
                foreach (var o in hud.OcultosEnPausa)
                {
                    o.SetActive(false);
                }
                hud.PanelPausa.SetActive(true);
                hud.PanelPausa.Find("Tarjeta")!.SetActive(false);
                hud.MasAjustes.Tarjeta.SetActive(true);
                break;
            case Vista.Controles:
                foreach (var o in hud.OcultosEnPausa)
                {
                    o.SetActive(false);
                }
                hud.PanelPausa.SetActive(true);
                hud.PanelPausa.Find("Tarjeta")!.SetActive(false);
                hud.MasAjustes.PaginaControles.Tarjeta.SetActive(true);
                break;
        }
    }

    /// <summary>A plain field of grass with a path across it, to judge the HUD over light and mid values.</summary>
    private static void Fondo(Scene scene)
    {
        var fondo = scene.CreateObject("Fondo");
        fondo.AddComponent<Canvas>().SortOrder = 0;
        Piezas.PonImagen(Piezas.Estirado(fondo, "Pasto"), string.Empty, tomaToques: false).Color = Color.FromHex("#8fb06a");
        Piezas.PonImagen(Piezas.Estirado(fondo, "Camino", 0f, 300f, 0f, 560f), string.Empty, tomaToques: false).Color = Color.FromHex("#d8b27a");
        Piezas.PonImagen(Piezas.Estirado(fondo, "Orilla", 0f, 0f, 0f, 880f), string.Empty, tomaToques: false).Color = Color.FromHex("#3fa7c4");
    }
}
