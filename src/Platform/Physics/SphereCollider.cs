using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; init; } = 0.5f;

    private protected override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        into.Add(ShapeFactory.Offset(new SphereShape(Radius * s), Center * scale));
    }
}
