/*
 * Checks that game events play their sound the right number of times and that the effects volume
 * is stored apart from the saved game. Each test acts through `CasaFixture`, steps so that
 * `EfectosSonido` can notice the change, and compares the play counts from `Veces`.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.characters;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>The village's sound effects follow what the child sees happen, and their volume is a player's setting.</summary>
public class EfectosSonidoTests
{
    private static EfectosSonido Efectos(CasaFixture f) => f.H.Scene.FindComponent<EfectosSonido>()!;

    [Fact]
    public void EveryLineOfATalkAndEveryPressSoundsAndTheTortillaSoundsWhenItIsGiven()
    {
        using var f = new CasaFixture(avance: "ma1pe1");
        var e = Efectos(f);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Step(3);
        Assert.Equal(0, e.Veces(EfectosSonido.Linea));
        f.Habla();
        f.Step();
        Assert.Equal(1, e.Veces(EfectosSonido.Linea));
        Assert.Equal(1, e.Veces(EfectosSonido.Boton));
        f.Avanza();
        Assert.Equal(2, e.Veces(EfectosSonido.Linea));
        Assert.Equal(2, e.Veces(EfectosSonido.Boton));
        // Two lines have sounded by now, and the list from `LeeDialogo` begins with the one
        // already showing, hence the minus one. A list of 4 would give 2 + 4 - 1 = 5.
        int lineas = 2 + f.LeeDialogo().Count - 1;
        f.RunFor(3f);
        Assert.Equal(lineas, e.Veces(EfectosSonido.Linea));
        Assert.Equal(1, f.Inventario.tortillas);
        Assert.Equal(1, e.Veces(EfectosSonido.Recoge));
    }

    [Fact]
    public void FishCoinsHitsAndTheMacheteEachHaveTheirSound()
    {
        using var f = new CasaFixture();
        var e = Efectos(f);
        f.Inventario.setPeces(2);
        f.Step();
        Assert.Equal(1, e.Veces(EfectosSonido.Pez));
        // The negative fish amount must be silent: `Pez` stays at 1 while the coins set in the
        // same frame sound once.
        f.Inventario.setPeces(-2);
        f.Inventario.setMonedas(4);
        f.Step();
        Assert.Equal(1, e.Veces(EfectosSonido.Pez));
        Assert.Equal(1, e.Veces(EfectosSonido.Monedas));
        f.H.Controller.Golpea();
        f.Step();
        Assert.Equal(1, e.Veces(EfectosSonido.Golpe));
        f.H.Controller.machetea();
        f.Step();
        Assert.Equal(1, e.Veces(EfectosSonido.Machete));
        // Two more seconds show that a blow or a machete swing sounds once, not again while time
        // passes.
        f.RunFor(2f);
        Assert.Equal(1, e.Veces(EfectosSonido.Golpe));
        Assert.Equal(1, e.Veces(EfectosSonido.Machete));
        Assert.Equal(0, e.Veces(EfectosSonido.Recoge));
    }

    [Fact]
    public void TheEffectsVolumeOnThePausePanelIsKeptAsASettingNotAsASavedKey()
    {
        using var f = new CasaFixture();
        // Taken before the panel opens, to be compared after it closes.
        var claves = ClavesDelPerfil(f);
        f.H.Key(Key.Escape);
        var hud = f.H.Find(HudBuilder.NombreRaiz);
        var deslizadores = new List<Slider>();
        hud.GetComponentsInChildren(deslizadores);
        // `Single` also fails the test if the slider is missing or appears twice.
        var sonidos = deslizadores.Single(s => s.SceneObject.Name == "VolumenSonidos");
        Assert.Equal(AjustesJugador.EfectosPorDefecto, sonidos.Value, 3);
        Assert.True(f.H.Runtime.Ui.IsShown(sonidos.SceneObject));
        sonidos.Value = 0.25f;
        Assert.Equal(0.25f, AjustesJugador.VolumenEfectos(f.H.Runtime.Settings), 3);
        f.H.Key(Key.Escape);
        Assert.Equal(claves, ClavesDelPerfil(f));
    }

    /// <summary>
    /// Joins the progress, inventory and checkpoint values into one string, so a change in any of
    /// the three breaks the comparison.
    /// </summary>
    private static string ClavesDelPerfil(CasaFixture f) =>
        string.Join(",", new[] { ClavesGuardadas.Avance, ClavesGuardadas.Inventario, ClavesGuardadas.Checkpoint }
            .Select(k => f.Prefs.GetString(ClavesGuardadas.Clave(k))));
}
