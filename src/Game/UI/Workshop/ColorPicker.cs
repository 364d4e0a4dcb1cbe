using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace UI.Workshop;

/// <summary>
/// A hue/saturation/value colour picker: a vertical hue strip with its slider beside a square of
/// saturation (across) and value (up) for the current hue. Owns the colour and both textures.
/// </summary>
public sealed class ColorPicker : Component
{
    private const int HueHeight = 16;
    private const int SatSize = 16;

    private readonly Action _onSatValueChanged;
    private Texture2D _hueTexture = null!; // set on creation
    private Texture2D _satTexture = null!; // set on creation
    private Color _color;
    private float _hue;
    private float _sat;
    private float _val;

    public ColorPicker() => _onSatValueChanged = OnSatValueChanged;

    public required RawImage HueImage { get; init; }
    public required RawImage SatImage { get; init; }
    public required SatPicker SatPicker { get; init; }
    /// <summary>Hue input, 0 to 1; content binds its value change to <see cref="UpdateColor"/>.</summary>
    public required Slider HueSlider { get; init; }

    /// <summary>Raised after every recomputation of the colour.</summary>
    public event Action? ColorChanged;

    /// <summary>The current colour, alpha 1. Writing places the slider and the handle on the colour (its alpha is ignored).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            (_hue, _sat, _val) = value.ToHsv();
            HueSlider.SetValueWithoutNotify(_hue);
            SatPicker.SetPosition(_sat, _val);
            UpdateColor();
        }
    }

    /// <summary>Recomputes the colour from the slider's hue and the square's saturation and value.</summary>
    public void UpdateColor()
    {
        _hue = HueSlider.Value;
        PaintSquare();
        _color = Color.FromHsv(_hue, _sat, _val);
        _satTexture.Apply();
        ColorChanged?.Invoke();
    }

    protected override void Awake()
    {
        _hueTexture = new Texture2D(1, HueHeight) { Name = "HueTexture", ClampWrap = true };
        for (var i = 0; i < HueHeight; i++) _hueTexture.SetPixel(0, i, Color.FromHsv((float)i / HueHeight, 1f, 1f));
        _hueTexture.Apply();
        HueImage.Texture = _hueTexture;

        _satTexture = new Texture2D(SatSize, SatSize) { Name = "SatTexture", ClampWrap = true };
        PaintSquare();
        _satTexture.Apply();
        SatImage.Texture = _satTexture;
        _sat = 0f;
        _val = 0f;

        UpdateColor();
    }

    protected override void OnEnable() => SatPicker.ValueChanged += _onSatValueChanged;

    protected override void OnDisable() => SatPicker.ValueChanged -= _onSatValueChanged;

    protected override void OnDestroy() => ColorChanged = null;

    private void PaintSquare()
    {
        for (var i = 0; i < SatSize; i++)
            for (var j = 0; j < SatSize; j++)
                _satTexture.SetPixel(j, i, Color.FromHsv(_hue, (float)j / SatSize, (float)i / SatSize));
    }

    private void OnSatValueChanged()
    {
        _sat = SatPicker.X;
        _val = SatPicker.Y;
        UpdateColor();
    }
}
