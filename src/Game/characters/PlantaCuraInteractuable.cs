using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A healing plant: coming near it gives back one life at once (never above three), with no sign and no
/// talk button; while the child stays beside it, each tap on it gives back one more. The heal is the
/// player controller's <c>Cura2</c>, which ends by calling <see cref="termina"/> on its current
/// interactable, this plant, so the next tap may heal again.
///
/// The heal runs from inside <see cref="cercano"/>, before the controller has handed this plant the HUD's
/// dialogue pieces, so it reaches only the child's own controller and nothing of the dialogue.
/// </summary>
public sealed class PlantaCuraInteractuable : Interactuable
{
    /// <summary>Set by the scene; nothing reads it.</summary>
    public byte lugar;

    /// <summary>True while a heal from this plant is under way.</summary>
    public bool huachicoleado;

    protected override void OnEnable() => huachicoleado = false;

    public override void cercano()
    {
        if (huachicoleado)
        {
            return;
        }
        cerca = true;
        actuaObjeto();
    }

    public override void actuaObjeto()
    {
        if (huachicoleado || !cerca)
        {
            return;
        }
        var controles = chamaquito?.GetComponent<controlesChamaquito>();
        if (controles is null)
        {
            return;
        }
        huachicoleado = true;
        controles.Cura2();
    }

    public override void termina() => huachicoleado = false;

    public override void alejado()
    {
        senal?.SetActive(false);
        // It never shows the talk button; it hides it only while the button still answers to it.
        var hud = Interfaz;
        if (hud is not null && ReferenceEquals(hud.interactuable, this))
        {
            hud.ButtonHabla?.SetActive(false);
        }
        cerca = false;
        huachicoleado = false;
        MuestraJoystick();
    }
}
