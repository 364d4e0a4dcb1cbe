using Platform.Mathematics;
using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The sky's cloud density: fractal value noise on a lattice that wraps at the texture's edge, so the layer
/// repeats without a seam; one channel, mipmapped, repeating.
/// </summary>
internal static class CloudTexture
{
    private const int Size = 256;
    private const int Period = 4;
    private const int Octaves = 5;

    public static unsafe Raylib_cs.Texture2D Create()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var value = TileNoise.Fractal(x / (float)Size, y / (float)Size, Period, Octaves, seed: 1);
            var i = (y * Size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(Math.Clamp(value, 0f, 1f) * 255f);
            pixels[i + 3] = 255;
        }
        Raylib_cs.Texture2D texture;
        fixed (byte* data = pixels)
        {
            var id = Rlgl.LoadTexture(data, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Raylib_cs.Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
