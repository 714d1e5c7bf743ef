using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What the pause panel's second page holds.</summary>
public sealed class MasAjustes
{
    /// <summary>The pause card's button that opens this page.</summary>
    public required Button Abrir { get; init; }

    /// <summary>The page itself, a card in the pause card's place.</summary>
    public required SceneObject Tarjeta { get; init; }

    public required Button LetraGrande { get; init; }

    public required Button PantallaCompleta { get; init; }

    public required Button Tranquilo { get; init; }

    /// <summary>Opens the controls page.</summary>
    public required Button Controles { get; init; }

    /// <summary>Back to the pause card (also Escape, a pad's B).</summary>
    public required Button Volver { get; init; }

    /// <summary>The controls page the controls button opens.</summary>
    public required PaginaControles PaginaControles { get; init; }
}

/// <summary>
/// The pause panel's "more settings" page, opened from a wide button at the foot of the pause card: large
/// letters, fullscreen (where the window can go fullscreen), the gentle mode, and the way to the controls.
/// Each switch is a round button with a tick while it is on, kept in the player's settings at once.
/// </summary>
internal static class MasAjustesHud
{
    /// <summary>Where the cards of the pause panel sit, and their size.</summary>
    public static readonly Vector2 PosicionTarjeta = new(0f, 130f);
    public static readonly Vector2 TamanoTarjeta = new(1240f, 780f);

    public static MasAjustes Pon(SceneObject panel, SceneObject tarjetaPausa, SceneObject raizHud)
    {
        var runtime = panel.Scene.Runtime;
        var ajustes = runtime.Settings;
        var abrir = BotonAncho(tarjetaPausa, "MasAjustes", "ui/boton_ajustes", TextosUi.Get("hud.masAjustes"),
            new Vector2(0f, -605f), new Vector2(600f, 125f));

        var tarjeta = Tarjeta(panel, "Ajustes", TextosUi.Get("hud.masAjustes"));
        var letra = Interruptor(tarjeta, "LetraGrande", "ui/boton_letra", TextosUi.Get("hud.letraGrande"), -400f,
            () => AjustesJugador.LetrasGrandes(ajustes),
            v =>
            {
                ajustes.SetBool(AjustesJugador.LetraGrande, v);
                LetraAjustable.AplicaBajo(raizHud);
            });
        var pantalla = Interruptor(tarjeta, "PantallaCompleta", "ui/boton_pantalla", TextosUi.Get("hud.pantallaCompleta"), 0f,
            () => runtime.Display.Fullscreen,
            v => runtime.Display.Fullscreen = v);
        if (!runtime.Display.CanToggle)
        {
            pantalla.SceneObject.SetActive(false);
            tarjeta.Find("TextoPantallaCompleta")?.SetActive(false);
        }
        var tranquilo = Interruptor(tarjeta, "Tranquilo", "ui/boton_tranquilo", TextosUi.Get("hud.tranquilo"), 400f,
            () => AjustesJugador.ModoTranquilo(ajustes),
            v => ajustes.SetBool(AjustesJugador.Tranquilo, v));
        // For the grown-up who turns it on: what it does.
        var nota = Piezas.Texto(tarjeta, "NotaTranquilo", TextosUi.Get("hud.tranquilo.nota"), 34f, TextAlignment.Center, Piezas.Arriba, new Vector2(400f, -420f), new Vector2(380f, 90f));
        nota.Wrap = true;

        var controles = BotonAncho(tarjeta, "Controles", "ui/boton_controles", TextosUi.Get("hud.controles"),
            new Vector2(-300f, -540f), new Vector2(540f, 140f));
        var volver = BotonAncho(tarjeta, "Volver", "ui/boton_atras", TextosUi.Get("hud.volver"),
            new Vector2(300f, -540f), new Vector2(540f, 140f), Key.Escape);
        tarjeta.AddComponent<KeyNavigation>().StartAt = letra;

        abrir.AddListener(() =>
        {
            tarjetaPausa.SetActive(false);
            tarjeta.SetActive(true);
        });
        volver.AddListener(() =>
        {
            tarjeta.SetActive(false);
            tarjetaPausa.SetActive(true);
        });
        tarjeta.SetActive(false);
        var paginaControles = ControlesHud.Pon(panel, tarjeta, controles);
        return new MasAjustes
        {
            PaginaControles = paginaControles,
            Abrir = abrir,
            Tarjeta = tarjeta,
            LetraGrande = letra,
            PantallaCompleta = pantalla,
            Tranquilo = tranquilo,
            Controles = controles,
            Volver = volver,
        };
    }

