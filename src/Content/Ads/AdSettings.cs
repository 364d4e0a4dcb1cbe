using System.Globalization;
using ADS;
using Content.Texts;
using Localization;
using Platform.Ads;
using Platform.Application;
using TG;

namespace Content.Ads;

/// <summary>The game's settings of its advertising network and of the offers built on it.</summary>
public static class AdSettings
{
    /// <summary>Minimum seconds from one shown interstitial to the next.</summary>
    public static float InterstitialGap => TestTiming("CRUMPLE_INTERSTITIAL_SECONDS") ?? 75f;

    /// <summary>Seconds from the start before the first interstitial.</summary>
    public static float FirstInterstitial => TestTiming("CRUMPLE_INTERSTITIAL_SECONDS") ?? InterstitialAd.DefaultFirstAdTime;

    /// <summary>Score granted for a watched rewarded video in the menu.</summary>
    public const int RewardBonus = 500;

    /// <summary>Seconds before the next rewarded-video bonus is offered.</summary>
    public static float RewardCooldown => TestTiming("CRUMPLE_REWARD_COOLDOWN_SECONDS") ?? 60f;

    /// <summary>
    /// A shorter pace of ads for the end-to-end tests, from <paramref name="variable"/> (whole seconds, at
    /// least 1), so that each test need not wait out the first minute; null when it is not set.
    /// </summary>
    private static float? TestTiming(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds >= 1
            ? seconds
            : null;

    /// <summary>
    /// The catalog cars the ads promote, in turn: the red Sedan the card's picture shows first, then
    /// every car beyond the two a player starts with, cheap and dear ones alternating, the daily prize
    /// among them. The English names are the catalog's.
    /// </summary>
    public static readonly TextPair[] PromotedCars =
    [
        new("Седан", "Sedan"),
        new("Купе", "Coupe"),
        new("Маслкар", "Muscle car"),
        new("Фургон", "Van"),
        new("Спорткар", "Sports car"),
        new("Пикап", "Pickup"),
        new("Автобус", "Bus"),
        new("Внедорожник", "SUV"),
        new("Грузовик", "Truck"),
    ];

    /// <summary>The local network with the game's timings (its key is <see cref="ContentSettings.AdvertisingAppKey"/>), in the system's language.</summary>
    public static LocalAdNetwork CreateNetwork() => CreateNetwork(SystemLanguage.TwoLetterCode);

    /// <summary>The network for a system whose language is <paramref name="twoLetterLanguageCode"/>.</summary>
    public static LocalAdNetwork CreateNetwork(string twoLetterLanguageCode)
    {
        // Made before the game has started; the same rule the game uses for its labels picks the language.
        var russian = LocalizedText.ReadsRussian(TelvarGame.TextLanguageFor(twoLetterLanguageCode));
        var promotions = new string[PromotedCars.Length];
        for (var i = 0; i < promotions.Length; i++) promotions[i] = russian ? PromotedCars[i].Ru : PromotedCars[i].En;
        return new LocalAdNetwork
        {
            InitializationDelay = TimeSpan.FromSeconds(0.4),
            LoadDelay = TimeSpan.FromSeconds(1.5),
            InterstitialCloseDelay = 3f,
            RewardedVideoLength = 8f,
            Promotions = promotions,
            Texts = russian ? AdTexts.CardsRu : new AdCardTexts(),
        };
    }
}
