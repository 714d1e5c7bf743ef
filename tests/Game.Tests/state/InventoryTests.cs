/*
 * Pins down how the child's inventory is loaded, changed, pushed to the HUD and stored. Each test
 * builds the small map scene over a store, usually seeded with an inventory string, and then works
 * the component through its setters. The string has 16 characters: three digits each for
 * tortillas, aguamiel, rabbits, fish and coins, then one for the rod. The counters other than
 * rabbits also have integer keys of their own, prefixed with the child's name. The base class
 * resets the static record around each test, because that name lives there.
 */
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

public sealed class InventoryTests : EstadoLimpio
{
    /// <summary>
    /// Name and string must be in place before the scene loads, because the inventory reads its
    /// key, built from the name, as it starts. A null string leaves the key unset, as for a new
    /// child. The caller disposes the harness.
    /// </summary>
    private static GameHarness Mapa(string? inventario, StoreConDiario? prefs = null)
    {
        Mapa1Secuencias.nombre = "ANA";
        prefs ??= new StoreConDiario();
        if (inventario is not null)
        {
            prefs.SetString("ANAInventario", inventario);
        }
        var h = MapaDePrueba.Nuevo(prefs);
        h.LoadScene(MapaDePrueba.Escena);
        return h;
    }

    [Fact]
    public void A_stored_inventory_string_is_loaded_and_pushed_to_the_HUD_in_order()
    {
        using var h = Mapa("0030040000080091");
        var inv = h.Inventario();

        // The string splits as 003 004 000 008 009 1: three tortillas, four aguamiel, no rabbits,
        // eight fish, nine coins and the rod.
        Assert.Equal(new sbyte[] { 3, 4, 0, 8, 9 }, new[] { inv.tortillas, inv.aguamiel, inv.conejos, inv.peces, inv.monedas });
        Assert.True(inv.canaPescar);
        Assert.Equal(
            new[]
            {
                "actualizaTortillas 3", "actualizaAguamiel 4", "actualizaConejos 0", "actualizaPeces 8",
                "actualizaMonedas 9", "actualizaCana True",
            },
            h.Hud().Llamadas);
        Assert.Contains("0030040000080091", h.Log.Lines);
    }

