using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The rabbit lady in her niche by the passage south to the road. Her seven rabbits ran off into the
/// woods, and she asks the child to bring them back twice: the first time when the child first talks to
/// her ("co1", thanks and "co2" for seven rabbits), and again once the father, the tlacuache and the rod
/// have been met, when her area is made afresh (<see cref="segundaVez"/>; "co3", and "co4" for seven more,
/// while the coyote hunts the child in the woods). While a search she has asked for is not done she runs
/// along the passage in front of the child, and her gate (<see cref="paredDesactiva"/>) stands behind her;
/// at each hand-over the gate goes and she walks home to her niche and stands with a rabbit in her arms.
///
/// She accepts seven rabbits or more and takes seven: a child must never be left with a search that
/// cannot be finished. In the second search she takes them as the thanks begin, so walking away in the
/// middle of the thanks still finishes the search.
/// </summary>
public sealed class SenoraConejosInteractuable : Interactuable
{
    public const string Habla = "habla";
    public const string Corriendo = "corriendo";
    public const string IdleConConejo = "idle con conejo";

    /// <summary>Her home spot, in local x under her parent: the niche beside the passage.</summary>
    public const float XCasa = -13f;

    /// <summary>How fast she walks home, in units per second.</summary>
    public const float VelocidadCasa = 5f;

    /// <summary>How many rabbits she asks for, and takes.</summary>
    public const sbyte ConejosPedidos = 7;

    /// <summary>True when this activation of her object serves the second search; never cleared.</summary>
    public bool segundaVez;

    /// <summary>First request.</summary>
    public List<string> Textos = Lineas(
        "Ayuda, ayuda, ayudaaaaa",
        "Mis pobres conejitos se escaparon",
        Marcador + "¿Necesita ayuda cihuatl?",
        "Muchas gracias escuinclito, ayudame a traer",
        "A mis pobres conejitos, son 7(siete)");

    /// <summary>Thanks after the first search.</summary>
    public List<string> Textos2 = Lineas(
        "Gracias por traerme mis conejos",
        "córrele que tu papá te está esperando");

    /// <summary>Second request.</summary>
    public List<string> Textos3 = Lineas(
        "Escuinclito ¡ayúdame!",
        "Mis conejos se metieron en el bosque",
        "y hay un coyote que se los puede comer",
        "por favor tráemelos antes de que se los coma");

    /// <summary>Thanks after the second search.</summary>
    public List<string> Textos4 = Lineas(
        "Muchas gracias escuinclito Sigue con lo que estabas haciendo");

    /// <summary>Her rabbits back home; shown when rabbits are handed over and whenever she thanks for the first search. Set by the scene.</summary>
    public SceneObject? conejo;

    private static readonly Wait PasoCasa = Wait.Seconds(0.01f);

    private RoutineHandle? _aCasa;
    private Action? _terminaTextoNormal;

    /// <summary>Whether she is walking home after a hand-over.</summary>
    public bool VaACasa => _aCasa is { IsRunning: true };

    /// <summary>Whether the search she is asking for now is done (the first one, or the second for a second-search lady).</summary>
    private bool BusquedaHecha => segundaVez ? Mapa1Secuencias.senoraConejo3 : Mapa1Secuencias.senoraConejo2;

