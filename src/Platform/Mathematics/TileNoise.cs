namespace Platform.Mathematics;

/// <summary>
/// Value noise that repeats every <c>period</c> lattice cells, so a texture made from it tiles without a seam; and a
/// few octaves of it summed (fractal noise). Coordinates are in cells; results lie in 0..1.
/// </summary>
public static class TileNoise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }

    public static float Value(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float At(int i, int j) => Hash(Wrap(i, period), Wrap(j, period), seed);
        var a = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var b = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary><paramref name="octaves"/> layers, each twice as fine and half as strong as the last, over a texture of <paramref name="period"/> cells across.</summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u * period, v * period, period, seed + i * 17) * weight;
            total += weight;
            period *= 2;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
