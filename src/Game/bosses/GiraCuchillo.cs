using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The knife screen inside the caiman. When it is shown the caiman's dark inside closes over the play view;
/// two seconds later the stab button appears. Each stab swings the child's knife across the belly, first
/// with a positive turn, then mirrored with a negative one, each swing wider than the last, and leaves a
/// wound mark. The eighth stab ends it: the marks go, the child's figure cheers, the darkness lifts, the
/// caiman dies and the screen closes.
///
/// Lifecycle: OnEnable (each time the caiman shows the screen) starts the closing. Nothing is reset: the
/// screen is shown once per fight, and a new fight comes only with a reloaded map.
/// </summary>
public sealed class GiraCuchillo : Component
{
    /// <summary>The child's figure in the closing animation.</summary>
    public const string AnimacionFinal = "FINAL";

    /// <summary>How many stabs end the caiman.</summary>
    public const sbyte Punaladas = 8;

    /// <summary>The knife picture, which turns.</summary>
    public RectTransform? cuchillo;

    /// <summary>The next stab swings with a negative turn (true) or a positive one (false).</summary>
    public bool derecha;

    /// <summary>Stabs still needed.</summary>
    public sbyte salud = Punaladas;

    /// <summary>The darkness: the caiman's inside, shown and lifted through its fill amount (0 … 1).</summary>
    public Image? image;

    /// <summary>The stab button, hidden until the darkness has closed in.</summary>
    public SceneObject? machete;

    /// <summary>How far the next swing goes: the z component of the knife's rotation as a unit quaternion.</summary>
    public float vel = 0.4f;

    /// <summary>A stab may start: no swing is running.</summary>
    public bool posi = true;

    /// <summary>The caiman to kill at the end; set by the caiman before it shows the screen.</summary>
    public JefeCaiman? jefeCaiman;

    /// <summary>The wound marks, eight, hidden at first; stab n shows the mark at index 8 − n.</summary>
    public List<Image> danoPanza = new();

    /// <summary>The player controller, whose skeleton plays the closing animation.</summary>
    public controlesChamaquito? chamaquito;

    private const float PasoGiro = 10f;
    private const float PasoRelleno = 0.1f;
    private const float AumentoGiro = 0.07f;

    private static readonly Wait Paso = Wait.Seconds(0.01f);

    // A turn of 10 degrees each way about the knife's own z axis; the limit is the rotation's z component.
    private static readonly Quaternion GiroMas = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PasoGiro * MathF.PI / 180f);
    private static readonly Quaternion GiroMenos = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -PasoGiro * MathF.PI / 180f);
    private static readonly Wait EsperaBoton = Wait.Seconds(2f);
    private static readonly Wait EsperaFin = Wait.Seconds(0.5f);

    /// <summary>How many stabs have been taken, for the screen's own checks.</summary>
    public int Apunaladas => Punaladas - salud;

    protected override void OnEnable() => StartRoutine(IniciaCome());

    /// <summary>The darkness closes in; two seconds later the stab button is shown.</summary>
    private IEnumerator<Wait> IniciaCome()
    {
        var img = image;
        while (img is not null && img.FillAmount < 1f)
        {
            img.FillAmount += PasoRelleno;
            yield return Paso;
        }
        yield return EsperaBoton;
        machete?.SetActive(true);
    }

    /// <summary>One stab (the stab button); ignored while a swing runs and once the caiman is beaten.</summary>
    public void atacaPanza()
    {
        if (!posi || salud <= 0)
        {
            return;
        }
        posi = false;
        StartRoutine(derecha ? giraDerecha() : giraIzquierda());
    }

    private IEnumerator<Wait> giraIzquierda()
    {
        MuestraHerida();
        if (cuchillo is not null)
        {
            cuchillo.LocalScale = Vector2.One;
            var t = cuchillo.SceneObject.Transform;
            while (t.LocalRotation.Z < vel)
            {
                t.LocalRotation *= GiroMas;
                yield return Paso;
            }
        }
        derecha = true;
        salud--;
        vel += AumentoGiro;
        quitaPanza();
    }

    private IEnumerator<Wait> giraDerecha()
    {
        MuestraHerida();
        if (cuchillo is not null)
        {
            cuchillo.LocalScale = new Vector2(-1f, 1f);
            var t = cuchillo.SceneObject.Transform;
            while (t.LocalRotation.Z > -vel)
            {
                t.LocalRotation *= GiroMenos;
                yield return Paso;
            }
        }
        derecha = false;
        salud--;
        vel += AumentoGiro;
        quitaPanza();
    }

    private void MuestraHerida()
    {
        int i = salud - 1;
        if (i >= 0 && i < danoPanza.Count)
        {
            danoPanza[i]?.SceneObject.SetActive(true);
        }
    }

    /// <summary>The end of a stab: the next may start; after the last, the marks go and the ending begins.</summary>
    private void quitaPanza()
    {
        posi = true;
        if (salud > 0)
        {
            return;
        }
        foreach (var herida in danoPanza)
        {
            herida?.SceneObject.SetActive(false);
        }
        StartRoutine(FinCome());
    }

    /// <summary>The caiman dies: the button goes, the child cheers, the darkness lifts, the screen closes.</summary>
    private IEnumerator<Wait> FinCome()
    {
        machete?.SetActive(false);
        yield return EsperaFin;

        var sp = chamaquito?.skeletonPlayer;
        if (sp is not null)
        {
            sp.SetSkin(Mapa1Secuencias.genero ? controlesChamaquito.PielHombreMachete : controlesChamaquito.PielMujer);
            sp.SetSlotsToSetupPose();
            sp.SetAnimation(0, AnimacionFinal, false);
            sp.SetAnimation(1, AnimacionFinal, false);
        }

        var img = image;
        while (img is not null && img.FillAmount > 0f)
        {
            img.FillAmount -= PasoRelleno;
            yield return Paso;
        }

        // The caiman's death is asked for before the screen closes: closing it stops this routine for good.
        jefeCaiman?.Muere();
        var padre = SceneObject.Parent;
        if (padre is not null)
        {
            padre.SetActive(false);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
