using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A box of full size <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; init; } = Vector3.One;

    private protected override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(ShapeFactory.Offset(new BoxShape(Vector3.Abs(Size * scale)), Center * scale));
}
