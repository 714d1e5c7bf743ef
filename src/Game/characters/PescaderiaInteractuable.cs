using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The fish seller at the market. She waves the child over ("llama") and says the same two lines
/// whether the child brings fish or not; with fish, the end of her talk buys them at two coins each.
/// She depends on no quest flag.
///
/// The coin counter holds at most 127: she buys only as many fish as it can pay for, and the child keeps
/// the rest (the fish counter still shows them), so a sale never takes fish for less than they are worth.
/// Once the child has walked away she stands "idle"; "llama" is for a child who is near.
/// </summary>
public sealed class PescaderiaInteractuable : Interactuable
{
    public const string Llama = "llama";
    public const string Habla = "habla";
    public const string Idle = "idle";

    /// <summary>Coins paid for each fish.</summary>
    public const int MonedasPorPez = 2;

    /// <summary>The talk with fish: it ends with the sale.</summary>
    public List<string> Textos = LineasEsp();

    /// <summary>The talk without fish: the same lines, nothing changes.</summary>
    public List<string> Textos2 = LineasEsp();

    private Action? _terminaTextoNormal;

    /// <summary>
    /// How many of <paramref name="peces"/> fish can be sold to a child holding <paramref name="monedas"/>
    /// coins without the coin counter passing its top (127): all of them when they fit.
    /// </summary>
    public static int PecesVendibles(int peces, int monedas)
    {
        if (peces <= 0)
        {
            return 0;
        }
        int caben = (sbyte.MaxValue - Math.Max(monedas, 0)) / MonedasPorPez;
        return Math.Clamp(caben, 0, peces);
    }

    protected override void Start()
    {
        base.Start();
        if (Mapa1Secuencias.EsNahuatl)
        {
            Textos = LineasNah();
            Textos2 = LineasNah();
        }
    }

    public override void cercano()
    {
        CercanoComun();
        Anima(Llama);
    }

    /// <summary>
    /// The child went away: the panel closes and the joystick comes back. Her close would wave again
    /// ("llama"), but there is nobody left to call, so she ends "idle".
    /// </summary>
    public override void alejado()
    {
        persiguiendo = false;
        AlejadoComun(_terminaTextoNormal ??= TerminaTextoNormal);
        Anima(Idle);
    }

    /// <summary>With fish, the talk that ends with the sale; without, the same lines and nothing more.</summary>
    public override void actuaObjeto()
    {
        if ((Inventario?.peces ?? 0) >= 1)
        {
            IniciaDialogo(PonTexto());
        }
        else
        {
            IniciaDialogo(PonTexto2());
        }
    }

    public override void avanzaTexto() => AvanzaLinea();

    /// <summary>The talk with fish; once its last line is passed she buys them.</summary>
    private IEnumerator<Wait> PonTexto()
    {
        Anima(Habla);
        foreach (var w in MuestraDialogo(Textos))
        {
            yield return w;
        }
        Vende();
        persiguiendo = false;
        MuestraJoystick();
        TerminaTextoNormal();
    }

    /// <summary>The talk without fish.</summary>
    private IEnumerator<Wait> PonTexto2()
    {
        Anima(Habla);
        foreach (var w in MuestraDialogo(Textos2))
        {
            yield return w;
        }
        TerminaTextoNormal();
        persiguiendo = false;
        MuestraJoystick();
    }

    /// <summary>Two coins for every fish the coin counter can hold; the other fish stay with the child.</summary>
    private void Vende()
    {
        var inventario = Inventario;
        if (inventario is null)
        {
            return;
        }
        int peces = inventario.peces;
        int vendidos = PecesVendibles(peces, inventario.monedas);
        if (vendidos > 0)
        {
            inventario.setMonedas((sbyte)(vendidos * MonedasPorPez));
            inventario.setPeces((sbyte)-vendidos);
        }
        if (vendidos < peces)
        {
            Log.Info("Pescaderia: " + (peces - vendidos) + " pescados no caben en las monedas; se quedan con el chamaquito");
        }
    }

    /// <summary>The common close, then her wave again while the child stays near.</summary>
    private void TerminaTextoNormal()
    {
        CierraPanel();
        Anima(Llama);
        persiguiendo = false;
        MuestraJoystick();
    }

    private static List<string> LineasEsp() => Lineas(
        "Compadre lo estoy esperando con los pescados para venderlos en el mercado.",
        "Si quieres más dinero, deberás traer más pescado para vender");

    private static List<string> LineasNah() => Lineas(
        "Nokompaltsin, nimitschixtok ika in michimeh para tikimnamakan ipan tiankisko",
        "Tla tikneki seki tomin, kipia para tikwahkis seki michnamaka");
}
