using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A fish of the lake. It wanders in jerky legs around the place where it appeared, resting 3 seconds
/// between legs, until something claims it: the rod's catch area (<see cref="areaPesca"/>) or a rival
/// boat (<see cref="LanchaNPC"/>) sets <see cref="cana"/> and calls <see cref="atraePez"/>; then it is
/// drawn to that object, turning once to face it, and when it arrives it is caught: the child gets 10
/// fish (or the boat is free again), a new fish appears elsewhere, and this one goes back to the
/// spawner, out of the water, until it is let in again as a new fish (<see cref="Vez"/> counts its comings).
///
/// A fish drawn to a rod whose child has left the boat, or to something that has gone, lets go and
/// wanders again: a catch never reaches a child ashore, and a vanished target never faults.
///
/// It moves by its own clock in LateUpdate (after the child and the boats have moved): each step says
/// when the next one is due, as a routine's wait would, but nothing is made when it is claimed or comes
/// back, so a lake full of fishing allocates nothing frame after frame.
/// </summary>
#pragma warning disable CS8981 // The fish's component keeps the game's own lower-case name, which the scene and the catch look for.
public sealed class pez : Component
#pragma warning restore CS8981
{
    /// <summary>Within this distance of its wander target a leg ends.</summary>
    public const float Llegada = 0.03f;

    /// <summary>Within this distance of what draws it, the fish is caught.</summary>
    public const float DistanciaCaptura = 0.5f;

    /// <summary>Between two strokes of a leg, the rest after a leg, between two tugs of the pull.</summary>
    public const float PasoNado = 0.05f;

    public const float Descanso = 3f;

    public const float PasoTiron = 0.01f;

    /// <summary>Bounds of a wander target's offset from <see cref="initPos"/>; set by the scene.</summary>
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    /// <summary>Where the fish was when it came into the water: the centre of its wandering.</summary>
    public Vector2 initPos;

    /// <summary>What the fish is drawn to: the rod's catch area or a rival boat; empty until claimed.</summary>
    public SceneObject? cana;

    /// <summary>The spawner that made it.</summary>
    public SistemaPeces? sistemaPeces;

    private enum Paso
    {
        /// <summary>Just let into the water: it starts at its first frame there.</summary>
        Nuevo,
        Nadando,
        Descansando,
        Tirado,
    }

    private Collider? _cuerpo;
    private SpriteRenderer? _dibujo;
    private bool _atraido;
    private Paso _paso = Paso.Nuevo;
    private long _llegoEnCuadro = -1;
    private double _siguiente;
    private Vector2 _desvio;
    private bool _volteado;

    /// <summary>Whether it is being drawn to something now.</summary>
    public bool Atraido => _atraido;

    /// <summary>How many times this fish has been let into the water: a fish that comes back is a new fish.</summary>
    public int Vez { get; private set; }

    /// <summary>Whether it swims in the lake now: not gone, and not waiting out of the water at the spawner.</summary>
    public bool EnElAgua => SistemaPeces.Vive(SceneObject) && SceneObject.ActiveSelf;

    protected override void Start()
    {
        _cuerpo = GetComponent<Collider>();
        _dibujo = GetComponent<SpriteRenderer>();
        if (_paso == Paso.Nuevo)
        {
            Empieza();
        }
    }

    protected override void LateUpdate()
    {
        if (_paso == Paso.Nuevo)
        {
            if (Time.FrameCount > _llegoEnCuadro)
            {
                Empieza();
            }
            return;
        }
        if (Time.Time < _siguiente)
        {
            return;
        }
        switch (_paso)
        {
            case Paso.Nadando:
                Nada(inicioDeTramo: false);
                break;
            case Paso.Descansando:
                _desvio = NuevoDesvio();
                Nada(inicioDeTramo: true);
                break;
            case Paso.Tirado:
                Tira();
                break;
        }
    }

    /// <summary>Its first frame in the water: the centre of its wandering is where it is, and the first leg begins.</summary>
    private void Empieza()
    {
        var p = Transform.Position;
        initPos = new Vector2(p.X, p.Y);
        _desvio = NuevoDesvio();
        Nada(inicioDeTramo: true);
    }

    private Vector2 NuevoDesvio() => new(Rng.Range(minX, maxX), Rng.Range(minY, maxY));

    private void Espera(float segundos, Paso siguiente)
    {
        _siguiente = Time.Time + segundos;
        _paso = siguiente;
    }

    /// <summary>
    /// The wander: each leg frees the rod that this fish last touched, swims toward the centre plus the
    /// offset in jerky steps, rests 3 seconds, and the next leg takes a new offset.
    /// </summary>
    private void Nada(bool inicioDeTramo)
    {
        if (inicioDeTramo)
        {
            LiberaCana();
        }
        var destino = initPos + _desvio;
        var antes = Plano();
        if (!(Vector2.Distance(antes, destino) > Llegada))
        {
            Espera(Descanso, Paso.Descansando);
            return;
        }
        float r = Rng.Range(0.02f, 0.4f);
        var p = Vector2.Lerp(antes, destino, r);
        if (_dibujo is not null && MathF.Abs(p.X - antes.X) > 0.005f)
        {
            // The picture faces left: it looks the way it swims.
            _dibujo.FlipX = p.X > antes.X;
        }
        Transform.Position = new Vector3(p, 0f);
        Espera(PasoNado, Paso.Nadando);
    }

    /// <summary>The rod this fish last touched (while it was busy) is free again.</summary>
    private void LiberaCana()
    {
        if (SistemaPeces.Vive(cana))
        {
            var area = cana!.GetComponent<areaPesca>();
            if (area is not null)
            {
                area.libre = true;
            }
        }
    }

    /// <summary>The fish stops wandering and is drawn to <see cref="cana"/> (which the caller has set).</summary>
    public void atraePez()
    {
        if (_cuerpo is not null)
        {
            _cuerpo.Enabled = false;
        }
        if (_dibujo is not null)
        {
            // Drawn, it faces left until it turns once toward what draws it.
            _dibujo.FlipX = false;
        }
        _atraido = true;
        _volteado = false;
        Tira();
    }

    /// <summary>One tug of the pull: the fish follows its target a little (twice the frame's time of the way).</summary>
    private void Tira()
    {
        var objetivo = cana;
        if (!SistemaPeces.Vive(objetivo) || CanaEnTierra(objetivo!))
        {
            Suelta();
            return;
        }
        var destino = objetivo!.Transform.Position;
        var p = Transform.Position;
        if (!_volteado && !(p.X > destino.X))
        {
            _volteado = true;
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(destino.X, destino.Y)) < DistanciaCaptura)
        {
            Atrapado(objetivo);
            return;
        }
        float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(p, destino, t);
        Espera(PasoTiron, Paso.Tirado);
    }

    /// <summary>Caught by the rod (10 fish for the child) or by a boat (free again); a new fish comes, this one goes.</summary>
    private void Atrapado(SceneObject objetivo)
    {
        var area = objetivo.GetComponent<areaPesca>();
        if (area is not null)
        {
            var controles = area.controlesChamaquito;
            controles?.GetComponent<InventarioChamaquito>()?.setPeces(10);
            area.libre = true;
            controles?.atrapaPez();
        }
        else
        {
            objetivo.GetComponent<LanchaNPC>()?.caminaLancha();
        }
        _atraido = false;
        cana = null;
        var sistema = sistemaPeces;
        if (sistema is not null && !sistema.IsDestroyed)
        {
            sistema.GeneraPez();
            if (sistema.Guarda(this))
            {
                return;
            }
        }
        SceneObject.Destroy();
    }

    /// <summary>Into the water as a new fish (the spawner has placed it and switched it on): it starts at its next frame.</summary>
    internal void Reaparece()
    {
        Vez++;
        cana = null;
        _atraido = false;
        _volteado = false;
        if (_cuerpo is not null)
        {
            _cuerpo.Enabled = true;
        }
        if (_dibujo is not null)
        {
            _dibujo.FlipX = false;
        }
        _paso = Paso.Nuevo;
        _llegoEnCuadro = Time.FrameCount;
    }

    /// <summary>A rod whose child is no longer in the boat: the catch would land on the shore.</summary>
    private static bool CanaEnTierra(SceneObject objetivo)
    {
        var area = objetivo.GetComponent<areaPesca>();
        return area is not null && area.controlesChamaquito is { enLancha: false };
    }

    /// <summary>Lets go of whatever drew it: the rod is free again, and the fish wanders from where it is.</summary>
    private void Suelta()
    {
        LiberaCana();
        cana = null;
        _atraido = false;
        if (_cuerpo is not null)
        {
            _cuerpo.Enabled = true;
        }
        _desvio = NuevoDesvio();
        Nada(inicioDeTramo: true);
    }

    private Vector2 Plano()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
