using Platform.Ads;
using Platform.Scenes;

namespace ADS;

/// <summary>The game's one door to the banner at the top of the screen.</summary>
public sealed class BannerAd : Component
{
    private static BannerAd? _instance;

    /// <summary>The advertising network; none: no banner is ever ready.</summary>
    public IAdNetwork? Network { get; init; }

    /// <summary>The network has a banner loaded.</summary>
    public static bool IsReady => _instance?.Network?.IsLoaded(AdType.Banner) == true;

    /// <summary>Shows the banner at the top if one is loaded; otherwise nothing.</summary>
    public static void Show()
    {
        if (IsReady) _instance!.Network!.Show(AdShowStyle.BannerTop);
    }

    public static void Hide() => _instance?.Network?.Hide(AdType.Banner);

    protected override void Awake()
    {
        _instance = this;
        Scene.SurviveSceneLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
