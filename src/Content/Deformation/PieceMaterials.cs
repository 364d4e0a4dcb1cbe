using DeformationSystem;

namespace Content.Deformation;

/// <summary>
/// The material feels of body pieces. An impact moves a point at the contact by
/// force × ForceMultiplier ÷ Stiffness metres (force = relative speed in m/s) and nothing beyond the
/// square root of DistanceDump; a 50 km/h (13.9 m/s) wall hit dents about 11 cm into a panel,
/// 7 cm into a bumper, 2 cm into glass and 1.5 cm into the frame.
/// </summary>
public static class PieceMaterials
{
    /// <summary>Thin sheet metal (doors, hood, roof, wings): deep, 40 cm wide dents that crumple well.</summary>
    public static readonly PieceMaterial Panel = new("panel",
        new DeformConfig { Stiffness = 2f, ForceMultiplier = 0.016f, DistanceDump = 0.16f }, MinLengthPercent: 0.7f);

    /// <summary>Plastic bumpers: wide, shallower dents.</summary>
    public static readonly PieceMaterial Bumper = new("bumper",
        new DeformConfig { Stiffness = 2.5f, ForceMultiplier = 0.013f, DistanceDump = 0.25f }, MinLengthPercent: 0.6f);

    /// <summary>Windows: small, shallow dents, hardly shrinking.</summary>
    public static readonly PieceMaterial Glass = new("glass",
        new DeformConfig { Stiffness = 5f, ForceMultiplier = 0.007f, DistanceDump = 0.0625f }, MinLengthPercent: 0.9f);

    /// <summary>The load-bearing frame: stiff, bends over a wide area.</summary>
    public static readonly PieceMaterial Frame = new("frame",
        new DeformConfig { Stiffness = 10f, ForceMultiplier = 0.011f, DistanceDump = 0.64f }, MinLengthPercent: 0.9f);
}
