using System.Numerics;

namespace Content.Deformation;

/// <summary>
/// Chooses the connections of a piece: every mesh edge between two points, optionally the second
/// ring of neighbours, and optionally links to the nearest points within a radius (across gaps that
/// no edge spans, such as the two skins of a thin piece).
/// </summary>
public static class ConnectionBuilder
{
    /// <summary>Returns the connections as point index pairs (a &lt; b), grouped by their lower point, without duplicates.</summary>
    public static (int A, int B)[] Build(ReadOnlySpan<int> triangles, int[] pointOfVertex, Vector3[] pointPositions, SoftBodyOptions options)
    {
        var neighbours = MeshNeighbours(triangles, pointOfVertex, pointPositions.Length);
        var crossLinks = options.CrossLinkRadius > 0f && options.CrossLinksPerPoint > 0
            ? new SpatialHash(options.CrossLinkRadius)
            : null;
        if (crossLinks is not null)
            for (var p = 0; p < pointPositions.Length; p++) crossLinks.Add(pointPositions[p]);

        var connections = new List<(int, int)>(pointPositions.Length * 10);
        var joined = new HashSet<(int, int)>();
        // mark[p] == a: p is already joined to a (or is a) while a's connections are chosen.
        var mark = new int[pointPositions.Length];
        Array.Fill(mark, -1);
        var reached = new List<int>();
        var candidates = new List<int>();

        for (var a = 0; a < pointPositions.Length; a++)
        {
            mark[a] = a;
            reached.Clear();
            foreach (var b in neighbours[a])
            {
                mark[b] = a;
                reached.Add(b);
            }
            if (options.SecondRing)
            {
                var ringOneCount = reached.Count;
                for (var i = 0; i < ringOneCount; i++)
                foreach (var c in neighbours[reached[i]])
                {
                    if (mark[c] == a) continue;
                    mark[c] = a;
                    reached.Add(c);
                }
            }
            if (crossLinks is not null)
            {
                candidates.Clear();
                crossLinks.FindWithin(pointPositions[a], options.CrossLinkRadius, candidates);
                AddNearestUnmarked(a, candidates, pointPositions, mark, options.CrossLinksPerPoint, reached);
            }
            reached.Sort();
            foreach (var b in reached)
            {
                var pair = a < b ? (a, b) : (b, a);
                if (joined.Add(pair)) connections.Add(pair);
            }
        }
        return connections.ToArray();
    }

    private static List<int>[] MeshNeighbours(ReadOnlySpan<int> triangles, int[] pointOfVertex, int pointCount)
    {
        var neighbours = new List<int>[pointCount];
        for (var p = 0; p < pointCount; p++) neighbours[p] = new List<int>(8);
        var edges = new HashSet<(int, int)>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = pointOfVertex[triangles[t]], b = pointOfVertex[triangles[t + 1]], c = pointOfVertex[triangles[t + 2]];
            AddEdge(a, b);
            AddEdge(b, c);
            AddEdge(c, a);
        }
        foreach (var list in neighbours) list.Sort();
        return neighbours;

        void AddEdge(int p, int q)
        {
            if (p == q || !edges.Add(p < q ? (p, q) : (q, p))) return;
            neighbours[p].Add(q);
            neighbours[q].Add(p);
        }
    }

    // Appends up to `count` of the candidates nearest to point a that are not marked yet, marking them.
    private static void AddNearestUnmarked(int a, List<int> candidates, Vector3[] positions, int[] mark, int count, List<int> into)
    {
        var origin = positions[a];
        candidates.RemoveAll(c => mark[c] == a);
        candidates.Sort((p, q) =>
        {
            var byDistance = Vector3.DistanceSquared(positions[p], origin).CompareTo(Vector3.DistanceSquared(positions[q], origin));
            return byDistance != 0 ? byDistance : p.CompareTo(q);
        });
        for (var i = 0; i < candidates.Count && i < count; i++)
        {
            mark[candidates[i]] = a;
            into.Add(candidates[i]);
        }
    }
}
