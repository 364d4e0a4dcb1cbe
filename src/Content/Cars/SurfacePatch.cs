using System.Numerics;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>
/// A rectangle of a body surface's parameters (u along the car, s across it) turned into a grid mesh:
/// lifted off the surface along its outward normal, placed relative to an origin, optionally mirrored
/// to the other side of the car (s → −s, one mesh) and double-sided (a loose panel shows its inside),
/// with a colour per vertex. The s range may change along u (a window under a sloping roof line).
/// </summary>
internal sealed class SurfacePatch
{
    private const float NormalStep = 0.002f;

    /// <summary>The colour of a panel's inside.</summary>
    private static readonly Color Inside = new(0.35f, 0.35f, 0.35f);

    private readonly Func<float, float, Vector3> _surface;
    private readonly Vector3 _inwardPoint;
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    /// <param name="surface">The surface, from (u, s) to a point in the car's frame.</param>
    /// <param name="inwardPoint">A point inside the body, which tells the outward side of the surface.</param>
    public SurfacePatch(Func<float, float, Vector3> surface, Vector3 inwardPoint)
    {
        _surface = surface;
        _inwardPoint = inwardPoint;
    }

    public Func<float, float, Color>? Colour { get; init; }

    /// <summary>How far the patch stands off the surface (m, outwards).</summary>
    public float Lift { get; init; }

    /// <summary>Adds the grid over u0..u1 and s from <paramref name="sRange"/>(u); with <paramref name="mirrored"/> also its twin at −s.</summary>
    public SurfacePatch Add(float u0, float u1, int cellsU, Func<float, (float S0, float S1)> sRange, int cellsS, bool mirrored = false)
    {
        AddGrid(u0, u1, cellsU, sRange, cellsS, 1f);
        if (mirrored) AddGrid(u0, u1, cellsU, sRange, cellsS, -1f);
        return this;
    }

    public SurfacePatch Add(float u0, float u1, int cellsU, float s0, float s1, int cellsS, bool mirrored = false) =>
        Add(u0, u1, cellsU, _ => (s0, s1), cellsS, mirrored);

    public int VertexCount => _vertices.Count;

    /// <summary>The grid points' bounds, in the car's frame.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>The mesh with its vertices relative to <paramref name="origin"/>; double-sided adds the inside as its own faces.</summary>
    public Mesh ToMesh(string name, Vector3 origin, bool doubleSided)
    {
        var count = _vertices.Count;
        var sides = doubleSided ? 2 : 1;
        var vertices = new Vector3[count * sides];
        var uvs = new Vector2[count * sides];
        var colors = new Color[count * sides];
        for (var i = 0; i < count; i++)
        {
            vertices[i] = _vertices[i] - origin;
            uvs[i] = _uvs[i];
            colors[i] = _colors[i];
        }
        var triangles = new int[_triangles.Count * sides];
        _triangles.CopyTo(triangles);
        if (doubleSided)
        {
            for (var i = 0; i < count; i++)
            {
                vertices[count + i] = vertices[i];
                uvs[count + i] = uvs[i];
                colors[count + i] = Inside;
            }
            for (var t = 0; t < _triangles.Count; t += 3)
            {
                triangles[_triangles.Count + t] = _triangles[t] + count;
                triangles[_triangles.Count + t + 1] = _triangles[t + 2] + count;
                triangles[_triangles.Count + t + 2] = _triangles[t + 1] + count;
            }
        }
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices, triangles, uvs: uvs, colors: colors);
        return mesh;
    }

    private void AddGrid(float u0, float u1, int cellsU, Func<float, (float S0, float S1)> sRange, int cellsS, float side)
    {
        var first = _vertices.Count;
        for (var i = 0; i <= cellsU; i++)
        {
            var u = u0 + (u1 - u0) * i / cellsU;
            var (s0, s1) = sRange(u);
            for (var j = 0; j <= cellsS; j++)
            {
                var s = side * (s0 + (s1 - s0) * j / cellsS);
                var point = _surface(u, s);
                if (Lift != 0f) point += OutwardNormal(u, s, point) * Lift;
                _vertices.Add(point);
                _uvs.Add(new Vector2(i / (float)cellsU, j / (float)cellsS));
                _colors.Add(Colour?.Invoke(u, s) ?? Color.White);
            }
        }

        // Wind every triangle so that its face normal points out of the body, judged at the grid's middle.
        var row = cellsS + 1;
        var centre = first + cellsU / 2 * row + cellsS / 2;
        var a0 = _vertices[centre];
        var face = Vector3.Cross(_vertices[centre + row] - a0, _vertices[centre + row + 1] - a0);
        if (face.LengthSquared() < 1e-14f) face = Vector3.Cross(_vertices[centre + 1 + row] - _vertices[centre + 1], _vertices[centre + 2 + row] - _vertices[centre + 1]);
        var flip = Vector3.Dot(face, a0 - _inwardPoint) < 0f;
        for (var i = 0; i < cellsU; i++)
        for (var j = 0; j < cellsS; j++)
        {
            var a = first + i * row + j;
            var b = a + row;
            if (flip)
            {
                _triangles.Add(a); _triangles.Add(b + 1); _triangles.Add(b);
                _triangles.Add(a); _triangles.Add(a + 1); _triangles.Add(b + 1);
            }
            else
            {
                _triangles.Add(a); _triangles.Add(b); _triangles.Add(b + 1);
                _triangles.Add(a); _triangles.Add(b + 1); _triangles.Add(a + 1);
            }
        }
    }

    private Vector3 OutwardNormal(float u, float s, Vector3 point)
    {
        // Step inside the parameter range so the ends (where the surface closes to a line) still have tangents.
        var uc = Math.Clamp(u, 2f * NormalStep, 1f - 2f * NormalStep);
        var du = _surface(uc + NormalStep, s) - _surface(uc - NormalStep, s);
        var ds = _surface(uc, s + NormalStep) - _surface(uc, s - NormalStep);
        var normal = Vector3.Cross(du, ds);
        if (normal.LengthSquared() < 1e-16f) return Vector3.Normalize(point - _inwardPoint);
        normal = Vector3.Normalize(normal);
        return Vector3.Dot(normal, point - _inwardPoint) < 0f ? -normal : normal;
    }
}
