using System.Numerics;
using Platform.Rendering;

namespace Content.Deformation;

/// <summary>
/// Body-piece meshes subdivided into grids of cells, so they can dent smoothly. Each face is its
/// own grid: vertices on an edge shared by two faces are split per face (sharp edges), and the
/// preparation of soft-body points welds them back into one point.
/// </summary>
public static class SubdividedMesh
{
    /// <summary>
    /// A box of full size <paramref name="size"/> centred on the origin, its faces split into
    /// cellsX × cellsY (front and back), cellsZ × cellsY (sides) and cellsX × cellsZ (top and bottom) cells.
    /// </summary>
    public static Mesh Box(Vector3 size, int cellsX, int cellsY, int cellsZ)
    {
        RequireCells(cellsX, cellsY, cellsZ);
        var h = size / 2f;
        var builder = new GridBuilder(2 * ((cellsX + 1) * (cellsY + 1) + (cellsZ + 1) * (cellsY + 1) + (cellsX + 1) * (cellsZ + 1)));
        // Each face: centre, then its right and up half-axes as seen from outside.
        builder.AddFace(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), cellsX, cellsY);
        builder.AddFace(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), cellsX, cellsY);
        builder.AddFace(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), cellsZ, cellsY);
        builder.AddFace(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), cellsZ, cellsY);
        builder.AddFace(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), cellsX, cellsZ);
        builder.AddFace(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), cellsX, cellsZ);
        return builder.ToMesh("Subdivided box");
    }

    /// <summary>
    /// A one-sided panel of <paramref name="width"/> (x) × <paramref name="depth"/> (z) facing up,
    /// split into cellsX × cellsZ cells and domed upwards by <paramref name="crown"/> metres at its
    /// centre (a hood or a roof).
    /// </summary>
    public static Mesh Panel(float width, float depth, int cellsX, int cellsZ, float crown = 0f)
    {
        RequireCells(cellsX, 1, cellsZ);
        var builder = new GridBuilder((cellsX + 1) * (cellsZ + 1));
        builder.AddFace(Vector3.Zero, new Vector3(width / 2f, 0, 0), new Vector3(0, 0, depth / 2f), cellsX, cellsZ, crown);
        return builder.ToMesh("Subdivided panel");
    }

    private static void RequireCells(int x, int y, int z)
    {
        if (x < 1 || y < 1 || z < 1) throw new ArgumentOutOfRangeException(nameof(x), $"SubdividedMesh: every side has at least one cell (got {x}, {y}, {z}).");
    }

    private sealed class GridBuilder(int vertexCapacity)
    {
        private readonly List<Vector3> _vertices = new(vertexCapacity);
        private readonly List<Vector2> _uvs = new(vertexCapacity);
        private readonly List<int> _triangles = new(vertexCapacity * 6);

        /// <summary>
        /// A grid over centre ± right ± up. With a crown, points are raised along the face normal by
        /// crown × (1 − s²)(1 − t²) for grid coordinates s, t in −1..1.
        /// </summary>
        public void AddFace(Vector3 centre, Vector3 right, Vector3 up, int cellsU, int cellsV, float crown = 0f)
        {
            var normal = Vector3.Normalize(Vector3.Cross(up, right));
            var first = _vertices.Count;
            for (var j = 0; j <= cellsV; j++)
            for (var i = 0; i <= cellsU; i++)
            {
                var s = 2f * i / cellsU - 1f;
                var t = 2f * j / cellsV - 1f;
                var lift = crown * (1f - s * s) * (1f - t * t);
                _vertices.Add(centre + right * s + up * t + normal * lift);
                _uvs.Add(new Vector2(i / (float)cellsU, j / (float)cellsV));
            }
            var row = cellsU + 1;
            for (var j = 0; j < cellsV; j++)
            for (var i = 0; i < cellsU; i++)
            {
                var a = first + j * row + i;
                var above = a + row;
                // Clockwise seen from outside (along −normal): a, a + up, a + up + right.
                _triangles.Add(a); _triangles.Add(above); _triangles.Add(above + 1);
                _triangles.Add(a); _triangles.Add(above + 1); _triangles.Add(a + 1);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh { Name = name };
            mesh.Set(_vertices.ToArray(), _triangles.ToArray(), uvs: _uvs.ToArray());
            return mesh;
        }
    }
}
