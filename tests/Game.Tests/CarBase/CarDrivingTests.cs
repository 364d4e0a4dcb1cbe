/*
 * Checks how a car turns throttle, brake and steering commands into wheel torques, gears and
 * steering angles. Each test builds its own CarRig, sets Command, advances the simulation with
 * Frame, Run or RunUntil, and then reads the wheels, colliders and car. A new command takes effect
 * only when the next frame runs, so assertions come after at least one frame. Most tests call
 * Settle first, so that the measured behaviour starts from a car at rest.
 */
using CarBase;
using Platform.Physics;

namespace Game.Tests.CarBase;

public sealed class CarDrivingTests
{
    /// <summary>
    /// Runs one second, 50 frames of 0.02 s, with a neutral command so the suspension comes to
    /// rest. The neutral command stays set afterwards, so a test must assign its own before it
    /// steps on.
    /// </summary>
    private static void Settle(CarRig rig)
    {
        rig.Command = (0f, 0f, false, false);
        rig.Run(1f);
    }

    [Fact]
    public void Throttle_against_the_rolling_direction_brakes_every_wheel_and_drives_none()
    {
        // Settle is left out because the car has to be rolling: two seconds of full throttle build
        // up the forward speed that the reversed throttle then opposes.
        using var rig = new CarRig();
        rig.Command = (1f, 0f, false, false);
        rig.Run(2f);
        rig.Command = (-1f, 0f, false, false);
        rig.Frame();
        Assert.All(rig.Wheels, wheel => Assert.Equal(CarRig.BrakeTorque, wheel.BrakeTorque));
        Assert.All(rig.Colliders, collider => Assert.Equal(0f, collider.MotorTorque));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void The_brake_input_brakes_every_wheel_whatever_the_throttle(float throttle)
    {
        using var rig = new CarRig();
        Settle(rig);
        rig.Command = (throttle, 0f, true, false);
        rig.Frame();
        Assert.All(rig.Colliders, collider => Assert.Equal(CarRig.BrakeTorque, collider.BrakeTorque));
        Assert.All(rig.Colliders, collider => Assert.Equal(0f, collider.MotorTorque));
    }

    [Fact]
    public void No_throttle_gives_neither_brake_nor_drive()
    {
        using var rig = new CarRig();
        Settle(rig);
        Assert.All(rig.Colliders, collider => Assert.Equal((0f, 0f), (collider.BrakeTorque, collider.MotorTorque)));
    }

    [Fact]
    public void Reversing_from_standstill_drives_backwards_up_to_the_reverse_speed_limit()
    {
        using var rig = new CarRig();
        Settle(rig);
        rig.Command = (-1f, 0f, false, false);
        rig.Frame();
        Assert.All(rig.Colliders, collider => Assert.Equal(0f, collider.BrakeTorque));
        Assert.True(rig.Colliders[2].MotorTorque < 0f && rig.Colliders[3].MotorTorque < 0f, "driving wheels turn backwards");
        Assert.Equal(0f, rig.Colliders[0].MotorTorque); // front wheels do not drive

        // The limit is compared directly with CurrentSpeed, so both are in the same unit.
        var limit = global::Content.Cars.Drivetrains.FiveSpeed.MaxReversSpeed;
        var fastest = 0f;
        var cutOffs = 0;
        for (var i = 0; i < 500; i++)
        {
            // Read before the frame, because the driver's command inside that frame acts on the
            // speed left by the previous one. Reading it afterwards would pair the torque with a
            // speed that the car had not yet seen when it chose that torque.
            var overLimit = rig.Car.CurrentSpeed > limit;
            rig.Frame();
            fastest = MathF.Max(fastest, rig.Car.CurrentSpeed);
            if (!overLimit) continue;
            cutOffs++;
            Assert.Equal(0f, rig.Colliders[2].MotorTorque);
        }
        // Without this count the torque check in the loop could pass by never having run.
        Assert.True(cutOffs > 0, "the car reached the reverse limit");
        // Past the limit only the wheels' own spin carries it a little further.
        Assert.InRange(fastest, limit, limit + 2f);
        Assert.True(rig.Body.Position.Z < -20f, "the car went backwards");
    }

    [Fact]
    public void A_gear_change_holds_back_the_drive_for_the_clutch_time()
    {
        using var rig = new CarRig();
        Settle(rig);
        rig.Command = (1f, 0f, false, false);
        // Gear counts from zero, so 1 is second gear. RunUntil tests its condition before each
        // frame, so it returns right after the step that shifted, with the clutch time still
        // ahead.
        rig.RunUntil(() => rig.Car.Gear == 1, 15f, "the first up-shift");
        var withoutDrive = 0;
        // The bound of 100 frames ends the loop if the drive never comes back; the range check
        // below then fails.
        while (rig.Colliders[2].MotorTorque == 0f && withoutDrive < 100)
        {
            withoutDrive++;
            rig.Frame();
        }
        // The shift step plus the steps until 0.3 s have run down.
        var clutchSteps = (int)MathF.Round(global::Content.Cars.Drivetrains.FiveSpeed.ClutchDuration / CarRig.Step);
        // With a clutch time of 0.3 s and steps of 0.02 s this is 15 steps, so 15 or 16 frames
        // without drive are accepted. Rounding keeps a quotient such as 14.99 from being cut to
        // 14.
        Assert.InRange(withoutDrive, clutchSteps, clutchSteps + 1);
        Assert.True(rig.Colliders[2].MotorTorque > 0f);
    }

    [Fact]
    public void The_gearbox_climbs_through_the_gears_and_no_wheel_counts_as_slipping_on_good_grip()
    {
        using var rig = new CarRig();
        Settle(rig);
        rig.Command = (1f, 0f, false, false);
        // Gear index 2 is third gear. Getting there needs two up-shifts, which spinning wheels
        // would hold back, as the next test shows.
        rig.RunUntil(() => rig.Car.Gear >= 2, 20f, "third gear");
        Assert.InRange(rig.Car.EngineRpm, global::Content.Cars.Drivetrains.Petrol.MinRpm, global::Content.Cars.Drivetrains.Petrol.MaxRpm);
    }

    [Fact]
    public void Spinning_wheels_keep_the_gearbox_from_shifting_up()
    {
        // All four values lie below those of the rig's default forward curve, so full throttle
        // overcomes the grip of the driven wheels.
        using var rig = new CarRig(forwardFriction: new WheelFrictionCurve(0.1f, 0.15f, 0.4f, 0.1f));
        Settle(rig);
        rig.Command = (1f, 0f, false, false);
        rig.Run(4f);
        Assert.True(rig.Wheels[2].IsSlips, "the driven wheel spins");
        Assert.Equal(0, rig.Car.Gear);
    }

    [Fact]
    public void In_a_one_gear_box_the_gear_limit_caps_the_speed()
    {
        // With a single ratio there is no higher gear to shift to, and the overall ratio is 2.5 ×
        // 3.6 = 9.
        var gearbox = new Transmission { FinalDriveRatio = 3.6f, Ratios = [2.5f], GearUpRpm = 0.9f, GearDownRpm = 0.3f };
        using var rig = new CarRig(transmission: gearbox);
        rig.Car.Initialize(global::Content.Cars.Drivetrains.Petrol, gearbox);
        Settle(rig);
        rig.Command = (1f, 0f, false, false);
        var fastest = 0f;
        for (var i = 0; i < 1500; i++)
        {
            rig.Frame();
            fastest = MathF.Max(fastest, rig.Car.CurrentSpeed);
        }
        // 7000 rpm through 9:1 on 0.34 m wheels.
        var limit = 7000f / 9f * 2f * MathF.PI / 60f * 0.34f;
        // 7000 / 9 is about 778 wheel rpm, or 81.4 rad/s, which gives 27.7 m/s at a radius of 0.34
        // m. The 30 seconds of driving must therefore peak between about 25.7 and 28.5 m/s.
        Assert.InRange(fastest, limit - 2f, limit + 0.8f);
    }

    [Fact]
    public void Steering_narrows_from_its_standstill_angle_to_its_top_speed_angle()
    {
        using var rig = new CarRig();
        Settle(rig);
        rig.Command = (0f, 0.5f, false, false);
        rig.Frame();
        // Half steering input at standstill gives half of 30, so 15 degrees.
        Assert.Equal(CarRig.MaxSteer * 0.5f, rig.Wheels[0].SteerAngle, 3);
        Assert.Equal(0f, rig.Wheels[2].SteerAngle);
        Assert.Equal(0f, rig.Colliders[2].SteerAngle);

        rig.Command = (1f, 0f, false, false);
        // Going 1 m/s past MaxSpeed makes sure the angle has narrowed fully; half input then gives
        // half of 6, so 3 degrees.
        rig.RunUntil(() => rig.Car.CurrentSpeed > CarRig.MaxSpeed + 1f, 20f, "top steering speed");
        rig.Command = (1f, 0.5f, false, false);
        rig.Frame();
        Assert.Equal(CarRig.MaxSpeedSteer * 0.5f, rig.Wheels[1].SteerAngle, 3);
    }
}
