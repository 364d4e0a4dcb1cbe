/*
 * Opens screens of the main menu scene and checks that Escape or the pad's B button closes them,
 * the topmost first. The constructor loads the menu with an event system and steps two frames, so
 * the screens have started before a test shows one.
 */
using Content.Scenes;
using global::Store;
using global::UI.DailyRewardsScreen;
using global::UI.Workshop;
using Orvane.UI;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

public sealed class MenuBackTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public MenuBackTests()
    {
        TelvarGame.savesData.cars[0] = true;
        Scene.Register("menu", MenuScene.Build);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        _game.Runtime.LoadScene("menu");
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(typeof(CarStore), false)]
    [InlineData(typeof(WorkshopScreen), true)]
    [InlineData(typeof(BrushStore), false)]
    [InlineData(typeof(DailyRewardsScreen), true)]
    public void Escape_or_B_leaves_each_of_the_menus_screens(Type type, bool withPad)
    {
        // Closed screens may be inactive, so the search includes those. The exact type is
        // compared, so a subclass does not match.
        var screen = Scene.FindAll<Screen>(includeInactive: true).Single(s => s.GetType() == type);
        screen.Show();
        _game.Step();

        if (withPad) _game.Press(GamepadButton.East);
        else _game.Tap(Key.Escape);

        Assert.False(screen.IsShown);
    }

    [Fact]
    public void Escape_leaves_the_settings_dialog_first_then_the_settings()
    {
        var screens = Scene.FindAll<Screen>(includeInactive: true);
        var settings = screens.Single(s => s.Name == "SettingsScreen");
        var confirmation = screens.Single(s => s.Name == "DeleteSavesConfirmation");
        settings.Show();
        // Shown after the settings, so it lies on top and must take the first Escape alone.
        confirmation.Show();
        _game.Step();

        _game.Tap(Key.Escape);
        Assert.Equal((false, true), (confirmation.IsShown, settings.IsShown));
        _game.Tap(Key.Escape);
        Assert.False(settings.IsShown);
    }
}
