using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>Places engine shapes away from their body's origin.</summary>
internal static class ShapeFactory
{
    public static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset) =>
        offset.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, offset);

    public static RigidBodyShape Transform(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (IsIdentity(rotation)) return Offset(shape, offset);
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>Moves a shape built in a collider's frame into its body's frame (relative to the centre of mass).</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (shape is TransformedShape inner)
        {
            // Fold the collider's own offset into one transform.
            var innerRotation = Quaternion.CreateFromRotationMatrix(ToMatrix4x4(inner.Transformation));
            var translation = offset + Vector3.Transform(inner.Translation, rotation);
            return Transform(inner.OriginalShape, translation, rotation * innerRotation);
        }
        return Transform(shape, offset, rotation);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    private static Matrix4x4 ToMatrix4x4(JMatrix m) => new(
        m.M11, m.M21, m.M31, 0f,
        m.M12, m.M22, m.M32, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 1f);
}
