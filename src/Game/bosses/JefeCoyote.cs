using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The coyote that hunts the child in the woods during the rabbit lady's second search. It cannot be
/// beaten: while the child is inside the fight zone it runs at the child, a share of the distance each
/// step but never more than <see cref="max"/> per axis; within two units it bites (the child loses a
/// life), then stands still for three seconds and runs a second more before it can bite again; running
/// into a nopal stuns it for a moment. The child escapes by leaving the fight zone, by keeping away (it
/// slows as it closes in), or by leading it into the cacti.
///
/// Its starter (a plain <see cref="IniciaArea"/> across the woods' entrance) starts it only while the
/// second search is open. One chase runs at a time however often the child comes back through the
/// starter. While it hunts, the fight's tune plays inside the fight zone (the woods' music areas leave it
/// alone) and the village's tune outside it.
/// </summary>
public sealed class JefeCoyote : IniciaArea
{
    public const string Ataca = "ataca";
    public const string Corre = "corre";
    public const string Impacto = "impacto";

    /// <summary>The fight's tune and the village's.</summary>
    public const sbyte CancionPelea = 1;
    public const sbyte CancionNormal = 0;

    /// <summary>Nearer than this (x and y) it bites.</summary>
    public const float DistanciaMordida = 2f;

    /// <summary>How long it stands still after a bite, and how long it runs before it may bite again.</summary>
    public const float Descanso = 3f;
    public const float CarreraTrasMordida = 1f;

    /// <summary>How long it stays dazed after the impact animation.</summary>
    public const float Aturdido = 1f;

    /// <summary>The coyote's animations (track 0); set by the scene.</summary>
    public SkeletonPlayer? skeletonPlayer;

    /// <summary>The chase goes on while set; a stun clears it.</summary>
    public bool persiguiendo = true;

    /// <summary>A bite is under way.</summary>
    public bool atacando;

    /// <summary>The largest step per axis one chase step may take, in world units.</summary>
    public float max = 0.3f;

    /// <summary>It may move; cleared while it rests after a bite.</summary>
    public bool puedeAvanzar = true;

    private static readonly Wait Paso = Wait.Seconds(0.03f);

    private RoutineHandle? _persigue;
    private RoutineHandle? _ataca;
    private RoutineHandle? _dana;

    /// <summary>Whether a chase runs (at most one does).</summary>
    public bool Persiguiendo => _persigue is { IsRunning: true };

    /// <summary>Whether it is dazed after running into an obstacle.</summary>
    public bool Aturdida => _dana is { IsRunning: true };

    private controlesChamaquito? Controles => chamaquito is { IsDestroyed: false } c ? c.GetComponent<controlesChamaquito>() : null;

    /// <summary>Whether the second search is open, the only time it hunts.</summary>
    public static bool Caza => Mapa1Secuencias.senoraConejo3 && !Mapa1Secuencias.senoraConejo4;

    protected override void OnEnable() => IniciaPersecucion();

    protected override void OnDisable()
    {
        var c = Controles;
        if (c is not null && ReferenceEquals(c.jefeConMusica, this))
        {
            c.jefeConMusica = null;
        }
    }

    /// <summary>Starts the hunt during the second search; otherwise nothing happens.</summary>
    public override void inicia()
    {
        if (!Caza)
        {
            return;
        }
        SceneObject.SetActive(true);
        var c = Controles;
        if (c is not null)
        {
            c.jefeConMusica = this;
            // The fight's tune where the chase itself would play it: a hunt begun outside the fight zone
            // keeps the village's tune until the child walks in, instead of flicking between the two.
            c.cambiaCancion(c.enPelea ? CancionPelea : CancionNormal);
        }
        IniciaPersecucion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Etiquetas.Obstaculo && !Aturdida)
        {
            _dana = StartRoutine(danaCoyote());
        }
    }

    /// <summary>One chase at a time: a new one starts only when none runs.</summary>
    private void IniciaPersecucion()
    {
        if (Persiguiendo)
        {
            return;
        }
        _persigue = null;
        var h = StartRoutine(persigue());
        if (h.IsRunning)
        {
            _persigue = h;
        }
    }

    private IEnumerator<Wait> persigue()
    {
        while (persiguiendo)
        {
            if (!puedeAvanzar)
            {
                yield return Paso;
                continue;
            }
            var c = Controles;
            if (c is not null)
            {
                PasoDeCaza(c);
            }
            yield return Paso;
            yield return Paso;
        }
    }

    /// <summary>One chase step: face the child, bite when close, run at the child inside the fight zone.</summary>
    private void PasoDeCaza(controlesChamaquito c)
    {
        var yo = Transform.Position;
        var nino = c.Transform.Position;
        Transform.LocalScale = yo.X > nino.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;

        if (Vector2.Distance(new Vector2(yo.X, yo.Y), new Vector2(nino.X, nino.Y)) < DistanciaMordida && !atacando)
        {
            atacando = true;
            _ataca = StartRoutine(AtacaCoyote(c));
        }

        if (!c.enPelea)
        {
            c.cambiaCancion(CancionNormal);
            return;
        }
        c.cambiaCancion(CancionPelea);
        float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        var punto = Vector3.Lerp(yo, nino, t);
        var paso = punto - yo;
        Log.Info(Texto(punto) + " :-:-: " + Texto(yo) + " : " + Texto(yo - punto));
        if (paso.X > max || paso.X < -max || paso.Y > max || paso.Y < -max)
        {
            yo.X += Math.Clamp(paso.X, -max, max);
            yo.Y += Math.Clamp(paso.Y, -max, max);
            Transform.Position = yo;
        }
        else
        {
            Transform.Position = punto;
        }
    }

    /// <summary>The bite: the child is hit at once; the coyote snaps, rests, runs a second, then may bite again.</summary>
    private IEnumerator<Wait> AtacaCoyote(controlesChamaquito c)
    {
        c.Golpea();
        float ataque = Anima(Ataca, false);
        if (ataque > 0f)
        {
            yield return Wait.Seconds(ataque);
        }
        puedeAvanzar = false;
        yield return Wait.Seconds(Descanso);
        puedeAvanzar = true;
        if (!Aturdida)
        {
            // (A coyote dazed meanwhile keeps reeling; its stun sets it running when it is over.)
            Anima(Corre, true);
        }
        yield return Wait.Seconds(CarreraTrasMordida);
        atacando = false;
    }

    /// <summary>Into a nopal: the chase stops, the coyote reels and stays dazed a second, then runs again.</summary>
    private IEnumerator<Wait> danaCoyote()
    {
        persiguiendo = false;
        StopRoutine(_persigue);
        _persigue = null;
        float impacto = Anima(Impacto, false);
        if (impacto > 0f)
        {
            yield return Wait.Seconds(impacto);
        }
        yield return Wait.Seconds(Aturdido);
        Anima(Corre, true);
        persiguiendo = true;
        IniciaPersecucion();
    }

    /// <summary>Plays an animation on track 0; its length (0 without a skeleton).</summary>
    private float Anima(string nombre, bool repite)
    {
        if (skeletonPlayer is null)
        {
            return 0f;
        }
        skeletonPlayer.SetAnimation(0, nombre, repite);
        return skeletonPlayer.CurrentDuration(0);
    }

    private static string Texto(Vector3 v) => v.ToString(null, CultureInfo.InvariantCulture);
}
