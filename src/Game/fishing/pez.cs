using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A fish of the lake. It wanders in jerky legs around the place where it appeared, resting 3 seconds
/// between legs, until something claims it: the rod's catch area (<see cref="areaPesca"/>) or a rival
/// boat (<see cref="LanchaNPC"/>) sets <see cref="cana"/> and calls <see cref="atraePez"/>; then it is
/// drawn to that object, turning once to face it, and when it arrives it is caught: the child gets 10
/// fish (or the boat is free again), a new fish appears elsewhere, and this one goes.
///
/// A fish drawn to a rod whose child has left the boat, or to something that has gone, lets go and
/// wanders again: a catch never reaches a child ashore, and a vanished target never faults.
/// </summary>
#pragma warning disable CS8981 // The fish's component keeps the game's own lower-case name, which the scene and the catch look for.
public sealed class pez : Component
#pragma warning restore CS8981
{
    /// <summary>Within this distance of its wander target a leg ends.</summary>
    public const float Llegada = 0.03f;

    /// <summary>Within this distance of what draws it, the fish is caught.</summary>
    public const float DistanciaCaptura = 0.5f;

    /// <summary>Bounds of a wander target's offset from <see cref="initPos"/>; set by the scene.</summary>
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    /// <summary>Where the fish was before its first frame: the centre of its wandering.</summary>
    public Vector2 initPos;

    /// <summary>What the fish is drawn to: the rod's catch area or a rival boat; empty until claimed.</summary>
    public SceneObject? cana;

    /// <summary>The spawner that made it.</summary>
    public SistemaPeces? sistemaPeces;

    private static readonly Wait PasoNado = Wait.Seconds(0.05f);
    private static readonly Wait Descanso = Wait.Seconds(3f);
    private static readonly Wait PasoTiron = Wait.Seconds(0.01f);

    private Collider? _cuerpo;
    private SpriteRenderer? _dibujo;
    private bool _atraido;

    /// <summary>Whether it is being drawn to something now.</summary>
    public bool Atraido => _atraido;

    protected override void Start()
    {
        _cuerpo = GetComponent<Collider>();
        _dibujo = GetComponent<SpriteRenderer>();
        var p = Transform.Position;
        initPos = new Vector2(p.X, p.Y);
        StartRoutine(muevePez(NuevoDesvio()));
    }

    private Vector2 NuevoDesvio() => new(Rng.Range(minX, maxX), Rng.Range(minY, maxY));

    /// <summary>
    /// The wander: each leg frees the rod that this fish last touched, swims toward the centre plus the
    /// offset in jerky steps, rests 3 seconds, and the next leg takes a new offset.
    /// </summary>
    private IEnumerator<Wait> muevePez(Vector2 desvio)
    {
        while (true)
        {
            if (SistemaPeces.Vive(cana))
            {
                var area = cana!.GetComponent<areaPesca>();
                if (area is not null)
                {
                    area.libre = true;
                }
            }
            var destino = initPos + desvio;
            while (Vector2.Distance(Plano(), destino) > Llegada)
            {
                float r = Rng.Range(0.02f, 0.4f);
                var antes = Plano();
                var p = Vector2.Lerp(antes, destino, r);
                if (_dibujo is not null && MathF.Abs(p.X - antes.X) > 0.005f)
                {
                    // The picture faces left: it looks the way it swims.
                    _dibujo.FlipX = p.X > antes.X;
                }
                Transform.Position = new Vector3(p, 0f);
                yield return PasoNado;
            }
            yield return Descanso;
            desvio = NuevoDesvio();
        }
    }

    /// <summary>The fish stops wandering and is drawn to <see cref="cana"/> (which the caller has set).</summary>
    public void atraePez()
    {
        if (_cuerpo is not null)
        {
            _cuerpo.Enabled = false;
        }
        StopAllRoutines();
        if (_dibujo is not null)
        {
            // Drawn, it faces left until it turns once toward what draws it.
            _dibujo.FlipX = false;
        }
        _atraido = true;
        StartRoutine(persigue());
    }

    /// <summary>The pull: each step follows the target a little (twice the frame's time of the way).</summary>
    private IEnumerator<Wait> persigue()
    {
        bool volteado = false;
        while (true)
        {
            var objetivo = cana;
            if (!SistemaPeces.Vive(objetivo) || CanaEnTierra(objetivo!))
            {
                Suelta();
                yield break;
            }
            var destino = objetivo!.Transform.Position;
            var p = Transform.Position;
            if (!volteado && !(p.X > destino.X))
            {
                volteado = true;
                var s = Transform.LocalScale;
                Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            }
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(destino.X, destino.Y)) < DistanciaCaptura)
            {
                Atrapado(objetivo);
                yield break;
            }
            float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
            Transform.Position = Vector3.Lerp(p, destino, t);
            yield return PasoTiron;
        }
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
        if (sistemaPeces is not null && !sistemaPeces.IsDestroyed)
        {
            sistemaPeces.GeneraPez();
        }
        SceneObject.Destroy();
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
        if (SistemaPeces.Vive(cana))
        {
            var area = cana!.GetComponent<areaPesca>();
            if (area is not null)
            {
                area.libre = true;
            }
        }
        cana = null;
        _atraido = false;
        if (_cuerpo is not null)
        {
            _cuerpo.Enabled = true;
        }
        StartRoutine(muevePez(NuevoDesvio()));
    }

    private Vector2 Plano()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
