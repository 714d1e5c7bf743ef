using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The closing sequence after the caiman's death: a backdrop comes down over the play view while the
/// credits come up one after another; three seconds after the last one the continue button appears; it
/// sends the child's figure sliding down out of view, the final panel follows, and three seconds later
/// its button back to the menu. Nothing is saved by the ending.
///
/// Lifecycle: the screen's object is inactive during play; <see cref="iniciaFin"/> (the caiman's death)
/// shows it and runs the sequence. <see cref="mueveFin"/> is bound to the continue button.
/// </summary>
public sealed class pantallaFinal : Component
{
    /// <summary>Where the child's figure ends its slide, in its parent's units.</summary>
    public const float FinDelDeslizamiento = -3.6f;

    /// <summary>The figure's drawing order over the backdrop.</summary>
    public const int OrdenFigura = 20;

    /// <summary>Hidden when the ending starts: the play view's pieces and the HUD.</summary>
    public List<SceneObject> desactiva = new();

    /// <summary>Shown 3 seconds after all credits are up: holds the continue button.</summary>
    public SceneObject? activa;

    /// <summary>Shown 3 seconds after the final panel: holds the button back to the menu.</summary>
    public SceneObject? activa2;

    /// <summary>The credit entries, in the order in which they come up.</summary>
    public List<SceneObject> creditos = new();

    /// <summary>For each credit, the backdrop's fill after which it comes up.</summary>
    public List<float> creditoActivacion = new();

    /// <summary>The backdrop, drawn with a fill from 0 (out of view) to 1 (covering the view).</summary>
    public TelonFinal? image;

    /// <summary>The child's figure shown in the ending.</summary>
    public SkeletonRenderer? chamaquitoSkel;

    /// <summary>The child's figure that slides down at the end.</summary>
    public SceneObject? chamaquito;

    /// <summary>The final panel.</summary>
    public SceneObject? panelFin;

    /// <summary>Index of the next credit to bring up.</summary>
    public byte aux;

    private const float VelocidadDeslizamiento = 20f;

    private static readonly Wait Paso = Wait.Seconds(0.02f);
    private static readonly Wait Espera3 = Wait.Seconds(3f);

    private bool _iniciado;

    /// <summary>
    /// Checks the screen as it was built: every threshold needs its credit. A list of credits shorter than
    /// its thresholds is a fault of the screen's maker, told at once rather than in the middle of the ending.
    /// </summary>
    public static void Verifica(IReadOnlyCollection<SceneObject> creditos, IReadOnlyCollection<float> activacion)
    {
        ArgumentNullException.ThrowIfNull(creditos);
        ArgumentNullException.ThrowIfNull(activacion);
        if (creditos.Count < activacion.Count)
        {
            throw new InvalidOperationException(
                $"The ending has {activacion.Count} credit thresholds but only {creditos.Count} credits.");
        }
    }

    /// <summary>Starts the ending (the caiman's death); a second call changes nothing.</summary>
    public void iniciaFin()
    {
        if (_iniciado)
        {
            return;
        }
        _iniciado = true;
        SceneObject.SetActive(true);
        var figura = chamaquitoSkel;
        if (figura is not null)
        {
            figura.SortingOrder = OrdenFigura;
            var sp = figura.Player;
            if (sp is not null)
            {
                sp.SetSkin(controlesChamaquito.PielNormal);
                sp.SetSlotsToSetupPose();
                sp.SetAnimation(0, GiraCuchillo.AnimacionFinal, true);
            }
        }
        foreach (var o in desactiva)
        {
            o?.SetActive(false);
        }
        NoSeTransparentan();
        StartRoutine(apareceCortina());
    }

    /// <summary>
    /// The playing child (and any figure that shows as a soft silhouette behind what hides it) stays
    /// behind the backdrop as it comes down: the sunset covers the play view, the ending's own figure is
    /// the one in front.
    /// </summary>
    private void NoSeTransparentan()
    {
        var figuras = new List<SkeletonRenderer>();
        foreach (var raiz in SceneObject.Scene.Roots)
        {
            raiz.GetComponentsInChildren(figuras, includeInactive: true);
        }
        foreach (var f in figuras)
        {
            if (!ReferenceEquals(f, chamaquitoSkel))
            {
                f.ShowsThrough = false;
            }
        }
    }

    /// <summary>The backdrop comes down; each credit comes up once the fill passes its threshold.</summary>
    private IEnumerator<Wait> apareceCortina()
    {
        var telon = image;
        while (telon is not null && telon.FillAmount < 1f)
        {
            if (aux < creditoActivacion.Count && aux < creditos.Count && telon.FillAmount > creditoActivacion[aux])
            {
                creditos[aux]?.SetActive(true);
                aux++;
            }
            yield return Paso;
            telon.FillAmount += 2f * Time.DeltaTime;
        }
        foreach (var c in creditos)
        {
            c?.SetActive(true);
        }
        yield return Espera3;
        activa?.SetActive(true);
    }

    /// <summary>The continue button: the credits go and the child's figure slides away.</summary>
    public void mueveFin()
    {
        foreach (var c in creditos)
        {
            c?.SetActive(false);
        }
        activa?.SetActive(false);
        StartRoutine(mueveChamaquitoFin());
    }

    /// <summary>The figure slides down at 20 units a second and stops exactly at its end; then the final panel.</summary>
    private IEnumerator<Wait> mueveChamaquitoFin()
    {
        var figura = chamaquito;
        while (figura is not null && figura.Transform.LocalPosition.Y > FinDelDeslizamiento)
        {
            var t = figura.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X, p.Y - VelocidadDeslizamiento * Time.DeltaTime, p.Z);
            if (t.LocalPosition.Y < FinDelDeslizamiento)
            {
                var l = t.LocalPosition;
                t.LocalPosition = new Vector3(l.X, FinDelDeslizamiento, l.Z);
            }
            yield return Paso;
        }
        panelFin?.SetActive(true);
        yield return Espera3;
        activa2?.SetActive(true);
    }
}
