using System.Numerics;
using PuebloDelRio.Autoplay;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The game playing itself, for parents and teachers (--demo) and as the title screen's attract mode
/// after a minute without input. It plays in a runtime of its own over a store in memory, with a child of
/// its own, so the player's profiles and settings are never touched; any key, click or stick movement ends
/// it and brings back the player's menu, as a fresh start shows it. It plays in the language the player
/// chose (only that choice is read from the player's store), and a small card at the top of the screen
/// says that the game is playing itself and how to take over.
/// </summary>
internal sealed class Demostracion : IDisposable
{
    /// <summary>Seconds without input on the title screen before the game starts playing itself.</summary>
    public const float EsperaEnElTitulo = 60f;

    private readonly Func<int, Runtime> _creaRuntime;
    private readonly Log _log;
    private Runtime? _demo;
    private Autojugador? _jugador;
    /// <summary>Seconds the ending is shown, its credits rolling, before the demonstration starts over.</summary>
    public const float EsperaEnLosCreditos = 30f;

    private float _quieto;
    private float _enLosCreditos;
    private SceneObject? _cartel;
    private int _vuelta;
    private Scene? _conCartel;

    /// <summary>The card's words: for the grown-ups watching, so in Spanish whatever the game's language.</summary>
    public const string TextoCartel = "El juego juega solo · toca una tecla para jugar";

    /// <summary>The name of the card's root in each scene of the demonstration.</summary>
    public const string NombreCartel = "CartelDemostracion";

    /// <param name="creaRuntime">Makes a runtime for the demonstration over a fresh store in memory, for a seed.</param>
    /// <param name="deInmediato">True for --demo: it starts playing at once.</param>
    public Demostracion(Func<int, Runtime> creaRuntime, Log log, bool deInmediato)
    {
        _creaRuntime = creaRuntime;
        _log = log;
        _quieto = deInmediato ? EsperaEnElTitulo : 0f;
    }

    /// <summary>The runtime whose input the host feeds and which it ticks and draws: the demonstration's while it plays.</summary>
    public Runtime Activa(Runtime principal) => _demo ?? principal;

    /// <summary>
    /// After the host has fed this frame's input into <see cref="Activa"/>: ends the demonstration on
    /// any input, starts it after the title has waited long enough, and lets the autoplayer set the
    /// frame's inputs. Returns the runtime to tick and draw this frame.
    /// </summary>
    public Runtime Antes(Runtime principal, float dt)
    {
        ArgumentNullException.ThrowIfNull(principal);
        if (_demo is not null)
        {
            if (HayEntrada(_demo.Input))
            {
                Termina(principal);
                return principal;
            }
            if (_jugador!.Terminado)
            {
                // The ending plays on a while for whoever watches, then the game starts over.
                if (_jugador.VioLosCreditos && (_enLosCreditos += dt) < EsperaEnLosCreditos)
                {
                    PonCartel();
                    return _demo!;
                }
                _log.Info(_jugador.VioLosCreditos ? "Demo: the credits; playing again." : "Demo: the child got stuck (" + _jugador.Donde + "); playing again.");
                Cierra();
                Empieza(principal);
            }
            PonCartel();
            _jugador!.Paso();
            return _demo!;
        }
        bool enElTitulo = principal.Scene?.Name == GameScenes.MenuSceneName;
        _quieto = enElTitulo && !HayEntrada(principal.Input) ? _quieto + dt : 0f;
        if (_quieto >= EsperaEnElTitulo)
        {
            Empieza(principal);
            PonCartel();
            _jugador!.Paso();
            return _demo!;
        }
        return principal;
    }

