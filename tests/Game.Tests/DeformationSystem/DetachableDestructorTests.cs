/*
 * Checks that a DetachableDestructor on a car removes the parts torn off it, both on
 * DestroyOffline and when the car itself is destroyed. AddPart gives its parts no joint states, so
 * the first ApplyForce tears them off. A torn-off part is no longer a child of the car and would
 * outlive it without the destructor, while an attached one goes with the car's hierarchy. A scene
 * step follows each removal, before the results are read.
 */
using System.Numerics;
using DeformationSystem;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

public sealed class DetachableDestructorTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static DetachablePart AddPart(SceneObject car, Rigidbody carBody, string name)
    {
        var part = car.AddChild(new SceneObject(name));
        part.Add(new Rigidbody { UseGravity = false });
        // The joint ties the part to the car's body, and both it and the part's own body are in
        // place before the DetachablePart is added.
        part.Add(new ConfigurableJoint { ConnectedBody = carBody });
        return part.Add(new DetachablePart { DistanceDump = 1f, JointStates = [] });
    }

    [Fact]
    public void Torn_off_parts_are_removed_once_and_attached_ones_go_with_the_car()
    {
        var car = new SceneObject("car");
        var carBody = car.Add(new Rigidbody { UseGravity = false });
        var destructor = car.Add(new DetachableDestructor());
        var torn = AddPart(car, carBody, "torn");
        var attached = AddPart(car, carBody, "attached");
        Scene.Spawn(car);
        torn.ApplyForce(Vector3.Zero, Vector3.UnitZ, 1f);
        _scene.Step();

        destructor.DestroyOffline();
        _scene.Step();
        Assert.True(torn.SceneObject.IsDestroyed);
        Assert.False(attached.SceneObject.IsDestroyed);

        destructor.DestroyOffline(); // a second call removes nothing more
        Scene.Destroy(car);
        _scene.Step();
        Assert.True(attached.SceneObject.IsDestroyed);
        // Errors thrown while the scene runs are collected rather than passed on, so the test has
        // to look for them here.
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void Destroying_the_car_removes_its_torn_off_parts()
    {
        var car = new SceneObject("car");
        var carBody = car.Add(new Rigidbody { UseGravity = false });
        car.Add(new DetachableDestructor());
        var torn = AddPart(car, carBody, "torn");
        Scene.Spawn(car);
        torn.ApplyForce(Vector3.Zero, Vector3.UnitZ, 1f);
        _scene.Step();

        Scene.Destroy(car);
        _scene.Step();

        Assert.True(torn.SceneObject.IsDestroyed);
        Assert.Empty(_scene.Failures);
    }
}
