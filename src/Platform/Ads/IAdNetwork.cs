namespace Platform.Ads;

/// <summary>
/// An advertising network as the game uses it. Calls are made on the main thread; every report may
/// be raised on a thread of the network, so a handler must only hand the report to the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Initialisation has finished.</summary>
    event Action InitializationFinished;

    /// <summary>An interstitial could not be shown.</summary>
    event Action InterstitialShowFailed;

    /// <summary>A shown interstitial was closed.</summary>
    event Action InterstitialClosed;

    /// <summary>A rewarded video could not be shown.</summary>
    event Action RewardedVideoShowFailed;

    /// <summary>A shown rewarded video was closed, watched to the end or not.</summary>
    event Action RewardedVideoClosed;

    /// <summary>A shown rewarded video was watched to the end.</summary>
    event Action RewardedVideoFinished;

    /// <summary>Marks the audience as children; call before <see cref="Initialize"/>.</summary>
    void SetChildDirectedTreatment(bool childDirected);

    /// <summary>Starts the network with the application's key for the given kinds of ads.</summary>
    void Initialize(string appKey, AdType adTypes);

    /// <summary>Starts loading one ad of <paramref name="adType"/>.</summary>
    void Cache(AdType adType);

    /// <summary>An ad of <paramref name="adType"/> can be shown now.</summary>
    bool IsLoaded(AdType adType);

    /// <summary>Shows a loaded ad in <paramref name="style"/>; false when nothing could be shown.</summary>
    bool Show(AdShowStyle style);

    /// <summary>Takes a shown ad of <paramref name="adType"/> off the screen (banners).</summary>
    void Hide(AdType adType);
}
