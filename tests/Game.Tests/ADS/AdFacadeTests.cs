/*
 * Pins down when the interstitial, rewarded and banner facades may show an ad and which callbacks
 * they run. Each test marks ad types as loaded, moves the fixture's clock, calls Show and then
 * plays the network by making its reports. A refused Show runs its error callback at once, whereas
 * a network report is held until the next frame. The shared call list therefore proves both the
 * order of callbacks and that none ran too early.
 */
using ADS;
using Platform.Ads;
using Platform.Scenes;

namespace Game.Tests.ADS;

public sealed class AdFacadeTests : IDisposable
{
    private readonly AdsFixture _game = new();
    private readonly List<string> _calls = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes a callback that logs its name and insists on running on the thread that created the
    /// test, so a callback run straight from a network thread is caught.
    /// </summary>
    private Action Note(string name) => () =>
    {
        Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
        _calls.Add(name);
    };

    [Fact]
    public void No_interstitial_before_60_seconds_then_at_most_one_every_75_seconds_from_its_start()
    {
        _game.Load(AdType.Interstitial);

        _game.AdvanceTo(59f);
        Assert.False(InterstitialAd.IsReady);
        // At 59 s the error callback has to run inside Show itself, as no frame is stepped before
        // the check.
        InterstitialAd.Show(Note("close"), Note("error"));
        Assert.Equal(["error"], _calls);
        Assert.Equal(0, _game.Network.ShowCount(AdShowStyle.Interstitial));

        _game.AdvanceTo(100f);
        Assert.True(InterstitialAd.IsReady);
        InterstitialAd.Show(Note("close"), Note("error"));
        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.Interstitial));

        // The ad shown at 100 s blocks the next until 175 s, so 170 s is refused and 176 s is
        // accepted. The gap counts from the start: the first ad has not even been reported closed.
        _game.AdvanceTo(170f);
        InterstitialAd.Show(Note("close 2"), Note("error 2"));
        Assert.Equal(["error", "error 2"], _calls);

        _game.AdvanceTo(176f);
        // Both callbacks may be null.
        InterstitialAd.Show(null, null);
        Assert.Equal(2, _game.Network.ShowCount(AdShowStyle.Interstitial));

        // The show at 176 s set the next time to 251 s, and 10 s more makes it 261 s: not ready at
        // 255 s, ready at 262 s.
        InterstitialAd.IncreaseNextTime(10f);
        _game.AdvanceTo(255f);
        Assert.False(InterstitialAd.IsReady);
        _game.AdvanceTo(262f);
        Assert.True(InterstitialAd.IsReady);
    }

    [Fact]
    public void An_interstitial_that_is_ready_in_time_but_not_loaded_fails_at_once()
    {
        // Past the first 60 seconds, so only the missing ad can be the reason for the error.
        _game.AdvanceTo(61f);

        InterstitialAd.Show(Note("close"), Note("error"));

        Assert.Equal(["error"], _calls);
        Assert.Equal(0, _game.Network.ShowCount(AdShowStyle.Interstitial));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_report_runs_its_callback_once_on_the_main_thread_in_a_later_frame(bool closed)
    {
        _game.Load(AdType.Interstitial);
        _game.AdvanceTo(61f);
        InterstitialAd.Show(Note("close"), Note("error"));
        Action report = closed ? _game.Network.ReportInterstitialClosed : _game.Network.ReportInterstitialShowFailed;

        report();
        Assert.Empty(_calls);
        _game.Step();
        Assert.Equal([closed ? "close" : "error"], _calls);

        // The first report used up the callback, so the same report without a new Show finds
        // nothing to run.
        report();
        _game.Step();
        Assert.Single(_calls);
    }

    [Fact]
    public void A_second_show_while_the_first_is_up_replaces_its_callbacks()
    {
        _game.Load(AdType.RewardedVideo);
        RewardedAd.Show(Note("rewarded 1"), Note("close 1"), Note("error 1"));
        RewardedAd.Show(Note("rewarded 2"), Note("close 2"), Note("error 2"));

        _game.Network.ReportVideoFinished();
        _game.Network.ReportVideoClosed();
        _game.Step();

        // The callbacks of the first show are dropped without being run, not queued behind the new
        // ones.
        Assert.Equal(["rewarded 2", "close 2"], _calls);
    }

    [Fact]
    public void A_video_watched_to_the_end_and_closed_runs_rewarded_then_close_once_each()
    {
        _game.Load(AdType.RewardedVideo);
        Assert.True(RewardedAd.IsReady);
        RewardedAd.Show(Note("rewarded"), Note("close"), Note("error"));
        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.RewardedVideo));

        _game.Network.ReportVideoFinished();
        _game.Network.ReportVideoClosed();
        Assert.Empty(_calls);
        _game.Step();
        Assert.Equal(["rewarded", "close"], _calls);

        // Rewarded and close are spent, but each callback is kept on its own: error has not run
        // yet, so a late failure report still reaches it.
        _game.Network.ReportVideoFinished();
        _game.Network.ReportVideoClosed();
        _game.Network.ReportVideoShowFailed();
        _game.Step();
        Assert.Equal(["rewarded", "close", "error"], _calls);
    }

    [Fact]
    public void A_video_that_is_not_loaded_runs_only_its_error_callback_at_once_and_leaves_the_stored_ones()
    {
        _game.Load(AdType.RewardedVideo);
        RewardedAd.Show(Note("rewarded 1"), Note("close 1"), Note("error 1"));
        // Unloading while the first video is up makes the next Show fail. That failure must not
        // overwrite the stored callbacks, or close 1 would be lost.
        _game.Network.Loaded = AdType.None;

        RewardedAd.Show(Note("rewarded 2"), Note("close 2"), Note("error 2"));
        Assert.Equal(["error 2"], _calls);

        _game.Network.ReportVideoClosed();
        _game.Step();
        Assert.Equal(["error 2", "close 1"], _calls);
        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.RewardedVideo));
    }

    [Fact]
    public void A_callback_that_shows_the_next_video_keeps_the_callbacks_of_that_show()
    {
        _game.Load(AdType.RewardedVideo);
        // The inner Show stores its callbacks while the outer close callback is still running. The
        // facade must clear its stored callback before invoking it; clearing afterwards would wipe
        // out close 2.
        RewardedAd.Show(null, () => RewardedAd.Show(null, Note("close 2"), null), null);

        _game.Network.ReportVideoClosed();
        _game.Step();
        _game.Network.ReportVideoClosed();
        _game.Step();

        Assert.Equal(["close 2"], _calls);
    }

    [Fact]
    public void The_banner_trigger_waits_for_a_banner_in_game_time_and_hides_it_when_deactivated()
    {
        Time.TimeScale = 0f;
        var trigger = AdsFixture.Spawn(new BannerAdTrigger());
        // With the time scale at 0 the trigger's wait never elapses, so even a banner loaded
        // halfway through these 600 frames stays unshown.
        _game.Step(300);
        _game.Load(AdType.Banner);
        _game.Step(300);
        Assert.Equal(0, _game.Network.ShowCount(AdShowStyle.BannerTop));

        Time.TimeScale = 1f;
        // 101 frames of 0.02 s are 2.02 s of game time, enough for the trigger to look again.
        _game.Step(101);
        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.BannerTop));

        trigger.SceneObject.SetActive(false);
        Assert.Equal("hide Banner", _game.Network.Calls[^1]);
    }

    [Fact]
    public void With_a_banner_loaded_the_trigger_shows_it_before_its_first_frame_even_with_time_frozen()
    {
        _game.Load(AdType.Banner);
        Time.TimeScale = 0f;

        AdsFixture.Spawn(new BannerAdTrigger());
        // A single frame of zero length suffices, so the first look at the banner must come before
        // any waiting.
        _game.Runtime.RunFrame(0f);

        Assert.Equal(1, _game.Network.ShowCount(AdShowStyle.BannerTop));
    }
}
