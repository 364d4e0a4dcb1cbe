namespace Platform.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A pie growing from the top, clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial360,
}
