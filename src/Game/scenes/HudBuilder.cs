using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Builds the map scene's HUD on one canvas laid out on the 1920 × 1080 reference screen: lives, counters,
/// rod and worm top left; help and pause top right; the caiman's energy bar top centre; the joystick bottom
/// left; talk, run, fishing and machete bottom right; the dialogue panel along the bottom; the greeting,
/// help and pause panels; the curtain above everything. It binds the talk and advance buttons to the HUD
/// component and the help button to the help panel; the other buttons are returned for the child's
/// builder to bind to the player controller.
/// </summary>
public static class HudBuilder
{
    /// <summary>The HUD's root object, which carries the canvas.</summary>
    public const string NombreRaiz = "HUD";

    /// <summary>Drawing order of the HUD canvas among canvases (higher on top).</summary>
    public const int OrdenCanvas = 10;

    /// <summary>The smallest side of anything the player taps, in reference pixels.</summary>
    public const float ToqueMinimo = 120f;

    /// <summary>The caiman's energy: one step per hit, seven hits end the fight.</summary>
    public const float EnergiaCaiman = 7f;

    public const string CaraNino = "portraits/nino";
    public const string CaraNina = "portraits/nina";

    /// <summary>The greeting answers' pictures: a smiling sun for the greeting, the machete, a coin asking its price.</summary>
    public const string DibujoSaludo = "ui/saludo_sol";
    public const string DibujoMachete = "ui/saludo_machete";
    public const string DibujoPrecio = "ui/saludo_precio";

    // Keys of the buttons that are shown (letters the development keys use are avoided: F M C I P O R).
    public static readonly Key[] TeclasHablar = { Key.Enter, Key.Space };
    public static readonly Key[] TeclasAvanzar = { Key.Enter, Key.Space };
    public static readonly Key[] TeclasCorrer = { Key.LeftShift, Key.RightShift };
    public static readonly Key[] TeclasPausa = { Key.Escape };
    public static readonly Key[] TeclasReanudar = { Key.Escape };
    public static readonly Key[] TeclasPescar = { Key.E };
    public static readonly Key[] TeclasMachete = { Key.Q };
    public static readonly Key[] TeclasAyuda = { Key.H };

    private static readonly Vector2 TamanoGrupo = new(220f, 110f);

    /// <summary>Letter sizes (reference pixels) a child of five reads from the sofa.</summary>
    public const float LetraDialogo = 60f;
    public const float LetraRespuesta = 50f;
    public const float LetraPausa = 52f;
    public const float LetraTeclas = 44f;

    /// <summary>
    /// How far from the pause card's middle its side buttons (resume, the guide's switch) stand: far enough
    /// from the menu button, and leaving the small reading switches in the card's corners room for their captions.
    /// </summary>
    internal const float LadoPausa = 300f;

    /// <summary>
    /// The key legend of the help panel: each on-screen control's picture beside the keys that press it.
    /// Key names are the keyboard's own, not words of a language.
    /// </summary>
    public static readonly (string Sprite, string Teclas)[] LeyendaTeclas =
    {
        ("ui/joystick_perilla", "WASD"),
        ("ui/boton_hablar", "Enter"),
        ("ui/boton_avanzar", "Enter"),
        ("ui/boton_correr", "Shift"),
        ("ui/boton_pesca", "E"),
        ("ui/boton_machete", "Q"),
        ("ui/boton_ayuda", "H"),
        ("ui/boton_pausa", "Esc"),
        ("ui/boton_ancho", "1 2 3"),
    };

    /// <summary>What a legend picture stands for, for its keys or pad button (null: the answers' numbers).</summary>
    private static GameAction? AccionDeLeyenda(string sprite) => sprite switch
    {
        "ui/joystick_perilla" => GameAction.Up,
        "ui/boton_hablar" or "ui/boton_avanzar" => GameAction.Talk,
        "ui/boton_correr" => GameAction.Run,
        "ui/boton_pesca" => GameAction.Cast,
        "ui/boton_machete" => GameAction.Machete,
        "ui/boton_ayuda" => GameAction.Help,
        "ui/boton_pausa" => GameAction.Pause,
        _ => null,
    };

