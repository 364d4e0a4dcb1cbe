/*
 * Checks a reward cooldown that starts from the wall clock and then counts down in game time. The
 * constructor fixes the wall clock at one moment, and each test places the last reward relative to
 * it in the static save data before spawning a timer. Frames are then stepped by hand, and the
 * label, the object's active state and a completion counter show the outcome.
 */
using ADS;
using Platform.Application;
using Platform.Scenes;
using Platform.UI;
using System.Text.Json;
using TG;

namespace Game.Tests.ADS;

public sealed class RewardTimerTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private readonly AdsFixture _game = new();
    private int _completions;

    public RewardTimerTests() => WallClock.Override(Now);

    public void Dispose()
    {
        // The override is static state that outlives this test instance, so it is cleared here.
        WallClock.Override(null);
        _game.Dispose();
    }

    private static int NowSeconds => (int)Now.ToUnixTimeSeconds();

    /// <summary>
    /// The save data has to be written before the spawn, because a timer can already complete while
    /// it is being spawned.
    /// </summary>
    private (RewardTimer Timer, TextLabel Label) SpawnTimer(float duration, int lastRewardTime)
    {
        TelvarGame.savesData.lastRewardTime = lastRewardTime;
        var obj = new SceneObject("RewardTimer");
        var labelObject = obj.AddChild(new SceneObject("Time"));
        labelObject.Add(new RectTransform());
        var label = labelObject.Add(new TextLabel());
        var timer = obj.Add(new RewardTimer { Duration = duration, TimeText = label, Completed = { () => _completions++ } });
        Scene.Spawn(obj);
        return (timer, label);
    }

    /// <summary>
    /// The label shows the duration less the seconds since the reward: 180 - 119 = 61 gives 01:01.
    /// A reward dated 5 s in the future still shows the full 10 s, not 15, and exactly 60 s reads
    /// 00:60.
    /// </summary>
    [Theory]
    [InlineData(30f, 10, "00:20")]
    [InlineData(5f, 0, "00:05")]
    [InlineData(0.5f, 0, "00:00")]
    [InlineData(60f, 0, "00:60")]
    [InlineData(10f, -5, "00:10")]
    [InlineData(180f, 0, "03:00")]
    [InlineData(180f, 29, "02:31")]
    [InlineData(180f, 119, "01:01")]
    public void After_the_first_frame_the_label_shows_the_whole_seconds_left(float duration, int secondsAgo, string expected)
    {
        var (_, label) = SpawnTimer(duration, NowSeconds - secondsAgo);

        _game.Step();

        Assert.Equal(expected, label.Text);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void The_cooldown_completes_when_its_rest_has_passed_in_game_time_and_hides_the_timer()
    {
        var (timer, label) = SpawnTimer(30f, NowSeconds - 10);
        var start = Time.TimeSinceStart;

        // The 20 s left take about 80 frames of 0.25 s; the cap of 200 ends the loop if the timer
        // never hides.
        for (var i = 0; i < 200 && timer.SceneObject.ActiveSelf; i++) _game.Step(frameTime: 0.25f);

        Assert.False(timer.SceneObject.ActiveSelf);
        Assert.Equal(1, _completions);
        Assert.InRange(Time.TimeSinceStart - start, 19.9f, 20.6f);
        Assert.Equal("00:00", label.Text);
    }

    [Fact]
    public void A_record_without_a_reward_completes_at_once_and_one_exactly_due_completes_on_its_first_frame()
    {
        // A last reward time of 0 stands for no reward yet, so completion comes during the spawn,
        // before any frame.
        var (never, _) = SpawnTimer(30f, 0);
        Assert.Equal(1, _completions);
        Assert.False(never.SceneObject.ActiveSelf);

        var (due, _) = SpawnTimer(10f, NowSeconds - 10);
        Assert.True(due.SceneObject.ActiveSelf);
        _game.Step();
        Assert.Equal(2, _completions);
        Assert.False(due.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_frozen_game_stops_the_count_and_showing_the_timer_again_counts_the_wall_clock()
    {
        var (timer, label) = SpawnTimer(30f, NowSeconds - 10);
        Time.TimeScale = 0f;
        _game.Step(100);
        Assert.Equal("00:20", label.Text);

        timer.SceneObject.SetActive(false);
        // By now 10 + 12 = 22 s have passed on the wall clock, which leaves 8 of the 30. The 100
        // frozen frames count for nothing.
        WallClock.Override(Now.AddSeconds(12));
        timer.SceneObject.SetActive(true);
        Time.TimeScale = 1f;
        _game.Step();

        Assert.Equal("00:08", label.Text);
    }

    [Fact]
    public void Recording_a_reward_stores_the_wall_clock_in_the_save_file_and_restarts_the_cooldown()
    {
        var (timer, label) = SpawnTimer(30f, 0);

        // The timer completed and hid itself at spawn. Recording first makes the restarted count
        // begin from zero elapsed seconds, hence the full 00:30.
        timer.RecordLastTime();
        timer.StartTimer();
        _game.Step();

        Assert.Equal(NowSeconds, JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement.GetProperty("lastRewardTime").GetInt32());
        Assert.True(timer.SceneObject.ActiveSelf);
        Assert.Equal("00:30", label.Text);
    }

    /// <summary>
    /// One second over the hour is enough, and the exception comes while the object is being built,
    /// without any spawn.
    /// </summary>
    [Fact]
    public void A_cooldown_longer_than_an_hour_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RewardTimer { Duration = 3601f, TimeText = new TextLabel() });
}
