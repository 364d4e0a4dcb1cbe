/*
 * Holds a colour and converts it to and from hue, saturation and value. Both conversions split the
 * hue circle into six sectors, so a hue of 1/6 is one sector wide.
 */
namespace Platform.Rendering;

/// <summary>A colour as four floats (r, g, b, a) in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between a and b; t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>From hue, saturation and value, each 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        // Wraps any hue into one turn: -0.25 becomes 0.75, and 1 becomes 0.
        hue = hue - MathF.Floor(hue);
        var h = hue * 6f;
        // The remainder covers a tiny negative hue that rounds up to 1 when wrapped, giving h = 6
        // and so sector 0. A hue of 1/3 gives sector 2, green at full saturation and value.
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = value * (1f - saturation);
        var q = value * (1f - saturation * f);
        var t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }

    /// <summary>Hue, saturation and value, each 0..1 (hue 0 for greys).</summary>
    public (float Hue, float Saturation, float Value) ToHsv()
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var min = MathF.Min(R, MathF.Min(G, B));
        var delta = max - min;
        var saturation = max <= 0f ? 0f : delta / max;
        // Greys leave here, before the divisions by delta below.
        if (delta <= 0f) return (0f, saturation, max);
        float hue;
        if (max == R) hue = (G - B) / delta;
        else if (max == G) hue = 2f + (B - R) / delta;
        else hue = 4f + (R - G) / delta;
        hue /= 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.5 / 6, about -0.083, which
        // wraps to 0.917.
        if (hue < 0f) hue += 1f;
        return (hue, saturation, max);
    }
}
