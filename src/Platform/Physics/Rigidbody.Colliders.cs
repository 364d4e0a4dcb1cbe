using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>The colliders a rigid body carries: their engine shapes, placed in the body's frame.</summary>
public sealed partial class Rigidbody
{
    internal bool HasCollider(Collider collider) => _colliders.Contains(collider);

    /// <summary>Adds a collider's shapes; <paramref name="settle"/> false leaves the mass update to <see cref="SettleMass"/> (many at once).</summary>
    internal void AttachCollider(Collider collider, bool settle = true)
    {
        StopRiding(); // its shapes would stay where it began to ride
        _colliders.Add(collider);
        collider.AttachedRigidbody = this;
        AddShapesOf(collider);
        if (settle) SettleMass();
    }

    /// <summary>Room for one more collider of <paramref name="shapeCount"/> shapes, so attaching it later allocates nothing here.</summary>
    internal void MakeRoomFor(int shapeCount)
    {
        _colliders.EnsureCapacity(_colliders.Count + 1);
        _shapeBuffer.EnsureCapacity(shapeCount);
    }

    internal void DetachCollider(Collider collider)
    {
        if (!_colliders.Remove(collider)) return;
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            World!.ForgetShape(collider.Shapes[i]);
            Body!.RemoveShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
        collider.AttachedRigidbody = null;
        SettleMass();
    }

    /// <summary>Shifts a child collider's shapes by how far its node moved in this body's frame since they were placed.</summary>
    internal void SyncColliderPose(Collider collider)
    {
        var delta = RelativePosition(collider) - collider.PlacedPosition;
        if (delta.LengthSquared() < 1e-12f) return;
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            if (collider.Shapes[i] is TransformedShape) continue;
            // A shape placed at the centre of mass has no translation to shift: place it anew.
            DetachCollider(collider);
            AttachCollider(collider);
            return;
        }
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            var shape = (TransformedShape)collider.Shapes[i];
            shape.Translation = (Vector3)shape.Translation + delta;
        }
        collider.PlacedPosition += delta;
        Body!.SetActivationState(true);
    }

    private Vector3 RelativePosition(Collider collider) =>
        Vector3.Transform(collider.Node.Position - Node.Position, Quaternion.Inverse(Node.Rotation));

    private void AddShapesOf(Collider collider)
    {
        var inverseRotation = Quaternion.Inverse(Node.Rotation);
        var relativeRotation = inverseRotation * collider.Node.Rotation;
        var relativePosition = RelativePosition(collider);
        collider.PlacedPosition = relativePosition;
        _shapeBuffer.Clear();
        collider.BuildShapes(collider.Node.LossyScale, _shapeBuffer);
        for (var i = 0; i < _shapeBuffer.Count; i++)
        {
            var placed = ShapeFactory.Place(_shapeBuffer[i], relativePosition - _bodyCentre, relativeRotation);
            collider.Shapes.Add(placed);
            Body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            World!.RememberShape(placed, collider);
        }
        if (_colliders.Count == 1 || collider == _colliders[0])
        {
            Body!.Friction = collider.Material.Friction;
            Body.Restitution = collider.Material.Bounciness;
        }
    }
}
