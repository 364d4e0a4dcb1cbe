/*
 * Exercises the local ad network from initialisation through loading, showing and closing. The
 * constructor subscribes to the network's events and queues each report with the thread that
 * raised it, and the tests wait for a condition or a number of reports before comparing the order.
 * Loading runs in real time in the background, while a card's countdown is moved on by Advance.
 * Initialisation adds a report of its own, so the expected counts include it.
 */
using System.Collections.Concurrent;
using Platform.Ads;
using Platform.Input;

namespace Platform.Tests.Ads;

public sealed class LocalAdNetworkTests : IDisposable
{
    /// <summary>
    /// The longest a wait may take before the test fails; a wait that succeeds ends as soon as its
    /// condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static readonly Platform.Rendering.Texture2D PickupPicture = new(4, 3);

    /// <summary>
    /// The loading delays are real milliseconds, kept short, while the card times are seconds fed
    /// through Advance. Only index 1 has a picture, so the first promotion, Sedan, is shown without
    /// one and the second, Pickup, with one.
    /// </summary>
    private readonly LocalAdNetwork _network = new()
    {
        LoadDelay = TimeSpan.FromMilliseconds(20),
        InitializationDelay = TimeSpan.FromMilliseconds(20),
        InterstitialCloseDelay = 3f,
        RewardedVideoLength = 5f,
        Promotions = ["Sedan", "Pickup"],
        PictureOf = index => index == 1 ? PickupPicture : null,
    };

    /// <summary>
    /// A concurrent queue, because events are added from other threads while the test thread counts
    /// and reads them.
    /// </summary>
    private readonly ConcurrentQueue<(string Report, int Thread)> _reports = new();
    private readonly int _testThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Subscribing here, before a test calls Initialize, means the first report cannot be missed.
    /// </summary>
    public LocalAdNetworkTests()
    {
        _network.InitializationFinished += () => Record("initialized");
        _network.InterstitialShowFailed += () => Record("interstitial failed");
        _network.InterstitialClosed += () => Record("interstitial closed");
        _network.RewardedVideoShowFailed += () => Record("video failed");
        _network.RewardedVideoClosed += () => Record("video closed");
        _network.RewardedVideoFinished += () => Record("video finished");
    }

    public void Dispose() => _network.Dispose();

    private void Record(string report) => _reports.Enqueue((report, Environment.CurrentManagedThreadId));

    private string[] Reports => _reports.Select(r => r.Report).ToArray();

