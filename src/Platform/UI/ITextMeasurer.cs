namespace Platform.UI;

/// <summary>Glyph widths of the font the back end draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at a font size (line height) of <paramref name="fontSize"/>.</summary>
    float Advance(int codepoint, float fontSize, bool bold);
}
