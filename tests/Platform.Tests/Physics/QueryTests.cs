/*
 * Checks box casts, rays, box overlaps and trigger events against walls and floors whose surfaces
 * lie at known coordinates, so the expected distances follow from plain arithmetic. Queries run
 * directly after a spawn. Only the tests that need motion or a moved node step the runtime first.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using PhysicsApi = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    private static SceneObject SpawnWall(float nearFaceZ, int layer = 0)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        // The wall is 1 deep, so its centre lies half a unit behind the face that a cast along +Z
        // meets.
        wall.Node.LocalPosition = new Vector3(0, 0, nearFaceZ + 0.5f);
        wall.Add(new BoxCollider { Size = new Vector3(10, 10, 1) });
        return Scene.Spawn(wall);
    }

    [Fact]
    public void A_box_cast_stops_where_the_box_touches_the_wall()
    {
        var wall = SpawnWall(nearFaceZ: 5f, layer: 3);
        var hit = PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out var result, Quaternion.Identity, 20f, LayerMask.Of(3));

        Assert.True(hit);
        // The distance is how far the box centre travels: the face at 5 less the half extent of
        // 0.5.
        Assert.Equal(4.5f, result.Distance, 2);
        Assert.Same(wall.GetComponent<BoxCollider>(), result.Collider);
        Assert.True(Vector3.Dot(result.Normal, -Vector3.UnitZ) > 0.99f, $"normal {result.Normal} faces the caster");
        Assert.False(PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out _, Quaternion.Identity, 20f, LayerMask.Of(4)));
        // A reach of 4 ends short of the 4.5 needed for contact, so the right layer alone is not
        // enough.
        Assert.False(PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out _, Quaternion.Identity, 4f, LayerMask.Of(3)));
    }

    [Fact]
    public void A_flat_box_sweeps_as_a_thin_sliver()
    {
        SpawnWall(nearFaceZ: 5f, layer: 3);
        // The half depth is zero, so nothing is taken off the 5 units to the wall. Two decimals
        // leave little room for any thickness the sweep may add.
        var hit = PhysicsApi.BoxCast(Vector3.Zero, new Vector3(0.3f, 0.2f, 0f), Vector3.UnitZ, out var result, Quaternion.Identity, 20f, LayerMask.Of(3));

        Assert.True(hit);
        Assert.Equal(5f, result.Distance, 2);
    }

    [Fact]
    public void A_ray_reports_the_nearest_surface_along_it()
    {
        SpawnWall(nearFaceZ: 3f);
        SpawnWall(nearFaceZ: 6f);
        // The direction has length 2, yet the distance must come back as 3 world units and not as
        // 1.5 direction lengths.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 2), out var hit, 50f));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 3), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(0f, 0.4f, true)]    // box reaches into the floor
    [InlineData(0f, 0.6f, false)]   // box floats above it
    [InlineData(45f, 0.6f, true)]   // turned on its edge it reaches down further
    public void A_box_overlap_sees_the_floor_only_when_it_reaches_it(float rollDegrees, float height, bool expected)
    {
        SpawnFloor(layer: 5);
        // Rolled by 45 degrees, the lower edge lies 0.5 * sqrt(2), about 0.71, below the centre.
        // That reaches the floor from 0.6, where the level box ends 0.1 above it.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        Assert.Equal(expected, PhysicsApi.CheckBox(new Vector3(0, height, 0), new Vector3(0.5f), rotation, LayerMask.Of(5)));
        Assert.False(PhysicsApi.CheckBox(new Vector3(0, 0.4f, 0), new Vector3(0.5f), Quaternion.Identity, LayerMask.Of(6)));
        // There is room for two, so a count of 1 shows that the floor was found once and not that
        // the buffer was full.
        var found = new Collider[2];
        Assert.Equal(expected ? 1 : 0, PhysicsApi.OverlapBox(new Vector3(0, height, 0), new Vector3(0.5f), found, rotation, -1));
    }

    [Fact]
    public void A_trigger_reports_a_body_passing_through_without_pushing_it()
    {
        var volume = new SceneObject("Volume");
        var volumeRecorder = volume.Add(new Recorder());
        volume.Add(new BoxCollider { Size = new Vector3(4, 1, 4), IsTrigger = true });
        Scene.Spawn(volume);
        var ballRecorder = new Recorder();
        var ball = SpawnBox(new Vector3(0, 2, 0), extras: ballRecorder);
        var body = ball.GetComponent<Rigidbody>()!;

        // The box meets the volume after falling 1 m (about 0.45 s) and leaves it after 3 m (about
        // 0.78 s), so at 0.6 s it has entered but not left.
        RunSeconds(0.6f); // free fall through the volume: 2 m + the box's size
        Assert.Single(volumeRecorder.Entered);
        Assert.Same(ball.GetComponent<BoxCollider>(), volumeRecorder.Entered[0]);
        Assert.Single(ballRecorder.Entered);
        // Free fall for 0.6 s: nothing slowed it down.
        Assert.InRange(-body.Velocity.Y, 5.6f, 5.9f);

        RunSeconds(0.6f);
        Assert.Single(volumeRecorder.Exited);
        Assert.Empty(volumeRecorder.Contacts);
    }

    [Fact]
    public void A_static_collider_moved_through_its_node_is_found_where_it_went()
    {
        var wall = SpawnWall(nearFaceZ: 3f);
        wall.Node.Position += new Vector3(0f, 0f, 4f);
        // The frame runs between the move and the ray, giving the world a step to take up the new
        // node position. The near face then lies at 3 + 4 = 7.
        Runtime.RunFrame(Step);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(7f, hit.Distance, 3);
    }
}
