using System.Numerics;
using DeformationSystem;

namespace Content.Deformation;

/// <summary>
/// The soft-body layout of one piece's mesh, prepared once per template: its points (position,
/// vertex list, lock flag) and connections. Each copy of the template gets fresh points and
/// connections made from it.
/// </summary>
public sealed class PreparedSoftBody
{
    internal PreparedSoftBody(Vector3[] pointPositions, int[][] pointVertices, bool[] locked, (int A, int B)[] connections)
    {
        PointPositions = pointPositions;
        PointVertices = pointVertices;
        Locked = locked;
        ConnectionPairs = connections;
    }

    public int PointCount => PointPositions.Count;
    public IReadOnlyList<Vector3> PointPositions { get; }

    /// <summary>The mesh vertices each point carries; shared read-only by every copy.</summary>
    public IReadOnlyList<int[]> PointVertices { get; }

    public IReadOnlyList<bool> Locked { get; }
    public IReadOnlyList<(int A, int B)> ConnectionPairs { get; }

    public Point[] CreatePoints(DeformConfig config)
    {
        var points = new Point[PointCount];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Point(PointPositions[i], config) { Vertices = PointVertices[i], IsLocked = Locked[i] };
        return points;
    }

    public Connection[] CreateConnections()
    {
        var connections = new Connection[ConnectionPairs.Count];
        for (var i = 0; i < connections.Length; i++) connections[i] = new Connection(ConnectionPairs[i].A, ConnectionPairs[i].B);
        return connections;
    }

    /// <summary>A fresh soft-body component of this layout in <paramref name="material"/>, for one copy of the piece.</summary>
    public Deformable CreateDeformable(PieceMaterial material) => new()
    {
        MinLenghtPercent = material.MinLengthPercent,
        Points = CreatePoints(material.Config),
        Connections = CreateConnections(),
    };
}
