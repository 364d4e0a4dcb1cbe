/*
 * Checks how the spawner places, replaces, links and removes the player's car. DrivingFixture
 * supplies the spawner together with the player, camera, speedometer and input that a spawn
 * connects to the car. Tests spawn a catalogue record or one built here, step the game, and
 * compare positions, links and the cars left in the scene. Exact positions are read before the
 * next step, since physics would move the car, while removals are checked after a step.
 */
using System.Numerics;
using CarBase;
using Content.Cars;
using DeformationSystem;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Store;
using TG;

namespace Game.Tests.CarBase;

public sealed class CarSpawnerTests : IDisposable
{
    private readonly DrivingFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A dot product above 0.9999 allows a tilt of about 0.8 degrees, enough for rounding in the
    /// rotation but not for a leftover of the old car's pose.
    /// </summary>
    private static void AssertUprightFacingZ(Car car)
    {
        Assert.True(Vector3.Dot(car.Node.Up, Vector3.UnitY) > 0.9999f, $"up {car.Node.Up}");
        Assert.True(Vector3.Dot(car.Node.Forward, Vector3.UnitZ) > 0.9999f, $"forward {car.Node.Forward}");
    }

    [Fact]
    public void The_first_car_of_a_level_stands_at_1_5_m_above_the_origin_upright_facing_z_and_is_linked_everywhere()
    {
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        var car = _game.Spawner.CurrentCar!;

        Assert.Equal(new Vector3(0f, 1.5f, 0f), car.Node.Position);
        AssertUprightFacingZ(car);
        Assert.Same(car, _game.Speedometer.Car);
        Assert.Same(car, _game.Player.Car);
        // The camera follows the node named in the car's config, not the car's own node.
        Assert.Same(car.CameraConfig.Target, _game.Camera.Target);
        Assert.Equal(car.CameraConfig.DistanceMultiplier, _game.Camera.DistanceMultiplier);
    }

    [Fact]
    public void A_respawn_far_from_the_start_comes_one_metre_above_the_old_body_upright_and_the_old_car_is_gone()
    {
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        var old = _game.Spawner.CurrentCar!;
        _game.Run(0.5f);
        var body = old.GetComponent<Rigidbody>()!;
        old.Teleport(new Vector3(30f, 0.5f, 12f), Angles.FromEuler(0f, 70f, 170f)); // rolled over, away from the start
        _game.Step();
        // Read after the step, because physics may already have moved the car from the teleport
        // point. The new car is measured against this position, not against the values given to
        // Teleport.
        var oldPosition = old.Position;

        _game.Spawner.Spawn(old.Data);
        var fresh = _game.Spawner.CurrentCar!;
        Assert.Equal(oldPosition + Vector3.UnitY, fresh.Node.Position);
        AssertUprightFacingZ(fresh);
        _game.Step();
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.True(body.SceneObject.IsDestroyed);
        // Counts the cars in the whole scene, so a replaced car that stayed behind would show up
        // here even if nothing refers to it.
        Assert.Single(Scene.FindAll<Car>());
    }

    [Fact]
    public void A_respawn_also_removes_the_pieces_torn_off_the_old_car()
    {
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        var old = _game.Spawner.CurrentCar!;
        _game.Run(0.5f);
        var part = old.SceneObject.GetComponentInChildren<DetachablePart>()!;
        // The push point is fixed in the car's space while the part is still in its place, and the
        // same local point is reused for each push.
        var local = old.Node.InverseTransformPoint(part.Node.Position);
        // Pushes until the part tears off, with a step after each push; the limit of 200 ends the
        // loop if it never does, and the assertion below reports that.
        for (var i = 0; i < 200 && !part.IsDetached; i++)
        {
            part.ApplyForce(local, new Vector3(0f, 0f, -1f), 60f);
            _game.Step();
        }
        Assert.True(part.IsDetached, "the part tore off");
        // A torn-off part no longer hangs under the car's node, so destroying the car's tree would
        // not take it along. That makes the last assertion of this test meaningful.
        Assert.NotSame(old.Node, part.Node.Parent);

        _game.Spawner.RespawnCar();
        _game.Step();
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.True(part.SceneObject.IsDestroyed, "the torn-off part went with the old car");
    }

    [Fact]
    public void A_spawned_car_is_painted_from_the_save_record_and_driven_by_the_records_drivetrain()
    {
        var sedan = DrivingFixture.Sedan();
        // Entry 0 belongs to the record with Index 0 below, and it must be filled before Spawn,
        // which paints the car.
        TelvarGame.savesData.carsColors[0] = new ColorData(0.1f, 0.9f, 0.2f);
        // With both torque limits at zero the engine gives no torque whatever the curve says. If
        // the car took another drivetrain than the record's, it would drive off and the speed
        // check would fail.
        var noTorque = new Engine { MinRpm = 1000f, MaxRpm = 7000f, RpmInertia = 150f, MinTorque = 0f, MaxTorque = 0f, TorqueByRpm = Drivetrains.Petrol.TorqueByRpm };
        var record = new CarData
        {
            Index = 0, Template = sedan.Template, BuyInfo = new BuyInfo(), Engine = noTorque, Transmission = sedan.Transmission,
            BodyMaterial = sedan.BodyMaterial, DefaultColor = sedan.DefaultColor,
        };
        _game.Spawner.Spawn(record);
        var car = _game.Spawner.CurrentCar!;
        Assert.Equal(new Color(0.1f, 0.9f, 0.2f), car.GetComponent<CarPainter>()!.Color);

        // One second without input lets the car land and settle, so that the fall does not count
        // as speed.
        _game.Run(1f);
        _game.Input.Hold(Key.W);
        _game.Run(2f);
        Assert.True(car.CurrentSpeed < 0.5f, $"an engine without torque moved the car at {car.CurrentSpeed} m/s");
    }

