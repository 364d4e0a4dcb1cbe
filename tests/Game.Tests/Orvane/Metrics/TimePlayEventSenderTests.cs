/*
 * Checks how TimePlayEventSender sorts its minute milestones and counts the ones reached. Frames
 * here add up to a fraction of a second, so only milestones at zero can be reached during a test.
 */
using Orvane.Metrics;
using Platform.Scenes;

namespace Game.Tests.Orvane.Metrics;

public sealed class TimePlayEventSenderTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private TimePlayEventSender Spawn(params int[] minutes) =>
        Scene.Spawn(new SceneObject("metrics")).Add(new TimePlayEventSender { EventName = "play", Minutes = minutes.ToList() });

    [Fact]
    public void Milestones_are_sorted_and_past_ones_pass_at_once()
    {
        var sender = Spawn(10, 0, 1, 0);
        // Sorting keeps duplicates, and both zeros are then passed within a single frame, leaving
        // 1 and 10 waiting.
        Assert.Equal([0, 0, 1, 10], sender.Minutes);

        _runtime.RunFrame(0.02f);
        Assert.Equal(2, sender.ReachedCount);
    }

    [Fact]
    public void Milestones_wait_on_real_time_whatever_the_time_scale_and_survive_scene_loads()
    {
        Scene.Register("next", _ => { });
        var sender = Spawn(1);
        Time.TimeScale = 0f;
        Scene.Load("next");
        // Five short frames finish the scene load but stay far below one minute, so the sender
        // must be alive with nothing reached.
        for (var i = 0; i < 5; i++) _runtime.RunFrame(0.02f);

        Assert.True(sender.SceneObject.IsAlive);
        Assert.True(sender.IsActiveAndEnabled);
        Assert.Equal(0, sender.ReachedCount);
    }

    [Fact]
    public void An_empty_list_ends_at_once()
    {
        var sender = Spawn();
        _runtime.RunFrame(0.02f);
        Assert.Equal(0, sender.ReachedCount);
    }
}
