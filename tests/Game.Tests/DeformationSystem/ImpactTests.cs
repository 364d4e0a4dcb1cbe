using System.Numerics;
using DeformationSystem;
using Platform.Mathematics;

namespace Game.Tests.DeformationSystem;

public sealed class ImpactTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // Config: stiffness 2, force multiplier 0.5, falloff zero at squared distance 4; force 8 moves a point at the impact by 2.
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1.5f)]      // squared distance 1: a quarter of the way to the falloff
    [InlineData(1.41421356f, 1f)] // squared distance 2: half way, so the falloff is linear in the squared distance
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void Displacement_falls_off_linearly_in_squared_distance_to_zero_at_the_distance_dump(float distance, float expected)
    {
        var piecePosition = new Vector3(5f, 0f, 0f);
        var points = SoftBodyScene.PointsAt(new Vector3(distance, 0f, 0f));
        var piece = _scene.Spawn(new Deformable { Points = points }, SoftBodyScene.MeshOf(points[0].Position), position: piecePosition);

        // The impact position is in the parent's frame: the piece's own offset is taken off.
        piece.ApplyForce(piecePosition, new Vector3(0f, 0f, -5f), 8f);

        Assert.Equal(new Vector3(distance, 0f, -expected), points[0].Position);
        Assert.Equal(new Vector3(0f, 0f, -expected), points[0].Offset);
        Assert.True(points[0].IsDirty);
    }

    [Fact]
    public void The_direction_is_turned_into_the_pieces_axes_and_normalised()
    {
        var points = SoftBodyScene.PointsAt(Vector3.Zero);
        var piece = _scene.Spawn(new Deformable { Points = points }, SoftBodyScene.MeshOf(Vector3.Zero));
        piece.Node.LocalRotation = Angles.FromEuler(new Vector3(0f, 90f, 0f)); // local +z points along world +x

        piece.ApplyForce(Vector3.Zero, new Vector3(3f, 0f, 0f), 8f);

        Assert.Equal(0f, points[0].Position.X, 5);
        Assert.Equal(2f, points[0].Position.Z, 5);
    }

    [Fact]
    public void Locked_points_never_move_and_are_not_marked_while_a_zero_direction_only_marks()
    {
        var points = SoftBodyScene.PointsAt(Vector3.Zero, new Vector3(0.5f, 0f, 0f));
        points[0].IsLocked = true;
        var piece = _scene.Spawn(new Deformable { Points = points }, SoftBodyScene.MeshOf(points[0].Position, points[1].Position));

        piece.ApplyForce(Vector3.Zero, Vector3.UnitY, 8f);
        Assert.Equal((Vector3.Zero, false), (points[0].Position, points[0].IsDirty));
        Assert.True(points[1].Position.Y > 1f);

        points[1].IsDirty = false;
        var before = points[1].Position;
        piece.ApplyForce(Vector3.Zero, Vector3.Zero, 8f);
        Assert.Equal((before, true), (points[1].Position, points[1].IsDirty));
        Assert.False(points[0].IsDirty);
    }
}
