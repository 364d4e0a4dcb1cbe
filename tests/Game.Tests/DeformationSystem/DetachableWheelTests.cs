/*
 * Checks how a wheel adds up impact damage, breaks off the car at a threshold and is removed after
 * a long fall. The tests build the same small car through Spawn, hit the wheel with ApplyForce and
 * read the outcome from the wheel, its rigidbody and its two colliders. xUnit creates a new
 * instance of the class for each test case, so the scene starts empty and exists before a car is
 * spawned into it.
 */
using System.Numerics;
using CarBase;
using DeformationSystem;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

public sealed class DetachableWheelTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The collider mount and the visible wheel share this place under the car, so an impact here
    /// has distance zero and its force counts in full.
    /// </summary>
    private static readonly Vector3 WheelPosition = new(0.8f, 0.3f, 1.3f);

    private (DetachableWheel Wheel, WheelCollider Collider, Rigidbody Body, SphereCollider Sphere) Spawn()
    {
        var car = new SceneObject("car");
        car.Add(new Rigidbody { Mass = 1000f, UseGravity = false });
        car.Add(new BoxCollider());
        var mount = car.AddChild(new SceneObject("wheel collider"));
        mount.Node.LocalPosition = WheelPosition;
        var collider = mount.Add(new WheelCollider { Radius = 0.3f });
        var view = car.AddChild(new SceneObject("wheel"));
        view.Node.LocalPosition = WheelPosition;
        var body = view.Add(new Rigidbody { Mass = 20f });
        var sphere = view.Add(new SphereCollider { Radius = 0.3f });
        var wheel = view.Add(new DetachableWheel { WheelCollider = collider, IsDrivingWheel = true, DistanceDump = 1f, DetachDamage = 20f });
        Scene.Spawn(car);
        return (wheel, collider, body, sphere);
    }

    [Theory]
    [InlineData(20f, true)]   // the threshold itself breaks the wheel off
    [InlineData(19.9f, false)]
    public void A_wheel_breaks_off_once_its_damage_reaches_the_threshold(float force, bool breaks)
    {
        var (wheel, collider, body, sphere) = Spawn();
        Assert.True(body.IsKinematic);
        Assert.False(sphere.Enabled);

        wheel.ApplyForce(WheelPosition, Vector3.UnitZ, force);

        Assert.Equal(breaks, wheel.IsDetached);
        Assert.Equal(!breaks, body.IsKinematic);
        Assert.Equal(breaks, sphere.Enabled);
        Assert.Equal(!breaks, collider.Enabled);
        Assert.Equal(breaks, wheel.Node.Parent is null);
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void Damage_is_weighted_by_distance_and_a_broken_wheel_ignores_impacts_and_commands()
    {
        var (wheel, collider, _, _) = Spawn();

        wheel.ApplyForce(WheelPosition + new Vector3(0f, 0f, 1f), Vector3.UnitZ, 30f); // squared distance 1: 15
        Assert.False(wheel.IsDetached);
        // The 15 already gathered plus 5 at distance zero makes exactly 20, so damage accumulates
        // over impacts.
        wheel.ApplyForce(WheelPosition, Vector3.UnitZ, 5f);
        Assert.True(wheel.IsDetached);

        // The total stays at 20 instead of growing to 120, and torque set after the break no
        // longer reaches the collider.
        wheel.ApplyForce(WheelPosition, Vector3.UnitZ, 100f);
        Assert.Equal(20f, wheel.TotalDamage, 4);
        wheel.MotorTorque = 300f;
        Assert.Equal(0f, collider.MotorTorque);
    }
    [Fact]
    public void A_broken_off_wheel_that_falls_far_below_where_it_broke_off_is_removed()
    {
        var (wheel, _, _, _) = Spawn();
        wheel.ApplyForce(WheelPosition, Vector3.UnitZ, 20f);

        // A step lasts 0.02 s. Free fall covers 0.5 * 9.81 * 81, about 397 m, in 9 s and about 706
        // m in 12 s, so the removal distance must lie between the two.
        for (var i = 0; i < 450; i++) _scene.Step(); // 9 s of free fall: about 400 m
        Assert.False(wheel.SceneObject.IsDestroyed);
        for (var i = 0; i < 150; i++) _scene.Step(); // 12 s: about 700 m
        Assert.True(wheel.SceneObject.IsDestroyed);
        Assert.Empty(_scene.Failures);
    }
}
