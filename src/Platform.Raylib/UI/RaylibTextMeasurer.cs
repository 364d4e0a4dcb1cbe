using Platform.UI;

namespace Platform.Raylib.UI;

/// <summary>Glyph advances of the fonts the user-interface layer draws with.</summary>
internal sealed class RaylibTextMeasurer(RaylibFontSet regular, RaylibFontSet bold) : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize, bool isBold) => (isBold ? bold : regular).Advance(codepoint) * fontSize;
}