    [Fact]
    public void Rabbits_are_never_loaded_from_the_string()
    {
        // The rabbit field holds 777 yet loads as 0, and the last character, x, is not a 1, so
        // there is no rod.
        using var h = Mapa("000000777000000x");
        Assert.Equal(0, h.Inventario().conejos);
        Assert.False(h.Inventario().canaPescar);
        Assert.Contains("actualizaCana False", h.Hud().Llamadas);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void A_negative_tortilla_delta_empties_the_tortillas(int antes, int despues)
    {
        // D3 pads the count to its three-digit field, so 3 becomes 003 and the whole string keeps
        // 16 characters.
        using var h = Mapa(antes.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "0000000000000");
        h.Inventario().setTortillas(-1);

        // Starting from 3, a delta of -1 gives 0 and not 2: any tortillas held go at once, and an
        // empty count stays at 0 instead of turning negative.
        Assert.Equal(despues, h.Inventario().tortillas);
        Assert.Equal(despues, h.Prefs.GetInt("ANATortillas"));
        Assert.Equal("actualizaTortillas " + despues, h.Hud().Llamadas[^1]);
    }

    /// <summary>
    /// Names the setter to call, since attribute arguments must be constants and cannot carry a
    /// method.
    /// </summary>
    public enum Contador
    {
        Tortillas,
        Aguamiel,
        Peces,
        Monedas,
    }

    [Theory]
    [InlineData(Contador.Tortillas, 1, "ANATortillas", "actualizaTortillas")]
    [InlineData(Contador.Aguamiel, -5, "ANAAguamiel", "actualizaAguamiel")]
    [InlineData(Contador.Peces, 10, "ANAPeces", "actualizaPeces")]
    [InlineData(Contador.Monedas, -10, "ANAMondas", "actualizaMonedas")]
    public void A_change_is_stored_under_its_key_before_the_HUD_hears_of_it(Contador contador, int delta, string clave, string metodo)
    {
        // Each of the four stored counters starts at 7, so one sum gives the expected value in
        // every case.
        using var h = Mapa("0070070000070071");
        var inv = h.Inventario();
        var hud = h.Hud();
        // Loading has already pushed every counter, so those entries are dropped to leave just the
        // change under test.
        hud.Llamadas.Clear();
        hud.GuardadoAlAvisar.Clear();

        switch (contador)
        {
            case Contador.Tortillas: inv.setTortillas((sbyte)delta); break;
            case Contador.Aguamiel: inv.setAguamiel((sbyte)delta); break;
            case Contador.Peces: inv.setPeces((sbyte)delta); break;
            default: inv.setMonedas((sbyte)delta); break;
        }

        // The cases give 8, 2, 17 and -3; coins may go below zero. The tortilla case uses a
        // positive delta, as a negative one would empty the count instead of adding.
        int esperado = 7 + delta;
        Assert.Equal(esperado, h.Prefs.GetInt(clave));
        Assert.Equal(new[] { metodo + " " + esperado }, hud.Llamadas);
        // The HUD double reads the store while it is being called, so finding the new value there
        // proves the write came first.
        Assert.Equal(new[] { esperado.ToString(System.Globalization.CultureInfo.InvariantCulture) }, hud.GuardadoAlAvisar);
    }

    [Fact]
    public void Rabbits_show_on_the_HUD_but_write_nothing()
    {
        var prefs = new StoreConDiario();
        using var h = Mapa(null, prefs);
        prefs.Diario.Clear();

        h.Inventario().setConejos(1);
        h.Inventario().setConejos(1);

        Assert.Equal(2, h.Inventario().conejos);
        Assert.Equal("actualizaConejos 2", h.Hud().Llamadas[^1]);
        // The journal also records batch marks, so a rabbit change does not even open a batch.
        Assert.Empty(prefs.Diario);
    }

    [Fact]
    public void Every_counter_change_is_kept_in_the_string_at_once_and_again_when_the_game_closes()
    {
        using var h = Mapa(null);
        var inv = h.Inventario();
        inv.setTortillas(2);
        Assert.Equal("0020000000000000", h.Guardado("Inventario"));
        inv.setAguamiel(5);
        inv.setMonedas(20);
        // Reads as 002 005 000 000 020 0; the fields of untouched counters stay at zero.
        Assert.Equal("0020050000000200", h.Guardado("Inventario"));

        // A reload (after the child dies, or a crash) gives back what the child had, not an older string.
        h.LoadScene(MapaDePrueba.Escena);
        Assert.Equal(2, h.Inventario().tortillas);
        Assert.Equal(20, h.Inventario().monedas);
        h.Inventario().setTortillas(-1);
        h.Inventario().setAguamiel(-5);
        h.Inventario().setMonedas(-20);
        Assert.Equal("0000000000000000", h.Guardado("Inventario"));

        h.Inventario().setTortillas(2);
        h.Inventario().setAguamiel(5);
        h.Inventario().setMonedas(20);
        h.Runtime.Quit();

        Assert.Equal("0020050000000200", h.Guardado("Inventario"));
        Assert.Contains("0020050000000200", h.Log.Lines);
    }

    [Fact]
    public void Picking_up_the_rod_stores_the_string_and_the_next_start_shows_the_rod_icon()
    {
        using var h = Mapa(null);
        var inv = h.Inventario();
        inv.setPeces(7);
        inv.setMonedas(12);
        // The rod has no setter call here: it is assigned directly, and guardaInventario then
        // writes the string.
        inv.canaPescar = true;
        inv.guardaInventario();

        Assert.Equal("0000000000070121", h.Guardado("Inventario"));

        h.LoadScene(MapaDePrueba.Escena);
        Assert.True(h.Inventario().canaPescar);
        Assert.Equal("actualizaCana True", h.Hud().Llamadas[^1]);
    }

    [Fact]
    public void Without_a_HUD_on_the_child_the_inventory_still_loads_counts_and_saves()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAInventario", "0010000000000000");
        // This scene has the inventory alone, with no HUD and no controller, so the pushes have no
        // receiver.
        using var h = new GameHarness(rt => rt.Scenes.Register("SampleScene", s => s.CreateObject("Chamaquito").AddComponent<InventarioChamaquito>()), prefs);
        h.LoadScene("SampleScene");
        var inv = h.Find("Chamaquito").GetComponent<InventarioChamaquito>()!;

        inv.setTortillas(1);
        inv.setConejos(1);
        h.Runtime.Quit();

        // One loaded tortilla plus one makes 002, while the rabbit just counted still leaves its
        // field at 000.
        Assert.Equal("0020000000000000", prefs.GetString("ANAInventario"));
        Assert.Empty(h.Runtime.Faults);
    }

