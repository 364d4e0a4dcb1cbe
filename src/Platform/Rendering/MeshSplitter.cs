namespace Platform.Rendering;

/// <summary>
/// Cuts a triangle list into pieces that each use at most a given number of vertices, for GPUs
/// drawing with 16-bit indices. Triangles keep their order and winding.
/// </summary>
internal static class MeshSplitter
{
    /// <summary>For every piece: the source index of each of its vertices, and its triangles in piece-local indices.</summary>
    public static List<(int[] Vertices, int[] Triangles)> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece holds at least one triangle.");
        var pieces = new List<(int[], int[])>();
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var vertices = new List<int>();
        var pieceTriangles = new List<int>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var added = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
            if (vertices.Count + added > maxVertices)
            {
                pieces.Add((vertices.ToArray(), pieceTriangles.ToArray()));
                foreach (var index in vertices) local[index] = -1;
                vertices.Clear();
                pieceTriangles.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var index = triangles[t + k];
                if (local[index] < 0)
                {
                    local[index] = vertices.Count;
                    vertices.Add(index);
                }
                pieceTriangles.Add(local[index]);
            }
        }
        if (pieceTriangles.Count > 0) pieces.Add((vertices.ToArray(), pieceTriangles.ToArray()));
        return pieces;
    }
}
