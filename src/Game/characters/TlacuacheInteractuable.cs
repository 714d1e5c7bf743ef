using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The tlacuache who lives in the big maguey and has drunk all its aguamiel. He peeks out when the child
/// comes near and hides again when it leaves. For the aguamiel of five magueys he gives the maguey worms
/// the father wants, but only once the tlachiquero has had his (<see cref="Mapa1Secuencias.tlachiquero2"/>);
/// before that he sends the child to the tlachiquero. The worms cost five aguamiel once (the key
/// "Gusanos" says they have been paid); later talks repeat the thanks and the giving for free.
///
/// His dialogues are the guarded kind: each checks at its start that the child is near. The trade is
/// all or nothing: the five aguamiel are taken as the thanks open, so from that moment walking away
/// still gives the worms, at once.
/// </summary>
public sealed class TlacuacheInteractuable : Interactuable
{
    public const string Sale = "sale";
    public const string Habla = "habla";
    public const string Idle = "idle";
    public const string DaGusano = "da gusano";

    /// <summary>The speed of his idle (his other animations keep the speed in force, talking sets 1).</summary>
    public const float VelocidadIdle = 0.3f;

    /// <summary>His local x inside the maguey (hidden) and out of it, and one step of his peek.</summary>
    public const float XEscondido = 11.5f;
    public const float XFuera = 8f;
    public const float PasoAsomo = 0.5f;

    /// <summary>His drawing order once out of the burrow: over his maguey, which stands just in front of it.</summary>
    public const int OrdenFuera = 1;

    /// <summary>The aguamiel his worms cost.</summary>
    public const sbyte Precio = 5;

    /// <summary>Public for the scene; nothing reads it.</summary>
    public bool interactuado;

    /// <summary>The request: aguamiel of five magueys for worms.</summary>
    public List<string> Textos = Lineas(
        "Soy el tlacuache, ya me termine todo el aguamiel de este maguey",
        "pero si me traes aguamiel de 5(cinco) magueyes",
        "te voy a dar unos GUSANOS DE MAGUEY");

    /// <summary>The tlachiquero needs the aguamiel.</summary>
    public List<string> Textos2 = Lineas(
        "Veo que has traído el aguamiel",
        "pero el tlachiquero lo necesita con urgencia");

    /// <summary>The thanks, and the worms.</summary>
    public List<string> Textos3 = Lineas(
        "Muchas gracias por el aguamiel, es mi favorita",
        " ten estos GUSANOS DE MAGUEY",
        Marcador + "Gracias Tlacuache aguamielero");

    /// <summary>The request and the tlachiquero's need, in one talk.</summary>
    public List<string> TextoEspecial = new();

    /// <summary>The pause of every step of his peek, made once.</summary>
    public Wait waitForSeconds = Wait.Seconds(0.05f);

    /// <summary>True while he comes out.</summary>
    public bool saliendo;

    /// <summary>True while he hides.</summary>
    public bool entrando;

    /// <summary>
    /// His trigger area. It stays where it is while he peeks in and out, so a child standing by the
    /// maguey on any side stays near him whether he is out or in.
    /// </summary>
    public Collider? areaContacto;

    private RoutineHandle? _da;
    private Action? _terminaTextoNormal;

    /// <summary>Whether he is giving the worms (from the giving animation until the worms are the child's).</summary>
    public bool Dando => _da is { IsRunning: true };

    public TlacuacheInteractuable()
    {
        TextoEspecial = Especial(Textos, Textos2);
    }

