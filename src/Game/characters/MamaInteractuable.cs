using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The child's mother, first of the quest chain. The first talk wakes the child and sends it to the
/// father at the river ("ma1"). Once the dog has asked for food (<see cref="Mapa1Secuencias.perro1"/>)
/// she hands over one tortilla for it, refuses another while the child still holds one, and after the
/// dog has been fed she only comments on it.
///
/// Her dialogues are the guarded kind: each checks at its start that the child is near and otherwise
/// takes its own early exit (the tortilla dialogue then hands the tortilla over without the lines).
/// A first talk held after the dog was met runs straight on into the tortilla dialogue in the open panel.
/// </summary>
public sealed class MamaInteractuable : Interactuable
{
    public const string Habla = "habla";
    public const string Idle = "idle";
    public const string EntregaTortilla = "entrega tortilla";

    /// <summary>The speed of her idle after a talk (her speaking animations play at 1).</summary>
    public const float VelocidadIdle = 0.3f;

    /// <summary>Public for the scene; nothing reads or writes it.</summary>
    public bool interactuado;

    /// <summary>First talk.</summary>
    public List<string> Textos = Lineas(
        "Escuincle flojo  te quedaste dormido",
        "apúrate tu papa te está esperando en el rio.");

    /// <summary>Asking for a tortilla for the dog; the third line is made with the child's name before the first frame.</summary>
    public List<string> Textos2 = Lineas(
        Marcador + "Ma, ¿Tiene unas tortillas pal perro?",
        Marcador + "Tiene hambre y no me deja pasar",
        "Claro escuinclito , toma");

    /// <summary>Refusing a second tortilla.</summary>
    public List<string> Textos2a = Lineas(
        "Ya no tengo mas tortillas para darte",
        "Todas las demas son para la comida",
        "No insistas");

    /// <summary>After the dog has been fed.</summary>
    public List<string> Textos3 = Lineas(
        "Que bueno que alimentaste al perro",
        "Ya esta muy flaco");

    /// <summary>Set by the scene; nothing plays them.</summary>
    public List<AudioClip> audios1 = new();

    private RoutineHandle? _entrega;
    private Action? _terminaTextoNormal;

    /// <summary>Whether she is handing the tortilla over (from the animation until the tortilla is in the child's hands).</summary>
    public bool Entregando => _entrega is { IsRunning: true };

    /// <summary>The Spanish third line of the tortilla dialogue for this name and gender.</summary>
    public static string LineaTortilla(string nombre, bool nino) =>
        (nino ? "Claro escuinclito " : "Claro escuinclita  ") + nombre + ", toma";

    protected override void Start()
    {
        base.Start();
        Textos2[2] = LineaTortilla(Mapa1Secuencias.nombre, true);
        if (!Mapa1Secuencias.genero)
        {
            Textos[0] = "Escuincla floja te quedaste dormida";
            Textos2[2] = LineaTortilla(Mapa1Secuencias.nombre, false);
        }
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas(
                "Tlatski Itskwintle! Otikochkaw, xmotlasiwititiwetsi!",
                "Mota mistschixtok ipan weyi atempan");
            Textos2 = Lineas(
                Marcador + "Ma, ¿Nonatsin, Tikpia chichi itlaxkal?",
                Marcador + "Apismiki wan xnechpanolwis",
                "Kema nokonew, meh!");
            Textos2a = Lineas(
                "Ye xnikpia seki tlaxkalteh te wel xmitsmakas",
                "noneki in oksekeh para ma titlakwakan");
            Textos3 = Lineas(
                "Kwahliika ye otiktlakwalti in chichi",
                "Mela xtomawak");
        }
        _ = Esqueleto;
    }

    public override void cercano() => CercanoComun();

    public override void alejado() => AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);

    /// <summary>
    /// Chooses her dialogue from the flags and the child's tortillas. While she is handing a tortilla
    /// over, that hand-over is still her open dialogue, and a new talk is ignored (it would hand out a
    /// second tortilla for the same request).
    /// </summary>
    public override void actuaObjeto()
    {
        if (Entregando)
        {
            return;
        }
        IniciaDialogo(Elige());
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>The decision table: the routine her talk runs now.</summary>
    private IEnumerator<Wait> Elige()
    {
        if (!Mapa1Secuencias.perro1 || !Mapa1Secuencias.mama1)
        {
            return PonTexto();
        }
        if (Mapa1Secuencias.perro2)
        {
            return PonTexto3();
        }
        if ((Inventario?.tortillas ?? 0) != 0)
        {
            return PonTexto2a();
        }
        return PonTexto2();
    }

    /// <summary>First talk. Ends with "ma1"; if the dog has been met, the next dialogue follows in the open panel.</summary>
    private IEnumerator<Wait> PonTexto()
    {
        if (!cerca)
        {
            yield break;
        }
        Hablando();
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        Cumple("ma1");
        if (Mapa1Secuencias.perro1)
        {
            // The next dialogue follows in the open panel without closing it.
            contador = 0;
            actuaObjeto();
            yield break;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>The tortilla for the dog; from afar the tortilla is handed over without the lines.</summary>
    private IEnumerator<Wait> PonTexto2()
    {
        if (!cerca)
        {
            IniciaEntrega();
            yield break;
        }
        Hablando();
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        IniciaEntrega();
    }

    /// <summary>No second tortilla while the child holds one.</summary>
    private IEnumerator<Wait> PonTexto2a()
    {
        if (!cerca)
        {
            TerminaTextoNormal();
            MuestraJoystick();
            yield break;
        }
        Hablando();
        foreach (var w in MuestraDialogo(Textos2a))
        {
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    /// <summary>After the dog has eaten.</summary>
    private IEnumerator<Wait> PonTexto3()
    {
        if (!cerca)
        {
            TerminaTextoNormal();
            MuestraJoystick();
            yield break;
        }
        Hablando();
        foreach (var w in MuestraDialogo(Textos3))
        {
            yield return w;
        }
        TerminaTextoNormal();
        MuestraJoystick();
    }

    private void IniciaEntrega()
    {
        if (!Entregando)
        {
            _entrega = StartRoutine(TerminaTexto2());
        }
    }

    /// <summary>
    /// The hand-over: she holds the tortilla out for as long as that animation lasts (the last line stays
    /// in the panel meanwhile), the child gets it, and the dialogue closes with "ma1". Once begun it runs
    /// to its end even if the child walks off; the panel and the joystick are then only touched while
    /// the HUD still belongs to her, so a dialogue the child has opened with someone else meanwhile stays.
    /// </summary>
    private IEnumerator<Wait> TerminaTexto2()
    {
        Anima(EntregaTortilla, false);
        float duracion = DuracionAnimacion;
        if (duracion > 0f)
        {
            yield return Wait.Seconds(duracion);
        }
        Inventario?.setTortillas(1);
        Reposo();
        bool mio = HudEsMio;
        if (mio)
        {
            CierraPanel();
        }
        else
        {
            contador = 0;
        }
        Cumple("ma1");
        if (mio)
        {
            MuestraJoystick();
        }
    }

    /// <summary>Her idle at speed 0.3, and the common close of the panel. It leaves the joystick alone.</summary>
    private void TerminaTextoNormal()
    {
        Reposo();
        CierraPanel();
    }

    /// <summary>Whether the dialogue buttons of the HUD reach her (she is the character touched last).</summary>
    private bool HudEsMio => ReferenceEquals(Interfaz?.interactuable, this);

    private void Hablando() => Anima(Habla);

    private void Reposo() => Anima(Idle, true, VelocidadIdle);
}
