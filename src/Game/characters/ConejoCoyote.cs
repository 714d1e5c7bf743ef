using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// One of the rabbit lady's runaway rabbits, loose among the trees: it runs to a point drawn near it
/// inside its bounds (local to its parent, the clearing), trembles there for a moment, and runs on. When
/// the child is close it picks its next point on the side away from the child, so it has to be chased.
/// The child catches it by touching it (tag "coleccionable"; the child's contacts count it and remove it).
///
/// It runs one run at a time, its running animation is never slowed to a standstill, and a rabbit that
/// finds itself outside its bounds only ever runs back toward them.
/// </summary>
public sealed class ConejoCoyote : Component
{
    public const string CicloCorre = "ciclo corre";
    public const string IdleAsustado = "idle asustado";

    /// <summary>The slowest its running animation plays, however short the run.</summary>
    public const float VelocidadMinimaAnimacion = 0.3f;

    /// <summary>Nearer than this (world units) the child frightens it: its next point lies away from the child.</summary>
    public const float DistanciaHuida = 5f;

    /// <summary>True while it runs to its target point.</summary>
    public bool corriendo = true;

    /// <summary>Right bound for target points (local x).</summary>
    public float puntoMaximoX = 11f;

    /// <summary>Left bound for target points (local x).</summary>
    public float puntoMinimoX = -24f;

    /// <summary>Upper bound for target points (local y).</summary>
    public float puntoMaximoY = 9f;

    /// <summary>Lower bound for target points (local y).</summary>
    public float puntoMinimoY = -20f;

    /// <summary>Largest step length drawn per direction.</summary>
    public float maximoAvance = 7f;

    /// <summary>Smallest step length drawn per direction.</summary>
    public float minimoAvance = 3f;

    /// <summary>The rabbit's animation player; set by the scene.</summary>
    public SkeletonPlayer? skeleton;

    /// <summary>The current target point, local to the parent.</summary>
    public Vector3 puntoActual;

    private static readonly Wait Paso = Wait.Seconds(0.01f);

    private RoutineHandle? _corre;
    private RoutineHandle? _tiembla;

    /// <summary>Whether a run is under way (at most one is).</summary>
    public bool Corre => _corre is { IsRunning: true };

    protected override void Start()
    {
        puntoActual = Transform.LocalPosition;
        seleccionaPunto();
    }

    /// <summary>
    /// Draws the next target: four step lengths, one per direction, each in
    /// [<see cref="minimoAvance"/>, <see cref="maximoAvance"/>]; the target lies within those steps of the
    /// current point and inside the bounds, on the side away from a child that is close. Then it runs.
    /// </summary>
    public void seleccionaPunto()
    {
        float x = puntoActual.X;
        float y = puntoActual.Y;
        float r1 = Rng.Range(minimoAvance, maximoAvance);
        float r2 = Rng.Range(minimoAvance, maximoAvance);
        float r3 = Rng.Range(minimoAvance, maximoAvance);
        float r4 = Rng.Range(minimoAvance, maximoAvance);
        float derecha = MathF.Min(puntoMaximoX, x + r1);
        float izquierda = MathF.Max(puntoMinimoX, x - r2);
        float arriba = MathF.Min(puntoMaximoY, y + r3);
        float abajo = MathF.Max(puntoMinimoY, y - r4);

        // Outside its bounds the two ends cross: the target then lies between the bound and the step
        // toward it, so the rabbit only ever runs back in.
        (izquierda, derecha) = Ordena(izquierda, derecha);
        (abajo, arriba) = Ordena(abajo, arriba);

        // A close child: keep to the half of each range that lies away from it.
        var nino = NinoLocal();
        if (nino is { } n && Vector2.Distance(n, new Vector2(x, y)) < DistanciaHuida)
        {
            if (n.X < x)
            {
                izquierda = MathF.Min(MathF.Max(izquierda, x), derecha);
            }
            else
            {
                derecha = MathF.Max(MathF.Min(derecha, x), izquierda);
            }
            if (n.Y < y)
            {
                abajo = MathF.Min(MathF.Max(abajo, y), arriba);
            }
            else
            {
                arriba = MathF.Max(MathF.Min(arriba, y), abajo);
            }
        }

        puntoActual.X = Rng.Range(izquierda, derecha);
        puntoActual.Y = Rng.Range(abajo, arriba);
        corriendo = true;
        StopRoutine(_tiembla);
        StopRoutine(_corre);
        _corre = StartRoutine(corre());
    }

    private IEnumerator<Wait> corre()
    {
        float d = DistanciaPlana(Transform.LocalPosition, puntoActual);
        if (skeleton is not null)
        {
            skeleton.TimeScale = MathF.Max(d / 5f, VelocidadMinimaAnimacion);
            skeleton.SetAnimation(0, CicloCorre, true);
        }
        Transform.LocalScale = Transform.LocalPosition.X > puntoActual.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        while (corriendo)
        {
            float t = Math.Clamp(Time.DeltaTime * d / 5f, 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, puntoActual, t);
            yield return Paso;
            if (DistanciaPlana(Transform.LocalPosition, puntoActual) < 1f)
            {
                corriendo = false;
                _tiembla = StartRoutine(tiembla());
            }
        }
        yield return Wait.Frame;
    }

    private IEnumerator<Wait> tiembla()
    {
        float duracion = 0f;
        if (skeleton is not null)
        {
            skeleton.TimeScale = 1f;
            skeleton.SetAnimation(0, IdleAsustado, false);
            duracion = skeleton.CurrentDuration(0);
        }
        if (duracion > 0f)
        {
            yield return Wait.Seconds(duracion / 3f);
        }
        else
        {
            yield return Wait.Frame;
        }
        seleccionaPunto();
    }

    /// <summary>The child's place in the rabbit's parent's coordinates, while a child walks the map.</summary>
    private Vector2? NinoLocal()
    {
        var padre = SceneObject.Parent;
        if (padre is null)
        {
            return null;
        }
        var o = padre.Transform.Position;
        return Mapa1Secuencias.camaquitoPos - new Vector2(o.X, o.Y);
    }

    private static (float, float) Ordena(float a, float b) => a <= b ? (a, b) : (b, a);

    private static float DistanciaPlana(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
