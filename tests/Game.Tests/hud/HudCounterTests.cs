/*
 * Changes the inventory or the HUD's rod and worm, runs a frame, and compares what is shown with
 * the expected text, visibility and position. Suma and Etiqueta map one enum value to the matching
 * inventory setter and label, so a single theory covers the five counters. The layout tests
 * compare drawn boxes, where a larger Izq lies further right and a larger Arriba lies lower. Boxes
 * are snapshots, so they must be read again after a frame that moves something.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The counter groups follow the inventory: shown with their number while not 0, closed up when hidden.</summary>
public class HudCounterTests
{
    public enum Cosa
    {
        Tortillas,
        Aguamiel,
        Conejos,
        Peces,
        Monedas,
    }

    /// <summary>
    /// The inventory setters add what they are given instead of replacing the count: 3 and then -3
    /// ends at 0. Coins are the default case here and in Etiqueta, so a new enum value would
    /// silently act on coins until both switches get a case for it.
    /// </summary>
    private static void Suma(InventarioChamaquito inv, Cosa cosa, sbyte delta)
    {
        switch (cosa)
        {
            case Cosa.Tortillas: inv.setTortillas(delta); break;
            case Cosa.Aguamiel: inv.setAguamiel(delta); break;
            case Cosa.Conejos: inv.setConejos(delta); break;
            case Cosa.Peces: inv.setPeces(delta); break;
            default: inv.setMonedas(delta); break;
        }
    }

    private static Label Etiqueta(InterfazGrafica ui, Cosa cosa) => cosa switch
    {
        Cosa.Tortillas => ui.textoTortillas!,
        Cosa.Aguamiel => ui.textoAguamiel!,
        Cosa.Conejos => ui.textoConejos!,
        Cosa.Peces => ui.textoPeces!,
        _ => ui.textoMonedas!,
    };

    [Theory]
    [InlineData(Cosa.Tortillas, "ui/tortilla")]
    [InlineData(Cosa.Aguamiel, "ui/jarrito")]
    [InlineData(Cosa.Conejos, "ui/conejo")]
    [InlineData(Cosa.Peces, "ui/pez")]
    [InlineData(Cosa.Monedas, "ui/moneda")]
    public void A_counter_group_shows_its_icon_and_number_while_the_count_is_not_zero(Cosa cosa, string icono)
    {
        using var f = new HudEnEscena();
        var label = Etiqueta(f.Ui, cosa);
        var grupo = label.SceneObject.Parent!;
        Assert.Equal(icono, grupo.Find("Icono")!.GetComponent<Image>()!.Sprite);

        Suma(f.Inventario, cosa, 3);
        f.H.Step();
        Assert.True(f.Visible(grupo));
        Assert.Equal("3", label.Text);

        Suma(f.Inventario, cosa, -3);
        f.H.Step();
        Assert.False(f.Visible(grupo));
        // The label is still rewritten to "0" although its group is hidden, so no old number
        // remains for the next showing.
        Assert.Equal("0", label.Text);
    }

    [Fact]
    public void A_negative_count_shows_with_its_sign()
    {
        using var f = new HudEnEscena();
        f.Inventario.setMonedas(-5);
        f.H.Step();
        Assert.True(f.Visible(f.Ui.textoMonedas!.SceneObject));
        Assert.Equal("-5", f.Ui.textoMonedas.Text);
    }

    [Fact]
    public void The_counters_stored_in_the_profile_show_when_the_map_starts()
    {
        // The store must be filled before the fixture is created, because its constructor loads
        // the scene and builds the inventory and HUD. Zero and non-zero counts are mixed to check
        // both outcomes from one saved text.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(ClavesGuardadas.Clave("Escuinclito", ClavesGuardadas.Inventario),
            ClavesGuardadas.EscribeInventario(tortillas: 0, aguamiel: 4, peces: 11, monedas: 0, canaPescar: true));
        using var f = new HudEnEscena(prefs);
        Assert.False(f.Visible(f.Ui.textoTortillas!.SceneObject.Parent!));
        Assert.True(f.Visible(f.Ui.textoAguamiel!.SceneObject.Parent!));
        Assert.Equal("4", f.Ui.textoAguamiel.Text);
        Assert.True(f.Visible(f.Ui.textoPeces!.SceneObject.Parent!));
        Assert.Equal("11", f.Ui.textoPeces.Text);
        Assert.False(f.Visible(f.Ui.textoMonedas!.SceneObject.Parent!));
        Assert.True(f.Visible(f.Ui.canaPescar!));
        Assert.False(f.Visible(f.Ui.gusano!));
    }

    [Fact]
    public void Shown_groups_close_up_left_to_right_in_their_order_and_never_overlap()
    {
        using var f = new HudEnEscena();
        var inv = f.Inventario;
        // Coins come first here although their place is last, so the later asserts prove that the
        // row follows its fixed order and not the order in which things were gained.
        inv.setMonedas(5);
        f.H.Step();
        var monedas = f.Ui.textoMonedas!.SceneObject.Parent!;
        var fila = monedas.Parent!;
        // The only group shown takes the first place of the row.
        Assert.Equal(HudEnEscena.Caja(fila).Izq, HudEnEscena.Caja(monedas).Izq, 1);

        inv.setTortillas(2);
        inv.setPeces(1);
        f.H.Step();
        var tortillas = HudEnEscena.Caja(f.Ui.textoTortillas!.SceneObject.Parent!);
        var peces = HudEnEscena.Caja(f.Ui.textoPeces!.SceneObject.Parent!);
        // Coins are measured again because the two new groups have pushed them right.
        var caja = HudEnEscena.Caja(monedas);
        Assert.Equal(HudEnEscena.Caja(fila).Izq, tortillas.Izq, 1);
        Assert.True(tortillas.Der < peces.Izq);
        Assert.True(peces.Der < caja.Izq);
        Assert.Equal(tortillas.Arriba, caja.Arriba, 1);

        // Hiding the middle one closes the gap.
        inv.setPeces(-1);
        f.H.Step();
        // The fish box is the one measured before hiding, so the coins' left edge must now be
        // where the fish's was, to one decimal place.
        Assert.Equal(peces.Izq, HudEnEscena.Caja(monedas).Izq, 1);
    }

    [Fact]
    public void The_rod_and_worm_sit_beside_the_hearts_and_close_up_when_one_is_missing()
    {
        using var f = new HudEnEscena();
        // Measures the parent of the third life, the slot that keeps its place even when the life
        // is lost.
        var corazon = HudEnEscena.Caja(f.Ui.vidas[2].SceneObject.Parent!);
        f.Ui.actualizaGusano(true);
        f.H.Step();
        var gusano = HudEnEscena.Caja(f.Ui.gusano!);
        Assert.True(f.Visible(f.Ui.gusano!));
        // The worm must start right of the heart with a gap above 0 and under 40 canvas pixels.
        Assert.True(gusano.Izq > corazon.Der && gusano.Izq - corazon.Der < 40f);
        Assert.Equal(corazon.Arriba, gusano.Arriba, 1);

        f.Ui.actualizaCana(true);
        f.H.Step();
        var cana = HudEnEscena.Caja(f.Ui.canaPescar!);
        // The rod takes the place the worm had alone, so the old worm box is compared here and the
        // worm is measured afresh below.
        Assert.Equal(gusano.Izq, cana.Izq, 1);
        Assert.True(HudEnEscena.Caja(f.Ui.gusano!).Izq > cana.Der);
    }
}
