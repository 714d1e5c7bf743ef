using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// On the machete's hit area under the child. Each time the controller switches the area on for a swing,
/// it switches itself off again half a second later. Meeting the object named "Caiman" strikes it; the
/// caiman takes at most one hit from one swing, however many ways the swing reaches it.
/// </summary>
public sealed class ChecaGolpeCaiman : Component
{
    /// <summary>How long the hit area stays out at each swing.</summary>
    public const float Duracion = 0.5f;

    private static readonly Wait Espera = Wait.Seconds(Duracion);

    /// <summary>The name of the caiman's object.</summary>
    public const string NombreCaiman = "Caiman";

    protected override void OnEnable() => StartRoutine(Apaga());

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == NombreCaiman)
        {
            other.SceneObject.GetComponent<JefeCaiman>()?.GolpeCaiman();
        }
    }

    private IEnumerator<Wait> Apaga()
    {
        yield return Espera;
        SceneObject.SetActive(false);
    }
}