    /// <summary>Any key held, a finger or click going down, or the stick moved.</summary>
    public static bool HayEntrada(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Stick.LengthSquared() > 0.01f)
        {
            return true;
        }
        for (int k = (int)Key.None + 1; k < (int)Key.Count; k++)
        {
            if (input.GetKey((Key)k))
            {
                return true;
            }
        }
        foreach (var e in input.PointerEvents)
        {
            if (e.Phase == PointerPhase.Down)
            {
                return true;
            }
        }
        return false;
    }

    private void Empieza(Runtime principal)
    {
        _vuelta++;
        Mapa1Secuencias.Reinicia();
        _demo = _creaRuntime(_vuelta);
        // The player's language, copied into the demonstration's own store before its title is built.
        bool nahuatl = principal.Prefs.GetInt(ClavesGuardadas.Idioma) == 1;
        _demo.Prefs.SetInt(ClavesGuardadas.Idioma, nahuatl ? 1 : 0);
        GameScenes.Register(_demo);
        _demo.LoadSceneNow(GameScenes.MenuSceneName);
        _conCartel = null;
        _enLosCreditos = 0f;
        _jugador = new Autojugador(_demo, new PerfilAutojugador("Demo", Nino: _vuelta % 2 == 0, Nahuatl: nahuatl), _vuelta);
        _quieto = 0f;
        _log.Info("Demo: the game plays itself (a temporary child; any key, click or stick returns to the menu).");
    }

    /// <summary>
    /// The card over each scene the demonstration shows (the title, the map, a map loaded again): a cream
    /// strip at the top centre, drawn over the HUD, that takes no taps. It steps aside while the caiman's
    /// bar (in the same place), the knife screen or the ending show.
    /// </summary>
    private void PonCartel()
    {
        var escena = _demo?.Scene;
        if (escena is null)
        {
            return;
        }
        if (ReferenceEquals(escena, _conCartel))
        {
            if (_cartel is { IsDestroyed: false })
            {
                bool tapa = Tapa(escena);
                if (_cartel.ActiveSelf == tapa)
                {
                    _cartel.SetActive(!tapa);
                }
            }
            return;
        }
        _conCartel = escena;
        var raiz = escena.CreateObject(NombreCartel);
        _cartel = raiz;
        raiz.AddComponent<Canvas>().SortOrder = 900;
        var cartel = raiz.CreateChild("Cartel");
        cartel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(980f, 104f));
        var fondo = cartel.AddComponent<Image>();
        fondo.Sprite = "ui/panel_largo";
        fondo.RaycastTarget = false;
        var texto = cartel.CreateChild("Texto");
        texto.AddComponent<RectTransform>().Stretch(30f, 10f, 30f, 14f);
        var letra = texto.AddComponent<Label>();
        letra.Text = TextoCartel;
        letra.FontSize = 50f;
        letra.Alignment = TextAlignment.Center;
        letra.Color = Color.FromHex("#3b2314");
        letra.Wrap = false;
    }

    /// <summary>Whether something of the game's own stands where the card would be.</summary>
    private bool Tapa(Scene escena)
    {
        if (escena.FindPath(HudBuilder.NombreRaiz + "/BarraJefe") is { ActiveInHierarchy: true } barra && _demo!.Ui.IsShown(barra))
        {
            return true;
        }
        if (escena.FindComponent<GiraCuchillo>() is { } cuchillo && cuchillo.SceneObject.ActiveInHierarchy)
        {
            return true;
        }
        return escena.Find(PantallaFin.NombreRaiz) is { ActiveInHierarchy: true };
    }

    private void Cierra()
    {
        if (_demo is null)
        {
            return;
        }
        _demo.Quit();
        _demo.Dispose();
        _demo = null;
        _jugador = null;
        _conCartel = null;
        _cartel = null;
        Mapa1Secuencias.Reinicia();
    }

    /// <summary>Back to the player's own menu, read afresh from the player's store.</summary>
    private void Termina(Runtime principal)
    {
        Cierra();
        principal.LoadSceneNow(GameScenes.MenuSceneName);
        _quieto = 0f;
        _log.Info("Demo: ended by the player; back to the menu.");
    }

    public void Dispose() => Cierra();
}
