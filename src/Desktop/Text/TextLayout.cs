namespace PuebloDelRio.Desktop;

/// <summary>How wide each character is at one size, and how far apart lines are.</summary>
public interface IGlyphMetrics
{
    float Advance(char c);

    float LineHeight { get; }
}

/// <summary>One laid-out line: a slice of the text and its width (trailing spaces not counted).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

public enum TextAlignH
{
    Left,
    Center,
    Right,
}

public enum TextAlignV
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// Breaks text into lines: at every '\n', and with wrapping on, between words so no line is wider than the
/// box; a word wider than the box alone is broken between letters. Spaces at a break are dropped. Alignment
/// places each line in the box. Allocation-free: lines go into the caller's list.
/// </summary>
public static class TextLayout
{
    public static void Wrap(ReadOnlySpan<char> text, IGlyphMetrics metrics, float maxWidth, bool wrap, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
                Paragraph(text, start, end, metrics, maxWidth, wrap, lines);
                start = i + 1;
            }
        }
    }

    /// <summary>The x of a line's left end in a box of <paramref name="boxWidth"/>.</summary>
    public static float LineX(float lineWidth, float boxWidth, TextAlignH align) => align switch
    {
        TextAlignH.Center => (boxWidth - lineWidth) * 0.5f,
        TextAlignH.Right => boxWidth - lineWidth,
        _ => 0f,
    };

    /// <summary>The y of the first line's top in a box of <paramref name="boxHeight"/>.</summary>
    public static float BlockY(int lineCount, float lineHeight, float boxHeight, TextAlignV align)
    {
        float h = lineCount * lineHeight;
        return align switch
        {
            TextAlignV.Middle => (boxHeight - h) * 0.5f,
            TextAlignV.Bottom => boxHeight - h,
            _ => 0f,
        };
    }

    public static float Measure(ReadOnlySpan<char> text, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        float w = 0f;
        foreach (char c in text)
        {
            w += metrics.Advance(c);
        }
        return w;
    }

    private static void Paragraph(ReadOnlySpan<char> text, int start, int end, IGlyphMetrics m, float maxWidth, bool wrap, List<TextLine> lines)
    {
        if (!wrap || maxWidth <= 0f)
        {
            lines.Add(new TextLine(start, end - start, TrimmedWidth(text, start, end, m)));
            return;
        }
        int lineStart = start;
        while (true)
        {
            // Skip the spaces a break left at the start of the line (but keep an empty paragraph as a line).
            while (lineStart < end && text[lineStart] == ' ' && lineStart > start)
            {
                lineStart++;
            }
            float width = 0f;
            int lastBreak = -1;
            int i = lineStart;
            while (i < end)
            {
                char c = text[i];
                float a = m.Advance(c);
                if (c == ' ')
                {
                    lastBreak = i;
                }
                else if (width + a > maxWidth && i > lineStart)
                {
                    break;
                }
                width += a;
                i++;
            }
            if (i >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, TrimmedWidth(text, lineStart, end, m)));
                return;
            }
            // Break at the last space if there is one; else this word does not fit on any line: cut it here.
            int cut = lastBreak > lineStart ? lastBreak : i;
            lines.Add(new TextLine(lineStart, cut - lineStart, TrimmedWidth(text, lineStart, cut, m)));
            lineStart = cut;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
            if (lineStart >= end)
            {
                return;
            }
        }
    }

    private static float TrimmedWidth(ReadOnlySpan<char> text, int start, int end, IGlyphMetrics m)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += m.Advance(text[i]);
        }
        return w;
    }
}
