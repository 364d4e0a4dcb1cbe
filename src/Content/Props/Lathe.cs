/*
 * Generates the mesh of a truncated cone from a ring of side quads and one fan of triangles per
 * cap. Frustum collects vertices and indices in two lists that its helpers append to, and
 * AddOutward settles the winding, so callers may pass corners in either order. With the default 14
 * segments the sides take 30 vertices and each cap 16, giving 62 vertices and 56 triangles. It
 * needs at least 3 segments and a bottom radius above zero.
 */
using System.Numerics;
using Platform.Rendering;

namespace Content.Props;

/// <summary>Round props' meshes: a truncated cone standing on the y axis, base at y = 0, with flat caps; smooth sides.</summary>
internal static class Lathe
{
    public static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments = 14)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Runs one step past the last segment, so the first column is repeated at the full turn
        // and the quads below need no wrap-around. Bottom vertices get even indices, top ones odd.
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(angle);
            vertices.Add(new Vector3(cos * bottomRadius, 0f, sin * bottomRadius));
            vertices.Add(new Vector3(cos * topRadius, height, sin * topRadius));
        }
        for (var i = 0; i < segments; i++)
        {
            var b0 = i * 2;
            var t0 = b0 + 1;
            var b1 = b0 + 2;
            var t1 = b0 + 3;
            // Points level from the axis to the middle of the quad's bottom edge. A bottom radius
            // of zero would leave no direction to normalize.
            var outward = Vector3.Normalize(vertices[b0] + vertices[b1] with { Y = 0f });
            AddOutward(vertices, triangles, b0, t0, t1, outward);
            AddOutward(vertices, triangles, b0, t1, b1, outward);
        }
        AddCap(vertices, triangles, bottomRadius, 0f, segments, -Vector3.UnitY);
        // A top radius of zero ends in a point and needs no cap; the first triangle of each side
        // quad then has no area.
        if (topRadius > 0f) AddCap(vertices, triangles, topRadius, height, segments, Vector3.UnitY);
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices.ToArray(), triangles.ToArray());
        return mesh;
    }

    private static void AddCap(List<Vector3> vertices, List<int> triangles, float radius, float y, int segments, Vector3 outward)
    {
        // The cap gets its own centre and rim vertices instead of sharing the sides', which keeps
        // the edge between flat cap and smooth side sharp.
        var centre = vertices.Count;
        vertices.Add(new Vector3(0f, y, 0f));
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            vertices.Add(new Vector3(cos * radius, y, sin * radius));
        }
        for (var i = 0; i < segments; i++) AddOutward(vertices, triangles, centre, centre + 1 + i, centre + 2 + i, outward);
    }

    /// <summary>Adds the triangle wound so that its front (clockwise as seen from outside) faces <paramref name="outward"/>.</summary>
    private static void AddOutward(List<Vector3> vertices, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        // For a top cap with corners at the centre, +X and +Z, the cross product points to -Y.
        // Against an outward of +Y the dot product is negative, so the last two corners swap; the
        // same corners in a bottom cap stay as they are.
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(normal, outward) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
