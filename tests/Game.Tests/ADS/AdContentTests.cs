/*
 * Builds the reward offer, the interstitial screens and the loading screen from content code and
 * plays each through in a headless game. AdsFixture supplies the frames and an ad network that
 * reports only when the test tells it to. Buttons are pressed by calling OnSubmit directly, so no
 * mouse or layout is involved.
 */
using ADS;
using Content.Ads;
using Platform.Ads;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Game.Tests.ADS;

public sealed class AdContentTests : IDisposable
{
    private readonly AdsFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_reward_offer_grants_its_bonus_then_shows_the_cooldown_until_the_next_one()
    {
        var root = Scene.Spawn(new SceneObject("Menu"));
        root.Add(new RectTransform());
        var score = root.Add(new global::Game.PlayerScore());
        var offer = RewardOffer.Build(root, new RectTransform(), score);
        var button = offer.FindChild("WatchAd")!;
        var cooldown = offer.FindChild("Cooldown")!;
        Assert.True(button.ActiveSelf);
        Assert.False(cooldown.ActiveSelf);

        _game.Load(AdType.RewardedVideo);
        _game.Step();
        button.GetComponent<Button>()!.OnSubmit();
        _game.Network.ReportVideoFinished();
        _game.Network.ReportVideoClosed();
        // The bonus and the cooldown appear only after this frame, because network reports take
        // effect when a frame runs.
        _game.Step();

        Assert.Equal(AdSettings.RewardBonus, TelvarGame.savesData.score);
        Assert.False(button.ActiveSelf);
        Assert.True(cooldown.ActiveSelf);
        Assert.Equal("03:00", cooldown.FindChild("Time")!.GetComponent<TextLabel>()!.Text);

        // Ten spare frames, 2.5 s, carry the clock past the end: a cooldown of 180 s gives 720 +
        // 10 = 730 frames.
        _game.Step((int)(AdSettings.RewardCooldown / 0.25f) + 10, 0.25f);
        Assert.True(button.ActiveSelf);
        Assert.False(cooldown.ActiveSelf);
    }

    [Fact]
    public void The_level_interstitial_screens_count_down_show_the_ad_and_continue_from_their_button()
    {
        _game.Load(AdType.Interstitial);
        var (canvas, screens, timer) = InterstitialScreens.Build();
        canvas.Add(new global::Orvane.UI.ScreenManager());
        Scene.Spawn(canvas);
        _game.Step();
        Assert.All(screens, s => Assert.False(s.IsShown));

        // At most 2000 frames of 0.1 s, or 200 s, which covers the first minute without ads and
        // the countdown. The cap turns an ad that never comes into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 2000 && _game.Network.ShowCount(AdShowStyle.Interstitial) == 0; i++) _game.Step(frameTime: 0.1f);
        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.Interstitial));
        _game.Network.ReportInterstitialClosed();
        _game.Step();
        var resume = canvas.FindChild("Continue")!.GetComponent<Button>()!;
        resume.OnSubmit();

        Assert.False(InterstitialAdTimer.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(screens, s => Assert.False(s.IsShown));
    }

    [Fact]
    public void The_loading_screen_loads_its_next_scene()
    {
        // An empty scene is enough, since only the name of the active scene is checked.
        Scene.Register("Level", _ => { });
        Scene.Spawn(LoadingScreen.Build("Level"));

        // 80 frames of 0.02 s give the screen 1.6 s, with no ad loaded that could hold it up.
        _game.Step(80);

        Assert.Equal("Level", _game.Runtime.ActiveSceneName);
    }
}
