using Platform.Scenes;

namespace ADS;

/// <summary>
/// Interstitial pacing. So far only its class-wide flag exists, which the pause menu reads; the
/// countdown, the ad and the continue screen that set it come with the advertising facades.
/// </summary>
public sealed class InterstitialAdTimer : Component
{
    /// <summary>A countdown, an ad or the continue screen is up.</summary>
    public static bool IsShowing { get; internal set; }
}
