using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.AdScreens;
using static EndToEnd.Tests.Harness.ScreenPixels;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// The local advertising network in the real window: an interstitial in a level after the first gap,
/// with its countdown, ad card and continue screen; and a rewarded video in the car store counted
/// towards a car. Window pixels are at 1280×720; the ad cards are drawn in window pixels.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class AdvertisingTests(DisplayFixture display)
{
    /// <summary>The first interstitial may come 60 s after the start; the level polls every 2 s and counts down 3 s.</summary>
    private static readonly TimeSpan FirstInterstitialTimeout = TimeSpan.FromSeconds(100);

    private static readonly (int X, int Y) AdCloseButton = AdScreens.CloseButton;
    private static readonly (int X, int Y) ContinueButton = AdScreens.ContinueButton;
    private static readonly (int X, int Y) ShowcaseNext = (1220, 360);
    private static readonly (int X, int Y) SoloOffer = (640, 633);
    private static readonly (int X, int Y, int Width, int Height) CountdownText = (490, 103, 300, 60);
    private static readonly (int X, int Y, int Width, int Height) OfferStrip = (340, 585, 600, 100);

    /// <summary>The SUV, offered for three rewarded videos only, is the fourth car of the store and the sixth of the catalog.</summary>
    private const int SuvCatalogIndex = 5;
    private const int StorePanelsBeforeSuv = 3;

    [DisplayFact]
    public void After_the_first_gap_a_level_counts_down_shows_the_ad_and_plays_on_after_continue()
    {
        using var game = GameProcess.Start(display.Server, """{ "isControlShowed": true }""");
        game.WaitUntilReady();
        WaitFor(game, IsMenu, "the menu");
        game.Click(MenuButtons.LongRoad.X, MenuButtons.LongRoad.Y);
        game.KeepTheStartingCar();
        WaitFor(game, IsLevel, "the level");

        var countdown = WaitFor(game, IsCountdown, "the interstitial countdown", FirstInterstitialTimeout);
        var countdownText = Ocr.ReadArea(Keep(countdown.Path, "interstitial-countdown"), CountdownText, negate: true);
        Assert.Matches(@"Ad in [0-3]", countdownText);

        var card = WaitFor(game, IsAdCard, "the interstitial card");
        var cardText = Ocr.Read(Keep(card.Path, "interstitial-card"), "eng");
        Assert.Contains("Advertisement", cardText);
        Assert.Contains("Drive the Sedan", cardText);
        Assert.Matches(@"Close in [1-3]", cardText);

        WaitFor(game, HasCloseButton, "the card's close button");
        game.Click(AdCloseButton.X, AdCloseButton.Y);
        var resume = WaitFor(game, IsContinueScreen, "the continue screen");
        var resumeText = Ocr.Read(Keep(resume.Path, "interstitial-continue"), "eng");
        Assert.Contains("Thanks for watching", resumeText);

        game.Click(ContinueButton.X, ContinueButton.Y);
        WaitFor(game, IsLevel, "the level after continuing");
        game.KeyDown("w");
        try
        {
            // The frozen time scale is back: the car speeds up again.
            var driving = WaitFor(game, p => Speedometer.Read(p.Path) > 20, "the car speeding up after continuing");
            Keep(driving.Path, "interstitial-driving-on");
        }
        finally
        {
            game.KeyUp("w");
        }
    }

    [DisplayFact]
    public void A_rewarded_video_watched_in_the_car_store_counts_towards_the_SUV()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();
        WaitFor(game, IsMenu, "the menu");
        game.Click(MenuButtons.CarStore.X, MenuButtons.CarStore.Y);
        WaitFor(game, p => Offer(p) is { Score: 1800 }, "the car store at the coupe");
        for (var i = 0; i < StorePanelsBeforeSuv; i++)
        {
            var before = Offer(Picture.Load(game.TakeScreenshot()));
            game.Click(ShowcaseNext.X, ShowcaseNext.Y);
            WaitFor(game, p => Offer(p) is { } offer && offer != before, $"the store's car number {i + 2}");
        }
        var suv = WaitFor(game, p => Offer(p) is { Watched: 0, Target: 3 }, "the SUV's ad offer at 0/3");
        Keep(suv.Path, "store-suv-offer");

        game.Click(SoloOffer.X, SoloOffer.Y);
        var video = WaitFor(game, IsAdCard, "the rewarded video card");
        var videoText = Ocr.Read(Keep(video.Path, "rewarded-card"), "eng");
        Assert.Contains("Rewarded video", videoText);
        Assert.Matches(@"Reward in [1-8] ?s", videoText);

        // Eight seconds of video; once its bar is nearly full the card is read until it reports the reward.
        var finished = WaitFor(game, p => IsAdCard(p) && IsVideoProgressNearlyFull(p) && Ocr.Read(p.Path, "eng").Contains("Reward earned"),
            "the finished video", TimeSpan.FromSeconds(25));
        Keep(finished.Path, "rewarded-finished");
        game.Click(AdCloseButton.X, AdCloseButton.Y);

        var counted = WaitFor(game, p => !IsAdCard(p) && Offer(p) is { Watched: 1, Target: 3 }, "the SUV's ad offer at 1/3");
        Keep(counted.Path, "store-suv-counted");
        var saveFile = Path.Combine(game.DataFolder, "SaveData.json");
        Assert.True(Wait.Until(() => WatchedAds(saveFile, SuvCatalogIndex) == 1, GameProcess.ActionTimeout),
            $"SaveData.json counts {WatchedAds(saveFile, SuvCatalogIndex)} ads for the SUV. Output:\n{game.Output}");
    }

    /// <summary>The store's offer of the centred car, read by OCR from the strip along the bottom: a score price, an ad count, or both.</summary>
    private static (int? Score, int? Watched, int? Target)? Offer(Picture picture)
    {
        var text = Ocr.ReadArea(picture.Path, OfferStrip, negate: true);
        var score = ScoreOffer().Match(text);
        var ads = AdsOffer().Match(text);
        if (!score.Success && !ads.Success) return null;
        return (score.Success ? int.Parse(score.Groups[1].Value) : null,
            ads.Success ? int.Parse(ads.Groups[1].Value) : null,
            ads.Success ? int.Parse(ads.Groups[2].Value) : null);
    }

    private static int WatchedAds(string saveFile, int carIndex)
    {
        try
        {
            var counts = JsonDocument.Parse(File.ReadAllText(saveFile)).RootElement.GetProperty("carsADS");
            return carIndex < counts.GetArrayLength() ? counts[carIndex].GetInt32() : -1;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return -1; // not written yet, or caught mid-write
        }
    }

    [GeneratedRegex(@"(\d{3,6})")]
    private static partial Regex ScoreOffer();

    [GeneratedRegex(@"(\d+)\s*/\s*(\d+)")]
    private static partial Regex AdsOffer();
}
