using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// An animal of a run spot: it stands on the start marker, faces the run and crosses to the end marker at a
/// steady speed, stepping every 0.03 s, and vanishes on arrival. Three runs in four go from the spot's
/// <c>init</c> to its <c>end</c>, one in four the other way.
/// </summary>
public sealed class mueveAnimalEspontaneo : Component
{
    public const float Paso = 0.03f;

    /// <summary>Where the run starts.</summary>
    public SceneObject? startMarker;

    /// <summary>Where the run ends.</summary>
    public SceneObject? endMarker;

    private readonly Wait _paso = Wait.Seconds(Paso);

    /// <summary>Places the animal and starts its run; <paramref name="vel"/> in world units per second.</summary>
    public void iniciaAnimal(SceneObject init, SceneObject end, int vel)
    {
        ArgumentNullException.ThrowIfNull(init);
        ArgumentNullException.ThrowIfNull(end);
        bool alReves = Rng.Range(0, 4) == 3;
        startMarker = alReves ? end : init;
        endMarker = alReves ? init : end;
        SceneObject.SetParent(startMarker, keepWorldPosition: false);
        Transform.LocalPosition = Vector3.Zero;
        var escala = Transform.LocalScale;
        escala.X *= endMarker.Transform.Position.X > startMarker.Transform.Position.X ? 1f : -1f;
        Transform.LocalScale = escala;
        StartRoutine(corre(vel));
    }

    private IEnumerator<Wait> corre(int vel)
    {
        var desde = startMarker!;
        var hasta = endMarker!;
        double inicio = Time.Time;
        float largo = Vector3.Distance(desde.Transform.Position, hasta.Transform.Position);
        while (true)
        {
            if (desde.IsDestroyed || hasta.IsDestroyed)
            {
                SceneObject.Destroy();
                yield break;
            }
            var a = Transform.Position;
            var b = hasta.Transform.Position;
            if (MathF.Abs(a.X - b.X) <= 1f && MathF.Abs(a.Y - b.Y) <= 1f && MathF.Abs(a.Z - b.Z) <= 1f)
            {
                SceneObject.Destroy();
                yield break;
            }
            // A run of no length has already arrived (the check above); guard the division all the same.
            float f = largo <= 1e-4f ? 1f : Math.Clamp((float)(Time.Time - inicio) * vel / largo, 0f, 1f);
            Transform.Position = Vector3.Lerp(desde.Transform.Position, b, f);
            yield return _paso;
        }
    }
}
