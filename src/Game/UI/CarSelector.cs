using CarBase;
using Orvane.UI;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace UI;

/// <summary>
/// One button per owned car, built when the screen is created and again when the record is replaced
/// (saves deleted); a press closes the screen and puts that car on the road. Whenever it shows, the
/// keyboard focus starts on the car on the road, so Enter keeps it and the arrow keys move to another.
/// Each button is named after its car's catalog index ("Car2").
/// </summary>
public sealed class CarSelector : Screen
{
    private readonly Action<CarData> _carButtonOnClicked;
    private readonly Action _rebuildButtons;
    private readonly List<CarButton> _buttons = new();

    public CarSelector()
    {
        _carButtonOnClicked = CarButtonOnClicked;
        _rebuildButtons = RebuildButtons;
        Showed += FocusCurrentCar;
    }

    /// <summary>Container of the car buttons.</summary>
    public required SceneNode Content { get; init; }
    public required CarSpawner CarSpawner { get; init; }
    /// <summary>One copy per owned car; its root carries a <see cref="CarButton"/>.</summary>
    public required Template CarButtonTemplate { get; init; }
    public required CarDatabase CarsDataBase { get; init; }

    /// <summary>Raised after a car has been chosen and spawned.</summary>
    public AuthoredEvent Selected { get; init; } = new();

    protected override void OnAwake()
    {
        BuildButtons();
        TelvarGame.RecordReplaced += _rebuildButtons;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TelvarGame.RecordReplaced -= _rebuildButtons;
    }

    private void RebuildButtons()
    {
        foreach (var button in _buttons) Scene.Destroy(button.SceneObject);
        _buttons.Clear();
        BuildButtons();
    }

    private void BuildButtons()
    {
        var owned = TelvarGame.savesData.cars;
        for (var i = 0; i < CarsDataBase.Length; i++)
        {
            var car = CarsDataBase[i];
            if (!owned[car.Index]) continue;
            var button = Scene.Instantiate(CarButtonTemplate, Content).GetComponent<CarButton>()
                ?? throw new InvalidOperationException("CarSelector: the button template has no CarButton");
            button.Initialize(car);
            button.SceneObject.Name = "Car" + car.Index;
            button.Clicked += _carButtonOnClicked;
            _buttons.Add(button);
        }
    }

    protected override void OnStart()
    {
        if (IsShown) FocusCurrentCar();
    }

    private void FocusCurrentCar()
    {
        var events = EventSystem.Current;
        if (events is null || _buttons.Count == 0) return;
        var focus = _buttons[0];
        foreach (var button in _buttons)
            if (button.Data == CarSpawner.CarData) focus = button;
        events.SetFocus(focus.Button);
    }

    private void CarButtonOnClicked(CarData car)
    {
        Close();
        CarSpawner.Spawn(car);
        Selected.Invoke();
    }
}
