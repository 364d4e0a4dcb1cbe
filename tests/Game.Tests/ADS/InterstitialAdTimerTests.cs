/*
 * Follows the level's interstitial from countdown through the frozen ad screen to the continue
 * screen, including failing ads, other screens in the way and a level destroyed halfway.
 * SpawnTimer builds the small scene the timer needs and returns its parts as a Rig. Tests step
 * frames until the static IsShowing flag rises, then make the network's reports themselves. An
 * ad's end does not resume the game; only Continue restores the time scale, sound and cursor.
 * Exceptions thrown in components are collected and checked on disposal.
 */
using ADS;
using Localization;
using Orvane.UI;
using Orvane.WebUtility;
using Platform.Ads;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.ADS;

public sealed class InterstitialAdTimerTests : IDisposable
{
    private const float SixtyFps = 1f / 60f;

    private readonly AdsFixture _game = new();
    private readonly List<Exception> _failures = new();

    /// <summary>
    /// The runtime hands component exceptions to this event, so without the list a broken timer
    /// could go unnoticed.
    /// </summary>
    public InterstitialAdTimerTests() => _game.Runtime.ComponentFailed += (_, e) => _failures.Add(e);

    public void Dispose()
    {
        Assert.Empty(_failures);
        _game.Dispose();
    }

    /// <summary>
    /// Label is the text as drawn, and Events logs the timer's start and end notifications in
    /// order.
    /// </summary>
    private sealed record Rig(InterstitialAdTimer Timer, Screen Ad, SceneObject Countdown, Screen Continue, TextLabel Label, List<string> Events);

    /// <summary>
    /// Builds the whole tree before spawning it, so the timer has all its references when its first
    /// frame runs.
    /// </summary>
    private static Rig SpawnTimer(float showDelay = 3f)
    {
        var root = new SceneObject("Level");
        root.Add(new ScreenManager { CursorLockMode = CursorLockMode.Confined });
        Screen NewScreen(string name) => root.AddChild(new SceneObject(name)).Add(new Screen());
        var countdown = root.AddChild(new SceneObject("Countdown"));
        var labelObject = countdown.AddChild(new SceneObject("Seconds"));
        labelObject.Add(new RectTransform());
        var label = labelObject.Add(new TextLabel());
        var text = labelObject.Add(new LocalizedText { Ru = "Реклама через {0}", En = "Ad in {0}" });
        var ad = NewScreen("Ad");
        var resume = NewScreen("Continue");
        var events = new List<string>();
        // The braces after CountdownStarted and Continued add a handler to the existing
        // collections rather than replacing them.
        var timer = root.Add(new InterstitialAdTimer
        {
            AdScreen = ad,
            ShowDelay = showDelay,
            TimerScreen = countdown,
            TimerText = text,
            ContinueScreen = resume,
            CountdownStarted = { () => events.Add("start") },
            Continued = { () => events.Add("end") },
        });
        Scene.Spawn(root);
        return new Rig(timer, ad, countdown, resume, label, events);
    }

    private void StepUntilShowing(float frameTime = 0.25f)
    {
        // The cap of 2000 frames is 500 s at the default frame time, far beyond the 75 s gap
        // between ads.
        for (var i = 0; i < 2000 && !InterstitialAdTimer.IsShowing; i++) _game.Step(frameTime: frameTime);
        Assert.True(InterstitialAdTimer.IsShowing);
    }

    private void StepUntil(Func<bool> condition, float frameTime = AdsFixture.FrameTime)
    {
        for (var i = 0; i < 2000 && !condition(); i++) _game.Step(frameTime: frameTime);
        Assert.True(condition());
    }

