/*
 * Puts the menu's shops together and ties them to the main menu. Build makes the canvases, passes
 * each screen builder the shared objects it needs and returns the finished screens. AddButtons
 * takes that result, so it runs second, and the main canvas must already hold its other controls
 * because they are listed a single time. From then on the Showed and Closed events of the store
 * and the workshop decide whether those controls are visible.
 */
using System.Numerics;
using CarBase;
using Content.Scenes;
using Content.Texts;
using Game;
using Orvane.UI;
using Platform.Scenes;
using Store;
using UI.Workshop;
using static Content.Scenes.UiKit;
using Calendar = UI.DailyRewardsScreen.DailyRewardsScreen;

namespace Content.Menu;

/// <summary>The menu's shop screens (car store, workshop, brush store, daily rewards) and the main menu's buttons that open them.</summary>
public static class StoreMenu
{
    private static readonly Vector2 ButtonSize = new(330f, 92f);

    public sealed record Screens(CarStore CarStore, WorkshopScreen Workshop, BrushStore BrushStore, Calendar DailyRewards);

    public static Screens Build(SceneObject screensRoot, Showcase.Parts showcase, CarDatabase catalog, PlayerScore score, PlayerBrush brushes)
    {
        var showcaseCanvas = screensRoot.AddChild(Canvas("ShowcaseScreensCanvas", 5));
        var panelCanvas = screensRoot.AddChild(Canvas("ShopCanvas", 6));
        // The store's dialogs get a canvas of their own with the highest number of the three, so
        // that they lie above the store they interrupt.
        var dialogCanvas = screensRoot.AddChild(Canvas("ShopDialogs", 12));
        var store = StoreScreens.Build(showcaseCanvas, dialogCanvas, showcase, catalog);
        var workshop = WorkshopPanel.Build(showcaseCanvas, showcase, catalog, brushes);
        var brushStore = BrushShop.Build(panelCanvas, brushes, score);
        // The calendar is given the last car of the catalog, so the catalog must not be empty: a
        // Length of 0 would ask for index -1.
        var calendar = RewardCalendar.Build(panelCanvas, catalog[catalog.Length - 1]);
        return new Screens(store, workshop, brushStore, calendar);
    }

    /// <summary>
    /// Adds the four opening buttons to the main menu canvas. While the store or the workshop is shown
    /// the menu's own controls (not the wallets) and the showroom car make way for the showcase.
    /// </summary>
    public static void AddButtons(SceneObject mainCanvas, Screens screens, SceneObject showroomCar)
    {
        var corner = new Vector2(1f, 0f);
        // The buttons stack upwards from the bottom right corner in steps of 110: y is 440, 330,
        // 220 and 110 from here down, which at a height of 92 leaves gaps of 18.
        Button(mainCanvas, "DailyRewardsButton", StoreTexts.DailyRewards, At(corner, new Vector2(-215f, 110f + 3 * 110f), ButtonSize), screens.DailyRewards.Show);
        Button(mainCanvas, "BrushStoreButton", StoreTexts.BrushStore, At(corner, new Vector2(-215f, 110f + 2 * 110f), ButtonSize), screens.BrushStore.Show);
        Button(mainCanvas, "WorkshopButton", StoreTexts.Workshop, At(corner, new Vector2(-215f, 110f + 110f), ButtonSize), screens.Workshop.Show);
        Button(mainCanvas, "CarStoreButton", StoreTexts.CarStore, At(corner, new Vector2(-215f, 110f), ButtonSize), screens.CarStore.Show,
            UiPalette.Accent, UiPalette.OnAccent);

        var menuControls = new List<SceneObject> { showroomCar };
        // The opening buttons are children by now, so they are hidden too. A control that must
        // stay visible over the showcase needs a name ending in "Chip"; one added to the canvas
        // after this loop is not switched at all.
        for (var i = 0; i < mainCanvas.Node.ChildCount; i++)
        {
            var child = mainCanvas.Node.GetChild(i).SceneObject;
            if (!child.Name.EndsWith("Chip", StringComparison.Ordinal)) menuControls.Add(child);
        }
        MakeWay(screens.CarStore, menuControls);
        MakeWay(screens.Workshop, menuControls);
    }

    private static void MakeWay(Screen screen, List<SceneObject> objects)
    {
        // Both screens hold the same list. Closing switches its objects on whatever their state
        // was before, so an object that should stay hidden does not belong in it.
        screen.Showed += () => SetActive(objects, false);
        screen.Closed += () => SetActive(objects, true);
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects) obj.SetActive(active);
    }
}
