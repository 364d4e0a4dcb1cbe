using Platform.Ads;
using Platform.Application;
using TG;

namespace Content.Ads;

/// <summary>The game's settings of its advertising network and of the offers built on it.</summary>
public static class AdSettings
{
    /// <summary>Minimum seconds from one shown interstitial to the next.</summary>
    public const float InterstitialGap = 75f;

    /// <summary>Score granted for a watched rewarded video in the menu.</summary>
    public const int RewardBonus = 500;

    /// <summary>Seconds before the next rewarded-video bonus is offered.</summary>
    public const float RewardCooldown = 60f;

    /// <summary>The cars of the catalog the ads promote, in turn, by their English and Russian names.</summary>
    public static readonly string[] PromotedCars = ["Sedan"];
    public static readonly string[] PromotedCarsRu = ["Седан"];

    /// <summary>
    /// The local network with the game's timings (its key is <see cref="ContentSettings.AdvertisingAppKey"/>),
    /// speaking the language the game's texts are shown in.
    /// </summary>
    public static LocalAdNetwork CreateNetwork() => CreateNetwork(SystemLanguage.TwoLetterCode);

    /// <summary>The network for a system whose language is <paramref name="twoLetterLanguageCode"/>.</summary>
    public static LocalAdNetwork CreateNetwork(string twoLetterLanguageCode)
    {
        var russian = TelvarGame.TextLanguageFor(twoLetterLanguageCode) == "ru";
        return new()
        {
            InitializationDelay = TimeSpan.FromSeconds(0.4),
            LoadDelay = TimeSpan.FromSeconds(1.5),
            InterstitialCloseDelay = 3f,
            RewardedVideoLength = 8f,
            Promotions = russian ? PromotedCarsRu : PromotedCars,
            Copy = russian ? AdTexts.NetworkRu : AdCopy.English,
        };
    }
}
