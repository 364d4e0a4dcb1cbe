namespace Platform.UI;

/// <summary>A text label drawn in its rectangle with the user-interface font (Latin and Cyrillic).</summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string _text = "";
    private string? _laidOutText;
    private float _laidOutWidth = -1f;
    private float _laidOutSize;
    private bool _laidOutBold;
    private ITextMeasurer? _laidOutMeasurer;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public bool Bold { get; set; }

    /// <summary>The lines as laid out for the rectangle's current width (recomputed only when something changed).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var width = RectTransform.Size.X;
            var measurer = TextLayout.Measurer;
            if (!ReferenceEquals(_laidOutText, _text) || _laidOutWidth != width || _laidOutSize != FontSize || _laidOutBold != Bold || _laidOutMeasurer != measurer)
            {
                TextLayout.Break(_text, FontSize, Bold, width, Wrap, _lines);
                _laidOutText = _text;
                _laidOutWidth = width;
                _laidOutSize = FontSize;
                _laidOutBold = Bold;
                _laidOutMeasurer = measurer;
            }
            return _lines;
        }
    }
}
