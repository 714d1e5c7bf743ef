/*
 * Opens the menu with or without a speech service, walks to the name screen and checks that the
 * speaker button follows the service. With a voice, one press has to send one request; with null
 * the button must not be shown and the test ends there. Mapa1Secuencias is static, so it is reset
 * before and after a case to keep one from colouring the next.
 */
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Game.Tests.Hud;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>The name screen's speaker reads its two questions aloud; without a voice it is not there.</summary>
public sealed class NombreEnVozTests : IDisposable
{
    public NombreEnVozTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_speaker_reads_both_questions_in_the_storytellers_voice(bool conVoz)
    {
        var voz = new VozDePrueba();
        using var h = new GameHarness(GameScenes.Register);
        h.Runtime.Speech = conVoz ? voz : null;
        h.LoadScene(GameScenes.MenuSceneName);
        h.Step();
        var menu = new Menu(h);
        Assert.True(menu.Click("Principal/Nuevo"));
        Assert.True(h.Click(menu.Ranura(1)));
        var leer = menu.Pantalla("Nombre/Leer");
        Assert.Equal(conVoz, h.Runtime.Ui.IsShown(leer));
        if (!conVoz)
        {
            return;
        }
        Assert.True(h.Click(leer.GetComponent<Platform.Button>()!));
        h.Step();
        // Both questions travel as one joined text, so two separate requests would fail here.
        var pedida = Assert.Single(voz.Pedidas);
        Assert.Equal("¿Cómo te llamas? ¿Eres niño o niña?", pedida.Text);
        Assert.Equal(VocesDeLectura.Espanol, pedida.Voice);
        Assert.Equal(VocesDeLectura.TonoNarrador, pedida.Pitch);
    }
}
