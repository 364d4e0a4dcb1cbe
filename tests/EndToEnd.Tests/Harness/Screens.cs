namespace EndToEnd.Tests.Harness;

/// <summary>
/// The game's screens by the names its control map gives them: what each screen shows that no other does,
/// and the advertising screens a level or the loading screen may put in the way.
/// </summary>
public static class Screens
{
    /// <summary>The main menu: its first level button can be reached.</summary>
    public const string Menu = "MenuCanvas/Levels/Level0";

    /// <summary>A level with no card over it: the gameplay overlay's pause button can be reached.</summary>
    public const string Level = "GameplayCanvas/PauseButton";

    public const string ControlsHint = "PauseCanvas/ControlsHint";
    public const string CarSelector = "SelectorCanvas/CarSelector";
    public const string PauseMenu = "PauseCanvas/PauseMenu";
    public const string Settings = "SettingsCanvas/SettingsScreen";
    /// <summary>The workshop (a screen with no backdrop of its own): its back button.</summary>
    public const string Workshop = "WorkshopScreen/Back";
    public const string Calendar = "ShopCanvas/DailyRewardsScreen";
    public const string BrushStore = "ShopCanvas/BrushStoreScreen";

    /// <summary>The interstitial's countdown card over a level.</summary>
    public const string Countdown = "InterstitialCanvas/AdCountdown";

    /// <summary>The advertising network's full-screen card and its close button, once it may be closed.</summary>
    public const string AdCard = "Ad";
    public const string AdClose = "Ad/Close";

    /// <summary>The card after a level's interstitial and its button back to play.</summary>
    public const string ContinueScreen = "InterstitialCanvas/ContinueScreen";
    public const string Continue = "ContinueScreen/Continue";

    /// <summary>Any of the advertising screens is up: the countdown, the dark screen before the ad, the ad card or the continue screen.</summary>
    public static bool IsAdvertising(ControlMapFile? map) =>
        map is not null && (map.HasPanel(Countdown) || map.HasPanel("InterstitialCanvas/AdScreen") || map.HasPanel(AdCard) || map.HasPanel(ContinueScreen));

    /// <summary>
    /// When an advertising screen is up, plays through to the game behind it as a player does (closing the ad
    /// card once it may be closed, then continuing) and returns true; returns false at once when none is.
    /// </summary>
    public static bool PlayThrough(GameProcess game)
    {
        var played = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(40))
        {
            var map = game.Controls;
            if (map is null) { }
            else if (map.Find(AdClose).Count == 1) game.Click(AdClose);
            else if (map.Find(Continue).Count == 1) game.Click(Continue);
            else if (!IsAdvertising(map)) return played;
            else
            {
                Thread.Sleep(100);
                continue;
            }
            played = true;
        }
        Assert.Fail($"The advertising screens stayed up for 40 s. {game.DescribeControls()}");
        return played;
    }
}
