/*
 * Answers spatial queries against the engine's dynamic tree and turns the shapes it finds back
 * into colliders. The casts normalise their direction, store the query's mask and ignored body
 * through Begin, and hand the tree a cached delegate to Accepts, which reads that state for each
 * proxy offered. OverlapBox instead collects candidates by bounding box, calls Accepts itself and
 * then tests exact shapes; CheckBox builds on it. Because the filter state and candidate list are
 * shared fields, one query must finish before the next begins on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Ray, sphere and box casts and box overlaps against a layer mask. Triggers are never hit. The filter
/// state lives in fields so one cached delegate serves every query without allocating.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    /// <summary>
    /// Scratch list reused between overlaps; it must be cleared before each tree query, or
    /// candidates of the previous one would be tested again.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private LayerMask _mask;
    private RigidBody? _ignored;

    /// <summary>Half extent that a flat or degenerate box is thickened to.</summary>
    public const float MinBoxHalfExtent = 1e-4f;

    /// <summary>
    /// Only stores the world, since PhysicsWorld calls this from its own constructor.
    /// </summary>
    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayFilter = Accepts;
        _sweepFilter = Accepts;
    }

    /// <summary>
    /// With a unit direction, lambda is a distance in world units: a direction of (0, 0, 2) becomes
    /// (0, 0, 1), so a surface 5 units away gives 5 rather than 2.5. A miss or a zero direction
    /// returns false with a default hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, RigidBody? ignored, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        Begin(mask, ignored);
        var found = _world.Engine.DynamicTree.RayCast(origin, direction, maxDistance, _rayFilter, null,
            out var proxy, out var normal, out var lambda);
        if (!found || _world.ColliderOf(proxy!) is not { } collider) return false;
        hit = new RaycastHit(origin + direction * lambda, normal, lambda, collider);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, RigidBody? ignored, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        Begin(mask, ignored);
        JVector position = origin, sweep = direction;
        var found = _world.Engine.DynamicTree.SweepCastSphere(radius, position, sweep, maxDistance, _sweepFilter, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || _world.ColliderOf(proxy!) is not { } collider) return false;
        // The normal is negated for the same reason as in BoxCast, so it faces the sphere.
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// Each half extent is raised to the minimum separately, so (0.5, 0.3, 0) sweeps as (0.5, 0.3,
    /// 0.0001).
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction)) return false;
        Begin(mask, null);
        // The engine refuses flat boxes; a flat one (a camera's near rectangle) sweeps as a sliver.
        JVector half = Vector3.Max(halfExtents, new Vector3(MinBoxHalfExtent)), position = center, sweep = direction;
        JQuaternion rotation = orientation;
        var found = _world.Engine.DynamicTree.SweepCastBox(half, rotation, position, sweep, maxDistance, _sweepFilter, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || _world.ColliderOf(proxy!) is not { } collider) return false;
        // The sweep's normal points from the box towards the hit; report the surface normal facing the box.
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, collider);
        return true;
    }

    /// <summary>Writes the colliders overlapping the box into <paramref name="results"/> (as many as fit) and returns how many were found.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask mask, Span<Collider> results)
    {
        Begin(mask, null);
        var primitive = SupportPrimitives.CreateBox(halfExtents);
        JQuaternion boxRotation = orientation;
        JVector boxPosition = center;
        var bounds = BoundsOf(center, halfExtents, orientation);
        _candidates.Clear();
        _world.Engine.DynamicTree.Query(_candidates, bounds);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            // This tree query takes no filter, so the mask and trigger rules are applied here;
            // passing them also guarantees that the collider lookup below is not null.
            if (_candidates[i] is not RigidBodyShape shape || !Accepts(shape)) continue;
            var collider = _world.ColliderOf(shape)!;
            // A collider can own several shapes; once stored, its remaining shapes are skipped
            // before the costlier exact test.
            if (Contains(results, count, collider)) continue;
            var body = shape.RigidBody;
            JQuaternion bodyRotation = body.Orientation;
            JVector bodyPosition = body.Position;
            // The candidates only met the axis-aligned bounds, which are looser than a rotated
            // box.
            if (!NarrowPhase.Overlap(primitive, shape, boxRotation, bodyRotation, boxPosition, bodyPosition)) continue;
            // Counting goes on after the span is full, so the result can exceed its length.
            if (count < results.Length) results[count] = collider;
            count++;
        }
        return count;
    }

    /// <summary>
    /// The empty span stores nothing; only the count matters.
    /// </summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask mask) =>
        OverlapBox(center, halfExtents, orientation, mask, Span<Collider>.Empty) > 0;

    /// <summary>
    /// The count may exceed the span, so the scan stops at the shorter: count 5 with 3 slots checks
    /// 3.
    /// </summary>
    private static bool Contains(Span<Collider> results, int count, Collider collider)
    {
        for (var i = 0; i < Math.Min(count, results.Length); i++)
            if (results[i] == collider) return true;
        return false;
    }

    /// <summary>
    /// Sums the absolute contribution of each rotated box axis to each world axis. Half extents (2,
    /// 1, 1) turned 90 degrees about Z give (1, 2, 1).
    /// </summary>
    private static JBoundingBox BoundsOf(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        var rotation = Matrix4x4.CreateFromQuaternion(orientation);
        var extent = new Vector3(
            MathF.Abs(rotation.M11) * halfExtents.X + MathF.Abs(rotation.M21) * halfExtents.Y + MathF.Abs(rotation.M31) * halfExtents.Z,
            MathF.Abs(rotation.M12) * halfExtents.X + MathF.Abs(rotation.M22) * halfExtents.Y + MathF.Abs(rotation.M32) * halfExtents.Z,
            MathF.Abs(rotation.M13) * halfExtents.X + MathF.Abs(rotation.M23) * halfExtents.Y + MathF.Abs(rotation.M33) * halfExtents.Z);
        return new JBoundingBox(center - extent, center + extent);
    }

    private static bool Normalize(ref Vector3 direction)
    {
        var length = direction.Length();
        // Written as a negated comparison so that a NaN length is rejected too.
        if (!(length > 1e-9f)) return false;
        direction /= length;
        return true;
    }

    /// <summary>
    /// Sets both fields every time, so an ignored body from an earlier query cannot carry over.
    /// </summary>
    private void Begin(LayerMask mask, RigidBody? ignored)
    {
        _mask = mask;
        _ignored = ignored;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == _ignored) return false;
        var collider = _world.ColliderOf(shape);
        return collider is not null && !collider.IsTrigger && collider.IsActiveAndEnabled && _mask.Contains(collider.SceneObject.Layer);
    }
}
