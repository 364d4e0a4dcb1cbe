using CarBase;
using Platform.Mathematics;

namespace Content.Cars;

/// <summary>The engines of the catalog cars and the gearbox that fits a car's wheels and top speed.</summary>
public static class Drivetrains
{
    /// <summary>A lively petrol engine: strong mid-range, easing off towards the limiter.</summary>
    public static readonly Engine Petrol = Curved(minTorque: 50f, maxTorque: 110f, minRpm: 1000f, maxRpm: 7000f, rpmInertia: 150f, peakAt: 0.55f);

    /// <summary>A small, eager four: little torque, revs freely.</summary>
    public static readonly Engine SmallPetrol = Curved(minTorque: 40f, maxTorque: 88f, minRpm: 1000f, maxRpm: 7200f, rpmInertia: 180f, peakAt: 0.6f);

    /// <summary>A high-revving six: torque builds late and holds to the limiter.</summary>
    public static readonly Engine SportSix = Curved(minTorque: 90f, maxTorque: 190f, minRpm: 1200f, maxRpm: 8000f, rpmInertia: 200f, peakAt: 0.7f);

    /// <summary>A big V8: huge torque from low revs, done by 6000 rpm.</summary>
    public static readonly Engine BigV8 = Curved(minTorque: 200f, maxTorque: 330f, minRpm: 800f, maxRpm: 6000f, rpmInertia: 120f, peakAt: 0.35f);

    /// <summary>A turbo diesel for pickups, SUVs and vans: a flat plateau of torque low down.</summary>
    public static readonly Engine Diesel = Curved(minTorque: 100f, maxTorque: 190f, minRpm: 900f, maxRpm: 4800f, rpmInertia: 90f, peakAt: 0.4f);

    /// <summary>A heavy six-cylinder diesel for buses and trucks: massive torque, a low limiter, slow to rev.</summary>
    public static readonly Engine HeavyDiesel = Curved(minTorque: 420f, maxTorque: 760f, minRpm: 700f, maxRpm: 2800f, rpmInertia: 50f, peakAt: 0.45f);

    /// <summary>Five close gears, the sedan's.</summary>
    public static readonly float[] FiveSpeedRatios = [3.3f, 2.3f, 1.75f, 1.45f, 1.25f];

    /// <summary>The sedan's gearbox: the top gear's limit at 7000 rpm is 200 km/h on 0.34 m wheels.</summary>
    public static readonly Transmission FiveSpeed = Gearbox(FiveSpeedRatios, 200f, 0.34f, Petrol, 0.3f);

    /// <summary>
    /// An automatic box with <paramref name="ratios"/> whose final drive makes the top gear reach
    /// <paramref name="topSpeedKmh"/> at <paramref name="engine"/>'s limiter on wheels of <paramref name="wheelRadius"/>.
    /// </summary>
    public static Transmission Gearbox(float[] ratios, float topSpeedKmh, float wheelRadius, Engine engine, float clutchDuration)
    {
        var wheelRpmAtTop = topSpeedKmh / 3.6f / (2f * MathF.PI * wheelRadius) * 60f;
        return new Transmission
        {
            ClutchDuration = clutchDuration,
            FinalDriveRatio = engine.MaxRpm / wheelRpmAtTop / ratios[^1],
            GearUpRpm = 0.9f,
            GearDownRpm = 0.35f,
            MaxReversSpeed = 12f,
            Ratios = ratios,
        };
    }

    /// <summary>An engine whose torque rises from 40 % to its peak at <paramref name="peakAt"/> and falls to 70 % at the limiter.</summary>
    private static Engine Curved(float minTorque, float maxTorque, float minRpm, float maxRpm, float rpmInertia, float peakAt) => new()
    {
        MinTorque = minTorque,
        MaxTorque = maxTorque,
        RpmInertia = rpmInertia,
        MinRpm = minRpm,
        MaxRpm = maxRpm,
        TorqueByRpm = new AnimationCurve(
            new Keyframe(0f, 0.4f, 0.6f / peakAt * 1.5f, 0.6f / peakAt * 1.5f),
            new Keyframe(peakAt, 1f, 0f, 0f),
            new Keyframe(1f, 0.7f, -0.3f / (1f - peakAt) * 1.8f, -0.3f / (1f - peakAt) * 1.8f)),
    };
}
