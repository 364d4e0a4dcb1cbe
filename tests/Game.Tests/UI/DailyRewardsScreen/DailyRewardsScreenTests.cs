/*
 * Exercises the daily reward calendar by submitting its tiles' buttons and reading the result from
 * the tiles, the timer label and the save file. The constructor freezes the wall clock and
 * assembles a canvas that is not spawned yet. A test then edits the shared save record if it needs
 * a past, calls Build, and calls Show, because Build leaves the calendar closed. Whether a day has
 * gone by depends on the overridden clock, whereas a running countdown advances with the game
 * steps.
 */
using System.Text.Json;
using global::Game;
using global::UI.DailyRewardsScreen;
using Localization;
using Platform.Application;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TG;
using Calendar = global::UI.DailyRewardsScreen.DailyRewardsScreen;

namespace Game.Tests.UI.DailyRewardsScreen;

public sealed class DailyRewardsScreenTests : IDisposable
{
    private const int Day = 86400;
    private const int CarTileIndex = 6;
    private static readonly DateTimeOffset Now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Must differ from Authored, because State recognises a claimable tile by comparing its image
    /// colour with this one.
    /// </summary>
    private static readonly Color Enabled = new(0.2f, 0.8f, 0.3f);
    private static readonly Color Authored = new(0.4f, 0.4f, 0.5f);

    private readonly FlowFixture _game = new();
    private readonly Reward[] _tiles = new Reward[SavesTG.RewardCount];
    private readonly SceneObject _timerPanel;
    private readonly TextLabel _timerLabel;
    private readonly SceneObject _root;
    private Calendar _calendar = null!; // set by Build

    public DailyRewardsScreenTests()
    {
        WallClock.Override(Now);
        FlowFixture.Spawn(new PlayerScore());
        _root = new SceneObject("Canvas");
        _root.Add(new Canvas());
        _timerPanel = _root.AddChild(new SceneObject("TimerPanel"));
        var timer = _timerPanel.AddChild(new SceneObject("Timer"));
        _timerLabel = timer.Add(new TextLabel());
        timer.Add(new LocalizedText { En = "Next in {0}" });
        for (var i = 0; i < _tiles.Length; i++) _tiles[i] = Tile(i);
    }

    public void Dispose()
    {
        _game.Dispose();
        // The override is static, so without this the frozen time would carry over into later
        // tests.
        WallClock.Override(null);
    }

    private static int UnixNow => (int)Now.ToUnixTimeSeconds();

    /// <summary>
    /// Builds the tile for a zero-based index, so index 0 is named Day1. Index 6 gives a car, the
    /// others 500 points. State finds the children by these names, so a rename has to happen in
    /// both places.
    /// </summary>
    private Reward Tile(int index)
    {
        var tile = _root.AddChild(new SceneObject($"Day{index + 1}"));
        tile.Add(new Image { Color = Authored });
        tile.Add(new Button());
        var label = tile.AddChild(new SceneObject("Label"));
        label.Add(new TextLabel());
        label.Add(new LocalizedText { En = "Day" });
        var rewarded = tile.AddChild(new SceneObject("Received"));
        var active = tile.AddChild(new SceneObject("Prize"));
        if (index == CarTileIndex)
            return tile.Add(new CarReward { CarData = TestCatalog.Car(2), RewardedView = rewarded, ActiveView = [active], EnableColor = Enabled });
        return tile.Add(new ScoreReward { Amount = 500, Text = active.Add(new TextLabel()), RewardedView = rewarded, ActiveView = [active], EnableColor = Enabled });
    }

    /// <summary>
    /// The calendar joins the canvas before the spawn, and the one step lets its close on start
    /// run, so that it cannot undo a later Show. A short dayDuration lets a test sit through a
    /// whole wait.
    /// </summary>
    private void Build(int dayDuration = Day)
    {
        _calendar = _root.Add(new Calendar { CloseOnStart = true, DayDuration = dayDuration, TimerPanel = _timerPanel, Timer = _timerLabel.GetComponent<LocalizedText>()!, Rewards = _tiles });
        Scene.Spawn(_root);
        _game.Step();
    }

