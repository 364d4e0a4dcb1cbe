using System.Globalization;
using System.Numerics;
using CarBase;
using Content;
using Content.Cars;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// A headless test track for one car: a flat road, the update engines and a scripted driver that
/// gives the car its command at every physics step. Time advances in fixed 0.02 s frames.
/// </summary>
internal sealed class CarTrack : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly GameRuntime _runtime;
    private readonly ScriptedDriver _driver;

    public CarTrack(Vector3? spawnPosition = null, IInputSource? input = null, CarData? data = null)
    {
        _runtime = new GameRuntime(input);
        var road = new SceneObject("Road") { Tag = "Ground" };
        road.Node.LocalPosition = new Vector3(0f, -0.5f, 2000f);
        road.Add(new BoxCollider { Size = new Vector3(4000f, 1f, 8000f) });
        Scene.Spawn(road);

        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);

        // The car's dentable pieces read the soft-body settings when they are created.
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });

        data ??= StarterCar.Create();
        var car = Scene.Instantiate(data.Template, spawnPosition ?? Vector3.Zero, Quaternion.Identity);
        Car = car.GetComponent<Car>()!;
        Car.Initialize(data.Engine, data.Transmission);
        Body = car.GetComponent<Rigidbody>()!;
        _driver = new ScriptedDriver(Car);
        FixedUpdater.Add(_driver);
    }

    public GameRuntime Runtime => _runtime;
    public Car Car { get; }
    public Rigidbody Body { get; }
    public float Time { get; private set; }
    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    /// <summary>Sets the command the driver gives from now on, without running a frame (for a watched run).</summary>
    public void Command(float throttle, float steer = 0f, bool brake = false) => _driver.Command = (throttle, steer, brake);

    /// <summary>Runs one frame (one physics step) with the given command.</summary>
    public void Drive(float throttle, float steer = 0f, bool brake = false)
    {
        _driver.Command = (throttle, steer, brake);
        _runtime.RunFrame(FrameTime);
        Time += FrameTime;
    }

    public void Dispose()
    {
        FixedUpdater.Remove(_driver);
        _runtime.Dispose();
    }

    /// <summary>One line of the car's state, for tuning.</summary>
    public void Trace()
    {
        var wheels = Car.SceneObject.GetComponentsInChildren<WheelCollider>();
        var line = $"t={Time:0.00} v={SpeedKmh:0.0} gear={Car.Gear} rpm={Car.EngineRpm:0}";
        foreach (var wheel in wheels)
        {
            wheel.GetGroundHit(out var hit);
            line += $" | {wheel.Rpm:0} s={hit.ForwardSlip:0.00} ss={hit.SidewaysSlip:0.00} F={hit.Force:0} T={wheel.MotorTorque:0}";
        }
        Console.WriteLine(line + $" up={Body.Node.Up.X:0.0000},{Body.Node.Up.Z:0.0000} w={Body.AngularVelocity.X:0.0000},{Body.AngularVelocity.Y:0.0000},{Body.AngularVelocity.Z:0.0000} pos={Body.Position.X:0.000},{Body.Position.Y:0.000},{Body.Position.Z:0.000} vel={Body.Velocity.X:0.000},{Body.Velocity.Y:0.000},{Body.Velocity.Z:0.000}");
    }

    public static void Print(string name, float value) =>
        Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    private sealed class ScriptedDriver(Car car) : IFixedUpdateble
    {
        public (float Throttle, float Steer, bool Brake) Command;
        public int FixedUpdateID { get; set; }
        public void OnFixedUpdate() => car.Move(Command.Throttle, Command.Steer, Command.Brake, acceleration: false);
    }
}
