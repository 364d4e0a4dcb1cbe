namespace Platform.Physics;

/// <summary>
/// A wheel's suspension: spring rate in N/m, damper rate in N·s/m, and the target position along the
/// travel (0 fully extended, 1 fully compressed) where the spring pushes with no force.
/// </summary>
public readonly record struct SuspensionSpring(float Spring, float Damper, float TargetPosition = 0.5f);
