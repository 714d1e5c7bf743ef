using PuebloDelRio.Game.Tests.Harness;

namespace PuebloDelRio.Game.Tests.State;

public sealed class ObjectiveHintTests : EstadoLimpio
{
    // The quest chain as flags, stage by stage.
    private const string Perro = "perro1 perro2";
    /// <summary>
    /// Each stage contains the ones before it, so a test names the last finished stage and adds the
    /// flags of the one in progress. Changing an early stage changes every later one.
    /// </summary>
    private const string Tlachiquero = Perro + " tlachiquero1 tlachiquero2";
    private const string Conejos1 = Tlachiquero + " senoraConejo1 senoraConejo2";
    private const string Tlacuache = Conejos1 + " papa1 tlacuache1 tlacuache2";
    private const string Conejos2 = Tlacuache + " senoraConejo3 senoraConejo4";
    private const string Pesca = Conejos2 + " papa4";
    private const string Tienda = Pesca + " tendero1 tendero2";

    /// <summary>
    /// Finds the public static fields by name, so a misspelt flag throws instead of quietly testing
    /// another state. It only raises flags; the base class clears them between tests. An empty
    /// string raises none.
    /// </summary>
    private static void PonBanderas(string banderas)
    {
        foreach (var nombre in banderas.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var campo = typeof(Mapa1Secuencias).GetField(nombre) ?? throw new ArgumentException("No flag " + nombre);
            campo.SetValue(null, true);
        }
    }

    /// <summary>
    /// The counts go in through the setters on a fresh inventory, so each delta is also the final
    /// count. They are cast to sbyte, so keep them within 127.
    /// </summary>
    private static GameHarness MapaConInventario(int tortillas, int peces, int monedas, string idioma)
    {
        Mapa1Secuencias.nombre = "ANA";
        var h = MapaDePrueba.Nuevo();
        h.LoadScene(MapaDePrueba.Escena);
        Mapa1Secuencias.idioma = idioma;
        var inv = h.Inventario();
        inv.setTortillas((sbyte)tortillas);
        inv.setPeces((sbyte)peces);
        inv.setMonedas((sbyte)monedas);
        return h;
    }

    /// <summary>
    /// The text can be read without stepping a frame, because activating the panel chooses it on
    /// the spot. A panel that is already active must be deactivated first, or there is no new
    /// opening.
    /// </summary>
    private static string? AbreAyuda(GameHarness h)
    {
        var panel = h.Find("PanelAyuda");
        panel.SetActive(true);
        return panel.GetComponent<Ayuda>()!.textoMostrado;
    }

