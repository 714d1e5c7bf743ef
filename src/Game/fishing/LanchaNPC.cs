using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A rival fisherman's boat. It drifts in slow legs around its place on the lake; when it meets a free
/// fish it claims it, rows to where the fish was, waits 3 seconds and draws the fish to itself, then
/// waits for it to arrive. If its fish is gone meanwhile (the child landed it, or another boat took it)
/// the boat does not stay stuck: it is free again and drifts on, ready for the next fish. The picture
/// turns the way the boat is going.
/// </summary>
public sealed class LanchaNPC : Component
{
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

    private static readonly Wait Paso = Wait.Seconds(0.1f);
    private static readonly Wait Espera = Wait.Seconds(3f);

    /// <summary>Whether it is waiting for the fish it drew to reach it.</summary>
    public bool Esperando { get; private set; }

    /// <summary>How many fish it has claimed since it was made.</summary>
    public int Reclamos { get; private set; }

    protected override void Start()
    {
        var p = Transform.Position;
        initPos = new Vector2(p.X, p.Y);
        StartRoutine(mueveLancha(NuevoDesvio()));
    }

    private Vector2 NuevoDesvio() => new(Rng.Range(minX, maxX), Rng.Range(minY, maxY));

    protected override void OnTriggerEnter(Collider other)
    {
        var otro = other.SceneObject;
        if (otro.Name != SistemaPeces.NombrePez || !libre)
        {
            return;
        }
        if (otro.GetComponent<pez>() is null)
        {
            return;
        }
        pezActual = otro;
        libre = false;
        Reclamos++;
        StopAllRoutines();
        var donde = otro.Transform.Position;
        StartRoutine(VeAPez(new Vector2(donde.X, donde.Y)));
    }

    /// <summary>Free again: a new leg of wandering.</summary>
    public void caminaLancha()
    {
        StopAllRoutines();
        Esperando = false;
        libre = true;
        pezActual = null;
        StartRoutine(mueveLancha(NuevoDesvio()));
    }

    private IEnumerator<Wait> mueveLancha(Vector2 desvio)
    {
        while (true)
        {
            // Each stroke inline (no iterator of its own), so a leg of wandering allocates nothing.
            var destino = initPos + desvio;
            while (RemaHacia(destino))
            {
                yield return Paso;
            }
            yield return Espera;
            desvio = NuevoDesvio();
        }
    }

    /// <summary>
    /// The claim: row to the place where the fish was met, wait, draw the fish. Then wait for it, and go
    /// back to wandering if it vanishes or is drawn elsewhere before it arrives.
    /// </summary>
    private IEnumerator<Wait> VeAPez(Vector2 lugar)
    {
        while (RemaHacia(lugar))
        {
            yield return Paso;
        }
        yield return Espera;
        var fish = SistemaPeces.Vive(pezActual) ? pezActual!.GetComponent<pez>() : null;
        if (fish is null)
        {
            caminaLancha();
            yield break;
        }
        fish.cana = SceneObject;
        fish.atraePez();
        Esperando = true;
        while (SistemaPeces.Vive(pezActual) && ReferenceEquals(fish.cana, SceneObject) && fish.Atraido)
        {
            yield return Paso;
        }
        // The fish reached the boat (which frees it) or it is gone: either way the boat goes on.
        caminaLancha();
    }

    /// <summary>
    /// One stroke toward a point (the caller waits 0.1 s between strokes, so the boat rows in jerky steps);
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