    /// <summary>Hearts, rod and worm: small enough that the row ends before the caiman's bar begins.</summary>
    private const float TamanoIcono = 92f;

    /// <summary>
    /// Adds <see cref="InterfazGrafica"/> to the child's object (or takes the one it has), makes the HUD
    /// canvas with every piece and sets all the component's references. What the game shows only at times
    /// starts hidden: the counter groups (all at 0), rod and worm, talk, fishing and machete buttons,
    /// the dialogue panel and its advance button, the greeting, help and pause panels, the boss bar, the
    /// cast marker; the curtain is disabled. A hint left open by an earlier scene is cleared.
    /// </summary>
    public static HudObjects Build(Scene scene, SceneObject child)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(child);

        // A fresh HUD has no hint open: a scene left while the hint showed must not keep blocking taps.
        Mapa1Secuencias.ayudando = false;

        var hud = child.GetComponent<InterfazGrafica>() ?? child.AddComponent<InterfazGrafica>();
        hud.cara = CaraNino;
        hud.caraA = CaraNina;

        var raiz = scene.CreateObject(NombreRaiz);
        var canvas = raiz.AddComponent<Canvas>();
        canvas.SortOrder = OrdenCanvas;
        var lector = raiz.AddComponent<LeeEnVoz>();

        var estado = Estado(raiz, hud);
        var arriba = BotonesDeArriba(raiz, out var pausa, out var ayudar);
        var barraJefe = BarraJefe(raiz, hud);
        var zonaJoystick = ZonaJoystick(raiz, hud, out var joystick);
        var acciones = Acciones(raiz, hud, out var correr, out var correrRelleno, out var cana, out var tache, out var machete);
        var guia = GuiaHud.Construye(raiz, child, hud);
        Dialogo(raiz, hud, out var panelDialogo);
        Saludo(raiz, hud, out var respuestas, out var textosRespuestas);
        var ayuda = PanelAyuda(raiz, out var textoAyuda, out var leyenda);
        var altavoces = BotonesDeLectura.Pon(lector, hud, ayuda, textoAyuda);
        var panelPausa = PanelPausa(scene, raiz, out var reanudar, out var menu, out var volumen);
        var cortina = Cortina(raiz);
        var opciones = OpcionesDeLectura.Pon(panelPausa.Find("Tarjeta")!, lector);
        var masAjustes = MasAjustesHud.Pon(panelPausa, panelPausa.Find("Tarjeta")!, raiz);
        var paginas = panelPausa.AddComponent<PaginasDePausa>();
        paginas.primera = panelPausa.Find("Tarjeta");
        paginas.otras.Add(masAjustes.Tarjeta);
        paginas.otras.Add(masAjustes.PaginaControles.Tarjeta);
        GuiaHud.Completa(guia, scene, ayudar.SceneObject, ayuda.SceneObject, panelPausa, cortina, estado, arriba, barraJefe, zonaJoystick, acciones);
        var efectos = EfectosHud.Pon(raiz, child, hud);

        ayuda.activa = ayudar.SceneObject;
        ayuda.desactiva = ayuda.SceneObject;
        ayuda.inventario = child.GetComponent<InventarioChamaquito>();
        ayuda.lector = lector;
        ayudar.AddListener(() => AbreAyuda(child, ayudar, ayuda));

