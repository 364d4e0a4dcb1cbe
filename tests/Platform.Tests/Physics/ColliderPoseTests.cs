/*
 * Checks that moving a child collider's node reaches the physics shape only after SyncPose, using
 * downward raycasts to find where the shape really is.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ColliderPoseTests : PhysicsFixture
{
    private (SceneObject Child, SphereCollider Sphere) SpawnBodyWithChildSphere(Vector3 childPosition)
    {
        // Without gravity the body stays at the origin, so the child's local position is also its
        // world position.
        World.Gravity = Vector3.Zero;
        var root = new SceneObject("Body");
        root.Add(new Rigidbody { Mass = 10f });
        root.Add(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        var child = root.AddChild(new SceneObject("Sphere"));
        child.Node.LocalPosition = childPosition;
        var sphere = child.Add(new SphereCollider { Radius = 0.1f });
        Scene.Spawn(root);
        Runtime.RunFrame(Step);
        return (child, sphere);
    }

    /// <summary>
    /// Casts from 5 above straight down and expects the top of the sphere, one radius of 0.1 over
    /// its centre. A hit on anything at another height does not count.
    /// </summary>
    private static bool HitsAt(Vector3 position) =>
        Platform.Physics.Physics.Raycast(position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && Vector3.Distance(hit.Point, position + new Vector3(0f, 0.1f, 0f)) < 0.02f;

    [Theory]
    [InlineData(1f)]  // an offset shape is shifted in place
    [InlineData(0f)]  // a shape at the body's origin is placed anew
    public void A_moved_child_collider_follows_its_node_once_synced(float startX)
    {
        var (child, sphere) = SpawnBodyWithChildSphere(new Vector3(startX, 0f, 0f));
        var moved = new Vector3(2f, 0f, 0f);

        child.Node.LocalPosition = moved;
        Runtime.RunFrame(Step);
        Assert.False(HitsAt(moved)); // shapes stay where they were placed until synced

        sphere.SyncPose();
        Runtime.RunFrame(Step);

        Assert.True(HitsAt(moved));
        Assert.True(Platform.Physics.Physics.Raycast(moved + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(sphere, hit.Collider);
        // Nothing may remain at the old place. With startX = 0 the body's own box lies there and
        // the ray would hit it, so that case is skipped.
        if (startX != 0f) Assert.False(Platform.Physics.Physics.Raycast(new Vector3(startX, 5f, 0f), -Vector3.UnitY, 10f));
    }
}
