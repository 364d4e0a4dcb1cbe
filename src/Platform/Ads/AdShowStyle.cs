namespace Platform.Ads;

/// <summary>How a loaded advertisement is put on screen.</summary>
public enum AdShowStyle
{
    Interstitial,
    BannerTop,
    RewardedVideo,
}
