/*
 * Checks the text formats in which a profile's checkpoint, inventory, magueyes, day and gender are
 * stored, and how each is read back. Some tests call ClavesGuardadas directly with good and
 * damaged strings; others load the map and look at what it wrote to the store and to the static
 * Mapa1Secuencias.magueyes. Damaged checkpoint and maguey text must end in default values and a
 * log line, not an exception. Tests that change the culture restore it in a finally block.
 */
using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

public sealed class SavedDataTests : EstadoLimpio
{
    /// <summary>
    /// A fixed day keeps the tests independent of the real clock. It must stay equal to the day
    /// strings written out in the tests below.
    /// </summary>
    private static readonly DateOnly Hoy = new(2026, 12, 23);
    /// <summary>
    /// One character per maguey, "0" for available and "1" for used, so this is the state with none
    /// used.
    /// </summary>
    private const string Ceros45 = "000000000000000000000000000000000000000000000";

    [Fact]
    public void A_new_profile_entering_the_map_gets_its_defaults_written()
    {
        Mapa1Secuencias.nombre = "ANA";
        using var h = MapaDePrueba.Nuevo(hoy: Hoy);
        h.LoadScene(MapaDePrueba.Escena);
        // By the time this returns, the default must be both stored as text and handed back
        // parsed, so the two assertions below check that the forms agree.
        var punto = ClavesGuardadas.CheckpointDelPerfil(h.Prefs, h.Log);

        Assert.Equal("-97**47**0", h.Prefs.GetString("ANACheckpoint"));
        Assert.Equal(new PuntoControl(-97f, 47f, 0), punto);
        Assert.Equal("0000000000000000", h.Prefs.GetString("ANAInventario"));
        Assert.Equal(Ceros45, h.Prefs.GetString("ANAMagueyes"));
        Assert.Equal(Ceros45, Mapa1Secuencias.magueyes);
        Assert.Equal("2026-12-23", h.Prefs.GetString("ANADiaAbierto"));
        var inv = h.Inventario();
        Assert.Equal(new sbyte[] { 0, 0, 0, 0, 0 }, new[] { inv.tortillas, inv.aguamiel, inv.conejos, inv.peces, inv.monedas });
        Assert.False(inv.canaPescar);
        // An empty inventory must cause no HUD calls during the load.
        Assert.Empty(h.Hud().Llamadas);
    }

    [Fact]
    public void An_existing_checkpoint_is_read_and_not_overwritten()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        // The value differs from the default in all three fields, so falling back on any of them
        // would be noticed.
        prefs.SetString("ANACheckpoint", "12.5**-3.25**7");

