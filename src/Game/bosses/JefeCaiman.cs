using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The caiman of the lake, the main boss. Once its intro has ended it fights the child in the water of the
/// walled arena: it dives and comes up somewhere around the child, chases, bites when close, and takes a
/// hit from the machete (or from running into an obstacle). Seven hits and it swallows the child, and the
/// fight goes on inside it as the knife minigame; when that is won it dies and the ending begins.
///
/// A small state machine: <see cref="siguiente"/> names the next move, and <see cref="siguienteMovimiento"/>
/// stops whatever the caiman is doing and starts that move's routine. Every move ends by choosing the next.
/// A routine that starts the next move ends there: nothing of the old move runs after the new one began.
///
/// Lifecycle: inactive in the lake's extras until the last trip; <see cref="inicia"/> (the end of its
/// intro) starts the fight, once. Nothing of the fight is saved: a reload starts it afresh from the intro.
/// </summary>
public sealed class JefeCaiman : IniciaArea
{
    // Moves.
    public const string Persigue = "persigue";
    public const string Ataca = "ataca";
    public const string Esconde = "esconde";
    public const string EscondeMultiple = "escondeMultiple";
    public const string Dana = "dana";
    public const string Quieto = "quieto";

    // Animations on track 0.
    public const string AnimAtaca = "ataca";
    public const string AnimEsconde = "esconde";
    public const string AnimSale = "sale";
    public const string AnimIdle = "idle";
    public const string AnimImpacto = "impacto";

    /// <summary>The caiman's health at the start of a fight: seven hits.</summary>
    public const sbyte SaludInicial = 7;

    /// <summary>The caiman's animations (track 0 only).</summary>
    public SkeletonPlayer? skeletonPlayer;

    /// <summary>The chase may go on; cleared by the 3-second tiredness and by a hit.</summary>
    public bool persiguiendo = true;

    /// <summary>A bite has started and has not ended.</summary>
    public bool atacando;

    /// <summary>The caiman's renderer, switched off while it is under water; taken at the start.</summary>
    public Renderer? meshRenderer;

    /// <summary>The name of the next move.</summary>
    public string siguiente = string.Empty;

    /// <summary>Health points.</summary>
    public sbyte salud = SaludInicial;

    /// <summary>The arena's walls, active during the fight.</summary>
    public SceneObject? paredesCaiman;

    /// <summary>Game time when the chase began.</summary>
    public float startTime;

    /// <summary>Distance between the caiman and the child when the chase began.</summary>
    public float journeyLength;

    // ---- placed values (the map sets them) ----

    /// <summary>The size of the caiman's figure; its x scale is this, negated when it faces right.</summary>
    public float Tamano = 1f;

    /// <summary>How long the caiman stays under water between diving and coming up, in seconds.</summary>
    public float BajoElAgua = 0.1f;

    /// <summary>How long the chase goes on before the caiman tires and dives, in seconds.</summary>
    public float Cansancio = 3f;

    /// <summary>Closer than this in x and in y, the chasing caiman bites.</summary>
    public float DistanciaMordida = 3f;

    /// <summary>
    /// The water the caiman may come up in (world units); a place outside it is mirrored to the child's
    /// other side, so the caiman never surfaces on dry land or behind the arena's walls.
    /// </summary>
    public Vector2 AguaMin = new(float.NegativeInfinity, float.NegativeInfinity);

    public Vector2 AguaMax = new(float.PositiveInfinity, float.PositiveInfinity);

    private static readonly Wait PasoPersecucion = Wait.Seconds(0.01f);
    private static readonly Wait Espera5 = Wait.Seconds(5f);
    private static readonly Wait Espera3 = Wait.Seconds(3f);

    private bool _peleando;
    private int _ultimoMachetazo = -1;

    /// <summary>Whether the fight has started.</summary>
    public bool Peleando => _peleando;

    /// <summary>Whether the caiman can be seen (its renderer is on).</summary>
    public bool Visible => (meshRenderer ?? GetComponent<SkeletonRenderer>())?.Enabled ?? false;

    private controlesChamaquito? Controles => chamaquito?.GetComponent<controlesChamaquito>();

    private InterfazGrafica? Interfaz => chamaquito?.GetComponent<InterfazGrafica>();

    // ---- starting the fight ----

    /// <summary>
    /// Starts the fight: the energy bar, the machete, the arena's walls, and a first dive. Only once: a
    /// second start during the fight would run a second move beside the first.
    /// </summary>
    public override void inicia()
    {
        if (_peleando)
        {
            Log.Info("El caiman ya pelea");
            return;
        }
        _peleando = true;
        var barra = Interfaz?.EnergiaCaiman;
        if (barra is not null)
        {
            barra.Value = salud;
            barra.SceneObject.Parent?.SetActive(true);
        }
        Controles?.ChangeToMachete();
        siguiente = Persigue;
        meshRenderer = GetComponent<SkeletonRenderer>();
        paredesCaiman?.SetActive(true);
        StartRoutine(escondeCaiman());
    }

    // ---- contacts, keys and hits ----

