/*
 * Builds the HUD pieces as plain objects under one root, wires the dialogue listeners and fills
 * both the InterfazGrafica component and the returned HudObjects. The InterfazGrafica sits on the
 * child, while the visible pieces hang from a separate HUD object in the scene. Pieza makes each
 * piece, and Contador makes the counters on top of it. Objects that start hidden are switched off
 * only after their components and children have been added.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>
/// A bare HUD for the child's tests: every piece the child's builder wires, with no layout or art.
/// Starts hidden what the game's HUD starts hidden.
/// </summary>
internal static class HudDePrueba
{
    public static HudObjects Build(Scene scene, SceneObject child)
    {
        // The component is created first because the listeners below are bound to this very
        // instance.
        var hud = child.AddComponent<InterfazGrafica>();
        var raiz = scene.CreateObject("HUD");
        var canvas = raiz.AddComponent<Canvas>();

        var dialogo = Pieza(raiz, "Dialogo");
        dialogo.AddComponent<Image>();
        var texto = Pieza(dialogo, "Texto");
        hud.texto = texto.AddComponent<Label>();
        hud.caraHabla = Pieza(dialogo, "Cara").AddComponent<Image>();
        var avanza = Pieza(raiz, "Avanza");
        hud.botonTexto = avanza.AddComponent<Button>();
        hud.botonTexto.AddListener(hud.AvanzaTexto);
        // Switching off the dialogue also hides its text and face, which are its children; the
        // advance button hangs from the root and needs its own call.
        dialogo.SetActive(false);
        avanza.SetActive(false);

        var habla = Pieza(raiz, "Habla");
        habla.AddComponent<Button>().AddListener(hud.actuaObjeto);
        hud.ButtonHabla = habla;
        habla.SetActive(false);

        var palanca = Pieza(raiz, "Joystick");
        var joystick = palanca.AddComponent<Joystick>();
        // InterfazGrafica gets the stick's object, while HudObjects gets its Joystick component;
        // both refer to the same piece.
        hud.Joystick = palanca;

        // The order of adding is the order of the lives: the health tests read icon 2 as the third
        // life.
        for (int i = 0; i < 3; i++)
        {
            hud.vidas.Add(Pieza(raiz, "Vida" + i).AddComponent<Image>());
        }
        hud.textoTortillas = Contador(raiz, "Tortillas");
        hud.textoAguamiel = Contador(raiz, "Aguamiel");
        hud.textoConejos = Contador(raiz, "Conejos");
        hud.textoPeces = Contador(raiz, "Peces");
        hud.textoMonedas = Contador(raiz, "Monedas");
        hud.cara = "portraits/nino";
        hud.caraA = "portraits/nina";

        var saludar = Pieza(raiz, "Saludar");
        var respuestas = new List<Button>();
        var textos = new List<Label>();
        // Buttons and labels are added in the same pass, so index i in one list belongs to index i
        // in the other. Keep them in step if an answer is added.
        for (int i = 0; i < 3; i++)
        {
            var r = Pieza(saludar, "Respuesta" + i);
            respuestas.Add(r.AddComponent<Button>());
            textos.Add(Pieza(r, "Texto").AddComponent<Label>());
        }
        hud.saludar = saludar;
        saludar.SetActive(false);

        var correr = Pieza(raiz, "Correr");
        var botonCorrer = correr.AddComponent<Button>();
        var relleno = Pieza(correr, "Relleno").AddComponent<Image>();
        relleno.FillMethod = FillMethod.Radial360;

        var pausa = Pieza(raiz, "Pausa");
        var botonPausa = pausa.AddComponent<Button>();
        var panel = Pieza(raiz, "PanelPausa");
        var reanudar = Pieza(panel, "Reanudar").AddComponent<Button>();
        var menu = Pieza(panel, "Menu").AddComponent<Button>();
        var volumen = Pieza(panel, "Volumen").AddComponent<Slider>();
        // The volume runs from 0 to 1, and both ends are set here without relying on the slider's
        // defaults.
        volumen.Min = 0f;
        volumen.Max = 1f;
        panel.SetActive(false);

        var botonCana = Pieza(raiz, "Cana");
        var cana = botonCana.AddComponent<Button>();
        botonCana.SetActive(false);
        var botonMachete = Pieza(raiz, "Machete");
        var machete = botonMachete.AddComponent<Button>();
        botonMachete.SetActive(false);

        var tache = Pieza(raiz, "Tache").AddComponent<Image>();
        tache.SceneObject.SetActive(false);

        var ayudaBoton = Pieza(raiz, "BotonAyuda");
        var ayudaPanel = Pieza(raiz, "PanelAyuda");
        var ayuda = ayudaPanel.AddComponent<Ayuda>();
        ayudaPanel.SetActive(false);

        var cortina = Pieza(raiz, "Cortina").AddComponent<Image>();
        cortina.Color = Color.Black;
        // Only the image is disabled; its object stays active, unlike the other hidden pieces, so
        // enabling the component is enough to show the curtain.
        cortina.Enabled = false;

        // Several controls are handed over twice, as the object to show or hide and as the
        // component to click. OcultosEnPausa lists the stick, run and pause objects themselves,
        // not copies.
        return new HudObjects
        {
            Canvas = canvas,
            Interfaz = hud,
            Joystick = joystick,
            Correr = botonCorrer,
            CorrerRelleno = relleno,
            Pausa = botonPausa,
            PanelPausa = panel,
            Reanudar = reanudar,
            Menu = menu,
            Volumen = volumen,
            OcultosEnPausa = new List<SceneObject> { palanca, correr, pausa },
            BotonCana = botonCana,
            Cana = cana,
            BotonMachete = botonMachete,
            Machete = machete,
            Tache = tache,
            Cortina = cortina,
            BotonAyuda = ayudaBoton,
            PanelAyuda = ayudaPanel,
            Ayuda = ayuda,
            Respuestas = respuestas,
            TextosRespuestas = textos,
        };
    }

    /// <summary>
    /// Creates a child object and gives it a RectTransform before the caller adds anything else to
    /// it.
    /// </summary>
    private static SceneObject Pieza(SceneObject padre, string nombre)
    {
        var o = padre.CreateChild(nombre);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// Returns the label but hides the group around it, so showing a counter means activating the
    /// label's parent, not the label.
    /// </summary>
    private static Label Contador(SceneObject raiz, string nombre)
    {
        var grupo = Pieza(raiz, "Grupo" + nombre);
        var label = Pieza(grupo, "Texto").AddComponent<Label>();
        grupo.SetActive(false);
        return label;
    }
}