        Assert.Equal(new PuntoControl(12.5f, -3.25f, 7), ClavesGuardadas.CheckpointDelPerfil(prefs, new Log()));
        Assert.Equal("12.5**-3.25**7", prefs.GetString("ANACheckpoint"));
    }

    [Fact]
    public void Magueys_used_today_are_still_used_at_the_next_start_today()
    {
        Mapa1Secuencias.nombre = "ANA";
        using var h = MapaDePrueba.Nuevo(hoy: Hoy);
        h.LoadScene(MapaDePrueba.Escena);
        // Marks place 4 in the static string and in the store. The second load on the same day
        // must keep that "1" and not refill the string with zeros.
        UsaMaguey(h.Prefs, 4);

        h.LoadScene(MapaDePrueba.Escena);

        Assert.Equal('1', Mapa1Secuencias.magueyes![4]);
        Assert.Equal(Mapa1Secuencias.magueyes, h.Prefs.GetString("ANAMagueyes"));
    }

    [Fact]
    public void A_later_day_gives_every_maguey_back_and_what_is_used_that_day_stays_used_that_day()
    {
        Mapa1Secuencias.nombre = "ANA";
        using var h = MapaDePrueba.Nuevo(hoy: Hoy);
        h.LoadScene(MapaDePrueba.Escena);
        UsaMaguey(h.Prefs, 0);

        // Each round moves the clock one day on, expects the string wiped and the new day stored,
        // then marks place 11, 12 or 13 and reloads. The second load has the same date, so the
        // mark must survive until the next round.
        for (int dia = 1; dia <= 3; dia++)
        {
            h.Clock.Today = Hoy.AddDays(dia);
            h.LoadScene(MapaDePrueba.Escena);
            Assert.Equal(Ceros45, Mapa1Secuencias.magueyes);
            Assert.Equal(Ceros45, h.Prefs.GetString("ANAMagueyes"));
            Assert.Equal(ClavesGuardadas.Dia(h.Clock.Today), h.Prefs.GetString("ANADiaAbierto"));

            UsaMaguey(h.Prefs, 10 + dia);
            h.LoadScene(MapaDePrueba.Escena);
            Assert.Equal('1', Mapa1Secuencias.magueyes![10 + dia]);
        }
    }

    /// <summary>
    /// One string is too short and the other ends in a character that is neither 0 nor 1, so both
    /// length and content have to be checked.
    /// </summary>
    [Theory]
    [InlineData("0000")]
    [InlineData("00000000000000000000000000000000000000000000x")]
    public void A_damaged_maguey_string_from_today_is_reset_with_a_log_line(string guardado)
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("ANAMagueyes", guardado);
        // The stored day is today's, so the reset can only come from the damage and not from a
        // change of day.
        prefs.SetString("ANADiaAbierto", "2026-12-23");
        using var h = MapaDePrueba.Nuevo(prefs, Hoy);
        h.LoadScene(MapaDePrueba.Escena);

        Assert.Equal(Ceros45, Mapa1Secuencias.magueyes);
        Assert.Equal(Ceros45, prefs.GetString("ANAMagueyes"));
        Assert.Contains(h.Log.Lines, l => l.StartsWith("Magueyes \"" + guardado, StringComparison.Ordinal));
        Assert.Empty(h.Runtime.Faults);
    }

    [Fact]
    public void The_day_string_is_written_in_the_invariant_calendar_whatever_the_culture()
    {
        var antes = CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not the Gregorian one, so formatting with the
            // current culture would write another year, month and day.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.Equal("2026-03-05", ClavesGuardadas.Dia(new DateOnly(2026, 3, 5)));
        }
        finally
        {
            CultureInfo.CurrentCulture = antes;
        }
    }

    /// <summary>
    /// A missing key and any number other than 0 both read as a boy, so only an explicit 0 selects
    /// the girl.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 7, true)]
    public void Only_a_stored_zero_makes_the_child_a_girl(bool conClave, int valor, bool nino)
    {
        var prefs = new MemoryPreferenceStore();
        if (conClave)
        {
            prefs.SetInt("ANAGenero", valor);
        }
        Assert.Equal(nino, ClavesGuardadas.LeeGenero(prefs, "ANA"));
    }

    [Fact]
    public void A_gender_stored_as_text_is_not_read_as_the_girl()
    {
        var prefs = new MemoryPreferenceStore();
        // The key exists but holds text, so the value's type matters: "0" as a string must not
        // count as the number 0.
        prefs.SetString("ANAGenero", "0");
        Assert.True(ClavesGuardadas.LeeGenero(prefs, "ANA"));
    }

    [Fact]
    public void Deleting_a_profile_removes_its_keys_in_order_and_keeps_its_volume_and_other_profiles()
    {
        var prefs = new StoreConDiario();
        string[] sufijos =
        {
            "Avance", "Genero", "Checkpoint", "MapaACargar1", "MapaACargar2", "Inventario", "Tortillas",
            "Aguamiel", "Peces", "Mondas", "Magueyes", "DiaAbierto", "Gusanos",
        };
        foreach (var s in sufijos)
        {
            prefs.SetString("ANA" + s, "x");
            prefs.SetString("LUIS" + s, "x");
        }
        prefs.SetFloat("ANAVolumenMusica", 0.5f);
        // Drops the setup writes so that the diary holds the deletions alone.
        prefs.Diario.Clear();

        ClavesGuardadas.BorraClavesDePerfil(prefs, "ANA");

        // The order of deletion is part of the check, so moving a key in BorraClavesDePerfil
        // breaks this test even if the same keys are removed.
        Assert.Equal(
            new[]
            {
                "delete ANAGusanos", "delete ANAInventario", "delete ANAMondas", "delete ANAPeces", "delete ANAAguamiel",
                "delete ANATortillas", "delete ANADiaAbierto", "delete ANAMagueyes", "delete ANAAvance",
                "delete ANAMapaACargar2", "delete ANAMapaACargar1", "delete ANACheckpoint", "delete ANAGenero",
            },
            prefs.Diario);
        Assert.Equal(0.5f, prefs.GetFloat("ANAVolumenMusica"));
        // LUIS's thirteen keys and ANA's music volume remain, fourteen in all; a higher count
        // would mean one of ANA's keys was left behind.
        Assert.Equal(sufijos.Length + 1, prefs.Valores.Count);
        Assert.All(sufijos, s => Assert.True(prefs.HasKey("LUIS" + s)));
    }

    /// <summary>
    /// Profile keys put the name first, slot keys put the number first, with no separator. "Mondas"
    /// has to keep this spelling to find values already stored.
    /// </summary>
    [Fact]
    public void Slot_and_profile_keys_are_the_name_or_number_followed_by_the_suffix()
    {
        Mapa1Secuencias.nombre = "ANA";
        Assert.Equal("ANAAvance", ClavesGuardadas.Clave(ClavesGuardadas.Avance));
        Assert.Equal("LUISMondas", ClavesGuardadas.Clave("LUIS", ClavesGuardadas.Mondas));
        Assert.Equal("2NombreChamaquito", ClavesGuardadas.ClaveRanura(2));
    }

    /// <summary>
    /// Fields are split on "**" and judged one by one. "abc**5**1" keeps 5 and 1 and defaults only
    /// x to -97, while "1*2*3" has no separator and is a single bad field. Spaces around a number
    /// are accepted silently. NaN, Infinity, a decimal comma and 40000, which is beyond a short,
    /// are refused. With a fourth field, as in "1**2**3**4", the third becomes 0 instead of 3.
    /// </summary>
    [Theory]
    [InlineData("-97**47**0", -97f, 47f, 0, false)]
    [InlineData("12.5**-3.25**7", 12.5f, -3.25f, 7, false)]
    [InlineData(" 4 ** 5 ** -2 ", 4f, 5f, -2, false)]
    [InlineData("10**20", 10f, 20f, 0, true)]
    [InlineData("10", 10f, 47f, 0, true)]
    [InlineData("", -97f, 47f, 0, true)]
    [InlineData("abc**5**1", -97f, 5f, 1, true)]
    [InlineData("1,5**2**0", -97f, 2f, 0, true)]
    [InlineData("1**2**3**4", 1f, 2f, 0, true)]
    [InlineData("NaN**Infinity**0", -97f, 47f, 0, true)]
    [InlineData("1**2**40000", 1f, 2f, 0, true)]
    [InlineData("1*2*3", -97f, 47f, 0, true)]
    public void A_checkpoint_string_is_read_field_by_field_and_a_bad_field_takes_its_default(
        string texto, float x, float y, short n, bool avisa)
    {
        var log = new Log();
        var punto = ClavesGuardadas.LeeCheckpoint(texto, log);

        Assert.Equal(new PuntoControl(x, y, n), punto);
        Assert.Equal(avisa, log.Count > 0);
    }

    [Fact]
    public void Checkpoint_numbers_use_the_decimal_point_in_any_culture()
    {
        var antes = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so using the current culture would store "-12,75" or
            // misread "1.5".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            string texto = ClavesGuardadas.EscribeCheckpoint(-12.75f, 3.5f, -4);
            Assert.Equal("-12.75**3.5**-4", texto);
            Assert.Equal(new PuntoControl(-12.75f, 3.5f, -4), ClavesGuardadas.LeeCheckpoint(texto, new Log()));
            Assert.Equal(new PuntoControl(1.5f, 2f, 0), ClavesGuardadas.LeeCheckpoint("1.5**2**0", new Log()));
        }
        finally
        {
            CultureInfo.CurrentCulture = antes;
        }
    }

    /// <summary>
    /// The layout is five blocks of three digits and one digit for the rod: 2, 5, 0, 20 without the
    /// rod gives 002 005 000 000 020 0. The third block is 000 in these cases and no argument
    /// supplies it. 127 is the largest sbyte and still fits three digits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 12, true, "0000000000070121")]
    [InlineData(2, 5, 0, 20, false, "0020050000000200")]
    [InlineData(127, 99, 127, 127, true, "1270990001271271")]
    public void The_inventory_string_is_sixteen_characters_of_three_digit_counts_and_the_rod(
        int tortillas, int aguamiel, int peces, int monedas, bool cana, string esperado)
    {
        string texto = ClavesGuardadas.EscribeInventario((sbyte)tortillas, (sbyte)aguamiel, (sbyte)peces, (sbyte)monedas, cana);
        Assert.Equal(esperado, texto);
        Assert.Equal(
            new ContenidoInventario((sbyte)tortillas, (sbyte)aguamiel, (sbyte)peces, (sbyte)monedas, cana),
            ClavesGuardadas.LeeInventario(texto, new Log()));
    }

    /// <summary>
    /// Fewer than sixteen characters means no rod. In a longer string the last character decides,
    /// not the sixteenth: "00000000000701201" has 0 in sixteenth place but ends in 1, so the rod is
    /// there.
    /// </summary>
    [Theory]
    [InlineData("0000000000070121", true)]
    [InlineData("0000000000070120", false)]
    [InlineData("000000000007012", false)]
    [InlineData("", false)]
    [InlineData("00000000000701201", true)]
    [InlineData("00000000000701210", false)]
    public void The_rod_flag_is_the_last_character_of_a_full_string(string inventario, bool cana)
    {
        Assert.Equal(cana, ClavesGuardadas.CanaEnInventario(inventario));
    }

    /// <summary>
    /// Places count from 0, so nine characters allow 0 to 8. Both 9 and -1 return the string
    /// unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(4, "000010000")]
    [InlineData(0, "100000000")]
    [InlineData(8, "000000001")]
    [InlineData(9, "000000000")]
    [InlineData(-1, "000000000")]
    public void Marking_a_maguey_changes_only_its_place(int lugar, string esperado)
    {
        Assert.Equal(esperado, ClavesGuardadas.ConMagueyUsado("000000000", lugar));
    }

    /// <summary>What a maguey does when tapped: its place becomes "1", stored at once.</summary>
    private static void UsaMaguey(IPreferenceStore prefs, int lugar)
    {
        // Needs a map load first, since that fills magueyes. The static string and the stored one
        // are updated together, under the current profile's key, so that they stay equal.
        Mapa1Secuencias.magueyes = ClavesGuardadas.ConMagueyUsado(Mapa1Secuencias.magueyes!, lugar);
        prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Magueyes), Mapa1Secuencias.magueyes);
    }
}
