using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Lives, hits, dying and the reload; the gourd and the healing; the machete swing; the answer to the
/// greeting; the curtain transitions; the music switch.
/// </summary>
public sealed partial class controlesChamaquito
{
    private const float PasoCortina = 0.01f;
    private const float EsperaTrasSalto = 0.2f;
    private const float EsperaAntesDeRecargar = 3f;
    private const float PasoAlfa = 0.25f;

    private static readonly Wait EsperaCortina = Wait.Seconds(PasoCortina);
    private static readonly Wait EsperaSalto = Wait.Seconds(EsperaTrasSalto);
    private static readonly Wait EsperaRecarga3 = Wait.Seconds(EsperaAntesDeRecargar);

    private RoutineHandle? _muriendo;
    private Wait? _esperaMachete;

    /// <summary>Whether the dying routine has started.</summary>
    public bool Muriendo => _muriendo is not null;

    // ---- hits and dying ------------------------------------------------------------------------

    /// <summary>
    /// The child loses a life: one icon goes, and the hit animation plays while the child cannot move.
    /// Once the child is dying (or has no life left) a hit changes nothing: there is no icon below
    /// the first one and the child dies only once. In the gentle mode the child still flinches, and
    /// keeps every life.
    /// </summary>
    public void Golpea()
    {
        if (!puedeMoverse || vidas <= 0)
        {
            return;
        }
        if (!AjustesJugador.ModoTranquilo(Runtime.Settings))
        {
            vidas--;
            Interfaz?.GolpePersonaje(vidas);
        }
        puedeAnimarse = false;
        StartRoutine(golpeado());
    }

    /// <summary>In the water: the water base on track 0, once, and floating on track 1, looped.</summary>
    public void PonAguaBase()
    {
        PonIndice(0, AguaBase, false);
        PonIndice(1, Flota, true);
    }

    private IEnumerator<Wait> golpeado()
    {
        var sp = skeletonPlayer;
        if (enAgua)
        {
            PonIndice(1, GolpeAgua, false);
            PonIndice(0, AguaBase, false);
            yield return Wait.Seconds(sp?.CurrentDuration(1) ?? 0f);
            PonIndice(0, AguaBase, false);
            PonIndice(1, Flota, true);
        }
        else
        {
            PonNombre(0, Impacto, false);
            yield return Wait.Seconds(sp?.CurrentDuration(0) ?? 0f);
            PonNombre(0, IdleCompleto, true);
        }
        puedeAnimarse = true;
    }

    /// <summary>Starts the dying routine (the HUD calls it when the lives run out); only once.</summary>
    public void muere()
    {
        if (_muriendo is not null)
        {
            return;
        }
        _muriendo = StartRoutine(muriendo());
    }

    private IEnumerator<Wait> muriendo()
    {
        puedeMoverse = false;
        Log.Info("Muriendo");
        LimpiaTrack(1);
        LimpiaTrack(0);
        PonPiel(PielNormal);
        PonNombre(1, MuereCompleto, false);
        yield return Wait.Seconds(skeletonPlayer?.CurrentDuration(1) ?? 0f);
        Log.Info("Ya Murio");
        yield return EsperaRecarga3;
        Scenes.Load(GameScenes.MapSceneName);
    }

    // ---- the gourd and healing -----------------------------------------------------------------

    /// <summary>The gourd action at a maguey, without healing.</summary>
    public void huachicolea()
    {
        puedeAnimarse = false;
        StartRoutine(huachicoleando());
    }

    /// <summary>The gourd action with healing (the scene may bind it).</summary>
    public void Cura()
    {
        puedeAnimarse = false;
        StartRoutine(curando());
    }

    private IEnumerator<Wait> huachicoleando()
    {
        foreach (var w in Huaje())
        {
            yield return w;
        }
    }

    private IEnumerator<Wait> curando()
    {
        Log.Info("Curando " + vidas.ToString(CultureInfo.InvariantCulture));
        foreach (var w in Huaje())
        {
            yield return w;
        }
        if (vidas <= 2)
        {
            Interfaz?.CuraPersonaje(vidas);
            vidas++;
        }
        Interactuable?.termina();
    }

    /// <summary>One cycle of the gourd animation in the gourd skin, then idle in the plain skin.</summary>
    private IEnumerable<Wait> Huaje()
    {
        PonPiel(Mapa1Secuencias.genero ? PielHombreHuaje : PielMujerHuaje);
        PonNombre(0, HuajeCompleto, true);
        yield return Wait.Seconds(skeletonPlayer?.CurrentDuration(0) ?? 0f);
        PonNombre(0, IdleCompleto, true);
        PonPiel(PielNormal);
        puedeAnimarse = true;
    }

    /// <summary>Heals at once (the healing plant): one life back, never above 3; then the interactable's end.</summary>
    public void Cura2()
    {
        if (vidas <= 2)
        {
            Interfaz?.CuraPersonaje(vidas);
            vidas++;
        }
        Interactuable?.termina();
    }

    // ---- machete -------------------------------------------------------------------------------

    /// <summary>How many machete swings have started; a struck thing tells one swing from the next by it.</summary>
    public int Machetazos { get; private set; }

    /// <summary>One machete swing; ignored while one is under way.</summary>
    public void machetea()
    {
        if (inMachete)
        {
            return;
        }
        LimpiaTrack(1);
        LimpiaTrack(0);
        inMachete = true;
        Machetazos++;
        Log.Info("Machetazo");
        ChangeToMachete();
        PonNombre(0, MacheteCompleto, false);
        areaGolpeCaiman?.SetActive(true);
        if (macheteCourotinue is not null)
        {
            StopRoutine(macheteCourotinue);
        }
        macheteCourotinue = StartRoutine(StopMachete());
    }

