using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The name screen's own keyboard, big keys a finger or the mouse can press: the letters A to Z, Ñ, the
/// accented vowels and an erase key. A name is written as names are: its first letter (and the first after
/// a space) a capital, the others small. The field's own rules still hold (its length limit, its change
/// handlers), so a name typed here is checked exactly as one typed on a keyboard.
/// </summary>
public sealed class TecladoNombre : Component
{
    /// <summary>The keys, row by row, as they are shown (capitals).</summary>
    public static readonly string[] Filas =
    {
        "ABCDEFGHIJK",
        "LMNÑOPQRSTU",
        "VWXYZÁÉÍÓÚ",
    };

    /// <summary>The field the keys write into.</summary>
    public TextField? campo;

    /// <summary>A letter key: the letter goes at the end of the name, a capital only where a name starts.</summary>
    public void Escribe(char letra)
    {
        if (campo is null)
        {
            return;
        }
        string texto = campo.Text;
        if (campo.CharacterLimit > 0 && texto.Length >= campo.CharacterLimit)
        {
            return;
        }
        bool empieza = texto.Length == 0 || texto[^1] == ' ';
        char c = empieza ? char.ToUpperInvariant(letra) : char.ToLowerInvariant(letra);
        campo.Text = texto + c;
        campo.CaretIndex = campo.Text.Length;
    }

    /// <summary>The erase key: the last letter goes.</summary>
    public void Borra()
    {
        if (campo is null || campo.Text.Length == 0)
        {
            return;
        }
        campo.Text = campo.Text[..^1];
        campo.CaretIndex = campo.Text.Length;
    }
}
