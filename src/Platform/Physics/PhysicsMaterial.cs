namespace Platform.Physics;

/// <summary>Surface properties of a collider. Two touching colliders use the mean of their values.</summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new();

    /// <summary>Coulomb friction coefficient, 0 (ice) and up.</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness { get; init; }
}
