/*
 * Checks what happens when soft-body pieces and their settings enter a scene: points are lifted,
 * connection lengths derived, spheres added where no collider exists, and the piece joins the
 * update engine. Most tests spawn a three-point piece from LinePiece through SoftBodyScene, which
 * provides the settings unless told not to. Creation errors are not thrown at the caller but
 * gathered in the scene's Failures, so they are read there. The settings test uses a bare
 * GameRuntime because it creates and destroys the settings itself.
 */
using Platform.Physics;
using System.Numerics;
using DeformationSystem;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

public sealed class CreationTests
{
    /// <summary>
    /// The gaps of 1 and 2 differ, so the two connections get different lengths and cannot be
    /// mistaken for each other.
    /// </summary>
    private static readonly Vector3[] Line = [new(0, 0, 0), new(1, 0, 0), new(3, 0, 0)];

    /// <summary>
    /// Without an argument the points form a chain, 0 to 1 to 2. A percentage of 0.75 makes the
    /// shortest allowed length three quarters of the rest length.
    /// </summary>
    private static Deformable LinePiece(Connection[]? connections = null) => new()
    {
        MinLenghtPercent = 0.75f,
        Points = SoftBodyScene.PointsAt(Line),
        Connections = connections ?? [new Connection(0, 1), new Connection(1, 2)],
    };

    [Fact]
    public void Points_are_lifted_by_the_sphere_radius_and_rest_lengths_come_from_their_distances()
    {
        using var scene = new SoftBodyScene(sphereRadius: 0.25f);
        var piece = scene.Spawn(LinePiece(), SoftBodyScene.MeshOf(Line));

        Assert.All(piece.Points, p => Assert.Equal(0.25f, p.Position.Y));
        // The start position already includes the lift, so the offset counts only deformation and
        // begins at zero.
        Assert.All(piece.Points, p => Assert.Equal((p.Position, Vector3.Zero), (p.StartPosition, p.Offset)));
        var (first, second) = (piece.Connections[0], piece.Connections[1]);
        Assert.Same(piece.Points[1], first.PointB);
        // The lift is the same for each point and leaves distances alone. The first pair is 1
        // apart: minimum 0.75, squares 1 and 0.5625. The second is 2 apart: minimum 1.5, squares 4
        // and 2.25.
        Assert.Equal((1f, 0.75f, 1f, 0.5625f), (first.MaxLength, first.MinLength, first.MaxLengthSqr, first.MinLengthSqr));
        Assert.Equal((2f, 1.5f, 4f, 2.25f), (second.MaxLength, second.MinLength, second.MaxLengthSqr, second.MinLengthSqr));
        // An ID other than 0 shows that the piece is registered with the update engine; the failed
        // creations below leave it at 0.
        Assert.NotEqual(0, piece.UpdateID);
        Assert.NotEqual(0, piece.FixedUpdateID);
    }

    [Fact]
    public void Creation_without_settings_fails_and_leaves_the_piece_out_of_the_update_engine()
    {
        using var scene = new SoftBodyScene(withSettings: false);
        var piece = scene.Spawn(LinePiece(), SoftBodyScene.MeshOf(Line));

        var failure = Assert.IsType<InvalidOperationException>(Assert.Single(scene.Failures));
        Assert.Contains("no DeformationSettings", failure.Message);
        Assert.Equal(Vector3.Zero, piece.Points[0].Position);
        Assert.Equal((0, 0), (piece.UpdateID, piece.FixedUpdateID));
        // A further step must add no second failure, which shows that creation is not tried again
        // and the piece is not updated.
        scene.Step();
        Assert.Single(scene.Failures);
    }

    [Fact]
    public void A_connection_outside_the_points_fails_creation()
    {
        using var scene = new SoftBodyScene();
        // Three points allow the indices 0 to 2, so point 3 is the bad one. The message counts
        // connections from 0, which makes this one connection 1.
        var piece = scene.Spawn(LinePiece([new Connection(0, 1), new Connection(2, 3)]), SoftBodyScene.MeshOf(Line));

        var failure = Assert.IsType<InvalidOperationException>(Assert.Single(scene.Failures));
        Assert.Contains("connection 1 joins points 2 and 3, outside the 3 points", failure.Message);
        Assert.Equal(0, piece.FixedUpdateID);
    }

