namespace PuebloDelRio.Game;

/// <summary>
/// The letters the game's font is made with, and so the only ones it can draw: ASCII, the Latin-1 letters
/// (á é í ó ú ü ñ, their capitals, ¿ ¡ « »), the macron vowels and saltillo some Nahuatl spellings use,
/// and typographic quotes, dashes, the ellipsis and the dot. A child's name is typed from these alone.
/// </summary>
public static class LetrasDibujables
{
    private static readonly int[] Extra =
    [
        0x100, 0x101, 0x112, 0x113, 0x12A, 0x12B, 0x14C, 0x14D, 0x16A, 0x16B, 0xA78B, 0xA78C,
        0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022,
    ];

    /// <summary>Every letter, in order; the host makes the font's glyphs from this list.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        list.AddRange(Extra);
        return list.ToArray();
    }

    /// <summary>Whether the font draws this letter.</summary>
    public static bool Dibujable(char c) =>
        (c >= 32 && c <= 126) || (c >= 0xA0 && c <= 0xFF) || Array.IndexOf(Extra, (int)c) >= 0;

    /// <summary>The text with every letter the font cannot draw left out.</summary>
    public static string SoloDibujables(string texto)
    {
        ArgumentNullException.ThrowIfNull(texto);
        foreach (char c in texto)
        {
            if (!Dibujable(c))
            {
                var sb = new System.Text.StringBuilder(texto.Length);
                foreach (char d in texto)
                {
                    if (Dibujable(d))
                    {
                        sb.Append(d);
                    }
                }
                return sb.ToString();
            }
        }
        return texto;
    }
}
