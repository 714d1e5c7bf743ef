using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The fishing mode in the father's boat. The player steers the boat with the stick while the father
/// rows; the fishing button casts the line and reels it in. <see cref="velocidad"/> tells the line's
/// state: 3 with the line in, 1 while it is cast.
/// </summary>
public sealed partial class controlesChamaquito
{
    /// <summary>Boat speed with the line in.</summary>
    public const float VelocidadLancha = 3f;

    /// <summary>Boat speed while the line is cast; also the mark of a cast line.</summary>
    public const float VelocidadLanzado = 1f;

    /// <summary>Walking speed after the first landing, for the rest of the game.</summary>
    public const float VelocidadTrasLancha = 6f;

    /// <summary>The float shown on the water while the line is in the water; set by the child's builder.</summary>
    public SceneObject? boya;

    /// <summary>Whether the line is cast now.</summary>
    public bool LineaLanzada => velocidad == VelocidadLanzado;

    /// <summary>Into the boat: black curtain, fishing pose facing right, the fishing button, boat speed.</summary>
    public void CambiaAPesca()
    {
        enLancha = true;
        VeAtraves(false);
        StartRoutine(ponCortinaInicio());
        PonPiel(Mapa1Secuencias.genero ? PielHombrePesca : PielMujer);
        float s = Transform.LocalScale.Y;
        Transform.LocalScale = new Vector3(-s, s, s);
        PonNombre(0, PescaIdle, true);
        cana?.SetActive(true);
        velocidad = VelocidadLancha;
        if (Mapa1Secuencias.tendero2)
        {
            machete?.SetActive(true);
        }
        StartRoutine(ponCortinaFin());
    }

    /// <summary>Out of the boat: the father rests, plain skin facing left, standing, walking speed 6.</summary>
    public void SalDePesca()
    {
        enLancha = false;
        VeAtraves(true);
        papaLancha?.SetAnimation(0, PapaIdle, true);
        PonPiel(PielNormal);
        float s = Transform.LocalScale.Y;
        Transform.LocalScale = new Vector3(s, s, s);
        PonNombre(0, IdleCompleto, true);
        cana?.SetActive(false);
        boya?.SetActive(false);
        velocidad = VelocidadTrasLancha;
        if (Mapa1Secuencias.tendero2)
        {
            machete?.SetActive(true);
        }
    }

    /// <summary>
    /// Whether the child's figure shows as a soft ghost through what hides it (a tree crown, a roof). Not in
    /// the boat: the child sits in the hull as the father does, and the hull drawn over its legs is the boat
    /// it sits in, not scenery hiding it.
    /// </summary>
    public void VeAtraves(bool si)
    {
        if (GetComponent<SkeletonRenderer>() is { } figura)
        {
            figura.ShowsThrough = si;
        }
    }

    /// <summary>The fishing button: casts the line when it is in, reels it in when it is out.</summary>
    public void pesca()
    {
        if (velocidad != VelocidadLanzado)
        {
            tache?.SceneObject.SetActive(true);
            velocidad = VelocidadLanzado;
            Lanza();
            return;
        }
        RecogeLinea();
    }

    /// <summary>
    /// A fish reached the child: the line comes in. Once the child has left the boat a late catch changes
    /// nothing: the child on land keeps its walking speed and pose.
    /// </summary>
    public void atrapaPez()
    {
        if (!enLancha)
        {
            return;
        }
        RecogeLinea();
    }

    private void RecogeLinea()
    {
        tache?.SceneObject.SetActive(false);
        boya?.SetActive(false);
        velocidad = VelocidadLancha;
        PonNombre(0, PescaIdle, true);
        areaPesca?.SceneObject.SetActive(false);
    }

    // When the cast's swing ends and the catch area opens (NaN while no cast swings), and the frame it began in.
    private double _abreAreaEn = double.NaN;
    private long _lanzoEnCuadro;

    /// <summary>
    /// The cast: the casting animation once, then (at the first frame after it has played) the catch area
    /// opens. Timed here rather than by a routine, so a cast makes nothing; switching the child off calls it off.
    /// </summary>
    private void Lanza()
    {
        PonNombre(0, PescaPesca, false);
        _abreAreaEn = Time.Time + (skeletonPlayer?.CurrentDuration(0) ?? 0f);
        _lanzoEnCuadro = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (!(Time.Time >= _abreAreaEn) || Time.FrameCount <= _lanzoEnCuadro)
        {
            return;
        }
        _abreAreaEn = double.NaN;
        areaPesca?.SceneObject.SetActive(true);
        if (LineaLanzada && enLancha)
        {
            boya?.SetActive(true);
        }
    }

    protected override void OnDisable() => _abreAreaEn = double.NaN;
}
