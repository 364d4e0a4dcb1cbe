using System.Numerics;
using CarBase;
using Platform.Audio;
using Platform.Rendering;
using Store;

namespace Content.Cars;

/// <summary>
/// A catalog car described by its proportions and feel; <see cref="CarBuilder"/> turns it into a crash
/// car. Sizes are full sizes in metres (x width, y height, z length); the car's origin is on the ground
/// under the body's centre, +z forward. Handling values scale the sedan's tuning.
/// </summary>
public sealed record CarDesign
{
    public required string Name { get; init; }
    public required float Mass { get; init; }
    public required Color Paint { get; init; }

    /// <summary>The lower body (frame, wings and sills).</summary>
    public required Vector3 BodySize { get; init; }
    /// <summary>Height of the lower body's underside above the ground.</summary>
    public required float BodyBottom { get; init; }

    /// <summary>The glass house on top of the lower body.</summary>
    public required Vector3 CabinSize { get; init; }
    /// <summary>Position along the car of the cabin's centre.</summary>
    public float CabinZ { get; init; }

    /// <summary>A painted cargo box on the lower body behind the cabin (a truck's box), none when zero.</summary>
    public Vector3 CargoSize { get; init; }
    public float CargoZ { get; init; }

    /// <summary>The shape of the bodywork over those proportions.</summary>
    public BodyProfile Profile { get; init; } = new();

    /// <summary>Detachable doors on each side of the cabin: 0, 1 or 2.</summary>
    public int DoorsPerSide { get; init; } = 2;

    public required float WheelRadius { get; init; }
    public float WheelWidth { get; init; } = 0.24f;
    public required float HalfTrack { get; init; }
    public required float HalfWheelbase { get; init; }
    public DrivenAxles Drive { get; init; } = DrivenAxles.Rear;

    /// <summary>Tyre grip relative to the sedan's.</summary>
    public float Grip { get; init; } = 1f;
    /// <summary>Suspension stiffness per unit of load relative to the sedan's (above 1: firmer).</summary>
    public float Firmness { get; init; } = 1f;
    /// <summary>Braking deceleration relative to the sedan's.</summary>
    public float Brakes { get; init; } = 1f;
    public float MaxSteer { get; init; } = 34f;
    /// <summary>Forward push of the boost, m/s².</summary>
    public float BoostStrength { get; init; } = 8f;

    public required Engine Engine { get; init; }
    /// <summary>Gear ratios, first gear first; the final drive follows from <see cref="TopSpeedKmh"/>.</summary>
    public required float[] GearRatios { get; init; }
    /// <summary>Road speed at the engine's limiter in top gear, km/h.</summary>
    public required float TopSpeedKmh { get; init; }
    public float ClutchDuration { get; init; } = 0.3f;
    public required EngineSoundProfile Sound { get; init; }
    public required BuyInfo BuyInfo { get; init; }
}
