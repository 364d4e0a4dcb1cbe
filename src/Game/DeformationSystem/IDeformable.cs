using System.Numerics;

namespace DeformationSystem;

/// <summary>A piece of a car that an impact can dent, move or tear off.</summary>
public interface IDeformable
{
    /// <summary>
    /// One impact: <paramref name="position"/> in the car body's local frame, <paramref name="direction"/>
    /// in world axes (any length), <paramref name="force"/> a non-negative magnitude (the contact's relative speed).
    /// </summary>
    void ApplyForce(Vector3 position, Vector3 direction, float force);
}
