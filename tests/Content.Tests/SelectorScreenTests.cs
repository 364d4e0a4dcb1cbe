using Content.Catalog;
using Content.Menu;
using Content.Scenes;
using global::CarBase;
using global::UI;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

public sealed class SelectorScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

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
        for (var i = 0; i < buttons.Length; i++)
        for (var j = i + 1; j < buttons.Length; j++)
            Assert.True(buttons[i].Intersect(buttons[j]) is not { Width: > 0.5f, Height: > 0.5f }, $"Buttons {i} and {j} overlap: {buttons[i]}, {buttons[j]}");
    }
}
