using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>The child in the map: it reads what is open, asks the hint, goes and does what the hint says.</summary>
public sealed partial class Autojugador
{
    /// <summary>How a walk ended.</summary>
    private enum Fin
    {
        Llego,
        Bloqueado,
        Interrumpido,
    }

    private Fin _fin;
    private string _visto = string.Empty;
    private float _ultimoCambio;
    private string? _pistaDe;
    private Meta _metaLeida;
    private readonly HashSet<string> _conocidos = new();

    private IEnumerable<int> EnElMapa()
    {
        _escena = Escena;
        if (_inicioPelea >= 0f)
        {
            Cifras.PeleaCaiman = (_finAnterior - _inicioPelea, false);
            Cifras.PeleasPerdidas++;
            _inicioPelea = -1f;
        }
        if (Cifras.Cargas++ > 0)
        {
            Cifras.Caidas++;
            Diario.Add($"{Ahora:0.0} s: the map again after {Haciendo} (hint \"{UltimaPista}\")");
        }
        yield return 0;
        MiraElMapa();
        _corazones = Corazones;
        _ultimoCambio = Ahora;
        _pistaDe = null;
        while (Vigente)
        {
            if (Vigila())
            {
                yield break;
            }
            if (DialogoAbierto || Mostrado(_hud?.saludar))
            {
                foreach (var f in LeeDialogo())
                {
                    yield return f;
                }
                continue;
            }
            if (_control is null || _hud is null)
            {
                yield return 0;
                MiraElMapa();
                continue;
            }
            if (EnLaPelea())
            {
                foreach (var f in Lucha())
                {
                    yield return f;
                }
                continue;
            }
            if (_pistaDe != LoQueSeVeParaLaPista)
            {
                foreach (var f in LeeLaPista())
                {
                    yield return f;
                }
                continue;
            }
            foreach (var f in Persigue(UltimaPista))
            {
                yield return f;
            }
            yield return 0;
        }
    }

    /// <summary>Notes a change of what is seen; true when the credits show or it is time to give up.</summary>
    private float _inicioPelea = -1f;
    private int _corazones;
    private float _finAnterior;

    /// <summary>Counts the hearts the HUD loses, frame by frame (a fall's reload brings three again).</summary>
    private void MiraLosCorazones()
    {
        if (!Vigente || _hud is null || _hud.SceneObject.IsDestroyed)
        {
            return;
        }
        int corazones = Corazones;
        if (corazones < _corazones)
        {
            Cifras.Golpes += _corazones - corazones;
            Diario.Add($"{Ahora:0.0} s: a heart lost while {Haciendo} at {Posicion.X:0.#},{Posicion.Y:0.#}");
        }
        _corazones = corazones;
    }

    private bool Vigila()
    {
        _finAnterior = Ahora;
        bool barra = Mostrado(_hud?.EnergiaCaiman?.SceneObject);
        if (barra && _inicioPelea < 0f)
        {
            _inicioPelea = Ahora;
            Diario.Add($"{Ahora:0.0} s: the caiman's fight begins");
        }
        else if (!barra && _inicioPelea >= 0f)
        {
            Cifras.PeleaCaiman = (Ahora - _inicioPelea, true);
            Diario.Add($"{Ahora:0.0} s: the caiman's bar is gone after {Ahora - _inicioPelea:0.0} s");
            _inicioPelea = -1f;
        }
        if (CreditosALaVista())
        {
            VioLosCreditos = true;
            _rt.Input.Stick = Vector2.Zero;
            return true;
        }
        string ahora = LoQueSeVe;
        if (ahora != _visto)
        {
            _visto = ahora;
            _ultimoCambio = Ahora;
        }
        if (Ahora - _ultimoCambio > Paciencia)
        {
            Atascado = true;
            _rt.Input.Stick = Vector2.Zero;
            return true;
        }
        return false;
    }

    // ---- Reading ------------------------------------------------------------------------------------

    /// <summary>Presses the help button, reads the hint, and waits until the button is back.</summary>
    private IEnumerable<int> LeeLaPista()
    {
        Haciendo = "reading the hint";
        var boton = _ayuda?.activa?.GetComponent<Button>();
        if (!Pulsa(boton))
        {
            yield return 0;
            yield break;
        }
        yield return 0;
        yield return 0;
        UltimaPista = _ayuda?.text?.Text ?? string.Empty;
        Cifras.Pistas++;
        if (!PistasLeidas.Contains(UltimaPista))
        {
            PistasLeidas.Add(UltimaPista);
        }
        _metaLeida = MetaDe(UltimaPista);
        _pistaDe = LoQueSeVeParaLaPista;
        // Long enough to read it (a second and a bit for a short hint, up to three), then the panel is
        // closed with its close button, as a child does who has understood; the panel's own time-out, or a
        // help panel set to stay, changes nothing then.
        float lee = Ahora + Math.Clamp(1f + UltimaPista.Length / 30f, 1.2f, 3f);
        float hasta = Ahora + Ayuda.Duracion + 1f;
        while (Vigente && Ahora < hasta && !(boton!.SceneObject.ActiveInHierarchy))
        {
            if (Ahora >= lee)
            {
                lee = hasta;
                if (!Pulsa(_ayuda?.SceneObject.Find("Cerrar")?.GetComponent<Button>()))
                {
                    foreach (var f in Tecla(HudBuilder.TeclasAyuda[0]))
                    {
                        yield return f;
                    }
                    continue;
                }
            }
            // A child reads on the run with the coyote at its heels.
            _rt.Input.Stick = Huida() ?? Vector2.Zero;
            yield return 0;
        }
    }