    /// <summary>A card of the pause panel in the pause card's place, with its title; shown by its caller.</summary>
    public static SceneObject Tarjeta(SceneObject panel, string nombre, string titulo)
    {
        var tarjeta = Piezas.Objeto(panel, nombre, Piezas.Centro, PosicionTarjeta, TamanoTarjeta);
        Piezas.PonImagen(tarjeta, "ui/panel_grande");
        Piezas.Texto(tarjeta, "Titulo", titulo, 72f, TextAlignment.Center, Piezas.Arriba, new Vector2(0f, -34f), new Vector2(900f, 90f));
        return tarjeta;
    }

    /// <summary>A wide button on a card: its picture on the left, its word beside it.</summary>
    public static Button BotonAncho(SceneObject padre, string nombre, string icono, string texto, Vector2 posicion, Vector2 tamano, params Key[] teclas)
    {
        var o = Piezas.Objeto(padre, nombre, Piezas.Arriba, posicion, tamano);
        Piezas.PonImagen(o, "ui/boton_ancho");
        var b = o.AddComponent<Button>();
        b.SetShortcuts(teclas);
        float lado = tamano.Y - 24f;
        Piezas.Imagen(o, "Icono", icono, Piezas.Izq, new Vector2(20f, 0f), new Vector2(lado, lado), tomaToques: false).PreserveAspect = true;
        var letra = Piezas.TextoEstirado(o, "Texto", texto, HudBuilder.LetraPausa, TextAlignment.Center, izq: lado + 28f, der: 20f);
        letra.ShrinkToFit = true;
        letra.Wrap = false;
        return b;
    }

    /// <summary>
    /// A round switch with its caption below, at x from the card's middle: a tick and full colour while it is on,
    /// greyed while off. Each press turns it over; it follows the value when something else changes it (F11).
    /// </summary>
    private static Button Interruptor(SceneObject tarjeta, string nombre, string dibujo, string texto, float x, Func<bool> lee, Action<bool> pon)
    {
        var boton = Piezas.Boton(tarjeta, nombre, dibujo, Piezas.Arriba, new Vector2(x, -140f), new Vector2(170f, 170f));
        var marca = Piezas.Imagen(boton.SceneObject, "Marca", "ui/boton_si", Piezas.AbajoDer, new Vector2(16f, -12f), new Vector2(72f, 72f), tomaToques: false);
        marca.PreserveAspect = true;
        var leyenda = Piezas.Texto(tarjeta, "Texto" + nombre, texto, 48f, TextAlignment.Center, Piezas.Arriba, new Vector2(x, -320f), new Vector2(380f, 130f));
        leyenda.Wrap = true;
        var sigue = boton.SceneObject.AddComponent<SigueInterruptor>();
        sigue.lee = lee;
        sigue.marca = marca.SceneObject;
        sigue.fondo = boton.SceneObject.GetComponent<Image>();
        sigue.Pinta();
        boton.AddListener(() =>
        {
            pon(!lee());
            sigue.Pinta();
        });
        return boton;
    }
}

/// <summary>A switch's look kept true to its value, even when the value changes elsewhere (F11 for fullscreen).</summary>
public sealed class SigueInterruptor : Component
{
    public Func<bool>? lee;
    public SceneObject? marca;
    public Image? fondo;
    private bool _pintado;
    private bool _listo;

    protected override void OnEnable() => Pinta();

    protected override void Update()
    {
        if (lee is not null && (!_listo || lee() != _pintado))
        {
            Pinta();
        }
    }

    public void Pinta()
    {
        if (lee is null)
        {
            return;
        }
        bool on = lee();
        _pintado = on;
        _listo = true;
        marca?.SetActive(on);
        if (fondo is not null)
        {
            fondo.Color = on ? Color.White : new Color(0.82f, 0.8f, 0.78f, 1f);
        }
    }
}

/// <summary>The pause panel opens on its first card each time: closing it puts away whatever page was left open.</summary>
public sealed class PaginasDePausa : Component
{
    public SceneObject? primera;
    public List<SceneObject> otras = new();

    protected override void OnDisable()
    {
        foreach (var o in otras)
        {
            o?.SetActive(false);
        }
        primera?.SetActive(true);
    }
}
