using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The market played through the real map, as a player would, from a child who has come ashore on the far
/// side with ten fish: continue from the menu, walk up the path into the market, sell the fish, greet the
/// storekeeper wrongly and then properly and buy the machete, hear a villager's riddle, with the help
/// panel's hint read at each stage; then the program started again over the same store finds it all as left.
/// </summary>
public sealed class MercadoEnElMapaTests : IDisposable
{
    private const string Llegada = "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4";

    public MercadoEnElMapaTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    [Theory]
    [InlineData("esp", false, "Vende los pescados en la pescadería.", "Ahora ve al pueblo y compra un machete en la tienda.", "Regresa con papá")]
    [InlineData("nah", true, "Tahtli: Xkonamakasinmichimeh ne michnamakaloyan.", "Amanxia altepetl wan xkonkowa se machitiipan in tlanamakahli.", "Xmokwepa iwan motah")]
    public void TheCatchBecomesCoinsTheCoinsAMacheteAndARestartFindsItAsLeft(string idioma, bool nino, string pistaPeces, string pistaMonedas, string pistaMachete)
    {
        string nombre = nino ? "LUIS" : "ANA";
        var prefs = MercadoFixture.Siembra(new MemoryPreferenceStore(), nombre, nino, Llegada, 10, 0,
            "242**40**0", Areas.OrillaLejana, Areas.Lago, idioma);
        using (var f = new MercadoFixture(prefs, seed: 3))
        {
            Assert.Equal(new Vector2(242f, 40f), f.Posicion);
            Assert.Equal(idioma, Mapa1Secuencias.idioma);
            Assert.Equal("10", f.Hud.textoPeces!.Text);
            Assert.False(f.H.Runtime.Ui.IsShown(f.Controles.machete!));
            Assert.Equal(pistaPeces, f.Pista());

            // Up the path into the market, across its checkpoint.
            f.CaminaA(new Vector2(270f, 40f));
            f.CaminaA(new Vector2(300f, 40f));
            Assert.Equal(MercadoFixture.Mercado, f.Prefs.GetString(ClavesGuardadas.Clave(ClavesGuardadas.Checkpoint)));

            // The fish shop: ten fish for twenty coins.
            f.CaminaHasta(f.Pescadera, PescaderiaTests.Camino);
            f.Habla();
            Assert.Equal(2, f.LeeDialogo().Count);
            Assert.Equal(0, f.Inventario.peces);
            Assert.Equal(20, f.Inventario.monedas);
            Assert.False(f.H.Runtime.Ui.IsShown(f.Hud.textoPeces.SceneObject));
            Assert.Equal("20", f.Hud.textoMonedas!.Text);
            Assert.Equal(pistaMonedas, f.Pista());

            // The storekeeper: a wrong answer first.
            f.CaminaHasta(f.Tendero, TenderoTests.Camino);
            f.Habla();
            Assert.Single(f.LeeDialogo());
            Assert.True(f.Saludo.ActiveSelf);
            f.TocaRespuesta(f.LugarDelSaludo == 2 ? 0 : 2);
            Assert.Single(f.LeeDialogo());
            Assert.Equal(Llegada, f.Avance);
            Assert.Equal(20, f.Inventario.monedas);

            // Then the greeting, by its key: his answer runs on into the sale.
            f.Habla();
            f.LeeDialogo();
            f.TeclaRespuesta(f.LugarDelSaludo);
            Assert.Equal(7, f.LeeDialogo().Count);
            Assert.Equal(Llegada + "te1te2", f.Avance);
            Assert.Equal(10, f.Inventario.monedas);
            Assert.True(f.H.Runtime.Ui.IsShown(f.Controles.machete!));
            Assert.True(f.Joystick.ActiveSelf);
            Assert.Equal(pistaMachete, f.Pista());

            // A villager by the fountain: a riddle, eight lines, and nothing changes.
            var poblador = f.Pobladores.Single(p => Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Y), AnclasMapa.Pobladores[5]) < 0.01f);
            f.CaminaHasta(poblador, new Vector2(326f, 50f), new Vector2(325.8f, 44f));
            f.H.Runtime.Rng.ScriptInts(6);
            f.Habla();
            var adivinanza = f.LeeDialogo();
            Assert.Equal(8, adivinanza.Count);
            Assert.Equal("La piedra", adivinanza[7]);
            Assert.Equal(Llegada + "te1te2", f.Avance);
            Assert.Equal(10, f.Inventario.monedas);
            Assert.Empty(f.H.Runtime.Faults);

            // The player closes the game.
            f.H.Runtime.Quit();
        }

        // Started again over the same store: back at the market's checkpoint, the machete and the coins kept.
        using (var f = new MercadoFixture(prefs, seed: 4))
        {
            Assert.Equal(new Vector2(300f, 40f), f.Posicion);
            Assert.True(Mapa1Secuencias.tendero1);
            Assert.True(Mapa1Secuencias.tendero2);
            Assert.Equal(10, f.Inventario.monedas);
            Assert.Equal(0, f.Inventario.peces);
            Assert.True(f.H.Runtime.Ui.IsShown(f.Controles.machete!));
            Assert.Equal("10", f.Hud.textoMonedas!.Text);
            Assert.Equal(pistaMachete, f.Pista());

            // The storekeeper greets back and sells nothing more; the fish seller has nothing to buy.
            f.CaminaHasta(f.Tendero, TenderoTests.Camino);
            f.Habla();
            f.LeeDialogo();
            f.TocaRespuesta(f.LugarDelSaludo);
            Assert.Single(f.LeeDialogo());
            Assert.Equal(10, f.Inventario.monedas);
            f.CaminaHasta(f.Pescadera, new Vector2(305f, 50f), new Vector2(291f, 51.5f));
            f.Habla();
            Assert.Equal(2, f.LeeDialogo().Count);
            Assert.Equal(10, f.Inventario.monedas);
            Assert.Equal(Llegada + "te1te2", f.Avance);
            Assert.Empty(f.H.Runtime.Faults);
        }
    }
}
