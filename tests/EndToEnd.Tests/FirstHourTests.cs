using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.Screens;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's first hour in one run, from an empty data folder, in English: the daily reward, the
/// long road with its controls hint, driving, crashing, pausing, slow motion, a reset and an
/// interstitial; the menu's rewarded bonus; buying, painting and picking a car; a brush pack; the
/// settings; quitting through the window. The game is then started again to see that everything was
/// kept, driven until it has written new score, killed with SIGKILL and started once more to see
/// that the kill lost nothing that was written. Nothing is seeded: all score is earned in play.
/// Controls are found by name in the game's control map; pixels are read only of the 3D view and of colours inside named controls.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class FirstHourTests(DisplayFixture display)
{
    private const int DayOneReward = 500;
    private const int RewardBonus = 500;
    private const int CoupePrice = 1800;
    private const int CoupeIndex = 2;
    private const int SmallBrushPackPrice = 300;
    private const int StartingBrushes = 1;
    /// <summary>One bought with the pack, one spent on the paint job.</summary>
    private const int BrushesAtTheEnd = StartingBrushes + 1 - 1;

    /// <summary>The ads' pace for this test: the menu's bonus comes back 10 s after it was watched; the first interstitial
    /// comes 45 s after the start and the next 45 s after that one (so the first long road meets one).</summary>
    private static readonly Dictionary<string, string> AdTimings = new()
    {
        ["CRUMPLE_REWARD_COOLDOWN_SECONDS"] = "10",
        ["CRUMPLE_FIRST_INTERSTITIAL_SECONDS"] = "45",
        ["CRUMPLE_INTERSTITIAL_GAP_SECONDS"] = "45",
    };

    private static readonly TimeSpan BonusCooldown = TimeSpan.FromSeconds(10);
    /// <summary>The first interstitial may come 45 s after the start; the level polls every 2 s and counts down 3 s.</summary>
    private static readonly TimeSpan FirstInterstitialTimeout = TimeSpan.FromSeconds(70);
    /// <summary>How long an action in a level may take to show before an advertising screen in the way is looked for.</summary>
    private static readonly TimeSpan LevelActionTimeout = TimeSpan.FromSeconds(8);

    private const string ScoreChip = "MenuCanvas/ScoreChip/Value";
    private const string BrushChip = "MenuCanvas/BrushChip/Value";
    private const string LevelScore = "Driving display/Score";
    private const string SlowMotion = "GameplayCanvas/SlowMotion";
    private const string BonusOffer = "MenuCanvas/RewardOffer/WatchAd";
    private const string StoreOffer = "CarStoreScreen/BuyButton";
    private const string VolumeSlider = "SettingsScreen/Card/VolumeSlider";
    private const string VolumeValue = "SettingsScreen/Card/VolumeValue";
    private const string ShadowsToggle = "SettingsScreen/Card/Shadows";
    private const string PaintOffer = "WorkshopScreen/PaintPanel/Paint";
    /// <summary>Where the player's car stands on the road behind the camera.</summary>
    private static readonly (int X, int Y, int Width, int Height) CarOnRoad = (440, 260, 400, 330);

    private int _interstitials;

    [DisplayFact]
    public void A_new_players_first_hour_is_all_there_after_quitting_and_after_a_kill()
    {
        // Each later game takes over the data folder of the one before; the last one deletes it.
        using var played = PlayTheFirstHour();
        using var again = played.StartAgain();
        var kept = CheckEverythingWasKept(again);

        var written = DriveUntilScoreIsWrittenThenKill(again, kept);
        using var afterKill = again.StartAgain();
        afterKill.WaitUntilReady();
        afterKill.WaitToShow(Menu, GameProcess.StartTimeout);
        var loaded = SaveFile.Read(afterKill);
        // A crash between the last read and the kill may have written a little more, never less.
        Assert.True(loaded.GetProperty("score").GetInt32() >= written.GetProperty("score").GetInt32(),
            $"The score fell from {written.GetProperty("score")} to {loaded.GetProperty("score")} over the kill.");
        foreach (var field in new[] { "brushes", "cars", "carsColors", "rewards", "lastDailyRewardDate", "volume", "isShadowEnabled", "isControlShowed" })
            Assert.Equal(written.GetProperty(field).GetRawText(), loaded.GetProperty(field).GetRawText());
        Assert.Equal(loaded.GetProperty("score").GetInt32(), ReadNumber(afterKill, ScoreChip));
    }

    /// <summary>The first session, up to quitting through the window's close button; returns the ended game.</summary>
    private GameProcess PlayTheFirstHour()
    {
        var game = GameProcess.Start(display.Server, environment: AdTimings);
        try
        {
            game.WaitUntilReady();
            game.WaitToShow(Menu, GameProcess.StartTimeout);
            Keep(game.TakeScreenshot(), "first-hour-menu");
            Assert.Equal(0, ReadNumber(game, ScoreChip));

            ClaimTheFirstDailyReward(game);
            WatchTheRewardedBonus(game, DayOneReward + RewardBonus);

            PlayTheLongRoad(game);

            // A few minutes of crashes pay for no car yet; the menu's bonus tops them up,
            // watched whenever it is offered again. Only the day-1 reward, the bonus and crashes earn score here.
            WatchTheBonusWhenOffered(game);
            ChangeTheSettings(game);
            BuyTheSmallBrushPack(game);
            while (SaveFile.Score(game) < CoupePrice) WatchTheBonusWhenOffered(game);
            BuyTheCoupe(game);
            PaintTheCoupeMagenta(game);
            PickTheCoupeOnTheRoad(game);

            game.CloseWindow();
            Assert.Equal(0, game.WaitForExit(GameProcess.ActionTimeout));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static void ClaimTheFirstDailyReward(GameProcess game)
    {
        game.Click("MenuCanvas/DailyRewardsButton");
        game.WaitToShow(Screens.Calendar);
        var calendar = WaitFor(game, p => IsClaimableDayOne(game, p), "the calendar with day 1 to claim");
        Assert.Contains("Daily rewards", Ocr.Read(Keep(calendar.Path, "first-hour-calendar"), "eng"));
        game.Click("DailyRewardsScreen/Card/Day1");
        var claimed = WaitFor(game, p => IsReceivedDayOne(game, p), "day 1 received");
        Assert.Matches(NextRewardIn(), Ocr.Read(Keep(claimed.Path, "first-hour-calendar-claimed"), "eng"));
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("score").GetInt32() == DayOneReward && s.GetProperty("rewards")[0].GetBoolean()),
            $"The save does not hold the day-1 reward: {SaveFile.TryRead(game)}");
        game.Click("DailyRewardsScreen/Card/Back");
        game.WaitToShow(Menu);
        Assert.Equal(DayOneReward, ReadNumber(game, ScoreChip));
    }

    /// <summary>Watches the menu's rewarded video to its end and checks the bonus reached the chip and the save.</summary>
    private static void WatchTheRewardedBonus(GameProcess game, int expectedScore)
    {
        game.Click(BonusOffer);
        game.WaitToShow(AdCard);
        var finished = WaitFor(game, p => Ocr.Read(p.Path, "eng").Contains("Reward earned"), "the finished video", TimeSpan.FromSeconds(60));
        Keep(finished.Path, "first-hour-rewarded-finished");
        game.Click(AdClose);
        game.WaitToShow(Menu);
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("score").GetInt32() == expectedScore),
            $"The saved score is {SaveFile.Score(game)}, not {expectedScore}, after the bonus.");
        Assert.True(Wait.Until(() => ReadNumber(game, ScoreChip) == expectedScore, GameProcess.ActionTimeout),
            $"The score chip does not show {expectedScore}.");
    }

    /// <summary>Waits in the menu for the bonus to come back after its cooldown, then watches it.</summary>
    private static void WatchTheBonusWhenOffered(GameProcess game)
    {
        game.WaitToShow(BonusOffer, BonusCooldown + GameProcess.ActionTimeout);
        WatchTheRewardedBonus(game, SaveFile.Score(game) + RewardBonus);
    }

    /// <summary>The long road: the hint, driving, a crash, pause, slow motion, a reset, an interstitial, and back to the menu.</summary>
    private void PlayTheLongRoad(GameProcess game)
    {
        game.StartLevel();
        // A slow start reaches the level after the first interstitial is due, when the loading screen shows an ad first.
        InLevel(game, () => { }, () => game.Controls?.Has(ControlsHint) == true, "the controls hint of a first start", GameProcess.StartTimeout);
        Assert.Contains("Press any key", Ocr.Read(Keep(game.TakeScreenshot(), "first-hour-controls-hint"), "eng"));
        // Tab closes the hint and does nothing else: a pause menu opened with it would cover the car selector and stay up.
        game.PressKey("Tab");
        game.WaitToHide(ControlsHint);
        Assert.False(game.Controls!.HasPanel(PauseMenu), $"Tab opened the pause menu as it closed the hint: {game.Controls}");
        game.KeepTheStartingCar();
        game.WaitToShow(Level);
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("isControlShowed").GetBoolean()), "The closed hint was not saved.");

        PauseAndResume(game);
        UseSlowMotion(game);
        DriveAndReset(game);
        Crash(game, SaveFile.Score(game));

        if (_interstitials == 0)
        {
            // Driving on down the road until the first interstitial.
            game.KeyDown("w");
            game.WaitToShow(Countdown, FirstInterstitialTimeout);
            game.KeyUp("w");
            Keep(game.TakeScreenshot(), "first-hour-interstitial");
            PlayThrough(game);
            _interstitials++;
        }
        // A fresh car, as the crashed one may lie wedged against the rail.
        game.PressKey("r");
        InLevel(game, () => game.KeyDown("w"), () => Speedometer.Read(game) > 20, "the car speeding up after the interstitial");
        game.KeyUp("w");

        InLevel(game, () => game.TryClick("GameplayCanvas/LeaveButton"), () => game.Controls?.Has(Menu) == true, "the menu after leaving the level");
    }

    private void PauseAndResume(GameProcess game)
    {
        InLevel(game, () => game.PressKey("Tab"), () => game.Controls?.HasPanel(PauseMenu) == true, "the pause menu on Tab");
        Assert.Contains("Paused", Ocr.Read(Keep(game.TakeScreenshot(), "first-hour-pause"), "eng"));
        InLevel(game, () => game.PressKey("Tab"), () => game.Controls?.Has(Level) == true, "the level after Tab again");
        InLevel(game, () => game.TryClick("GameplayCanvas/PauseButton"), () => game.Controls?.HasPanel(PauseMenu) == true, "the pause menu from its button");
        InLevel(game, () => game.TryClick("PauseMenu/Card/Resume"), () => game.Controls?.Has(Level) == true, "the level after Resume");
    }

    private void UseSlowMotion(GameProcess game)
    {
        InLevel(game, () => game.TryClick(SlowMotion), () => SlowMotionFactor(game) == "0.5", "slow motion at 0.5");
        Keep(game.TakeScreenshot(), "first-hour-slow-motion");
        InLevel(game, () => game.TryClick(SlowMotion), () => SlowMotionFactor(game) == "0.25", "slow motion at 0.25");
        InLevel(game, () => game.TryClick(SlowMotion), () => SlowMotionFactor(game) == "1", "normal speed again");
    }

    /// <summary>Holds W: the speed rises; R at speed then puts a fresh car on the road, standing.</summary>
    private void DriveAndReset(GameProcess game)
    {
        var first = -1;
        InLevel(game, () => game.KeyDown("w"), () => (first = Speedometer.Read(game)) > 5, "the car moving on W");
        InLevel(game, () => game.KeyDown("w"), () => Speedometer.Read(game) > first + 20, $"the speed rising above {first + 20} km/h");
        Keep(game.TakeScreenshot(), "first-hour-driving");
        game.KeyUp("w");
        InLevel(game, () => game.PressKey("r"), () => game.Controls?.Has(Level) == true && Speedometer.Read(game) is >= 0 and < 5, "a standing car after R");
        Keep(game.TakeScreenshot(), "first-hour-reset");
    }

    /// <summary>Drives into the guard rail until the crash shows on the level's label and in the save.</summary>
    private void Crash(GameProcess game, int savedBefore)
    {
        game.KeyDown("w");
        game.KeyDown("a");
        try
        {
            InLevel(game, () => { }, () => ReadNumber(game, LevelScore) > 0, "score for the crash on the label", TimeSpan.FromSeconds(40));
            Keep(game.TakeScreenshot(), "first-hour-crash");
            Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("score").GetInt32() > savedBefore), $"The saved score stayed at {savedBefore} after the crash.");
        }
        finally
        {
            game.KeyUp("a");
            game.KeyUp("w");
        }
    }

    private static void BuyTheCoupe(GameProcess game)
    {
        Assert.True(SaveFile.Score(game) >= CoupePrice, $"Only {SaveFile.Score(game)} score earned, the coupe costs {CoupePrice}.");
        var before = SaveFile.Score(game);
        game.Click("MenuCanvas/CarStoreButton");
        var store = WaitFor(game, _ => ReadText(game, StoreOffer + "/Cost").Contains(CoupePrice.ToString(CultureInfo.InvariantCulture)), "the car store at the coupe");
        Keep(store.Path, "first-hour-car-store");
        game.Click(StoreOffer);
        game.WaitToShow("PurchaseConfirmation/Card/Buy");
        Assert.Contains("Buy this car?", Ocr.Read(Keep(game.TakeScreenshot(), "first-hour-buy-confirmation"), "eng"));
        game.Click("PurchaseConfirmation/Card/Buy");
        var owned = WaitFor(game, _ => ReadText(game, "CarStoreScreen/Bought/Caption").Contains("Owned"), "the coupe owned");
        Keep(owned.Path, "first-hour-coupe-owned");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("cars")[CoupeIndex].GetBoolean() && s.GetProperty("score").GetInt32() == before - CoupePrice),
            $"The save does not show the bought coupe: {SaveFile.TryRead(game)}");
        game.Click("CarStoreScreen/Back");
        game.WaitToShow(Menu);
        Assert.Equal(before - CoupePrice, ReadNumber(game, ScoreChip));
    }

    /// <summary>In the workshop, steps to the blue coupe, drags the hue and the saturation-value square to a bright magenta and pays one brush.</summary>
    private static void PaintTheCoupeMagenta(GameProcess game)
    {
        game.Click("MenuCanvas/WorkshopButton");
        game.WaitToShow(Workshop);
        for (var i = 0; i < 4 && !IsCoupeBlueInShowcase(Picture.Load(game.TakeScreenshot())); i++)
        {
            game.Click("ShowcaseArrows/Next");
            Wait.Until(() => IsCoupeBlueInShowcase(Picture.Load(game.TakeScreenshot())), TimeSpan.FromSeconds(3));
        }
        WaitFor(game, p => IsCoupeBlueInShowcase(p) && game.Controls?.Has(PaintOffer) == false, "the blue coupe in the workshop, no paint offered yet");

        // The hue strip runs from red at the bottom through blue to magenta near the top; the square's
        // top right corner is full saturation and brightness.
        game.Drag("PickerCard/Hue", (0.5, 0.97), (0.5, 0.11));
        game.Drag("PickerCard/Square", (0.5, 0.49), (0.98, 0.02));
        game.WaitToShow(PaintOffer);
        var offer = WaitFor(game, p => MagentaPixels(p, (500, 260, 520, 200)) > 1500, "the magenta coupe");
        Assert.Contains("Paint", Ocr.Read(Keep(offer.Path, "first-hour-workshop-paint"), "eng"));
        game.Click(PaintOffer);
        game.WaitToHide(PaintOffer);
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("brushes").GetInt32() == BrushesAtTheEnd && IsMagenta(s.GetProperty("carsColors")[CoupeIndex])),
            $"The save does not show the magenta coupe paid with a brush: {SaveFile.TryRead(game)}");
        game.Click("WorkshopScreen/Back");
        game.WaitToShow(Menu);
        Assert.Equal(BrushesAtTheEnd, ReadNumber(game, BrushChip));
    }

    /// <summary>Volume to about half (dragged) and shadows on (switched on where the first start left them off).</summary>
    private static void ChangeTheSettings(GameProcess game)
    {
        game.Click("MenuCanvas/Settings");
        game.WaitToShow(Settings);
        var opened = Picture.Load(game.TakeScreenshot());
        game.Drag(VolumeSlider, (0.995, 0.5), (0.5, 0.5));
        // The first start picked the shadows' default from the frame rate it measured: on a fast machine they are on already.
        if (!IsToggleOn(game, opened)) game.Click(ShadowsToggle);
        var changed = WaitFor(game, _ => ReadText(game, VolumeValue) is var volume && volume.Contains('%') && !volume.Contains("100"), "the volume below 100%");
        Keep(changed.Path, "first-hour-settings");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("volume").GetSingle() is > 0.3f and < 0.7f && s.GetProperty("isShadowEnabled").GetBoolean()),
            $"The save does not hold the settings: {SaveFile.TryRead(game)}");
        game.Click("SettingsScreen/Card/Done");
        game.WaitToShow(Menu);
    }

    /// <summary>
    /// The next level: the selector that opens as it starts offers the bought coupe, and the coupe on the road is
    /// magenta; the "Cars" button opens the selector again on the coupe, which Enter keeps.
    /// </summary>
    private void PickTheCoupeOnTheRoad(GameProcess game)
    {
        game.StartLevel();
        InLevel(game, () => { }, () => game.Controls?.Find("CarSelector/Card/Cars/Car2").Count == 1, "the car selector with the coupe as the level starts", GameProcess.StartTimeout);
        Keep(game.TakeScreenshot(), "first-hour-car-selector");
        InLevel(game, () => game.TryClick("CarSelector/Card/Cars/Car2"), () => game.Controls?.Has(Level) == true && MagentaPixels(Picture.Load(game.TakeScreenshot()), CarOnRoad) > 2000,
            "the magenta coupe on the road");
        Keep(game.TakeScreenshot(), "first-hour-magenta-coupe");
        InLevel(game, () => game.TryClick("GameplayCanvas/CarsButton"), () => game.Controls?.HasPanel(CarSelector) == true, "the car selector from the Cars button");
        InLevel(game, () => game.PressKey("Return"), () => game.Controls?.Has(Level) == true && MagentaPixels(Picture.Load(game.TakeScreenshot()), CarOnRoad) > 2000,
            "the coupe kept with Enter");
        InLevel(game, () => game.TryClick("GameplayCanvas/LeaveButton"), () => game.Controls?.Has(Menu) == true, "the menu after the second level");
    }

    private static void BuyTheSmallBrushPack(GameProcess game)
    {
        var before = SaveFile.Score(game);
        Assert.True(before >= SmallBrushPackPrice, $"Only {before} score left, the brush pack costs {SmallBrushPackPrice}.");
        game.Click("MenuCanvas/BrushStoreButton");
        game.WaitToShow(BrushStore);
        var storeText = Ocr.Read(Keep(game.TakeScreenshot(), "first-hour-brush-store"), "eng");
        Assert.Contains("Brush packs", storeText);
        Assert.Contains("1 brush\n", storeText); // the one-brush pack, not "1 brushes"
        Assert.DoesNotContain("1 brushes", storeText);
        game.Click("BrushStoreScreen/Card/Pack0");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("brushes").GetInt32() == StartingBrushes + 1 && s.GetProperty("score").GetInt32() == before - SmallBrushPackPrice),
            $"The save does not show the bought brush: {SaveFile.TryRead(game)}");
        game.Click("BrushStoreScreen/Card/Back");
        game.WaitToShow(Menu);
        Assert.Equal(StartingBrushes + 1, ReadNumber(game, BrushChip));
    }

    /// <summary>The second start: the menu, its chips, the calendar, the settings and the save all hold what the first session did.</summary>
    private static JsonElement CheckEverythingWasKept(GameProcess game)
    {
        var saved = SaveFile.Read(game);
        game.WaitUntilReady();
        game.WaitToShow(Menu, GameProcess.StartTimeout);
        Keep(game.TakeScreenshot(), "first-hour-menu-after-restart");
        var kept = SaveFile.Read(game);
        Assert.Equal(saved.GetProperty("score").GetInt32(), kept.GetProperty("score").GetInt32());
        Assert.True(kept.GetProperty("score").GetInt32() >= 0);
        Assert.Equal(BrushesAtTheEnd, kept.GetProperty("brushes").GetInt32());
        Assert.True(kept.GetProperty("cars")[CoupeIndex].GetBoolean(), "The bought coupe is not owned after the restart.");
        Assert.True(IsMagenta(kept.GetProperty("carsColors")[CoupeIndex]), "The coupe's paint was not kept.");
        Assert.True(kept.GetProperty("rewards")[0].GetBoolean(), "The claimed day 1 was not kept.");
        Assert.NotEqual(0, kept.GetProperty("lastDailyRewardDate").GetInt64());
        Assert.True(kept.GetProperty("volume").GetSingle() is > 0.3f and < 0.7f && kept.GetProperty("isShadowEnabled").GetBoolean(), "The settings were not kept.");
        Assert.True(kept.GetProperty("isControlShowed").GetBoolean());

        Assert.Equal(kept.GetProperty("score").GetInt32(), ReadNumber(game, ScoreChip));
        Assert.Equal(BrushesAtTheEnd, ReadNumber(game, BrushChip));

        game.Click("MenuCanvas/DailyRewardsButton");
        var calendar = WaitFor(game, p => IsReceivedDayOne(game, p), "day 1 still received in the calendar");
        Assert.Matches(NextRewardIn(), Ocr.Read(Keep(calendar.Path, "first-hour-calendar-after-restart"), "eng"));
        game.Click("DailyRewardsScreen/Card/Back");
        game.WaitToShow(Menu);

        game.Click("MenuCanvas/Settings");
        game.WaitToShow(Settings);
        var settings = Picture.Load(game.TakeScreenshot());
        Keep(settings.Path, "first-hour-settings-after-restart");
        var volume = ReadText(game, settings, VolumeValue);
        Assert.DoesNotContain("100", volume);
        Assert.Matches(@"[3-6]\d%", volume);
        Assert.True(IsToggleOn(game, settings), "The shadows switch is off after the restart.");
        game.Click("SettingsScreen/Card/Done");
        game.WaitToShow(Menu);
        return kept;
    }

    /// <summary>Plays the long road until new score has been written, then kills the game mid-drive; returns the save as read just before the kill.</summary>
    private JsonElement DriveUntilScoreIsWrittenThenKill(GameProcess game, JsonElement kept)
    {
        game.StartLevel();
        game.KeepTheStartingCar();
        InLevel(game, () => { }, () => game.Controls?.Has(Level) == true, "the level without the hint", GameProcess.StartTimeout);
        var before = kept.GetProperty("score").GetInt32();
        game.KeyDown("w");
        game.KeyDown("d");
        try
        {
            Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("score").GetInt32() > before, TimeSpan.FromSeconds(60)),
                $"No new score was written while driving. Output:\n{game.Output}");
            // Still driving: the save as it stands right before the kill.
            var written = SaveFile.Read(game);
            game.KillAbruptly();
            return written;
        }
        finally
        {
            game.KeyUp("d");
            game.KeyUp("w");
        }
    }

    /// <summary>
    /// Does <paramref name="act"/> in a level until <paramref name="shows"/> holds; an interstitial (or the loading
    /// screen's ad) that comes in the way is played through and the action done again (a click in it is tried,
    /// as its button is gone while an ad is up).
    /// </summary>
    private void InLevel(GameProcess game, Action act, Func<bool> shows, string what, TimeSpan? timeout = null)
    {
        var playedThrough = new List<string>();
        for (var attempt = 0; ; attempt++)
        {
            act();
            var shown = false;
            Wait.Until(() => (shown = shows()) || IsAdvertising(game.Controls), timeout ?? LevelActionTimeout);
            if (shown) return;
            if (attempt < 4 && IsAdvertising(game.Controls))
            {
                playedThrough.Add($"{Keep(game.TakeScreenshot(), $"ad {attempt + 1} before {what}")} ({game.Controls})");
                PlayThrough(game);
                _interstitials++;
                continue;
            }
            Assert.Fail($"The game did not show {what}. Last screenshot: {Keep(game.TakeScreenshot(), "missing " + what)}. {game.DescribeControls()} "
                        + $"Ads played through on the way: {(playedThrough.Count == 0 ? "none" : string.Join(", ", playedThrough))}. Output:\n{game.Output}");
        }
    }

    /// <summary>The calendar's first tile is highlighted for claiming: blue inside its top.</summary>
    private static bool IsClaimableDayOne(GameProcess game, Picture p)
    {
        var (r, _, b) = PixelIn(game, p, "DailyRewardsScreen/Card/Day1", 0.15, 0.25);
        return b > 150 && r < 110;
    }

    /// <summary>The calendar's first tile carries the green "received" badge in its lower half.</summary>
    private static bool IsReceivedDayOne(GameProcess game, Picture p)
    {
        var (r, g, b) = PixelIn(game, p, "DailyRewardsScreen/Card/Day1", 0.15, 0.8);
        return g > 140 && r < 90 && b < 120;
    }

    /// <summary>The shadows switch is on: its track is accent left of the knob (off, the white knob sits there).</summary>
    private static bool IsToggleOn(GameProcess game, Picture p)
    {
        var (r, g, b) = PixelIn(game, p, ShadowsToggle, 0.884, 0.5);
        return r > 200 && g is > 100 and < 180 && b < 90;
    }

    /// <summary>The pixel of <paramref name="p"/> at the fractions of the named control's rectangle.</summary>
    private static (byte R, byte G, byte B) PixelIn(GameProcess game, Picture p, string control, double fx, double fy)
    {
        var (x, y, w, h) = game.AreaOf(control);
        return p[x + (int)(w * fx), y + (int)(h * fy)];
    }

    /// <summary>The coupe's factory blue fills the middle of the showcase.</summary>
    private static bool IsCoupeBlueInShowcase(Picture p)
    {
        var blue = 0;
        for (var y = 300; y < 420; y += 2)
        for (var x = 560; x < 960; x += 2)
        {
            var (r, g, b) = p[x, y];
            if (b > 120 && r < 80 && g < 110 && b > g + 50) blue++;
        }
        return blue > 1500;
    }

    private static int MagentaPixels(Picture p, (int X, int Y, int Width, int Height) area)
    {
        var count = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        for (var x = area.X; x < area.X + area.Width; x++)
        {
            var (r, g, b) = p[x, y];
            if (r > 120 && b > 100 && g < 0.55 * Math.Min(r, b)) count++;
        }
        return count;
    }

    /// <summary>A saved colour that is clearly magenta: red and blue high, green low.</summary>
    private static bool IsMagenta(JsonElement colour)
    {
        var (r, g, b) = (colour.GetProperty("r").GetSingle(), colour.GetProperty("g").GetSingle(), colour.GetProperty("b").GetSingle());
        return r > 0.5f && b > 0.4f && g < 0.5f * MathF.Min(r, b);
    }

    /// <summary>The factor the slow-motion button shows after its caption, on a fresh screenshot; empty while the button is not shown.</summary>
    private static string SlowMotionFactor(GameProcess game) =>
        FactorAfterCaption().Match(ReadLine(game, SlowMotion)) is { Success: true } match ? match.Groups[1].Value : "";

    private static string ReadText(GameProcess game, Picture p, string area) =>
        game.Controls?.Area(area) is { } found ? Ocr.ReadArea(p.Path, found.Rectangle, negate: true) : "";

    private static string ReadText(GameProcess game, string area) => ReadText(game, Picture.Load(game.TakeScreenshot()), area);

    /// <summary>One line of text in the named area (inset clear of a control's outline) of a fresh screenshot; empty while it is not shown.</summary>
    private static string ReadLine(GameProcess game, string area)
    {
        var shot = game.TakeScreenshot();
        return game.Controls?.Area(area) is { } found ? Ocr.ReadLine(shot, Ocr.Inset(found.Rectangle), negate: true) : "";
    }

    private static int ReadNumber(GameProcess game, string area) =>
        Number().Match(ReadLine(game, area)) is { Success: true } match ? int.Parse(match.Value, CultureInfo.InvariantCulture) : -1;

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    [GeneratedRegex(@"motion\s+([\d.]+)")]
    private static partial Regex FactorAfterCaption();

    [GeneratedRegex(@"Next reward in \d")]
    private static partial Regex NextRewardIn();
}
