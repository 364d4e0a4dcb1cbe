using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The convex hull of <see cref="Points"/> (in the object's local axes, around <see cref="Collider.Center"/>):
/// a shaped body that rests and rolls on its real outline. Every point is visited for each support
/// query, so keep hulls to a few dozen points.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    public required Vector3[] Points { get; init; }

    private protected override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (Points.Length < 4) throw new InvalidOperationException($"ConvexHullCollider on '{Name}': a hull needs at least four points, got {Points.Length}.");
        var points = new JVector[Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = (Points[i] + Center) * scale;
        into.Add(new PointCloudShape(points));
    }
}
