using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// On the machete's hit area under the child. Each time the controller switches the area on for a swing,
/// it switches itself off again half a second later. Its strike on the caiman (a contact with the object
/// named "Caiman") comes with the caiman fight.
/// </summary>
public sealed class ChecaGolpeCaiman : Component
{
    /// <summary>How long the hit area stays out at each swing.</summary>
    public const float Duracion = 0.5f;

    private static readonly Wait Espera = Wait.Seconds(Duracion);

    protected override void OnEnable() => StartRoutine(Apaga());

    private IEnumerator<Wait> Apaga()
    {
        yield return Espera;
        SceneObject.SetActive(false);
    }
}
