/*
 * Checks the driving aids of a car: heading assistance, the timed ground check, the boost, air
 * control and the hold after a teleport. Each test builds a rig with the configuration under test,
 * sets a driver command or changes the body directly, runs simulated time and reads the car's
 * state. The tests that give a command first let the car stand for a moment, so that it has
 * settled before anything is measured.
 */
using System.Numerics;
using CarBase;
using Platform.Mathematics;
using Platform.Physics;

namespace Game.Tests.CarBase;

public sealed class CarAssistTests
{
    /// <summary>
    /// The body is turned by a fixed angle in each of 10 steps. At 2° that makes 20° in all, of
    /// which the velocity must follow more than 14° while lagging the heading by less than 3°.
    /// Outside the bounds it must keep its direction to within 0.5°.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]    // inside (1°, 5°) per step: the velocity follows the heading
    [InlineData(0.5f, false)] // below the lower bound
    [InlineData(6f, false)]   // above the upper bound
    public void Heading_assistance_turns_the_velocity_only_inside_its_thresholds(float degreesPerStep, bool assisted)
    {
        // Frictionless tyres: nothing but the assistance can turn the velocity.
        var none = new WheelFrictionCurve(0.2f, 0f, 0.5f, 0f, 0f);
        using var rig = new CarRig(
            steer: new SteerConfig
            {
                MaxSteer = 30f, MaxSpeedSteer = 6f, UseSteerAssistance = true,
                AssistanceThreshold = new Vector2(1f, 5f), AssistanceCoefficient = 1f,
            },
            forwardFriction: none, sidewaysFriction: none);
        rig.Command = (0f, 0f, false, false);
        rig.Run(0.5f);
        rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        var yawRate = degreesPerStep * Angles.Deg2Rad / CarRig.Step;
        for (var i = 0; i < 10; i++)
        {
            // Set again before every frame, so that each step starts at exactly the chosen rate
            // whatever the simulation did to it.
            rig.Body.AngularVelocity = new Vector3(0f, yawRate, 0f);
            rig.Frame();
        }
        var velocity = rig.Body.Velocity with { Y = 0f };
        var heading = rig.Body.Node.Forward with { Y = 0f };
        var turnedBy = Angles.Angle(Vector3.UnitZ, velocity);
        if (assisted)
        {
            Assert.True(Angles.Angle(heading, velocity) < degreesPerStep * 1.5f, $"velocity lags the heading by {Angles.Angle(heading, velocity)}°");
            Assert.True(turnedBy > degreesPerStep * 7f, $"velocity turned by {turnedBy}°");
        }
        else Assert.True(turnedBy < 0.5f, $"velocity turned by {turnedBy}°");
    }

    [Theory]
    [InlineData(0f, 0.04f, false)]   // checked every frame: off the ground at once
    [InlineData(0.5f, 0.3f, true)]   // the next check is not due yet
    [InlineData(0.5f, 0.6f, false)]
    public void The_ground_check_runs_once_per_check_time_step(float checkTimeStep, float secondsAfterLift, bool stillGrounded)
    {
        using var rig = new CarRig(ground: new GroundConfig
        {
            CheckTimeStep = checkTimeStep,
            CheckPoint = new Vector3(0f, 0.15f, 0f),
            CheckBoxHalfSize = new Vector3(0.85f, 0.3f, 2f),
            LayerMask = global::Content.Cars.CarLayers.AllButCars,
        });
        // The car does not count as grounded until the first frame has run a check.
        Assert.False(rig.Car.IsGrounded);
        rig.Frame();
        Assert.True(rig.Car.IsGrounded);
        // A kinematic body is not pulled down by gravity, so the car stays 20 m up while the time
        // passes.
        rig.Body.IsKinematic = true;
        rig.Body.Position = new Vector3(0f, 20f, 0f);
        rig.Run(secondsAfterLift);
        Assert.Equal(stillGrounded, rig.Car.IsGrounded);
    }

