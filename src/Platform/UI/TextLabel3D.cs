using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A text label standing in the 3D world at its node's position, drawn over the 3D view facing the
/// viewer with a height of <see cref="CharacterSize"/> metres, hidden behind the camera and beyond
/// <see cref="MaxDistance"/>.
/// </summary>
public sealed class TextLabel3D : Component
{
    private static readonly List<TextLabel3D> Running = new();
    private string? _text = ""; // null while a number set by SetNumber is shown only from its characters
    private char[]? _number;
    private int _numberLength;

    public string Text
    {
        get => _text ??= new string(_number!, 0, _numberLength);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown; unlike <see cref="Text"/>, reading them never makes a string.</summary>
    public ReadOnlySpan<char> Characters => _text is not null ? _text : new ReadOnlySpan<char>(_number, 0, _numberLength);

    /// <summary>Shows <paramref name="prefix"/> and <paramref name="value"/> in invariant digits, written into a buffer the label keeps: no new string per number.</summary>
    public void SetNumber(int value, char prefix = '\0')
    {
        _number ??= new char[12]; // a prefix and "-2147483648"
        var start = 0;
        if (prefix != '\0') _number[start++] = prefix;
        value.TryFormat(_number.AsSpan(start), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        _numberLength = start + written;
        _text = null;
    }

    /// <summary>Line height in metres.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
    public float MaxDistance { get; set; } = 300f;

    public static IReadOnlyList<TextLabel3D> All => Running;

    /// <summary>
    /// Where <paramref name="camera"/> shows this label in a window of <paramref name="screenSize"/>
    /// pixels: the centre (origin top left, y down) and the line height in pixels. False when the
    /// label is behind the near plane or beyond <see cref="MaxDistance"/>.
    /// </summary>
    public bool TryGetScreenPlacement(Camera camera, Vector2 screenSize, out Vector2 centre, out float pixelHeight)
    {
        pixelHeight = 0f;
        if (!ScreenProjection.WorldToScreen(camera, Node.Position, screenSize, out centre, out var depth) || depth > MaxDistance) return false;
        pixelHeight = CharacterSize * ScreenProjection.PixelsPerMetre(camera, depth, screenSize);
        return true;
    }

    protected internal override void OnEnable() => Running.Add(this);
    protected internal override void OnDisable() => Running.Remove(this);
}