    [Fact]
    public void Countdown_freeze_ad_and_continue_then_watching_again_with_the_remembered_time_scale()
    {
        _game.Load(AdType.Interstitial);
        // A scale other than 1 shows whether the timer restores the remembered value or merely
        // sets 1.
        Time.TimeScale = 0.5f;
        var rig = SpawnTimer();
        _game.Step();
        Assert.False(rig.Ad.IsShown || rig.Countdown.ActiveSelf || rig.Continue.IsShown);

        StepUntilShowing();
        var countdownAt = Time.UnscaledTimeSinceStart;
        // An ad may start from 60 s on; the rest of the range allows for the timer looking only
        // now and then.
        Assert.InRange(countdownAt, 60f, 62.3f);
        Assert.True(rig.Countdown.ActiveSelf);
        Assert.Equal(["start"], rig.Events);
        Assert.Equal(CursorLockMode.Confined, _game.Input.AppliedCursorLockMode);

        StepUntil(() => rig.Ad.IsShown);
        Assert.False(rig.Countdown.ActiveSelf);
        Assert.Equal((0f, true), (Time.TimeScale, WebAudio.Pause));
        // The game is frozen and muted before the network is asked, so play cannot run on beneath
        // an ad that is just opening.
        Assert.Equal(0, _game.Network.ShowCount(AdShowStyle.Interstitial));

        StepUntil(() => _game.Network.ShowCount(AdShowStyle.Interstitial) == 1);
        var shownAt = Time.UnscaledTimeSinceStart;
        // The 3 s countdown plus about 1 s on the ad screen. At half speed a countdown in game
        // time would take 6 s, so this also proves that it runs on unscaled time.
        Assert.InRange(shownAt - countdownAt, 3.7f, 4.3f);
        Assert.Equal(CursorLockMode.None, _game.Input.AppliedCursorLockMode);

        _game.Network.ReportInterstitialClosed();
        _game.Step();
        Assert.False(rig.Ad.IsShown);
        Assert.True(rig.Continue.IsShown);
        Assert.True(InterstitialAdTimer.IsShowing);
        // Two more seconds of frames change nothing: the continue screen does not time out.
        _game.Step(100);
        Assert.Equal(0f, Time.TimeScale);

        rig.Timer.Continue();
        Assert.Equal((0.5f, false, false, false), (Time.TimeScale, WebAudio.Pause, InterstitialAdTimer.IsShowing, rig.Continue.IsShown));
        Assert.Equal(CursorLockMode.Confined, _game.Input.AppliedCursorLockMode);
        Assert.Equal(["start", "end"], rig.Events);

        StepUntilShowing();
        // The 75 s gap is measured from the moment the ad was shown, not from its close or from
        // Continue.
        Assert.InRange(Time.UnscaledTimeSinceStart - shownAt, 75f, 77.3f);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_left_rounded_half_to_even()
    {
        _game.Load(AdType.Interstitial);
        var rig = SpawnTimer(showDelay: 3f);
        // Stops just short of 60 s and goes on in small frames, so the first label is read close
        // to the start of the countdown.
        _game.AdvanceTo(59.9f);
        StepUntilShowing(SixtyFps);

        var shown = new List<string> { rig.Label.Text };
        while (rig.Countdown.ActiveSelf)
        {
            _game.Step(frameTime: SixtyFps);
            if (rig.Countdown.ActiveSelf) shown.Add(rig.Label.Text);
        }

        // Rounding the time left gives 3 from 3 s to 2.5 s, 2 down to 1.5 s, 1 down to 0.5 s and
        // then 0, because 2.5 rounds to 2, 1.5 to 2 and 0.5 to 0. At 60 frames a second that is
        // about 30, 60, 60 and 30 frames. GroupBy keeps the order of first appearance, so the keys
        // also prove the order.
        var runs = shown.GroupBy(t => t).Select(g => (g.Key, g.Count())).ToArray();
        Assert.Equal(["Ad in 3", "Ad in 2", "Ad in 1", "Ad in 0"], runs.Select(r => r.Key));
        Assert.InRange(runs[0].Item2, 29, 31);
        Assert.InRange(runs[1].Item2, 59, 61);
        Assert.InRange(runs[2].Item2, 59, 61);
        Assert.InRange(runs[3].Item2, 29, 31);
    }

    [Fact]
    public void With_no_countdown_length_no_text_is_written_and_the_ad_screen_comes_up_at_once()
    {
        _game.Load(AdType.Interstitial);
        var rig = SpawnTimer(showDelay: 0f);
        StepUntilShowing();

        Assert.False(rig.Countdown.ActiveSelf);
        Assert.True(rig.Ad.IsShown);
        // The raw pattern is still there, which shows that the timer never filled in a number.
        Assert.Equal("Ad in {0}", rig.Label.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_that_fails_still_leads_to_the_continue_screen_and_the_game_stays_frozen(bool failsWhileShowing)
    {
        _game.Load(AdType.Interstitial);
        var rig = SpawnTimer(showDelay: 0f);
        StepUntilShowing();
        // Two ways to fail: with nothing loaded Show is refused at once, otherwise the network
        // reports the failure after the ad was requested.
        if (!failsWhileShowing) _game.Network.Loaded = AdType.None;

        // 51 frames are 1.02 s, just past the ad screen's wait of about a second before the ad is
        // requested.
        _game.Step(51);
        if (failsWhileShowing)
        {
            Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.Interstitial));
            Assert.False(rig.Continue.IsShown);
            _game.Network.ReportInterstitialShowFailed();
            _game.Step();
        }

        Assert.True(rig.Continue.IsShown);
        Assert.False(rig.Ad.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(InterstitialAdTimer.IsShowing);
    }

    [Fact]
    public void No_countdown_starts_while_another_screen_is_shown()
    {
        _game.Load(AdType.Interstitial);
        var menu = AdsFixture.Spawn(new Screen(), "Menu");
        SpawnTimer();

        // 90 s is long past the first allowed moment, so only the open menu can be holding the
        // countdown back.
        _game.AdvanceTo(90f);
        Assert.False(InterstitialAdTimer.IsShowing);

        menu.Close();
        // Once the menu is closed, 2.1 s are enough for the timer to look again and start.
        _game.AdvanceTo(92.1f);
        Assert.True(InterstitialAdTimer.IsShowing);
    }

    [Fact]
    public void A_report_that_arrives_after_the_level_is_gone_does_nothing()
    {
        _game.Load(AdType.Interstitial);
        var rig = SpawnTimer(showDelay: 0f);
        StepUntilShowing();
        // The ad has to be requested before the level goes, so that a callback is still waiting
        // for the report.
        _game.Step(51);

        Scene.Destroy(rig.Timer.SceneObject);
        _game.Step();
        Assert.False(InterstitialAdTimer.IsShowing);
        // The timer behind this callback is destroyed. It must neither open the continue screen
        // nor throw, and Dispose checks the latter.
        _game.Network.ReportInterstitialClosed();
        _game.Step();

        Assert.False(rig.Continue.IsShown);
    }
}
