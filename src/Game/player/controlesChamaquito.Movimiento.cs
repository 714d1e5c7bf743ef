using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>The stick's movement, the choice of animation by direction, and the sprint.</summary>
public sealed partial class controlesChamaquito
{
    private const float DuracionCarrera = 1.5f;
    private const float PasoRecarga = 0.01f;

    private static readonly Wait EsperaCarrera = Wait.Seconds(DuracionCarrera);
    private static readonly Wait EsperaRecarga = Wait.Seconds(PasoRecarga);

    private RoutineHandle? _corre;

    /// <summary>A direction the animation choice can show.</summary>
    private enum Direccion : byte
    {
        Lado = 1,
        Arriba = 2,
        Abajo = 3,
    }

    /// <summary>Whether a sprint (with its recharge) is under way.</summary>
    public bool Corriendo => _corre is { IsRunning: true };

    // ---- movement ------------------------------------------------------------------------------

    /// <summary>
    /// Moves the child by stick value × speed × frame time: left first (facing left), then up, then right
    /// (facing right), then down. With no horizontal push the facing stays as it was.
    /// </summary>
    private void MueveConPalanca(float h, float v)
    {
        if (!puedeCaminar)
        {
            horizontalMove = 0f;
            verticalMove = 0f;
            return;
        }
        verticalMove = v * velocidad;
        horizontalMove = h * velocidad;
        if (horizontalMove == 0f && verticalMove == 0f)
        {
            return;
        }
        // Left (facing left), up, right (facing right), down: the moves add up, so the position is
        // read and written once.
        float dt = Time.DeltaTime;
        var t = Transform;
        var p = t.Position;
        if (horizontalMove < 0f)
        {
            p.X += horizontalMove * dt;
            t.LocalScale = Vector3.One;
        }
        if (verticalMove > 0f)
        {
            p.Y += verticalMove * dt;
        }
        if (horizontalMove > 0f)
        {
            p.X += horizontalMove * dt;
            t.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        if (verticalMove < 0f)
        {
            p.Y += verticalMove * dt;
        }
        t.Position = p;
    }

    // ---- animation choice ----------------------------------------------------------------------

    /// <summary>
    /// The animation choice with the stick as it reads now, for the sprint's steps. Once the child is
    /// dying it is skipped: the end of a sprint must not put the walk over the fall.
    /// </summary>
    private void EligeAnimacionSiVive()
    {
        if (!puedeMoverse)
        {
            return;
        }
        LeePalanca(out float h, out float v);
        EligeAnimacion(h, v);
    }

    /// <summary>
    /// Sets animations only when something changes: a move starts on an axis, the dominant axis changes
    /// while moving on both, or the child stops.
    /// </summary>
    private void EligeAnimacion(float h, float v)
    {
        if (puedeCaminar)
        {
            float ah = MathF.Abs(h);
            float av = MathF.Abs(v);
            bool enTierra = !enLancha && !enAgua;

            // Horizontal start.
            if (h == 0f)
            {
                moviendoHoriz = false;
            }
            else if (!moviendoHoriz)
            {
                moviendoHoriz = true;
                if (!(enTierra && av > ah))
                {
                    Muestra(Direccion.Lado, false);
                }
            }

            // Upward start: in the water it shows the front swim.
            if (v > 0f && !moviendoVert)
            {
                moviendoVert = true;
                if (!(enTierra && av <= ah))
                {
                    Muestra(Direccion.Arriba, true);
                }
            }

            // Downward start.
            if (v < 0f && !moviendoVert)
            {
                moviendoVert = true;
                if (!(enTierra && av <= ah))
                {
                    Muestra(Direccion.Abajo, false);
                }
            }

            if (v == 0f)
            {
                moviendoVert = false;
            }

            // Change of the dominant axis while moving on both.
            if (moviendoHoriz && moviendoVert)
            {
                if (ah > av && movCont != 1)
                {
                    movCont = 1;
                    Muestra(Direccion.Lado, false);
                }
                if (ah < av)
                {
                    if (v > 0f && movCont != 2)
                    {
                        movCont = 2;
                        Muestra(Direccion.Arriba, false);
                    }
                    else if (v < 0f && movCont != 3)
                    {
                        movCont = 3;
                        Muestra(Direccion.Abajo, false);
                    }
                }
            }

            if (moviendoHoriz || moviendoVert)
            {
                quieto = false;
                return;
            }
        }

        // Idle.
        movCont = 0;
        if (enLancha)
        {
            PonPapa(PapaIdle);
            return;
        }
        if (quieto)
        {
            return;
        }
        quieto = true;
        if (!enAgua)
        {
            if (inMachete)
            {
                return;
            }
            LimpiaTrack(1);
            PonIndice(0, Parado, true);
        }
        else
        {
            LimpiaTrack(1);
            PonIndice(0, AguaBase, false);
            PonIndice(1, Flota, true);
        }
    }

    /// <summary>
    /// Shows a direction where the child is: the father rows in the boat; in the water the swim over the
    /// water base (nothing during a machete swing); on land the walk on both tracks, or the run at sprint
    /// speed. <paramref name="inicioArriba"/> marks the upward start, which swims with the front animation.
    /// </summary>
    private void Muestra(Direccion d, bool inicioArriba)
    {
        if (enLancha)
        {
            PonPapa(PapaRema);
            return;
        }
        if (enAgua)
        {
            if (inMachete)
            {
                return;
            }
            PonIndice(0, AguaBase, true);
            byte nado = d switch
            {
                Direccion.Lado => NadaLado,
                Direccion.Arriba => inicioArriba ? NadaFrente : NadaAtras,
                _ => NadaFrente,
            };
            PonIndice(1, nado, true);
            return;
        }
        if (velocidad < velocidadCorrer)
        {
            switch (d)
            {
                case Direccion.Lado:
                    PonIndice(0, LadoAbajo, true);
                    PonIndice(1, LadoArriba, true);
                    break;
                case Direccion.Arriba:
                    PonIndice(0, AtrasAbajo, true);
                    PonIndice(1, AtrasArriba, true);
                    break;
                default:
                    PonIndice(0, FrenteAbajo, true);
                    PonIndice(1, FrenteArriba, true);
                    break;
            }
            return;
        }
        string corre = d switch
        {
            Direccion.Lado => CorreLado,
            Direccion.Arriba => CorreAtras,
            _ => CorreFrente,
        };
        PonNombre(0, corre, true);
        PonNombre(1, corre, true);
    }

    // ---- sprint --------------------------------------------------------------------------------

    /// <summary>
    /// The run button: a sprint of 1.5 s, then the button's fill recharges in 0.01 steps. A press while a
    /// sprint or its recharge is under way (the R key can come while the button is disabled) is ignored,
    /// so the speed to come back to is never the sprint speed itself.
    /// </summary>
    public void Run()
    {
        if (Corriendo)
        {
            return;
        }
        if (butRun is not null)
        {
            butRun.Interactable = false;
        }
        if (imaRun is not null)
        {
            imaRun.FillAmount = 0f;
        }
        _corre = null;
        var handle = StartRoutine(Corre());
        if (handle.IsRunning)
        {
            _corre = handle;
        }
    }

    private IEnumerator<Wait> Corre()
    {
        velocidadNormal = velocidad;
        velocidad = velocidadCorrer;
        moviendoHoriz = false;
        moviendoVert = false;
        EligeAnimacionSiVive();

        yield return EsperaCarrera;

        velocidad = velocidadNormal;
        moviendoHoriz = false;
        moviendoVert = false;
        EligeAnimacionSiVive();

        var relleno = imaRun;
        while (relleno is not null && relleno.FillAmount < 1f)
        {
            relleno.FillAmount += PasoRecarga;
            yield return EsperaRecarga;
        }
        if (relleno is not null)
        {
            relleno.FillAmount = 1f;
        }
        if (butRun is not null)
        {
            butRun.Interactable = true;
        }
    }
}
