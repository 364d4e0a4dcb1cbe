/*
 * Drives a four-wheeled cart through the physics step and checks its suspension, drive, braking,
 * steering and what happens when a wheel is switched off. SpawnCart builds the same cart for each
 * test; a test then sets torques, angles or velocity, lets simulated time pass and reads the body
 * and the wheels. The cart is left to settle before it is pushed, so its wheels already carry load
 * when torque or speed arrives.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class WheelColliderTests : PhysicsFixture
{
    private const float Mass = 400f;
    private const float Spring = 20000f;
    private const float Distance = 0.3f;
    private const float Radius = 0.3f;
    private const float MountHeight = 0.5f;

    /// <summary>
    /// Body and wheels are attached before the spawn, so the cart enters the scene complete. Wheels
    /// 0 and 1 are at the front (z = 1), 2 and 3 at the back; the tests choose driven and steered
    /// wheels by this order.
    /// </summary>
    private (SceneObject Cart, WheelCollider[] Wheels) SpawnCart()
    {
        SpawnFloor();
        var cart = new SceneObject("Cart");
        cart.Add(new Rigidbody { Mass = Mass });
        cart.Add(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(1.4f, 0.3f, 2.4f) });
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var wheel = cart.AddChild(new SceneObject($"Wheel {i}"));
            wheel.Node.LocalPosition = new Vector3(i % 2 == 0 ? -0.7f : 0.7f, MountHeight, i < 2 ? 1f : -1f);
            wheels[i] = wheel.Add(new WheelCollider
            {
                Radius = Radius,
                SuspensionDistance = Distance,
                Suspension = new SuspensionSpring(Spring, 2500f, 0.5f),
            });
        }
        Scene.Spawn(cart);
        return (cart, wheels);
    }

    [Fact]
    public void A_cart_at_rest_sits_where_its_springs_carry_its_weight()
    {
        var (cart, wheels) = SpawnCart();
        RunSeconds(3f);
        // Each spring carries a quarter of the weight beyond its target compression.
        var compression = 0.5f * Distance + Mass * 9.81f / 4f / Spring;
        // Compression is 0.15 + 981 / 20000 = 0.199 m, which leaves 0.101 m of travel, so the node
        // settles at 0.3 + 0.101 - 0.5 = -0.099 while the underside of the box stays about 0.65 m
        // up.
        var expectedHeight = Radius + (Distance - compression) - MountHeight;
        Assert.Equal(expectedHeight, cart.Node.Position.Y, 2);
        var body = cart.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Length() < 0.01f, $"moving at {body.Velocity}");
        Assert.All(wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(Mass * 9.81f / 4f, hit.Force, 0);
            Assert.Equal(0f, w.Rpm);
        });
        wheels[0].GetWorldPose(out var centre, out _);
        Assert.Equal(Radius, centre.Y, 2);
        var rested = cart.Node.Position;
        RunSeconds(5f);
        Assert.True(Vector3.Distance(rested, cart.Node.Position) < 0.005f);
    }

    [Fact]
    public void Motor_torque_drives_the_cart_and_the_wheels_roll_with_the_ground()
    {
        var (cart, wheels) = SpawnCart();
        RunSeconds(1f);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 150f;
        RunSeconds(2f);
        var body = cart.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Z > 2f, $"velocity {body.Velocity}");
        // A free front wheel turns at the ground speed: rpm = v / r in revolutions per minute.
        var rolling = body.Velocity.Z / Radius * 60f / (2f * MathF.PI);
        // At 3 m/s the expected value is about 95 rpm. The tolerance scales with it, and the
        // velocity check above keeps it positive.
        Assert.Equal(rolling, wheels[0].Rpm, rolling * 0.03f);
        Assert.True(wheels[2].GetGroundHit(out var hit) && hit.ForwardSlip > 0f, "the driven wheel runs ahead of the ground");

        wheels[2].MotorTorque = wheels[3].MotorTorque = -150f;
        // The reversed torque must first use up the forward speed, so this run is twice as long as
        // the forward one.
        RunSeconds(4f);
        Assert.True(wheels[0].Rpm < 0f, "rolling backwards reads negative");

        // A wheel switched off (broken off a car) is no longer simulated and no longer reads as turning.
        wheels[2].Enabled = false;
        RunSeconds(0.1f);
        Assert.Equal(0f, wheels[2].Rpm);
        Assert.False(wheels[2].IsGrounded);
    }

    [Fact]
    public void Locked_wheels_skid_the_cart_to_a_stop_and_steering_turns_it()
    {
        var (cart, wheels) = SpawnCart();
        RunSeconds(1f);
        var body = cart.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 10f);
        foreach (var wheel in wheels) wheel.BrakeTorque = 5000f;
        RunSeconds(0.2f);
        // Slip is read while the cart still moves: at about 0.7 g, 10 m/s lasts only some 1.5 s.
        Assert.True(wheels[0].GetGroundHit(out var hit) && hit.ForwardSlip < -0.5f, "a locked wheel reads negative slip");
        RunSeconds(4f);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.InRange(cart.Node.Position.Z, 5f, 15f); // about v²/(2·0.7 g)

        foreach (var wheel in wheels) wheel.BrakeTorque = 0f;
        wheels[0].SteerAngle = wheels[1].SteerAngle = 20f;
        // The cart has come to rest by now and needs new speed before the turned front wheels can
        // swing it round.
        body.Velocity = new Vector3(0f, 0f, 6f);
        RunSeconds(1f);
        Assert.True(body.AngularVelocity.Y > 0.3f, "positive steering turns right");
        Assert.True(body.Velocity.X > 0.5f);
    }

    [Fact]
    public void A_disabled_wheel_leaves_the_ground()
    {
        var (_, wheels) = SpawnCart();
        RunSeconds(0.5f);
        wheels[0].Enabled = false;
        // No frame runs in between, so switching the wheel off must clear its contact at once.
        Assert.False(wheels[0].IsGrounded);
        Assert.False(wheels[0].GetGroundHit(out _));
    }
}
