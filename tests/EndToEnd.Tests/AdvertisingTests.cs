using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.Screens;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// The local advertising network in the real window: an interstitial in a level after the first gap,
/// with its countdown, ad card and continue screen; and a rewarded video in the car store counted
/// towards a car.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class AdvertisingTests(DisplayFixture display)
{
    /// <summary>The first interstitial comes 10 s after the start here; the level polls every 2 s and counts down 3 s.</summary>
    private static readonly Dictionary<string, string> EarlyInterstitial = new() { ["CRUMPLE_FIRST_INTERSTITIAL_SECONDS"] = "10" };
    private static readonly TimeSpan FirstInterstitialTimeout = TimeSpan.FromSeconds(40);

    private const string CountdownText = "AdCountdown/Seconds";
    private const string Offers = "ShowcaseScreensCanvas/CarStoreScreen";

    /// <summary>The SUV, offered for three rewarded videos only, is the fourth car of the store and the sixth of the catalog.</summary>
    private const int SuvCatalogIndex = 5;
    private const int StorePanelsBeforeSuv = 3;

    [DisplayFact]
    public void After_the_first_gap_a_level_counts_down_shows_the_ad_and_plays_on_after_continue()
    {
        using var game = GameProcess.Start(display.Server, """{ "isControlShowed": true }""", environment: EarlyInterstitial);
        game.WaitUntilReady();
        game.StartLevel();
        // The loading screen may show the first ad already; the level's countdown then waits for the next.
        if (game.Shows(AdCard, TimeSpan.FromSeconds(3))) PlayThrough(game);
        game.KeepTheStartingCar();
        game.WaitToShow(Level);

        game.WaitToShow(Countdown, FirstInterstitialTimeout);
        var countdown = Picture.Load(game.TakeScreenshot());
        var countdownText = Ocr.ReadArea(Keep(countdown.Path, "interstitial-countdown"), game.AreaOf(CountdownText), negate: true);
        Assert.Matches(@"Ad in [0-3]", countdownText);

        ControlMapFile? firstSeen = null;
        Assert.True(Wait.Until(() => (firstSeen = game.Controls)?.HasPanel(AdCard) == true, GameProcess.ActionTimeout), $"No ad card. {game.DescribeControls()}");
        Assert.False(firstSeen!.Find(AdClose).Count == 1, "The interstitial could be closed as soon as it showed.");
        var shot = game.TakeScreenshot();
        // Still not closable once the picture is taken, the card shows its countdown (a busy machine may take longer).
        var closable = game.Controls?.Find(AdClose).Count == 1;
        var cardText = Ocr.Read(Keep(shot, "interstitial-card"), "eng");
        Assert.Contains("Advertisement", cardText);
        Assert.Matches(@"Drive the \w+", cardText);
        if (!closable) Assert.Matches(@"Close in [1-3]", cardText);

        game.Click(AdClose);
        game.WaitToShow(Continue);
        var resumeText = Ocr.Read(Keep(game.TakeScreenshot(), "interstitial-continue"), "eng");
        Assert.Contains("Thanks for watching", resumeText);

        game.Click(Continue);
        game.WaitToShow(Level);
        game.KeyDown("w");
        try
        {
            // The frozen time scale is back: the car speeds up again.
            var driving = WaitFor(game, p => Speedometer.Read(game, p) > 20, "the car speeding up after continuing");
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
        game.WaitToShow(Menu, GameProcess.StartTimeout);
        game.Click("MenuCanvas/CarStoreButton");
        WaitFor(game, p => Offer(game, p) is { Score: 1800 }, "the car store at the coupe");
        for (var i = 0; i < StorePanelsBeforeSuv; i++)
        {
            var before = Offer(game, Picture.Load(game.TakeScreenshot()));
            game.Click("ShowcaseArrows/Next");
            WaitFor(game, p => Offer(game, p) is { } offer && offer != before, $"the store's car number {i + 2}");
        }
        var suv = WaitFor(game, p => Offer(game, p) is { Watched: 0, Target: 3 }, "the SUV's ad offer at 0/3");
        Keep(suv.Path, "store-suv-offer");

        game.Click("CarStoreScreen/PaymentButton");
        game.WaitToShow(AdCard);
        var videoText = Ocr.Read(Keep(game.TakeScreenshot(), "rewarded-card"), "eng");
        Assert.Contains("Rewarded video", videoText);
        // A busy machine may take the picture after the eight seconds of video.
        Assert.Matches(@"Reward in [1-8] ?s|Reward earned", videoText);

        // Eight seconds of video; once its bar is nearly full the card is read until it reports the reward.
        var finished = WaitFor(game, p => Ocr.Read(p.Path, "eng").Contains("Reward earned"), "the finished video", TimeSpan.FromSeconds(60));
        Keep(finished.Path, "rewarded-finished");
        game.Click(AdClose);

        game.WaitToHide(AdCard);
        var counted = WaitFor(game, p => Offer(game, p) is { Watched: 1, Target: 3 }, "the SUV's ad offer at 1/3");
        Keep(counted.Path, "store-suv-counted");
        var saveFile = Path.Combine(game.DataFolder, "SaveData.json");
        Assert.True(Wait.Until(() => WatchedAds(saveFile, SuvCatalogIndex) == 1, GameProcess.ActionTimeout),
            $"SaveData.json counts {WatchedAds(saveFile, SuvCatalogIndex)} ads for the SUV. Output:\n{game.Output}");
    }

    /// <summary>The store's offer of the centred car, read by OCR from its offer buttons: a score price, an ad count, or both.</summary>
    private static (int? Score, int? Watched, int? Target)? Offer(GameProcess game, Picture picture)
    {
        var map = game.Controls;
        var text = string.Concat((map?.Labels ?? []).Where(l => ControlMapFile.Matches(l.Path, Offers + "/BuyButton/Cost") || ControlMapFile.Matches(l.Path, Offers + "/PaymentButton/Progress"))
            .Select(l => Ocr.ReadArea(picture.Path, l.Rectangle, negate: true) + "\n"));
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
