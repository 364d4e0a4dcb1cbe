using System.Numerics;

namespace Platform.Raylib.Rendering;

/// <summary>The six clip planes of a view-projection matrix, for rejecting boxes that cannot be seen.</summary>
internal sealed class Frustum
{
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Takes the planes of a row-vector world-to-clip matrix (OpenGL depth, −w ≤ z ≤ w).</summary>
    public void Set(in Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = w + x;
        _planes[1] = w - x;
        _planes[2] = w + y;
        _planes[3] = w - y;
        _planes[4] = w + z;
        _planes[5] = w - z;
    }

    /// <summary>False when the box (centre and half size in world axes) lies wholly outside a plane.</summary>
    public bool Intersects(Vector3 centre, Vector3 extents)
    {
        for (var i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            var normal = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(normal, centre) + p.W < -Vector3.Dot(Vector3.Abs(normal), extents)) return false;
        }
        return true;
    }

    /// <summary>The world-axis box around a local box under a row-vector transform.</summary>
    public static void WorldBox(in Matrix4x4 transform, Vector3 localMin, Vector3 localMax, out Vector3 centre, out Vector3 extents)
    {
        var localCentre = (localMin + localMax) * 0.5f;
        var half = (localMax - localMin) * 0.5f;
        centre = Vector3.Transform(localCentre, transform);
        extents = half.X * Vector3.Abs(new Vector3(transform.M11, transform.M12, transform.M13))
                + half.Y * Vector3.Abs(new Vector3(transform.M21, transform.M22, transform.M23))
                + half.Z * Vector3.Abs(new Vector3(transform.M31, transform.M32, transform.M33));
    }
}
