using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The tlachiquero, who stands in the passage south of the crossroads and will not let the child by
/// until it has gathered the aguamiel of five magueys for him. While his quest is open he shuffles
/// across the passage after the child ("se quitan") and his wall (<see cref="paredDesactiva"/>) keeps
/// the way shut. The first talk is his request ("pe1", "tl1"), which wakes the magueys; with five
/// aguamiel he thanks the child ("tl2"), takes the five, his wall goes and he walks aside to his niche
/// at local x <see cref="XQuitado"/>, where a profile with the finished quest always finds him.
///
/// After the quest he still answers: the request again while the child carries fewer than five aguamiel,
/// the thanks with five or more, without taking any aguamiel again.
/// </summary>
public sealed class TlachiqueroInteractuable : Interactuable
{
    public const string SeQuitan = "se quitan";
    public const string Idle = "idle";
    public const string Hablan = "hablan";
    public const string IdleQuitados = "idle quitados";

    /// <summary>His local x once he has stepped aside, beside the passage.</summary>
    public const float XQuitado = -13f;

    /// <summary>How fast he walks aside, in units per second.</summary>
    public const float VelocidadApartarse = 5f;

    /// <summary>The aguamiel he asks for.</summary>
    public const sbyte AguamielPedido = 5;

    /// <summary>The request.</summary>
    public List<string> Textos = Lineas("Escuincle, ayúdeme a juntar el aguamiel de 5(cinco) magueyes");

    /// <summary>The thanks.</summary>
    public List<string> Textos2 = Lineas(
        "Muy bien hecho chamaco",
        "ya con esto puedo hacer pulque para vender");

    private static readonly Wait PasoApartarse = Wait.Seconds(0.01f);

    private RoutineHandle? _apartandose;
    private Action? _terminaTextoNormal;

    /// <summary>Whether he is walking aside (from the end of the thanks until he rests in his niche).</summary>
    public bool Apartandose => _apartandose is { IsRunning: true };

    protected override void Start()
    {
        base.Start();
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas(
                "Itskwintle",
                "xnechpalewi ma tikimpepenakan nekwtli den 5(makuili) metl");
            Textos2 = Lineas(
                "Kwahli ken otikchiw, Itskwintle",
                "ihkon ye oksepa wel nikchiwas nekwnamakatilistli");
        }
        if (Mapa1Secuencias.tlachiquero2)
        {
            Anima(IdleQuitados);
            var p = Transform.LocalPosition;
            p.X = XQuitado;
            Transform.LocalPosition = p;
        }
    }

    public override void cercano()
    {
        CercanoComun();
        if (Mapa1Secuencias.tlachiquero2)
        {
            return;
        }
        Anima(SeQuitan);
        EmpiezaPersecucion(Eje.X);
    }

    public override void alejado()
    {
        if (!Mapa1Secuencias.tlachiquero2)
        {
            Anima(Idle);
        }
        persiguiendo = false;
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);
    }

    /// <summary>
    /// He talks ("hablan"): the thanks once he has asked and the child carries five aguamiel or more,
    /// otherwise the request. A talk while he walks aside is ignored: his walk ends in his rest.
    /// </summary>
    public override void actuaObjeto()
    {
        if (Apartandose)
        {
            return;
        }
        Anima(Hablan);
        if (Mapa1Secuencias.tlachiquero1 && (Inventario?.aguamiel ?? 0) >= AguamielPedido)
        {
            IniciaDialogo(PonTexto2());
        }
        else
        {
            IniciaDialogo(PonTexto());
        }
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>The request: once read, the dog's step counts as met ("pe1") and the magueys wake ("tl1").</summary>
    private IEnumerator<Wait> PonTexto()
    {
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        Cumple("pe1");
        TerminaTextoNormal();
        Cumple("tl1");
        MuestraJoystick();
    }

    /// <summary>
    /// The thanks: once read, "tl2"; the five aguamiel are taken only the first time (while the quest is
    /// still open), the wall goes and he walks aside.
    /// </summary>
    private IEnumerator<Wait> PonTexto2()
    {
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        bool yaHecho = Mapa1Secuencias.tlachiquero2;
        Cumple("tl2");
        var inventario = Inventario;
        if (inventario is not null && inventario.aguamiel >= AguamielPedido && !yaHecho)
        {
            inventario.setAguamiel(-AguamielPedido);
        }
        paredDesactiva?.SetActive(false);
        _apartandose = StartRoutine(TerminaTextoAlimentar());
        persiguiendo = false;
        MuestraJoystick();
    }

    /// <summary>
    /// The close of a dialogue: beside a child still near him he goes back to his shuffle, or, once his
    /// quest is done, to his rest in the niche; then the panel closes.
    /// </summary>
    private void TerminaTextoNormal()
    {
        if (cerca && !Apartandose)
        {
            Anima(Mapa1Secuencias.tlachiquero2 ? IdleQuitados : SeQuitan);
        }
        CierraPanel();
    }

    /// <summary>
    /// He steps aside: the panel closes and he walks left at 5 units per second until his local x is
    /// exactly <see cref="XQuitado"/>, then finishes his step and rests ("idle quitados").
    /// </summary>
    private IEnumerator<Wait> TerminaTextoAlimentar()
    {
        Anima(SeQuitan);
        CierraPanel();
        foreach (var w in CaminaHasta(Eje.X, XQuitado, VelocidadApartarse, PasoApartarse))
        {
            yield return w;
        }
        foreach (var w in EsperaAnimacion())
        {
            yield return w;
        }
        Anima(IdleQuitados);
    }
}

/// <summary>
/// The tlachiquero's wall across the passage: each time it is activated it switches itself off once his
/// quest is done, so a profile that brought him the aguamiel finds the way open whenever the field is
/// made live.
/// </summary>
public sealed class paredTlachiquero : ParedDeMision
{
    protected override bool Abierta => Mapa1Secuencias.tlachiquero2;
}
