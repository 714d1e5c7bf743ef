/*
 * Checks that the stored data is consistent in every snapshot the test store records, each one
 * standing for what a crash would leave behind. Both tests clear the snapshots taken during
 * set-up, run real game actions, then examine each snapshot on its own. One creates a child
 * through the menu; the other plays a run of counter changes on the small map scene.
 */
using System.Globalization;
using PuebloDelRio.Game.Tests.Frontend;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.State;

/// <summary>Whatever moment the game dies at, what the store holds agrees with itself.</summary>
public sealed class CrashConsistencyTests : PruebaDeMenu
{
    [Theory]
    [InlineData(1, "Ana", false)]
    [InlineData(3, "Tonatiuh", true)]
    public void A_new_child_is_in_the_store_whole_or_not_at_all(int ranura, string nombre, bool nino)
    {
        var prefs = new StoreQueSeCae();
        var menu = Abre(prefs);
        prefs.Instantaneas.Clear();

        menu.CreaNino(ranura, nombre, nino);

        string n = nombre.ToUpperInvariant();
        Assert.NotEmpty(prefs.Instantaneas);
        foreach (var disco in prefs.Instantaneas)
        {
            bool enRanura = disco.TryGetValue(ClavesGuardadas.ClaveRanura(ranura), out var r) && (string)r == n;
            bool actual = disco.TryGetValue(ClavesGuardadas.NombreChamaquito, out var a) && (string)a == n;
            bool genero = disco.TryGetValue(n + ClavesGuardadas.Genero, out var g) && (int)g == (nino ? 1 : 0);
            // All three true or all three false passes; a mix, such as slot and name without
            // gender, is a half-made child.
            Assert.True(enRanura == actual && actual == genero,
                $"a crash here leaves the slot {enRanura}, the current name {actual}, the gender {genero}");
        }
        // Snapshots where all three are false also pass above, so this proves the child was stored
        // in the end.
        Assert.True(prefs.HasKey(n + ClavesGuardadas.Genero));
    }

    [Fact]
    public void After_every_counter_change_the_inventory_string_agrees_with_the_counters()
    {
        Mapa1Secuencias.nombre = "ANA";
        var prefs = new StoreQueSeCae();
        using var h = MapaDePrueba.Nuevo(prefs);
        h.LoadScene(MapaDePrueba.Escena);
        var inv = h.Inventario();
        prefs.Instantaneas.Clear();

        // The mother's tortilla, five magueys, the dog, the tlachiquero, a catch, the sale, the machete.
        inv.setTortillas(1);
        for (int i = 0; i < 5; i++)
        {
            inv.setAguamiel(1);
        }
        inv.setTortillas(-1);
        inv.setAguamiel(-5);
        inv.setPeces(10);
        inv.setMonedas(20);
        inv.setPeces(-10);
        inv.setMonedas(-10);

        // Eight kinds of step, the maguey one five times, make 12 changes and one snapshot each,
        // so a counter and its string must reach the store together.
        Assert.Equal(12, prefs.Instantaneas.Count);
        foreach (var disco in prefs.Instantaneas)
        {
            var guardado = ClavesGuardadas.LeeInventario((string)disco["ANAInventario"], new Log());
            Assert.Equal(Cuenta(disco, "ANATortillas"), guardado.tortillas);
            Assert.Equal(Cuenta(disco, "ANAAguamiel"), guardado.aguamiel);
            Assert.Equal(Cuenta(disco, "ANAPeces"), guardado.peces);
            Assert.Equal(Cuenta(disco, "ANAMondas"), guardado.monedas);
        }
        Assert.Equal("0000000000000100", prefs.GetString("ANAInventario"));
    }

    /// <summary>
    /// A counter not yet changed may have no key; it counts as 0, which matches its 000 in the
    /// string.
    /// </summary>
    private static int Cuenta(Dictionary<string, object> disco, string clave) =>
        disco.TryGetValue(clave, out var v) ? (int)v : 0;
}
