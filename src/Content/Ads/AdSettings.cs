using System.Globalization;
using ADS;
using Content.Catalog;
using Content.Texts;
using Localization;
using Platform.Ads;
using Platform.Application;
using Platform.Rendering;
using TG;

namespace Content.Ads;

/// <summary>The game's settings of its advertising network and of the offers built on it.</summary>
public static class AdSettings
{
    /// <summary>
    /// Minimum seconds from the start of one interstitial to the next, wherever they show (the loading
    /// screen's and the level's share it): three minutes, so an ad never breaks up a run of crashes twice.
    /// </summary>
    public static float InterstitialGap => TestTiming("CRUMPLE_INTERSTITIAL_GAP_SECONDS") ?? 180f;

    /// <summary>Seconds from the start before the first interstitial.</summary>
    public static float FirstInterstitial => TestTiming("CRUMPLE_FIRST_INTERSTITIAL_SECONDS") ?? InterstitialAd.DefaultFirstAdTime;

    /// <summary>Score granted for a watched rewarded video in the menu: about a minute and a half of crashing.</summary>
    public const int RewardBonus = 500;

    /// <summary>Seconds before the next rewarded-video bonus is offered: watching pays a third of what playing does.</summary>
    public static float RewardCooldown => TestTiming("CRUMPLE_REWARD_COOLDOWN_SECONDS") ?? 180f;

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
            PictureOf = index => PictureOf(PromotedCars[index].En),
            Texts = russian ? AdTexts.CardsRu : new AdCardTexts(),
        };
    }

    /// <summary>The catalog car's selection-button picture in its saved paint, drawn when the back end can.</summary>
    private static Texture2D? PictureOf(string englishName)
    {
        var database = GameCatalog.Database;
        for (var i = 0; i < database.Length; i++)
        {
            var car = database[i];
            if (car.Template.Name != englishName || car.Icon is not { } icon) continue;
            icon.Refresh(car);
            return icon.Sprite?.Texture;
        }
        return null;
    }
}