    /// <summary>Reads the open dialogue to its end, pressing advance, answering a greeting panel by its answers.</summary>
    private IEnumerable<int> LeeDialogo()
    {
        Haciendo = "reading a dialogue";
        string ultima = string.Empty;
        float hasta = Ahora + 90f;
        while (Vigente && (DialogoAbierto || Mostrado(_hud?.saludar)) && Ahora < hasta)
        {
            _rt.Input.Stick = Vector2.Zero;
            string linea = LineaMostrada;
            if (linea != ultima)
            {
                ultima = linea;
                Cifras.Lineas++;
                LineasLeidas.Add(linea);
            }
            if (Mostrado(_hud?.saludar))
            {
                foreach (var f in Saluda())
                {
                    yield return f;
                }
                continue;
            }
            if (Pulsa(_hud?.botonTexto))
            {
                foreach (var f in Espera(0.15f))
                {
                    yield return f;
                }
                continue;
            }
            yield return 0;
        }
        // The panel closed: the joystick comes back a moment later.
        float vuelta = Ahora + 6f;
        while (Vigente && !JoystickVisible && !DialogoAbierto && Ahora < vuelta)
        {
            yield return 0;
        }
    }

    /// <summary>The greeting panel: the child reads the three answers and picks the greeting.</summary>
    private IEnumerable<int> Saluda()
    {
        Haciendo = "answering the storekeeper";
        var lista = Escena?.FindPath(HudBuilder.NombreRaiz + "/Saludo/Respuestas");
        string saludo = TextosUi.Get("hud.saludo.bueno");
        int lugar = -1;
        if (lista is not null)
        {
            for (int i = 0; i < lista.Children.Count; i++)
            {
                if (lista.GetChild(i).Find("Texto")?.GetComponent<Label>()?.Text == saludo)
                {
                    lugar = i;
                }
            }
        }
        foreach (var f in Espera(Button.AppearGuardSeconds + 0.1f))
        {
            yield return f;
        }
        if (lugar < 0)
        {
            lugar = _azar.Next(3);
        }
        foreach (var f in Tecla(Key.Alpha1 + lugar))
        {
            yield return f;
        }
        foreach (var f in Espera(0.3f))
        {
            yield return f;
        }
    }

    // ---- Walking ------------------------------------------------------------------------------------

    /// <summary>
    /// Holds the stick toward a point until the child is there. When something holds it and a character
    /// beside it has the talk button up, the child talks to them (a blocker wants something); otherwise it
    /// steps aside and tries again, and gives up after a while.
    /// </summary>
    private IEnumerable<int> Camina(Vector2 destino, float cerca = 0.3f, float maxSegundos = 60f, Func<bool>? basta = null)
    {
        float fin = Ahora + maxSegundos;
        float mejor = float.MaxValue;
        float desde = Ahora;
        int intentos = 0;
        while (Vigente)
        {
            var d = destino - Posicion;
            float dist = d.Length();
            if (dist <= cerca || basta?.Invoke() == true)
            {
                _rt.Input.Stick = Vector2.Zero;
                _fin = Fin.Llego;
                yield break;
            }
            if (DialogoAbierto || Ahora > fin)
            {
                _rt.Input.Stick = Vector2.Zero;
                _fin = DialogoAbierto ? Fin.Interrumpido : Fin.Bloqueado;
                yield break;
            }
            if (dist < mejor - 0.05f)
            {
                mejor = dist;
                desde = Ahora;
            }
            else if (Ahora - desde > 1.2f && JoystickVisible)
            {
                if (BotonHablar)
                {
                    _rt.Input.Stick = Vector2.Zero;
                    Pulsa(_hud!.ButtonHabla!.GetComponent<Button>());
                    yield return 0;
                    foreach (var f in LeeDialogo())
                    {
                        yield return f;
                    }
                    _fin = Fin.Interrumpido;
                    yield break;
                }
                if (++intentos > 3)
                {
                    _rt.Input.Stick = Vector2.Zero;
                    _fin = Fin.Bloqueado;
                    yield break;
                }
                // Step aside, then on again.
                var lado = new Vector2(-d.Y, d.X) / MathF.Max(dist, 1e-3f) * (_azar.Next(2) == 0 ? 1f : -1f);
                float paso = Ahora + 0.4f;
                while (Vigente && Ahora < paso)
                {
                    _rt.Input.Stick = lado;
                    yield return 0;
                }
                mejor = float.MaxValue;
                desde = Ahora;
                continue;
            }
            var dir = d / MathF.Max(dist, 1e-4f);
            float fuerza = MathF.Min(1f, 0.35f + dist);
            _rt.Input.Stick = Esquiva(dir) * fuerza;
            yield return 0;
        }
        _fin = Fin.Interrumpido;
    }

