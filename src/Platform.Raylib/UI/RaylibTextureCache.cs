/*
 * Gives the drawing code a GPU texture for an engine texture on request, keyed by object identity.
 * The owner calls BeginFrame once per frame before asking for textures, because the frame counter
 * it advances is what Get stamps on an entry and what the idle sweep compares against. Get uploads
 * on first sight, re-uploads when the version differs and otherwise returns the stored handle.
 * Handles belong to the cache, so callers must not unload them or keep them across frames.
 */
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Raylib.UI;

/// <summary>
/// GPU copies of the textures the user interface shows. A texture is uploaded once and updated in
/// place when its version changes; copies unused for <see cref="IdleFrames"/> frames are unloaded.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private const int IdleFrames = 300;

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public long LastUsed;
        /// <summary>
        /// Sized at the first upload and refilled for each later one, so updates allocate nothing;
        /// this relies on the texture keeping its width and height.
        /// </summary>
        public byte[] Pixels = [];
    }

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _idle = new();
    private long _frame;

    public void BeginFrame()
    {
        _frame++;
        // The sweep runs on every 60th frame, so an entry outlives the limit a little: last used
        // at frame 70, it stays at 360 (290 frames idle) and goes at 420 (350).
        if (_frame % 60 != 0) return;
        _idle.Clear();
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > IdleFrames) _idle.Add(texture);
        for (var i = 0; i < _idle.Count; i++)
        {
            Rl.UnloadTexture(_entries[_idle[i]].Texture);
            _entries.Remove(_idle[i]);
        }
    }

    public RlTexture Get(Texture2D texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Pixels = new byte[texture.Width * texture.Height * 4], Version = texture.Version - 1 };
            Fill(texture, entry.Pixels);
            var image = new Raylib_cs.Image();
            unsafe
            {
                // The pixels are managed memory, pinned only while raylib copies them to the GPU,
                // so the image needs no unloading of its own.
                fixed (byte* data = entry.Pixels)
                {
                    image.Data = data;
                    image.Width = texture.Width;
                    image.Height = texture.Height;
                    image.Mipmaps = 1;
                    image.Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8;
                    entry.Texture = Rl.LoadTextureFromImage(image);
                }
            }
            Rl.SetTextureFilter(entry.Texture, Raylib_cs.TextureFilter.Bilinear);
            Rl.SetTextureWrap(entry.Texture, texture.ClampWrap ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
            entry.Version = texture.Version;
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Fill(texture, entry.Pixels);
            Rl.UpdateTexture<byte>(entry.Texture, entry.Pixels);
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Rl.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    /// <summary>RGBA bytes with the rows flipped: our row 0 is the bottom, the GPU's the top.</summary>
    private static void Fill(Texture2D texture, byte[] into)
    {
        var pixels = texture.Pixels;
        var width = texture.Width;
        var height = texture.Height;
        for (var y = 0; y < height; y++)
        {
            // With 2 rows of 3 pixels, source row 0 starts at byte 12 and source row 1 at byte 0.
            var row = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                var at = row + x * 4;
                into[at] = ToByte(c.R);
                into[at + 1] = ToByte(c.G);
                into[at + 2] = ToByte(c.B);
                into[at + 3] = ToByte(c.A);
            }
        }
    }

    /// <summary>
    /// Clamping keeps out-of-range colours from wrapping around: 1.2 gives 306 and is stored as
    /// 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
