using Platform.Physics;

namespace DeformationSystem;

/// <summary>Makes the sphere colliders that follow the points of a piece without a collider of its own.</summary>
public interface ISphereColliderFactory
{
    /// <summary>A new, unattached sphere collider of <paramref name="radius"/> metres with the soft-body physics material.</summary>
    Collider CreateSphereCollider(float radius);
}
