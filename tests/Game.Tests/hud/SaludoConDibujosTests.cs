/*
 * Opens the greeting panel eight times in each language and checks that each answer's picture
 * belongs to the text beside it. The answers are read from the children of "Respuestas", in the
 * order they stand on screen, and looked up by their text. The order of each opening is kept too,
 * so that a shuffle which stopped moving anything would also fail.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The greeting's answers carry their pictures wherever the shuffle puts them.</summary>
public class SaludoConDibujosTests
{
    [Theory]
    [InlineData("esp")]
    [InlineData("nah")]
    public void Each_answer_shows_its_own_picture_in_every_shuffled_order(string idioma)
    {
        using var f = new HudEnEscena();
        Mapa1Secuencias.idioma = idioma;
        // Built after the language is set, since the keys are the texts as shown in that language.
        var esperado = new Dictionary<string, string>
        {
            [TextosUi.Get("hud.saludo.bueno")] = HudBuilder.DibujoSaludo,
            [TextosUi.Get("hud.saludo.malo1")] = HudBuilder.DibujoMachete,
            [TextosUi.Get("hud.saludo.malo2")] = HudBuilder.DibujoPrecio,
        };
        var ordenes = new HashSet<string>();
        for (int vez = 0; vez < 8; vez++)
        {
            f.Ui.saludar!.SetActive(true);
            f.H.Step();
            var lista = f.Ui.saludar.Find("Respuestas")!;
            var textos = new List<string>();
            foreach (var r in lista.Children)
            {
                string texto = r.Find("Texto")!.GetComponent<Label>()!.Text;
                var dibujo = r.Find("Dibujo")!;
                Assert.True(f.Visible(dibujo));
                Assert.Equal(esperado[texto], dibujo.GetComponent<Image>()!.Sprite);
                textos.Add(texto);
            }
            ordenes.Add(string.Join("|", textos));
            f.Ui.saludar.SetActive(false);
            f.H.Step();
        }
        // The pictures follow the answers; the answers still change places.
        Assert.True(ordenes.Count > 1);
        // Button 0 holds the greeting picture even after the shuffles: what moves is its place in
        // the list, not its index.
        Assert.Equal(HudBuilder.DibujoSaludo, f.Hud.Respuestas[0].SceneObject.Find("Dibujo")!.GetComponent<Image>()!.Sprite);
    }
}
