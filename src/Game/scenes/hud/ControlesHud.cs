using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>What the controls page of the pause panel holds.</summary>
public sealed class PaginaControles
{
    public required SceneObject Tarjeta { get; init; }

    /// <summary>Per action: the button showing its key, and the one showing its pad button (press one, then the new key or button).</summary>
    public required Dictionary<GameAction, Button> Teclas { get; init; }

    public required Dictionary<GameAction, Button> Botones { get; init; }

    public required Dictionary<GameAction, GlifoControl> GlifosTecla { get; init; }

    public required Dictionary<GameAction, GlifoControl> GlifosBoton { get; init; }

    public required Button Restablecer { get; init; }

    public required Button Volver { get; init; }

    /// <summary>The line that says what to do now (press a key, the key cannot be used...).</summary>
    public required Label Aviso { get; init; }

    public required EligeControles Elige { get; init; }
}

/// <summary>
/// The controls page: a cell per action (its picture, its key, its pad button) in three columns, and at the foot
/// a reset to the defaults, a line saying what to do, and the way back. Pressing a key's (or a button's) cell
/// waits for the new key (or button); Escape (B) or a tap leaves it as it was.
/// </summary>
internal static class ControlesHud
{
    private const float AnchoCelda = 400f;
    private const float AltoCelda = 125f;

    public static PaginaControles Pon(SceneObject panel, SceneObject desde, Button abrir)
    {
        var tarjeta = MasAjustesHud.Tarjeta(panel, "Controles", TextosUi.Get("hud.controles"));
        var elige = tarjeta.AddComponent<EligeControles>();
        var teclas = new Dictionary<GameAction, Button>();
        var botones = new Dictionary<GameAction, Button>();
        var glifosTecla = new Dictionary<GameAction, GlifoControl>();
        var glifosBoton = new Dictionary<GameAction, GlifoControl>();
        var acciones = ControlMap.Actions;
        for (int i = 0; i < acciones.Length; i++)
        {
            var a = acciones[i];
            var esquina = new Vector2(-1.5f * AnchoCelda + AnchoCelda * (i % 3), -118f - AltoCelda * (i / 3));
            var celda = Piezas.Objeto(tarjeta, "Celda" + a, Piezas.Arriba, esquina + new Vector2(AnchoCelda * 0.5f, 0f), new Vector2(AnchoCelda - 10f, AltoCelda - 5f));
            Piezas.Imagen(celda, "Icono", GlifosDeControl.IconoDe(a), Piezas.Izq, new Vector2(4f, 0f), new Vector2(96f, 96f), tomaToques: false).PreserveAspect = true;

            var tecla = Piezas.Objeto(celda, "Tecla", Piezas.Izq, new Vector2(108f, 0f), new Vector2(150f, 120f));
            // A soft card under the key, which the focus lights up.
            Piezas.PonImagen(tecla, "ui/panel");
            var bt = tecla.AddComponent<Button>();
            glifosTecla[a] = GlifoControl.Pon(tecla, "Glifo", 44f, 10f);
            var accion = a;
            bt.AddListener(() => elige.Espera(accion, false));
            teclas[a] = bt;

            var boton = Piezas.Objeto(celda, "Boton", Piezas.Izq, new Vector2(266f, 0f), new Vector2(120f, 120f));
            Piezas.PonImagen(boton, "ui/panel");
            var bb = boton.AddComponent<Button>();
            glifosBoton[a] = GlifoControl.Pon(boton, "Glifo", 44f, 10f);
            bb.AddListener(() => elige.Espera(accion, true));
            botones[a] = bb;
        }

        var restablecer = MasAjustesHud.BotonAncho(tarjeta, "Restablecer", "ui/boton_restablecer", TextosUi.Get("hud.controles.restablecer"),
            new Vector2(-400f, -625f), new Vector2(400f, 125f));
        var aviso = Piezas.Texto(tarjeta, "Aviso", string.Empty, 34f, TextAlignment.Center, Piezas.Arriba, new Vector2(0f, -620f), new Vector2(360f, 135f));
        aviso.Wrap = true;
        var volver = MasAjustesHud.BotonAncho(tarjeta, "Volver", "ui/boton_atras", TextosUi.Get("hud.volver"),
            new Vector2(400f, -625f), new Vector2(400f, 125f), Key.Escape);
        tarjeta.AddComponent<KeyNavigation>().StartAt = teclas[GameAction.Talk];

        elige.teclas = teclas;
        elige.botones = botones;
        elige.glifosTecla = glifosTecla;
        elige.glifosBoton = glifosBoton;
        elige.aviso = aviso;
        elige.otros.Add(restablecer);
        elige.otros.Add(volver);
        restablecer.AddListener(elige.Restablece);
        abrir.AddListener(() =>
        {
            desde.SetActive(false);
            tarjeta.SetActive(true);
        });
        volver.AddListener(() =>
        {
            tarjeta.SetActive(false);
            desde.SetActive(true);
        });
        tarjeta.SetActive(false);
        return new PaginaControles
        {
            Tarjeta = tarjeta,
            Teclas = teclas,
            Botones = botones,
            GlifosTecla = glifosTecla,
            GlifosBoton = glifosBoton,
            Restablecer = restablecer,
            Volver = volver,
            Aviso = aviso,
            Elige = elige,
        };
    }
}

