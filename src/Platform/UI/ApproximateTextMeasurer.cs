namespace Platform.UI;

/// <summary>Widths close to a sans-serif font's, for headless runs without a font: 0.55 em per glyph, 0.3 em per space.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize, bool bold) => codepoint == ' ' ? fontSize * 0.3f : fontSize * (bold ? 0.6f : 0.55f);
}
