/*
 * Checks how SoftBodyPreparation turns a mesh into welded points and the connections between them.
 * Small meshes with countable geometry give the expected numbers, and AssertValid checks the
 * general rules on vertices and pairs. The remaining tests cover locked points, cross links
 * between thin skins, and what the bodies created from one preparation share.
 */
using System.Numerics;
using Content.Deformation;
using Platform.Rendering;

namespace Content.Tests;

public sealed class SoftBodyPreparationTests
{
    /// <summary>
    /// Leaves just the connections that follow triangle edges, so they can be counted by hand.
    /// </summary>
    private static readonly SoftBodyOptions RingOneOnly = new() { SecondRing = false };

    [Fact]
    public void A_box_welds_into_its_eight_corners_joined_by_edges_and_face_diagonals_then_the_second_ring()
    {
        var box = Primitives.Box(Vector3.One);

        var edgesOnly = SoftBodyPreparation.Prepare(box, RingOneOnly);
        Assert.Equal(8, edgesOnly.PointCount);
        // Three faces meet at a corner, each with its own vertex there, so three vertices weld
        // into each point.
        Assert.All(edgesOnly.PointVertices, vertices => Assert.Equal(3, vertices.Length));
        // 12 cube edges plus one triangle diagonal for each of the 6 faces.
        Assert.Equal(12 + 6, edgesOnly.ConnectionPairs.Count);

        // In a cube every pair of corners is at most two edges apart.
        var withSecondRing = SoftBodyPreparation.Prepare(box, new SoftBodyOptions());
        Assert.Equal(8 * 7 / 2, withSecondRing.ConnectionPairs.Count);
        AssertValid(withSecondRing, box);
    }

    [Fact]
    public void A_subdivided_box_welds_its_split_face_edges_into_one_point_per_surface_position()
    {
        var box = SubdividedMesh.Box(new Vector3(1.2f, 0.4f, 0.8f), 4, 2, 3);
        var prepared = SoftBodyPreparation.Prepare(box, new SoftBodyOptions());

        // Each face is a grid of its own: 4, 2 and 3 cells give 5, 3 and 4 vertices along the
        // axes, so 2 * (15 + 12 + 20) = 94.
        Assert.Equal(2 * (5 * 3 + 4 * 3 + 5 * 4), box.VertexCount);
        // The full lattice has 60 positions, less the 3 * 1 * 2 = 6 inside the box that no face
        // touches: 54 points.
        Assert.Equal(5 * 3 * 4 - 3 * 1 * 2, prepared.PointCount);
        AssertValid(prepared, box);
    }

    [Fact]
    public void A_panel_grid_is_joined_along_its_rows_columns_and_triangle_diagonals()
    {
        var panel = SubdividedMesh.Panel(1f, 1f, 3, 2);
        var prepared = SoftBodyPreparation.Prepare(panel, RingOneOnly);

        Assert.Equal(4 * 3, prepared.PointCount);
        // Three rows of 3 segments, four columns of 2, and one diagonal in each of the 6 cells: 9
        // + 8 + 6 = 23.
        Assert.Equal(3 * 3 + 4 * 2 + 3 * 2, prepared.ConnectionPairs.Count);
        AssertValid(prepared, panel);
    }

    [Theory]
    [InlineData(0.00005f, 1)]
    [InlineData(0.00002f, 1)] // across a grid cell boundary at x = 0
    [InlineData(0.001f, 2)]
    public void Vertices_closer_than_the_tolerance_become_one_point(float gap, int points)
    {
        var mesh = new Mesh();
        // The first two vertices lie gap apart on either side of x = 0, and the third is far from
        // both. It always stays a point of its own, hence the + 1 in the expected count.
        mesh.Set([new Vector3(-gap / 2f, 0f, 0f), new Vector3(gap / 2f, 0f, 0f), new Vector3(0f, 1f, 0f)], [0, 1, 2]);
        Assert.Equal(points + 1, SoftBodyPreparation.Prepare(mesh, new SoftBodyOptions()).PointCount);
    }

