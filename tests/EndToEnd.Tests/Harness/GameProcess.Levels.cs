namespace EndToEnd.Tests.Harness;

/// <summary>Going into a level and what every level asks as it starts.</summary>
public sealed partial class GameProcess
{
    /// <summary>Clicks the menu's button of level <paramref name="index"/> (0: the long road) and waits until the menu has gone.</summary>
    public void StartLevel(int index = 0)
    {
        WaitToShow(Screens.Menu, StartTimeout);
        Click($"MenuCanvas/Levels/Level{index}");
        WaitToHide(Screens.Menu, StartTimeout);
    }

    /// <summary>
    /// Keeps the car a level starts with: waits for the car selector that opens as the level starts (after
    /// the controls hint on a first start) and presses Enter, which picks the focused car on the road,
    /// until the selector has gone. Returns the selector as it was seen.
    /// </summary>
    public Picture KeepTheStartingCar()
    {
        WaitToShow(Screens.CarSelector, StartTimeout);
        var selector = Picture.Load(TakeScreenshot());
        if (!Wait.Until(() => { PressKey("Return"); return Controls is { } map && !map.HasPanel(Screens.CarSelector); }, ActionTimeout))
            Assert.Fail($"Enter did not close the car selector. {DescribeControls()}");
        return selector;
    }
}
