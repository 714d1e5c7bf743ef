using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The storekeeper in the real market: his demand for a greeting, the greeting panel with its shuffled
/// answers (a finger or the keys 1 to 3), his answers by flags and coins in both languages and genders,
/// the machete's sale and its button.
/// </summary>
public class TenderoTests
{
    /// <summary>From the market's checkpoint along the north side to his counter.</summary>
    internal static readonly Vector2[] Camino = { new(305f, 50f), new(325f, 52.5f) };

    private const string Demanda = "No te voy a vender nada si no me saludas primero";
    private const string DemandaNah = "Xtla nimitstlanamakas tla axtopa xtinechtlahpalos";
    private const string Regano = "¿Qué? Eso no es un saludo";
    private const string ReganoNah = "Tlinon? Yeun xtlapalolistli!";

    private static string Saludo(string nombre, bool nino) =>
        (nino ? "Eso es, muy buenos días a usted escuinclito " : "Eso es, muy buenos días a usted escuinclita ") + nombre;

    private static string[] PrimerSaludo(string nombre, bool nino, string idioma) => idioma == "nah"
        ? new[] { "Ihkonyes. Mela tlanextiliitskwintle!", "¿Tlintikneki?", "Niwalkowa se machiti", "Kwahli, tiktlaxtlawas matlaktli(10) tomines" }
        : new[] { Saludo(nombre, nino), "¿Qué se le ofrece?", "Vengo a comprar un machete", "Esta bien, cuesta matlaktli(10) monedas" };

    private static string[] Venta(string nombre, bool nino, string idioma) => idioma == "nah"
        ? new[] { "Kwaltsin itskwintle", "Me'!", "Tlaxtlawi" }
        : new[] { (nino ? "Perfecto escuinclito " : "Perfecto escuinclita ") + nombre, "Aqui tienes", "Gracias" };

    /// <summary>Greeted before, without the coins: six lines, in Spanish whatever the language.</summary>
    private static string[] FaltanMonedas(string nombre, bool nino) => new[]
    {
        Saludo(nombre, nino), "¿Qué se le ofrece?", "Vengo a comprar un machete", "Esta bien, cuesta 10 monedas",
        "Te hacen falta monedas", "Regresa cuando juntes las monedas",
    };

