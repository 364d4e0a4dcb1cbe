/*
 * The constructor sets the first catalog car on a flat floor with the updaters and deformation
 * settings running, then hands it its engine and transmission. Each test damages the car while it
 * reverses, brakes it to end the backward motion, and then demands a minimum forward speed under
 * full throttle. Drive advances the simulation, and ForwardKmh reads the outcome.
 */
using System.Numerics;
using CarBase;
using Content;
using Content.Catalog;
using Content.Levels;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Tests;

/// <summary>The catalog sedan after crashes a new player makes: it still answers the throttle.</summary>
public sealed class CrashDrivabilityTests : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly Car _car;
    private readonly Rigidbody _body;

    public CrashDrivabilityTests()
    {
        var floor = new SceneObject("Floor") { Tag = "Ground" };
        floor.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        Scene.Spawn(floor);
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        var data = GameCatalog.Database[0];
        _car = Scene.Instantiate(data.Template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<Car>()!;
        _car.Initialize(data.Engine, data.Transmission);
        _body = _car.GetComponent<Rigidbody>()!;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Signed speed along the car's nose: reversing at 10 m/s gives -36, and sideways sliding adds
    /// nothing.
    /// </summary>
    private float ForwardKmh => Vector3.Dot(_body.Velocity, _body.Node.Forward) * 3.6f;

    /// <summary>
    /// Renews the controls before each 0.02 s frame; a duration of 0.02 runs exactly one.
    /// </summary>
    private void Drive(float throttle, float seconds, bool brake = false)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            _car.Move(throttle, 0f, brake, acceleration: false);
            _runtime.RunFrame(0.02f);
        }
    }

    [Fact]
    public void Reversing_into_a_wall_of_crates_at_36_km_h_leaves_the_wheels_on_and_the_car_drives_away()
    {
        var crates = new SceneObject("Crates");
        LevelKit.CrateWall(crates, new Vector3(0f, 0f, -45f), 9, 4, LevelKit.Wood);
        Scene.Spawn(crates);
        var hit = false;
        _car.GetComponent<DeformableBody>()!.Damaged += (_, _) => hit = true;
        // Steps one frame at a time, reversing at full throttle below 36 km/h and coasting above
        // it, until the first damage is reported or 20 seconds pass.
        for (var t = 0f; !hit && t < 20f; t += 0.02f) Drive(-ForwardKmh < 36f ? -1f : 0f, 0.02f);
        Assert.True(hit, "the car reached the crates");

        Drive(-1f, 1f);
        Drive(0f, 1f, brake: true);
        Drive(1f, 5f);
        // Searches the whole scene and not just the car's children, so a wheel counts wherever it
        // hangs in the tree.
        Assert.DoesNotContain(Scene.FindAll<DetachableWheel>(), wheel => wheel.IsDetached);
        Assert.True(ForwardKmh > 20f, $"the car drives off at {ForwardKmh:0.0} km/h");
    }

    [Fact]
    public void A_rear_wheel_torn_off_while_reversing_leaves_the_other_driven_wheel_answering_the_throttle()
    {
        Drive(0f, 1f);
        Drive(-1f, 2f);
        Assert.True(ForwardKmh < -10f, "reversing");
        var rearLeft = _car.SceneObject.FindChild("Rear left wheel")!.GetComponent<DetachableWheel>()!;
        // The force goes to this wheel alone, so the rest of the car takes no crash damage from
        // it.
        rearLeft.ApplyForce(rearLeft.Node.LocalPosition, Vector3.UnitX, 1000f);
        Assert.True(rearLeft.IsDetached);

        Drive(0f, 1.5f, brake: true);
        Drive(1f, 4f);
        Assert.True(ForwardKmh > 5f, $"the car drives forwards at {ForwardKmh:0.0} km/h on its other rear wheel");
    }
}
