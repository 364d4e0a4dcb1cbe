using ADS;
using Platform.Ads;
using Platform.Scenes;

namespace Content.Ads;

/// <summary>The start scene's object with the three ad facades; it survives scene loads.</summary>
public static class AdFacades
{
    public static SceneObject Build(IAdNetwork? network)
    {
        var obj = new SceneObject("Ads");
        obj.Add(new InterstitialAd { TimeStepLength = AdSettings.InterstitialGap, FirstAdTime = AdSettings.FirstInterstitial, Network = network });
        obj.Add(new RewardedAd { Network = network });
        obj.Add(new BannerAd { Network = network });
        return obj;
    }

    /// <summary>A menu object that shows the banner once one is loaded and hides it when the menu goes.</summary>
    public static SceneObject BannerTrigger()
    {
        var obj = new SceneObject("BannerTrigger");
        obj.Add(new BannerAdTrigger());
        return obj;
    }
}