    // ---- limits and damaged strings ----

    [Fact]
    public void A_thirteenth_catch_without_selling_stops_at_127_fish_and_the_string_keeps_its_layout()
    {
        using var h = Mapa(null);
        var inv = h.Inventario();
        // Twelve catches reach 120; the thirteenth would make 130, which does not fit in an sbyte.
        // Wrapping round would give -126, so the count must stop at 127, which still fits three
        // digits.
        for (int i = 0; i < 13; i++)
        {
            inv.setPeces(10);
        }

        Assert.Equal(127, inv.peces);
        Assert.Equal("actualizaPeces 127", h.Hud().Llamadas[^1]);
        inv.guardaInventario();
        Assert.Equal("0000000001270000", h.Guardado("Inventario"));
    }

    [Theory]
    [InlineData(120, 10, 127)]
    [InlineData(127, 127, 127)]
    [InlineData(-120, -10, -128)]
    [InlineData(5, -10, -5)]
    public void Coins_saturate_at_both_ends_of_their_range(int inicial, int delta, int esperado)
    {
        using var h = Mapa(null);
        var inv = h.Inventario();
        // Assigned directly to start near a limit without going through the setter being tested.
        inv.monedas = (sbyte)inicial;
        inv.setMonedas((sbyte)delta);

        Assert.Equal(esperado, inv.monedas);
        Assert.Equal(esperado, h.Prefs.GetInt("ANAMondas"));
    }

    [Fact]
    public void A_negative_count_is_written_as_zero_so_the_string_keeps_sixteen_characters()
    {
        using var h = Mapa(null);
        var inv = h.Inventario();
        inv.setAguamiel(3);
        inv.setAguamiel(-5);
        inv.guardaInventario();

        // The count in memory keeps its real value, 3 - 5 = -2, while the string gets 000, because
        // a minus sign has no place in the three-digit layout.
        Assert.Equal(-2, inv.aguamiel);
        Assert.Equal("0000000000000000", h.Guardado("Inventario"));
    }

    /// <summary>
    /// Each field is read on its own, so one bad field does not spoil the rest. Short or missing
    /// fields and those with a letter, sign or space read as 0: "0x3", "-40" and " 09" all do. 999
    /// is capped at 127, and characters past the sixteenth are ignored.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0, 0, false)]
    [InlineData("00300", 3, 0, 0, 0, false)]
    [InlineData("0030040000080", 3, 4, 8, 0, false)]
    [InlineData("0x30040000080091", 0, 4, 8, 9, true)]
    [InlineData("003-40000008 091", 3, 0, 8, 0, true)]
    [InlineData("9990040000080091", 127, 4, 8, 9, true)]
    [InlineData("003004000008009111", 3, 4, 8, 9, true)]
    public void A_damaged_inventory_string_loads_what_it_can_and_never_stops_the_start(
        string guardado, int tortillas, int aguamiel, int peces, int monedas, bool cana)
    {
        using var h = Mapa(guardado);
        var inv = h.Inventario();

        Assert.Empty(h.Runtime.Faults);
        Assert.Equal(new[] { tortillas, aguamiel, peces, monedas, cana ? 1 : 0 },
            new[] { (int)inv.tortillas, inv.aguamiel, inv.peces, inv.monedas, inv.canaPescar ? 1 : 0 });
        // The damaged string is quoted in the log.
        Assert.Contains(h.Log.Lines, l => l.StartsWith("Inventario \"" + guardado + "\"", StringComparison.Ordinal));

        inv.guardaInventario();
        // Saving again writes the full layout, whatever length was loaded.
        Assert.Equal(16, h.Guardado("Inventario").Length);
    }
}
