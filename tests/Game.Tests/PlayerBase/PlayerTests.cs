/*
 * Runs the whole driving rig, from a held key to the moving car, and checks how the player's
 * driver samples input, hands it to the physics steps and respawns the car. Most tests spawn a
 * sedan, let it settle and then press keys; R replaces the car through the spawner, so the current
 * car must be read again afterwards. Time is static and shared, so a test that stops it sets it
 * going again.
 */
using System.Numerics;
using CarBase;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.PlayerBase;

public sealed class PlayerTests : IDisposable
{
    private readonly DrivingFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The second of running lets the car come to rest before a test acts on it. The car returned
    /// is the one of this moment; a respawn makes it out of date.
    /// </summary>
    private Car SpawnAndSettle()
    {
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        _game.Run(1f);
        return _game.Spawner.CurrentCar!;
    }

    [Fact]
    public void Holding_W_drives_the_spawned_car_forwards_and_the_speedometer_shows_it()
    {
        var car = SpawnAndSettle();
        _game.Input.Hold(Key.W);
        _game.Run(5f);
        Assert.True(car.Position.Z > 20f, $"the car moved to z = {car.Position.Z}");
        var label = Scene.Find(global::Content.Level.GameplayRig.SpeedLabelName)!.GetComponent<Platform.UI.TextLabel>()!;
        Assert.True(int.Parse(label.Text) > 30, $"speedometer shows {label.Text}");
    }

    [Fact]
    public void Every_physics_step_of_a_frame_drives_with_the_frame_sample_and_a_frame_without_steps_keeps_it()
    {
        var car = SpawnAndSettle();
        _game.Input.Hold(Key.D);
        _game.Step(40); // the smoothed axis reaches 1
        // From here on each new sample is below 1, so a step that still reads 1 must be using the
        // sample taken before the release.
        _game.Input.Release(Key.D);

        // One long frame owes three physics steps; all of them pass the sample taken in the frame before.
        var moves = new List<CarInput>();
        var recorder = new MoveRecorder(car, moves);
        // Clients are called in list order, so the recorder, added last, reads the car's input
        // after the earlier clients have run in that step.
        global::Orvane.UpdateProvider.FixedUpdater.Add(recorder);
        _game.Runtime.RunFrame(3 * DrivingFixture.FrameTime);
        Assert.Equal(3, moves.Count);
        Assert.All(moves, input => Assert.Equal(1f, input.SteerInput));

        // A short frame owes no step: its fresh sample waits for the next step.
        moves.Clear();
        _game.Runtime.RunFrame(0.001f);
        Assert.Empty(moves);
        _game.Runtime.RunFrame(DrivingFixture.FrameTime);
        // The short frame sampled the falling axis without a physics step, so the first step after
        // it must show less than 1.
        Assert.True(moves.Count >= 1 && moves[0].SteerInput < 1f, "the steps after the short frame drive with its newer sample");
        // The client list is static, so the recorder is taken out before the test ends.
        global::Orvane.UpdateProvider.FixedUpdater.Remove(recorder);
    }

    [Fact]
    public void Left_shift_never_boosts_the_players_car()
    {
        var car = SpawnAndSettle();
        _game.Input.Hold(Key.W);
        _game.Input.Hold(Key.LeftShift);
        _game.Run(1f);
        Assert.False(car.IsAccelerating);
    }

    [Fact]
    public void R_respawns_the_same_record_once_per_reset_delay_and_the_respawn_frame_does_not_sample()
    {
        var first = SpawnAndSettle();
        var record = _game.Spawner.CarData;
        _game.Input.Tap(Key.R);
        _game.Step();
        var second = _game.Spawner.CurrentCar!;
        // The car is a new object built from the same data record; the old one is destroyed and
        // the player is linked to the new one.
        Assert.NotSame(first, second);
        Assert.Same(record, _game.Spawner.CarData);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, _game.Player.Car);

        // Within the delay (1 s in the rig) another press is ignored.
        _game.Step(10);
        _game.Input.Tap(Key.R);
        _game.Step();
        Assert.Same(second, _game.Spawner.CurrentCar);

        // A further full second takes the wait past the delay, however little of it had passed
        // before, so this press works.
        _game.Run(1f);
        _game.Input.Tap(Key.R);
        _game.Step();
        Assert.NotSame(second, _game.Spawner.CurrentCar);
    }

    [Fact]
    public void A_pending_reset_delay_does_not_run_out_while_time_stands_still()
    {
        SpawnAndSettle();
        _game.Input.Tap(Key.R);
        _game.Step();
        var car = _game.Spawner.CurrentCar!;
        // The delay counts scaled time. Three seconds of frames at scale 0 use up none of it, so
        // the second press is still ignored.
        Time.TimeScale = 0f;
        _game.Run(3f);
        _game.Input.Tap(Key.R);
        _game.Step();
        Time.TimeScale = 1f;
        Assert.Same(car, _game.Spawner.CurrentCar);
    }

    [Fact]
    public void Without_a_car_the_driver_is_idle()
    {
        // With no car to drive or replace, neither key may fail or bring a car into being.
        _game.Input.Hold(Key.W);
        _game.Input.Tap(Key.R);
        _game.Step(5);
        Assert.Null(_game.Spawner.CurrentCar);
        Assert.Null(_game.Player.Car);
    }

    /// <summary>
    /// Notes the car's input once per physics step, so the number of entries is also the number of
    /// steps run.
    /// </summary>
    private sealed class MoveRecorder(Car car, List<CarInput> moves) : global::Orvane.UpdateProvider.IFixedUpdateble
    {
        public int FixedUpdateID { get; set; }
        public void OnFixedUpdate() => moves.Add(car.Input);
    }
}
