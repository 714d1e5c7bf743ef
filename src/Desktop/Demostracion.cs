using PuebloDelRio.Autoplay;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The game playing itself, for parents and teachers (--demo) and as the title screen's attract mode
/// after a minute without input. It plays in a runtime of its own over a store in memory, with a child of
/// its own, so the player's profiles and settings are never touched; any key, click or stick movement ends
/// it and brings back the player's menu, as a fresh start shows it.
/// </summary>
internal sealed class Demostracion : IDisposable
{
    /// <summary>Seconds without input on the title screen before the game starts playing itself.</summary>
    public const float EsperaEnElTitulo = 60f;

    private readonly Func<int, Runtime> _creaRuntime;
    private readonly Log _log;
    private Runtime? _demo;
    private Autojugador? _jugador;
    private float _quieto;
    private int _vuelta;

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
                _log.Info(_jugador.VioLosCreditos ? "Demo: the credits; playing again." : "Demo: the child got stuck (" + _jugador.Donde + "); playing again.");
                Cierra();
                Empieza();
            }
            _jugador!.Paso();
            return _demo!;
        }
        bool enElTitulo = principal.Scene?.Name == GameScenes.MenuSceneName;
        _quieto = enElTitulo && !HayEntrada(principal.Input) ? _quieto + dt : 0f;
        if (_quieto >= EsperaEnElTitulo)
        {
            Empieza();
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

    private void Empieza()
    {
        _vuelta++;
        Mapa1Secuencias.Reinicia();
        _demo = _creaRuntime(_vuelta);
        GameScenes.Register(_demo);
        _demo.LoadSceneNow(GameScenes.MenuSceneName);
        _jugador = new Autojugador(_demo, new PerfilAutojugador("Demo", Nino: _vuelta % 2 == 0), _vuelta);
        _quieto = 0f;
        _log.Info("Demo: the game plays itself (a temporary child; any key, click or stick returns to the menu).");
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
