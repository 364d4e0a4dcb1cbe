using System.Numerics;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>
/// A fixed, undentable piece of a car's trim (lamp, grille, chrome, glass, mirror): its name, place in
/// the car, mesh and material; glass and lamps also name the look they take when broken.
/// </summary>
public sealed record BodyFitting(string Name, Vector3 Position, Mesh Mesh, Material Material)
{
    public Vector3 Scale { get; init; } = Vector3.One;
    public FittingKind Kind { get; init; } = FittingKind.Trim;
    /// <summary>Cracked glass, a dark lamp; none for trim.</summary>
    public Material? Broken { get; init; }
}
