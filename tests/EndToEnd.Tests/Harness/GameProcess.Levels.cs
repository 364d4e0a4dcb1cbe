namespace EndToEnd.Tests.Harness;

/// <summary>What every level asks as it starts.</summary>
public sealed partial class GameProcess
{
    /// <summary>
    /// Keeps the car a level starts with: waits for the car selector that opens as the level starts (after
    /// the controls hint on a first start) and presses Enter, which picks the focused car on the road,
    /// until the selector has gone. Returns the selector as it was seen.
    /// </summary>
    public Picture KeepTheStartingCar()
    {
        Picture? selector = null;
        if (!Wait.Until(() => ScreenPixels.IsCarSelector(selector = Picture.Load(TakeScreenshot())), StartTimeout))
            throw new TimeoutException($"No car selector opened as the level started; last screenshot {selector?.Path}. Output:\n{Output}");
        Picture? after = null;
        if (!Wait.Until(() => { PressKey("Return"); return !ScreenPixels.IsCarSelector(after = Picture.Load(TakeScreenshot())); }, ActionTimeout))
            throw new TimeoutException($"Enter did not close the car selector; last screenshot {after?.Path}.");
        return selector!;
    }
}