    private IEnumerator<Wait> StopMachete()
    {
        if (_esperaMachete is null || _esperaMachete.Duration != macheteTime)
        {
            _esperaMachete = Wait.Seconds(macheteTime);
        }
        yield return _esperaMachete;
        PonPiel(PielNormal);
        inMachete = false;
        // The swing is over: the next frame chooses the pose afresh (in the water the float or the swim, the
        // body sunk to the chest; on land standing or the walk) instead of keeping the swing's last pose,
        // which stood the child on top of the lake.
        moviendoHoriz = false;
        moviendoVert = false;
        movCont = 0;
        quieto = false;
    }

    /// <summary>The machete skin for the boy; the girl keeps her own.</summary>
    public void ChangeToMachete() => PonPiel(Mapa1Secuencias.genero ? PielHombreMachete : PielMujer);

    // ---- the greeting's answer -----------------------------------------------------------------

    /// <summary>An answer button of the greeting panel: the panel goes and the current interactable hears the answer.</summary>
    public void Interactua(int opcion)
    {
        Interfaz?.saludar?.SetActive(false);
        Interactuable?.setResp(opcion);
    }

    // ---- curtain transitions -------------------------------------------------------------------

    /// <summary>A curtain transition to the teleport target on <paramref name="objeto"/>.</summary>
    public void cortinaCorte(SceneObject objeto) => StartRoutine(ponCortina(objeto));

    /// <summary>A curtain transition to <paramref name="position"/>.</summary>
    /// <param name="aOscuras">Run in the dark, as the child is moved (a landing moors the boat then).</param>
    public void teletransportaInterno(Vector3 position, Action? aOscuras = null) => StartRoutine(ponCortinaInterno(position, aOscuras));

    /// <summary>
    /// Darkens the screen in steps of 0.25 every 0.01 s, moves the child to the <see cref="Teletrasnporta"/>
    /// target of <paramref name="objeto"/>, waits 0.2 s and clears the screen the same way.
    /// </summary>
    public IEnumerator<Wait> ponCortina(SceneObject objeto) => Transicion(objeto, default);

    /// <summary>The same transition to a given position (the boat's landing places start it).</summary>
    public IEnumerator<Wait> ponCortinaInterno(Vector3 position, Action? aOscuras = null) => Transicion(null, position, aOscuras);

    private IEnumerator<Wait> Transicion(SceneObject? objeto, Vector3 position, Action? aOscuras = null)
    {
        var c = new Color(0f, 0f, 0f, 0f);
        var img = cortina;
        if (img is not null)
        {
            img.Enabled = true;
            img.Color = c;
            while (img.Color.A < 1f)
            {
                img.Color = c;
                c = c with { A = c.A + PasoAlfa };
                yield return EsperaCortina;
            }
        }

        if (objeto is null)
        {
            Salta(position);
            aOscuras?.Invoke();
        }
        else
        {
            var destino = objeto.GetComponent<Teletrasnporta>();
            if (destino is null)
            {
                Log.Info("Teletransporte sin destino: " + objeto.Name);
            }
            else
            {
                Salta(destino.posicion);
            }
        }

        yield return EsperaSalto;

        if (img is not null)
        {
            while (img.Color.A > 0f)
            {
                img.Color = c;
                c = c with { A = c.A - PasoAlfa };
                yield return EsperaCortina;
            }
            img.Enabled = false;
        }
    }

    /// <summary>The first half: the screen goes black and stays black.</summary>
    public IEnumerator<Wait> ponCortinaInicio()
    {
        var img = cortina;
        if (img is null)
        {
            yield break;
        }
        var c = new Color(0f, 0f, 0f, 0f);
        img.Enabled = true;
        img.Color = c;
        while (img.Color.A < 1f)
        {
            img.Color = c;
            c = c with { A = c.A + PasoAlfa };
            yield return EsperaCortina;
        }
    }

    /// <summary>The second half: black at once, then cleared in steps of 0.25 every 0.01 s.</summary>
    public IEnumerator<Wait> ponCortinaFin()
    {
        var img = cortina;
        if (img is null)
        {
            yield break;
        }
        var c = new Color(0f, 0f, 0f, 1f);
        img.Enabled = true;
        img.Color = c;
        while (img.Color.A > 0f)
        {
            img.Color = c;
            c = c with { A = c.A - PasoAlfa };
            yield return EsperaCortina;
        }
        img.Enabled = false;
    }

    /// <summary>
    /// Puts the child at a place at once (all three coordinates) and the view with it; the feet land there
    /// without being swept along the way, so a door's wall never stops the jump.
    /// </summary>
    private void Salta(Vector3 destino)
    {
        Transform.Position = destino;
        GetComponent<Body>()?.MarkTeleported();
        var cam = Runtime.Camera;
        if (cam is not null && ReferenceEquals(cam.Target, SceneObject))
        {
            cam.SnapToTarget();
        }
    }

    // ---- music ---------------------------------------------------------------------------------

    /// <summary>Plays track <paramref name="nuevaCancion"/> from its start, unless it is the one playing.</summary>
    public void cambiaCancion(sbyte nuevaCancion)
    {
        if (nuevaCancion == cancionActual)
        {
            return;
        }
        cancionActual = nuevaCancion;
        if (musica is null || nuevaCancion < 0 || nuevaCancion >= canciones.Count)
        {
            Log.Info("No hay cancion " + nuevaCancion.ToString(CultureInfo.InvariantCulture));
            return;
        }
        musica.Clip = canciones[nuevaCancion];
        musica.Play();
    }
}
