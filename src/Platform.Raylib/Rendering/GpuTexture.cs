using Raylib_cs;

namespace Platform.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The GPU copy of one <see cref="Platform.Rendering.Texture2D"/>: one GPU texture for its whole life,
/// refreshed in place (with its mipmaps) when the source's <see cref="Platform.Rendering.Texture2D.Version"/> changes.
/// </summary>
internal sealed class GpuTexture : IGpuResource
{
    private readonly Platform.Rendering.Texture2D _source;
    private readonly byte[] _rgba;
    private Raylib_cs.Texture2D _texture;
    private int _version;
    private bool _clamp;

    public unsafe GpuTexture(Platform.Rendering.Texture2D source)
    {
        _source = source;
        _rgba = new byte[source.Width * source.Height * 4];
        Convert();
        fixed (byte* pixels = _rgba)
        {
            var id = Rlgl.LoadTexture(pixels, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            _texture = new Raylib_cs.Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (source.Width > 1 || source.Height > 1) Raylib.GenTextureMipmaps(ref _texture);
        // Bilinear within the nearest mipmap level: half the texel reads of trilinear, and software GL feels it.
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        ApplyWrap();
    }

    public Raylib_cs.Texture2D Texture => _texture;
    public long LastUsedFrame { get; set; }

    public unsafe void Sync()
    {
        if (_source.ClampWrap != _clamp) ApplyWrap();
        if (_source.Version == _version) return;
        Convert();
        fixed (byte* pixels = _rgba) Raylib.UpdateTexture(_texture, pixels);
        if (_texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref _texture);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    private void ApplyWrap()
    {
        _clamp = _source.ClampWrap;
        Raylib.SetTextureWrap(_texture, _clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    /// <summary>Float colours to RGBA bytes; row 0 is the bottom row (texture coordinate v = 0).</summary>
    private void Convert()
    {
        _version = _source.Version;
        var pixels = _source.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            _rgba[i * 4] = ToByte(c.R);
            _rgba[i * 4 + 1] = ToByte(c.G);
            _rgba[i * 4 + 2] = ToByte(c.B);
            _rgba[i * 4 + 3] = ToByte(c.A);
        }
    }

    internal static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
