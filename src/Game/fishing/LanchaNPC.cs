using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A rival fisherman's boat. It drifts in slow legs around its place on the lake; when it meets a free
/// fish it claims it, rows to where the fish was, waits 3 seconds and draws the fish to itself, then
/// waits for it to arrive. If its fish is gone meanwhile (the child landed it, or another boat took it)
/// the boat does not stay stuck: it is free again and drifts on, ready for the next fish. The picture
/// turns the way the boat is going.
///
/// It goes by its own clock in LateUpdate: each stroke or wait says when the next step is due, so a
/// claim, a catch and a new leg make nothing.
/// </summary>
public sealed class LanchaNPC : Component
{
    /// <summary>Between two strokes; the wait after a leg, and before drawing a claimed fish.</summary>
    public const float Paso = 0.1f;

    public const float Espera = 3f;

    /// <summary>The centre of its wandering: where it was before its first frame.</summary>
    public Vector2 initPos;

    public readonly float minX = -15f;
    public readonly float maxX = 15f;
    public readonly float minY = -9f;
    public readonly float maxY = 9f;

    /// <summary>The boat has not claimed a fish.</summary>
    public bool libre = true;

    /// <summary>The fish it has claimed.</summary>
    public SceneObject? pezActual;

    /// <summary>The boat's picture, turned to face where it goes; set by the scene.</summary>
    public SpriteRenderer? dibujo;

    private enum Estado
    {
        /// <summary>Before its first frame.</summary>
        Quieta,
        Remando,
        Descansando,
        RemandoAlPez,
        EsperandoAlPez,
        Atrayendo,
    }

    private Estado _estado;
    private double _siguiente;
    private Vector2 _desvio;
    private Vector2 _lugar;
    private pez? _pez;
    private int _vezPez;

    /// <summary>Whether it is waiting for the fish it drew to reach it.</summary>
    public bool Esperando { get; private set; }

    /// <summary>How many fish it has claimed since it was made.</summary>
    public int Reclamos { get; private set; }

    protected override void Start()
    {
        var p = Transform.Position;
        initPos = new Vector2(p.X, p.Y);
        _desvio = NuevoDesvio();
        Vaga();
    }

    protected override void LateUpdate()
    {
        if (_estado == Estado.Quieta || Time.Time < _siguiente)
        {
            return;
        }
        switch (_estado)
        {
            case Estado.Remando:
                Vaga();
                break;
            case Estado.Descansando:
                _desvio = NuevoDesvio();
                Vaga();
                break;
            case Estado.RemandoAlPez:
                VaAlPez();
                break;
            case Estado.EsperandoAlPez:
                Atrae();
                break;
            case Estado.Atrayendo:
                MiraSiLlega();
                break;
        }
    }

    private Vector2 NuevoDesvio() => new(Rng.Range(minX, maxX), Rng.Range(minY, maxY));

    private void Luego(float segundos, Estado siguiente)
    {
        _siguiente = Time.Time + segundos;
        _estado = siguiente;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otro = other.SceneObject;
        if (otro.Name != SistemaPeces.NombrePez || !libre)
        {
            return;
        }
        var fish = otro.GetComponent<pez>();
        if (fish is null)
        {
            return;
        }
        pezActual = otro;
        _pez = fish;
        _vezPez = fish.Vez;
        libre = false;
        Reclamos++;
        var donde = otro.Transform.Position;
        _lugar = new Vector2(donde.X, donde.Y);
        VaAlPez();
    }

    /// <summary>Free again: a new leg of wandering.</summary>
    public void caminaLancha()
    {
        Esperando = false;
        libre = true;
        pezActual = null;
        _pez = null;
        _desvio = NuevoDesvio();
        Vaga();
    }

    /// <summary>A leg of wandering: a stroke toward the centre plus the offset, or, there, the rest before the next leg.</summary>
    private void Vaga()
    {
        if (RemaHacia(initPos + _desvio))
        {
            Luego(Paso, Estado.Remando);
        }
        else
        {
            Luego(Espera, Estado.Descansando);
        }
    }

    /// <summary>The claim: row to the place where the fish was met, then wait before drawing it.</summary>
    private void VaAlPez()
    {
        if (RemaHacia(_lugar))
        {
            Luego(Paso, Estado.RemandoAlPez);
        }
        else
        {
            Luego(Espera, Estado.EsperandoAlPez);
        }
    }

    /// <summary>Draws the claimed fish, if it still swims (the same fish, not one let in again since).</summary>
    private void Atrae()
    {
        var fish = SigueElPez() ? _pez : null;
        if (fish is null)
        {
            caminaLancha();
            return;
        }
        fish.cana = SceneObject;
        fish.atraePez();
        Esperando = true;
        MiraSiLlega();
    }

    /// <summary>Waits for the drawn fish; back to wandering if it vanishes or is drawn elsewhere before it arrives.</summary>
    private void MiraSiLlega()
    {
        if (SigueElPez() && ReferenceEquals(_pez!.cana, SceneObject) && _pez.Atraido)
        {
            Luego(Paso, Estado.Atrayendo);
            return;
        }
        // The fish reached the boat (which frees it) or it is gone: either way the boat goes on.
        caminaLancha();
    }

    private bool SigueElPez() => _pez is not null && SistemaPeces.Vive(pezActual) && _pez.EnElAgua && _pez.Vez == _vezPez;

    /// <summary>
    /// One stroke toward a point (the boat waits 0.1 s between strokes, so it rows in jerky steps);
    /// false, with no stroke, once within 0.03 of it.
    /// </summary>
    private bool RemaHacia(Vector2 destino)
    {
        if (Vector2.Distance(Plano(), destino) <= pez.Llegada)
        {
            return false;
        }
        float r = Rng.Range(0.02f, 0.4f);
        var p = Plano();
        var a = Vector2.Lerp(p, destino, r);
        if (dibujo is not null && MathF.Abs(a.X - p.X) > 0.01f)
        {
            // The picture's bow points right.
            dibujo.FlipX = a.X < p.X;
        }
        Transform.Position = new Vector3(a, 0f);
        return true;
    }

    private Vector2 Plano()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
