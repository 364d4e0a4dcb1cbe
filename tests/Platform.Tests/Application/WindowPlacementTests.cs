/*
 * Checks that the window's size, position and fullscreen state pass through the settings store to
 * the next start, and that unusable values give way to the defaults handed to Load.
 */
using Platform.Application;

namespace Platform.Tests.Application;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_placement_stored_at_the_end_of_a_run_is_what_the_next_start_opens_with()
    {
        Assert.Equal(new WindowPlacement(1280, 720, null, null, false), WindowPlacement.Load(1280, 720));

        // A negative x is kept as it is: a monitor left of the main one has such coordinates.
        new WindowPlacement(1600, 900, -1500, 40, true).Save();
        DataFolder.Override(_folder.Path); // a new start reads the store file again

        Assert.Equal(new WindowPlacement(1600, 900, -1500, 40, true), WindowPlacement.Load(1280, 720));
    }

    /// <summary>
    /// One bad value discards the whole size: 1600 with "x" opens 1280 by 720, not 1600 by 720.
    /// </summary>
    [Theory]
    [InlineData("100", "720")] // narrower than the window may be
    [InlineData("1600", "x")]
    [InlineData("99999", "900")]
    public void A_size_out_of_range_or_unreadable_opens_the_default_size(string width, string height)
    {
        SettingsStore.SetString(WindowPlacement.WidthKey, width);
        SettingsStore.SetString(WindowPlacement.HeightKey, height);
        // An unreadable fullscreen value counts as windowed.
        SettingsStore.SetString(WindowPlacement.FullscreenKey, "maybe");

        Assert.Equal(new WindowPlacement(1280, 720, null, null, false), WindowPlacement.Load(1280, 720));
    }
}
