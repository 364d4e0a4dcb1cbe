using Platform.Mathematics;
using Platform.Rendering;

namespace Content.Surfaces;

/// <summary>
/// The ground's textures, made in code once per run: asphalt with grain, patches and a few cracks, worn white
/// paint, a concrete yard of slabs with joints and stains, grass, dirt, red and white kerbs and a guard rail's
/// corrugated steel. Each tiles seamlessly; the colours are near white around their material's tone, since the
/// material's colour tints them. Large, soft variation keeps the repeat from showing at driving height.
/// </summary>
internal static class SurfaceTextures
{
    private const int Size = 256;

    public static readonly Texture2D Asphalt = Make("Asphalt", 11, (u, v, seed) =>
    {
        var grain = TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f;
        var mottle = TileNoise.Fractal(u, v, 4, 4, seed) - 0.5f;
        var tone = 1f + grain * 0.22f + mottle * 0.2f + Patch(u, v, seed);
        return new Color(tone, tone, tone * 1.02f);
    });

    public static readonly Texture2D WornPaint = Make("Worn paint", 23, (u, v, seed) =>
    {
        var wear = TileNoise.Fractal(u, v, 8, 3, seed);
        var grain = TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f;
        // Worn through where tyres run most: the asphalt's grey shows.
        var tone = wear > 0.62f ? 0.45f + grain * 0.1f : 0.95f + grain * 0.08f;
        return new Color(tone, tone, tone);
    });

    public static readonly Texture2D Concrete = Make("Concrete yard", 37, (u, v, seed) =>
    {
        // Two by two slabs per tile, each its own shade, with dark joints between them.
        var slabX = (int)(u * 2f);
        var slabY = (int)(v * 2f);
        var slab = (TileNoise.Hash(slabX, slabY, seed) - 0.5f) * 0.12f;
        var jointU = MathF.Abs(u * 2f - MathF.Round(u * 2f));
        var jointV = MathF.Abs(v * 2f - MathF.Round(v * 2f));
        var joint = MathF.Min(jointU, jointV) < 0.006f ? -0.35f : 0f;
        var stain = MathF.Max(0f, TileNoise.Fractal(u, v, 3, 4, seed + 3) - 0.62f) * -1.4f;
        var grain = (TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f) * 0.12f;
        var mottle = (TileNoise.Fractal(u, v, 8, 3, seed + 7) - 0.5f) * 0.16f;
        var tone = 1f + slab + joint + stain + grain + mottle;
        return new Color(tone, tone * 0.99f, tone * 0.96f);
    });

    public static readonly Texture2D Grass = Make("Grass", 41, (u, v, seed) =>
    {
        var blades = TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f;
        var clumps = TileNoise.Fractal(u, v, 8, 3, seed) - 0.5f;
        var drift = TileNoise.Fractal(u, v, 2, 2, seed + 2) - 0.5f;
        var tone = 1f + blades * 0.25f + clumps * 0.3f;
        // Larger patches lean yellow or deep green.
        return new Color(tone * (1f + drift * 0.35f), tone, tone * (1f - drift * 0.2f));
    });

    public static readonly Texture2D Dirt = Make("Dirt", 53, (u, v, seed) =>
    {
        var grain = TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f;
        var clods = TileNoise.Fractal(u, v, 6, 4, seed) - 0.5f;
        var pebble = TileNoise.Value(u * 48f, v * 48f, 48, seed + 1) > 0.85f ? 0.25f : 0f;
        var tone = 1f + grain * 0.2f + clods * 0.4f + pebble;
        return new Color(tone, tone * 0.97f, tone * 0.92f);
    });

    /// <summary>Red and white blocks, one pair per tile along v (the kerb's length).</summary>
    public static readonly Texture2D Kerb = Make("Kerb", 67, (u, v, seed) =>
    {
        var grain = (TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f) * 0.1f;
        var wear = (TileNoise.Fractal(u, v, 8, 2, seed) - 0.5f) * 0.15f;
        return v < 0.5f ? new Color(0.82f + grain + wear, 0.12f + grain, 0.1f + grain) : new Color(0.92f + grain + wear, 0.92f + grain + wear, 0.9f + grain + wear);
    });

    /// <summary>A guard rail's corrugation: bright and dark bands along u, with rust spots.</summary>
    public static readonly Texture2D Rail = Make("Guard rail", 71, (u, v, seed) =>
    {
        var band = 0.82f + 0.18f * MathF.Cos(v * MathF.PI * 6f);
        var rust = MathF.Max(0f, TileNoise.Fractal(u, v, 6, 3, seed) - 0.72f) * 1.5f;
        var tone = band + (TileNoise.Hash((int)(u * Size), (int)(v * Size), seed) - 0.5f) * 0.06f;
        return new Color(tone - rust * 0.1f, tone - rust * 0.35f, tone - rust * 0.55f);
    });

    /// <summary>Repaired patches: in a few cells of a 3 × 3 grid, a rectangle of fresher, darker asphalt with a darker seam round it.</summary>
    private static float Patch(float u, float v, int seed)
    {
        var cellX = (int)(u * 3f);
        var cellY = (int)(v * 3f);
        if (TileNoise.Hash(cellX, cellY, seed + 5) < 0.7f) return 0f;
        var x = u * 3f - cellX;
        var y = v * 3f - cellY;
        var width = 0.3f + TileNoise.Hash(cellX, cellY, seed + 6) * 0.25f;
        var height = 0.25f + TileNoise.Hash(cellX, cellY, seed + 8) * 0.3f;
        var edge = MathF.Min(MathF.Min(x - 0.5f + width, 0.5f + width - x), MathF.Min(y - 0.5f + height, 0.5f + height - y));
        if (edge < 0f) return 0f;
        return edge < 0.012f ? -0.14f : -0.07f;
    }

    private static Texture2D Make(string name, int seed, Func<float, float, int, Color> shade)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            texture.SetPixel(x, y, shade((x + 0.5f) / Size, (y + 0.5f) / Size, seed));
        texture.Apply();
        return texture;
    }
}
