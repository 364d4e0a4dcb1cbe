using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.AdScreens;
using static EndToEnd.Tests.Harness.ScreenPixels;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's first hour in one run, from an empty data folder, in English: the daily reward, the
/// long road with its controls hint, driving, crashing, pausing, slow motion, a reset and an
/// interstitial; the menu's rewarded bonus; buying, painting and picking a car; a brush pack; the
/// settings; quitting through the window. The game is then started again to see that everything was
/// kept, driven until it has written new score, killed with SIGKILL and started once more to see
/// that the kill lost nothing that was written. Nothing is seeded: all score is earned in play.
/// Window pixels are at 1280×720, where the 1920×1080 layout is drawn at two thirds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class FirstHourTests(DisplayFixture display)
{
    private const int DayOneReward = 200;
    private const int RewardBonus = 500;
    private const int CoupePrice = 1500;
    private const int CoupeIndex = 2;
    private const int SmallBrushPackPrice = 300;
    private const int StartingBrushes = 1;
    /// <summary>One bought with the pack, one spent on the paint job.</summary>
    private const int BrushesAtTheEnd = StartingBrushes + 1 - 1;

    /// <summary>The menu's rewarded bonus comes back 60 s after it was watched.</summary>
    private static readonly TimeSpan BonusCooldown = TimeSpan.FromSeconds(75);
    /// <summary>The first interstitial may come 60 s after the start; the level polls every 2 s and counts down 3 s.</summary>
    private static readonly TimeSpan FirstInterstitialTimeout = TimeSpan.FromSeconds(100);
    /// <summary>How long an action in a level may take to show before an advertising screen in the way is looked for.</summary>
    private static readonly TimeSpan LevelActionTimeout = TimeSpan.FromSeconds(8);

    private static readonly (int X, int Y) DayOneTile = (224, 346);
    private static readonly (int X, int Y) CalendarBack = (640, 546);
    private static readonly (int X, int Y) StoreOffer = (640, 633);
    private static readonly (int X, int Y) ConfirmBuy = (753, 460);
    private static readonly (int X, int Y) ScreenBack = (113, 53);
    private static readonly (int X, int Y) ShowcaseNext = (1220, 360);
    private static readonly (int X, int Y) HueStripBottom = (430, 505);
    private static readonly (int X, int Y) HueMagenta = (430, 300);
    private static readonly (int X, int Y) SquareMiddle = (270, 390);
    private static readonly (int X, int Y) SquareBrightCorner = (386, 277);
    private static readonly (int X, int Y) PaintButton = (640, 633);
    private static readonly (int X, int Y) SmallBrushPack = (400, 360);
    private static readonly (int X, int Y) BrushStoreBack = (640, 506);
    private static readonly (int X, int Y) VolumeKnobFull = (893, 196);
    private static readonly (int X, int Y) VolumeHalf = (640, 196);
    private static readonly (int X, int Y) ShadowsToggle = (858, 343);
    private static readonly (int X, int Y) SettingsDone = (640, 653);
    private static readonly (int X, int Y) CarsButton = (127, 53);
    private static readonly (int X, int Y) ThirdCarButton = (829, 387);
    private static readonly (int X, int Y) SlowMotionButton = (933, 53);
    private static readonly (int X, int Y) PauseButton = (1153, 53);
    private static readonly (int X, int Y) ResumeButton = (640, 293);
    private static readonly (int X, int Y) LeaveButton = (1153, 119);

    private static readonly (int X, int Y, int Width, int Height) ScoreChip = (925, 46, 125, 34);
    private static readonly (int X, int Y, int Width, int Height) BrushChip = (1118, 46, 125, 34);
    private static readonly (int X, int Y, int Width, int Height) LevelScore = (570, 42, 140, 56);
    private static readonly (int X, int Y, int Width, int Height) SlowMotion = (840, 30, 190, 46);
    private static readonly (int X, int Y, int Width, int Height) VolumeValue = (770, 141, 130, 36);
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
        WaitFor(afterKill, IsMenu, "the menu after the kill", GameProcess.StartTimeout);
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
        var game = GameProcess.Start(display.Server);
        try
        {
            game.WaitUntilReady();
            Keep(WaitFor(game, IsMenu, "the menu of a first start", GameProcess.StartTimeout).Path, "first-hour-menu");
            Assert.Equal(0, ReadNumber(game, ScoreChip));

            ClaimTheFirstDailyReward(game);
            WatchTheRewardedBonus(game, DayOneReward + RewardBonus);
            var bonusWatched = DateTime.UtcNow;

            PlayTheLongRoad(game);

            // A few minutes of crashes pay for no car (a crash earns tens of points); the menu's bonus does,
            // watched whenever it is offered again. Only the day-1 reward, the bonus and crashes earn score here.
            WatchTheBonusWhenOffered(game, ref bonusWatched);
            ChangeTheSettings(game);
            BuyTheSmallBrushPack(game);
            while (SaveFile.Score(game) < CoupePrice) WatchTheBonusWhenOffered(game, ref bonusWatched);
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
        Click(game, MenuButtons.DailyRewards);
        var calendar = WaitFor(game, IsClaimableDayOne, "the calendar with day 1 to claim");
        Assert.Contains("Daily rewards", Ocr.Read(Keep(calendar.Path, "first-hour-calendar"), "eng"));
        Click(game, DayOneTile);
        var claimed = WaitFor(game, IsReceivedDayOne, "day 1 received");
        Assert.Matches(NextRewardIn(), Ocr.Read(Keep(claimed.Path, "first-hour-calendar-claimed"), "eng"));
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("score").GetInt32() == DayOneReward && s.GetProperty("rewards")[0].GetBoolean()),
            $"The save does not hold the day-1 reward: {SaveFile.TryRead(game)}");
        Click(game, CalendarBack);
        WaitFor(game, IsMenu, "the menu after the calendar");
        Assert.Equal(DayOneReward, ReadNumber(game, ScoreChip));
    }

    /// <summary>Watches the menu's rewarded video to its end and checks the bonus reached the chip and the save.</summary>
    private static void WatchTheRewardedBonus(GameProcess game, int expectedScore)
    {
        WaitFor(game, IsMenu, "the menu");
        Click(game, MenuButtons.RewardBonus);
        WaitFor(game, IsAdCard, "the rewarded video");
        WaitFor(game, p => IsAdCard(p) && IsVideoProgressNearlyFull(p) && Ocr.Read(p.Path, "eng").Contains("Reward earned"), "the finished video", TimeSpan.FromSeconds(25));
        Click(game, CloseButton);
        WaitFor(game, IsMenu, "the menu after the video");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("score").GetInt32() == expectedScore),
            $"The saved score is {SaveFile.Score(game)}, not {expectedScore}, after the bonus.");
        Assert.True(Wait.Until(() => ReadNumber(game, ScoreChip) == expectedScore, GameProcess.ActionTimeout),
            $"The score chip does not show {expectedScore}.");
    }

    /// <summary>Waits in the menu for the bonus to come back after its cooldown, then watches it.</summary>
    private static void WatchTheBonusWhenOffered(GameProcess game, ref DateTime watched)
    {
        var left = BonusCooldown - (DateTime.UtcNow - watched);
        WaitFor(game, p => IsMenu(p) && IsAccentAt(p, 930, 139), "the rewarded bonus offered again", (left > TimeSpan.Zero ? left : TimeSpan.Zero) + GameProcess.ActionTimeout);
        WatchTheRewardedBonus(game, SaveFile.Score(game) + RewardBonus);
        watched = DateTime.UtcNow;
    }

    /// <summary>The long road: the hint, driving, a crash, pause, slow motion, a reset, an interstitial, and back to the menu.</summary>
    private void PlayTheLongRoad(GameProcess game)
    {
        StartTheLongRoad(game);
        // A slow start reaches the level after the first minute, when the loading screen may show an ad first.
        var hint = InLevel(game, () => { }, IsControlsHint, "the controls hint of a first start", GameProcess.StartTimeout);
        Assert.Contains("Press any key", Ocr.Read(Keep(hint.Path, "first-hour-controls-hint"), "eng"));
        // Tab closes the hint and does nothing else: a pause menu opened with it would cover the car selector and stay up.
        game.PressKey("Tab");
        game.KeepTheStartingCar();
        WaitFor(game, IsLevel, "the level, with no pause menu, after the hint");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("isControlShowed").GetBoolean()), "The closed hint was not saved.");

        PauseAndResume(game);
        UseSlowMotion(game);
        DriveAndReset(game);
        Crash(game, SaveFile.Score(game));

        if (_interstitials == 0)
        {
            // Driving on down the road until the first interstitial.
            game.KeyDown("w");
            var countdown = WaitFor(game, IsAdvertising, "the first interstitial", FirstInterstitialTimeout);
            game.KeyUp("w");
            Keep(countdown.Path, "first-hour-interstitial");
            PlayThrough(game, countdown);
            _interstitials++;
        }
        // A fresh car, as the crashed one may lie wedged against the rail.
        game.PressKey("r");
        InLevel(game, () => game.KeyDown("w"), p => Speedometer.Read(p.Path) > 20, "the car speeding up after the interstitial");
        game.KeyUp("w");

        InLevel(game, () => Click(game, LeaveButton), IsMenu, "the menu after leaving the level");
    }

    private void PauseAndResume(GameProcess game)
    {
        var pause = InLevel(game, () => game.PressKey("Tab"), IsPauseMenu, "the pause menu on Tab");
        Assert.Contains("Paused", Ocr.Read(Keep(pause.Path, "first-hour-pause"), "eng"));
        InLevel(game, () => game.PressKey("Tab"), IsLevel, "the level after Tab again");
        InLevel(game, () => Click(game, PauseButton), IsPauseMenu, "the pause menu from its button");
        InLevel(game, () => Click(game, ResumeButton), IsLevel, "the level after Resume");
    }

    private void UseSlowMotion(GameProcess game)
    {
        var slow = InLevel(game, () => Click(game, SlowMotionButton), p => IsLevel(p) && SlowMotionFactor(p) == "0.5", "slow motion at 0.5");
        Keep(slow.Path, "first-hour-slow-motion");
        InLevel(game, () => Click(game, SlowMotionButton), p => IsLevel(p) && SlowMotionFactor(p) == "0.25", "slow motion at 0.25");
        InLevel(game, () => Click(game, SlowMotionButton), p => IsLevel(p) && SlowMotionFactor(p) == "1", "normal speed again");
    }

    /// <summary>Holds W: the speed rises; R at speed then puts a fresh car on the road, standing.</summary>
    private void DriveAndReset(GameProcess game)
    {
        var first = -1;
        InLevel(game, () => game.KeyDown("w"), p => (first = Speedometer.Read(p.Path)) > 5, "the car moving on W");
        var faster = InLevel(game, () => game.KeyDown("w"), p => Speedometer.Read(p.Path) > first + 20, $"the speed rising above {first + 20} km/h");
        Keep(faster.Path, "first-hour-driving");
        game.KeyUp("w");
        var reset = InLevel(game, () => game.PressKey("r"), p => IsLevel(p) && Speedometer.Read(p.Path) is >= 0 and < 5, "a standing car after R");
        Keep(reset.Path, "first-hour-reset");
    }

    /// <summary>Drives into the guard rail until the crash shows on the level's label and in the save.</summary>
    private void Crash(GameProcess game, int savedBefore)
    {
        game.KeyDown("w");
        game.KeyDown("a");
        try
        {
            var crashed = InLevel(game, () => { }, p => IsLevel(p) && ReadNumber(p, LevelScore) > 0, "score for the crash on the label", TimeSpan.FromSeconds(40));
            Keep(crashed.Path, "first-hour-crash");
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
        Click(game, MenuButtons.CarStore);
        var store = WaitFor(game, p => IsAccentAt(p, 560, 650) && ReadText(p, (507, 595, 266, 78)).Contains(CoupePrice.ToString(CultureInfo.InvariantCulture)), "the car store at the coupe");
        Keep(store.Path, "first-hour-car-store");
        Click(game, StoreOffer);
        var confirm = WaitFor(game, p => IsAccentAt(p, ConfirmBuy.X, ConfirmBuy.Y) && IsDarkCardAt(p, 420, 260), "the purchase confirmation");
        Assert.Contains("Buy this car?", Ocr.Read(Keep(confirm.Path, "first-hour-buy-confirmation"), "eng"));
        Click(game, ConfirmBuy);
        var owned = WaitFor(game, p => ReadText(p, (507, 595, 266, 78)).Contains("Owned"), "the coupe owned");
        Keep(owned.Path, "first-hour-coupe-owned");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("cars")[CoupeIndex].GetBoolean() && s.GetProperty("score").GetInt32() == before - CoupePrice),
            $"The save does not show the bought coupe: {SaveFile.TryRead(game)}");
        Assert.Equal(before - CoupePrice, ReadNumber(game, ScoreChip));
        Click(game, ScreenBack);
        WaitFor(game, IsMenu, "the menu after the car store");
    }

    /// <summary>In the workshop, steps to the blue coupe, drags the hue and the saturation-value square to a bright magenta and pays one brush.</summary>
    private static void PaintTheCoupeMagenta(GameProcess game)
    {
        Click(game, MenuButtons.Workshop);
        WaitFor(game, IsWorkshop, "the workshop");
        for (var i = 0; i < 4 && !IsCoupeBlueInShowcase(Picture.Load(game.TakeScreenshot())); i++)
        {
            Click(game, ShowcaseNext);
            Wait.Until(() => IsCoupeBlueInShowcase(Picture.Load(game.TakeScreenshot())), TimeSpan.FromSeconds(3));
        }
        WaitFor(game, p => IsWorkshop(p) && IsCoupeBlueInShowcase(p) && !IsAccentAt(p, 520, 633), "the blue coupe in the workshop, no paint offered yet");

        game.Drag(HueStripBottom.X, HueStripBottom.Y, HueMagenta.X, HueMagenta.Y);
        game.Drag(SquareMiddle.X, SquareMiddle.Y, SquareBrightCorner.X, SquareBrightCorner.Y);
        var offer = WaitFor(game, p => IsAccentAt(p, 520, 633) && MagentaPixels(p, (500, 260, 520, 200)) > 1500, "the paint panel and the magenta coupe");
        Assert.Contains("Paint", Ocr.Read(Keep(offer.Path, "first-hour-workshop-paint"), "eng"));
        Click(game, PaintButton);
        WaitFor(game, p => IsWorkshop(p) && !IsAccentAt(p, 520, 633), "the paint panel gone after paying");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("brushes").GetInt32() == BrushesAtTheEnd && IsMagenta(s.GetProperty("carsColors")[CoupeIndex])),
            $"The save does not show the magenta coupe paid with a brush: {SaveFile.TryRead(game)}");
        Assert.Equal(BrushesAtTheEnd, ReadNumber(game, BrushChip));
        Click(game, ScreenBack);
        WaitFor(game, IsMenu, "the menu after the workshop");
    }

    /// <summary>Volume to about half (dragged) and shadows on (switched on where the first start left them off).</summary>
    private static void ChangeTheSettings(GameProcess game)
    {
        Click(game, MenuButtons.Settings);
        var opened = WaitFor(game, IsSettings, "the settings");
        game.Drag(VolumeKnobFull.X, VolumeKnobFull.Y, VolumeHalf.X, VolumeHalf.Y);
        // The first start picked the shadows' default from the frame rate it measured: on a fast machine they are on already.
        if (!IsToggleOn(opened)) Click(game, ShadowsToggle);
        var changed = WaitFor(game, p => IsSettings(p) && ReadText(p, VolumeValue).Contains('%') && !ReadText(p, VolumeValue).Contains("100"), "the volume below 100%");
        Keep(changed.Path, "first-hour-settings");
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("volume").GetSingle() is > 0.3f and < 0.7f && s.GetProperty("isShadowEnabled").GetBoolean()),
            $"The save does not hold the settings: {SaveFile.TryRead(game)}");
        Click(game, SettingsDone);
        WaitFor(game, IsMenu, "the menu after the settings");
    }

    /// <summary>
    /// The next level: the selector that opens as it starts offers the bought coupe, and the coupe on the road is
    /// magenta; the "Cars" button opens the selector again on the coupe, which Enter keeps.
    /// </summary>
    private void PickTheCoupeOnTheRoad(GameProcess game)
    {
        StartTheLongRoad(game);
        var selector = InLevel(game, () => { }, IsCarSelector, "the car selector as the level starts", GameProcess.StartTimeout);
        Keep(selector.Path, "first-hour-car-selector");
        var road = InLevel(game, () => Click(game, ThirdCarButton), p => IsLevel(p) && MagentaPixels(p, CarOnRoad) > 2000, "the magenta coupe on the road");
        Keep(road.Path, "first-hour-magenta-coupe");
        InLevel(game, () => Click(game, CarsButton), IsCarSelector, "the car selector from the Cars button");
        InLevel(game, () => game.PressKey("Return"), p => IsLevel(p) && MagentaPixels(p, CarOnRoad) > 2000, "the coupe kept with Enter");
        InLevel(game, () => Click(game, LeaveButton), IsMenu, "the menu after the second level");
    }

    private static void BuyTheSmallBrushPack(GameProcess game)
    {
        var before = SaveFile.Score(game);
        Assert.True(before >= SmallBrushPackPrice, $"Only {before} score left, the brush pack costs {SmallBrushPackPrice}.");
        Click(game, MenuButtons.BrushStore);
        var store = WaitFor(game, p => IsDarkCardAt(p, 270, 200) && !IsMenu(p), "the brush store");
        var storeText = Ocr.Read(Keep(store.Path, "first-hour-brush-store"), "eng");
        Assert.Contains("Brush packs", storeText);
        Assert.Contains("1 brush\n", storeText); // the one-brush pack, not "1 brushes"
        Assert.DoesNotContain("1 brushes", storeText);
        Click(game, SmallBrushPack);
        Assert.True(SaveFile.WaitUntil(game, s => s.GetProperty("brushes").GetInt32() == StartingBrushes + 1 && s.GetProperty("score").GetInt32() == before - SmallBrushPackPrice),
            $"The save does not show the bought brush: {SaveFile.TryRead(game)}");
        Click(game, BrushStoreBack);
        WaitFor(game, IsMenu, "the menu after the brush store");
        Assert.Equal(StartingBrushes + 1, ReadNumber(game, BrushChip));
    }

    /// <summary>The second start: the menu, its chips, the calendar, the settings and the save all hold what the first session did.</summary>
    private static JsonElement CheckEverythingWasKept(GameProcess game)
    {
        var saved = SaveFile.Read(game);
        game.WaitUntilReady();
        Keep(WaitFor(game, IsMenu, "the menu after the restart", GameProcess.StartTimeout).Path, "first-hour-menu-after-restart");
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

        Click(game, MenuButtons.DailyRewards);
        var calendar = WaitFor(game, IsReceivedDayOne, "day 1 still received in the calendar");
        Assert.Matches(NextRewardIn(), Ocr.Read(Keep(calendar.Path, "first-hour-calendar-after-restart"), "eng"));
        Click(game, CalendarBack);
        WaitFor(game, IsMenu, "the menu after the calendar");

        Click(game, MenuButtons.Settings);
        var settings = WaitFor(game, IsSettings, "the settings after the restart");
        Keep(settings.Path, "first-hour-settings-after-restart");
        var volume = ReadText(settings, VolumeValue);
        Assert.DoesNotContain("100", volume);
        Assert.Matches(@"[3-6]\d%", volume);
        Assert.True(IsToggleOn(settings), "The shadows switch is off after the restart.");
        Click(game, SettingsDone);
        WaitFor(game, IsMenu, "the menu after the settings");
        return kept;
    }

    /// <summary>Plays the long road until new score has been written, then kills the game mid-drive; returns the save as read just before the kill.</summary>
    private JsonElement DriveUntilScoreIsWrittenThenKill(GameProcess game, JsonElement kept)
    {
        StartTheLongRoad(game);
        game.KeepTheStartingCar();
        InLevel(game, () => { }, IsLevel, "the level without the hint", GameProcess.StartTimeout);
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
    /// Does <paramref name="act"/> in a level until a screenshot <paramref name="shows"/> the result; an interstitial
    /// (or the loading screen's ad) that comes in the way is played through and the action done again.
    /// </summary>
    private Picture InLevel(GameProcess game, Action act, Func<Picture, bool> shows, string what, TimeSpan? timeout = null)
    {
        var playedThrough = new List<string>();
        for (var attempt = 0; ; attempt++)
        {
            act();
            Picture? last = null;
            Wait.Until(() => { last = Picture.Load(game.TakeScreenshot()); return shows(last) || IsAdvertising(last); }, timeout ?? LevelActionTimeout);
            if (shows(last!)) return last!;
            if (attempt < 3 && IsAdvertising(last!))
            {
                playedThrough.Add(Keep(last!.Path, $"ad {attempt + 1} before {what}"));
                PlayThrough(game, last!);
                _interstitials++;
                continue;
            }
            Assert.Fail($"The game did not show {what}. Last screenshot: {Keep(last!.Path, "missing " + what)} ({ScreenDescription.Of(last!)}); ads played through on the way: "
                        + $"{(playedThrough.Count == 0 ? "none" : string.Join(", ", playedThrough))}. Output:\n{game.Output}");
        }
    }

    private static void Click(GameProcess game, (int X, int Y) at) => game.Click(at.X, at.Y);

    /// <summary>
    /// Clicks the long-road button until the menu has gone: a press and release that fall within one long frame
    /// (a busy machine, a screen building its models) are not seen as a click.
    /// </summary>
    private static void StartTheLongRoad(GameProcess game)
    {
        Picture? last = null;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            Click(game, MenuButtons.LongRoad);
            if (Wait.Until(() => !IsMenu(last = Picture.Load(game.TakeScreenshot())), TimeSpan.FromSeconds(6))) return;
        }
        Assert.Fail($"Three clicks on the long road left the menu up: {Keep(last!.Path, "menu after the long-road clicks")}. Output:\n{game.Output}");
    }

    private static bool IsControlsHint(Picture p) => !IsSkyAt(p, 640, 4) && IsDarkCardAt(p, 300, 150) && !IsAdvertising(p);

    private static bool IsPauseMenu(Picture p) => IsDarkCardAt(p, 440, 230) && IsAccentAt(p, 500, 293);

    private static bool IsSettings(Picture p) => IsDarkCardAt(p, 640, 120) && IsAccentAt(p, 400, 196);

    /// <summary>The picker card at the left with the red bottom of the hue strip.</summary>
    private static bool IsWorkshop(Picture p)
    {
        var (r, g, _) = p[430, 500];
        return IsDarkCardAt(p, 140, 230) && r > 180 && g < 90;
    }

    /// <summary>The shadows switch is on: its track is accent left of the knob (off, the white knob sits there).</summary>
    private static bool IsToggleOn(Picture p) => IsAccentAt(p, 835, 343);

    /// <summary>The calendar's first tile is highlighted for claiming.</summary>
    private static bool IsClaimableDayOne(Picture p)
    {
        var (r, _, b) = p[180, 300];
        return b > 150 && r < 110;
    }

    /// <summary>The calendar's first tile is the green "received" badge.</summary>
    private static bool IsReceivedDayOne(Picture p)
    {
        var (r, g, b) = p[180, 400];
        return g > 140 && r < 90 && b < 120;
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

    /// <summary>The factor the slow-motion button shows after its caption.</summary>
    private static string SlowMotionFactor(Picture p) =>
        FactorAfterCaption().Match(Ocr.ReadLine(p.Path, SlowMotion, negate: true)) is { Success: true } match ? match.Groups[1].Value : "";

    private static string ReadText(Picture p, (int X, int Y, int Width, int Height) area) => Ocr.ReadArea(p.Path, area, negate: true);

    private static int ReadNumber(Picture p, (int X, int Y, int Width, int Height) area) =>
        Number().Match(Ocr.ReadLine(p.Path, area, negate: true)) is { Success: true } match ? int.Parse(match.Value, CultureInfo.InvariantCulture) : -1;

    private static int ReadNumber(GameProcess game, (int X, int Y, int Width, int Height) area) => ReadNumber(Picture.Load(game.TakeScreenshot()), area);

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    [GeneratedRegex(@"motion\s+([\d.]+)")]
    private static partial Regex FactorAfterCaption();

    [GeneratedRegex(@"Next reward in \d")]
    private static partial Regex NextRewardIn();
}
