using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// An idle child gets the tapping hand over the help button, once: after <see cref="Espera"/> seconds of
/// play in the map with no stick, key or finger, a <see cref="TocaManita"/> is made over the button (while
/// the button is there to tap and the guide is on). Pausing does not count as idle. While a new child's
/// first steps (<see cref="PrimerosPasos"/>) show the way with their own hand, arrow or pulsing button, the
/// idle clock waits: one hand at a time, the first steps first.
///
/// The hand is made, switched off, when the scene starts, and only switched on when it is due: showing
/// it makes nothing in the middle of play.
/// </summary>
public sealed class ManitaInactivo : Component
{
    public const float Espera = 20f;

    /// <summary>The help button the hand taps on.</summary>
    public SceneObject? boton;

    /// <summary>The child's first steps; found through the guide when the scene starts.</summary>
    public PrimerosPasos? primerosPasos;

    private float _quieto;

    /// <summary>Whether the hand has been shown in this scene.</summary>
    public bool Mostrada { get; private set; }

    /// <summary>The hand once it has been shown, else null.</summary>
    public TocaManita? Manita { get; private set; }

    // The hand made ahead, waiting switched off.
    private TocaManita? _lista;

    protected override void Start()
    {
        primerosPasos ??= GetComponent<GuiaObjetivo>()?.chamaquito?.GetComponent<PrimerosPasos>();
        _lista = Prepara();
    }

    protected override void Update()
    {
        if (Mostrada)
        {
            return;
        }
        if (HayEntrada() || primerosPasos is { Mostrando: true })
        {
            _quieto = 0f;
            return;
        }
        _quieto += Time.DeltaTime;
        if (_quieto < Espera || boton is not { ActiveInHierarchy: true } || !AjustesJugador.GuiaActiva(Runtime.Settings))
        {
            return;
        }
        var mano = _lista is { IsDestroyed: false } ? _lista : Prepara();
        _lista = null;
        if (mano is null)
        {
            return;
        }
        Mostrada = true;
        Log.Info("Manita: la ayuda espera un toque");
        Manita = mano;
        mano.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The hand, switched off, two levels down under the button: switched on, it climbs to the button
    /// itself, keeping its place.
    /// </summary>
    private TocaManita? Prepara()
    {
        if (boton is null || boton.IsDestroyed)
        {
            return null;
        }
        var soporte = Piezas.Objeto(boton, "SoporteManita", Piezas.Centro, Vector2.Zero, new Vector2(150f, 150f));
        var mano = Piezas.Imagen(soporte, "Manita", "ui/mano", Piezas.Abajo, new Vector2(46f, -120f), new Vector2(120f, 135f), tomaToques: false);
        mano.PreserveAspect = true;
        mano.SceneObject.SetActive(false);
        // Room among the button's children for the hand when it climbs there.
        boton.EnsureChildCapacity(boton.ChildCount + 1);
        return mano.SceneObject.AddComponent<TocaManita>();
    }

    private bool HayEntrada()
    {
        var input = Input;
        if (input.Stick.LengthSquared() > 0.0001f || input.PointerHeld || input.PointerEvents.Count > 0)
        {
            return true;
        }
        for (int k = (int)Key.None + 1; k < (int)Key.Count; k++)
        {
            if (input.GetKey((Key)k))
            {
                return true;
            }
        }
        return false;
    }
}
