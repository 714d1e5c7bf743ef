using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The hungry dog that blocks the way east out of the family's yard. While hungry it barks and follows
/// the child up and down the corridor, and its wall (<see cref="paredDesactiva"/>) keeps the child from
/// passing. Talking to it without a tortilla makes the child note that it wants food ("pe1"), which lets
/// the mother hand one out; talking to it with a tortilla feeds it ("pe2"): the wall goes, the dog slides
/// aside to the corridor's edge and eats, and only then does the joystick come back.
/// </summary>
public sealed class PerroInteractuable : Interactuable
{
    public const string Ladra = "ladra";
    public const string Idle = "idle";
    public const string RecibeTortilla = "recibe tortilla";
    public const string ComeTortilla = "come trotilla";

    /// <summary>The dog's local y once fed: beside the corridor, out of the way.</summary>
    public const float YComiendo = 1.3f;

    /// <summary>How fast it slides aside, in units per second.</summary>
    public const float VelocidadApartarse = 5f;

    /// <summary>Talk without a tortilla.</summary>
    public List<string> Textos = Lineas(
        "Guau Guau",
        Marcador + "Este perro tragón no me va a dejar pasar hasta que le dé algo de comer.",
        "Guau Guau");

    /// <summary>Feeding.</summary>
    public List<string> Textos2 = Lineas(
        "Guau Guau",
        Marcador + "Comete esta tortilla y déjame pasar.",
        "Guau Guau");

    /// <summary>After feeding (the same in both languages).</summary>
    public List<string> Textos3 = Lineas("Guau Guau");

    private static readonly Wait PasoApartarse = Wait.Seconds(0.01f);

    private RoutineHandle? _alimenta;
    private Action? _terminaTextoNormal;

    /// <summary>Whether it is stepping aside to eat (from the end of the feeding lines until it eats).</summary>
    public bool Apartandose => _alimenta is { IsRunning: true };

    protected override void Start()
    {
        base.Start();
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas(
                "Guau Guau",
                Marcador + "In mela gusgo chichi xnechonpanosneki hasta ma niktlakwaltis!",
                "Guau Guau");
            Textos2 = Lineas(
                "Guau Guau",
                Marcador + "Xkikwa in motlaxkal wan xnechpanolti... Ma nipano!",
                "Guau Guau");
        }
        if (Mapa1Secuencias.perro2)
        {
            Anima(ComeTortilla);
            var p = Transform.LocalPosition;
            p.Y = YComiendo;
            Transform.LocalPosition = p;
        }
    }

    public override void cercano()
    {
        CercanoComun();
        if (Mapa1Secuencias.perro2)
        {
            return;
        }
        Anima(Ladra);
        EmpiezaPersecucion(Eje.Y);
    }

    /// <summary>
    /// The child went away: the follow stops at its next step and the hungry dog goes idle. While it is
    /// stepping aside to eat it keeps the joystick hidden (its sliding away is what ends the contact);
    /// the joystick comes back when it eats.
    /// </summary>
    public override void alejado()
    {
        persiguiendo = false;
        if (!Mapa1Secuencias.perro2)
        {
            Anima(Idle);
        }
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal, muestraJoystick: !Apartandose);
    }

    /// <summary>Fed: only "Guau Guau". Hungry: feeding with a tortilla, otherwise the plea. Ignored while it steps aside.</summary>
    public override void actuaObjeto()
    {
        if (Apartandose)
        {
            return;
        }
        if (Mapa1Secuencias.perro2)
        {
            IniciaDialogo(PonTexto3());
        }
        else if ((Inventario?.tortillas ?? 0) >= 1)
        {
            IniciaDialogo(PonTexto2());
        }
        else
        {
            IniciaDialogo(PonTexto());
        }
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>No tortilla: the child sees the dog wants food ("pe1"); the wall stays.</summary>
    private IEnumerator<Wait> PonTexto()
    {
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        Cumple("pe1");
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>
    /// Feeding: the tortilla is taken before the first line (the counter empties); after the last line
    /// "pe2", the wall goes and the dog steps aside to eat. The joystick stays hidden until it eats.
    /// </summary>
    private IEnumerator<Wait> PonTexto2()
    {
        Inventario?.setTortillas(-1);
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        Cumple("pe2");
        paredDesactiva?.SetActive(false);
        _alimenta = StartRoutine(TerminaTextoAlimentar());
        persiguiendo = false;
    }

    /// <summary>Fed: one bark.</summary>
    private IEnumerator<Wait> PonTexto3()
    {
        foreach (var w in MuestraDialogo(Textos3))
        {
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>
    /// The dog steps aside and eats: the panel closes, it slides up at 5 units per second until its local
    /// y is <see cref="YComiendo"/> (where a fed dog stands when the map is loaded again), takes the
    /// tortilla for as long as that animation lasts, then eats, and the joystick comes back.
    /// </summary>
    private IEnumerator<Wait> TerminaTextoAlimentar()
    {
        CierraPanel();
        Cumple("pe2");
        foreach (var w in CaminaHasta(Eje.Y, YComiendo, VelocidadApartarse, PasoApartarse))
        {
            yield return w;
        }
        Anima(RecibeTortilla, false);
        foreach (var w in EsperaAnimacion())
        {
            yield return w;
        }
        Anima(ComeTortilla, true);
        MuestraJoystick();
    }

    /// <summary>The common close of the panel; the dog adds nothing to it.</summary>
    private void TerminaTextoNormal() => CierraPanel();
}

/// <summary>
/// The dog's wall across the corridor: each time it is activated, it switches itself off if the dog has
/// been fed, so a profile with a fed dog finds the way open whenever the yard is made live.
/// Keep it the last component of a wall object without children: it deactivates its own object from
/// inside that object's activation.
/// </summary>
public sealed class paredPerro : ParedDeMision
{
    protected override bool Abierta => Mapa1Secuencias.perro2;
}
