/*
 * Runs the fish seller in a market fixture and checks the trade made when her talk ends, and what
 * an interrupted talk leaves untouched. The scene tests share one path: walk to her along Camino,
 * press talk, press advance line by line, then compare inventory, panel and animation. The last
 * test calls PecesVendibles directly, with no scene, to pin the arithmetic the sale depends on.
 */
using System.Numerics;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The fish seller in the real market: her two lines, the sale at the end of her talk, her animations.</summary>
public class PescaderiaTests
{
    /// <summary>
    /// Compared by index and as a whole sequence, so order, accents and the missing full stop on
    /// the second line all count.
    /// </summary>
    private static readonly string[] Esp =
    {
        "Compadre lo estoy esperando con los pescados para venderlos en el mercado.",
        "Si quieres más dinero, deberás traer más pescado para vender",
    };

    private static readonly string[] Nah =
    {
        "Nokompaltsin, nimitschixtok ika in michimeh para tikimnamakan ipan tiankisko",
        "Tla tikneki seki tomin, kipia para tikwahkis seki michnamaka",
    };

    /// <summary>On the way from the market's checkpoint to her counter, round the stall and the trees.</summary>
    internal static readonly Vector2[] Camino = { new(296f, 46f), new(291f, 51.5f) };

    // fish and coins before, fish and coins after. 70 fish would be 140 coins, more than the counter holds
    // (127): she buys the 63 it can pay for and the child keeps 7.
    [Theory]
    [InlineData(false, "esp", 10, 0, 0, 20)]
    [InlineData(true, "esp", 1, 5, 0, 7)]
    [InlineData(false, "nah", 10, 0, 0, 20)]
    [InlineData(true, "nah", 20, 9, 0, 49)]
    [InlineData(false, "esp", 0, 4, 0, 4)]
    [InlineData(true, "nah", 0, 0, 0, 0)]
    [InlineData(false, "esp", 70, 0, 7, 126)]
    [InlineData(true, "esp", 60, 10, 2, 126)]
    [InlineData(false, "esp", 5, 126, 5, 126)]
    public void HerTalkEndsBuyingTheFishTheCoinCounterCanPayFor(bool nino, string idioma, int peces, int monedas, int pecesDespues, int monedasDespues)
    {
        using var f = new MercadoFixture(nino: nino, idioma: idioma, peces: (sbyte)peces, monedas: (sbyte)monedas);
        var ella = f.Pescadera;
        f.CaminaHasta(ella, Camino);
        Assert.Equal(PescaderiaInteractuable.Llama, MercadoFixture.Animacion(ella));

        f.Habla();
        Assert.Equal(PescaderiaInteractuable.Habla, MercadoFixture.Animacion(ella));
        Assert.Equal("portraits/pescadera", f.Cara);
        Assert.False(f.Joystick.ActiveSelf);
        string[] lineas = idioma == "nah" ? Nah : Esp;
        Assert.Equal(lineas[0], f.Texto.Text);
        f.Avanza();
        Assert.Equal(lineas[1], f.Texto.Text);
        // Nothing is sold while she is still talking.
        Assert.Equal(peces, f.Inventario.peces);
        Assert.Equal(monedas, f.Inventario.monedas);
        // This second press passes her last line, which closes the panel and makes the sale at two
        // coins a fish. With 60 fish and 10 coins there is room for 117 coins, so 58 fish go,
        // leaving 2 fish and 126 coins. With 126 coins there is room for only one, so nothing is
        // sold.
        f.Avanza();

        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(pecesDespues, f.Inventario.peces);
        Assert.Equal(monedasDespues, f.Inventario.monedas);
        // What the child sees and what is stored at once.
        Assert.Equal(pecesDespues != 0, f.H.Runtime.Ui.IsShown(f.Hud.textoPeces!.SceneObject));
        Assert.Equal(monedasDespues != 0, f.H.Runtime.Ui.IsShown(f.Hud.textoMonedas!.SceneObject));
        Assert.Equal(monedasDespues.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.textoMonedas.Text);
        // The store is read only when fish changed hands; rows without a sale, such as 0 fish and
        // 4 coins, set no expectation on it.
        if (peces != pecesDespues)
        {
            Assert.Equal(pecesDespues, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Peces)));
            Assert.Equal(monedasDespues, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Mondas)));
        }
        Assert.Equal(PescaderiaInteractuable.Llama, MercadoFixture.Animacion(ella));
        Assert.Equal("", f.Avance);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WalkingAwayBeforeHerLastLineIsPassedSellsNothingAndSheStandsIdle(int avances)
    {
        using var f = new MercadoFixture(peces: 10, monedas: 3);
        var ella = f.Pescadera;
        f.CaminaHasta(ella, Camino);
        f.Habla();
        // Starts at 1 because talking already shows the first line: avances 1 presses nothing,
        // avances 2 presses once and leaves her last line on screen.
        for (int i = 1; i < avances; i++)
        {
            f.Avanza();
        }
        Assert.True(f.Panel.ActiveSelf);
        f.PonEn(new Vector2(296f, 46f));

        Assert.False(ella.cerca);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.False(ella.senal!.ActiveSelf);
        Assert.False(f.Hud.ButtonHabla!.ActiveSelf);
        Assert.Equal(PescaderiaInteractuable.Idle, MercadoFixture.Animacion(ella));
        // A second of running time gives a delayed sale the chance to show up before the counts
        // are compared.
        f.H.RunFor(1f);
        Assert.Equal(10, f.Inventario.peces);
        Assert.Equal(3, f.Inventario.monedas);

        // Back again: the whole talk, and then the sale.
        f.CaminaHasta(ella, Camino);
        f.Habla();
        Assert.Equal(Esp, f.LeeDialogo());
        Assert.Equal(0, f.Inventario.peces);
        // The 3 coins kept from before plus 10 fish at 2 coins each.
        Assert.Equal(23, f.Inventario.monedas);
    }

    /// <summary>
    /// The expected count is the smaller of the fish held and half the remaining coin room, rounded
    /// down: 120 coins leave room for 7, so 3 fish. A negative fish count sells none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 10)]
    [InlineData(63, 0, 63)]
    [InlineData(64, 0, 63)]
    [InlineData(70, 0, 63)]
    [InlineData(127, 0, 63)]
    [InlineData(10, 120, 3)]
    [InlineData(10, 126, 0)]
    [InlineData(10, 127, 0)]
    [InlineData(-3, 0, 0)]
    public void TheShopBuysNoMoreFishThanTheCoinCounterCanPayFor(int peces, int monedas, int vendidos)
    {
        Assert.Equal(vendidos, PescaderiaInteractuable.PecesVendibles(peces, monedas));
        // Checks the table's own numbers: a sale never lowers the coins nor passes 127. 63 fish
        // from zero give 126; a 64th would give 128, too much for an sbyte.
        Assert.InRange(monedas + 2 * vendidos, monedas, sbyte.MaxValue);
    }
}
