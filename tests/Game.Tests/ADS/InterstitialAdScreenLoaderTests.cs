/*
 * Tests the loading bar that may stop for an interstitial on its way to the next scene.
 * SpawnLoader sets 4 s of loading with an ad and 2 s without, and AdPercent is the share of the
 * bar filled before the ad is requested. Tests that want an ad must load one and pass the first 60
 * s before spawning the loader. The ad freezes the time scale, and its close or failure report
 * releases it in the next frame.
 */
using ADS;
using Platform.Ads;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.ADS;

public sealed class InterstitialAdScreenLoaderTests : IDisposable
{
    private readonly AdsFixture _game = new();

    public InterstitialAdScreenLoaderTests() => Scene.Register("Next", _ => { });

    public void Dispose() => _game.Dispose();

    private static Image SpawnLoader(float adPercent)
    {
        var root = new SceneObject("Loading");
        var bar = root.AddChild(new SceneObject("Bar"));
        bar.Add(new RectTransform());
        // The bar starts at 0.7 so that a test can see the loader set it back to the beginning.
        var image = bar.Add(new Image { Type = ImageType.Filled, FillAmount = 0.7f });
        root.Add(new InterstitialAdScreenLoader
        {
            AdPercent = adPercent,
            LoadDurationWithAd = 4f,
            LoadDurationWithoutAd = 2f,
            Bar = image,
            SceneName = "Next",
        });
        Scene.Spawn(root);
        return image;
    }

    private bool Loaded => _game.Runtime.ActiveSceneName == "Next";

    /// <summary>
    /// Steps for at most 1000 frames, 20 s, and returns the unscaled seconds counted from this
    /// call, not from the spawn.
    /// </summary>
    private float SecondsUntilLoaded()
    {
        var start = Time.UnscaledTimeSinceStart;
        for (var i = 0; i < 1000 && !Loaded; i++) _game.Step();
        Assert.True(Loaded);
        return Time.UnscaledTimeSinceStart - start;
    }

    [Fact]
    public void Without_an_ad_the_bar_fills_and_the_scene_loads_after_the_time_without_ad()
    {
        var bar = SpawnLoader(0.5f);
        _game.Step();
        Assert.InRange(bar.FillAmount, 0f, 0.05f);
        _game.Step(50);
        Assert.InRange(bar.FillAmount, 0.3f, 0.95f);

        // 51 frames, 1.02 s, have already run of the 2 s, which leaves about 0.98 s.
        Assert.InRange(SecondsUntilLoaded(), 0.9f, 1.1f);
        Assert.Equal(0, _game.Network.ShowCount(AdShowStyle.Interstitial));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_an_ad_the_bar_waits_part_way_until_the_ad_closes_or_fails_then_finishes(bool closes)
    {
        _game.Load(AdType.Interstitial);
        _game.AdvanceTo(61f);
        var bar = SpawnLoader(0.5f);

        for (var i = 0; i < 200 && _game.Network.ShowCount(AdShowStyle.Interstitial) == 0; i++) _game.Step();
        Assert.Equal(0f, Time.TimeScale);
        var fillAtAd = bar.FillAmount;
        // Four more seconds of frames, as long as the whole load, must not move the bar while the
        // ad is up.
        _game.Step(200);
        Assert.False(Loaded);
        Assert.Equal(fillAtAd, bar.FillAmount);

        if (closes) _game.Network.ReportInterstitialClosed();
        else _game.Network.ReportInterstitialShowFailed();
        _game.Step();
        Assert.Equal(1f, Time.TimeScale);
        // Half of the 4 s was spent before the ad, so about 2 s remain, and the time under the ad
        // does not count.
        Assert.InRange(SecondsUntilLoaded(), 1.9f, 2.1f);
    }

    [Fact]
    public void With_no_share_before_the_ad_it_is_requested_before_the_first_frame()
    {
        _game.Load(AdType.Interstitial);
        _game.AdvanceTo(61f);
        SpawnLoader(0f);

        // A zero-length frame adds no progress, so the ad must be requested as soon as the loader
        // starts.
        _game.Runtime.RunFrame(0f);

        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.Interstitial));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void With_the_whole_share_before_the_ad_the_scene_loads_at_once_and_the_time_waits_for_the_ad()
    {
        _game.Load(AdType.Interstitial);
        _game.AdvanceTo(61f);
        SpawnLoader(1f);

        // 300 frames are 6 s, more than the 4 s load. The scene has changed by the time the ad is
        // up, so its close report must restore the time scale although the loading scene has been
        // left.
        for (var i = 0; i < 300 && _game.Network.ShowCount(AdShowStyle.Interstitial) == 0; i++) _game.Step();
        Assert.True(Loaded);
        Assert.Equal(0f, Time.TimeScale);

        _game.Network.ReportInterstitialClosed();
        _game.Step();
        Assert.Equal(1f, Time.TimeScale);
    }
}
