namespace Platform.Rendering;

/// <summary>A picture for the user interface: a texture, or a region of one in pixels.</summary>
public sealed class Sprite(Texture2D texture, int x = 0, int y = 0, int width = 0, int height = 0)
{
    public Texture2D Texture { get; } = texture;
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width > 0 ? width : texture.Width;
    public int Height { get; } = height > 0 ? height : texture.Height;
}
