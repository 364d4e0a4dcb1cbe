/*
 * Tests how text is broken into lines, using a measurer that makes each glyph one unit wide, so
 * that widths are character counts.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph one unit wide at size 1, so widths count characters.</summary>
    private sealed class MonospaceMeasurer : ITextMeasurer
    {
        public float Advance(int codepoint, float fontSize, bool bold) => fontSize;
    }

    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        // The measurer is static and shared by the whole process, so the previous one is put back
        // even if breaking throws.
        var previous = TextLayout.Measurer;
        TextLayout.Measurer = new MonospaceMeasurer();
        try
        {
            var lines = new List<TextLine>();
            TextLayout.Break(text, 1f, bold: false, width, wrap, lines);
            // Joins each line's characters and width, so "игры|4" checks both at once.
            return lines.Select(l => $"{text.Substring(l.Start, l.Length)}|{l.Width}").ToList();
        }
        finally
        {
            TextLayout.Measurer = previous;
        }
    }

    /// <summary>
    /// The space at a break belongs to neither line, and a whole run of spaces vanishes there. A
    /// final newline yields an empty last line, and a word wider than the limit is cut: 8 letters
    /// at width 3 give 3, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData("Настройки игры", 20f, new[] { "Настройки игры|14" })]
    [InlineData("Настройки игры", 10f, new[] { "Настройки|9", "игры|4" })]
    [InlineData("one two three", 9f, new[] { "one two|7", "three|5" })]
    [InlineData("a\nbb\n", 10f, new[] { "a|1", "bb|2", "|0" })]
    [InlineData("abcdefgh", 3f, new[] { "abc|3", "def|3", "gh|2" })]
    [InlineData("go    far", 3f, new[] { "go|2", "far|3" })]
    public void Lines_break_at_spaces_and_newlines_and_overlong_words_are_cut(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(["one two three|13"], Lines("one two three", 3f, wrap: false));
    }
}