    /// <summary>
    /// Reduces a tile to its label and one word. The button, both views and the colour must all
    /// agree on a state; a tile that is, say, interactable but still in its authored colour reads
    /// "mixed" and so matches no expected text.
    /// </summary>
    private static string State(Reward tile)
    {
        var button = tile.GetComponent<Button>()!;
        var received = tile.SceneObject.FindChild("Received")!.ActiveSelf;
        var prize = tile.SceneObject.FindChild("Prize")!.ActiveSelf;
        var colour = tile.GetComponent<Image>()!.Color;
        var label = tile.SceneObject.FindChild("Label")!.GetComponent<TextLabel>()!.Text;
        return (button.Interactable, received, prize, colour == Enabled) switch
        {
            (false, true, false, false) => $"{label}: received",
            (true, false, true, true) => $"{label}: claimable",
            (false, false, true, false) => $"{label}: closed",
            _ => $"{label}: mixed",
        };
    }

    private string[] States() => _tiles.Select(State).ToArray();

    /// <summary>
    /// Tiles below received are done, the tile at received is claimable if the flag is set, and the
    /// rest are closed. With received 1 and claimable true, Day 1 is received, Day 2 claimable and
    /// Days 3 to 7 closed.
    /// </summary>
    private static string[] Expected(int received, bool claimable) =>
        Enumerable.Range(0, 7).Select(i => $"Day {i + 1}: " + (i < received ? "received" : i == received && claimable ? "claimable" : "closed")).ToArray();

    private void Show()
    {
        _calendar.Show();
        _game.Step();
    }

    /// <summary>
    /// Submits whatever state the tile is in, so a test can also try a claim that has to be
    /// refused.
    /// </summary>
    private void Claim(int tile) => _tiles[tile].GetComponent<Button>()!.OnSubmit();

    /// <summary>
    /// Reads the file again on each access, so an assertion on it shows that the change was written
    /// out and not just held in memory.
    /// </summary>
    private JsonElement Saved => JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement;

    [Fact]
    public void The_first_show_of_a_new_record_unlocks_day_one_at_once_without_a_timer()
    {
        Build();
        Show();

        Assert.Equal(Expected(received: 0, claimable: true), States());
        Assert.False(_timerPanel.ActiveSelf);
        Assert.Equal(0, Saved.GetProperty("lastDailyRewardIndex").GetInt32());
    }

    [Fact]
    public void Claiming_a_score_tile_pays_records_the_claim_and_counts_a_day_down()
    {
        Build();
        Show();

        Claim(0);

        Assert.Equal(500, Saved.GetProperty("score").GetInt32());
        Assert.True(Saved.GetProperty("rewards")[0].GetBoolean());
        Assert.Equal(UnixNow, Saved.GetProperty("lastDailyRewardDate").GetInt32());
        Assert.Equal(Expected(received: 1, claimable: false), States());
        Assert.True(_timerPanel.ActiveSelf);
        // The first second is taken off at once: 86400 - 1 = 86399 seconds, shown as 23:59:59.
        Assert.Equal("Next in 23:59:59", _timerLabel.Text);

        // A second submit on the received tile must not pay again, so the score stays at 500
        // instead of reaching 1000.
        Claim(0);
        Assert.Equal(500, TelvarGame.savesData.score);
    }

