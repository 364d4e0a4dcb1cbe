/*
 * Welds a mesh's vertices into points and builds the rest on that numbering: vertex lists, lock
 * flags and connections all index the same points, so none can be reordered alone.
 */
using Platform.Rendering;

namespace Content.Deformation;

/// <summary>Turns a piece's mesh into its soft-body layout when a car template is made.</summary>
public static class SoftBodyPreparation
{
    public static PreparedSoftBody Prepare(Mesh mesh, SoftBodyOptions options)
    {
        var (pointOfVertex, positions) = VertexWelder.Weld(mesh.Vertices, options.WeldTolerance);
        var pointVertices = VerticesByPoint(pointOfVertex, positions.Length);
        var locked = new bool[positions.Length];
        if (options.IsFixed is { } isFixed)
            for (var p = 0; p < locked.Length; p++) locked[p] = isFixed(positions[p]);
        var connections = ConnectionBuilder.Build(mesh.Triangles, pointOfVertex, positions, options);
        return new PreparedSoftBody(positions, pointVertices, locked, connections);
    }

    private static int[][] VerticesByPoint(int[] pointOfVertex, int pointCount)
    {
        var counts = new int[pointCount];
        foreach (var p in pointOfVertex) counts[p]++;
        var lists = new int[pointCount][];
        for (var p = 0; p < pointCount; p++) lists[p] = new int[counts[p]];
        // The counts have sized the lists and now restart at zero as each list's next free slot;
        // uncleared, the first write would run past the end. Vertices on points 0, 1, 0 give [0,
        // 2] and [1].
        Array.Clear(counts);
        for (var v = 0; v < pointOfVertex.Length; v++)
        {
            var p = pointOfVertex[v];
            lists[p][counts[p]++] = v;
        }
        return lists;
    }
}
