using System.Numerics;

namespace Platform.Rendering;

/// <summary>Basic meshes made in code, centred on the origin, with clockwise front faces and uvs.</summary>
public static class Primitives
{
    /// <summary>A box of the given full size with flat faces (four own vertices per face).</summary>
    public static Mesh Box(Vector3 size) => Box(size, 0f);

    /// <summary>
    /// A box whose texture repeats every <paramref name="tile"/> metres on each face (texture coordinates in tiles),
    /// so one texture keeps its scale on boxes of any size; 0 stretches it once over each face.
    /// </summary>
    public static Mesh Box(Vector3 size, float tile)
    {
        var h = size / 2f;
        var vertices = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var triangles = new List<int>(36);
        // Each face: its normal and two in-plane axes (u right, v up as seen from outside).
        AddQuad(vertices, uvs, triangles, new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), tile);
        AddQuad(vertices, uvs, triangles, new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), tile);
        AddQuad(vertices, uvs, triangles, new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), tile);
        AddQuad(vertices, uvs, triangles, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), tile);
        AddQuad(vertices, uvs, triangles, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), tile);
        AddQuad(vertices, uvs, triangles, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), tile);
        var mesh = new Mesh { Name = "Box" };
        mesh.Set(vertices.ToArray(), triangles.ToArray(), uvs: uvs.ToArray());
        return mesh;
    }

    /// <summary>A flat square of the given size in the x-z plane, facing up, split into cells for smooth lighting.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var uvs = new Vector2[vertices.Length];
        for (var z = 0; z <= cells; z++)
        for (var x = 0; x <= cells; x++)
        {
            var u = x / (float)cells;
            var v = z / (float)cells;
            vertices[z * (cells + 1) + x] = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
            uvs[z * (cells + 1) + x] = new Vector2(u * width, v * depth);
        }
        var triangles = new int[cells * cells * 6];
        var t = 0;
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            var i = z * (cells + 1) + x;
            var above = i + cells + 1;
            // Seen from above (+y looking down, x right, z up the screen) these wind clockwise.
            triangles[t++] = i; triangles[t++] = above; triangles[t++] = above + 1;
            triangles[t++] = i; triangles[t++] = above + 1; triangles[t++] = i + 1;
        }
        var mesh = new Mesh { Name = "Plane" };
        mesh.Set(vertices, triangles, uvs: uvs);
        return mesh;
    }

    /// <summary>A UV sphere of the given radius.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = 2f * MathF.PI * s / segments;
                var direction = new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
                vertices.Add(direction * radius);
                uvs.Add(new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        var triangles = new List<int>();
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = r * (segments + 1) + s;
            var b = a + segments + 1;
            triangles.AddRange([a, b, a + 1]);
            triangles.AddRange([a + 1, b, b + 1]);
        }
        var mesh = new Mesh { Name = "Sphere" };
        var normals = vertices.Select(Vector3.Normalize).ToArray();
        mesh.Set(vertices.ToArray(), triangles.ToArray(), normals, uvs.ToArray());
        return mesh;
    }

    /// <summary>A closed cylinder along the x axis (a wheel's axle), of the given radius and full width.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 24)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        var half = width / 2f;
        for (var s = 0; s <= segments; s++)
        {
            var angle = 2f * MathF.PI * s / segments;
            var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            vertices.Add(new Vector3(-half, 0, 0) + radial * radius);
            vertices.Add(new Vector3(half, 0, 0) + radial * radius);
            normals.Add(radial);
            normals.Add(radial);
            uvs.Add(new Vector2(s / (float)segments, 0));
            uvs.Add(new Vector2(s / (float)segments, 1));
        }
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            triangles.AddRange([a, a + 2, a + 1]);
            triangles.AddRange([a + 1, a + 2, a + 3]);
        }
        AddCap(vertices, normals, uvs, triangles, radius, -half, segments, -1f);
        AddCap(vertices, normals, uvs, triangles, radius, half, segments, 1f);
        var mesh = new Mesh { Name = "Cylinder" };
        mesh.Set(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    private static void AddCap(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> triangles,
        float radius, float x, int segments, float side)
    {
        var centre = vertices.Count;
        vertices.Add(new Vector3(x, 0, 0));
        normals.Add(new Vector3(side, 0, 0));
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var angle = 2f * MathF.PI * s / segments;
            vertices.Add(new Vector3(x, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
            normals.Add(new Vector3(side, 0, 0));
            uvs.Add(new Vector2(0.5f + MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            if (side > 0) triangles.AddRange([centre, centre + 1 + s, centre + 2 + s]);
            else triangles.AddRange([centre, centre + 2 + s, centre + 1 + s]);
        }
    }

    private static void AddQuad(List<Vector3> vertices, List<Vector2> uvs, List<int> triangles, Vector3 centre, Vector3 u, Vector3 v, float tile = 0f)
    {
        var start = vertices.Count;
        vertices.Add(centre - u - v);
        vertices.Add(centre - u + v);
        vertices.Add(centre + u + v);
        vertices.Add(centre + u - v);
        var extent = tile > 0f ? new Vector2(u.Length(), v.Length()) * 2f / tile : Vector2.One;
        uvs.Add(new Vector2(0, 0));
        uvs.Add(new Vector2(0, extent.Y));
        uvs.Add(extent);
        uvs.Add(new Vector2(extent.X, 0));
        triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }
}
