using System.Numerics;
using CarBase;
using global::UI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Game.Tests.UI;

public sealed class CarSelectorTests : IDisposable
{
    private static readonly Template ButtonTemplate = new("car button", () =>
    {
        var button = new SceneObject("CarButton");
        button.Add(new RectTransform { SizeDelta = new Vector2(200f, 120f) });
        button.Add(new Button());
        button.Add(new CarButton { Image = button.Add(new Image()) });
        return button;
    });

    private readonly DrivingFixture _game = new();
    private readonly List<string> _calls = new();
    private readonly CarDatabase _catalog;
    private readonly CarSpawner _spawner;
    private CarSelector _selector = null!; // set by Build
    private SceneObject _content = null!; // set by Build

    public CarSelectorTests()
    {
        _catalog = new CarDatabase(Enumerable.Range(0, 5).Select(Sedan).ToArray());
        _spawner = _game.Spawner;
    }

    public void Dispose() => _game.Dispose();

    private static CarData Sedan(int index)
    {
        var sedan = DrivingFixture.Sedan(index);
        return new CarData
        {
            Index = index, Template = sedan.Template, BuyInfo = sedan.BuyInfo, Engine = sedan.Engine, Transmission = sedan.Transmission,
            BodyMaterial = sedan.BodyMaterial, DefaultColor = sedan.DefaultColor, Icon = new CarIcon(40, 30),
        };
    }

    private void Build(params int[] owned)
    {
        foreach (var i in owned) TelvarGame.savesData.cars[i] = true;
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        var screen = canvas.AddChild(new SceneObject("Selector"));
        _content = screen.AddChild(new SceneObject("Content"));
        _content.Add(new RectTransform());
        _selector = screen.Add(new CarSelector
        {
            Content = _content.Node, CarSpawner = _spawner, CarButtonTemplate = ButtonTemplate, CarsDataBase = _catalog,
            Selected = { () => _calls.Add(_selector.IsShown ? "selected while shown" : $"selected after {_spawner.CarData?.Index}") },
        });
        _selector.Closed += () => _calls.Add(_spawner.CarData is null ? "closed before the spawn" : "closed after a spawn");
        Scene.Spawn(canvas);
        _game.Step();
    }

    private CarButton[] Buttons()
    {
        var buttons = new CarButton[_content.Node.ChildCount];
        for (var i = 0; i < buttons.Length; i++) buttons[i] = _content.Node.GetChild(i).SceneObject.GetComponent<CarButton>()!;
        return buttons;
    }

    [Fact]
    public void There_is_one_button_per_owned_car_in_catalog_order_showing_its_icon()
    {
        Build(4, 1, 3);

        var buttons = Buttons();
        Assert.Equal([_catalog[1], _catalog[3], _catalog[4]], buttons.Select(b => b.Data));
        Assert.All(buttons, b => Assert.Same(b.Data.Icon!.Sprite, b.Image.Sprite));
    }

    [Fact]
    public void Choosing_a_car_closes_the_selector_then_spawns_the_car_then_raises_selected()
    {
        Build(0, 2);

        Buttons()[1].GetComponent<Button>()!.OnSubmit();
        _game.Step();

        Assert.Equal(["closed before the spawn", "selected after 2"], _calls);
        var car = _spawner.CurrentCar!;
        Assert.Same(_catalog[2], _spawner.CarData);
        Assert.Same(car, _game.Player.Car);
    }
}
