/*
 * Checks that the mark of the current child moves with the choice on the profiles screen, and that
 * the title's slider and music take the volume of whoever is current after a deletion. Volumes are
 * stored under the child's name plus a suffix, so a change of child means reading another key.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>Who is playing, as the profiles screen and the title show it.</summary>
public sealed class PerfilActualTests : PruebaDeMenu
{
    private static bool Marcada(Menu menu, int k) => menu.H.Find("Canvas/Perfiles/Ranura" + k + "/Actual").ActiveInHierarchy;

    [Fact]
    public void The_current_childs_card_carries_the_ring_and_check_and_the_others_are_greyed_but_whole()
    {
        var menu = Abre(Guardados("BETO", (1, "ANA", false), (2, "BETO", true), (3, "LUZ", false)));
        menu.AbrePerfiles();
        menu.H.Step();
        Assert.False(Marcada(menu, 1));
        Assert.True(Marcada(menu, 2));
        Assert.False(Marcada(menu, 3));
        // The grey lies in the colour alone; an alpha below 1 would let the background show
        // through the card.
        Assert.Equal(1f, menu.ImagenPerfil(1).Color.A);
        Assert.Equal(1f, menu.ImagenPerfil(3).Color.A);

        menu.H.TapUi(menu.H.Find("Canvas/Perfiles/Ranura3"));
        menu.H.Step();
        Assert.False(Marcada(menu, 2));
        Assert.True(Marcada(menu, 3));
    }

    [Fact]
    public void After_a_deletion_the_titles_slider_follows_the_child_now_current()
    {
        var prefs = Guardados("ANA", (1, "ANA", false), (2, "BETO", true));
        // Two volumes far apart, so a slider still showing ANA's 0.2 cannot be taken for BETO's
        // 0.9.
        prefs.SetFloat("ANA" + ClavesGuardadas.VolumenMusica, 0.2f);
        prefs.SetFloat("BETO" + ClavesGuardadas.VolumenMusica, 0.9f);
        var menu = Abre(prefs);
        Assert.Equal(0.2f, menu.Volumen.Value, 3);
        menu.AbrePerfiles();
        menu.Click("Perfiles/Borrar");
        Assert.True(menu.SostenSi());
        // The mark may be there at once or one frame later; the second call steps that frame only
        // when the first look fails.
        Assert.True(Marcada(menu, 2) || RunMarcada(menu, 2));
        Assert.True(menu.Click("Perfiles/Volver"));

        Assert.Equal("BETO", menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
        Assert.Equal(0.9f, menu.Volumen.Value, 3);
        Assert.Equal(0.9f, menu.Musica.Volume, 3);
    }

    private static bool RunMarcada(Menu menu, int k)
    {
        menu.H.Step();
        return Marcada(menu, k);
    }
}
