/*
 * Checks how a screen text is found by its key and which language is shown. The lookups by key
 * read the language from the static state of Mapa1Secuencias, which the first class resets around
 * its tests. The choice itself, TextosUi.Elige, is tested apart with its texts and language passed
 * in, so it needs no reset.
 */
namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The table of screen texts: a Spanish for every key, the Spanish when the Nahuatl is not known.</summary>
public class TextosUiTests : IDisposable
{
    /// <summary>
    /// The language is static and outlives a test, so it is reset before as well as after: one test
    /// here leaves it at "nah".
    /// </summary>
    public TextosUiTests() => Mapa1Secuencias.Reinicia();

    public void Dispose()
    {
        Mapa1Secuencias.Reinicia();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("hud.pausa", "Pausa")]
    [InlineData("hud.continuar", "Continuar")]
    [InlineData("hud.menu", "Menú")]
    [InlineData("hud.musica", "Música")]
    public void Texts_without_a_Nahuatl_show_the_Spanish_in_both_languages(string clave, string esp)
    {
        Assert.Equal(esp, TextosUi.Get(clave));
        Mapa1Secuencias.idioma = "nah";
        Assert.Equal(esp, TextosUi.Get(clave));
    }

    [Fact]
    public void Every_key_has_a_Spanish_text()
    {
        foreach (var clave in TextosUi.Claves)
        {
            // The key is passed as the failure message, so a failing run names the text that is
            // blank.
            Assert.False(string.IsNullOrWhiteSpace(TextosUi.Get(clave, "esp")), clave);
            Assert.False(string.IsNullOrWhiteSpace(TextosUi.Get(clave, "nah")), clave);
        }
    }

    [Fact]
    public void An_unknown_key_is_a_fault_not_a_blank()
    {
        Assert.False(TextosUi.Tiene("hud.nada"));
        Assert.Throws<KeyNotFoundException>(() => TextosUi.Get("hud.nada"));
    }

}

public class EleccionDeIdiomaTests
{
    [Theory]
    [InlineData("esp", "Pausa")]
    [InlineData("nah", "Nah")]
    [InlineData("otro", "Nah")]
    public void A_known_Nahuatl_is_shown_for_any_language_but_Spanish(string idioma, string esperado)
    {
        Assert.Equal(esperado, TextosUi.Elige("Pausa", "Nah", idioma));
    }

    [Fact]
    public void An_empty_Nahuatl_falls_back_to_the_Spanish()
    {
        Assert.Equal("Pausa", TextosUi.Elige("Pausa", "", "nah"));
    }
}
