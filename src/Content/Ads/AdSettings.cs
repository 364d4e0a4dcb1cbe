using Platform.Ads;

namespace Content.Ads;

/// <summary>The game's settings of its advertising network and of the offers built on it.</summary>
public static class AdSettings
{
    /// <summary>The application key the network is started with (<c>TelvarGame.AppKey</c>).</summary>
    public const string AppKey = "crumple-desktop-local-2f6c1a";

    /// <summary>Minimum seconds from one shown interstitial to the next.</summary>
    public const float InterstitialGap = 75f;

    /// <summary>Score granted for a watched rewarded video in the menu.</summary>
    public const int RewardBonus = 500;

    /// <summary>Seconds before the next rewarded-video bonus is offered.</summary>
    public const float RewardCooldown = 60f;

    /// <summary>The local network with the game's timings, promoting the named cars in turn.</summary>
    public static LocalAdNetwork CreateNetwork(IReadOnlyList<string> promotedCars) => new()
    {
        InitializationDelay = TimeSpan.FromSeconds(0.4),
        LoadDelay = TimeSpan.FromSeconds(1.5),
        InterstitialCloseDelay = 3f,
        RewardedVideoLength = 8f,
        Promotions = promotedCars.Count > 0 ? promotedCars : ["Crumple"],
    };
}