    [Fact]
    public void The_speedometer_is_linked_before_the_score_counter_and_the_driver_and_camera_after_it()
    {
        // The template's lambda needs the record that contains it. It captures the variable, not
        // its value, and runs only during Spawn, when the variable has long been assigned.
        CarData record = null!;
        record = new CarData { Index = 0, BuyInfo = new BuyInfo(), Engine = Drivetrains.Petrol, Transmission = Drivetrains.FiveSpeed, Template = new Template("bodyless", () => BodylessCar(record)) };

        // The score counter refuses a car without a deformable body: the links after it are not made.
        Assert.Throws<InvalidOperationException>(() => _game.Spawner.Spawn(record));
        // CurrentCar is already set when the exception leaves Spawn, so the half-linked car can
        // still be inspected.
        var car = _game.Spawner.CurrentCar!;
        Assert.Same(car, _game.Speedometer.Car);
        Assert.Null(_game.Player.Car);
        Assert.Null(_game.Camera.Target);
    }

    /// <summary>A one-wheeled car without a deformable body.</summary>
    private static SceneObject BodylessCar(CarData data)
    {
        var root = new SceneObject("Bodyless car") { Layer = CarLayers.Car };
        root.Add(new Rigidbody { Mass = 800f });
        root.Add(new BoxCollider { Size = new Vector3(1.6f, 0.6f, 3.6f), Center = new Vector3(0f, 0.7f, 0f) });
        var wheelObject = root.AddChild(new SceneObject("Wheel collider") { Layer = CarLayers.Car });
        var collider = wheelObject.Add(new WheelCollider { Radius = 0.3f, SuspensionDistance = 0.2f, Suspension = new SuspensionSpring(30000f, 3000f, 0.5f) });
        var view = root.AddChild(new SceneObject("Wheel") { Layer = CarLayers.Car });
        view.Add(new Wheel { WheelCollider = collider, IsDrivingWheel = true });
        // The camera target here and the painter below give the spawner what it needs besides a
        // deformable body, so that the missing body is what stops the spawn.
        var target = root.AddChild(new SceneObject("Camera target"));
        root.Add(new Car
        {
            Data = data, CarConfig = new CarConfig(), SteerConfig = new SteerConfig(), EngineConfig = new EngineConfig { MaxSpeed = 30f },
            TorqueConfig = new TorqueConfig { MaxStrengthFlyDuration = 1f }, GroundConfig = new GroundConfig(),
            CameraConfig = new CameraConfig { Target = target.Node, DistanceMultiplier = 1f },
        });
        root.Add(new CarPainter());
        return root;
    }

    [Fact]
    public void Teleporting_moves_the_given_car_to_the_spawn_point_not_the_players_car()
    {
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        var player = _game.Spawner.CurrentCar!;
        player.Teleport(new Vector3(-30f, 0.5f, 0f), Quaternion.Identity); // out of the way of the spawn point
        // Created straight from the template and not through the spawner, so CurrentCar remains
        // the player's car. The 90 degree turn makes the facing check prove that the rotation is
        // reset as well.
        var other = Scene.Instantiate(DrivingFixture.Sedan().Template, new Vector3(20f, 1f, 40f), Angles.FromEuler(0f, 90f, 0f)).GetComponent<Car>()!;
        // Both cars settle first; otherwise the player's car could move by falling and blur the
        // comparison at the end.
        _game.Run(0.5f);
        var playerPosition = player.Position;

        _game.Spawner.TeleportToSpawn(other);
        // Compared before the next step, as gravity would pull the car off the exact spawn point.
        Assert.Equal(CarSpawner.SpawnPosition, other.Position);
        AssertUprightFacingZ(other);
        _game.Step();
        // The small tolerance covers what one step of physics can shift a resting car.
        Assert.True(Vector3.Distance(playerPosition, player.Position) < 0.05f);
    }

    [Fact]
    public void Without_a_car_teleporting_removing_and_respawning_do_nothing()
    {
        // Each call must return quietly with no current car, and RespawnCar must not create one
        // because it has no earlier car to repeat.
        _game.Spawner.TeleportToSpawn();
        _game.Spawner.DestroyCurrentCar();
        _game.Spawner.RespawnCar();
        _game.Step();
        Assert.Null(_game.Spawner.CurrentCar);
        Assert.Empty(Scene.FindAll<Car>());
    }

}
