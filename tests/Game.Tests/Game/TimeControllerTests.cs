/*
 * Drives TimeController through Step and checks that a press moves to the next factor in TimeSteps
 * and writes Time.TimeScale, Time.FixedDeltaTime and the label together. Time is static, so tests
 * read it straight after a press, and the fixture is disposed after each test. One test also runs
 * frames and counts fixed updates with its own component.
 */
using global::Game;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Game;

public sealed class TimeControllerTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly TextLabel _label = FlowFixture.Spawn(new TextLabel { Text = "x1" });

    public void Dispose() => _game.Dispose();

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    private TimeController SpawnController(params float[] steps) =>
        FlowFixture.Spawn(new TimeController { Text = _label, TimeSteps = steps });

    [Fact]
    public void Presses_cycle_from_the_second_factor_scaling_the_physics_step_and_labelling_it()
    {
        var controller = SpawnController(1f, 0.5f, 0.25f);
        Assert.Equal("x1", _label.Text);
        var seen = new List<(float, float, string)>();

        for (var press = 0; press < 4; press++)
        {
            controller.Step();
            seen.Add((Time.TimeScale, Time.FixedDeltaTime, _label.Text));
        }

        // The first press gives the second factor and the fourth wraps round, so the indices run
        // 1, 2, 0, 1. The physics step is 0.02 times the factor: 0.25 gives 0.005.
        Assert.Equal([(0.5f, 0.01f, "0.5"), (0.25f, 0.005f, "0.25"), (1f, 0.02f, "1"), (0.5f, 0.01f, "0.5")], seen);
    }

    [Fact]
    public void A_single_factor_is_applied_again_on_every_press()
    {
        var controller = SpawnController(0.5f);
        controller.Step();
        // Overwrites the scale from outside, so the assertion holds only if the second press
        // writes 0.5 again.
        Time.TimeScale = 1f;
        controller.Step();
        Assert.Equal((0.5f, 0.01f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Fact]
    public void Slow_motion_keeps_fifty_physics_steps_per_real_second()
    {
        var controller = SpawnController(1f, 0.25f);
        var counter = FlowFixture.Spawn(new StepCounter());
        controller.Step();

        _game.Step(50);

        // Scale and step shrink together: 0.25 game seconds at 0.005 each is still 50 steps.
        Assert.InRange(counter.Steps, 49, 51);
    }

    [Fact]
    public void Deactivating_at_a_quarter_restores_normal_speed()
    {
        var controller = SpawnController(1f, 0.5f, 0.25f);
        controller.Step();
        controller.Step();

        controller.SceneObject.SetActive(false);

        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }
}
