/*
 * Builds the car selector screen in code and checks its layout for different numbers of owned
 * cars, and that leaving it picks nothing. ButtonBounds sets the owned flags, shows the screen and
 * returns the on-screen rectangles of its car buttons and card. The exit test adds an EventSystem
 * and BackNavigation, then leaves by keyboard, gamepad or mouse. In both, the screen must run one
 * frame before Show, because it closes itself on start.
 */
using Content.Catalog;
using Content.Menu;
using Content.Scenes;
using global::CarBase;
using global::UI;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

public sealed class SelectorScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Overwrites every owned flag, so ownedCount = 3 leaves cars 0 to 2 owned and the rest not.
    /// The flags are set before the screen is built. Bounds are read two frames after Show, once
    /// the layout has run.
    /// </summary>
    private UiRect[] ButtonBounds(int ownedCount, out UiRect card)
    {
        var cars = TelvarGame.savesData.cars;
        for (var i = 0; i < cars.Length; i++) cars[i] = i < ownedCount;
        var canvas = UiKit.Canvas("Selector canvas");
        var selector = SelectorScreen.Build(canvas, FlowFixture.Spawn(new CarSpawner()), GameCatalog.Database);
        Scene.Spawn(canvas);
        _game.Step(); // closes on start
        selector.Show();
        _game.Step(2);
        card = selector.SceneObject.FindChild("Card")!.GetComponent<RectTransform>()!.ScreenBounds;
        var buttons = selector.SceneObject.GetComponentsInChildren<CarButton>();
        return buttons.Select(b => b.GetComponent<RectTransform>()!.ScreenBounds).ToArray();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)] // the whole catalog
    public void Every_owned_car_has_a_button_inside_the_card_and_no_two_overlap(int owned)
    {
        var buttons = ButtonBounds(owned, out var card);

        Assert.Equal(owned, buttons.Length);
        foreach (var b in buttons)
            Assert.True(b.X >= card.X && b.Y >= card.Y && b.XMax <= card.XMax && b.YMax <= card.YMax, $"{b} lies outside the card {card}");
        // Starting j at i + 1 compares each pair once. An overlap counts only if it exceeds half a
        // unit in both directions, so buttons that share an edge or differ by rounding pass.
        for (var i = 0; i < buttons.Length; i++)
        for (var j = i + 1; j < buttons.Length; j++)
            Assert.True(buttons[i].Intersect(buttons[j]) is not { Width: > 0.5f, Height: > 0.5f }, $"Buttons {i} and {j} overlap: {buttons[i]}, {buttons[j]}");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("B")]
    [InlineData("Back button")]
    public void The_selector_is_left_without_a_pick_so_the_car_on_the_road_stays(string way)
    {
        var spawner = FlowFixture.Spawn(new CarSpawner());
        var root = new SceneObject("Screens");
        root.Add(new EventSystem());
        root.Add(new BackNavigation());
        var canvas = root.AddChild(UiKit.Canvas("Selector canvas"));
        var selector = SelectorScreen.Build(canvas, spawner, GameCatalog.Database);
        var picked = false;
        // Subscribed before the screen is shown, so a pick made at any point on the way out is
        // caught.
        selector.Selected.Add(() => picked = true);
        Scene.Spawn(root);
        _game.Step();
        selector.Show();
        _game.Step(2);

        if (way == "Escape") _game.Tap(Key.Escape);
        else if (way == "B") _game.Press(GamepadButton.East);
        else
        {
            // MoveMouse takes an offset, not a position, so the current position is subtracted to
            // land on the button's centre.
            var back = selector.SceneObject.FindChild("Back")!.GetComponent<RectTransform>()!.ScreenBounds;
            _game.Input.MoveMouse(back.Center - _game.Input.MousePosition);
            _game.Click();
        }

        Assert.False(selector.IsShown);
        Assert.False(picked);
        // Nothing was spawned before the selector opened, so car data here would mean that leaving
        // it had spawned a car.
        Assert.Null(spawner.CarData);
    }
}
