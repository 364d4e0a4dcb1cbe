using ADS;
using Content.Scenes;
using Platform.Ads;
using Platform.Scenes;

namespace Game.Tests.ADS;

public sealed class AdScenesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly LocalAdNetwork _network = new() { InitializationDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero };
    private readonly GameRuntime _runtime = new();

    public AdScenesTests()
    {
        InterstitialAd.ResetPacing();
        GameScenes.Register(_network);
        _runtime.LoadScene(SceneNames.Start);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _network.Dispose();
        _folder.Dispose();
        InterstitialAd.ResetPacing();
        RewardedAd.ResetCallbacks();
        InterstitialAdTimer.IsShowing = false;
    }

    // The network loads on its own threads; frames go on until it has caught up or 20 s of real time passed.
    private void StepUntil(Func<bool> condition, float frameTime = 0.05f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            _runtime.RunFrame(frameTime);
            Thread.Yield();
        }
        Assert.True(condition());
    }

    [Fact]
    public void The_scenes_start_the_network_show_the_banner_in_the_menu_and_pace_interstitials_in_the_level()
    {
        StepUntil(() => _runtime.ActiveSceneName == SceneNames.Menu);
        Assert.Equal(("crumple-desktop-local", true), (_network.AppKey, _network.IsChildDirected));
        StepUntil(() => _network.IsBannerShown);
        StepUntil(() => RewardedAd.IsReady && _network.IsLoaded(AdType.Interstitial));

        Scene.FindFirst<global::Game.LevelSceneLoader>()!.LoadLevel(0);
        StepUntil(() => _runtime.ActiveSceneName == SceneNames.Loading);
        Assert.False(_network.IsBannerShown);
        StepUntil(() => _runtime.ActiveSceneName == SceneNames.Level);

        StepUntil(() => Time.UnscaledTimeSinceStart > 65f, 0.25f);
        Assert.False(InterstitialAdTimer.IsShowing); // the controls hint of a first start and the car selector are shown screens
        Scene.FindFirst<global::UI.ControlScreen>()!.Close();
        var selector = Scene.FindFirst<global::UI.CarSelector>(includeInactive: true)!;
        StepUntil(() => selector.IsShown); // it opens once the hint has gone
        selector.Close();
        StepUntil(() => InterstitialAdTimer.IsShowing, 0.25f);
        StepUntil(() => _network.Card is not null);
        Assert.Equal(0f, Time.TimeScale);
    }
}
