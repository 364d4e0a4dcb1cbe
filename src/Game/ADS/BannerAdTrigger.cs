using System.Collections;
using Platform.Scenes;

namespace ADS;

/// <summary>Shows the banner as soon as one is loaded, testing every 2 seconds of game time; hides it on deactivation.</summary>
public sealed class BannerAdTrigger : Component
{
    private static readonly WaitSeconds RetryWait = new(2f);

    protected override void Start() => StartRoutine(ShowWhenLoaded());

    protected override void OnDisable() => BannerAd.Hide();

    private static IEnumerator ShowWhenLoaded()
    {
        while (!BannerAd.IsReady) yield return RetryWait;
        BannerAd.Show();
    }
}
