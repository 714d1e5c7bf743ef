using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// People who only live in the picture: villagers minding a stall, shopping, resting by the road. They
/// wear the villagers' looks and stand in their idle, each with a small solid at the feet so the child goes
/// round them; they say nothing (the villagers who talk stand at their anchors).
/// </summary>
internal static class Gente
{
    public const string Nombre = "Gente";

    /// <summary>A villager in look <paramref name="aspecto"/> standing at (x, y), facing left when <paramref name="izquierda"/>.</summary>
    public static SceneObject Pon(SceneObject parent, float x, float y, int aspecto, bool izquierda = false, float ritmo = 1f)
    {
        var o = Pieza.Objeto(parent, Nombre, x, y);
        if (izquierda)
        {
            o.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        var esqueleto = o.AddComponent<SkeletonRenderer>();
        var jugador = esqueleto.SetRig(PersonajesMercado.RigPoblador, PersonajesMercado.AspectoDe(aspecto).Piel, PobladorInteractuable.Idle, true);
        if (jugador is not null)
        {
            // Not all in step: each breathes at its own pace.
            jugador.TimeScale = ritmo;
        }
        Pieza.Pie(o, 0f, 0.25f, 1f, 0.5f);
        return o;
    }
}
