/*
 * Drives the name screen, and the screens around it, through the harness and checks both what is
 * drawn and what reaches the saved preferences. The usual path is title, empty slot, name screen,
 * then the screen's own keys, a face and Ready, which saves the profile and opens the intro. Toca
 * and Teclea do the tapping. The last tests turn to the profiles screen, where deleting needs a
 * long hold on yes, and read the ring that shows its progress.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>
/// The first screens as a child who cannot read or type yet meets them: every step a tap of the finger
/// (the mouse) on what is drawn, the name written on the screen's own keys.
/// </summary>
public sealed class PantallaNombreTests : PruebaDeMenu
{
    /// <summary>
    /// The path is relative to the canvas. Nothing is returned, so whether the tap did its work has
    /// to be shown by the caller's own asserts.
    /// </summary>
    private static void Toca(Menu menu, string ruta) => menu.H.TapUi(menu.H.Find("Canvas/" + ruta));

    /// <summary>
    /// The keys are named after capitals, so the letters must be capitals too: "ANA" taps TeclaA,
    /// TeclaN and TeclaA.
    /// </summary>
    private static void Teclea(Menu menu, string letras)
    {
        foreach (char c in letras)
        {
            Toca(menu, "Nombre/Teclado/Tecla" + c);
        }
    }

    /// <summary>
    /// The second case covers Ñ and an accented vowel, which must survive both as keys and as part
    /// of a saved key name.
    /// </summary>
    [Theory]
    [InlineData("ANA", false, "ANA", 0)]
    [InlineData("ÑANDÚ", true, "ÑANDÚ", 1)]
    public void A_new_child_is_made_with_taps_alone(string teclas, bool nino, string guardado, int genero)
    {
        var menu = Abre();
        Toca(menu, "Principal/Nuevo");
        Toca(menu, "NuevoChamaquito/Ranura2");
        Assert.True(menu.Visible("Nombre"));
        Teclea(menu, teclas);
        Toca(menu, nino ? "Nombre/Nino" : "Nombre/Nina");
        Toca(menu, "Nombre/Listo");

        Assert.Equal(guardado, menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(2)));
        // The default of -1 tells a gender that was never saved from the girl's 0; a boy is 1.
        Assert.Equal(genero, menu.Prefs.GetInt(guardado + ClavesGuardadas.Genero, -1));
        Assert.True(menu.Visible("Intro"));
    }

    [Fact]
    public void The_keys_write_a_name_as_names_are_written_and_the_erase_key_takes_the_last_letter()
    {
        var menu = Abre();
        Toca(menu, "Principal/Nuevo");
        Toca(menu, "NuevoChamaquito/Ranura1");
        Teclea(menu, "XÓCHI");
        // The keys carry capitals, but only the first letter of the name stays one.
        Assert.Equal("Xóchi", menu.Campo.Text);
        Toca(menu, "Nombre/Teclado/Borrar");
        Assert.Equal("Xóch", menu.Campo.Text);
        // Four letters are left and six taps follow, so the last two fall on an empty field and
        // must do no harm.
        for (int i = 0; i < 6; i++)
        {
            Toca(menu, "Nombre/Teclado/Borrar");
        }
        Assert.Equal(string.Empty, menu.Campo.Text);
        Assert.False(menu.ListoDisponible);

        // The field's limit holds for the keys too.
        for (int i = 0; i < NombresDePerfil.LargoMaximo + 3; i++)
        {
            Toca(menu, "Nombre/Teclado/TeclaA");
        }
        Assert.Equal(NombresDePerfil.LargoMaximo, menu.Campo.Text.Length);
    }

    [Fact]
    public void Every_letter_a_Spanish_or_Nahuatl_name_needs_has_a_big_key()
    {
        var menu = Abre();
        var teclado = menu.H.Find("Canvas/Nombre/Teclado");
        // The 27 letters of the Spanish alphabet and the five accented vowels, 32 keys in all.
        foreach (char c in "ABCDEFGHIJKLMNÑOPQRSTUVWXYZÁÉÍÓÚ")
        {
            var tecla = teclado.Find("Tecla" + c);
            Assert.NotNull(tecla);
            // Only the size is used. It is measured on the canvas, and both sides need at least
            // 120 for a small finger.
            Assert.True(menu.H.Runtime.Ui.TryGetCanvasRect(tecla!, out _, out var lado));
            Assert.True(lado.X >= 120f && lado.Y >= 120f, $"the key {c} is {lado}");
        }
        Assert.NotNull(teclado.Find("Borrar"));
    }

    [Fact]
    public void Ready_shows_from_the_start_smaller_and_whole_and_takes_no_tap_until_there_is_a_name()
    {
        var menu = Abre();
        Toca(menu, "Principal/Nuevo");
        Toca(menu, "NuevoChamaquito/Ranura1");
        var listo = menu.Listo;
        var boton = listo.GetComponent<Button>()!;
        Assert.True(listo.ActiveInHierarchy);
        Assert.False(boton.Interactable);
        // Dimmed by a smaller, greyer card, never by fading it.
        Assert.True(listo.GetComponent<RectTransform>()!.LocalScale.X < 0.95f);
        Assert.Equal(1f, boton.CurrentTint.A);
        // A tap on the button while it is off must neither leave the screen nor write slot 1.
        Toca(menu, "Nombre/Listo");
        Assert.True(menu.Visible("Nombre"));
        Assert.False(menu.Prefs.HasKey(ClavesGuardadas.ClaveRanura(1)));

        Teclea(menu, "LUZ");
        menu.H.Step();
        Assert.True(boton.Interactable);
        Assert.Equal(1f, listo.GetComponent<RectTransform>()!.LocalScale.X);
    }

    /// <summary>
    /// The two cases swap the roles, so a face that is bigger by default cannot pass both.
    /// </summary>
    [Theory]
    [InlineData("Nombre/Nino", "Nombre/Nina")]
    [InlineData("Nombre/Nina", "Nombre/Nino")]
    public void The_boy_and_the_girl_are_the_titles_faces_the_chosen_one_ringed_and_bigger_the_other_whole(string elegido, string otro)
    {
        var menu = Abre();
        Toca(menu, "Principal/Nuevo");
        Toca(menu, "NuevoChamaquito/Ranura1");
        Toca(menu, elegido);
        menu.H.Step();
        var a = menu.Componente<Image>(elegido);
        var b = menu.Componente<Image>(otro);
        Assert.StartsWith("portraits/", a.Sprite, StringComparison.Ordinal);
        Assert.StartsWith("portraits/", b.Sprite, StringComparison.Ordinal);
        Assert.Equal(1f, a.Color.A);
        Assert.Equal(1f, b.Color.A);
        Assert.True(a.SceneObject.GetComponent<RectTransform>()!.LocalScale.X > b.SceneObject.GetComponent<RectTransform>()!.LocalScale.X);
        // There is a single ring for both faces, so its position tells which one is chosen.
        var aro = menu.H.Find("Canvas/Nombre/Aro").GetComponent<RectTransform>()!;
        Assert.Equal(a.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition, aro.AnchoredPosition);
    }

    [Theory]
    [InlineData("Nombre", "ui/boton_atras")]
    [InlineData("NuevoChamaquito", "ui/boton_casa")]
    [InlineData("Perfiles", "ui/boton_casa")]
    [InlineData("Intro", "ui/boton_casa")]
    public void One_step_back_is_an_arrow_and_back_to_the_title_is_the_house(string pantalla, string icono)
    {
        var menu = Abre();
        Assert.Equal(icono, menu.Componente<Image>(pantalla + "/Volver").Sprite);
    }

    /// <summary>
    /// The values 1.9 and 2.1 close in on the two-second limit from both sides, and 0 is a press
    /// let go at once.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void Deleting_a_child_takes_a_grown_ups_two_second_hold_on_yes(float segundos, bool borrado)
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false), (2, "BETO", true)));
        menu.AbrePerfiles();
        menu.Click("Perfiles/Borrar");
        // A quick tap, as any child makes, is never enough.
        Assert.True(menu.Click("Perfiles/ConfirmaBorrar/Hoja/Si"));
        Assert.True(menu.Prefs.HasKey(ClavesGuardadas.ClaveRanura(1)));

        Assert.True(menu.SostenSi(segundos));
        // ANA is the current child, so it is her slot that goes. A full hold also closes the
        // question, while a short one leaves it open to try again.
        Assert.Equal(!borrado, menu.Prefs.HasKey(ClavesGuardadas.ClaveRanura(1)));
        Assert.Equal(!borrado, menu.Confirma.ActiveInHierarchy);
        if (!borrado)
        {
            // Let go too soon: the ring empties again.
            Assert.Equal(0f, menu.Componente<Image>("Perfiles/ConfirmaBorrar/Hoja/Si/Icono/Aro").FillAmount);
        }
    }

    [Fact]
    public void The_ring_fills_while_yes_is_held()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));
        menu.AbrePerfiles();
        menu.Click("Perfiles/Borrar");
        var si = menu.H.Find("Canvas/Perfiles/ConfirmaBorrar/Hoja/Si");
        var aro = menu.Componente<Image>("Perfiles/ConfirmaBorrar/Hoja/Si/Icono/Aro");
        var punto = menu.H.Runtime.Ui.CanvasPointOf(si);
        // The finger goes down only after the button's guard time has run since the question
        // opened.
        menu.H.RunFor(Button.AppearGuardSeconds);
        // The press is sent as separate down and up events because the ring has to be read while
        // the finger is still down.
        menu.H.Input.AddPointer(new PointerEvent(PointerPhase.Down, punto, System.Numerics.Vector2.Zero));
        menu.H.Step();
        menu.H.RunFor(1f);
        // One second of a two-second hold is about half the ring; the margin of 0.1 leaves room
        // for whole frames.
        Assert.InRange(aro.FillAmount, 0.4f, 0.6f);
        menu.H.Input.AddPointer(new PointerEvent(PointerPhase.Up, punto, System.Numerics.Vector2.Zero));
        menu.H.Step();
        Assert.Equal(0f, aro.FillAmount);
    }
}
