/*
 * Checks that a DeformableTransform moves its own scene node under an impact as a single
 * deformable point would, and leaves it alone when locked. The tests call ApplyForce directly and
 * read the node at once, since the move happens within that call.
 */
using System.Numerics;
using DeformationSystem;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

public sealed class DeformableTransformTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // Config: stiffness 2, force multiplier 0.5, zero at squared distance 4; force 8 moves the node by 2 at the impact.
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1.41421356f, 1f)]
    [InlineData(3f, 0f)]
    public void The_node_moves_like_one_point_with_the_falloff_of_the_squared_distance(float distance, float expected)
    {
        var piece = new SceneObject("mirror");
        piece.Node.LocalPosition = new Vector3(1f, 0f, 0f);
        var deformable = piece.Add(new DeformableTransform { Config = SoftBodyScene.Config });
        Scene.Spawn(piece);

        deformable.ApplyForce(new Vector3(1f + distance, 0f, 0f), new Vector3(0f, 0f, -10f), 8f);

        // The direction has length 10 but the full move is 2, so only its heading counts. At
        // distance 1.414 the square is 2, half of 4, which halves the move to 1; at 3 the square
        // is 9, past the limit, and nothing moves.
        var moved = new Vector3(1f, 0f, -expected);
        Assert.Equal(0f, Vector3.Distance(moved, piece.Node.LocalPosition), 5);
        Assert.Equal(piece.Node.LocalPosition, deformable.Position);
    }

    [Fact]
    public void A_locked_piece_does_not_move()
    {
        var piece = new SceneObject("mirror");
        var deformable = piece.Add(new DeformableTransform { Config = SoftBodyScene.Config, IsLocked = true });
        Scene.Spawn(piece);

        deformable.ApplyForce(Vector3.Zero, Vector3.UnitZ, 8f);

        Assert.Equal(Vector3.Zero, piece.Node.LocalPosition);
    }
}
