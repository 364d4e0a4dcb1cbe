using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Inertia tensors as the upper-left 3 × 3 of a <see cref="Matrix4x4"/> (symmetric, so either reading of its
/// rows and columns serves), for summing the inertias of bodies that move as one.
/// </summary>
internal static class InertiaTensor
{
    /// <summary>The engine's tensor for a body without shapes.</summary>
    public static Matrix4x4 Unit { get; } = Scale(1f);

    /// <summary>A point mass <paramref name="mass"/> at <paramref name="offset"/> from the axes' origin: m (|d|² E − d dᵀ).</summary>
    public static Matrix4x4 OfPoint(float mass, Vector3 offset)
    {
        var d = offset;
        var square = d.LengthSquared();
        return new Matrix4x4(
            mass * (square - d.X * d.X), -mass * d.X * d.Y, -mass * d.X * d.Z, 0f,
            -mass * d.Y * d.X, mass * (square - d.Y * d.Y), -mass * d.Y * d.Z, 0f,
            -mass * d.Z * d.X, -mass * d.Z * d.Y, mass * (square - d.Z * d.Z), 0f,
            0f, 0f, 0f, 0f);
    }

    /// <summary>A tensor given in a frame turned by <paramref name="rotation"/>, expressed in the outer frame: R I Rᵀ.</summary>
    public static Matrix4x4 Rotate(Matrix4x4 inertia, Quaternion rotation)
    {
        // System.Numerics matrices act on row vectors: this one is Rᵀ.
        var transposedRotation = Matrix4x4.CreateFromQuaternion(rotation);
        return Matrix4x4.Transpose(transposedRotation) * inertia * transposedRotation;
    }

    public static Matrix4x4 FromEngine(in JSymmetricMatrix m) => new(
        m.M11, m.M12, m.M13, 0f,
        m.M12, m.M22, m.M23, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 0f);

    public static JSymmetricMatrix ToEngine(in Matrix4x4 m) => new() { M11 = m.M11, M12 = m.M12, M13 = m.M13, M22 = m.M22, M23 = m.M23, M33 = m.M33 };

    private static Matrix4x4 Scale(float value) => new(
        value, 0f, 0f, 0f,
        0f, value, 0f, 0f,
        0f, 0f, value, 0f,
        0f, 0f, 0f, 0f);
}
