/*
 * Checks how a deformable piece pulls connected points back towards their allowed distance after
 * they have moved. SpawnPairs builds independent pairs, so the result for one connection can be
 * worked out without regard to the others. A test displaces points, then runs the scene either
 * step by step or for a whole sweep, which spreads the connections over Deformable.SubSteps
 * physics steps. Sweep counts steps and does not look at the piece, so it matches one sweep just
 * when it starts on a sweep boundary.
 */
using System.Numerics;
using DeformationSystem;

namespace Game.Tests.DeformationSystem;

public sealed class RelaxationTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Pairs (2k, 2k + 1) one metre apart along x, far from each other; connection k joins pair k.</summary>
    private Deformable SpawnPairs(int pairs, float minPercent = 0.5f)
    {
        var positions = new Vector3[pairs * 2];
        var connections = new Connection[pairs];
        for (var k = 0; k < pairs; k++)
        {
            positions[2 * k] = new Vector3(0f, 0f, 10f * k);
            positions[2 * k + 1] = new Vector3(1f, 0f, 10f * k);
            // Built from point indices; PointA and PointB are read from the connection once the
            // piece is spawned. The rest length is the authored distance of 1, and minPercent of
            // it is the shortest length allowed.
            connections[k] = new Connection(2 * k, 2 * k + 1);
        }
        var points = SoftBodyScene.PointsAt(positions);
        return _scene.Spawn(new Deformable { MinLenghtPercent = minPercent, Points = points, Connections = connections }, SoftBodyScene.MeshOf(positions));
    }

    private void Sweep()
    {
        for (var step = 0; step < Deformable.SubSteps; step++) _scene.Step();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static float Length(Connection connection) => Vector3.Distance(connection.PointA.Position, connection.PointB.Position);

    /// <summary>
    /// After step s the first count * s / 4 connections, rounded up, are solved. For 10 that is
    /// 2.5, 5, 7.5 and 10, hence 3, 5, 8, 10. With fewer than four connections some steps have
    /// nothing to do: for 3 the last step repeats the 3.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 3, 5, 8, 10 })]
    [InlineData(3, new[] { 1, 2, 3, 3 })]
    [InlineData(1, new[] { 1, 1, 1, 1 })]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    public void A_sweep_solves_contiguous_quarters_over_four_physics_steps(int count, int[] solvedAfterStep)
    {
        var piece = SpawnPairs(count);
        // Stretches each pair from 1 to 2, so a length of 1 marks a solved connection and 2 one
        // whose turn has not come.
        foreach (var connection in piece.Connections) connection.PointB.Position += new Vector3(1f, 0f, 0f);

        for (var step = 0; step < Deformable.SubSteps; step++)
        {
            // The counter starts at 1 and names the step about to run; after the fourth it wraps
            // back to 1.
            Assert.Equal(step + 1, piece.CurrentConnectionStep);
            _scene.Step();
            for (var k = 0; k < count; k++)
                Assert.Equal(k < solvedAfterStep[step] ? 1f : 2f, Length(piece.Connections[k]), 5);
        }
        Assert.Equal(1, piece.CurrentConnectionStep);

        // The next sweep starts again at connection 0.
        if (count == 0) return;
        piece.Connections[0].PointB.Position += new Vector3(1f, 0f, 0f);
        _scene.Step();
        Assert.Equal(1f, Length(piece.Connections[0]), 5);
    }

    [Fact]
    public void A_stretched_pair_ends_at_its_rest_length_about_its_midpoint_and_a_compressed_one_at_its_minimum()
    {
        var piece = SpawnPairs(2, minPercent: 0.8f);
        var stretched = piece.Connections[0];
        var compressed = piece.Connections[1];
        stretched.PointB.Position = new Vector3(3f, 1f, 0f);
        var middle = (stretched.PointA.Position + stretched.PointB.Position) / 2f;
        // Half the rest length, below the minimum of 0.8. The midpoint x = 0.25 is kept, so A
        // moves to 0.25 - 0.4 = -0.15.
        compressed.PointB.Position = new Vector3(0.5f, 0f, 10f);

        Sweep();

        Assert.Equal(1f, Length(stretched), 5);
        AssertNear(middle, (stretched.PointA.Position + stretched.PointB.Position) / 2f);
        Assert.Equal(0.8f, Length(compressed), 5);
        AssertNear(new Vector3(-0.15f, 0f, 10f), compressed.PointA.Position);
    }

    [Theory]
    [InlineData(1.0004f, false)] // squared 1.0008: within the tolerance of 0.001
    [InlineData(1.0006f, true)]  // squared 1.0012: beyond it
    [InlineData(0.7997f, false)] // squared 0.6395 vs minimum 0.64
    [InlineData(0.7993f, true)]  // squared 0.6389
    public void Only_violations_beyond_the_squared_tolerance_are_corrected(float length, bool corrected)
    {
        var piece = SpawnPairs(1, minPercent: 0.8f);
        var connection = piece.Connections[0];
        connection.PointB.Position = new Vector3(length, 0f, 0f);
        // Writing Position marks a point dirty. Clearing the flags leaves a correction as the one
        // thing that can cause a mesh write in the coming step.
        connection.PointA.IsDirty = connection.PointB.IsDirty = false;
        var mesh = piece.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh;
        var version = mesh.Version;

        _scene.Step();

        // A correction marks both points, so the same frame writes them; an untouched pair stays clean.
        Assert.Equal(corrected, mesh.Version != version);
        Assert.False(connection.PointA.IsDirty);
        // The 0.9 merely tells the stretched rows from the compressed ones: a corrected pair ends
        // at 1 or at 0.8, and a tolerated one keeps its length.
        Assert.Equal(corrected ? (length > 0.9f ? 1f : 0.8f) : length, Length(connection), 5);
    }

    [Fact]
    public void A_locked_point_holds_and_the_other_is_placed()
    {
        // The free point takes the whole correction along the line between the two: B goes from x
        // = 4 to 1 in the first pair, A from x = -3 to 0 in the second.
        var piece = SpawnPairs(2);
        piece.Connections[0].PointA.IsLocked = true;
        piece.Connections[0].PointB.Position = new Vector3(4f, 0f, 0f);
        piece.Connections[1].PointB.IsLocked = true;
        piece.Connections[1].PointA.Position = new Vector3(-3f, 0f, 10f);
        Sweep();

        AssertNear(Vector3.Zero, piece.Connections[0].PointA.Position);
        AssertNear(new Vector3(1f, 0f, 0f), piece.Connections[0].PointB.Position);
        AssertNear(new Vector3(1f, 0f, 10f), piece.Connections[1].PointB.Position);
        AssertNear(new Vector3(0f, 0f, 10f), piece.Connections[1].PointA.Position);
    }

    [Fact]
    public void With_both_points_locked_B_is_placed_and_coincident_points_meet_at_their_midpoint()
    {
        var piece = SpawnPairs(2);
        var bothLocked = piece.Connections[0];
        // A lock on both ends would leave the stretch unsolved, so A holds and B is moved in spite
        // of its lock, from x = 3 to 1.
        bothLocked.PointA.IsLocked = bothLocked.PointB.IsLocked = true;
        bothLocked.PointB.Position = new Vector3(3f, 0f, 0f);
        var coincident = piece.Connections[1];
        // Length 0 violates the minimum of 0.5, but two points in one place give no direction to
        // push along. They stay where they are, and no NaN may appear.
        coincident.PointA.Position = new Vector3(0.5f, 0f, 10f);
        coincident.PointB.Position = new Vector3(0.5f, 0f, 10f);

        Sweep();

        AssertNear(new Vector3(1f, 0f, 0f), bothLocked.PointB.Position);
        AssertNear(Vector3.Zero, bothLocked.PointA.Position);
        AssertNear(new Vector3(0.5f, 0f, 10f), coincident.PointA.Position);
        AssertNear(new Vector3(0.5f, 0f, 10f), coincident.PointB.Position);
    }

    [Fact]
    public void With_a_minimum_of_one_a_connection_holds_its_rest_length_from_both_sides()
    {
        // Minimum and rest length coincide, so 1.2 is shortened and 0.9 is lengthened, both to 1.
        var piece = SpawnPairs(2, minPercent: 1f);
        piece.Connections[0].PointB.Position = new Vector3(1.2f, 0f, 0f);
        piece.Connections[1].PointB.Position = new Vector3(0.9f, 0f, 10f);
        Sweep();
        Assert.Equal(1f, Length(piece.Connections[0]), 5);
        Assert.Equal(1f, Length(piece.Connections[1]), 5);
    }

    [Fact]
    public void A_deactivated_piece_neither_relaxes_nor_writes_its_mesh_and_resumes_its_cycle_when_active()
    {
        var piece = SpawnPairs(4);
        var version = piece.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh.Version;
        piece.SceneObject.SetActive(false);
        foreach (var connection in piece.Connections) connection.PointB.Position += Vector3.UnitX;
        // With all points dirty, an active piece would write its mesh in the next frame, so the
        // unchanged version below is due to the deactivation alone.
        foreach (var point in piece.Points) point.IsDirty = true;

        for (var step = 0; step < 8; step++) _scene.Step();
        Assert.All(piece.Connections, c => Assert.Equal(2f, Length(c), 5));
        Assert.Equal(version, piece.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh.Version);
        Assert.Equal((0, 0), (piece.UpdateID, piece.FixedUpdateID));

        piece.SceneObject.SetActive(true);
        _scene.Step();
        // Four connections make one per step. The first step after waking solves connection 0 and
        // leaves connection 1 for the next, so the cycle did not advance while inactive.
        Assert.Equal(1f, Length(piece.Connections[0]), 5);
        Assert.Equal(2f, Length(piece.Connections[1]), 5);
    }
    [Fact]
    public void A_piece_rests_after_a_sweep_that_moved_nothing_and_relaxes_again_once_a_point_moves()
    {
        // Eight connections make two per step, so connection 7 is solved in the fourth step and is
        // still ahead when it is moved after the first.
        var piece = SpawnPairs(8);
        Sweep();
        Sweep();
        Assert.True(piece.IsResting);

        // A direct write in the second quarter, to a pair of the last quarter: this sweep still corrects it.
        _scene.Step();
        piece.Connections[7].PointB.Position = new Vector3(3f, 0f, 70f);
        Assert.False(piece.IsResting);
        for (var step = 1; step < Deformable.SubSteps; step++) _scene.Step();
        Assert.Equal(1f, Length(piece.Connections[7]), 5);

        // That sweep moved points, so the next one runs; it finds nothing and the piece rests again.
        Assert.False(piece.IsResting);
        Sweep();
        Assert.True(piece.IsResting);

        // An impact wakes it as well.
        piece.ApplyForce(new Vector3(1f, 0f, 0f), Vector3.UnitX, 4f);
        Assert.False(piece.IsResting);
        Assert.True(Length(piece.Connections[0]) > 1.1f);
        Sweep();
        Assert.Equal(1f, Length(piece.Connections[0]), 5);
        Sweep();
        Assert.True(piece.IsResting);
    }
}
