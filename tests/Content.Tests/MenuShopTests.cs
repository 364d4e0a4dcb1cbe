/*
 * Drives the built menu scene through its buttons and checks which shop screens and stage objects
 * are active afterwards. The constructor loads the scene and lets it run two frames, and the tests
 * then work under the "MenuScreens" object it found. Press looks a button up by name with Named,
 * submits it and runs one frame, while Screen fetches the screen component whose state is
 * asserted. Saved progress is read and written through the static TelvarGame.savesData.
 */
using Content.Scenes;
using global::Store;
using global::UI.Workshop;
using Platform.Scenes;
using Platform.UI;
using TG;
using Calendar = global::UI.DailyRewardsScreen.DailyRewardsScreen;

namespace Content.Tests;

public sealed class MenuShopTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly SceneObject _screens;

    /// <summary>
    /// The fixture field is created before this body runs, so the saved car is set on the fixture's
    /// state and is in place before the menu is built.
    /// </summary>
    public MenuShopTests()
    {
        TelvarGame.savesData.cars[0] = true;
        Scene.Register("menu", MenuScene.Build);
        _game.Runtime.LoadScene("menu");
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        _game.Step(2);
        _screens = Scene.Find("MenuScreens")!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Depth-first search that starts with the root itself and returns the first match, or null.
    /// Where a name may occur on several screens, pass a narrower root.
    /// </summary>
    private static SceneObject? Named(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        for (var i = 0; i < root.Node.ChildCount; i++)
            if (Named(root.Node.GetChild(i).SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The frame after the submit lets the scene react before the caller asserts. A missing button
    /// fails here with a null reference.
    /// </summary>
    private void Press(string button, SceneObject? within = null)
    {
        Named(within ?? _screens, button)!.GetComponent<Button>()!.OnSubmit();
        _game.Step();
    }

    private static T Screen<T>() where T : class => Scene.FindFirst<T>(includeInactive: true)!;

    [Fact]
    public void The_menu_buttons_open_each_shop_screen_and_the_showcase_stands_in_for_the_showroom_car_only_under_the_store_and_the_workshop()
    {
        var showcase = Scene.Find("Showcase")!;
        var levels = Named(_screens, "Levels")!;
        Assert.False(showcase.ActiveSelf);

        Press("WorkshopButton");
        Assert.True(Screen<WorkshopScreen>().IsShown);
        Assert.True(showcase.ActiveSelf);
        Assert.False(levels.ActiveSelf);
        Assert.True(Named(_screens, "ScoreChip")!.ActiveSelf);
        // The constructor marks just cars[0] as owned, and the workshop shows a single panel.
        var snap = Scene.FindFirst<ScrollSnap>()!;
        Assert.Equal(1, snap.PanelCount);
        Assert.Equal(0.05f, snap.Panels[0].Node.Position.Y, 3); // on the plinth
        Assert.Equal(1f, snap.Panels[0].Node.LossyScale.X, 3); // display models keep their size

        Press("Back", within: Screen<WorkshopScreen>().SceneObject);
        Assert.False(Screen<WorkshopScreen>().IsShown);
        Assert.False(showcase.ActiveSelf);
        Assert.True(levels.ActiveSelf);

        // This screen leaves the showcase off, unlike the workshop before it and the car store
        // after it.
        Press("BrushStoreButton");
        Assert.True(Screen<BrushStore>().IsShown);
        Assert.False(showcase.ActiveSelf);
        Screen<BrushStore>().Close();

        Press("CarStoreButton");
        Assert.True(Screen<CarStore>().IsShown);
        Assert.True(showcase.ActiveSelf);
    }

    [Fact]
    public void The_first_day_of_the_calendar_is_claimed_from_its_tile()
    {
        Press("DailyRewardsButton");
        Assert.True(Screen<Calendar>().IsShown);

        Press("Day1");

        Assert.Equal(500, TelvarGame.savesData.score);
        Assert.True(TelvarGame.savesData.rewards[0]);
        Assert.True(Named(_screens, "TimerPanel")!.ActiveSelf);
    }
}
