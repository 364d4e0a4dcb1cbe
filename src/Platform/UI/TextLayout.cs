namespace Platform.UI;

/// <summary>Breaks text into lines that fit a width, with the glyph widths of <see cref="Measurer"/>.</summary>
public static class TextLayout
{
    /// <summary>The back end installs its font's measurer; headless runs use approximate widths.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/>: breaks at '\n' and,
    /// when <paramref name="wrap"/> is set, before the word that would pass <paramref name="maxWidth"/>
    /// (a single word wider than the line is cut). Spaces at a wrap point belong to no line.
    /// </summary>
    public static void Break(ReadOnlySpan<char> text, float fontSize, bool bold, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        var measurer = Measurer;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = measurer.Advance(c, fontSize, bold);
            if (wrap && width + advance > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    while (lineStart < i && text[lineStart] == ' ') lineStart++;
                    width = Measure(text, lineStart, i - lineStart, fontSize, bold);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ' && i > lineStart && text[i - 1] != ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }

    public static float Measure(ReadOnlySpan<char> text, int start, int length, float fontSize, bool bold)
    {
        var measurer = Measurer;
        var width = 0f;
        for (var i = start; i < start + length; i++) width += measurer.Advance(text[i], fontSize, bold);
        return width;
    }
}
