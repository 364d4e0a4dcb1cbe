namespace Platform.Ads;

/// <summary>Kinds of advertisement, combinable as the flags an advertising network is started with.</summary>
[Flags]
public enum AdType
{
    None = 0,
    Interstitial = 1,
    Banner = 2,
    RewardedVideo = 4,
}