    protected override void Start()
    {
        base.Start();
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas(
                "Nitlakwatsin! Newa yonikonik nochi in nekwtli din metl",
                "maske tla tinechwahwikas 5(makwihli) metl",
                "nimitsmakas meokwilimeh");
            Textos2 = Lineas(
                "Ah ye otikwahki in nekwtli",
                "in tlachihketl mela ye kinektokamantsin");
            Textos3 = Lineas(
                "Tlaxtlawiika in nekwtli, mela nikwelita",
                "me in meokwilimeh!");
            TextoEspecial = Especial(Textos, Textos2);
        }
        _ = Esqueleto;
    }

    /// <summary>He comes out, the sign and the talk button show, "sale".</summary>
    public override void cercano()
    {
        StartRoutine(SalTlacuache());
        CercanoComun();
        Anima(Sale);
    }

    /// <summary>
    /// He hides, the sign and the talk button go and the panel closes. A trade already paid for is
    /// completed at once (the base sees the aguamiel gone): the worms are the child's even if it walked
    /// away in the middle of the thanks.
    /// </summary>
    public override void alejado()
    {
        StartRoutine(EscondeTlacuache());
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);
    }

    /// <summary>The decision table; ignored while he is giving the worms.</summary>
    public override void actuaObjeto()
    {
        if (Dando)
        {
            return;
        }
        IniciaDialogo(Elige());
    }

    public override void avanzaTexto() => AvanzaLinea();

    private IEnumerator<Wait> Elige()
    {
        if (Mapa1Secuencias.tlacuache2)
        {
            return PonTexto3();
        }
        if ((Inventario?.aguamiel ?? 0) < Precio)
        {
            return PonTexto();
        }
        if (Mapa1Secuencias.tlachiquero2)
        {
            return PonTexto3();
        }
        return Mapa1Secuencias.tlacuache1 ? PonTexto2() : PonTextoEspecial();
    }

    /// <summary>The request; he counts as met ("th1") from its first line.</summary>
    private IEnumerator<Wait> PonTexto() => Pide(Textos);

    /// <summary>The request and the tlachiquero's need in one talk; met ("th1") from its first line.</summary>
    private IEnumerator<Wait> PonTextoEspecial() => Pide(TextoEspecial);

    private IEnumerator<Wait> Pide(List<string> textos)
    {
        if (!cerca)
        {
            yield break;
        }
        Hablando();
        bool primera = true;
        foreach (var w in MuestraDialogo(textos))
        {
            if (primera)
            {
                primera = false;
                Cumple("th1");
            }
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>The tlachiquero needs the aguamiel.</summary>
    private IEnumerator<Wait> PonTexto2()
    {
        if (!cerca)
        {
            TerminaTextoNormal();
            MuestraJoystick();
            yield break;
        }
        Hablando();
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>
    /// The thanks, and the worms. The five aguamiel are paid as it opens, only while the key "Gusanos"
    /// is absent. From afar he gives the worms without the lines and without payment.
    /// </summary>
    private IEnumerator<Wait> PonTexto3()
    {
        if (!cerca)
        {
            IniciaDa();
            MuestraJoystick();
            yield break;
        }
        Hablando();
        if (!Prefs.HasKey(ClavesGuardadas.Clave(ClavesGuardadas.Gusanos)))
        {
            Inventario?.setAguamiel(-Precio);
        }
        foreach (var w in MuestraDialogo(Textos3))
        {
            yield return w;
        }
        IniciaDa();
        MuestraJoystick();
    }

    private void IniciaDa()
    {
        if (!Dando)
        {
            _da = StartRoutine(TerminaTextoDa());
        }
    }

    /// <summary>
    /// His idle at speed 0.3; the panel closes and the counter goes back to 0. While he is giving the
    /// worms he finishes that first (the giving rests him when it is done).
    /// </summary>
    private void TerminaTextoNormal()
    {
        if (!Dando)
        {
            Reposo();
        }
        CierraPanel();
    }

    /// <summary>
    /// He holds the worms out for as long as that animation lasts; then they are the child's ("th2",
    /// "th1", the key "Gusanos", the worm icon), and he rests. It runs to its end even if the child leaves.
    /// The panel is closed only while the HUD still belongs to him.
    /// </summary>
    private IEnumerator<Wait> TerminaTextoDa()
    {
        Anima(DaGusano);
        float duracion = DuracionAnimacion;
        if (duracion > 0f)
        {
            yield return Wait.Seconds(duracion);
        }
        Cumple("th2");
        Cumple("th1");
        Prefs.SetInt(ClavesGuardadas.Clave(ClavesGuardadas.Gusanos), 1);
        Interfaz?.actualizaGusano(true);
        Reposo();
        if (ReferenceEquals(Interfaz?.interactuable, this))
        {
            CierraPanel();
        }
        else
        {
            contador = 0;
        }
        yield return Wait.Frame;
    }

    /// <summary>He comes out in steps of 0.5 every 0.05 s to local x 8, unless he is hiding.</summary>
    private IEnumerator<Wait> SalTlacuache()
    {
        if (entrando)
        {
            yield break;
        }
        saliendo = true;
        while (Transform.LocalPosition.X > XFuera)
        {
            Log.Info(Transform.LocalPosition.X.ToString(CultureInfo.InvariantCulture));
            MueveX(-PasoAsomo);
            yield return waitForSeconds;
        }
        saliendo = false;
    }

    /// <summary>He hides in steps of 0.5 every 0.05 s to local x 11.5, unless he is coming out.</summary>
    private IEnumerator<Wait> EscondeTlacuache()
    {
        if (saliendo)
        {
            yield break;
        }
        entrando = true;
        while (Transform.LocalPosition.X < XEscondido)
        {
            MueveX(PasoAsomo);
            yield return waitForSeconds;
        }
        entrando = false;
    }

    private void MueveX(float dx)
    {
        var p = Transform.LocalPosition;
        p.X += dx;
        Transform.LocalPosition = p;
        // Inside the burrow he is drawn behind his maguey; once he has stepped out of it, in front of it.
        var dibujo = GetComponent<SkeletonRenderer>();
        if (dibujo is not null)
        {
            dibujo.SortingOrder = p.X < XEscondido ? OrdenFuera : 0;
        }
        if (areaContacto is not null)
        {
            areaContacto.Offset = areaContacto.Offset with { X = areaContacto.Offset.X - dx };
        }
    }

    private static List<string> Especial(List<string> pide, List<string> necesita)
    {
        var todas = new List<string>(pide.Count + necesita.Count);
        todas.AddRange(pide);
        todas.AddRange(necesita);
        return todas;
    }

    private void Hablando() => Anima(Habla, Esqueleto?.Loop ?? true, 1f);

    private void Reposo() => Anima(Idle, Esqueleto?.Loop ?? true, VelocidadIdle);

    /// <summary>His animation by name; the loop setting and the speed stay as they are.</summary>
    private void Anima(string nombre) => Anima(nombre, Esqueleto?.Loop ?? true, Esqueleto?.TimeScale ?? 1f);
}