        return new HudObjects
        {
            Canvas = canvas,
            Interfaz = hud,
            Joystick = joystick,
            Correr = correr,
            CorrerRelleno = correrRelleno,
            Pausa = pausa,
            PanelPausa = panelPausa,
            Reanudar = reanudar,
            Menu = menu,
            Volumen = volumen,
            OcultosEnPausa = new List<SceneObject> { estado, arriba, zonaJoystick, acciones },
            Guia = guia,
            Efectos = efectos,
            BotonCana = cana.SceneObject,
            Cana = cana,
            BotonMachete = machete.SceneObject,
            Machete = machete,
            Tache = tache,
            Cortina = cortina,
            BotonAyuda = ayudar.SceneObject,
            PanelAyuda = ayuda.SceneObject,
            Ayuda = ayuda,
            Respuestas = respuestas,
            TextosRespuestas = textosRespuestas,
            Hablar = hud.ButtonHabla!.GetComponent<Button>()!,
            Avanzar = hud.botonTexto!,
            Ayudar = ayudar,
            PanelDialogo = panelDialogo,
            TextoAyuda = textoAyuda,
            LeyendaTeclas = leyenda,
            Lector = lector,
            Altavoces = altavoces,
            OpcionesLectura = opciones,
            MasAjustes = masAjustes,
        };
    }

    /// <summary>
    /// The help button: the hint opens in place of the button and blocks taps on characters until its
    /// time-out brings the button back.
    /// </summary>
    private static void AbreAyuda(SceneObject child, Button ayudar, Ayuda ayuda)
    {
        ayuda.inventario ??= child.GetComponent<InventarioChamaquito>();
        ayuda.ayudando(true);
        ayudar.SceneObject.SetActive(false);
        ayuda.SceneObject.SetActive(true);
    }

    /// <summary>Top left: the hearts with the rod and worm, and below them the counters.</summary>
    private static SceneObject Estado(SceneObject raiz, InterfazGrafica hud)
    {
        var estado = Piezas.Objeto(raiz, "Estado", Piezas.ArribaIzq, new Vector2(36f, -28f), new Vector2(1240f, 240f));

        var fila = Piezas.Objeto(estado, "Vidas", Piezas.ArribaIzq, Vector2.Zero, new Vector2(500f, TamanoIcono));
        fila.AddComponent<ApilaHijos>().Espacio = 8f;
        hud.vidas.Clear();
        for (int i = 0; i < 3; i++)
        {
            var hueco = Piezas.Objeto(fila, "Vida" + i, Piezas.ArribaIzq, Vector2.Zero, new Vector2(TamanoIcono, TamanoIcono));
            Piezas.PonImagen(hueco, "ui/corazon_vacio", tomaToques: false).PreserveAspect = true;
            var lleno = Piezas.Estirado(hueco, "Lleno");
            var corazon = Piezas.PonImagen(lleno, "ui/corazon", tomaToques: false);
            corazon.PreserveAspect = true;
            hud.vidas.Add(corazon);
        }
        hud.canaPescar = Icono(fila, "Cana", "ui/cana");
        hud.gusano = Icono(fila, "Gusano", "ui/gusano");

        var contadores = Piezas.Objeto(estado, "Contadores", Piezas.ArribaIzq, new Vector2(0f, -112f), new Vector2(1240f, TamanoGrupo.Y));
        contadores.AddComponent<ApilaHijos>().Espacio = 14f;
        hud.textoTortillas = Contador(contadores, "Tortillas", "ui/tortilla");
        hud.textoAguamiel = Contador(contadores, "Aguamiel", "ui/jarrito");
        hud.textoConejos = Contador(contadores, "Conejos", "ui/conejo");
        hud.textoPeces = Contador(contadores, "Peces", "ui/pez");
        hud.textoMonedas = Contador(contadores, "Monedas", "ui/moneda");
        return estado;
    }

    private static SceneObject Icono(SceneObject fila, string nombre, string sprite)
    {
        var o = Piezas.Objeto(fila, nombre, Piezas.ArribaIzq, Vector2.Zero, new Vector2(TamanoIcono, TamanoIcono));
        Piezas.PonImagen(o, sprite, tomaToques: false).PreserveAspect = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>A counter group: a small cream panel with the item's icon and its number; hidden at 0.</summary>
    private static Label Contador(SceneObject fila, string nombre, string sprite)
    {
        var grupo = Piezas.Objeto(fila, nombre, Piezas.ArribaIzq, Vector2.Zero, TamanoGrupo);
        Piezas.PonImagen(grupo, "ui/panel", tomaToques: false);
        Piezas.Imagen(grupo, "Icono", sprite, Piezas.Izq, new Vector2(16f, 0f), new Vector2(84f, 84f), tomaToques: false).PreserveAspect = true;
        var numero = Piezas.Texto(grupo, "Numero", "0", 58f, TextAlignment.MiddleLeft, Piezas.Izq, new Vector2(108f, 2f), new Vector2(104f, 80f));
        numero.Wrap = false;
        grupo.SetActive(false);
        return numero;
    }

    /// <summary>Top right: help, then pause in the corner.</summary>
    private static SceneObject BotonesDeArriba(SceneObject raiz, out Button pausa, out Button ayudar)
    {
        var arriba = Piezas.Objeto(raiz, "Arriba", Piezas.ArribaDer, new Vector2(-36f, -28f), new Vector2(340f, 150f));
        ayudar = Piezas.Boton(arriba, "Ayuda", "ui/boton_ayuda", Piezas.ArribaDer, new Vector2(-180f, 0f), new Vector2(150f, 150f), TeclasAyuda);
        pausa = Piezas.Boton(arriba, "Pausa", "ui/boton_pausa", Piezas.ArribaDer, Vector2.Zero, new Vector2(150f, 150f), TeclasPausa);
        InsigniaControl.Pon(ayudar, GameAction.Help);
        InsigniaControl.Pon(pausa, GameAction.Pause);
        return arriba;
    }

    /// <summary>Top centre: the caiman's frame with its energy slider over the track; hidden until the fight.</summary>
    private static SceneObject BarraJefe(SceneObject raiz, InterfazGrafica hud)
    {
        var barra = Piezas.Objeto(raiz, "BarraJefe", Piezas.Arriba, new Vector2(0f, -26f), new Vector2(800f, 96f));
        Piezas.PonImagen(barra, "ui/barra_jefe_marco", tomaToques: false);

        // The track of the frame picture: 690 × 36 at (94, 32) from its top-left corner.
        var energia = Piezas.Objeto(barra, "Energia", Piezas.ArribaIzq, new Vector2(94f, -32f), new Vector2(690f, 36f));
        var slider = energia.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Min = 0f;
        slider.Max = EnergiaCaiman;
        slider.WholeNumbers = true;
        slider.Value = EnergiaCaiman;
        var relleno = Piezas.PonImagen(Piezas.Estirado(energia, "Relleno"), "ui/barra_jefe_relleno", tomaToques: false);
        relleno.FillMethod = FillMethod.Horizontal;
        relleno.FillOrigin = FillOrigin.Left;
        var sigue = energia.AddComponent<RellenoDeslizador>();
        sigue.relleno = relleno;
        sigue.deslizador = slider;

        hud.EnergiaCaiman = slider;
        barra.SetActive(false);
        return barra;
    }

    /// <summary>Bottom left: the stick. Its object is hidden by characters during dialogues.</summary>
    private static SceneObject ZonaJoystick(SceneObject raiz, InterfazGrafica hud, out Joystick joystick)
    {
        var zona = Piezas.Objeto(raiz, "ZonaJoystick", Piezas.AbajoIzq, new Vector2(60f, 60f), new Vector2(320f, 320f));
        var obj = Piezas.Estirado(zona, "Joystick");
        Piezas.PonImagen(obj, "ui/joystick_base").PreserveAspect = true;
        joystick = obj.AddComponent<Joystick>();
        var perilla = Piezas.Imagen(obj, "Perilla", "ui/joystick_perilla", Piezas.Centro, Vector2.Zero, new Vector2(150f, 150f));
        perilla.PreserveAspect = true;
        joystick.Handle = Piezas.Rect(perilla.SceneObject);
        // The knob stays inside the ring: (ring radius − knob radius) / ring radius.
        joystick.HandleRange = (160f - 75f) / 160f;
        hud.Joystick = obj;
        return zona;
    }

    /// <summary>
    /// Bottom right, each in a fixed place so the thumb finds it: talk in the corner, run beside it;
    /// fishing and machete above them. All but run start hidden.
    /// </summary>
    private static SceneObject Acciones(SceneObject raiz, InterfazGrafica hud, out Button correr, out Image relleno,
        out Button cana, out Image tache, out Button machete)
    {
        var acciones = Piezas.Objeto(raiz, "Acciones", Piezas.AbajoDer, new Vector2(-40f, 40f), new Vector2(460f, 440f));

        var hablar = Piezas.Boton(acciones, "Hablar", "ui/boton_hablar", Piezas.AbajoDer, Vector2.Zero, new Vector2(210f, 210f), TeclasHablar);
        hablar.AddListener(hud.actuaObjeto);
        hud.ButtonHabla = hablar.SceneObject;
        hablar.SceneObject.SetActive(false);

        correr = Piezas.Boton(acciones, "Correr", "ui/boton_correr", Piezas.AbajoDer, new Vector2(-240f, 20f), new Vector2(170f, 170f), TeclasCorrer);
        // The button's own picture is the empty state; the recharge sweeps the full picture back round.
        correr.SceneObject.GetComponent<Image>()!.Color = new Color(0.45f, 0.42f, 0.4f, 0.85f);
        relleno = Piezas.PonImagen(Piezas.Estirado(correr.SceneObject, "Recarga"), "ui/boton_correr", tomaToques: false);
        relleno.PreserveAspect = true;
        relleno.FillMethod = FillMethod.Radial360;
        relleno.FillOrigin = FillOrigin.Top;
        relleno.FillClockwise = true;
        relleno.FillAmount = 1f;

        cana = Piezas.Boton(acciones, "Pescar", "ui/boton_pesca", Piezas.AbajoDer, new Vector2(-20f, 260f), new Vector2(170f, 170f), TeclasPescar);
        // The cast marker: a small cross on the fishing button while the line is out.
        tache = Piezas.Imagen(cana.SceneObject, "Tache", "ui/boton_cerrar", Piezas.ArribaDer, new Vector2(14f, 14f), new Vector2(72f, 72f), tomaToques: false);
        tache.PreserveAspect = true;
        tache.SceneObject.SetActive(false);
        cana.SceneObject.SetActive(false);

        machete = Piezas.Boton(acciones, "Machete", "ui/boton_machete", Piezas.AbajoDer, new Vector2(-240f, 260f), new Vector2(170f, 170f), TeclasMachete);
        InsigniaControl.Pon(hablar, GameAction.Talk);
        InsigniaControl.Pon(correr, GameAction.Run);
        InsigniaControl.Pon(cana, GameAction.Cast);
        InsigniaControl.Pon(machete, GameAction.Machete);
        machete.SceneObject.SetActive(false);
        return acciones;
    }

    /// <summary>Along the bottom: the speaker's portrait, the line and the advance button; hidden.</summary>
    private static void Dialogo(SceneObject raiz, InterfazGrafica hud, out SceneObject panel)
    {
        panel = Piezas.Objeto(raiz, "Dialogo", Piezas.Abajo, new Vector2(0f, 20f), new Vector2(1840f, 260f));
        Piezas.PonImagen(panel, "ui/panel_largo");

        // The portrait stands on the panel's floor and peeks over its top edge.
        var cara = Piezas.Imagen(panel, "Cara", CaraNino, Piezas.AbajoIzq, new Vector2(36f, 17f), new Vector2(280f, 280f), tomaToques: false);
        cara.PreserveAspect = true;
        hud.caraHabla = cara;

        var texto = Piezas.TextoEstirado(panel, "Texto", string.Empty, LetraDialogo, TextAlignment.MiddleLeft, izq: 348f, abajo: 18f, der: BotonesDeLectura.MargenDialogo, arriba: 18f);
        texto.Wrap = true;
        LetraAjustable.Pon(texto);
        hud.texto = texto;

        var avanzar = Piezas.Boton(panel, "Avanzar", "ui/boton_avanzar", Piezas.Der, new Vector2(-36f, 0f), new Vector2(170f, 170f), TeclasAvanzar);
        avanzar.AddListener(hud.AvanzaTexto);
        InsigniaControl.Pon(avanzar, GameAction.Talk);
        hud.botonTexto = avanzar;
        avanzar.SceneObject.SetActive(false);
        panel.SetActive(false);
        panel.AddComponent<AvisaCierreDialogo>().interfaz = hud;
    }

    /// <summary>
    /// The centre: the greeting panel, a long panel with the child's face and three answer buttons side by
    /// side in sibling order (shuffled each time the panel opens, <see cref="RandomQuestions"/>), numbered 1 to 3 from the left for the
    /// keys. The first answer is the greeting. Hidden.
    /// </summary>
    private static void Saludo(SceneObject raiz, InterfazGrafica hud, out List<Button> botones, out List<Label> textos)
    {
        var panel = Piezas.Objeto(raiz, "Saludo", Piezas.Centro, Vector2.Zero, new Vector2(1840f, 280f));
        Piezas.PonImagen(panel, "ui/panel_largo");

        var cara = Piezas.Imagen(panel, "Cara", CaraNino, Piezas.AbajoIzq, new Vector2(36f, 17f), new Vector2(280f, 280f), tomaToques: false);
        cara.PreserveAspect = true;
        var caraDelNino = panel.AddComponent<CaraDelChamaquito>();
        caraDelNino.imagen = cara;
        caraDelNino.cara = CaraNino;
        caraDelNino.caraA = CaraNina;

        // The wide button a little taller than its own proportions (480 × 140), for two lines of big letters.
        var tamano = new Vector2(476f, 170f);
        const float espacio = 18f;
        var lista = Piezas.Objeto(panel, "Respuestas", Piezas.Izq, new Vector2(348f, 0f), new Vector2(tamano.X * 3f + espacio * 2f, tamano.Y));
        lista.AddComponent<ApilaHijos>().Espacio = espacio;

        botones = new List<Button>(3);
        textos = new List<Label>(3);
        string[] claves = { "hud.saludo.bueno", "hud.saludo.malo1", "hud.saludo.malo2" };
        // A picture for each answer, so a child who cannot read yet learns the right one by its drawing.
        string[] dibujos = { DibujoSaludo, DibujoMachete, DibujoPrecio };
        for (int i = 0; i < claves.Length; i++)
        {
            var o = Piezas.Objeto(lista, "Respuesta" + i, Piezas.ArribaIzq, Vector2.Zero, tamano);
            Piezas.PonImagen(o, "ui/boton_ancho");
            var boton = o.AddComponent<Button>();
            var numero = Piezas.Texto(o, NumeraRespuestas.NombreNumero, string.Empty, 44f, TextAlignment.Center,
                Piezas.Izq, new Vector2(16f, 6f), new Vector2(52f, 80f));
            numero.Wrap = false;
            Piezas.Imagen(o, "Dibujo", dibujos[i], Piezas.Izq, new Vector2(66f, 4f), new Vector2(100f, 100f), tomaToques: false).PreserveAspect = true;
            var texto = Piezas.TextoEstirado(o, "Texto", TextosUi.Get(claves[i]), LetraRespuesta, TextAlignment.Center, izq: 170f, abajo: 12f, der: 16f, arriba: 8f);
            LetraAjustable.Pon(texto);
            botones.Add(boton);
            textos.Add(texto);
        }
        lista.AddComponent<NumeraRespuestas>();
        // The arrows or a pad's d-pad choose among the answers too, Enter or A says the one chosen.
        lista.AddComponent<KeyNavigation>();
        // A new order of the answers each time the panel opens.
        var baraja = panel.AddComponent<RandomQuestions>();
        foreach (var boton in botones)
        {
            baraja.buttons.Add(boton.SceneObject);
        }

        hud.saludar = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The help panel: its icon and the hint label (<see cref="Ayuda"/> on it), and below them on a card of
    /// their own the keys, each beside the picture of the button it presses; hidden.
    /// </summary>
    private static Ayuda PanelAyuda(SceneObject raiz, out Label texto, out SceneObject leyenda)
    {
        // Under the counters' row (even all five of them), its key legend below it.
        var panel = Piezas.Objeto(raiz, "PanelAyuda", Piezas.Centro, new Vector2(0f, 95f), new Vector2(900f, 330f));
        Piezas.PonImagen(panel, "ui/panel_mediano");
        Piezas.Imagen(panel, "Icono", "ui/boton_ayuda", Piezas.Izq, new Vector2(54f, 80f), new Vector2(120f, 120f), tomaToques: false).PreserveAspect = true;
        texto = Piezas.TextoEstirado(panel, "Texto", string.Empty, 50f, TextAlignment.MiddleLeft, izq: 216f, abajo: 44f, der: 48f, arriba: 40f);
        LetraAjustable.Pon(texto);
        var ayuda = panel.AddComponent<Ayuda>();
        ayuda.text = texto;
        leyenda = Leyenda(panel);
        panel.SetActive(false);
        return ayuda;
    }

    /// <summary>The key legend under the hint: two rows of five, a button's picture and its keys in each.</summary>
    private static SceneObject Leyenda(SceneObject panel)
    {
        const int columnas = 5;
        var segun = new List<(Label, Image, GameAction?, string)>();
        var celda = new Vector2(330f, 130f);
        var leyenda = Piezas.Objeto(panel, "Teclas", Piezas.Abajo, new Vector2(0f, -300f), new Vector2(celda.X * columnas + 80f, celda.Y * 2f + 40f));
        Piezas.PonImagen(leyenda, "ui/panel_largo", tomaToques: false);
        for (int i = 0; i < LeyendaTeclas.Length; i++)
        {
            var (sprite, teclas) = LeyendaTeclas[i];
            var pos = new Vector2(40f + celda.X * (i % columnas), -20f - celda.Y * (i / columnas));
            var o = Piezas.Objeto(leyenda, "Tecla" + i, Piezas.ArribaIzq, pos, celda);
            Piezas.Imagen(o, "Icono", sprite, Piezas.Izq, new Vector2(8f, 0f), new Vector2(110f, 110f), tomaToques: false).PreserveAspect = true;
            var letra = Piezas.TextoEstirado(o, "Texto", teclas, LetraTeclas, TextAlignment.MiddleLeft, izq: 130f);
            letra.Wrap = false;
            // After a pad, the pad's button instead of the keys.
            var boton = Piezas.Imagen(o, "Boton", string.Empty, Piezas.Izq, new Vector2(130f, 0f), new Vector2(110f, 110f), tomaToques: false);
            boton.PreserveAspect = true;
            boton.SceneObject.SetActive(false);
            segun.Add((letra, boton, AccionDeLeyenda(sprite), teclas));
        }
        leyenda.AddComponent<LeyendaSegunDispositivo>().celdas = segun;
        return leyenda;
    }

    /// <summary>
    /// The pause panel: a dimmed screen that stops every tap, and a card with resume, menu and the music
    /// slider (the keys are in the help panel); hidden.
    /// </summary>
    private static SceneObject PanelPausa(Scene scene, SceneObject raiz, out Button reanudar, out Button menu, out Slider volumen)
    {
        var panel = Piezas.Estirado(raiz, "PanelPausa");
        var teclado = panel.AddComponent<KeyNavigation>();
        Piezas.PonImagen(panel, string.Empty).Color = new Color(0.08f, 0.05f, 0.03f, 0.6f);

        // Raised and a little shorter than the screen's middle would put it: a pause during a dialogue
        // keeps the dialogue panel's top edge in view below the card.
        var tarjeta = Piezas.Objeto(panel, "Tarjeta", Piezas.Centro, MasAjustesHud.PosicionTarjeta, MasAjustesHud.TamanoTarjeta);
        Piezas.PonImagen(tarjeta, "ui/panel_grande");
        Piezas.Texto(tarjeta, "Titulo", TextosUi.Get("hud.pausa"), 72f, TextAlignment.Center, Piezas.Arriba, new Vector2(0f, -34f), new Vector2(800f, 90f));

        reanudar = Piezas.Boton(tarjeta, "Continuar", "ui/boton_jugar", Piezas.Arriba, new Vector2(-LadoPausa, -130f), new Vector2(170f, 170f), TeclasReanudar);
        InsigniaControl.Pon(reanudar, GameAction.Pause, arriba: true);
        // The arrow keys and a pad start on resuming: one press of A goes back to play.
        teclado.StartAt = reanudar;
        Piezas.Texto(tarjeta, "TextoContinuar", TextosUi.Get("hud.continuar"), LetraPausa, TextAlignment.Center, Piezas.Arriba, new Vector2(-LadoPausa, -300f), new Vector2(330f, 64f));
        menu = Piezas.Boton(tarjeta, "Menu", "ui/boton_casa", Piezas.Arriba, new Vector2(0f, -130f), new Vector2(170f, 170f));
        Piezas.Texto(tarjeta, "TextoMenu", TextosUi.Get("hud.menu"), LetraPausa, TextAlignment.Center, Piezas.Arriba, new Vector2(0f, -300f), new Vector2(330f, 64f));

        Piezas.Texto(tarjeta, "TextoMusica", TextosUi.Get("hud.musica"), LetraPausa, TextAlignment.MiddleRight, Piezas.Arriba, new Vector2(-370f, -345f), new Vector2(280f, 120f));
        volumen = Deslizador(tarjeta, "Volumen", Piezas.Arriba, new Vector2(130f, -345f), new Vector2(640f, 120f));
        // The slider starts where the profile's stored volume is, which is what the music plays at.
        volumen.SetValueWithoutNotify(ClavesGuardadas.LeeVolumen(scene.Runtime.Prefs));

        GuiaHud.Interruptor(tarjeta, scene.Runtime.Settings);
        EfectosHud.Volumen(tarjeta, scene.Runtime.Settings);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A 0..1 slider: a tall touch area with the thin track, its fill and the knob.</summary>
    internal static Slider Deslizador(SceneObject padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano)
    {
        var o = Piezas.Objeto(padre, nombre, ancla, posicion, tamano);
        var slider = o.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 1f;
        float margen = (tamano.Y - 48f) * 0.5f;
        Piezas.PonImagen(Piezas.Estirado(o, "Barra", 0f, margen, 0f, margen), "ui/deslizador_barra");
        var relleno = Piezas.PonImagen(Piezas.Estirado(o, "Relleno", 0f, margen, 0f, margen), "ui/deslizador_relleno");
        relleno.FillMethod = FillMethod.Horizontal;
        relleno.FillOrigin = FillOrigin.Left;
        var perilla = o.CreateChild("Perilla");
        var rect = perilla.AddComponent<RectTransform>();
        rect.Pivot = Piezas.Centro;
        rect.SizeDelta = new Vector2(100f, 100f - tamano.Y);
        Piezas.PonImagen(perilla, "ui/deslizador_perilla").PreserveAspect = true;
        slider.HandleRect = rect;
        var sigue = o.AddComponent<RellenoDeslizador>();
        sigue.relleno = relleno;
        sigue.deslizador = slider;
        return slider;
    }

    /// <summary>The full-screen curtain above everything: black, drawn (and stopping taps) only while enabled.</summary>
    private static Image Cortina(SceneObject raiz)
    {
        var cortina = Piezas.PonImagen(Piezas.Estirado(raiz, "Cortina"), string.Empty);
        cortina.Color = Color.Black;
        cortina.Enabled = false;
        return cortina;
    }
}
