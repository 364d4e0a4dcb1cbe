using Platform.UI;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Platform.Raylib.UI;

/// <summary>
/// One font file loaded at the pixel sizes text is drawn at, so glyphs are rasterised for their size
/// and stay sharp at every canvas scale. Sizes are rounded up to a ladder (steps of 2 px up to 32,
/// then 4, 8, 16) and drawn scaled down by at most a few per cent; the least recently used atlases are
/// unloaded beyond <see cref="MaxAtlases"/>. Text whose size follows the distance (signs and labels in
/// the world) takes one of a few mipmapped atlases instead (<see cref="GetForScaling"/>): a fresh atlas
/// for every few pixels of a sign coming closer would be loaded and dropped again frame after frame.
/// Glyph advances come from one reference atlas, so measuring and drawing agree.
/// </summary>
internal sealed class RaylibFontSet : IDisposable
{
    public const int MaxAtlases = 24;
    private const int MetricsSize = 64;
    private const int MaxAtlasSize = 256;
    private const int MinScalingAtlasSize = 16;

    /// <summary>
    /// Latin with Latin-1, Cyrillic, and the punctuation, arrows and symbols the screens use. Cyrillic's
    /// combining marks (U+0483–U+0489) are left out: they have no glyph of their own to draw.
    /// </summary>
    private static readonly (int First, int Last)[] Ranges =
    [
        (32, 126), (0xA0, 0xFF), (0x400, 0x482), (0x48A, 0x4FF), (0x2010, 0x203A), (0x20BD, 0x20BD),
        (0x2190, 0x2193), (0x25B2, 0x25C0), (0x2605, 0x2605),
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _path;
    private readonly Dictionary<int, (RlFont Font, long LastUsed)> _atlases = new();
    private readonly float[] _advances = new float[Codepoints.Length];
    private readonly float _fallbackAdvance;
    private long _clock;

    public RaylibFontSet(string? path)
    {
        _path = path;
        var metrics = Get(MetricsSize);
        var scale = 1f / metrics.BaseSize;
        for (var i = 0; i < Codepoints.Length; i++) _advances[i] = AdvanceOf(metrics, Codepoints[i]) * scale;
        _fallbackAdvance = AdvanceOf(metrics, '?') * scale;
    }

    /// <summary>Atlases loaded since the set was made (the reference one included).</summary>
    internal int LoadCount { get; private set; }

    /// <summary>Pen advance at a line height of 1 unit.</summary>
    public float Advance(int codepoint)
    {
        var index = IndexOf(codepoint);
        return index < 0 ? _fallbackAdvance : _advances[index];
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> pixels with.</summary>
    public RlFont Get(float pixelSize) => GetAtlas(AtlasSize(pixelSize), mipmapped: false);

    /// <summary>
    /// The atlas to draw text of <paramref name="pixelSize"/> pixels with when the size changes from frame
    /// to frame: the next power of two, mipmapped, so it stays smooth drawn down to half its size.
    /// </summary>
    public RlFont GetForScaling(float pixelSize) => GetAtlas(ScalingAtlasSize(pixelSize), mipmapped: true);

    internal static int AtlasSize(float pixelSize)
    {
        var px = (int)MathF.Ceiling(MathF.Max(pixelSize, 8f));
        var step = px <= 32 ? 2 : px <= 64 ? 4 : px <= 128 ? 8 : 16;
        return Math.Min(MaxAtlasSize, (px + step - 1) / step * step);
    }

    internal static int ScalingAtlasSize(float pixelSize)
    {
        var px = (int)MathF.Ceiling(Math.Clamp(pixelSize, MinScalingAtlasSize, MaxAtlasSize));
        return (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)px);
    }

    // Mipmapped atlases are keyed by their negated size, beside the plain ones.
    private RlFont GetAtlas(int size, bool mipmapped)
    {
        var key = mipmapped ? -size : size;
        _clock++;
        if (_atlases.TryGetValue(key, out var entry))
        {
            _atlases[key] = (entry.Font, _clock);
            return entry.Font;
        }
        if (_atlases.Count >= MaxAtlases) EvictOldest();
        var font = Load(size, mipmapped);
        LoadCount++;
        _atlases[key] = (font, _clock);
        return font;
    }

    public void Dispose()
    {
        foreach (var entry in _atlases.Values) Unload(entry.Font);
        _atlases.Clear();
    }

    private RlFont Load(int size, bool mipmapped)
    {
        if (_path is null) return Rl.GetFontDefault();
        var font = Rl.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
        if (!Rl.IsFontValid(font)) return Rl.GetFontDefault();
        if (mipmapped) Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, mipmapped ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
        return font;
    }

    private void Unload(RlFont font)
    {
        if (font.Texture.Id != Rl.GetFontDefault().Texture.Id) Rl.UnloadFont(font);
    }

    private void EvictOldest()
    {
        var oldestSize = -1;
        var oldest = long.MaxValue;
        foreach (var (size, entry) in _atlases)
        {
            if (size == MetricsSize || entry.LastUsed >= oldest) continue;
            oldest = entry.LastUsed;
            oldestSize = size;
        }
        if (oldestSize < 0) return;
        Unload(_atlases[oldestSize].Font);
        _atlases.Remove(oldestSize);
    }

    private static unsafe float AdvanceOf(RlFont font, int codepoint)
    {
        var index = Rl.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static int IndexOf(int codepoint)
    {
        var offset = 0;
        for (var i = 0; i < Ranges.Length; i++)
        {
            var (first, last) = Ranges[i];
            if (codepoint >= first && codepoint <= last) return offset + codepoint - first;
            offset += last - first + 1;
        }
        return -1;
    }

    private static int[] BuildCodepoints()
    {
        var count = 0;
        foreach (var (first, last) in Ranges) count += last - first + 1;
        var codepoints = new int[count];
        var at = 0;
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) codepoints[at++] = c;
        return codepoints;
    }
}