/// <summary>
/// The controls page at work: it shows each action's key and pad button from the runtime's map, and after a
/// press on one of them waits for the new one, as it is on the keyboard or pad (the map does not apply to it).
/// Escape, a pad's B or a tap leave it as it was; a key that cannot be chosen says so. Every change is kept in
/// the player's settings at once.
/// </summary>
public sealed class EligeControles : Component
{
    public Dictionary<GameAction, Button> teclas = new();
    public Dictionary<GameAction, Button> botones = new();
    public Dictionary<GameAction, GlifoControl> glifosTecla = new();
    public Dictionary<GameAction, GlifoControl> glifosBoton = new();
    public List<Button> otros = new();
    public Label? aviso;

    private GameAction? _esperando;
    private bool _dePad;
    private bool _listo;
    private int _version = -1;

    /// <summary>The action waiting for its new key or button, or null.</summary>
    public GameAction? Esperando => _esperando;

    protected override void OnEnable()
    {
        Deja(TextosUi.Get("hud.controles.pista"));
        Pinta();
    }

    protected override void OnDisable() => Deja(string.Empty);

    /// <summary>A press on an action's key (or pad button): the next key (or button) pressed is the new one.</summary>
    public void Espera(GameAction a, bool dePad)
    {
        _esperando = a;
        _dePad = dePad;
        // The press that asked for it (Enter, a pad's A) is not the answer: the wait starts next frame.
        _listo = false;
        foreach (var b in Todos())
        {
            b.Interactable = ReferenceEquals(b, (dePad ? botones : teclas)[a]);
        }
        (dePad ? glifosBoton : glifosTecla)[a].Tecla(Key.None);
        (dePad ? glifosBoton : glifosTecla)[a].Objeto.Find("Nombre")!.GetComponent<Label>()!.Text = "?";
        if (aviso is not null)
        {
            aviso.Text = TextosUi.Get(dePad ? "hud.controles.boton" : "hud.controles.tecla");
        }
    }

    public void Restablece()
    {
        var mapa = Runtime.Controls;
        mapa.Reset();
        mapa.Save(Runtime.Settings);
        Deja(TextosUi.Get("hud.controles.pista"));
    }

    protected override void Update()
    {
        if (_esperando is { } a)
        {
            Escucha(a);
        }
        if (_version != Runtime.Controls.Version)
        {
            Pinta();
        }
    }

    private void Escucha(GameAction a)
    {
        if (!_listo)
        {
            _listo = true;
            return;
        }
        var input = Runtime.Input;
        foreach (var e in input.PointerEvents)
        {
            if (e.Phase == PointerPhase.Down)
            {
                Deja(TextosUi.Get("hud.controles.pista"));
                return;
            }
        }
        var mapa = Runtime.Controls;
        if (_dePad)
        {
            var b = input.PressedPadButton;
            if (b == PadButton.B || input.PressedKey == Key.Escape)
            {
                Deja(TextosUi.Get("hud.controles.pista"));
            }
            else if (b != PadButton.None)
            {
                Guarda(mapa.BindPad(a, b));
            }
            return;
        }
        var k = input.PressedKey;
        if (k == Key.None)
        {
            if (input.PressedPadButton == PadButton.B)
            {
                Deja(TextosUi.Get("hud.controles.pista"));
            }
            return;
        }
        if (k == Key.Escape && a != GameAction.Pause)
        {
            Deja(TextosUi.Get("hud.controles.pista"));
            return;
        }
        Guarda(mapa.BindKey(a, k));
    }

    private void Guarda(bool elegido)
    {
        if (elegido)
        {
            Runtime.Controls.Save(Runtime.Settings);
        }
        Deja(TextosUi.Get(elegido ? "hud.controles.listo" : "hud.controles.noSirve"));
    }

    private void Deja(string texto)
    {
        _esperando = null;
        foreach (var b in Todos())
        {
            b.Interactable = true;
        }
        if (aviso is not null)
        {
            aviso.Text = texto;
        }
        Pinta();
    }

    private void Pinta()
    {
        var mapa = Runtime.Controls;
        _version = mapa.Version;
        foreach (var (a, g) in glifosTecla)
        {
            if (_esperando != a || _dePad)
            {
                g.Tecla(mapa.KeyFor(a));
            }
        }
        foreach (var (a, g) in glifosBoton)
        {
            if (_esperando != a || !_dePad)
            {
                g.Boton(mapa.PadFor(a));
            }
        }
    }

    private IEnumerable<Button> Todos()
    {
        foreach (var b in teclas.Values)
        {
            yield return b;
        }
        foreach (var b in botones.Values)
        {
            yield return b;
        }
        foreach (var b in otros)
        {
            yield return b;
        }
    }
}
