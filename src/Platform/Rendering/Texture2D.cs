namespace Platform.Rendering;

/// <summary>A texture made in code. Pixel writes take effect in the renderer after <see cref="Apply"/>.</summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture is at least 1×1.");
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.White);
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "Texture";

    /// <summary>Clamped textures do not repeat at their edges.</summary>
    public bool ClampWrap { get; set; }

    /// <summary>Bumped by <see cref="Apply"/>: the renderer uploads the pixels again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public void Fill(Color color) => Array.Fill(_pixels, color);

    public void Apply() => Version++;

    /// <summary>A 1×1 texture of one colour.</summary>
    public static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(1, 1) { ClampWrap = true, Name = "Solid" };
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        return y * Width + x;
    }
}