    [Fact]
    public void The_countdown_unlocks_the_next_tile_on_an_open_screen_and_a_reopened_screen_claims_and_counts_once()
    {
        // Tile 1 claimable while a wait is still running: an earlier countdown ran ahead of the wall clock.
        var saves = TelvarGame.savesData;
        saves.lastDailyRewardIndex = 0;
        saves.lastDailyRewardDate = UnixNow;
        Build(dayDuration: 3);
        Show();
        // Showing twice would leave two countdowns running if the first outlived its screen, and
        // the label would then drop by more than one each second.
        _calendar.Close();
        Show();
        Assert.Equal(Expected(received: 0, claimable: true), States());

        Claim(0);
        Assert.Equal(500, saves.score);
        Assert.Equal("Next in 00:00:02", _timerLabel.Text);
        // A step lasts 0.02 seconds, so 52 steps make 1.04 seconds and one more tick. The 110
        // steps below bring the total to 3.24 seconds, past the three-second day.
        _game.Step(52);
        Assert.Equal("Next in 00:00:01", _timerLabel.Text);
        _game.Step(110);

        Assert.False(_timerPanel.ActiveSelf);
        Assert.Equal(1, Saved.GetProperty("lastDailyRewardIndex").GetInt32());
        Assert.Equal(Expected(received: 1, claimable: true), States());
        // Four more seconds exceed another whole day of three, yet the index stays at 1 because
        // the unlocked tile has not been claimed.
        _game.Step(200);
        Assert.Equal(1, saves.lastDailyRewardIndex);
    }

    [Fact]
    public void A_day_gone_by_unlocks_the_next_tile_at_show_and_an_unclaimed_tile_is_passed_over()
    {
        var saves = TelvarGame.savesData;
        saves.lastDailyRewardIndex = 2;
        saves.rewards[0] = saves.rewards[1] = true;
        // Exactly one day back is the boundary case: a wait of zero seconds already counts as
        // over.
        saves.lastDailyRewardDate = UnixNow - Day;
        Build();

        Show();

        Assert.Equal(3, saves.lastDailyRewardIndex);
        // The skipped tile looks received on screen although its saved flag stays false and
        // nothing was paid for it.
        Assert.False(saves.rewards[2]);
        Assert.Equal(Expected(received: 3, claimable: true), States());
        Assert.Equal(0, saves.score);
    }

    [Fact]
    public void The_last_tile_grants_its_car_and_then_nothing_more_unlocks()
    {
        var saves = TelvarGame.savesData;
        saves.lastDailyRewardIndex = 5;
        for (var i = 0; i < 6; i++) saves.rewards[i] = true;
        saves.lastDailyRewardDate = UnixNow - Day - 5;
        Build();
        Show();
        Assert.Equal(Expected(received: 6, claimable: true), States());

        Claim(CarTileIndex);

        Assert.True(Saved.GetProperty("cars")[2].GetBoolean());
        Assert.True(Saved.GetProperty("rewards")[CarTileIndex].GetBoolean());
        Assert.False(_timerPanel.ActiveSelf);
        Assert.Equal(Expected(received: 7, claimable: false), States());

        // Three days on, a further unlock would be due if there were an eighth tile; the index has
        // to stop at 6.
        WallClock.Override(Now.AddDays(3));
        _calendar.Close();
        Show();
        Assert.Equal(6, saves.lastDailyRewardIndex);
        Assert.False(_timerPanel.ActiveSelf);
        Assert.Equal(Expected(received: 7, claimable: false), States());
    }

    [Fact]
    public void A_clock_set_back_after_a_claim_counts_down_the_longer_wait_and_a_stopped_game_stops_the_countdown()
    {
        var saves = TelvarGame.savesData;
        saves.lastDailyRewardIndex = 0;
        saves.rewards[0] = true;
        // The claim lies 100 seconds in the future, so the wait is 86400 + 100 seconds. Less the
        // first tick that is 86499, shown as 1.00:01:39.
        saves.lastDailyRewardDate = UnixNow + 100;
        Build();
        // With the time scale at zero the 200 steps below must not take a single second off,
        // though Show still writes the first value.
        Time.TimeScale = 0f;

        Show();
        _game.Step(200);

        Assert.Equal("Next in 1.00:01:39", _timerLabel.Text);
        Assert.Equal(Expected(received: 1, claimable: false), States());
    }

    /// <summary>
    /// The day part appears from 86400 seconds on: 90000 is one day plus 3600 seconds, hence
    /// 1.01:00:00, while 86399 stays without it.
    /// </summary>
    [Theory]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "1.01:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_text_shows_days_only_when_a_day_or_more_is_left(int seconds, string text)
    {
        Assert.Equal(text, Calendar.FormatDuration(seconds));
    }
}
