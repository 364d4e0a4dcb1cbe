/*
 * Exercises Wheel through a small subclass on a four-wheeled cart simulated by GameRuntime.
 * SpawnCart builds the floor and the cart and returns one corner wheel; the tests give that wheel
 * commands and compare it with its WheelCollider, the physics side, and with its view node, the
 * visible side. Where physics matters, Run advances frames first, and UpdateView is then called by
 * the test to copy the collider's pose to the view.
 */
using System.Numerics;
using CarBase;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.CarBase;

public sealed class WheelTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>A wheel that can be broken off, as detachable wheels do.</summary>
    private sealed class BreakableWheel : Wheel
    {
        /// <summary>
        /// Despite its name, Brake detaches the wheel: the view loses its parent and the collider
        /// and skid marks are switched off. Slowing the wheel down goes through BrakeTorque
        /// instead.
        /// </summary>
        public void BreakOff() => Brake();
        public SceneNode View => Transform;
    }

    /// <summary>A 200 kg cart standing on one wheel collider per corner; returns the corner wheel of the given kind.</summary>
    private BreakableWheel SpawnCart(bool steers, bool drives, bool mirror, float height = 0f, WheelFrictionCurve? grip = null)
    {
        var floor = new SceneObject("Floor");
        // The floor box is 1 m thick and centred at -0.5, which puts its top at y = 0, the height
        // the ground checks rely on.
        floor.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(100f, 1f, 100f) });
        Scene.Spawn(floor);

        var cart = new SceneObject("Cart");
        cart.Node.LocalPosition = new Vector3(0f, height, 0f);
        cart.Add(new Rigidbody { Mass = 200f });
        cart.Add(new BoxCollider { Center = new Vector3(0f, 0.6f, 0f), Size = new Vector3(1f, 0.2f, 1.6f) });
        BreakableWheel first = null!;
        for (var i = 0; i < 4; i++)
        {
            // Even i is the -x side and i below 2 the +z end, so wheel 0, the one returned, sits
            // at (-0.5, 0.4, 0.7). With the cart at height 0, radius 0.3 plus suspension travel
            // 0.2 reaches 0.5 below a mount only 0.4 up, so the wheels touch the ground from the
            // start.
            var mount = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.4f, i < 2 ? 0.7f : -0.7f);
            var colliderObject = cart.AddChild(new SceneObject($"Collider {i}"));
            colliderObject.Node.LocalPosition = mount;
            var collider = colliderObject.Add(new WheelCollider
            {
                Radius = 0.3f,
                SuspensionDistance = 0.2f,
                Suspension = new SuspensionSpring(12000f, 1200f),
                ForwardFriction = grip ?? new WheelFrictionCurve(0.2f, 1f, 0.8f, 0.7f),
            });
            colliderObject.Add(new SkidMarks());
            // The view is a separate object beside the collider's, not its child, so it can be
            // posed or broken off without moving the collider.
            var view = cart.AddChild(new SceneObject($"Wheel {i}"));
            view.Node.LocalPosition = mount;
            var wheel = view.Add(new BreakableWheel { WheelCollider = collider, IsSteeringWheel = steers, IsDrivingWheel = drives, Mirror = mirror });
            if (i == 0) first = wheel;
        }
        Scene.Spawn(cart);
        return first;
    }

    private void Run(float seconds)
    {
        // Adding 0.02 repeatedly gathers rounding error, so the frame count can differ by one from
        // seconds / 0.02. Checks made after Run should not depend on an exact count.
        for (var t = 0f; t < seconds; t += 0.02f) _runtime.RunFrame(0.02f);
    }

    [Fact]
    public void Commands_reach_the_collider_only_where_the_wheel_drives_or_steers()
    {
        var wheel = SpawnCart(steers: false, drives: false, mirror: false);
        wheel.MotorTorque = 300f;
        wheel.SteerAngle = 20f;
        wheel.BrakeTorque = 50f;
        // Brake torque passes whatever the two flags say; motor torque needs IsDrivingWheel and
        // steering needs IsSteeringWheel.
        Assert.Equal((0f, 0f, 50f), (wheel.WheelCollider.MotorTorque, wheel.WheelCollider.SteerAngle, wheel.WheelCollider.BrakeTorque));
        // These values go straight to the collider, past the wheel, to show that the wheel's
        // getters also report 0 for a role it does not have.
        wheel.WheelCollider.MotorTorque = 10f;
        wheel.WheelCollider.SteerAngle = 5f;
        Assert.Equal((0f, 0f), (wheel.MotorTorque, wheel.SteerAngle));
    }

    [Fact]
    public void A_driving_and_steering_wheel_passes_every_command_on()
    {
        var wheel = SpawnCart(steers: true, drives: true, mirror: false);
        wheel.MotorTorque = 300f;
        wheel.SteerAngle = -20f;
        Assert.Equal((300f, -20f), (wheel.WheelCollider.MotorTorque, wheel.WheelCollider.SteerAngle));
        Assert.Equal((300f, -20f), (wheel.MotorTorque, wheel.SteerAngle));
        Assert.Equal(0.3f, wheel.Radius);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_view_follows_the_collider_pose_turned_half_round_when_mirrored(bool mirror)
    {
        var wheel = SpawnCart(steers: true, drives: true, mirror: mirror);
        wheel.SteerAngle = 15f;
        Run(0.5f);
        wheel.UpdateView();
        wheel.WheelCollider.GetWorldPose(out var position, out var rotation);
        // Multiplying on the right applies the half turn in the wheel's own frame before the
        // collider's pose, so a mirrored wheel still steers and rolls with its collider.
        var expected = mirror ? rotation * Wheel.MirrorRotation : rotation;
        Assert.True(Vector3.Distance(position, wheel.View.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the dot product is compared
        // by magnitude.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.View.Rotation)) > 0.99999f);
        // The collider pose hangs below the mount by the suspension travel, turned by the steering.
        Assert.True(position.Y < wheel.WheelCollider.Node.Position.Y);
    }

    [Fact]
    public void A_broken_off_wheel_drops_commands_and_stays_where_it_was()
    {
        var wheel = SpawnCart(steers: true, drives: true, mirror: false);
        Run(0.3f);
        wheel.UpdateView();
        var skidMarks = wheel.WheelCollider.GetComponent<SkidMarks>()!;
        wheel.BreakOff();
        var left = wheel.View.Position;
        Assert.Null(wheel.View.Parent);
        Assert.False(wheel.WheelCollider.Enabled);
        Assert.False(skidMarks.Enabled);

        // No command was given before the break, so the zeros expected below mean that none of
        // these three writes reached the collider.
        wheel.MotorTorque = 500f;
        wheel.SteerAngle = 30f;
        wheel.BrakeTorque = 80f;
        Assert.Equal((0f, 0f, 0f), (wheel.WheelCollider.MotorTorque, wheel.WheelCollider.SteerAngle, wheel.WheelCollider.BrakeTorque));

        // The disabled collider may no longer report a body, in which case the cart is looked up
        // by name. Sending it off at 3 m/s would carry along a wheel that still followed its
        // collider.
        var cart = wheel.WheelCollider.AttachedRigidbody ?? Scene.Find("Cart")!.GetComponent<Rigidbody>()!;
        cart.Velocity = new Vector3(3f, 0f, 0f);
        Run(0.5f);
        wheel.UpdateView();
        Assert.Equal(left, wheel.View.Position);
        wheel.BreakOff(); // a second call changes nothing
        Assert.Null(wheel.View.Parent);
    }

    [Fact]
    public void A_wheel_slips_when_its_torque_beats_its_grip_and_never_in_the_air()
    {
        // This curve has much lower second and last values than SpawnCart's default (0.2 and 0.1
        // against 1 and 0.7), so a torque of 400 is enough to make the wheel spin.
        var wheel = SpawnCart(steers: false, drives: true, mirror: false, grip: new WheelFrictionCurve(0.1f, 0.2f, 0.4f, 0.1f));
        Run(0.5f);
        Assert.True(wheel.IsGrounded);
        Assert.False(wheel.IsSlips);
        wheel.MotorTorque = 400f;
        Run(0.3f);
        Assert.True(wheel.IsSlips, "a spinning wheel slips");
        Assert.True(wheel.Rpm > 100f);

        wheel.MotorTorque = 0f;
        var body = Scene.Find("Cart")!.GetComponent<Rigidbody>()!;
        body.Position += new Vector3(0f, 5f, 0f);
        // Kinematic, the lifted cart hangs in the air instead of dropping back. The torque is on
        // again below, so only the missing ground contact can keep IsSlips false.
        body.IsKinematic = true;
        wheel.MotorTorque = 400f;
        Run(0.1f);
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.IsSlips);
    }

    [Fact]
    public void Slipping_wheels_lay_skid_marks()
    {
        var wheel = SpawnCart(steers: false, drives: true, mirror: false, grip: new WheelFrictionCurve(0.1f, 0.2f, 0.4f, 0.1f));
        var skidMarks = wheel.WheelCollider.GetComponent<SkidMarks>()!;
        Run(0.5f);
        Assert.Equal(0, skidMarks.SegmentCount);
        var body = Scene.Find("Cart")!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 4f);
        // Only the returned wheel is braked; the other three stay free, so the cart keeps moving
        // and drags the locked wheel over the floor.
        wheel.BrakeTorque = 5000f; // locked while the cart slides on
        Run(0.5f);
        Assert.True(skidMarks.SegmentCount > 3, $"{skidMarks.SegmentCount} segments");
        var vertices = skidMarks.TrailMesh.Vertices;
        Assert.True(vertices[0].Y > 0f && vertices[0].Y < 0.05f, "the trail lies on the ground");
    }
}