    protected override void Update()
    {
        if (_peleando && Input.GetDevKeyDown(Key.C))
        {
            RecibeGolpe();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otro = other.SceneObject;
        if (otro.Tag == Etiquetas.Obstaculo)
        {
            RecibeGolpe();
            return;
        }
        if (otro.Tag != Etiquetas.Damage)
        {
            return;
        }
        var controles = Controles ?? otro.Parent?.GetComponent<controlesChamaquito>();
        bool enMachete = controles?.inMachete ?? false;
        Log.Info("Collide with machete " + CodigoAvance.Verdad(enMachete));
        if (enMachete && PrimerGolpeDelMachetazo(controles!))
        {
            RecibeGolpe();
        }
    }

    /// <summary>The machete's hit area reached the caiman: one hit, unless this swing has already hit.</summary>
    public void GolpeCaiman()
    {
        if (!PuedeRecibirGolpe())
        {
            return;
        }
        var controles = Controles;
        if (controles is not null && !PrimerGolpeDelMachetazo(controles))
        {
            return;
        }
        StopAllRoutines();
        StartRoutine(danaCaiman());
    }

    /// <summary>The knife minigame is won: the caiman dies.</summary>
    public void Muere()
    {
        StopAllRoutines();
        StartRoutine(muere());
    }

    /// <summary>
    /// A hit is taken only during the fight and while the caiman still has health: once it has none it
    /// is swallowing the child, and a swing then must not start the swallow over again.
    /// </summary>
    private bool PuedeRecibirGolpe() => _peleando && salud > 0;

    private bool PrimerGolpeDelMachetazo(controlesChamaquito controles)
    {
        int n = controles.Machetazos;
        if (n == _ultimoMachetazo)
        {
            return false;
        }
        _ultimoMachetazo = n;
        return true;
    }

    private void RecibeGolpe()
    {
        if (!PuedeRecibirGolpe())
        {
            return;
        }
        siguiente = Dana;
        siguienteMovimiento();
    }

    // ---- the state machine ----

    /// <summary>Shows the caiman, stops whatever it does and starts the move named by <see cref="siguiente"/>.</summary>
    public void siguienteMovimiento()
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = true;
        }
        StopAllRoutines();
        switch (siguiente)
        {
            case Ataca:
                StartRoutine(AtacaCaiman());
                break;
            case Esconde:
                StartRoutine(escondeCaiman());
                break;
            case EscondeMultiple:
                StartRoutine(escondeCaimanMulti());
                break;
            case Dana:
                StartRoutine(danaCaiman());
                break;
            case Quieto:
                StartRoutine(quieto());
                break;
            case Persigue:
                persiguiendo = true;
                startTime = (float)Time.Time;
                journeyLength = chamaquito is null ? 0f : Vector3.Distance(Transform.Position, chamaquito.Transform.Position);
                StartRoutine(persigue());
                break;
        }
    }

    /// <summary>The move after a bite or a hit: by health, a dive, a chase, several dives or the swallow.</summary>
    public void cambiaEtapa()
    {
        int r = Rng.Range(0, 3);
        string texto;
        if (salud >= 4)
        {
            siguiente = r < 2 ? Esconde : Persigue;
            texto = r < 2 ? " : esconde4  : " : " : persiue4  : ";
        }
        else if (salud >= 1)
        {
            siguiente = EscondeMultiple;
            texto = " : escondeMultiple  : ";
        }
        else
        {
            siguiente = Quieto;
            texto = " : Muerte  : ";
        }
        Log.Info(r.ToString(CultureInfo.InvariantCulture) + texto + salud.ToString(CultureInfo.InvariantCulture));
        siguienteMovimiento();
    }

    // ---- the moves ----

    private IEnumerator<Wait> persigue()
    {
        persiguiendo = true;
        Log.Info("persigue");
        StartRoutine(cansa());
        Anima(AnimIdle, true);
        while (true)
        {
            var nino = chamaquito;
            if (!persiguiendo || nino is null)
            {
                siguiente = Esconde;
                siguienteMovimiento();
                yield break;
            }
            var p = Transform.Position;
            var c = nino.Transform.Position;
            Mira(c.X);
            if (MathF.Abs(p.X - c.X) < DistanciaMordida && MathF.Abs(p.Y - c.Y) < DistanciaMordida && !atacando)
            {
                atacando = true;
                siguiente = Ataca;
                siguienteMovimiento();
                yield break;
            }
            // The fraction grows with time and applies to what is left, so the caiman closes in ever
            // faster. A chase that began on the child has no length to divide by: it stays on the child.
            float f = journeyLength > 0f ? Math.Clamp((float)(Time.Time - startTime) / journeyLength, 0f, 1f) : 1f;
            Transform.Position = Vector3.Lerp(p, c, f);
            yield return PasoPersecucion;
        }
    }

    private IEnumerator<Wait> cansa()
    {
        yield return Wait.Seconds(Cansancio);
        persiguiendo = false;
    }

    private IEnumerator<Wait> AtacaCaiman()
    {
        yield return Anima(AnimAtaca, false);
        Controles?.Golpea();
        Anima(AnimIdle, true);
        atacando = false;
        cambiaEtapa();
    }

    /// <summary>
    /// A hit: the health and the energy bar go down together at once, so a hit interrupted by the next
    /// leaves them agreeing. A bite it interrupts is over, so the caiman may bite again later.
    /// </summary>
    private IEnumerator<Wait> danaCaiman()
    {
        persiguiendo = false;
        atacando = false;
        salud--;
        Interfaz?.danaCaiman();
        Log.Info("salud caiman " + salud.ToString(CultureInfo.InvariantCulture));
        yield return Anima(AnimImpacto, false);
        Anima(AnimIdle, true);
        cambiaEtapa();
    }

    private IEnumerator<Wait> escondeCaiman()
    {
        foreach (var w in UnaZambullida())
        {
            yield return w;
        }
        siguiente = Persigue;
        siguienteMovimiento();
    }

    private IEnumerator<Wait> escondeCaimanMulti()
    {
        int n = Rng.Range(3, 7);
        for (int i = 0; i < n; i++)
        {
            foreach (var w in UnaZambullida())
            {
                yield return w;
            }
        }
        siguiente = Persigue;
        siguienteMovimiento();
    }

    /// <summary>Dives, waits under water, comes up somewhere around the child.</summary>
    private IEnumerable<Wait> UnaZambullida()
    {
        yield return Anima(AnimEsconde, false);
        MuestraCaiman(false);
        yield return Wait.Seconds(BajoElAgua);
        Transform.Position = nuevaPos();
        MuestraCaiman(true);
        yield return Anima(AnimSale, false);
    }

    private IEnumerator<Wait> quieto()
    {
        for (int i = 0; i < 3; i++)
        {
            yield return Anima(AnimAtaca, false);
        }
        yield return Anima(AnimEsconde, false);
        MuestraCaiman(false);
        yield return Espera5;
        var nino = chamaquito;
        if (nino is not null)
        {
            Transform.Position = nino.Transform.Position;
        }
        MuestraCaiman(true);
        yield return Anima(AnimSale, true);
        yield return Anima(AnimAtaca, false);

        var cortina = Controles?.cortinaCaiman;
        var cuchillo = cortina?.GetComponent<GiraCuchillo>();
        if (cortina is null || cuchillo is null)
        {
            Log.Info("Sin pantalla del cuchillo: el caiman muere");
            Muere();
            yield break;
        }
        cuchillo.jefeCaiman = this;
        cortina.SetActive(true);
    }

    private IEnumerator<Wait> muere()
    {
        yield return Anima(AnimEsconde, false);
        MuestraCaiman(false);
        var controles = Controles;
        if (controles is not null)
        {
            controles.velocidad = 0f;
            controles.cambiaCancion(0);
        }
        paredesCaiman?.SetActive(false);
        yield return Espera3;
        var fin = controles?.pantallaFinal;
        if (fin is null)
        {
            Log.Info("Sin pantalla final");
            yield break;
        }
        fin.iniciaFin();
    }

    // ---- places and looks ----

    /// <summary>
    /// Where the caiman comes up: 4 to 14 units to the child's left or right (facing it) and 4 to 9 above or
    /// below, at its own depth. A side that would leave the water is swapped for the other one.
    /// </summary>
    public Vector3 nuevaPos()
    {
        int a = Rng.Range(-14, 6);
        float dx = a < -4 ? a : a + 8;
        int b = Rng.Range(-9, 1);
        float dy = b > -5 ? b + 8 : b;
        var c = chamaquito?.Transform.Position ?? Transform.Position;
        if (c.X + dx < AguaMin.X || c.X + dx > AguaMax.X)
        {
            dx = -dx;
        }
        if (c.Y + dy < AguaMin.Y || c.Y + dy > AguaMax.Y)
        {
            dy = -dy;
        }
        float x = Math.Clamp(c.X + dx, AguaMin.X, AguaMax.X);
        float y = Math.Clamp(c.Y + dy, AguaMin.Y, AguaMax.Y);
        Transform.LocalScale = dx < 0f ? new Vector3(-Tamano, Tamano, Tamano) : new Vector3(Tamano, Tamano, Tamano);
        return new Vector3(x, y, Transform.Position.Z);
    }

    /// <summary>Faces the child: the rig looks left at a positive x scale.</summary>
    private void Mira(float xNino)
    {
        Transform.LocalScale = Transform.Position.X > xNino
            ? new Vector3(Tamano, Tamano, Tamano)
            : new Vector3(-Tamano, Tamano, Tamano);
    }

    private void MuestraCaiman(bool visible)
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = visible;
        }
    }

    /// <summary>Plays an animation on track 0; the wait is its length (nothing without a skeleton).</summary>
    private Wait Anima(string nombre, bool repite)
    {
        var sp = skeletonPlayer;
        if (sp is null)
        {
            return Wait.Frame;
        }
        sp.SetAnimation(0, nombre, repite);
        return Wait.Seconds(sp.CurrentDuration(0));
    }
}
