using Platform.Rendering;

namespace TG;

/// <summary>A saved paint colour: red, green and blue in 0..1, no alpha. The default value is black, which reads as "no colour saved".</summary>
public struct ColorData
{
    public float r;
    public float g;
    public float b;

    public ColorData(float r, float g, float b)
    {
        this.r = r;
        this.g = g;
        this.b = b;
    }

    /// <summary>Keeps red, green and blue of <paramref name="color"/>; drops its alpha.</summary>
    public ColorData(Color color) : this(color.R, color.G, color.B) { }

    /// <summary>True when r, g and b are all zero.</summary>
    public readonly bool IsClear => IsZero(r) && IsZero(g) && IsZero(b);

    /// <summary>The colour with alpha 1.</summary>
    public readonly Color ToColor() => new(r, g, b, 1f);

    // Approximate equality with zero: |x| below the larger of a millionth of |x| and eight of the
    // smallest positive float, which only an exact zero (or the tiniest subnormals) passes.
    private static bool IsZero(float x) => MathF.Abs(x) < MathF.Max(1e-6f * MathF.Abs(x), float.Epsilon * 8f);
}