    [Fact]
    public void A_piece_without_a_collider_gets_one_named_sphere_per_point_that_follows_impacts()
    {
        var material = new PhysicsMaterial { Friction = 0.3f, Bounciness = 0.1f };
        using var scene = new SoftBodyScene(sphereRadius: 0.1f, sphereMaterial: material);
        var piece = scene.Spawn(LinePiece(), SoftBodyScene.MeshOf(Line), ownCollider: false, layer: 9);

        Assert.True(piece.HasSphereCollider);
        var spheres = piece.Node.Children;
        Assert.Equal(["0", "1", "2"], spheres.Select(s => s.SceneObject.Name));
        for (var i = 0; i < spheres.Count; i++)
        {
            var sphere = spheres[i].SceneObject;
            Assert.Equal(9, sphere.Layer);
            var collider = sphere.GetComponent<SphereCollider>()!;
            Assert.Equal(0.1f, collider.Radius);
            Assert.Same(material, collider.Material);
            // The spheres share the lift of the points: with radius 0.1 they stand on the authored
            // positions instead of being centred on them.
            Assert.Equal(Line[i] + new Vector3(0f, 0.1f, 0f), spheres[i].LocalPosition);
        }

        piece.ApplyForce(Line[0], Vector3.UnitY, 1f);
        // The spheres must match their points straight after ApplyForce, with no step run in
        // between.
        for (var i = 0; i < spheres.Count; i++) Assert.Equal(piece.Points[i].Position, spheres[i].LocalPosition);
        Assert.True(spheres[0].LocalPosition.Y > 0.1f);
    }

    [Fact]
    public void A_piece_with_any_collider_of_its_own_gets_no_spheres()
    {
        using var scene = new SoftBodyScene();
        var piece = new SceneObject("piece");
        piece.Add(new Platform.Rendering.MeshRenderer { SharedMesh = SoftBodyScene.MeshOf(Line) });
        // The collider is disabled, yet it still prevents the spheres: having one counts, not
        // whether it is enabled.
        piece.Add(new BoxCollider()).Enabled = false;
        var deformable = piece.Add(LinePiece());
        Scene.Spawn(piece);

        Assert.False(deformable.HasSphereCollider);
        Assert.Equal(0, piece.Node.ChildCount);
    }

    [Fact]
    public void Settings_become_current_survive_scene_loads_and_a_replaced_one_leaves_its_successor_current()
    {
        using var runtime = new GameRuntime();
        runtime.LoadScene(RegisterEmpty("first"));
        var first = Scene.Spawn(new SceneObject("settings")).Add(new DeformationSettings());
        Assert.Same(first, DeformationSettings.Current);

        runtime.LoadScene(RegisterEmpty("second"));
        // Loading another scene would normally clear away the first one's objects, so the settings
        // must keep their object alive across loads.
        Assert.True(first.SceneObject.IsAlive);

        var second = Scene.Spawn(new SceneObject("settings 2")).Add(new DeformationSettings());
        // The second settings are already current here, so the first must give up Current on its
        // destruction only if it still holds it. The frame lets the destruction finish before the
        // check.
        Scene.Destroy(first.SceneObject);
        runtime.RunFrame(0.02f);
        Assert.Same(second, DeformationSettings.Current);

        Scene.Destroy(second.SceneObject);
        runtime.RunFrame(0.02f);
        Assert.Null(DeformationSettings.Current);
    }

    /// <summary>
    /// Registers a scene that builds nothing and returns its name, so the call can stand directly
    /// inside LoadScene.
    /// </summary>
    private static string RegisterEmpty(string name)
    {
        Scene.Register(name, _ => { });
        return name;
    }
}
