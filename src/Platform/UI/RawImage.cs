using Platform.Rendering;

namespace Platform.UI;

/// <summary>Shows a texture made in code, stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (origin bottom left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