    /// <summary>
    /// The last value of the command is the boost. One second of it is 50 frames, and the accepted
    /// range of 0.96 to 1.08 s allows 48 to 54. At a reload speed of 1, releasing it for 0.4 s
    /// gives 0.4 s back, enough to start again.
    /// </summary>
    [Fact]
    public void The_boost_pushes_for_its_duration_then_recharges_while_released()
    {
        using var rig = new CarRig(engine: new EngineConfig
        {
            MaxSpeed = 20f, AccelerationStrength = 5f, AccelerationDuration = 1f, AccelerationReloadSpeed = 1f,
        });
        rig.Command = (0f, 0f, false, false);
        rig.Run(0.5f);
        rig.Command = (0f, 0f, false, true);
        rig.Frame();
        Assert.True(rig.Car.IsAccelerating);
        var boosted = 1;
        // The cap of 200 frames, or 4 s, ends the loop if the boost never runs out.
        while (rig.Car.IsAccelerating && boosted < 200)
        {
            rig.Frame();
            boosted++;
        }
        Assert.InRange(boosted * CarRig.Step, 0.96f, 1.08f);
        Assert.InRange(rig.Car.CurrentSpeed, 4f, 5.2f); // 5 m/s² for one second
        rig.Run(0.5f);
        Assert.False(rig.Car.IsAccelerating); // held but exhausted

        rig.Command = (0f, 0f, false, false);
        rig.Run(0.4f); // regains 0.4 s of boost
        rig.Command = (0f, 0f, false, true);
        rig.Frame();
        Assert.True(rig.Car.IsAccelerating);
        rig.RunUntil(() => !rig.Car.IsAccelerating, 1f, "the recharged boost to run out");
    }

    [Fact]
    public void Air_control_does_nothing_on_the_ground_and_grows_to_full_strength_in_the_air()
    {
        using (var grounded = new CarRig())
        {
            grounded.Command = (0f, 0f, false, false);
            grounded.Run(0.5f);
            var before = grounded.Body.AngularVelocity;
            grounded.Car.AddTorque(new Vector3(1f, 0f, 0f));
            Assert.Equal(before, grounded.Body.AngularVelocity);
        }

        // Spawned 60 m up, so the car is still falling after the 1.2 s that air control needs to
        // reach full strength.
        using var flying = new CarRig(spawn: new Vector3(0f, 60f, 0f));
        flying.Frame();
        Assert.False(flying.Car.IsGrounded);
        var justAfter = Kick(flying);
        // After one frame the strength is about 2 × 0.02, which over one step adds 0.04 × 0.02 =
        // 0.0008, well under the limit.
        Assert.InRange(justAfter, 0f, 0.002f); // 0.02 s of 1 s in the air
        flying.Run(1.2f);
        // Full strength 2 in acceleration mode over one 0.02 s step.
        Assert.Equal(2f * CarRig.Step, Kick(flying), 3);
    }

    /// <summary>
    /// Returns the change in spin about x from one torque. No frame runs between the two readings,
    /// so gravity and tyres have no part in it.
    /// </summary>
    private static float Kick(CarRig rig)
    {
        var before = rig.Body.AngularVelocity;
        rig.Car.AddTorque(new Vector3(1f, 0f, 0f));
        return (rig.Body.AngularVelocity - before).X;
    }

    [Fact]
    public void A_teleport_holds_the_car_for_one_second_counted_from_the_first_of_two_calls()
    {
        using var rig = new CarRig();
        rig.Command = (0f, 0f, false, false);
        rig.Run(0.3f);
        var target = new Vector3(5f, 10f, 5f);
        var facing = Angles.FromEuler(0f, 90f, 0f);
        rig.Car.Teleport(target, facing);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        rig.Run(0.5f);
        rig.Car.Teleport(target, facing);
        // 0.9 s after the first call the car is still held at the target.
        rig.Run(0.4f);
        Assert.Equal(target, rig.Body.Position);
        Assert.True(Quaternion.Dot(facing, rig.Body.Rotation) > 0.9999f);
        // Now 1.2 s have passed since the first call but only 0.7 s since the second, so a
        // released body proves that the second call did not restart the second.
        rig.Run(0.3f);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Body.Position.Y < 10f, "falling again after one second");
    }
}
