using System.Numerics;

namespace Content.Deformation;

/// <summary>Groups the vertices of a mesh that share a position (within a tolerance) into one point each.</summary>
public static class VertexWelder
{
    /// <summary>
    /// Welds <paramref name="vertices"/>: returns, for every vertex, the index of its point, and every
    /// point's position (that of its first vertex). Points are numbered in order of their first vertex.
    /// </summary>
    public static (int[] PointOfVertex, Vector3[] PointPositions) Weld(ReadOnlySpan<Vector3> vertices, float tolerance)
    {
        var points = new SpatialHash(tolerance);
        var pointOfVertex = new int[vertices.Length];
        var nearby = new List<int>();
        for (var v = 0; v < vertices.Length; v++)
        {
            nearby.Clear();
            points.FindWithin(vertices[v], tolerance, nearby);
            pointOfVertex[v] = nearby.Count > 0 ? Lowest(nearby) : points.Add(vertices[v]);
        }
        var positions = new Vector3[points.Count];
        for (var p = 0; p < positions.Length; p++) positions[p] = points[p];
        return (pointOfVertex, positions);
    }

    // The earliest point wins, so the result does not depend on the grid's bucket order.
    private static int Lowest(List<int> indices)
    {
        var lowest = indices[0];
        for (var i = 1; i < indices.Count; i++) lowest = Math.Min(lowest, indices[i]);
        return lowest;
    }
}
