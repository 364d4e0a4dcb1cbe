using Platform.Scenes;

namespace ADS;

/// <summary>
/// The rewarded-video facade as far as the store needs it, until the advertising network is wired in:
/// no video is ever ready, and showing one reports an error at once.
/// </summary>
public sealed class RewardedAd : Component
{
    /// <summary>The network has a rewarded video loaded.</summary>
    public static bool IsReady => false;

    /// <summary>Not ready: <paramref name="errorCallback"/> runs at once and nothing else.</summary>
    public static void Show(Action? rewardedCallback, Action? closeCallback, Action? errorCallback) => errorCallback?.Invoke();
}