    /// <summary>
    /// Asserts the outcome of the wait, so a timeout fails here and not in some later comparison.
    /// </summary>
    private static void WaitFor(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, Patience), "timed out");

    private void WaitForReports(int count) => WaitFor(() => _reports.Count >= count);

    /// <summary>
    /// Enables all three kinds but caches only the given ones, then blocks until each of those is
    /// loaded. Cache follows Initialize at once, without waiting for its report, so requests made
    /// that early have to be honoured.
    /// </summary>
    private void StartAndLoad(params AdType[] types)
    {
        _network.Initialize("crumple-local", AdType.Interstitial | AdType.Banner | AdType.RewardedVideo);
        foreach (var type in types) _network.Cache(type);
        WaitFor(() => types.All(_network.IsLoaded));
    }

    [Fact]
    public void Initialisation_reports_on_another_thread_and_loads_the_banner_and_only_the_cached_kinds()
    {
        _network.SetChildDirectedTreatment(true);
        _network.Initialize("crumple-local", AdType.Interstitial | AdType.Banner | AdType.RewardedVideo);
        _network.Cache(AdType.Interstitial);

        WaitForReports(1);
        // The banner loads without a Cache call, while the rewarded video, enabled but not cached,
        // stays unloaded.
        WaitFor(() => _network.IsLoaded(AdType.Interstitial) && _network.IsLoaded(AdType.Banner));
        Assert.Equal(["initialized"], Reports);
        Assert.NotEqual(_testThread, _reports.Single().Thread);
        Assert.False(_network.IsLoaded(AdType.RewardedVideo));
        Assert.True(_network.IsChildDirected);
        Assert.Equal("crumple-local", _network.AppKey);
    }

    [Fact]
    public void A_kind_not_requested_at_initialisation_is_never_loaded_and_a_missing_key_is_refused()
    {
        _network.Initialize("crumple-local", AdType.Interstitial);
        _network.Cache(AdType.RewardedVideo);
        _network.Cache(AdType.Interstitial);

        // The interstitial is requested after the video, so once it has loaded, the video's
        // absence is not just a matter of checking too early.
        WaitFor(() => _network.IsLoaded(AdType.Interstitial));
        Assert.False(_network.IsLoaded(AdType.RewardedVideo));
        Assert.False(_network.IsLoaded(AdType.Banner));
        // A key of nothing but white space counts as missing.
        Assert.Throws<ArgumentException>(() => new LocalAdNetwork().Initialize(" ", AdType.Banner));
    }

    [Fact]
    public void With_no_fill_nothing_loads_and_a_show_fails_with_a_report()
    {
        _network.FillRate = 0f;
        _network.Initialize("crumple-local", AdType.Interstitial | AdType.RewardedVideo);
        _network.Cache(AdType.Interstitial);
        WaitForReports(1);

        // 300 ms is fifteen times the load delay, and initialisation has already been reported, so
        // an ad that was going to load would have done so by now.
        Assert.False(SpinWait.SpinUntil(() => _network.IsLoaded(AdType.Interstitial), TimeSpan.FromMilliseconds(300)));
        Assert.False(_network.Show(AdShowStyle.Interstitial));
        WaitForReports(2);
        Assert.Equal(["initialized", "interstitial failed"], Reports);
        Assert.Null(_network.Card);
    }

    [Fact]
    public void An_interstitial_card_promotes_a_car_closes_only_after_its_countdown_and_the_next_one_loads()
    {
        StartAndLoad(AdType.Interstitial);

        Assert.True(_network.Show(AdShowStyle.Interstitial));
        var card = _network.Card!;
        Assert.Equal(("Sedan", 3), (card.Promotion, card.SecondsLeft));
        Assert.Null(card.Picture);
        // Showing uses up the loaded ad, so a second show has to wait for another load.
        Assert.False(_network.IsLoaded(AdType.Interstitial));
        Assert.True(_network.IsBlockingInput);

        // The countdown is 3 seconds: after 2.5 the card refuses to close, and the further 0.5
        // brings it exactly to the end, where closing succeeds.
        _network.Advance(2.5f);
        Assert.False(_network.CloseCard());
        _network.Advance(0.5f);
        Assert.True(_network.CloseCard());

        WaitForReports(2);
        Assert.Equal(["initialized", "interstitial closed"], Reports);
        Assert.NotEqual(_testThread, _reports.Last().Thread);
        Assert.False(_network.IsBlockingInput);
        // The replacement loads without another Cache call, and the promotion moves on to the
        // second in the list, the one with a picture.
        WaitFor(() => _network.IsLoaded(AdType.Interstitial));
        Assert.True(_network.Show(AdShowStyle.Interstitial));
        Assert.Equal("Pickup", _network.Card!.Promotion);
        Assert.Same(PickupPicture, _network.Card.Picture);
    }

    /// <summary>
    /// Two halves of 5 add up to the full length of 5 seconds, so the video finishes before it is
    /// closed. Two halves of 4.9 stop short, so closing it brings no finished report and the player
    /// has earned nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { "video finished", "video closed" })]
    [InlineData(4.9f, new[] { "video closed" })]
    public void A_rewarded_video_reports_finished_at_its_end_and_closed_when_dismissed_in_that_order(float watched, string[] expected)
    {
        StartAndLoad(AdType.RewardedVideo);
        Assert.True(_network.Show(AdShowStyle.RewardedVideo));

        _network.Advance(watched / 2f);
        _network.Advance(watched / 2f);
        // A step of no time after the end must not report the finish a second time.
        _network.Advance(0f);
        Assert.True(_network.CloseCard());

        WaitForReports(1 + expected.Length);
        Assert.Equal(["initialized", .. expected], Reports);
        Assert.All(_reports, r => Assert.NotEqual(_testThread, r.Thread));
    }

    /// <summary>
    /// Unlike the case with no fill, both ads are loaded when their shows are refused. Three
    /// reports are expected: the initialisation and one failure for each show.
    /// </summary>
    [Fact]
    public void While_shows_fail_a_loaded_ad_stays_loaded_and_each_show_reports_its_failure()
    {
        StartAndLoad(AdType.Interstitial, AdType.RewardedVideo);
        _network.FailShows = true;

        Assert.False(_network.Show(AdShowStyle.Interstitial));
        Assert.False(_network.Show(AdShowStyle.RewardedVideo));

        WaitForReports(3);
        Assert.Equal(["initialized", "interstitial failed", "video failed"], Reports);
        Assert.True(_network.IsLoaded(AdType.Interstitial) && _network.IsLoaded(AdType.RewardedVideo));
        Assert.Null(_network.Card);
    }

    [Fact]
    public void The_banner_shows_only_when_loaded_and_hides()
    {
        // Nothing is initialised yet, so there is no banner to show.
        Assert.False(_network.Show(AdShowStyle.BannerTop));
        StartAndLoad(AdType.Banner);

        Assert.True(_network.Show(AdShowStyle.BannerTop));
        Assert.True(_network.IsBannerShown);
        // A banner leaves the game playable, unlike a card, which blocks input until it is closed.
        Assert.False(_network.IsBlockingInput);
        _network.Hide(AdType.Banner);
        Assert.False(_network.IsBannerShown);
    }

    [Fact]
    public void The_game_sees_no_input_while_a_card_is_up()
    {
        StartAndLoad(AdType.Interstitial);
        var devices = new ScriptedInput();
        // Wraps the scripted devices and hides their state from the frame while the network has a
        // card up.
        var input = new AdModalInput(devices, _network);
        var frame = new InputFrame();
        devices.Hold(Key.W);
        devices.Hold(MouseButton.Left);
        devices.MousePosition = new System.Numerics.Vector2(300f, 200f);

        input.Poll(frame);
        Assert.True(frame.KeysDown[(int)Key.W] && frame.MouseDown[(int)MouseButton.Left]);

        _network.Show(AdShowStyle.Interstitial);
        // Clears what belongs to a single frame before polling again, as between two frames of the
        // game.
        frame.ClearTransient();
        input.Poll(frame);
        Assert.False(frame.KeysDown[(int)Key.W] || frame.KeysPressed[(int)Key.W] || frame.MouseDown[(int)MouseButton.Left]);
        // Negative coordinates lie outside the window, so the hidden pointer cannot rest on
        // anything in the game.
        Assert.True(frame.MousePosition.X < 0f && frame.MousePosition.Y < 0f);

        _network.Advance(3f);
        _network.CloseCard();
        frame.ClearTransient();
        input.Poll(frame);
        // W was held on the device all along, so it reads as down again once the card is gone.
        Assert.True(frame.KeysDown[(int)Key.W]);
        Assert.Equal(new System.Numerics.Vector2(300f, 200f), frame.MousePosition);
    }
}
