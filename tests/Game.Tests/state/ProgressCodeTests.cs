/*
 * Checks how progress is kept as a string of three-character tokens under the profile name plus
 * "Avance", and how it comes back as static flags on Mapa1Secuencias. Saving is tested by calling
 * CodigoAvance on a store; restoring is tested by filling a store, passing it to
 * MapaDePrueba.Nuevo and calling LoadScene, then reading flags, log lines and HUD calls. The
 * profile name and the flags are static, so the name must be set before the load or save that uses
 * it. FichasConBandera and BanderasConFicha are matched by index and have to change together.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

public sealed class ProgressCodeTests : EstadoLimpio
{
    /// <summary>
    /// Index i here must name the flag at index i in BanderasConFicha, and the same order is
    /// compared with CodigoAvance.Tabla and CodigoAvance.Fichas. There is no token for papa3 or
    /// senoraConejoCoyote, so neither belongs in this list.
    /// </summary>
    private static readonly string[] FichasConBandera =
    {
        "ma1", "pe1", "pe2", "tl1", "tl2", "th1", "th2", "co1", "co2", "co3", "co4", "pa1", "pa2", "pa4", "ca1", "caJ", "te1", "te2",
    };

    /// <summary>The quest flags that have a token, in token order.</summary>
    private static bool[] BanderasConFicha() => new[]
    {
        Mapa1Secuencias.mama1, Mapa1Secuencias.perro1, Mapa1Secuencias.perro2, Mapa1Secuencias.tlachiquero1,
        Mapa1Secuencias.tlachiquero2, Mapa1Secuencias.tlacuache1, Mapa1Secuencias.tlacuache2,
        Mapa1Secuencias.senoraConejo1, Mapa1Secuencias.senoraConejo2, Mapa1Secuencias.senoraConejo3,
        Mapa1Secuencias.senoraConejo4, Mapa1Secuencias.papa1, Mapa1Secuencias.papa2, Mapa1Secuencias.papa4,
        Mapa1Secuencias.caiman1, Mapa1Secuencias.caimanJefe, Mapa1Secuencias.tendero1, Mapa1Secuencias.tendero2,
    };

    /// <summary>
    /// Dirties the eighteen flags that have a token before a load, so that finding one false
    /// afterwards proves the load cleared it. Without this, a load that never reset anything could
    /// still pass. A new flag with a token must be added here too.
    /// </summary>
    private static void TodasVerdaderas()
    {
        Mapa1Secuencias.mama1 = Mapa1Secuencias.perro1 = Mapa1Secuencias.perro2 = true;
        Mapa1Secuencias.tlachiquero1 = Mapa1Secuencias.tlachiquero2 = true;
        Mapa1Secuencias.tlacuache1 = Mapa1Secuencias.tlacuache2 = true;
        Mapa1Secuencias.senoraConejo1 = Mapa1Secuencias.senoraConejo2 = true;
        Mapa1Secuencias.senoraConejo3 = Mapa1Secuencias.senoraConejo4 = true;
        Mapa1Secuencias.papa1 = Mapa1Secuencias.papa2 = Mapa1Secuencias.papa4 = true;
        Mapa1Secuencias.caiman1 = Mapa1Secuencias.caimanJefe = true;
        Mapa1Secuencias.tendero1 = Mapa1Secuencias.tendero2 = true;
    }

    /// <summary>
    /// Yields the indices 0 to 17 taken from the array's length, so a token added to
    /// FichasConBandera gets its own test case with no further edit.
    /// </summary>
    public static TheoryData<int> IndicesDeFichas()
    {
        var datos = new TheoryData<int>();
        for (int i = 0; i < FichasConBandera.Length; i++)
        {
            datos.Add(i);
        }
        return datos;
    }

    [Theory]
    [MemberData(nameof(IndicesDeFichas))]
    public void Completing_a_step_stores_its_token_once_and_sets_its_own_flag_alone(int indice)
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        // "xx9" is not a token of the chain. It shows that saving appends to whatever text is
        // there: for "ma1" the result must be "xx9ma1".
        prefs.SetString("ANAAvance", "xx9");
        string ficha = FichasConBandera[indice];

        CodigoAvance.Cumple(prefs, ficha);
        // The repeat must leave the string as it was; a plain append would give "xx9ma1ma1".
        CodigoAvance.Cumple(prefs, ficha);

        Assert.Equal("xx9" + ficha, prefs.GetString("ANAAvance"));
        var banderas = BanderasConFicha();
        for (int i = 0; i < banderas.Length; i++)
        {
            // Exactly one flag may be true, the one at the token's own index. This needs all the
            // flags false at the start, because the test clears none itself.
            Assert.Equal(i == indice, banderas[i]);
        }
    }

    /// <summary>
    /// The three cases are a well-formed token missing from the chain, the empty string, and a real
    /// token in the wrong case, so matching has to be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("pe3")]
    [InlineData("")]
    [InlineData("PE1")]
    public void Completing_a_step_that_is_no_token_of_the_chain_stores_nothing(string ficha)
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        // The argument must be rejected before anything is touched: the key is still absent
        // afterwards and no flag has been set.
        Assert.Throws<ArgumentException>(() => CodigoAvance.Cumple(prefs, ficha));
        Assert.False(prefs.HasKey("ANAAvance"));
        Assert.DoesNotContain(true, BanderasConFicha());
    }

    [Fact]
    public void The_token_table_pairs_every_token_of_the_chain_with_its_flag_in_load_order()
    {
        Assert.Equal(FichasConBandera, CodigoAvance.Tabla.Select(f => f.Ficha));
        Assert.Equal(FichasConBandera, CodigoAvance.Fichas);
    }

    [Fact]
    public void A_new_profile_loads_every_flag_false_and_its_first_step_creates_the_code()
    {
        Mapa1Secuencias.nombre = "ANA";
        // The flags start true so that the load has to bring them down; a missing code must count
        // as no progress, not as "leave the flags alone".
        TodasVerdaderas();
        using var h = MapaDePrueba.Nuevo();
        h.LoadScene(MapaDePrueba.Escena);

        Assert.All(BanderasConFicha(), Assert.False);
        Assert.Contains("Avance :", h.Log.Lines);
        // Loading only reads. The key first appears when guardaAvance saves a token, which then
        // becomes the whole string.
        Assert.False(h.Prefs.HasKey("ANAAvance"));

        CodigoAvance.guardaAvance(h.Prefs, "ma1");
        Assert.Equal("ma1", h.Prefs.GetString("ANAAvance"));
    }

    [Fact]
    public void Appending_a_token_already_in_the_code_changes_nothing_and_a_new_one_goes_at_the_end()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new StoreConDiario();
        prefs.SetString("ANAAvance", "ma1pe1");
        // The setup write above is recorded as well, so the diary is emptied to leave only what
        // guardaAvance does.
        prefs.Diario.Clear();

        CodigoAvance.guardaAvance(prefs, "pe1");
        CodigoAvance.guardaAvance(prefs, "ma1");
        // An empty diary is stricter than an unchanged string: a token already present must cause
        // no write at all, not a rewrite of the same value.
        Assert.Empty(prefs.Diario);
        Assert.Equal("ma1pe1", prefs.GetString("ANAAvance"));

        CodigoAvance.guardaAvance(prefs, "pe2");
        CodigoAvance.guardaAvance(prefs, "pe2");
        Assert.Equal("ma1pe1pe2", prefs.GetString("ANAAvance"));
        // Two calls with "pe2" produce one write, since the second finds the token already stored.
        Assert.Single(prefs.Diario);
    }

    [Fact]
    public void The_code_goes_to_the_current_profile_only()
    {
        var prefs = new MemoryPreferenceStore();
        Mapa1Secuencias.nombre = "ANA";
        CodigoAvance.guardaAvance(prefs, "ma1");
        // The key is built from nombre at the moment of each save, so changing the name redirects
        // the next token without touching ANA's string.
        Mapa1Secuencias.nombre = "LUIS";
        CodigoAvance.guardaAvance(prefs, "pe1");

        Assert.Equal("ma1", prefs.GetString("ANAAvance"));
        Assert.Equal("pe1", prefs.GetString("LUISAvance"));
    }

    [Fact]
    public void A_code_of_three_tokens_sets_their_flags_only_and_logs_each_token_found()
    {
        Mapa1Secuencias.nombre = "ANA";
        TodasVerdaderas();
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAAvance", "ma1pe1tl1");
        // A stored 1 makes the gender line read "True Genero1", which is the fourth line expected
        // after the code below.
        prefs.SetInt("ANAGenero", 1);
        using var h = MapaDePrueba.Nuevo(prefs);
        // Remembers the log length so that lines written while the harness was being built are
        // left out of the comparison.
        int desde = h.Log.Count;
        h.LoadScene(MapaDePrueba.Escena);

        Assert.True(Mapa1Secuencias.mama1);
        Assert.True(Mapa1Secuencias.perro1);
        Assert.True(Mapa1Secuencias.tlachiquero1);
        var banderas = BanderasConFicha();
        for (int i = 0; i < FichasConBandera.Length; i++)
        {
            bool esperada = FichasConBandera[i] is "ma1" or "pe1" or "tl1";
            Assert.True(esperada == banderas[i], FichasConBandera[i]);
        }

        var lineas = h.LineasDesde(desde);
        int avance = lineas.IndexOf("Avance :ma1pe1tl1");
        Assert.True(avance >= 0);
        // The four lines straight after the code are compared as a block, so the tokens must be
        // logged in chain order with nothing between them, and the gender must come after the last
        // one.
        Assert.Equal(new[] { "ma1", "pe1", "tl1", "True Genero1" }, lineas.GetRange(avance + 1, 4));
    }

    [Fact]
    public void Every_token_in_any_order_restores_its_flag()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        var alReves = (string[])FichasConBandera.Clone();
        // Gives a string that starts "te2te1caJ" and ends "ma1". A reader that expected tokens in
        // chain order, or stopped at the first one out of place, would fail here.
        Array.Reverse(alReves);
        prefs.SetString("ANAAvance", string.Concat(alReves));
        using var h = MapaDePrueba.Nuevo(prefs);
        h.LoadScene(MapaDePrueba.Escena);

        Assert.All(BanderasConFicha(), Assert.True);
        // Even a complete code leaves these two false, because no token stands for them.
        Assert.False(Mapa1Secuencias.papa3);
        Assert.False(Mapa1Secuencias.senoraConejoCoyote);
    }

    /// <summary>
    /// Both codes hold "th1", so the pair shows that "th2" alone decides the icon.
    /// </summary>
    [Theory]
    [InlineData("ma1th1th2", true)]
    [InlineData("ma1th1", false)]
    public void The_worm_icon_is_shown_only_for_a_code_holding_th2(string codigo, bool gusano)
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAAvance", codigo);
        using var h = MapaDePrueba.Nuevo(prefs);
        h.LoadScene(MapaDePrueba.Escena);

        Assert.Equal(gusano, h.Hud().Llamadas.Contains("actualizaGusano True"));
        // The HUD is only told to show the icon. When "th2" is missing the call is left out, not
        // made with False.
        Assert.DoesNotContain("actualizaGusano False", h.Hud().Llamadas);
    }

    /// <summary>
    /// A stored 0 logs "False Genero1" and applies one skin; a stored 1 logs "True Genero1" and
    /// applies none. The array comparison also fails if the skin is applied twice in one load.
    /// </summary>
    [Theory]
    [InlineData(0, "False Genero1", true)]
    [InlineData(1, "True Genero1", false)]
    public void The_girl_wears_her_skin_and_the_gender_is_logged(int genero, string linea, bool piel)
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("ANAGenero", genero);
        using var h = MapaDePrueba.Nuevo(prefs);
        h.LoadScene(MapaDePrueba.Escena);

        Assert.Contains(linea, h.Log.Lines);
        Assert.Equal(piel ? new[] { "mujer SOLA" } : Array.Empty<string>(), h.Control().Pieles);
    }

    [Fact]
    public void Switching_to_a_new_profile_in_the_same_run_clears_every_token_flag_at_the_next_map_start()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAAvance", string.Concat(FichasConBandera));
        // The harness is built before a name is chosen, which works here because the profile is
        // looked up when the scene loads.
        using var h = MapaDePrueba.Nuevo(prefs);

        Mapa1Secuencias.nombre = "ANA";
        h.LoadScene(MapaDePrueba.Escena);
        Assert.All(BanderasConFicha(), Assert.True);

        // Back in the menu the player creates LUIS and enters the map again: the record is the same static one.
        Mapa1Secuencias.nombre = "LUIS";
        // LUIS has no stored code, so the load must reset the flags ANA left true instead of only
        // adding those it finds.
        h.LoadScene(MapaDePrueba.Escena);
        Assert.All(BanderasConFicha(), Assert.False);
    }

    [Fact]
    public void The_caiman_intro_flag_is_forgotten_at_the_next_map_start()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAAvance", "ma1pe1pe2");
        using var h = MapaDePrueba.Nuevo(prefs);
        h.LoadScene(MapaDePrueba.Escena);

        // Sets the flag without going through CodigoAvance, so "ca1" never reaches the store. The
        // next load rebuilds the flags from "ma1pe1pe2", which drops caiman1 and keeps perro2.
        Mapa1Secuencias.caiman1 = true;
        h.LoadScene(MapaDePrueba.Escena);

        Assert.False(Mapa1Secuencias.caiman1);
        Assert.True(Mapa1Secuencias.perro2);
    }

    [Fact]
    public void Key_I_dumps_the_tortillas_and_every_flag_in_order()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAAvance", "pe2");
        // The first three digits are the tortilla count, so "003" gives the "3 : Tortillas" line
        // of the dump.
        prefs.SetString("ANAInventario", "0030000000000000");
        using var h = MapaDePrueba.Nuevo(prefs, dev: true);
        h.LoadScene(MapaDePrueba.Escena);
        Mapa1Secuencias.ayudando = true;
        // papa3 has no token and could not come from the stored code, so it is set by hand after
        // the load.
        Mapa1Secuencias.papa3 = true;

        int desde = h.Log.Count;
        h.Key(Key.I);

        // The whole dump is compared, text and order, so the labels must match letter for letter
        // as they are logged. "True : genero" appears although no gender was stored, because a
        // missing gender key reads as true.
        Assert.Equal(
            new[]
            {
                "Presionaste I", "3 : Tortillas", "False : Mama1", "False : Perro1", "True : Perro2", "True : audando",
                "False : caiman1", "False : caimanJefe", "True : genero", "False : papa1", "False : papa2", "True : papa3",
                "False : papa4", "False : senoraConejo1", "False : senoraConejo2", "False : senoraConejo3",
                "False : senoraConejo4", "False : senoraConejoCoyote", "False : tendero1", "False : tendero2",
                "False : tlachiquero1", "False : tlachiquero2", "False : tlacuache1", "False : tlacuache2", "Termino I",
            },
            h.LineasDesde(desde));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_fresh_press_of_I_or_without_development_keys_nothing_is_dumped(bool dev, bool pulsa)
    {
        using var h = MapaDePrueba.Nuevo(dev: dev);
        h.LoadScene(MapaDePrueba.Escena);
        int desde = h.Log.Count;
        if (pulsa)
        {
            h.Key(Key.I);
        }
        else
        {
            h.Step(5);
        }
        Assert.DoesNotContain("Presionaste I", h.LineasDesde(desde));
    }

    [Fact]
    public void Holding_I_dumps_once()
    {
        using var h = MapaDePrueba.Nuevo(dev: true);
        h.LoadScene(MapaDePrueba.Escena);
        int desde = h.Log.Count;
        // SetKey leaves the key down through all ten steps, so the dump must react to the moment
        // of pressing and not to the key being held.
        h.Input.SetKey(Key.I, true);
        h.Step(10);

        Assert.Single(h.LineasDesde(desde), l => l == "Presionaste I");
    }
}
