using CarBase;
using Platform.Scenes;
using Platform.UI;

namespace UI;

/// <summary>A selector button for one owned car, showing the car's icon in its current paint.</summary>
public sealed class CarButton : Component
{
    private readonly Action _onClicked;
    private CarData _data = null!; // set by Initialize
    private Button _button = null!; // set on creation

    public CarButton() => _onClicked = OnClicked;

    /// <summary>Shows the car's icon.</summary>
    public required Image Image { get; init; }

    public CarData Data => _data;

    /// <summary>The control that takes the press (and the keyboard focus).</summary>
    public Button Button => _button;

    public event Action<CarData>? Clicked;

    public void Initialize(CarData carData)
    {
        _data = carData;
        carData.Icon?.Refresh(carData);
        Image.Sprite = carData.Icon?.Sprite;
    }

    protected override void Awake() =>
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"CarButton: '{Name}' has no button");

    protected override void OnEnable()
    {
        _button.Clicked += _onClicked;
        // A car repainted since the icon was drawn gets a fresh one when the button shows again.
        if (_data is not null) _data.Icon?.Refresh(_data);
    }

    protected override void OnDisable() => _button.Clicked -= _onClicked;

    protected override void OnDestroy() => Clicked = null;

    private void OnClicked() => Clicked?.Invoke(_data);
}
