/*
 * Configures the particle emitters that CarBuilder attaches to a drivable car. Each factory call
 * returns a new emitter, so cars keep separate particle pools. CarBuilder calls each factory once
 * per car, then hands the shard emitter to its glass panes, the fragment emitter to its lamps and
 * the smoke emitter to its engine bay.
 */
using Platform.Particles;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>The bits a car throws off: glass shards, lamp fragments and engine smoke, each from a small fixed pool.</summary>
internal static class CarDebris
{
    /// <summary>
    /// One instance serves the emitters of all cars, so changing it at run time would alter every
    /// car's shards.
    /// </summary>
    private static readonly Material ShardMaterial = new("Glass shards", new Color(0.72f, 0.82f, 0.88f)) { Smoothness = 0.95f };
    private static readonly Material FragmentMaterial = new("Lamp fragments", new Color(0.9f, 0.88f, 0.8f)) { Smoothness = 0.9f, Emission = new Color(0.25f, 0.22f, 0.15f) };
    private static readonly Material SmokeMaterial = new("Engine smoke", new Color(0.22f, 0.22f, 0.23f)) { Smoothness = 0f };

    /// <summary>
    /// A car's windows share this pool: 72 particles hold two full bursts of 36 at once.
    /// </summary>
    public static ParticleEmitter Shards() => new()
    {
        MaxParticles = 72,
        BurstCount = 36,
        MinLifetime = 1.2f,
        MaxLifetime = 2.4f,
        MinSpeed = 1.5f,
        MaxSpeed = 4.5f,
        UpwardSpeed = 1.5f,
        MinSize = 0.015f,
        MaxSize = 0.04f,
        MaxSpin = 900f,
        FloorHeight = 0.02f,
        Bounciness = 0.35f,
        Material = ShardMaterial,
        Seed = 13,
    };

    /// <summary>
    /// Room for three bursts of 8 across the car's lamps; spin and bounciness stay at the emitter's
    /// defaults.
    /// </summary>
    public static ParticleEmitter LampFragments() => new()
    {
        MaxParticles = 24,
        BurstCount = 8,
        MinLifetime = 1f,
        MaxLifetime = 2f,
        MinSpeed = 1f,
        MaxSpeed = 3f,
        UpwardSpeed = 1f,
        MinSize = 0.02f,
        MaxSize = 0.05f,
        FloorHeight = 0.02f,
        Material = FragmentMaterial,
        Seed = 17,
    };

    /// <summary>Slow puffs that rise, drift and thin out.</summary>
    public static ParticleEmitter Smoke() => new()
    {
        MaxParticles = 28,
        BurstCount = 2,
        MinLifetime = 1.4f,
        MaxLifetime = 2.4f,
        MinSpeed = 0.1f,
        MaxSpeed = 0.5f,
        UpwardSpeed = 1.1f,
        MinSize = 0.12f,
        MaxSize = 0.26f,
        MaxSpin = 60f,
        GravityScale = -0.05f,
        Drag = 0.6f,
        ShrinkOverLifetime = true,
        Material = SmokeMaterial,
        Seed = 19,
    };
}
