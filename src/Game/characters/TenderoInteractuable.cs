using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The storekeeper, who sells the machete the child needs against the caiman. He sells nothing until the
/// child greets him properly: a talk starts with his demand, then the HUD's greeting panel offers three
/// answers in a shuffled order (<see cref="RandomQuestions"/>); the greeting leads on ("te1"), any other
/// answer earns a rebuke. Greeted, with 10 coins or more, he sells the machete ("te2") for 10 coins, and
/// the machete button appears. Once the machete is bought he only greets back and sells nothing more.
///
/// The sale is one exchange: its token and flag are written when its first line shows and the coins are
/// taken when its last line is passed; a child who walks away in between has the sale completed at once
/// (the exchange rule of <see cref="Interactuable"/>), so the machete is never free. The
/// greeting panel never outlives the child's stay: walking away hides it, and an answer that reaches him
/// when no greeting is awaited does nothing.
/// </summary>
public sealed class TenderoInteractuable : Interactuable
{
    public const string Llama = "llama";
    public const string Habla = "habla";
    public const string Idle = "idle";

    /// <summary>What the machete costs.</summary>
    public const int PrecioMachete = 10;

    /// <summary>The demand for a greeting.</summary>
    public List<string> Textos = Lineas("No te voy a vender nada si no me saludas primero");

    /// <summary>After the right greeting; its first line is made with the child's name before the first frame.</summary>
    public List<string> Textos2 = Lineas(
        "Eso es, muy buenos días a usted escuinclito ",
        "¿Qué se le ofrece?",
        Marcador + "Vengo a comprar un machete",
        "Esta bien, cuesta matlaktli(10) monedas");

    /// <summary>The sale; its first line is made with the child's name before the first frame.</summary>
    public List<string> Textos3 = Lineas(
        "Perfecto escuinclito ",
        "Aqui tienes",
        Marcador + "Gracias");

    /// <summary>After a wrong greeting.</summary>
    public List<string> Textos4 = Lineas("¿Qué? Eso no es un saludo");

    private Action? _terminaTextoNormal;
    private bool _esperaSaludo;
    private bool _ventaPendiente;

    /// <summary>Whether the greeting panel he opened is waiting for the child's answer.</summary>
    public bool EsperaSaludo => _esperaSaludo;

    /// <summary>The Spanish beginning of his greeting back, for this gender (the name follows directly).</summary>
    public static string InicioSaludo(bool nino) =>
        nino ? "Eso es, muy buenos días a usted escuinclito " : "Eso es, muy buenos días a usted escuinclita ";

    /// <summary>The Spanish beginning of the sale's first line, for this gender.</summary>
    public static string InicioVenta(bool nino) => nino ? "Perfecto escuinclito " : "Perfecto escuinclita ";

