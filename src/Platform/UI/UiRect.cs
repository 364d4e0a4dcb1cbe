/*
 * A rectangle stored as corner and size, with its far edges derived on demand and counted as
 * inside.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>An axis-aligned rectangle: its minimum corner and its size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>
    /// Rectangles that do not meet give size zero, not a negative one: X 0..10 and 20..30 give x
    /// 20, xMax 10, width 0.
    /// </summary>
    public UiRect Intersect(UiRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var xMax = MathF.Min(XMax, other.XMax);
        var yMax = MathF.Min(YMax, other.YMax);
        return new UiRect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
