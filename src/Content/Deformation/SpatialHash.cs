using System.Numerics;

namespace Content.Deformation;

/// <summary>
/// Positions bucketed in a uniform grid of cubic cells, for finding every position near a query
/// point without comparing all pairs. A query looks at the 27 cells around the point, so it finds
/// every position within one cell size.
/// </summary>
internal sealed class SpatialHash
{
    private readonly float _inverseCellSize;
    private readonly Dictionary<(int X, int Y, int Z), int> _firstInCell = new();
    private readonly List<int> _nextInCell = new();
    private readonly List<Vector3> _positions = new();

    public SpatialHash(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size is positive.");
        _inverseCellSize = 1f / cellSize;
    }

    public int Count => _positions.Count;

    public Vector3 this[int index] => _positions[index];

    /// <summary>Adds a position and returns its index (positions are numbered in the order they are added).</summary>
    public int Add(Vector3 position)
    {
        var index = _positions.Count;
        var cell = CellOf(position);
        _positions.Add(position);
        _nextInCell.Add(_firstInCell.TryGetValue(cell, out var first) ? first : -1);
        _firstInCell[cell] = index;
        return index;
    }

    /// <summary>Appends to <paramref name="results"/> the index of every position within <paramref name="radius"/> (≤ the cell size) of <paramref name="center"/>.</summary>
    public void FindWithin(Vector3 center, float radius, List<int> results)
    {
        var radiusSqr = radius * radius;
        var (cx, cy, cz) = CellOf(center);
        for (var x = cx - 1; x <= cx + 1; x++)
        for (var y = cy - 1; y <= cy + 1; y++)
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            if (!_firstInCell.TryGetValue((x, y, z), out var index)) continue;
            for (; index >= 0; index = _nextInCell[index])
                if (Vector3.DistanceSquared(_positions[index], center) <= radiusSqr) results.Add(index);
        }
    }

    private (int X, int Y, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X * _inverseCellSize),
         (int)MathF.Floor(position.Y * _inverseCellSize),
         (int)MathF.Floor(position.Z * _inverseCellSize));
}
