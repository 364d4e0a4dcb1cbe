using System.Numerics;

namespace Cameras;

/// <summary>A box in the followed node's own axes (centre offset from the node, half size) that the camera never enters: the car's body.</summary>
public readonly record struct BodyBox(Vector3 Centre, Vector3 HalfSize)
{
    public bool IsEmpty => HalfSize == Vector3.Zero;

    /// <summary>
    /// How far a point must rise along world up to leave the box (grown by <paramref name="margin"/>) placed at
    /// <paramref name="position"/> and <paramref name="rotation"/>; 0 when the point lies outside it.
    /// </summary>
    public float LiftToLeave(Vector3 point, Vector3 position, Quaternion rotation, float margin)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(point - position, inverse) - Centre;
        var half = HalfSize + new Vector3(margin);
        if (MathF.Abs(local.X) >= half.X || MathF.Abs(local.Y) >= half.Y || MathF.Abs(local.Z) >= half.Z) return 0f;
        // Exit of the ray local + t·up through the box's slabs: the nearest face the ray leaves by.
        var up = Vector3.Transform(Vector3.UnitY, inverse);
        var exit = float.PositiveInfinity;
        exit = MathF.Min(exit, SlabExit(local.X, up.X, half.X));
        exit = MathF.Min(exit, SlabExit(local.Y, up.Y, half.Y));
        exit = MathF.Min(exit, SlabExit(local.Z, up.Z, half.Z));
        return float.IsFinite(exit) ? exit : 0f;
    }

    private static float SlabExit(float start, float direction, float half) =>
        direction > 1e-4f ? (half - start) / direction : direction < -1e-4f ? (-half - start) / direction : float.PositiveInfinity;
}
