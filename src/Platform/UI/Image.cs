using Platform.Rendering;

namespace Platform.UI;

/// <summary>A coloured rectangle, optionally rounded, showing a sprite, and optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0: fill from the left or bottom edge; 1: from the right or top edge.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled fraction, 0..1, used when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of the rounded corners in canvas units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width in canvas units of a border drawn inside the edge (0: none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The filled part of the rectangle for horizontal and vertical fills, in local units.</summary>
    public UiRect FilledRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (Type != ImageType.Filled) return r;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillOrigin == 0
                    ? r with { Width = r.Width * _fillAmount }
                    : new UiRect(r.XMax - r.Width * _fillAmount, r.Y, r.Width * _fillAmount, r.Height),
                FillMethod.Vertical => FillOrigin == 0
                    ? r with { Height = r.Height * _fillAmount }
                    : new UiRect(r.X, r.YMax - r.Height * _fillAmount, r.Width, r.Height * _fillAmount),
                _ => r,
            };
        }
    }
}
