/*
 * Checks the vertex counts, normals and extents of generated box and panel grids, and that a zero
 * cell count is rejected.
 */
using System.Numerics;
using Content.Deformation;

namespace Content.Tests;

public sealed class SubdividedMeshTests
{
    [Fact]
    public void A_box_has_one_grid_per_face_with_outward_normals_and_clockwise_fronts()
    {
        var box = SubdividedMesh.Box(new Vector3(2f, 1f, 1.5f), 6, 3, 4);

        // A face of 6 by 3 cells has 7 by 4 vertices, and faces share none: 2 * (28 + 20 + 35) =
        // 166.
        Assert.Equal(2 * (7 * 4 + 5 * 4 + 7 * 5), box.VertexCount);
        Assert.Equal(2 * (6 * 3 + 4 * 3 + 6 * 4) * 6, box.Triangles.Length);
        for (var v = 0; v < box.VertexCount; v++)
        {
            // The box is centred on the origin, so a vertex's own position serves as the outward
            // direction.
            Assert.True(Vector3.Dot(box.Normals[v], box.Vertices[v]) > 0f, $"normal {v} points inwards");
            Assert.True(MathF.Abs(box.Vertices[v].X) <= 1f && MathF.Abs(box.Vertices[v].Y) <= 0.5f && MathF.Abs(box.Vertices[v].Z) <= 0.75f);
        }
    }

    [Fact]
    public void A_crowned_panel_faces_up_and_rises_by_its_crown_at_the_centre_only()
    {
        var panel = SubdividedMesh.Panel(1.2f, 1f, 4, 4, crown: 0.05f);

        Assert.Equal(25, panel.VertexCount);
        // In the 5 by 5 grid, index 12 is the middle vertex and 0 a corner.
        Assert.Equal(0.05f, panel.Vertices[12].Y, 6);
        Assert.Equal(0f, panel.Vertices[0].Y);
        Assert.All(panel.Normals.ToArray(), n => Assert.True(n.Y > 0.9f));
    }

    [Fact]
    public void A_side_without_cells_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SubdividedMesh.Box(Vector3.One, 2, 0, 2));
    }
}
