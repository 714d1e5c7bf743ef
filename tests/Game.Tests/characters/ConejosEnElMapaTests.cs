/*
 * Plays the two rabbit searches from end to end with ConejosFixture, steering the child by the
 * stick along fixed waypoints and talking through the HUD's buttons. The helpers are legs of one
 * route: down to the lady, up to the clearing, the chase, and down again to the crossroads, each
 * starting where the one before it ends. Progress codes, the gate, the counter and the music are
 * checked along the way. Each test then builds a second fixture over the same store; the fixture
 * resets the static flags, so what is found there was loaded from the store.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// Both rabbit searches played through the real map as a player plays them: down the passage to the
/// lady, up through the maguey field into the woods, every rabbit chased and caught, and back to her;
/// the second time with the coyote hunting in the woods. Then the program started again over the same
/// store finds everything as it was left.
/// </summary>
public sealed class ConejosEnElMapaTests
{
    /// <summary>
    /// Waypoints are walked in straight lines, so each must be reachable from the previous one
    /// without an obstacle between them.
    /// </summary>
    private static readonly Vector2 Cruce = new(-10f, 47f);
    private static readonly Vector2 BocaDelBosque = new(-8f, 53f);
    private static readonly Vector2 Claro = new(-8f, 100f);

    /// <summary>From the crossroads down the passage to the lady.</summary>
    private static void BajaConLaSenora(ConejosFixture f)
    {
        f.Recorre(new Vector2(-10f, 30f), ConejosFixture.EnElPaso);
        f.VeConLaSenora();
    }

    /// <summary>From the lady up the passage, across the maguey field's corner and up the woods' trail to the clearing.</summary>
    private static void SubeAlBosque(ConejosFixture f, Action? cadaPaso = null)
    {
        // The callback runs once, at the point inside the woods and before the clearing, so a test
        // can look at the coyote as soon as the child has entered.
        f.Recorre(ConejosFixture.EnElPaso, new Vector2(-10f, 40f), Cruce, BocaDelBosque, ConejosFixture.EnLaBoca, ConejosFixture.EnElBosque);
        cadaPaso?.Invoke();
        f.Recorre(Claro);
    }

    private static void BajaDelBosque(ConejosFixture f)
    {
        // Ends at the crossroads, where BajaConLaSenora begins.
        f.Recorre(new Vector2(-8f, 80f), ConejosFixture.EnLaBoca, BocaDelBosque, Cruce);
    }

    /// <summary>Catches all seven, the nearest first, by chasing them; the counter shows each one.</summary>
    private static void AtrapaLosSiete(ConejosFixture f)
    {
        Assert.Equal(7, f.Conejos.Count);
        // A failed chase fails the test at once, so the limit of ten only keeps the loop finite if
        // catches stop shrinking the list.
        for (int intento = 0; intento < 10 && f.Conejos.Count > 0; intento++)
        {
            // Chosen afresh on each pass, because both the child and the loose rabbits have moved
            // since the last catch.
            var conejo = f.Conejos.OrderBy(c => Vector2.Distance(f.Posicion, new Vector2(c.Transform.Position.X, c.Transform.Position.Y))).First();
            Assert.True(f.Atrapa(conejo), $"a rabbit got away; the child is at {f.Posicion} with {f.C.vidas} lives and {f.Inventario.conejos} rabbits");
            // Caught and counted: those in hand and those still loose are always seven.
            Assert.Equal(7, f.Inventario.conejos + f.Conejos.Count);
            Assert.Equal(f.Inventario.conejos.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.textoConejos!.Text);
        }
        Assert.Empty(f.Conejos);
        Assert.Equal(7, f.Inventario.conejos);
        // Returns to the clearing, since the last catch may be anywhere among the trees and
        // BajaDelBosque expects to start from the trail.
        f.Recorre(Claro);
    }

    private static SqlitePreferenceStore Prepara(SqlitePreferenceStore prefs, string avance)
    {
        // The fixture writes no profile when it is given a store, so the keys must be in place
        // before it is built. Returning the store lets the call sit inside the constructor's
        // argument.
        ConejosFixture.Prepara(prefs, avance, nino: false, cana: true, Cruce, Areas.Magueyal, Areas.Casa);
        return prefs;
    }

    [Fact]
    public void TheFirstSearchFromTheTlachiquerosThanksToTheLadysThanks()
    {
        var prefs = new MemoryPreferenceStore();
        ConejosFixture.Prepara(prefs, "ma1pe1pe2tl1tl2", nino: true, cana: false, Cruce, Areas.Magueyal, Areas.Casa);
        // The block disposes the first run before the second starts, while the store outlives
        // both.
        using (var f = new ConejosFixture(prefs: prefs))
        {
            BajaConLaSenora(f);
            Assert.True(f.Pared!.ActiveSelf);
            f.Habla();
            Assert.Equal("Ayuda, ayuda, ayudaaaaa", f.Hud.texto!.Text);
            f.LeeDialogo();
            Assert.Equal("ma1pe1pe2tl1tl2co1", f.Avance);
            Assert.Equal("Encuentra 7 conejos", f.Pista());
            // Here the walk is expected to fail: the target lies beyond the gate, and six seconds
            // pass without the child reaching it. The same walk succeeds after the thanks.
            Assert.False(f.Camina(new Vector2(-10f, -4f), segundos: 6f), "the gate let the child through before the rabbits were back");

            SubeAlBosque(f);
            Assert.Equal(7, f.Conejos.Count);
            // During the first search the coyote is present but inactive, and the song stays the
            // same.
            Assert.False(f.Coyote!.SceneObject.ActiveSelf);
            Assert.Equal(3, f.C.cancionActual);
            AtrapaLosSiete(f);

            BajaDelBosque(f);
            BajaConLaSenora(f);
            f.Habla();
            Assert.Equal(new[] { "Gracias por traerme mis conejos", "córrele que tu papá te está esperando" }, f.LeeDialogo());
            Assert.Equal("ma1pe1pe2tl1tl2co1co2", f.Avance);
            Assert.Equal(0, f.Inventario.conejos);
            Assert.False(f.Pared!.ActiveSelf);
            // The lady's new animation does not have to be there when the dialogue closes, so the
            // test allows it up to six seconds.
            Assert.True(f.H.RunUntil(() => f.AnimacionSenora == SenoraConejosInteractuable.IdleConConejo, 6f));
            Assert.True(f.Camina(new Vector2(-10f, -4f), segundos: 8f), $"the gate still held the child at {f.Posicion}");
            Assert.Empty(f.H.Runtime.Faults);
        }

        using (var f = new ConejosFixture(prefs: prefs))
        {
            // The new fixture has reset this flag, so true means that the saved code ending in co2
            // set it again.
            Assert.True(Mapa1Secuencias.senoraConejo2);
            Assert.False(f.Pared!.ActiveSelf);
            Assert.Equal(SenoraConejosInteractuable.IdleConConejo, f.AnimacionSenora);
            Assert.Equal(SenoraConejosInteractuable.XCasa, f.Senora!.Transform.LocalPosition.X, 3);
        }
    }

    /// <summary>The second search, over a real store on disk, which the restart opens afresh.</summary>
    [Fact]
    public void TheSecondSearchWithTheCoyoteHuntingInTheWoods()
    {
        // A fresh folder name for each run keeps an earlier or parallel run's store from being
        // opened by mistake.
        string carpeta = Path.Combine(Path.GetTempPath(), "pueblo-conejos-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(carpeta);
        try
        {
            SegundaBusqueda(Path.Combine(carpeta, DataFolder.StoreFileName));
        }
        finally
        {
            // Runs even when a check fails; by then SegundaBusqueda has disposed its stores, so
            // the file is no longer held open by them.
            Directory.Delete(carpeta, recursive: true);
        }
    }

    private static void SegundaBusqueda(string archivo)
    {
        const string Antes = "ma1pe1pe2tl1tl2co1co2pa1th1th2";
        // Kept outside the using block so the count can still be checked after the first run has
        // been disposed.
        int vidasPerdidas = 0;
        // Disposal goes in reverse order: the fixture first, then the store it writes to.
        using (var prefs = new SqlitePreferenceStore(archivo, new Log()))
        using (var f = new ConejosFixture(prefs: Prepara(prefs, Antes)))
        {
            Assert.Equal("Ahora tienes gusanos de maguey, úsalos para pescar en el rio.", f.Pista());
            BajaConLaSenora(f);
            Assert.True(f.Senora!.segundaVez);
            Assert.True(f.Pared!.ActiveSelf, "the gate is back for the second search");
            f.Habla();
            Assert.Equal(new[]
            {
                "Escuinclito ¡ayúdame!", "Mis conejos se metieron en el bosque", "y hay un coyote que se los puede comer",
                "por favor tráemelos antes de que se los coma",
            }, f.LeeDialogo());
            Assert.Equal(Antes + "co3", f.Avance);
            Assert.True(f.Pared.ActiveSelf);

            // Checked on entering the woods, before any rabbit is chased, so the whole hunt takes
            // place with the coyote awake.
            SubeAlBosque(f, () =>
            {
                Assert.True(f.Coyote!.SceneObject.ActiveSelf, "the coyote did not wake at the woods' entrance");
                Assert.True(f.C.enPelea);
            });
            Assert.Equal(JefeCoyote.CancionPelea, f.C.cancionActual);
            Assert.Equal(7, f.Conejos.Count);
            AtrapaLosSiete(f);
            // Counted from three lives: a child left with one has lost two, the most the range
            // below accepts. Ending with more than three would give a negative number and fail
            // too.
            vidasPerdidas = 3 - f.C.vidas;
            Assert.True(f.C.vidas > 0);

            BajaDelBosque(f);
            // The fight song must have given way to the normal one by the time the child is back
            // at the crossroads.
            Assert.Equal(JefeCoyote.CancionNormal, f.C.cancionActual);
            BajaConLaSenora(f);
            f.Habla();
            Assert.Equal(0, f.Inventario.conejos);
            Assert.Equal(new[] { "Muchas gracias escuinclito Sigue con lo que estabas haciendo" }, f.LeeDialogo());
            Assert.Equal(Antes + "co3co4", f.Avance);
            Assert.False(f.Pared!.ActiveSelf);
            Assert.True(f.Camina(new Vector2(-10f, -4f), segundos: 8f), $"the gate still held the child at {f.Posicion}");
            Assert.Empty(f.H.Runtime.Faults);
        }
        Assert.InRange(vidasPerdidas, 0, 2);

        // Started again over the same store: both searches done, the lady at home, no rabbits, no coyote.
        using (var prefs = new SqlitePreferenceStore(archivo, new Log()))
        using (var f = new ConejosFixture(prefs: prefs))
        {
            Assert.True(Mapa1Secuencias.senoraConejo3);
            Assert.True(Mapa1Secuencias.senoraConejo4);
            // With both searches saved, the lady must not offer the second one again; she repeats
            // the thanks of the first.
            Assert.False(f.Senora!.segundaVez);
            Assert.False(f.Pared!.ActiveSelf);
            Assert.Equal(SenoraConejosInteractuable.IdleConConejo, f.AnimacionSenora);
            f.VeConLaSenora();
            f.Habla();
            Assert.Equal(new[] { "Gracias por traerme mis conejos", "córrele que tu papá te está esperando" }, f.LeeDialogo());
            // Talking to her again leaves the code as it was, with no step added twice.
            Assert.Equal(Antes + "co3co4", f.Avance);
            // The woods are visited again because their rabbits and coyote can only be looked up
            // while that area is live.
            SubeAlBosque(f);
            Assert.Empty(f.Conejos);
            Assert.False(f.Coyote!.SceneObject.ActiveSelf);
            Assert.Equal(3, f.C.cancionActual);
        }
    }
}
