/*
 * Turns the capsule's settings and the object's scale into one engine capsule, sized first and
 * then turned from the engine's y axis onto the chosen one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; init; } = 0.5f;
    public float Height { get; init; } = 2f;
    public CapsuleDirection Direction { get; init; } = CapsuleDirection.Y;

    private protected override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // The larger cross scale sets the radius, since the cross-section must stay round;
        // absolute values keep a mirrored scale from flipping a size's sign.
        var (along, across) = Direction switch
        {
            CapsuleDirection.X => (MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))),
            CapsuleDirection.Z => (MathF.Abs(scale.Z), MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))),
            _ => (MathF.Abs(scale.Y), MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))),
        };
        var radius = Radius * across;
        // Only the straight part between the caps: radius 0.5 and height 2 along y at scale (1, 2,
        // 1) give 4 - 1 = 3. A height below the diameter gives 0, leaving a sphere.
        var length = MathF.Max(0f, Height * along - 2f * radius);
        // The engine's capsule runs along its local y.
        var turn = Direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(ShapeFactory.Transform(new CapsuleShape(radius, length), Center * scale, turn));
    }
}
