/*
 * Plays the game's registered scenes, from start to menu, loading screen and level, against the
 * local ad network with its delays set to zero. The constructor registers the scenes and loads the
 * first one; the tests then step frames until the state they need is reached. StepUntil is bounded
 * by real time because the network works on its own threads, while PlayUntil is bounded by the
 * game's clock and also advances the network and closes ads as a player would. Pacing, callbacks
 * and the showing flag are class-wide, so they are reset around each test.
 */
using ADS;
using Content.Ads;
using Content.Scenes;
using Platform.Ads;
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.ADS;

public sealed class AdScenesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly LocalAdNetwork _network = new() { InitializationDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero };
    private readonly ScriptedInput _input = new();
    private readonly GameRuntime _runtime;

    public AdScenesTests()
    {
        _runtime = new GameRuntime(_input);
        // Must come before the scenes load, so that no pacing left by an earlier test decides when
        // the first interstitial is due.
        InterstitialAd.ResetPacing();
        GameScenes.Register(_network);
        _runtime.LoadScene(SceneNames.Start);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _network.Dispose();
        _folder.Dispose();
        // These statics outlive the runtime; a flag or callback left set would leak into the next
        // test.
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

        // 65 s is past the first minute without interstitials, so a missing countdown can only
        // come from the screens still shown.
        StepUntil(() => Time.UnscaledTimeSinceStart > 65f, 0.25f);
        Assert.False(InterstitialAdTimer.IsShowing); // the controls hint of a first start and the car selector are shown screens
        Scene.FindFirst<global::UI.ControlScreen>()!.Close();
        var selector = Scene.FindFirst<global::UI.CarSelector>(includeInactive: true)!;
        StepUntil(() => selector.IsShown); // it opens once the hint has gone
        selector.Close();
        StepUntil(() => InterstitialAdTimer.IsShowing, 0.25f);
        // The card follows the countdown; by then the level has to be frozen.
        StepUntil(() => _network.Card is not null);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>From the menu into the level, past the controls hint and the car selector, driving.</summary>
    private void EnterTheLevel(Func<Func<bool>, bool>? stepUntil = null)
    {
        // StepUntil asserts its own condition, so the default can simply return true. A caller
        // that has to deal with ads on the way passes its own stepping instead, and its result is
        // asserted below.
        stepUntil ??= condition =>
        {
            StepUntil(condition);
            return true;
        };
        Scene.FindFirst<global::Game.LevelSceneLoader>()!.LoadLevel(0);
        Assert.True(stepUntil(() => _runtime.ActiveSceneName == SceneNames.Level));
        // The hint belongs to a first start, so on later visits it may be missing or hidden.
        if (Scene.FindFirst<global::UI.ControlScreen>() is { IsShown: true } hint) hint.Close();
        var selector = Scene.FindFirst<global::UI.CarSelector>(includeInactive: true)!;
        // The selector opens by itself and has to be closed, since any shown screen holds back the
        // interstitial countdown.
        Assert.True(stepUntil(() => selector.IsShown));
        selector.Close();
        _runtime.RunFrame(0.05f);
    }

    private void Click(string control)
    {
        var bounds = Scene.Find(control)!.GetComponent<RectTransform>()!.ScreenBounds;
        // MoveMouse takes a distance, not a position: for a control centred at x = 120 and a mouse
        // at x = 50 it moves by 70. Moving, pressing and releasing each get a frame of their own,
        // so the UI sees them as separate steps of one click.
        _input.MoveMouse(new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f) - _input.MousePosition);
        _runtime.RunFrame(0.02f);
        _input.Hold(MouseButton.Left);
        _runtime.RunFrame(0.02f);
        _input.Release(MouseButton.Left);
        _runtime.RunFrame(0.02f);
    }

    [Fact]
    public void The_leave_button_leaves_the_level_during_a_countdown_and_drops_it()
    {
        StepUntil(() => _runtime.ActiveSceneName == SceneNames.Menu);
        EnterTheLevel();
        StepUntil(() => InterstitialAdTimer.IsShowing, 0.25f);
        // No card yet means the countdown is still running, which is the moment this test wants to
        // leave in.
        Assert.Null(_network.Card);

        Click("LeaveButton");
        StepUntil(() => _runtime.ActiveSceneName == SceneNames.Menu);
        Assert.False(InterstitialAdTimer.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Interstitials_of_the_loading_screen_and_the_level_keep_one_gap_between_their_starts()
    {
        var starts = new List<float>();
        AdCard? card = null;
        // Quarter-second frames in which the player closes each ad as soon as it may and continues.
        bool PlayUntil(Func<bool> done, float seconds = 60f)
        {
            // The limit is in game seconds, so a slow machine does not shorten the play time.
            var until = Time.UnscaledTimeSinceStart + seconds;
            while (!done() && Time.UnscaledTimeSinceStart < until)
            {
                _runtime.RunFrame(0.25f);
                // The network's clock gets the same quarter second as the frame, so the time until
                // a card can be closed passes in step with the game.
                _network.Advance(0.25f);
                // A card counts as a start only when it differs from the one seen a frame before,
                // so an ad that stays up for many frames is noted once.
                if (_network.Card is { } shown && shown != card) starts.Add(Time.UnscaledTimeSinceStart);
                card = _network.Card;
                if (card is { CanClose: true }) _network.CloseCard();
                if (Scene.Find("ContinueScreen") is { ActiveSelf: true }) Scene.FindFirst<InterstitialAdTimer>()!.Continue();
                Thread.Yield();
            }
            return done();
        }

        StepUntil(() => _runtime.ActiveSceneName == SceneNames.Menu);
        StepUntil(() => _network.IsLoaded(AdType.Interstitial));
        // Levels left at every moment of the gap: some loading screens come when an interstitial is due.
        for (var visit = 0; Time.UnscaledTimeSinceStart < 3.2f * AdSettings.InterstitialGap; visit++)
        {
            EnterTheLevel(condition => PlayUntil(condition));
            // The condition is never true, so this just lets time pass: 25, 38, 51 and 64 s on
            // successive visits, then 25 again. The shifting stays move the loading screens
            // against the ad gap.
            PlayUntil(() => false, 25f + visit % 4 * 13f);
            Scene.FindFirst<global::Multiplayer.GameRoom>()!.Leave();
            Assert.True(PlayUntil(() => _runtime.ActiveSceneName == SceneNames.Menu));
            PlayUntil(() => false, 2f);
        }

        // Without enough starts the comparison below would pass with little or nothing to compare.
        Assert.True(starts.Count >= 3, $"Only {starts.Count} interstitials were shown.");
        for (var i = 1; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 1] >= AdSettings.InterstitialGap, $"Interstitials at {string.Join(", ", starts)} s.");
    }
}
