using System.Numerics;

namespace Platform.Physics;

/// <summary>Queries and settings of the running game's physics world.</summary>
public static class Physics
{
    public const float DefaultMaxDistance = float.PositiveInfinity;

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = DefaultMaxDistance, int layerMask = -1) =>
        World.Queries.Raycast(origin, direction, Finite(maxDistance), layerMask, null, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = DefaultMaxDistance, int layerMask = -1) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Sweeps a box of <paramref name="halfExtents"/> from <paramref name="center"/> along <paramref name="direction"/>; distance 0 means it starts inside something.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = DefaultMaxDistance, int layerMask = -1) =>
        World.Queries.BoxCast(center, halfExtents, direction, orientation, Finite(maxDistance), layerMask, out hit);

    /// <summary>Whether any collider on the masked layers overlaps the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = -1) =>
        World.Queries.CheckBox(center, halfExtents, orientation, layerMask);

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping the box; returns how many overlap (may exceed the span).</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation, int layerMask = -1) =>
        World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, results);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.CollisionMatrix.SetCollides(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.CollisionMatrix.Collides(layerA, layerB);

    private static float Finite(float distance) => float.IsFinite(distance) ? distance : 1e6f;
}
