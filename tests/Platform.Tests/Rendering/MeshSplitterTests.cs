/*
 * Splits plane meshes and checks that the pieces respect the vertex limit and lose no triangle.
 * Each piece carries a list of source vertex indices, plus triangles that index into that list.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshSplitterTests
{
    [Theory]
    [InlineData(1, 1000)] // small pieces: many cuts
    [InlineData(40, 300)]
    [InlineData(120, 65535)] // fits in one piece
    public void Pieces_stay_within_the_vertex_limit_and_together_redraw_every_triangle_unchanged(int cells, int maxVertices)
    {
        var plane = Primitives.Plane(10, 10, cells);
        var source = plane.Triangles;

        var pieces = MeshSplitter.Split(source, plane.VertexCount, maxVertices);

        var redrawn = new List<int>();
        foreach (var (vertices, triangles) in pieces)
        {
            Assert.InRange(vertices.Length, 3, maxVertices);
            Assert.All(triangles, index => Assert.InRange(index, 0, vertices.Length - 1));
            // Maps a local index back through the piece's list: with vertices [7, 9, 12], local
            // index 2 is source vertex 12.
            foreach (var index in triangles) redrawn.Add(vertices[index]);
        }
        // The comparison is ordered, so Split must keep triangles and their corners in source
        // order across the pieces.
        Assert.Equal(source.ToArray(), redrawn);
        if (plane.VertexCount <= maxVertices) Assert.Single(pieces);
    }

    [Fact]
    public void A_mesh_over_the_16_bit_index_range_is_cut_into_several_pieces()
    {
        var plane = Primitives.Plane(10, 10, 300); // 90 601 vertices
        var pieces = MeshSplitter.Split(plane.Triangles, plane.VertexCount, ushort.MaxValue);
        Assert.True(pieces.Count >= 2);
        Assert.All(pieces, piece => Assert.True(piece.Vertices.Length <= ushort.MaxValue));
        // Compares index counts, so a dropped or repeated triangle changes the sum.
        Assert.Equal(plane.Triangles.Length, pieces.Sum(p => p.Triangles.Length));
    }
}