    protected override void OnEnable()
    {
        string inventario = Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario));
        string cana = inventario.Length > 0 ? inventario[^1..] : string.Empty;
        Log.Info(string.Join(" : ",
            Bandera(Mapa1Secuencias.papa1), cana, Bandera(Mapa1Secuencias.tlacuache1),
            Bandera(!Mapa1Secuencias.senoraConejo4), inventario));

        if (Mapa1Secuencias.papa1 && ClavesGuardadas.CanaEnInventario(inventario)
            && Mapa1Secuencias.tlacuache1 && !Mapa1Secuencias.senoraConejo4)
        {
            segundaVez = true;
            return;
        }
        bool completa = Mapa1Secuencias.senoraConejo3 ? Mapa1Secuencias.senoraConejo4 : Mapa1Secuencias.senoraConejo2;
        if (completa)
        {
            Anima(IdleConConejo);
            var p = Transform.LocalPosition;
            p.X = XCasa;
            Transform.LocalPosition = p;
            // Home with her rabbits.
            conejo?.SetActive(true);
        }
    }

    protected override void Start()
    {
        base.Start();
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas(
                "Xnechpalewi! Xnechpaleeeewi!Xnechpaleeeewi!",
                "Notochtsitsiwan ocholokeh!",
                Marcador + "¿Wel nimitspalewis?",
                "Tlaxtlawi itskwintle!",
                "Xnechpalewi ma tikwahwikan in notochtsitsinwan, kateh 7(chicomeh)");
            Textos2 = Lineas(
                "Tlaxtlawi ika otinechkwahwikak notochwan",
                "xmotlasiwititiwetsi, motatsin mitschixtok!");
            Textos3 = Lineas(
                "Itskwintle, xnechpalwi!",
                "Notochwan okalakeh tepetl wan umpa yes se koyotl ka wel kiminkwas",
                "xnechimkwahwikatiwetsi noso kimkwasin tochtli!");
            Textos4 = Lineas(
                "Muchas gracias itskwintle Sigue con lo que estabas haciendo");
        }
    }

    public override void cercano()
    {
        CercanoComun();
        if (BusquedaHecha)
        {
            return;
        }
        EmpiezaPersecucion(Eje.X);
    }

    public override void alejado()
    {
        if (!Mapa1Secuencias.senoraConejo2)
        {
            Anima(Corriendo);
        }
        persiguiendo = false;
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);
    }

    /// <summary>Picks the dialogue by the flags, the second search and the rabbits in hand. Ignored while a dialogue is open or she walks home.</summary>
    public override void actuaObjeto()
    {
        if (DialogoAbierto || VaACasa)
        {
            return;
        }
        Anima(Habla);
        sbyte conejos = Inventario?.conejos ?? 0;
        bool siete = conejos >= ConejosPedidos;
        if (!Mapa1Secuencias.senoraConejo1)
        {
            IniciaDialogo(PonTexto());
        }
        else if (segundaVez)
        {
            if (Mapa1Secuencias.senoraConejo4)
            {
                IniciaDialogo(PonTexto4(tomaConejos: false));
            }
            else if (siete)
            {
                IniciaDialogo(PonTexto4(tomaConejos: true));
            }
            else
            {
                IniciaDialogo(PonTexto3());
            }
        }
        else if (Mapa1Secuencias.senoraConejo2 || siete)
        {
            conejo?.SetActive(true);
            IniciaDialogo(PonTexto2());
        }
        else
        {
            IniciaDialogo(PonTexto());
        }
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>First request: the first search opens ("co1"). She keeps running in front of the child.</summary>
    private IEnumerator<Wait> PonTexto()
    {
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        TerminaTextoNormal();
        Cumple("co1");
        MuestraJoystick();
    }

    /// <summary>
    /// Thanks for the first search ("co2"): seven rabbits are taken if the search was still open, the
    /// gate goes and she walks home.
    /// </summary>
    private IEnumerator<Wait> PonTexto2()
    {
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        bool abierta = !Mapa1Secuencias.senoraConejo2;
        Cumple("co2");
        if ((Inventario?.conejos ?? 0) > ConejosPedidos - 1 && abierta)
        {
            Inventario?.setConejos(-ConejosPedidos);
        }
        paredDesactiva?.SetActive(false);
        _aCasa = StartRoutine(TerminaTextoAlimentar());
        persiguiendo = false;
        MuestraJoystick();
    }

    /// <summary>Second request: the second search opens ("co3") and she stops running after the child.</summary>
    private IEnumerator<Wait> PonTexto3()
    {
        foreach (var w in MuestraDialogo(Textos3))
        {
            yield return w;
        }
        Cumple("co3");
        TerminaTextoNormal();
        persiguiendo = false;
        MuestraJoystick();
    }

    /// <summary>
    /// Thanks for the second search ("co4"). With <paramref name="tomaConejos"/> the seven rabbits are
    /// taken before the first line, and her rabbits show at home; the gate goes and she walks home.
    /// </summary>
    private IEnumerator<Wait> PonTexto4(bool tomaConejos)
    {
        if (tomaConejos)
        {
            Inventario?.setConejos(-ConejosPedidos);
            conejo?.SetActive(true);
        }
        foreach (var w in MuestraDialogo(Textos4))
        {
            yield return w;
        }
        Cumple("co4");
        paredDesactiva?.SetActive(false);
        _aCasa = StartRoutine(TerminaTextoAlimentar());
        persiguiendo = false;
        MuestraJoystick();
    }

    /// <summary>The panel closes; a lady still beside the child runs about, worried.</summary>
    private void TerminaTextoNormal()
    {
        if (cerca)
        {
            Anima(Corriendo);
        }
        CierraPanel();
        // Thanks for the first search left unfinished: her rabbits are not home yet.
        if (!Mapa1Secuencias.senoraConejo2 && !DialogoAbierto)
        {
            conejo?.SetActive(false);
        }
    }

    /// <summary>
    /// Home after a hand-over: she runs west at <see cref="VelocidadCasa"/> until her local x is
    /// exactly <see cref="XCasa"/> (her home, never past it), waits one length of her running animation, then stands with a rabbit.
    /// </summary>
    private IEnumerator<Wait> TerminaTextoAlimentar()
    {
        Anima(Corriendo);
        CierraPanel();
        foreach (var w in CaminaHasta(Eje.X, XCasa, VelocidadCasa, PasoCasa))
        {
            yield return w;
        }
        foreach (var w in EsperaAnimacion())
        {
            yield return w;
        }
        Anima(IdleConConejo);
        yield return Wait.Frame;
    }

    private static string Bandera(bool b) => b ? "True" : "False";
}

/// <summary>
/// The rabbit lady's gate across the passage. Each time it is activated it decides for itself: it stays
/// while the first search is open, and while the second search is due (the father met, the worms given
/// and the rod owned) and not done; otherwise it switches itself off. Keep it the last component of a
/// gate object without children: it deactivates its own object from inside that object's activation.
/// </summary>
public sealed class paredConejos : ParedDeMision
{
    protected override bool Abierta => AbiertaPara(Mapa1Secuencias.papa1, Mapa1Secuencias.senoraConejo2,
        Mapa1Secuencias.senoraConejo4, Mapa1Secuencias.tlacuache2,
        ClavesGuardadas.CanaEnInventario(Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario))));

    /// <summary>Whether the gate is open for these flags and the rod.</summary>
    public static bool AbiertaPara(bool papa1, bool senoraConejo2, bool senoraConejo4, bool tlacuache2, bool cana)
    {
        if (senoraConejo4)
        {
            return true;
        }
        if (papa1)
        {
            return !(tlacuache2 && cana);
        }
        return senoraConejo2;
    }
}