    /// <summary>
    /// Where several rules hold, the later one wins: with senoraConejo1 and papa1 raised, both 7
    /// and 8 apply and the rod hint of 8 is shown. The counts pick between rules with equal flags:
    /// after papa4, 9 fish still says to fish and 10 says to sell.
    /// </summary>
    [Theory]
    // rule 1: a new profile
    [InlineData("", 0, 0, 0, "esp", "Ve con tu papá a pescar")]
    [InlineData("", 0, 0, 0, "nah", "Xia iwanmotah ma nontlatlamakan!")]
    // rules 2 and 3: the dog, without and with tortillas
    [InlineData("perro1", 0, 0, 0, "esp", "Consigue comida para el perro")]
    [InlineData("perro1", 0, 0, 0, "nah", "Xkonkwi chichi itlakwal!")]
    [InlineData("perro1", 2, 0, 0, "esp", "Llévale las tortillas al perro")]
    [InlineData("perro1", 2, 0, 0, "nah", "Xkimwika in tlaxkahle in chichi.")]
    // rule 4
    [InlineData(Perro, 0, 0, 0, "esp", "Ve con tu papá a pescar")]
    [InlineData(Perro, 0, 0, 0, "nah", "Xontlatlamaiwanmotah!")]
    // rule 5
    [InlineData(Perro + " tlachiquero1", 0, 0, 0, "esp", "Junta el aguamiel de 5 magueyes")]
    [InlineData(Perro + " tlachiquero1", 0, 0, 0, "nah", "pepena atltsopelik de makwihle metl!")]
    // rule 6, both ways
    [InlineData(Tlachiquero, 0, 0, 0, "esp", "Ve con tu papá a pescar")]
    [InlineData(Conejos1, 0, 0, 0, "nah", "Xontlatlamaiwanmotah!")]
    // rule 7, and rule 8 overwriting it
    [InlineData(Tlachiquero + " senoraConejo1", 0, 0, 0, "esp", "Encuentra 7 conejos")]
    [InlineData(Tlachiquero + " senoraConejo1", 0, 0, 0, "nah", "Xtetemo chikomeh tochteh")]
    [InlineData(Tlachiquero + " senoraConejo1 papa1", 0, 0, 0, "esp", "Recoge la caña de pescar de tu casa y busca al tlacuache")]
    [InlineData(Conejos1 + " papa1", 0, 0, 0, "nah", "Xpepena non ikatlatlamasmochan wan xkixtemo non tlakwatsin.")]
    // rule 9, both ways
    [InlineData(Tlacuache, 0, 0, 0, "esp", "Ahora tienes gusanos de maguey, úsalos para pescar en el rio.")]
    [InlineData(Conejos2, 0, 0, 0, "nah", "Aman ye tikpia mekwilimeh, xkikwi para ontlatlamas ipan in weyi atl.")]
    // rule 10
    [InlineData(Tlacuache + " senoraConejo3", 0, 0, 0, "esp", "Encuentra 7 conejos")]
    // rules 11 and 12: fishing, until 10 fish
    [InlineData(Pesca, 0, 9, 0, "esp", "Pesca 10  pescados si puedes, no dejes que te los ganen los demás pescadores.")]
    [InlineData(Pesca, 0, 0, 0, "nah", "Tla tiwelis xtlatlama matlaktli michimeh, maka xkimawili ka okseki tlatlamanimeh mitstlanilikan!")]
    [InlineData(Pesca, 0, 10, 0, "esp", "Vende los pescados en la pescadería.")]
    [InlineData(Pesca, 0, 10, 0, "nah", "Tahtli: Xkonamakasinmichimeh ne michnamakaloyan.")]
    // rule 13: coins for the machete
    [InlineData(Pesca + " tendero1", 0, 0, 20, "esp", "Ahora ve al pueblo y compra un machete en la tienda.")]
    [InlineData(Pesca + " tendero1", 0, 0, 10, "nah", "Amanxia altepetl wan xkonkowa se machitiipan in tlanamakahli.")]
    // rules 14 to 16
    [InlineData(Tienda, 0, 0, 0, "esp", "Regresa con papá")]
    [InlineData(Tienda, 0, 0, 0, "nah", "Xmokwepa iwan motah")]
    [InlineData(Tienda + " papa2", 0, 0, 0, "esp", "Regresa con papá a casa")]
    [InlineData(Tienda + " papa2", 0, 0, 0, "nah", "Xmokwepa iwan motah")]
    [InlineData(Tienda + " papa2 caiman1", 0, 0, 0, "esp", "Lucha contra el caimán.")]
    [InlineData(Tienda + " papa2 caiman1", 0, 0, 0, "nah", "Xwiwiteki in aketspalin.")]
    public void Opening_the_help_panel_shows_the_next_goal(string banderas, int tortillas, int peces, int monedas, string idioma, string esperado)
    {
        using var h = MapaConInventario(tortillas, peces, monedas, idioma);
        PonBanderas(banderas);

        Assert.Equal(esperado, AbreAyuda(h));
    }

    [Fact]
    public void With_20_coins_the_machete_hint_wins_even_in_the_middle_of_fishing()
    {
        var b = new BanderasAvance { perro1 = true, perro2 = true, papa4 = true };
        // The last number is the coins. With the same flags, 20 coins select rule 13 and 9 leave
        // rule 11, the fishing hint.
        Assert.Equal(13, ReglasAyuda.Regla(b, 0, 0, 20));
        Assert.Equal(11, ReglasAyuda.Regla(b, 0, 0, 9));
    }

    [Fact]
    public void When_no_rule_holds_the_panel_keeps_the_hint_it_showed()
    {
        using var h = MapaConInventario(0, 0, 0, "esp");
        Assert.Equal("Ve con tu papá a pescar", AbreAyuda(h));
        var panel = h.Find("PanelAyuda");
        panel.SetActive(false);

        // With tendero1 raised and no coins, the player is past the selling hint but short of the
        // machete one, so no rule matches.
        PonBanderas(Pesca + " tendero1");
        string? escrito = null;
        panel.GetComponent<Ayuda>()!.escribeTexto = t => escrito = t;
        Assert.Equal("Ve con tu papá a pescar", AbreAyuda(h));
        // The label hook is not called at all, so the old text stays because nothing overwrites
        // it, not because it is written again.
        Assert.Null(escrito);
        Assert.Null(ReglasAyuda.EligeTexto(BanderasAvance.DelRegistro(), 0, 0, 0, "esp"));
    }