    [Fact]
    public void Cross_links_join_the_two_skins_of_a_thin_piece_where_no_edge_does()
    {
        // Four cells across put a vertex at the centre of each skin. The skins meet only around
        // the rim, two cells away, so even the second ring can't join the two centres.
        var plate = SubdividedMesh.Box(new Vector3(1f, 0.02f, 1f), 4, 1, 4);
        var centreTop = new Vector3(0f, 0.01f, 0f);
        var centreBottom = new Vector3(0f, -0.01f, 0f);

        bool Joined(SoftBodyOptions options)
        {
            var prepared = SoftBodyPreparation.Prepare(plate, options);
            var top = IndexOf(prepared, centreTop);
            var bottom = IndexOf(prepared, centreBottom);
            // Pairs are stored with the lower index first, so the lookup must be ordered the same
            // way.
            return prepared.ConnectionPairs.Contains((Math.Min(top, bottom), Math.Max(top, bottom)));
        }

        Assert.False(Joined(new SoftBodyOptions()));
        // The skins are 0.02 apart and neighbours within a skin 0.25, so a radius of 0.05 reaches
        // only the point opposite.
        Assert.True(Joined(new SoftBodyOptions { CrossLinkRadius = 0.05f, CrossLinksPerPoint = 1 }));
        // A radius of 0.3 also takes in neighbours that an edge already joins, so this checks that
        // cross links add no pair twice.
        AssertValid(SoftBodyPreparation.Prepare(plate, new SoftBodyOptions { CrossLinkRadius = 0.3f, CrossLinksPerPoint = 6 }), plate);
    }

    [Fact]
    public void Points_for_which_the_content_predicate_holds_are_locked()
    {
        var box = SubdividedMesh.Box(Vector3.One, 2, 2, 2);
        var prepared = SoftBodyPreparation.Prepare(box, new SoftBodyOptions { IsFixed = p => p.Y < -0.49f });

        for (var p = 0; p < prepared.PointCount; p++)
            Assert.Equal(prepared.PointPositions[p].Y < -0.49f, prepared.Locked[p]);
        // Two cells per axis give the bottom face 3 * 3 points.
        Assert.Equal(9, prepared.Locked.Count(locked => locked));
        var points = prepared.CreatePoints(PieceMaterials.Panel.Config);
        Assert.Equal(prepared.Locked, points.Select(point => point.IsLocked));
    }

    [Fact]
    public void Each_copy_of_a_piece_gets_its_own_points_and_connections()
    {
        var prepared = SoftBodyPreparation.Prepare(SubdividedMesh.Panel(1f, 1f, 2, 2), new SoftBodyOptions());
        var first = prepared.CreateDeformable(PieceMaterials.Bumper);
        var second = prepared.CreateDeformable(PieceMaterials.Bumper);

        // Points must be separate objects, or denting one copy would move the other. The
        // material's Config below is one shared instance, so changing it affects both.
        Assert.NotSame(first.Points[0], second.Points[0]);
        Assert.Equal(PieceMaterials.Bumper.MinLengthPercent, first.MinLenghtPercent);
        Assert.Same(PieceMaterials.Bumper.Config, first.Points[0].Config);
        Assert.Equal(prepared.ConnectionPairs, first.Connections.Select(c => (c.IndexA, c.IndexB)));
    }

    /// <summary>
    /// Compares within a small distance, as computed positions may not match exactly. Throws when
    /// nothing is there, so a wrong position isn't mistaken for a missing connection.
    /// </summary>
    private static int IndexOf(PreparedSoftBody prepared, Vector3 position)
    {
        for (var p = 0; p < prepared.PointCount; p++)
            if (Vector3.Distance(prepared.PointPositions[p], position) < 1e-4f) return p;
        throw new InvalidOperationException($"No point at {position}.");
    }

    /// <summary>Every vertex belongs to exactly one point at its position; connections are unique in-range pairs.</summary>
    private static void AssertValid(PreparedSoftBody prepared, Mesh mesh)
    {
        // Holds the point that claimed each vertex, with -1 for none. A vertex claimed twice fails
        // inside the loop, one never claimed fails after it.
        var owner = new int[mesh.VertexCount];
        Array.Fill(owner, -1);
        for (var p = 0; p < prepared.PointCount; p++)
        foreach (var v in prepared.PointVertices[p])
        {
            Assert.InRange(v, 0, mesh.VertexCount - 1);
            Assert.Equal(-1, owner[v]);
            owner[v] = p;
            Assert.True(Vector3.Distance(mesh.Vertices[v], prepared.PointPositions[p]) < 1e-4f);
        }
        Assert.DoesNotContain(-1, owner);

        var seen = new HashSet<(int, int)>();
        foreach (var (a, b) in prepared.ConnectionPairs)
        {
            // Strict order rules out a point joined to itself and gives each pair one spelling, so
            // the set below also catches a pair listed in reverse.
            Assert.True(a < b, $"pair ({a}, {b}) is not ordered");
            Assert.InRange(b, 0, prepared.PointCount - 1);
            Assert.True(seen.Add((a, b)), $"pair ({a}, {b}) is listed twice");
        }
    }
}
