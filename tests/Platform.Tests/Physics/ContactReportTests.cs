/*
 * Checks what collision handlers are told and what they may do. One test drives a box into a wall
 * and compares the recorded velocity, point and normal with the known geometry. The other has a
 * handler change its body in the middle of a step's reports and counts how many reports arrive.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class ContactReportTests : PhysicsFixture
{
    [Theory]
    [InlineData(14f, false)]
    [InlineData(28f, false)]
    [InlineData(28f, true)]
    public void A_hard_hit_that_stops_a_body_within_one_step_reports_the_approach_velocity_and_the_contact_on_the_wall(float speed, bool continuous)
    {
        World.Gravity = Vector3.Zero;
        var wall = new SceneObject("Wall") { Tag = "Wall" };
        // Centred at 5.5 and 1 deep, the wall has its near face at z = 5. The car reaches 1 ahead
        // of its centre, so it travels 4 before touching.
        wall.Node.LocalPosition = new Vector3(0f, 0f, 5.5f);
        wall.Add(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        Scene.Spawn(wall);
        var car = new SceneObject("Car");
        var body = car.Add(new Rigidbody { Mass = 1000f, ContinuousCollision = continuous });
        car.Add(new BoxCollider { Size = new Vector3(1f, 1f, 2f) });
        var recorder = car.Add(new Recorder());
        Scene.Spawn(car);
        body.Velocity = new Vector3(0f, 0f, speed);
        // Stops at the first report, so the velocity checked below is the one right after the hit;
        // the 50 frames only bound a miss.
        for (var i = 0; i < 50 && recorder.Contacts.Count == 0; i++) Runtime.RunFrame(Step);

        var (relativeVelocity, first, tag) = Assert.Single(recorder.Contacts);
        Assert.Equal(-speed, relativeVelocity.Z, 0.5f); // the wall's velocity minus the car's
        Assert.Equal(5f, first.Point.Z, 0.05f);
        // The normal points from the wall back towards the car.
        Assert.Equal(-1f, first.Normal.Z, 0.01f);
        Assert.Equal("Wall", tag);
        Assert.True(body.Velocity.Z < speed * 0.5f, "the hit stopped the body");
    }
    [Fact]
    public void A_handler_that_makes_its_body_kinematic_ends_the_other_contacts_of_that_step_without_reporting_them()
    {
        // A box lands flat across two slabs: both contacts begin in the same step. The first report turns
        // the box kinematic (as a car being moved to its spawn does), which ends its contact with the other slab.
        for (var side = -1; side <= 1; side += 2)
        {
            var slab = new SceneObject("Slab") { Tag = "Slab" };
            // The slabs span 0.05 to 2.05 on either side, with their tops at y = 0. The box is 3
            // wide and reaches 1.5 each way, so it lands on both.
            slab.Node.LocalPosition = new Vector3(side * 1.05f, -0.5f, 0f);
            slab.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            Scene.Spawn(slab);
        }
        var box = new SceneObject("Box");
        box.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        var body = box.Add(new Rigidbody { Mass = 10f });
        box.Add(new BoxCollider { Size = new Vector3(3f, 0.5f, 1f) });
        var freezer = box.Add(new FreezeOnContact { Body = body });
        Scene.Spawn(box);

        for (var i = 0; i < 100 && freezer.Reports == 0; i++) Runtime.RunFrame(Step);
        // Runs on after the first report so that a late second one would still be counted.
        RunSeconds(0.2f);

        Assert.Equal(1, freezer.Reports);
        Assert.True(body.IsKinematic);
    }

    /// <summary>
    /// Counts its reports and freezes the body from inside the callback, while another contact of
    /// the same step may still be waiting.
    /// </summary>
    private sealed class FreezeOnContact : Component
    {
        public required Rigidbody Body { get; init; }
        public int Reports { get; private set; }

        protected internal override void OnCollisionEnter(ContactReport contact)
        {
            Reports++;
            Body.IsKinematic = true;
        }
    }
}
