using System.Numerics;

namespace Platform.Physics;

/// <summary>Result of a ray or box cast: where it hit, the surface normal facing the caster, how far along, and what.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