    /// <summary>Goes to a place of the map by the shortest way; <see cref="_fin"/> says how it ended.</summary>
    private IEnumerable<int> Ve(string lugar)
    {
        if (EnLancha)
        {
            // Aboard, the boat is the way: the child sails to the landing on the side the place is on.
            bool lejos = _caminos.Largo(Caminos.PuntaLejos, lugar) < _caminos.Largo(Caminos.PuntaCerca, lugar);
            foreach (var f in Cruza(lejos))
            {
                yield return f;
            }
            if (_fin != Fin.Llego || EnLancha)
            {
                yield break;
            }
        }
        var desde = _caminos.MasCercano(Posicion);
        Haciendo = "going to " + lugar;
        if (desde.Nombre != lugar && Vector2.Distance(desde.En, Posicion) > 0.5f)
        {
            // First onto the way.
            foreach (var f in Camina(desde.En))
            {
                yield return f;
            }
            if (_fin != Fin.Llego)
            {
                yield break;
            }
        }
        var ruta = _caminos.Ruta(desde.Nombre, lugar);
        if (ruta is null)
        {
            _fin = Fin.Bloqueado;
            yield break;
        }
        foreach (var (a, como) in ruta)
        {
            switch (como)
            {
                case Tramo.Entra:
                    foreach (var f in Empuja(new Vector2(0f, 0.6f), () => Posicion.Y > 100f))
                    {
                        yield return f;
                    }
                    break;
                case Tramo.Sale:
                    foreach (var f in Empuja(new Vector2(0f, -0.6f), () => Posicion.Y < 60f))
                    {
                        yield return f;
                    }
                    break;
                case Tramo.EnLancha:
                    foreach (var f in Cruza(a.En.X > MapaMundo.Division))
                    {
                        yield return f;
                    }
                    break;
                default:
                    foreach (var f in Camina(a.En))
                    {
                        yield return f;
                    }
                    break;
            }
            if (_fin != Fin.Llego)
            {
                yield break;
            }
        }
        _fin = Fin.Llego;
    }

    /// <summary>Pushes the stick one way until something has happened (a door took the child through).</summary>
    private IEnumerable<int> Empuja(Vector2 stick, Func<bool> hecho)
    {
        float fin = Ahora + 5f;
        while (Vigente && !hecho() && Ahora < fin)
        {
            _rt.Input.Stick = stick;
            yield return 0;
        }
        _rt.Input.Stick = Vector2.Zero;
        foreach (var f in Espera(0.5f))
        {
            yield return f;
        }
        _fin = hecho() ? Fin.Llego : Fin.Bloqueado;
    }

    /// <summary>Walks up to a character until the sign over them shows, presses talk and reads them.</summary>
    private IEnumerable<int> Visita(Func<Interactuable?> quien, string lugar, string nombre)
    {
        foreach (var f in Ve(lugar))
        {
            yield return f;
        }
        if (_fin == Fin.Interrumpido || !Vigente)
        {
            yield break;
        }
        var q = quien();
        if (q is null)
        {
            _fin = Fin.Bloqueado;
            yield break;
        }
        Haciendo = "talking to " + nombre;
        if (!SenalDe(q))
        {
            var frente = Plano(q.Transform.Position) + new Vector2(0f, -0.8f);
            foreach (var f in Camina(frente, 0.3f, 8f, () => SenalDe(q) && BotonHablar))
            {
                yield return f;
            }
            if (_fin == Fin.Interrumpido)
            {
                yield break;
            }
        }
        float espera = Ahora + 2f;
        while (Vigente && !(SenalDe(q) && BotonHablar) && Ahora < espera)
        {
            _rt.Input.Stick = Vector2.Zero;
            yield return 0;
        }
        if (!Pulsa(_hud?.ButtonHabla?.GetComponent<Button>()))
        {
            _fin = Fin.Bloqueado;
            yield break;
        }
        _conocidos.Add(nombre);
        yield return 0;
        yield return 0;
        foreach (var f in LeeDialogo())
        {
            yield return f;
        }
        _fin = Fin.Llego;
    }
}
