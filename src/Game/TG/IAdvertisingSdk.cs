namespace TG;

/// <summary>
/// What the save store needs of the advertising network at start-up. The network may report
/// from its own threads.
/// </summary>
public interface IAdvertisingSdk
{
    /// <summary>Ad-type flags: interstitial 1, banner 2, rewarded video 4.</summary>
    public const int Interstitial = 1, Banner = 2, RewardedVideo = 4;

    /// <summary>Raised once initialisation has finished, on any thread.</summary>
    event Action InitializationFinished;

    void SetChildDirected(bool childDirected);

    void Initialize(string appKey, int adTypes);
}
