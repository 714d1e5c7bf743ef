/*
 * Seeds the saved values by hand with blanks, impossible volumes or a store that cannot save, then
 * opens the menu over them and checks that it still behaves. The order matters: the store is
 * filled before Abre, because the asserts look at what the menu made of it on opening. One test
 * goes the other way and types odd letters into the name field.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>Saved values the game never writes itself, as an old version, a bad disk or a curious hand leaves them.</summary>
public sealed class OddSavedValuesTests : PruebaDeMenu
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\n")]
    public void A_blank_current_name_is_no_current_profile(string nombre)
    {
        // Slot 1 does hold ANA, so continue is off because the current name is blank and not for
        // want of a profile.
        var prefs = Guardados(nombre, (1, "ANA", false));

        var menu = Abre(prefs);

        Assert.False(menu.Continuar.Interactable);
        Assert.Equal(CargaDatos.Gris, menu.PalabraContinuar.Color);
        Assert.Equal(string.Empty, Mapa1Secuencias.nombre);
        Assert.False(menu.H.Click(menu.Continuar));
        menu.H.Step(2);
        Assert.Equal(GameScenes.MenuSceneName, menu.H.Scene.Name);
        // No bare key was written for a nameless child.
        Assert.False(prefs.HasKey(ClavesGuardadas.Checkpoint));
        Assert.False(prefs.HasKey(ClavesGuardadas.Inventario));
    }

    /// <summary>
    /// NaN compares false with everything, so a clamp made of plain comparisons would let it
    /// through; here it has to come out as 0. The infinities and 7 or -0.5 go to the nearer end,
    /// and 0.3 is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void A_stored_volume_is_always_heard_between_silence_and_full(float guardado, float oido)
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        prefs.SetFloat("ANAVolumenMusica", guardado);

        var menu = Abre(prefs);

        Assert.Equal(oido, menu.Musica.Volume);
        Assert.Equal(oido, menu.Volumen.Value);
    }

    /// <summary>
    /// Letters are dropped one at a time and the rest is kept. "Luz " keeps its space in the field,
    /// yet is saved trimmed and in capitals as "LUZ".
    /// </summary>
    [Theory]
    [InlineData("Ana\u4E2D\u6587", "Ana", "ANA")]
    [InlineData("Xó\u0107hitl", "Xóhitl", "XÓHITL")]
    [InlineData("Luz \U0001F600", "Luz ", "LUZ")]
    public void The_name_field_takes_only_letters_the_game_can_draw(string escrito, string campo, string guardado)
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(1));

        menu.H.Type(menu.Campo, escrito);

        Assert.Equal(campo, menu.Campo.Text);
        Assert.True(menu.H.Click(menu.Listo.GetComponent<Button>()!));
        Assert.Equal(guardado, menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_nothing_can_be_saved_the_menu_says_so_gently_and_play_goes_on(bool puedeGuardar)
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        prefs.CanSave = puedeGuardar;

        var menu = Abre(prefs);

        // The pattern is false both for a missing notice and for a hidden one, so either counts as
        // no warning.
        Assert.Equal(!puedeGuardar, menu.H.TryFind("Canvas/Principal/SinGuardar") is { ActiveInHierarchy: true });
        Assert.True(menu.Continuar.Interactable);
        Assert.Equal("ANA", menu.NombreContinuar.Text);
    }
}