    [Fact]
    public void The_hint_is_written_through_the_label_hook_and_follows_the_state_at_each_opening()
    {
        using var h = MapaConInventario(0, 0, 0, "esp");
        var escritos = new List<string>();
        var panel = h.Find("PanelAyuda");
        panel.GetComponent<Ayuda>()!.escribeTexto = escritos.Add;
        PonBanderas("perro1");

        AbreAyuda(h);
        h.Inventario().setTortillas(1);
        h.Step();
        // The new tortilla would change the rule from 2 to 3, but a frame with the panel open does
        // not choose again; the next opening does.
        Assert.Equal(new[] { "Consigue comida para el perro" }, escritos);

        panel.SetActive(false);
        AbreAyuda(h);
        Assert.Equal(new[] { "Consigue comida para el perro", "Llévale las tortillas al perro" }, escritos);
    }

    [Fact]
    public void Opening_the_panel_logs_every_quest_flag_one_per_line()
    {
        using var h = MapaConInventario(0, 0, 0, "esp");
        PonBanderas("perro2 caiman1");
        AbreAyuda(h);

        // The dump is one log entry with line breaks inside it. The uneven spacing, a blank after
        // mama1 and perro2 but not after the others, is part of the text compared.
        Assert.Contains(
            "mama1 False\nperro1False\nperro2 True\ntlachiquero1False\ntlachiquero2False\ntlacuache1False\ntlacuache2False"
            + "\nsenoraConejo1False\nsenoraConejo2False\nsenoraConejo3False\nsenoraConejo4False\nsenoraConejoCoyoteFalse"
            + "\npapa1False\npapa2False\npapa3False\npapa4False\ntendero1False\ntendero2False\ncaimanJefeFalse\ncaiman1True",
            h.Log.Lines);
    }

    [Fact]
    public void After_five_seconds_the_help_controls_come_back_and_taps_are_allowed_again()
    {
        using var h = MapaConInventario(0, 0, 0, "esp");
        var panel = h.Find("PanelAyuda");
        var ayuda = panel.GetComponent<Ayuda>()!;
        ayuda.ayudando(true);
        AbreAyuda(h);
        Assert.True(Mapa1Secuencias.ayudando);

        // 4.8 and then 0.4 seconds more bracket the five-second limit at 5.2, leaving room for the
        // frame step.
        h.RunFor(4.8f);
        Assert.True(Mapa1Secuencias.ayudando);
        // The scene starts with the open control hidden and the close control shown, so this is
        // the state before the time-out; the swap below is the time-out's work.
        Assert.False(h.Find("BotonAyuda").ActiveSelf);
        Assert.True(h.Find("CerrarAyuda").ActiveSelf);

        h.RunFor(0.4f);
        Assert.False(Mapa1Secuencias.ayudando);
        Assert.True(h.Find("BotonAyuda").ActiveSelf);
        Assert.False(h.Find("CerrarAyuda").ActiveSelf);
    }

    [Fact]
    public void Closing_the_panel_before_five_seconds_cancels_the_time_out()
    {
        using var h = MapaConInventario(0, 0, 0, "esp");
        var panel = h.Find("PanelAyuda");
        panel.GetComponent<Ayuda>()!.ayudando(true);
        AbreAyuda(h);
        h.RunFor(2f);
        panel.SetActive(false);
        // Two seconds open plus six closed is well past five, so a time-out that survived the
        // closing would have fired by now.
        h.RunFor(6f);

        // The flag and both controls stay as they were, since the cancelled time-out is what would
        // have changed them.
        Assert.True(Mapa1Secuencias.ayudando);
        Assert.False(h.Find("BotonAyuda").ActiveSelf);
        Assert.True(h.Find("CerrarAyuda").ActiveSelf);
    }

    [Fact]
    public void A_paused_game_holds_the_hint_open()
    {
        using var h = MapaConInventario(0, 0, 0, "esp");
        h.Find("PanelAyuda").GetComponent<Ayuda>()!.ayudando(true);
        AbreAyuda(h);
        // The wait runs on scaled time: ten seconds at scale 0 add nothing, and the full five are
        // still due once the scale is back to 1.
        h.Runtime.Time.TimeScale = 0f;
        h.RunFor(10f);
        Assert.True(Mapa1Secuencias.ayudando);

        h.Runtime.Time.TimeScale = 1f;
        h.RunFor(5.1f);
        Assert.False(Mapa1Secuencias.ayudando);
    }

    [Fact]
    public void Without_an_inventory_the_counts_read_zero()
    {
        using var h = MapaConInventario(3, 0, 0, "esp");
        var ayuda = h.Find("PanelAyuda").GetComponent<Ayuda>()!;
        ayuda.inventario = null;
        PonBanderas("perro1");

        // The child holds three tortillas, which would give the rule 3 hint; with no inventory
        // linked the count is 0, so rule 2 applies.
        Assert.Equal("Consigue comida para el perro", AbreAyuda(h));
        Assert.Empty(h.Runtime.Faults);
    }
}