    // The stage (progress code and coins), the language and gender; what the whole visit shows after a
    // right greeting, and what it leaves. A greeted child with 10 coins or more is sold the machete with
    // no greeting asked. Once the machete is bought he only greets back: no second machete, no coins taken.
    [Theory]
    [InlineData("", 4, "esp", true, "saludo", "te1", 4)]
    [InlineData("", 9, "nah", false, "saludo", "te1", 9)]
    [InlineData("", 10, "esp", false, "saludo+venta", "te1te2", 0)]
    [InlineData("", 20, "nah", true, "saludo+venta", "te1te2", 10)]
    [InlineData("", 60, "esp", true, "saludo+venta", "te1te2", 50)]
    [InlineData("te1", 9, "esp", false, "faltan", "te1", 9)]
    [InlineData("te1", 0, "nah", true, "faltan", "te1", 0)]
    [InlineData("te1", 10, "esp", true, "venta", "te1te2", 0)]
    [InlineData("te1", 60, "nah", false, "venta", "te1te2", 50)]
    [InlineData("te1te2", 20, "esp", false, "ya", "te1te2", 20)]
    [InlineData("te1te2", 60, "nah", true, "ya", "te1te2", 60)]
    [InlineData("te1te2", 3, "esp", true, "ya", "te1te2", 3)]
    public void HisAnswersFollowTheGreetingTheCoinsAndTheMachete(string avance, int monedas, string idioma, bool nino,
        string caso, string avanceDespues, int monedasDespues)
    {
        string nombre = nino ? "LUIS" : "ANA";
        using var f = new MercadoFixture(nombre, nino, idioma, avance, monedas: (sbyte)monedas);
        var el = f.Tendero;
        Assert.False(f.Hud.ButtonHabla!.ActiveSelf);
        Assert.Equal(avance.Contains("te2", StringComparison.Ordinal), f.H.Runtime.Ui.IsShown(Machete(f)));
        f.CaminaHasta(el, Camino);
        Assert.Equal(TenderoInteractuable.Llama, MercadoFixture.Animacion(el));
        f.Habla();
        Assert.Equal(TenderoInteractuable.Habla, MercadoFixture.Animacion(el));
        Assert.Equal("portraits/tendero", f.Cara);

        var vistas = new List<string>();
        if (caso != "venta")
        {
            Assert.Equal(new[] { idioma == "nah" ? DemandaNah : Demanda }, f.LeeDialogo());
            Assert.True(f.Saludo.ActiveSelf, "the greeting panel did not open");
            Assert.False(f.Joystick.ActiveSelf);
            Assert.Equal(avance, f.Avance);
            f.TocaRespuesta(f.LugarDelSaludo);
            Assert.False(f.Saludo.ActiveSelf);
        }
        vistas.AddRange(f.LeeDialogo());

        var esperadas = caso switch
        {
            "saludo" => PrimerSaludo(nombre, nino, idioma),
            "saludo+venta" => PrimerSaludo(nombre, nino, idioma).Concat(Venta(nombre, nino, idioma)).ToArray(),
            "faltan" => FaltanMonedas(nombre, nino),
            "venta" => Venta(nombre, nino, idioma),
            _ => new[] { Saludo(nombre, nino) },
        };
        Assert.Equal(esperadas, vistas);
        f.H.RunFor(0.5f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Saludo.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(avanceDespues, f.Avance);
        Assert.Equal(monedasDespues, f.Inventario.monedas);
        Assert.Equal(avanceDespues.Contains("te1", StringComparison.Ordinal), Mapa1Secuencias.tendero1);
        Assert.Equal(avanceDespues.Contains("te2", StringComparison.Ordinal), Mapa1Secuencias.tendero2);
        Assert.Equal(avanceDespues.Contains("te2", StringComparison.Ordinal), f.H.Runtime.Ui.IsShown(Machete(f)));
        // No ending changes his animation: he talks until the child goes.
        Assert.Equal(TenderoInteractuable.Habla, MercadoFixture.Animacion(el));
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Theory]
    [InlineData("", "esp", true)]
    [InlineData("", "nah", false)]
    [InlineData("te1", "esp", false)]
    [InlineData("te1te2", "nah", true)]
    public void AWrongAnswerEarnsARebukeAndChangesNothing(string avance, string idioma, bool porTecla)
    {
        using var f = new MercadoFixture(idioma: idioma, avance: avance, monedas: 4);
        f.CaminaHasta(f.Tendero, Camino);
        f.Habla();
        f.LeeDialogo();
        Assert.True(f.Saludo.ActiveSelf);
        int malo = f.LugarDelSaludo == 0 ? 1 : 0;
        if (porTecla)
        {
            f.TeclaRespuesta(malo);
        }
        else
        {
            f.TocaRespuesta(malo);
        }
        Assert.False(f.Saludo.ActiveSelf);
        Assert.Equal(new[] { idioma == "nah" ? ReganoNah : Regano }, f.LeeDialogo());
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(avance, f.Avance);
        Assert.Equal(4, f.Inventario.monedas);

        // He asks again, and the greeting is taken this time.
        f.Habla();
        f.LeeDialogo();
        f.TeclaRespuesta(f.LugarDelSaludo);
        Assert.NotEqual(Regano, f.Texto.Text);
        f.LeeDialogo();
        Assert.True(Mapa1Secuencias.tendero1);
    }

    /// <summary>Each of the three places and each of the three keys reaches the answer shown there.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void EachPlaceOfThePanelGivesTheAnswerShownThere(int lugar, bool porTecla)
    {
        using var f = new MercadoFixture(monedas: 0);
        f.CaminaHasta(f.Tendero, Camino);
        f.Habla();
        f.LeeDialogo();
        bool esSaludo = f.LugarDelSaludo == lugar;
        if (porTecla)
        {
            f.TeclaRespuesta(lugar);
        }
        else
        {
            f.TocaRespuesta(lugar);
        }
        Assert.False(f.Saludo.ActiveSelf);
        Assert.Equal(esSaludo ? Saludo("ANA", false) : Regano, f.Texto.Text);
    }

    /// <summary>Over seeds, the panel shows every one of the six orders, always the same three answers.</summary>
    [Fact]
    public void TheAnswersComeInEveryOrderAndTheGreetingIsAlwaysAmongThem()
    {
        var ordenes = new HashSet<string>();
        string[] todas = { TextosUi.Get("hud.saludo.bueno", "esp"), TextosUi.Get("hud.saludo.malo1", "esp"), TextosUi.Get("hud.saludo.malo2", "esp") };
        using var f = new MercadoFixture(monedas: 0);
        f.CaminaHasta(f.Tendero, Camino);
        for (int vez = 0; vez < 40 && ordenes.Count < 6; vez++)
        {
            f.Habla();
            f.LeeDialogo();
            Assert.True(f.Saludo.ActiveSelf);
            f.H.Step();
            var vistas = f.Respuestas;
            Assert.Equal(todas.OrderBy(x => x, StringComparer.Ordinal), vistas.OrderBy(x => x, StringComparer.Ordinal));
            // The keys follow the order shown.
            var lista = f.H.Find(HudBuilder.NombreRaiz + "/Saludo/Respuestas");
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    lista.GetChild(i).Find(NumeraRespuestas.NombreNumero)!.GetComponent<Label>()!.Text);
            }
            ordenes.Add(string.Join("|", vistas));
            f.TocaRespuesta(f.LugarDelSaludo == 0 ? 1 : 0);
            f.LeeDialogo();
        }
        Assert.Equal(6, ordenes.Count);
    }

    /// <summary>The draws 2, 0, 0 over the answers A, B, C put them B, C, A.</summary>
    [Fact]
    public void TheShuffleMovesEachButtonToThePlaceItDraws()
    {
        using var f = new MercadoFixture(monedas: 0);
        var lista = f.H.Find(HudBuilder.NombreRaiz + "/Saludo/Respuestas");
        var a = lista.GetChild(0);
        var b = lista.GetChild(1);
        var c = lista.GetChild(2);
        f.H.Runtime.Rng.ScriptInts(2, 0, 0);
        f.Saludo.SetActive(true);
        Assert.Equal(new[] { b, c, a }, lista.Children);
    }

    [Fact]
    public void WalkingAwayFromTheGreetingPanelHidesItAndAnAnswerLaterReachesNobody()
    {
        using var f = new MercadoFixture(monedas: 20);
        var el = f.Tendero;
        f.CaminaHasta(el, Camino);
        f.Habla();
        f.LeeDialogo();
        Assert.True(f.Saludo.ActiveSelf);
        f.PonEn(new Vector2(315f, 52f));

        Assert.False(el.cerca);
        Assert.False(f.Saludo.ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(TenderoInteractuable.Idle, MercadoFixture.Animacion(el));
        f.H.Key(Key.Alpha1);
        f.H.Key(Key.Alpha2);
        f.H.Key(Key.Alpha3);
        f.H.RunFor(1f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal("", f.Avance);
        Assert.Equal(20, f.Inventario.monedas);
    }

    /// <summary>
    /// A first greeting with the coins: his four lines, then the sale in the open panel without a new
    /// talk; "te2" as it opens, the joystick still hidden, and the coins taken only when it ends.
    /// </summary>
    [Fact]
    public void TheFirstGreetingRunsOnIntoTheSaleWhichTakesTheCoinsAtItsEnd()
    {
        using var f = new MercadoFixture(nino: true, nombre: "LUIS", monedas: 20);
        f.CaminaHasta(f.Tendero, Camino);
        f.Habla();
        f.LeeDialogo();
        f.TocaRespuesta(f.LugarDelSaludo);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal("", f.Avance);
            f.Avanza();
        }
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Perfecto escuinclito LUIS", f.Texto.Text);
        Assert.Equal("te1te2", f.Avance);
        Assert.True(Mapa1Secuencias.tendero2);
        Assert.False(f.Joystick.ActiveSelf);
        Assert.Equal(20, f.Inventario.monedas);
        f.Avanza();
        f.Avanza();
        Assert.Equal("Gracias", f.Texto.Text);
        Assert.Equal("portraits/nino", f.Cara);
        Assert.Equal(20, f.Inventario.monedas);
        Assert.False(f.H.Runtime.Ui.IsShown(Machete(f)));
        f.Avanza();
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(10, f.Inventario.monedas);
        Assert.Equal(10, f.Prefs.GetInt(ClavesGuardadas.Clave(ClavesGuardadas.Mondas)));
        Assert.True(f.H.Runtime.Ui.IsShown(Machete(f)));
    }

    /// <summary>The sale's token is written as its first line shows; leaving before its end still pays, once.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void WalkingAwayMidSaleCompletesIt(int avances)
    {
        using var f = new MercadoFixture(avance: "te1", monedas: 15);
        f.CaminaHasta(f.Tendero, Camino);
        f.Habla();
        Assert.Equal("Perfecto escuinclita ANA", f.Texto.Text);
        Assert.Equal("te1te2", f.Avance);
        for (int i = 0; i < avances; i++)
        {
            f.Avanza();
        }
        f.PonEn(new Vector2(315f, 52f));

        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Joystick.ActiveSelf);
        Assert.Equal(5, f.Inventario.monedas);
        Assert.True(f.H.Runtime.Ui.IsShown(Machete(f)));
        f.H.RunFor(1f);
        Assert.Equal(5, f.Inventario.monedas);

        // Back again: only his greeting back, and nothing is sold.
        f.CaminaHasta(f.Tendero, new Vector2(325f, 52.5f));
        f.Habla();
        f.LeeDialogo();
        f.TocaRespuesta(f.LugarDelSaludo);
        Assert.Equal(new[] { Saludo("ANA", false) }, f.LeeDialogo());
        Assert.Equal(5, f.Inventario.monedas);
        Assert.Equal("te1te2", f.Avance);
    }

    private static SceneObject Machete(MercadoFixture f) => f.Controles.machete!;
}