    protected override void Start()
    {
        base.Start();
        Textos2[0] = InicioSaludo(true) + Mapa1Secuencias.nombre;
        Textos3[0] = InicioVenta(true) + Mapa1Secuencias.nombre;
        if (!Mapa1Secuencias.genero)
        {
            Textos2[0] = InicioSaludo(false) + Mapa1Secuencias.nombre;
            Textos3[0] = InicioVenta(false) + Mapa1Secuencias.nombre;
        }
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = Lineas("Xtla nimitstlanamakas tla axtopa xtinechtlahpalos");
            Textos2 = Lineas(
                "Ihkonyes. Mela tlanextiliitskwintle!",
                "¿Tlintikneki?",
                Marcador + "Niwalkowa se machiti",
                "Kwahli, tiktlaxtlawas matlaktli(10) tomines");
            Textos3 = Lineas(
                "Kwaltsin itskwintle",
                "Me'!",
                Marcador + "Tlaxtlawi");
            Textos4 = Lineas("Tlinon? Yeun xtlapalolistli!");
        }
    }

    public override void cercano()
    {
        CercanoComun();
        Anima(Llama);
    }

    /// <summary>
    /// The child went away: the greeting panel goes with any answer on it; a sale under way is completed
    /// at once (its token is written, so the coins are owed); the panel closes and he goes idle.
    /// </summary>
    public override void alejado()
    {
        persiguiendo = false;
        if (_esperaSaludo)
        {
            _esperaSaludo = false;
            Interfaz?.saludar?.SetActive(false);
        }
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);
        Anima(Idle);
    }

    /// <summary>
    /// Not greeted yet: the demand. Greeted without the machete: the sale with 10 coins or more, otherwise
    /// the demand again, whose greeting ends in "come back with the coins". Machete bought: the demand,
    /// whose greeting is a single line. The talk-time greetings are Spanish whatever the language.
    /// While the greeting panel waits for an answer, talking again does nothing.
    /// </summary>
    public override void actuaObjeto()
    {
        if (_esperaSaludo)
        {
            return;
        }
        string saludo = InicioSaludo(Mapa1Secuencias.genero) + Mapa1Secuencias.nombre;
        if (!Mapa1Secuencias.tendero1)
        {
            IniciaDialogo(PonTexto());
        }
        else if (Mapa1Secuencias.tendero2)
        {
            if (!DialogoAbierto)
            {
                Textos2 = Lineas(saludo);
            }
            IniciaDialogo(PonTexto());
        }
        else if (Monedas >= PrecioMachete)
        {
            IniciaDialogo(PonTexto3());
        }
        else
        {
            if (!DialogoAbierto)
            {
                Textos2 = Lineas(
                    saludo,
                    "¿Qué se le ofrece?",
                    Marcador + "Vengo a comprar un machete",
                    "Esta bien, cuesta 10 monedas",
                    "Te hacen falta monedas",
                    "Regresa cuando juntes las monedas");
            }
            IniciaDialogo(PonTexto());
        }
    }

    /// <summary>The child's answer from the greeting panel: 0 is the greeting, anything else is not.</summary>
    public override void setResp(int opcion)
    {
        if (!_esperaSaludo)
        {
            return;
        }
        _esperaSaludo = false;
        if (opcion == 0)
        {
            IniciaDialogo(PonTexto2());
        }
        else
        {
            IniciaDialogo(PonTexto4());
        }
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>The demand; it makes him the child's current interactable so the answer reaches him, and ends on the greeting panel.</summary>
    private IEnumerator<Wait> PonTexto()
    {
        Anima(Habla);
        foreach (var w in AlAbrir(MuestraDialogo(Textos), HazmeActual))
        {
            yield return w;
        }
        TerminaTextoNormal();
        var saludar = Interfaz?.saludar;
        if (saludar is not null && cerca)
        {
            _esperaSaludo = true;
            saludar.SetActive(true);
        }
        else
        {
            MuestraJoystick();
        }
    }

    /// <summary>The right greeting: "te1", then the sale at once when the child can pay for it.</summary>
    private IEnumerator<Wait> PonTexto2()
    {
        Anima(Habla);
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        Cumple("te1");
        bool sigueVenta = TerminaTextoContinua();
        persiguiendo = false;
        if (!sigueVenta)
        {
            MuestraJoystick();
        }
    }

    /// <summary>
    /// The sale: "te2" and the machete's flag as its first line shows, the 10 coins when its last line is
    /// passed. Started only for a child with the coins and without the machete.
    /// </summary>
    private IEnumerator<Wait> PonTexto3()
    {
        if (Mapa1Secuencias.tendero2 || Monedas < PrecioMachete)
        {
            yield break;
        }
        Anima(Habla);
        foreach (var w in AlAbrir(MuestraDialogo(Textos3), EmpiezaVenta))
        {
            yield return w;
        }
        TerminaVenta();
    }

    /// <summary>A wrong greeting: the rebuke, and nothing changes.</summary>
    private IEnumerator<Wait> PonTexto4()
    {
        Anima(Habla);
        foreach (var w in MuestraDialogo(Textos4))
        {
            yield return w;
        }
        TerminaTextoNormal();
        persiguiendo = false;
        MuestraJoystick();
    }

    /// <summary>The panel closes; with the coins and no machete yet, the sale starts at once. True when it did.</summary>
    private bool TerminaTextoContinua()
    {
        CierraPanel();
        if (Mapa1Secuencias.tendero2 || Monedas < PrecioMachete || !cerca)
        {
            return false;
        }
        IniciaDialogo(PonTexto3());
        return _ventaPendiente;
    }

    /// <summary>The sale's first line is on screen: its token and flag, and the coins now owed.</summary>
    private void EmpiezaVenta()
    {
        Cumple("te2");
        _ventaPendiente = true;
    }

    /// <summary>The sale's end, once (also when the child walks away): the coins are taken, the machete button shows, the panel closes.</summary>
    private void TerminaVenta()
    {
        if (!_ventaPendiente)
        {
            return;
        }
        _ventaPendiente = false;
        Inventario?.setMonedas(-PrecioMachete);
        chamaquito?.GetComponent<controlesChamaquito>()?.machete?.SetActive(true);
        CierraPanel();
        MuestraJoystick();
    }

    /// <summary>So that the greeting panel's answer (through the player controller) reaches him.</summary>
    private void HazmeActual()
    {
        var controles = chamaquito?.GetComponent<controlesChamaquito>();
        if (controles is not null)
        {
            controles.Interactuable = this;
        }
    }

    /// <summary>
    /// A dialogue's steps with <paramref name="alAbrir"/> run once it is open (panel, line, joystick
    /// hidden, advance button shown), before its first wait. A dialogue that cannot open runs nothing.
    /// </summary>
    private static IEnumerable<Wait> AlAbrir(IEnumerable<Wait> dialogo, Action alAbrir)
    {
        bool abierto = false;
        foreach (var w in dialogo)
        {
            if (!abierto)
            {
                abierto = true;
                alAbrir();
            }
            yield return w;
        }
    }

    /// <summary>The common close of the panel; his animation stays as it is until the child leaves.</summary>
    private void TerminaTextoNormal() => CierraPanel();

    private int Monedas => Inventario?.monedas ?? 0;
}
