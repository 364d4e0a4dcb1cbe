namespace Platform.UI;

/// <summary>How a canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference area always fits in the window.</summary>
    Expand,

    /// <summary>A blend (in log space) of the width ratio (match 0) and the height ratio (match 1).</summary>
    MatchWidthOrHeight,
}
