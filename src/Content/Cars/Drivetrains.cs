using CarBase;
using Platform.Mathematics;

namespace Content.Cars;

/// <summary>The drivetrain assets cars share.</summary>
public static class Drivetrains
{
    /// <summary>A lively petrol engine: strong mid-range, easing off towards the limiter.</summary>
    public static readonly Engine Petrol = new()
    {
        MinTorque = 50f,
        MaxTorque = 110f,
        RpmInertia = 150f,
        MinRpm = 1000f,
        MaxRpm = 7000f,
        TorqueByRpm = new AnimationCurve(
            new Keyframe(0f, 0.4f, 1.5f, 1.5f),
            new Keyframe(0.55f, 1f, 0f, 0f),
            new Keyframe(1f, 0.7f, -1.2f, -1.2f)),
    };

    /// <summary>Five close gears; the top gear's limit at 7000 rpm is about 200 km/h on 0.34 m wheels.</summary>
    public static readonly Transmission FiveSpeed = new()
    {
        ClutchDuration = 0.3f,
        FinalDriveRatio = 3.6f,
        GearUpRpm = 0.9f,
        GearDownRpm = 0.35f,
        MaxReversSpeed = 12f,
        Ratios = [3.3f, 2.3f, 1.75f, 1.45f, 1.25f],
    };
}
