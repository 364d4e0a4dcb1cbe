/*
 * Checks how moved points reach the vertices of the rendered mesh. SpawnSquare builds a small
 * piece without connections, so nothing relaxes and positions change just through the test's own
 * writes and impacts. A frame walks the points in index order, clears their dirty flags and stops
 * at the first clean one; the mesh gets a new version when the walk reaches the end. The tests
 * therefore choose with care which points are dirty before they step the scene.
 */
using System.Numerics;
using DeformationSystem;
using Platform.Rendering;

namespace Game.Tests.DeformationSystem;

public sealed class WriteBackTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // Two triangles of a unit square in the x-z plane; point k carries vertex k, except that point 3
    // carries vertices 3 and 4 (vertex 4 is a split copy of vertex 3 at the same place).
    private static readonly Vector3[] Square = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(1, 0, 0)];

    /// <summary>
    /// Kept to show that the piece deforms a mesh of its own and leaves the authored vertices as
    /// they were.
    /// </summary>
    private Mesh _authoredMesh = null!; // set by SpawnSquare

    private (Deformable Piece, Mesh Mesh) SpawnSquare(Action<Point[]>? author = null)
    {
        var points = SoftBodyScene.PointsAt(Square[0], Square[1], Square[2], Square[3]);
        points[3] = new Point(Square[3], SoftBodyScene.Config) { Vertices = [3, 4] };
        // Runs before the spawn, so a test can lock or replace points while the piece is not yet
        // in the scene.
        author?.Invoke(points);
        var mesh = new Mesh();
        // The clone keeps the shared Square out of the mesh's hands, since the tests compare
        // against it. The second triangle uses vertex 4, so vertex 3 belongs to no triangle and
        // can move just through the list of point 3.
        mesh.Set((Vector3[])Square.Clone(), [0, 1, 2, 0, 2, 4]);
        _authoredMesh = mesh;
        var piece = _scene.Spawn(new Deformable { Points = points }, mesh);
        return (piece, piece.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_frame_after_an_impact_writes_every_vertex_then_the_mesh_and_its_normals()
    {
        var (piece, mesh) = SpawnSquare();
        Assert.NotSame(_authoredMesh, mesh);
        var version = mesh.Version;

        piece.ApplyForce(new Vector3(1f, 0f, 0f), Vector3.UnitY, 8f);
        // ApplyForce moves and marks points but leaves the mesh alone; the write waits for the
        // frame.
        Assert.Equal(version, mesh.Version);
        _scene.Step();

        Assert.True(mesh.Version > version);
        Assert.True(mesh.IsDynamic);
        for (var p = 0; p < piece.Points.Length; p++)
        {
            var point = piece.Points[p];
            Assert.False(point.IsDirty);
            foreach (var v in point.Vertices) Assert.Equal(Square[v] + point.Offset, mesh.Vertices[v]);
        }
        // The corner at the impact rose most, so the surface normal tilts away from it.
        Assert.True(mesh.Normals[0].X < -0.1f);
        Assert.Equal(Square, _authoredMesh.Vertices.ToArray());
    }

    [Fact]
    public void Nothing_is_written_while_point_zero_is_clean()
    {
        var (piece, mesh) = SpawnSquare();
        var version = mesh.Version;
        piece.Points[1].Position += Vector3.UnitY;
        piece.Points[2].Position += Vector3.UnitY;

        _scene.Step();

        Assert.Equal(version, mesh.Version);
        Assert.Equal(Square, mesh.Vertices.ToArray());
        Assert.True(piece.Points[1].IsDirty && piece.Points[2].IsDirty);
    }

    [Fact]
    public void A_walk_stops_at_the_first_clean_point_and_the_points_before_it_reach_the_mesh_with_the_next_full_write()
    {
        var (piece, mesh) = SpawnSquare();
        var version = mesh.Version;
        piece.Points[0].Position += Vector3.UnitY;
        piece.Points[2].Position += Vector3.UnitY;

        _scene.Step();
        Assert.Equal(version, mesh.Version);
        Assert.False(piece.Points[0].IsDirty);
        Assert.True(piece.Points[2].IsDirty);

        // An impact whose falloff ends before point 0 still marks it, so the next frame writes everything.
        piece.ApplyForce(new Vector3(10f, 0f, 10f), Vector3.UnitY, 8f);
        _scene.Step();
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(0f, 1f, 0f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(1f, 1f, 1f), mesh.Vertices[2]);
    }

    [Fact]
    public void A_locked_point_does_not_hold_back_the_write_of_the_points_around_it()
    {
        // An impact does not mark a locked point, so point 0 is clean here. The walk has to pass
        // over it instead of stopping as it does at an unlocked clean point.
        var (piece, mesh) = SpawnSquare(points => points[0].IsLocked = true);
        var version = mesh.Version;

        piece.ApplyForce(new Vector3(1f, 0f, 0f), Vector3.UnitY, 8f);
        _scene.Step();

        Assert.True(mesh.Version > version);
        Assert.Equal(Square[0], mesh.Vertices[0]);
        Assert.True(mesh.Vertices[3].Y > 1f);
    }

    [Fact]
    public void A_vertex_listed_by_two_points_takes_the_later_points_offset()
    {
        var (piece, mesh) = SpawnSquare(points => points[2] = new Point(Square[2], SoftBodyScene.Config) { Vertices = [2, 0] });
        piece.Points[0].Position += new Vector3(0f, 1f, 0f);
        piece.Points[2].Position += new Vector3(0f, 2f, 0f);
        // Points 1 and 3 did not move, but if they were clean the walk would stop at point 1 and
        // never reach point 2, whose offset of 2 must replace the 1 from point 0.
        piece.Points[1].IsDirty = piece.Points[3].IsDirty = true;

        _scene.Step();

        Assert.Equal(new Vector3(0f, 2f, 0f), mesh.Vertices[0]);
    }

    [Fact]
    public void A_vertex_index_outside_the_mesh_fails_the_write_back()
    {
        // The mesh has vertices 0 to 4, so 5 is the first index out of range.
        var (piece, _) = SpawnSquare(points => points[1] = new Point(Square[1], SoftBodyScene.Config) { Vertices = [5] });
        piece.ApplyForce(Vector3.Zero, Vector3.UnitY, 1f);

        // Called directly so that the exception reaches the assertion. The impact above has marked
        // point 0, without which the walk would end before it came to point 1.
        var failure = Assert.Throws<InvalidOperationException>(piece.OnUpdate);
        Assert.Contains("point 1 lists vertex 5", failure.Message);
    }
}
