/*
 * Checks the arithmetic of the engine, the gearbox and the animation curve without a scene or
 * physics. An engine turns an old and a requested speed into a new speed, a normalized speed and a
 * torque; the gearbox takes that state and returns gear, wheel torque and wheel speed. The cases
 * sit on limits and thresholds, so expected values can be worked out by hand from the figures in
 * the two fixtures.
 */
using CarBase;
using Platform.Mathematics;

namespace Game.Tests.CarBase;

public sealed class DrivetrainTests
{
    /// <summary>
    /// Both keys hold the same value, so torque depends on that value alone and not on the engine
    /// speed. RpmInertia is left at its default, which the cases below show to be 100 rpm per call.
    /// </summary>
    private static Engine EngineWithCurve(float value, float minRpm = 1200f, float maxRpm = 7000f) => new()
    {
        MinTorque = 100f,
        MaxTorque = 300f,
        MinRpm = minRpm,
        MaxRpm = maxRpm,
        TorqueByRpm = new AnimationCurve(new Keyframe(0f, value), new Keyframe(1f, value)),
    };

    private static readonly Transmission Gearbox = new()
    {
        FinalDriveRatio = 4f,
        GearUpRpm = 0.9f,
        GearDownRpm = 0.3f,
        Ratios = [3f, 2f, 1f],
    };

    [Theory]
    [InlineData(0f, 0f, 100f)]          // first call: the request is raised to idle, the engine climbs one inertia step
    [InlineData(6950f, 9000f, 7000f)]   // above the limiter, within one step of it
    [InlineData(1000f, 5000f, 1100f)]   // far below the request: one step up
    [InlineData(5000f, 1500f, 4900f)]   // far above: one step down
    [InlineData(3000f, 3050f, 3050f)]   // within one step: reached
    public void The_engine_moves_towards_the_clamped_request_by_at_most_its_inertia(float oldRpm, float request, float expected)
    {
        var state = EngineWithCurve(0.5f).Evaluate(oldRpm, request);
        Assert.Equal(expected, state.Rpm, 3);
    }

    [Fact]
    public void Normalised_speed_and_torque_follow_the_range_and_the_clamped_curve()
    {
        // A curve value of 0.25 gives 100 + 0.25 × 200 = 150. The engine has only reached 100 rpm,
        // below its minimum of 1200, so the normalized speed is held at 0 instead of going
        // negative.
        var first = EngineWithCurve(0.25f).Evaluate(0f, 0f);
        Assert.Equal(0f, first.NormalizedRpm);
        Assert.Equal(150f, first.Torque, 3);

        // (4100 - 1200) / (7000 - 1200) = 0.5. The next two lines use curve values outside 0 to 1,
        // which are clamped and so give the maximum and the minimum torque.
        Assert.Equal(0.5f, EngineWithCurve(0.5f).Evaluate(4100f, 4100f).NormalizedRpm, 4);
        Assert.Equal(300f, EngineWithCurve(1.7f).Evaluate(4100f, 4100f).Torque, 3);
        Assert.Equal(100f, EngineWithCurve(-0.4f).Evaluate(4100f, 4100f).Torque, 3);
        // Equal limits leave a range of zero; the result must be 0 and not the outcome of a
        // division by zero.
        Assert.Equal(0f, EngineWithCurve(0.5f, 3000f, 3000f).Evaluate(2000f, 5000f).NormalizedRpm);
    }

    [Theory]
    [InlineData(0.95f, 0, true, 1)]
    [InlineData(0.9f, 0, true, 0)]    // exactly at the up threshold: no shift
    [InlineData(0.95f, 2, true, 2)]   // top gear stays
    [InlineData(0.95f, 1, false, 1)]  // no up-shift allowed
    [InlineData(0.2f, 2, true, 1)]
    [InlineData(0.3f, 2, true, 2)]    // exactly at the down threshold: no shift
    [InlineData(0.2f, 0, false, 0)]   // first gear stays
    [InlineData(0.5f, 1, true, 1)]
    public void The_gearbox_shifts_at_most_one_gear_by_normalised_speed(float normalizedRpm, int gear, bool canShiftUp, int expectedGear)
    {
        var state = Gearbox.Evaluate(new Engine.State(4000f, normalizedRpm, 200f), gear, canShiftUp);
        Assert.Equal(expectedGear, state.Gear);
        // Torque and wheel speed must use the gear after the shift. In the last case gear 1 has
        // ratio 2, giving 200 × 2 × 4 = 1600 torque and 4000 / 2 / 4 = 500 rpm.
        var ratio = Gearbox.GetRatio(expectedGear);
        Assert.Equal(200f * ratio * 4f, state.Torque, 3);
        Assert.Equal(4000f / ratio / 4f, state.WheelRpm, 3);
    }

    [Fact]
    public void Conversions_between_engine_and_wheel_speed()
    {
        // 100 × 3 × 4 = 1200; the sign of the wheel speed is dropped, so rolling backwards still
        // gives a positive engine speed.
        Assert.Equal(1200f, Gearbox.CalculateEngineRpm(-100f, 0), 3);
        Assert.Equal(1200f, Gearbox.CalculateEngineRpm(100f, 0), 3);
        // In this direction the sign is kept: -2000 / 2 / 4 = -250.
        Assert.Equal(-250f, Gearbox.CalculateWheelRpm(-2000f, 1), 3);
        // Shifting from ratio 3 to ratio 2 at the same wheel speed scales the engine speed by 2 /
        // 3.
        Assert.Equal(2000f, Gearbox.CalculateShiftRpm(3000f, 0, 1), 3);
    }

    [Fact]
    public void A_keyframed_curve_passes_through_its_keys_with_their_slopes_and_holds_beyond()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f), new Keyframe(2f, 0f, -2f, -2f));
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);   // smooth step between flat keys
        Assert.Equal(1f, curve.Evaluate(1f), 4);
        // The last key has a slope of -2, yet beyond it the curve holds the value 0 and does not
        // go on falling.
        Assert.Equal(0f, curve.Evaluate(5f));
        Assert.Equal(0.75f, AnimationCurve.Linear(0f, 0f, 2f, 3f).Evaluate(0.5f), 4);
        // Two keys at the same time leave no interval to interpolate over, so the constructor
        // rejects them.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 1f)));
    }
}
