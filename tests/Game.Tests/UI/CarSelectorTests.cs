/*
 * Tests the car selection screen: its buttons, their icons, and the order of events when a car is
 * chosen. Build marks cars as owned, spawns the screen and steps once, so whatever must exist
 * beforehand, such as an open snapshot queue or a car on the road, is set up before calling it.
 * Buttons reads the current buttons in child order, and TakeRequested empties the static
 * SnapshotQueue to see which icons were asked for. The selector's callbacks log to _calls.
 */
using System.Numerics;
using CarBase;
using global::UI;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Game.Tests.UI;

public sealed class CarSelectorTests : IDisposable
{
    /// <summary>
    /// The factory makes a fresh object each time, so every car gets a button and image of its own.
    /// </summary>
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

    public void Dispose()
    {
        // The queue is static, so one left open here would carry over into later tests.
        SnapshotQueue.Close();
        _game.Dispose();
    }

    /// <summary>
    /// Rebuilds the fixture's car with an icon of its own, since each car's icon is checked
    /// separately.
    /// </summary>
    private static CarData Sedan(int index)
    {
        var sedan = DrivingFixture.Sedan(index);
        return new CarData
        {
            Index = index, Template = sedan.Template, View = sedan.View, BuyInfo = sedan.BuyInfo, Engine = sedan.Engine, Transmission = sedan.Transmission,
            BodyMaterial = sedan.BodyMaterial, DefaultColor = sedan.DefaultColor, Icon = new CarIcon(40, 30),
        };
    }

    private void Build(params int[] owned)
    {
        // Ownership is written before the spawn because the buttons are made from the save data
        // when the screen starts.
        foreach (var i in owned) TelvarGame.savesData.cars[i] = true;
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        var screen = canvas.AddChild(new SceneObject("Selector"));
        _content = screen.AddChild(new SceneObject("Content"));
        _content.Add(new RectTransform());
        // The handler reads _selector only when it runs, by which time the field is set. Its text
        // tells whether the screen was still open and which car had been spawned.
        _selector = screen.Add(new CarSelector
        {
            Content = _content.Node, CarSpawner = _spawner, CarButtonTemplate = ButtonTemplate, CarsDataBase = _catalog,
            Selected = { () => _calls.Add(_selector.IsShown ? "selected while shown" : $"selected after {_spawner.CarData?.Index}") },
        });
        // CarData is null only until a first car is spawned, so this text shows whether closing
        // came before the spawn.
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
        // The numbers are deliberately out of order, so a sorted result has to come from the
        // catalog.
        Build(4, 1, 3);

        var buttons = Buttons();
        Assert.Equal([_catalog[1], _catalog[3], _catalog[4]], buttons.Select(b => b.Data));
        Assert.All(buttons, b => Assert.Same(b.Data.Icon!.Sprite, b.Image.Sprite));
    }

    [Fact]
    public void A_replaced_record_rebuilds_the_buttons_for_the_cars_it_owns()
    {
        Build(4, 1, 3);

        // The new record owns only car 0, so the buttons for 1, 3 and 4 must disappear after the
        // step.
        TelvarGame.ResetSaveProgress(() => TelvarGame.savesData.cars[0] = true);
        _game.Step();

        Assert.Equal([_catalog[0]], Buttons().Select(b => b.Data));
    }

    /// <summary>
    /// Taking empties the queue, so a later call returns only the requests made since.
    /// </summary>
    private static List<Snapshot> TakeRequested()
    {
        var requested = new List<Snapshot>();
        while (SnapshotQueue.TryTakeNext(out var snapshot)) requested.Add(snapshot);
        return requested;
    }

    private void Reopen()
    {
        _selector.Close();
        _selector.Show();
        _game.Step();
    }

    [Fact]
    public void Each_owned_car_asks_once_for_its_icon_in_catalog_order_and_again_only_after_a_repaint()
    {
        // Opened before Build, so the requests made while the buttons are first created are kept.
        SnapshotQueue.Open(); // a back end that draws snapshots
        Build(4, 1, 3);

        var buttons = Buttons();
        Assert.All(buttons, b => Assert.Same(b.Data.Icon!.Sprite, b.Image.Sprite));
        Assert.Equal(buttons.Select(b => b.Data.Icon!.Sprite!.Texture), TakeRequested().Select(s => s.Target));

        Reopen();
        // Reopening without a colour change must reuse the icons already drawn.
        Assert.Empty(TakeRequested());

        var paint = new Color(0.1f, 0.7f, 0.2f);
        TelvarGame.savesData.carsColors[3] = new ColorData(paint);
        TelvarGame.savesData.isCarPainted[3] = true;
        Reopen();

        var repainted = Assert.Single(TakeRequested());
        // The repaint targets the same texture as before, so the button's sprite stays valid and
        // needs no replacement.
        Assert.Same(_catalog[3].Icon!.Sprite!.Texture, repainted.Target);
        Assert.Same(buttons[1].Image.Sprite, _catalog[3].Icon!.Sprite);
        // The paint is looked for in the first pixel of each renderer's first material texture;
        // one match is enough, since other parts keep their own colours.
        var bodyPaints = repainted.Subject.GetComponentsInChildren<MeshRenderer>()
            .Select(r => r.SharedMaterials[0].MainTexture?.GetPixel(0, 0)).Where(c => c == paint);
        Assert.NotEmpty(bodyPaints);
        Assert.Equal(paint, _catalog[3].Icon!.Paint);
    }

    [Fact]
    public void Where_nothing_draws_snapshots_the_buttons_show_no_icon_and_still_work()
    {
        Build(0, 2);

        // The queue was never opened here, so no request is kept and no sprite is given, yet
        // pressing a button must still spawn its car.
        Assert.Equal(0, SnapshotQueue.Count);
        Assert.All(Buttons(), b => Assert.Null(b.Image.Sprite));
        Buttons()[0].GetComponent<Button>()!.OnSubmit();
        _game.Step();
        Assert.Same(_catalog[0], _spawner.CarData);
    }

    [Fact]
    public void Choosing_a_car_closes_the_selector_then_spawns_the_car_then_raises_selected()
    {
        Build(0, 2);

        Buttons()[1].GetComponent<Button>()!.OnSubmit();
        _game.Step();

        // The selector must be closed before the car appears, and Selected must come last, when
        // the spawner already holds car 2.
        Assert.Equal(["closed before the spawn", "selected after 2"], _calls);
        var car = _spawner.CurrentCar!;
        Assert.Same(_catalog[2], _spawner.CarData);
        Assert.Same(car, _game.Player.Car);
    }

    [Fact]
    public void Each_showing_focuses_the_car_on_the_road_so_Enter_keeps_it()
    {
        var events = Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem { ArrowsStartFocus = false });
        _spawner.Spawn(_catalog[2]);
        Build(0, 2, 3);

        // The owned cars are 0, 2 and 3, so car 2 has button 1; further down, car 3 has button 2.
        Assert.Same(Buttons()[1].Button, events.Focused);
        _game.Input.Tap(Key.Enter);
        _game.Step();
        Assert.False(_selector.IsShown);
        Assert.Same(_catalog[2], _spawner.CarData);

        _spawner.Spawn(_catalog[3]);
        _selector.Show();
        Assert.Same(Buttons()[2].Button, events.Focused);
    }
}
