using System.Globalization;

namespace Platform.UI;

/// <summary>A text label drawn in its rectangle with the user-interface font (Latin and Cyrillic).</summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string? _text = ""; // null while a number set by SetNumber is shown only from its characters
    private char[]? _number;
    private int _numberLength;
    private int _changes;
    private int _laidOutChanges = -1;
    private float _laidOutWidth = -1f;
    private float _laidOutSize;
    private bool _laidOutBold;
    private ITextMeasurer? _laidOutMeasurer;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_number!, 0, _numberLength);
        set
        {
            if (_text is not null && ReferenceEquals(_text, value)) return;
            _text = value ?? "";
            _changes++;
        }
    }

    /// <summary>The characters shown; unlike <see cref="Text"/>, reading them never makes a string.</summary>
    public ReadOnlySpan<char> Characters => _text is not null ? _text : new ReadOnlySpan<char>(_number, 0, _numberLength);

    /// <summary>Shows <paramref name="value"/> in invariant digits, written into a buffer the label keeps: no new string per number.</summary>
    public void SetNumber(int value)
    {
        _number ??= new char[11]; // "-2147483648"
        value.TryFormat(_number, out _numberLength, provider: CultureInfo.InvariantCulture);
        _text = null;
        _changes++;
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
            if (_laidOutChanges != _changes || _laidOutWidth != width || _laidOutSize != FontSize || _laidOutBold != Bold || _laidOutMeasurer != measurer)
            {
                TextLayout.Break(Characters, FontSize, Bold, width, Wrap, _lines);
                _laidOutChanges = _changes;
                _laidOutWidth = width;
                _laidOutSize = FontSize;
                _laidOutBold = Bold;
                _laidOutMeasurer = measurer;
            }
            return _lines;
        }
    }
}
