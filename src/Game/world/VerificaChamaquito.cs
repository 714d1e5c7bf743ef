using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Moves the father's boat to the far landing when play resumes beyond the line <see cref="ChamaquitoX"/>:
/// one second after it starts (by then the child stands at its checkpoint and its position is recorded),
/// it logs its own object's name and, if the recorded x is strictly greater than the line, sets the boat's
/// local x and y, keeping its z.
/// </summary>
public sealed class VerificaChamaquito : Component
{
    /// <summary>The line, in world x, beyond which the boat is moved.</summary>
    public float ChamaquitoX;

    /// <summary>The boat's new local x.</summary>
    public float xPos;

    /// <summary>The boat's new local y.</summary>
    public float yPos;

    /// <summary>The boat.</summary>
    public SceneObject? lancha;

    protected override void Start() => StartRoutine(Verifica());

    private IEnumerator<Wait> Verifica()
    {
        yield return Wait.Seconds(1f);
        Log.Info(Name);
        if (lancha is null || lancha.IsDestroyed)
        {
            yield break;
        }
        if (Mapa1Secuencias.camaquitoPos.X > ChamaquitoX)
        {
            float z = lancha.Transform.LocalPosition.Z;
            lancha.Transform.LocalPosition = new Vector3(xPos, yPos, z);
        }
    }
}
