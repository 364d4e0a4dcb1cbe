/*
 * Drives single bodies through falls, impacts, slides, pushes and spins, and compares the outcome
 * with simple mechanics. Most tests spawn a scene, run a set time and then read the node or the
 * body, and the times are chosen so that the event has surely happened by then. Changes that must
 * act at once, such as forces, are read without running a frame. Gravity is switched off where it
 * would blur the result.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void A_dropped_box_lands_on_the_floor_and_rests_there()
    {
        SpawnFloor();
        var box = SpawnBox(new Vector3(0, 3, 0));
        RunSeconds(0.3f);
        // In 0.3 s the box falls about 0.44 m, to roughly 2.56.
        Assert.True(box.Node.Position.Y < 2.8f, "the node follows the falling body");

        RunSeconds(3f);
        var body = box.GetComponent<Rigidbody>()!;
        // Half the box's height is 0.5; the range allows 3 cm of sinking in and 2 cm of float.
        Assert.InRange(box.Node.Position.Y, 0.47f, 0.52f);
        Assert.True(body.Velocity.Length() < 0.02f, $"still moving at {body.Velocity}");
        // Low speed alone could hide a slow creep, so the position is compared again two seconds
        // later.
        var rested = box.Node.Position;
        RunSeconds(2f);
        Assert.True(Vector3.Distance(rested, box.Node.Position) < 0.005f);
    }

    [Fact]
    public void A_box_lands_on_a_triangle_mesh_ground_and_a_ray_finds_the_mesh()
    {
        var ground = new SceneObject("Mesh ground");
        ground.Node.LocalPosition = new Vector3(0, 1, 0);
        ground.Add(new MeshCollider { Mesh = Platform.Rendering.Primitives.Plane(20, 20, 4) });
        Scene.Spawn(ground);
        var box = SpawnBox(new Vector3(0.3f, 3, -0.7f));
        RunSeconds(2.5f);
        // The ground node sits at y = 1, so a unit box rests with its centre at 1.5.
        Assert.InRange(box.Node.Position.Y, 1.47f, 1.52f);
        // Triangles face the side their normal points to: rays from above find the ground, rays from below pass.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(3.3f, 5, 1.7f), -Vector3.UnitY, out var hit, 10f));
        // Ten units from y = -5 would reach y = 5, well past the ground at 1, so the miss is due
        // to the facing and not to the length.
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(3.3f, -5, 1.7f), Vector3.UnitY, 10f));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Same(ground.GetComponent<MeshCollider>(), hit.Collider);
    }

    [Fact]
    public void A_wedge_hull_rests_on_its_flat_underside_and_tips_off_its_edge()
    {
        SpawnFloor();
        // A wedge 2 m long whose flat underside is 0.4 m above its node: it settles with the node 0.4 m below the floor's top.
        Vector3[] wedge =
        [
            new(-0.5f, 0.4f, -1f), new(0.5f, 0.4f, -1f), new(-0.5f, 0.4f, 1f), new(0.5f, 0.4f, 1f),
            new(-0.5f, 1.2f, -1f), new(0.5f, 1.2f, -1f),
        ];
        var flat = Hull(new Vector3(0f, 1f, 0f), wedge, Quaternion.Identity);
        // Turned by 0.5 rad, about 29 degrees, and set 6 m aside so the two hulls do not touch. It
        // must fall back to within about 8 degrees of level.
        var tipped = Hull(new Vector3(6f, 1.2f, 0f), wedge, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        RunSeconds(4f);
        Assert.InRange(flat.Node.Position.Y, -0.43f, -0.37f);
        Assert.True(Vector3.Dot(flat.Node.Up, Vector3.UnitY) > 0.999f, "rests level on its underside");
        Assert.True(Vector3.Dot(tipped.Node.Up, Vector3.UnitY) > 0.99f, "a hull landing on an edge of its underside falls back onto it");

        // The points are used in the node's space, so the underside at local y = 0.4 puts the node
        // below the surface the hull rests on.
        SceneObject Hull(Vector3 position, Vector3[] points, Quaternion rotation)
        {
            var hull = new SceneObject("Hull");
            hull.Node.LocalPosition = position;
            hull.Node.LocalRotation = rotation;
            hull.Add(new Rigidbody { Mass = 50f });
            hull.Add(new ConvexHullCollider { Points = points });
            return Scene.Spawn(hull);
        }
    }

    [Fact]
    public void A_mesh_collider_cannot_ride_on_a_rigid_body()
    {
        var failures = new List<Exception>();
        // Subscribed before the spawn, because the error is expected through this event and not as
        // an exception thrown by Spawn.
        Runtime.ComponentFailed += (_, e) => failures.Add(e);
        var wrong = new SceneObject("Wrong");
        wrong.Add(new Rigidbody());
        wrong.Add(new MeshCollider { Mesh = Platform.Rendering.Primitives.Plane(1, 1) });
        Scene.Spawn(wrong);
        Assert.Contains(failures, e => e is InvalidOperationException && e.Message.Contains("static only"));
    }

    [Fact]
    public void The_first_contact_reports_the_impact_velocity_the_normal_and_the_other_tag()
    {
        SpawnFloor();
        var recorder = new Recorder();
        // The underside starts at 2 m, giving an impact speed of about 6.3 m/s; the bounds leave
        // room for the step size.
        SpawnBox(new Vector3(0, 2.5f, 0), extras: recorder);
        RunSeconds(1.5f);

        // Exactly one entry: lying on the floor after the impact must not count as another
        // collision.
        var (relative, first, tag) = Assert.Single(recorder.Contacts);
        Assert.Equal("Ground", tag);
        // The floor's velocity minus the falling box's: upwards, about sqrt(2 g h) with h = 2 m.
        Assert.InRange(relative.Y, 5.5f, 6.8f);
        Assert.True(Vector3.Dot(first.Normal, Vector3.UnitY) > 0.99f, $"normal {first.Normal} points from the floor to the box");
        Assert.InRange(first.Point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void A_body_driven_into_a_wall_hears_the_impact_pointing_back_into_itself_and_so_does_a_body_it_hits()
    {
        var wall = new SceneObject("Wall") { Tag = "Wall" };
        // The near face is at z = 10. The crate's near face is at 5.5 and the ram's front at 0.5,
        // so at 8 m/s they meet after about 0.63 s, within the 0.8 s run.
        wall.Node.LocalPosition = new Vector3(0, 1, 10.5f);
        wall.Add(new BoxCollider { Size = new Vector3(10, 4, 1) });
        Scene.Spawn(wall);
        var ram = new Recorder();
        // At 100 to 1 the ram loses little speed in the hit and keeps heading for the wall.
        var ramBody = SpawnBox(new Vector3(0, 1, 0), mass: 100f, extras: ram).GetComponent<Rigidbody>()!;
        var target = new Recorder();
        var crate = SpawnBox(new Vector3(0, 1, 6), mass: 1f, extras: target);
        crate.Tag = "Crate";
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        ramBody.UseGravity = false;
        ramBody.Velocity = new Vector3(0, 0, 8);
        RunSeconds(0.8f);

        // The relative velocity is the other body's minus one's own: the standing crate seen from
        // the ram gives 0 - 8 = -8, and the crate hears +8.
        var (crateHit, _, crateTag) = ram.Contacts[0];
        Assert.Equal("Crate", crateTag);
        Assert.True(crateHit.Z < -7f, $"the crate's view of the ram: {crateHit}");
        // Picked by tag, since the crate may have touched something else too. The ram never got a
        // tag, so it shows up as Untagged.
        var (rammed, point, _) = Assert.Single(target.Contacts, c => c.OtherTag == "Untagged");
        Assert.True(rammed.Z > 7f, $"the ram comes at the crate: {rammed}");
        Assert.True(point.Normal.Z > 0.9f, "the normal points from the ram to the crate");
        // With the crate gone, nothing lies between ram and wall. The speed is set afresh to make
        // up for what the first hit took.
        Scene.Destroy(crate);
        ramBody.Velocity = new Vector3(0, 0, 8);
        RunSeconds(1.5f);
        var wallHit = Assert.Single(ram.Contacts, c => c.OtherTag == "Wall");
        Assert.True(wallHit.RelativeVelocity.Z < 0f, "the wall's view points back into the ram");
        Assert.True(wallHit.First.Normal.Z < -0.9f, "the normal points from the wall to the ram");
    }

    [Fact]
    public void Move_position_takes_a_kinematic_body_to_its_target_within_one_step()
    {
        var box = SpawnBox(Vector3.Zero);
        var body = box.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.MovePosition(new Vector3(0.3f, 0, 0));
        body.MoveRotation(Platform.Mathematics.Angles.FromEuler(0, 10, 0));
        // Covering 0.3 m in one step takes 15 m/s.
        Runtime.RunFrame(Step);
        Assert.Equal(new Vector3(0.3f, 0, 0), box.Node.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(10f, box.Node.EulerAngles.Y, 1);
        // A second frame with no new target checks that this speed is not kept, which would carry
        // the body on to 0.6.
        Runtime.RunFrame(Step);
        Assert.Equal(new Vector3(0.3f, 0, 0), box.Node.Position, new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Friction_of_the_materials_decides_whether_a_pushed_box_slides_on(float friction, bool slides)
    {
        // Floor and box share one material, so the result does not depend on how two different
        // values are combined.
        var surface = new PhysicsMaterial { Friction = friction };
        var floor = new SceneObject("Floor");
        floor.Node.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(100, 1, 100), Material = surface });
        Scene.Spawn(floor);
        var box = new SceneObject("Box");
        box.Node.LocalPosition = new Vector3(0, 0.5f, 0);
        var body = box.Add(new Rigidbody { Mass = 2f });
        box.Add(new BoxCollider { Material = surface });
        Scene.Spawn(box);
        // The box settles on the floor before the push.
        RunSeconds(0.5f);
        body.Velocity = new Vector3(3, 0, 0);
        RunSeconds(1.5f);
        // With friction 1 the box slows by about 9.8 m/s² and stops after some 0.3 s; without
        // friction it keeps its 3 m/s.
        Assert.Equal(slides, body.Velocity.X > 2.5f);
    }

    [Theory]
    [InlineData(0.9f, 1.2f)]
    [InlineData(0f, 0f)]
    public void Bounciness_sends_a_dropped_ball_back_up(float bounciness, float lowestPeak)
    {
        var floor = new SceneObject("Floor");
        floor.Node.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(100, 1, 100), Material = new PhysicsMaterial { Bounciness = bounciness } });
        Scene.Spawn(floor);
        var ball = new SceneObject("Ball");
        ball.Node.LocalPosition = new Vector3(0, 2.5f, 0);
        ball.Add(new Rigidbody { Mass = 1f });
        ball.Add(new SphereCollider { Radius = 0.5f, Material = new PhysicsMaterial { Bounciness = bounciness } });
        Scene.Spawn(ball);
        RunSeconds(0.8f); // past the first impact at about 0.64 s
        var peak = 0f;
        // Fifty frames cover one second after the impact, and the highest position is kept because
        // the ball may be falling again by the end.
        for (var i = 0; i < 50; i++)
        {
            Runtime.RunFrame(Step);
            peak = MathF.Max(peak, ball.Node.Position.Y);
        }
        // A lowestPeak of 0 selects the case without bounce, where the ball must stay within 0.1
        // of its resting height of 0.5.
        if (lowestPeak > 0f) Assert.True(peak > lowestPeak, $"rose to {peak}");
        else Assert.True(peak < 0.6f, $"rose to {peak}");
    }

    [Theory]
    [InlineData(CapsuleDirection.X)]
    [InlineData(CapsuleDirection.Z)]
    public void A_capsule_lies_down_along_its_axis(CapsuleDirection direction)
    {
        SpawnFloor();
        var capsule = new SceneObject("Capsule");
        capsule.Node.LocalPosition = new Vector3(0, 1, 0);
        capsule.Add(new Rigidbody { Mass = 1f });
        capsule.Add(new CapsuleCollider { Radius = 0.3f, Height = 2f, Direction = direction });
        Scene.Spawn(capsule);
        RunSeconds(2f);
        // Lying down, the centre is one radius, 0.3, above the floor; standing on a cap it would
        // be at 1.
        Assert.InRange(capsule.Node.Position.Y, 0.27f, 0.33f);
        // No ray finds it beyond its caps along its axis, one does just inside them.
        var axis = direction == CapsuleDirection.X ? Vector3.UnitX : Vector3.UnitZ;
        // The rays run at right angles to the axis, starting 3 units to the side. Height includes
        // the caps, so the capsule ends 1 unit from its centre, between the rays at 0.9 and 1.1.
        var across = direction == CapsuleDirection.X ? Vector3.UnitZ : Vector3.UnitX;
        var centre = capsule.Node.Position;
        Assert.True(Platform.Physics.Physics.Raycast(centre + axis * 0.9f - across * 3f, across, 6f));
        Assert.False(Platform.Physics.Physics.Raycast(centre + axis * 1.1f - across * 3f, across, 6f));
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        SpawnFloor(layer: 9);
        // Set before the box is spawned, so the pair is ignored from its first step.
        Platform.Physics.Physics.IgnoreLayerCollision(8, 9);
        var box = SpawnBox(new Vector3(0, 1, 0), layer: 8);
        RunSeconds(1f);
        // A free fall of one second covers about 4.9 m, which takes the box far below the floor.
        Assert.True(box.Node.Position.Y < -2f);
        // Asked with the layers swapped: the setting must hold for the pair in either order.
        Assert.True(Platform.Physics.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void Force_modes_change_the_velocity_of_a_four_kilogram_body_as_their_units_say(ForceMode mode, float expectedSpeed)
    {
        var box = SpawnBox(Vector3.Zero, mass: 4f);
        var body = box.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AddForce(new Vector3(4, 0, 0), mode);
        // Read with no frame run, as the velocity changes within the call. With 4 units on 4 kg,
        // Impulse gives 4 / 4, VelocityChange 4, Force 4 * 0.02 / 4 and Acceleration 4 * 0.02.
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void Torque_in_acceleration_mode_ignores_the_inertia()
    {
        var body = SpawnBox(Vector3.Zero, mass: 50f).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AddTorque(new Vector3(0, 10, 0), ForceMode.Acceleration);
        // 10 rad/s² over one step of 0.02 s gives 0.2, whatever the 50 kg box's inertia.
        Assert.Equal(0.2f, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_pushes_a_dynamic_box_aside()
    {
        SpawnFloor();
        var pusher = SpawnBox(new Vector3(-2, 0.5f, 0));
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var box = SpawnBox(new Vector3(0, 0.5f, 0));
        for (var i = 0; i < 100; i++)
        {
            // Moves the node and not the body, 0.04 per frame or 2 m/s, and ends at -2 + 100 *
            // 0.04 = 2.
            pusher.Node.Position += new Vector3(0.04f, 0, 0);
            Runtime.RunFrame(Step);
        }
        Assert.InRange(pusher.Node.Position.X, 1.95f, 2.05f);
        // The pusher's front face ends at 2.5, so a box centre beyond that has been pushed along
        // and not passed through.
        Assert.True(box.Node.Position.X > 2.5f, $"box at {box.Node.Position}");
    }

    [Fact]
    public void The_centre_of_mass_is_where_the_body_turns_about()
    {
        var box = SpawnBox(Vector3.Zero, size: new Vector3(2, 0.2f, 0.2f));
        var body = box.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.CenterOfMass = new Vector3(1, 0, 0);
        // Half a second at pi rad/s is a quarter turn, which swings the origin from 1 m beside the
        // centre of mass to about x = 1.
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        RunSeconds(0.5f);
        // The origin swung round the centre of mass, which stayed put.
        Assert.Equal(new Vector3(1, 0, 0), body.WorldCenterOfMass, new Vector3Comparer(0.02f));
        Assert.Equal(1f, Vector3.Distance(box.Node.Position, body.WorldCenterOfMass), 2);
        Assert.True(box.Node.Position.X > 0.8f, $"origin at {box.Node.Position}");
    }

    [Fact]
    public void Without_a_set_centre_of_mass_the_body_balances_on_its_colliders()
    {
        var lopsided = new SceneObject("Lopsided");
        lopsided.Node.LocalPosition = new Vector3(0, 5, 0);
        lopsided.Add(new Rigidbody { Mass = 3f });
        lopsided.Add(new BoxCollider { Center = new Vector3(1, 0, 0), Size = new Vector3(1, 1, 1) });
        lopsided.Add(new BoxCollider { Center = new Vector3(3, 0, 0), Size = new Vector3(1, 1, 1) });
        Scene.Spawn(lopsided);
        var body = lopsided.GetComponent<Rigidbody>()!;
        // Two boxes of equal size at x = 1 and x = 3 balance midway, at 2.
        Assert.Equal(new Vector3(2, 0, 0), body.CenterOfMass, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(2, 5, 0), body.WorldCenterOfMass, new Vector3Comparer(1e-4f));
        RunSeconds(0.5f);
        // A free fall turns nothing about the balanced centre.
        Assert.True(body.AngularVelocity.Length() < 1e-3f);
    }

    [Fact]
    public void Destroying_or_deactivating_a_body_takes_it_out_of_the_world()
    {
        var a = SpawnBox(Vector3.Zero);
        var b = SpawnBox(new Vector3(3, 0, 0));
        Assert.Equal(2, World.BodyCount);
        b.SetActive(false);
        // The count is checked with no frame between, so switching a body off or on must take
        // effect at once.
        Assert.Equal(1, World.BodyCount);
        b.SetActive(true);
        Assert.Equal(2, World.BodyCount);
        Scene.Destroy(a);
        // Unlike SetActive, the destroyed body is counted only after a frame has run.
        Runtime.RunFrame(Step);
        Assert.Equal(1, World.BodyCount);
    }
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.05f)]
    [InlineData(0.5f, 2f)]
    public void A_resting_body_falls_asleep_whatever_its_drag_and_wakes_when_something_lands_on_it(float drag, float angularDrag)
    {
        SpawnFloor();
        var resting = new SceneObject("Resting");
        resting.Node.LocalPosition = new Vector3(0, 0.5f, 0);
        var body = resting.Add(new Rigidbody { Mass = 20f, Drag = drag, AngularDrag = angularDrag });
        resting.Add(new BoxCollider { Size = Vector3.One });
        Scene.Spawn(resting);
        RunSeconds(3f);
        Assert.True(body.IsSleeping);

        // It falls 1 m to the top of the resting box, which takes about 0.45 s, well inside the 50
        // frames below.
        SpawnBox(new Vector3(0, 2.5f, 0), mass: 5f);
        var woke = false;
        // Checked after each frame and stopped at the first waking, since the body could be asleep
        // again by the end.
        for (var i = 0; i < 50 && !woke; i++)
        {
            Runtime.RunFrame(Step);
            woke = !body.IsSleeping;
        }
        Assert.True(woke);
    }

    [Fact]
    public void Drag_takes_its_fraction_of_the_velocity_away_each_second()
    {
        var box = new SceneObject("Sliding");
        var body = box.Add(new Rigidbody { Mass = 2f, Drag = 0.5f, AngularDrag = 1f, UseGravity = false });
        box.Add(new BoxCollider { Size = Vector3.One });
        Scene.Spawn(box);
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 4, 0);
        RunSeconds(1f);
        // Each step multiplies the velocity by 1 - drag * step, here 0.99 to the power of 50,
        // giving about 6.05. Smooth exponential decay would give 6.065 and fail at three decimals.
        Assert.Equal(10f * MathF.Pow(1f - 0.5f * Step, 50), body.Velocity.X, 3);
        Assert.Equal(4f * MathF.Pow(1f - 1f * Step, 50), body.AngularVelocity.Y, 3);
    }
}
