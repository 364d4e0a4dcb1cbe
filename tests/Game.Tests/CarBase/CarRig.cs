/*
 * Assembles a drivable car on a flat floor in code, so that tests can vary single settings and
 * read the physics parts directly. The constructor spawns the floor and the update engines, then
 * builds the car with its wheels and configs, and finally registers a Driver that passes Command
 * to Car.Move on each fixed update. Tests set Command and advance time through Frame, Run or
 * RunUntil. The driver is registered through a static method, so a rig must be disposed to take it
 * out again.
 */
using System.Numerics;
using CarBase;
using Content.Cars;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Scenes;
using Store;

namespace Game.Tests.CarBase;

/// <summary>
/// A runtime with a floor, the update engines, one small four-wheeled test car (rear-wheel drive,
/// front steering) and a scripted driver that calls <see cref="Car.Move"/> at every physics step.
/// </summary>
public sealed class CarRig : IDisposable
{
    /// <summary>
    /// Each frame advances the game by this time, so 50 frames make one second. Tests also use it
    /// to turn durations into step counts.
    /// </summary>
    public const float Step = 0.02f;
    /// <summary>
    /// These constants feed the default configs below, and tests compute their expected values from
    /// them. A rig given its own steer or engine config no longer follows MaxSteer, MaxSpeedSteer
    /// or MaxSpeed.
    /// </summary>
    public const float BrakeTorque = 900f;
    public const float MaxSteer = 30f;
    public const float MaxSpeedSteer = 6f;
    public const float MaxSpeed = 20f;

    private readonly GameRuntime _runtime = new();
    private readonly Driver _driver;

    public CarRig(
        Vector3? spawn = null,
        SteerConfig? steer = null,
        EngineConfig? engine = null,
        GroundConfig? ground = null,
        TorqueConfig? torque = null,
        WheelFrictionCurve? forwardFriction = null,
        WheelFrictionCurve? sidewaysFriction = null,
        Transmission? transmission = null)
    {
        var floor = new SceneObject("Floor") { Tag = "Ground" };
        // The box is 1 m high and centred at -0.5, which puts the floor's surface at height zero.
        floor.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(2000f, 1f, 2000f) });
        Scene.Spawn(floor);
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        Scene.Spawn(engines);

        var data = new CarData
        {
            Template = new Template("unused", () => new SceneObject()),
            BuyInfo = new BuyInfo(),
            Engine = Drivetrains.Petrol,
            Transmission = transmission ?? Drivetrains.FiveSpeed,
        };
        var root = new SceneObject("Test car") { Layer = CarLayers.Car };
        root.Node.LocalPosition = spawn ?? Vector3.Zero;
        root.Add(new Rigidbody { Mass = 1000f });
        root.Add(new BoxCollider { Center = new Vector3(0f, 0.7f, 0f), Size = new Vector3(1.7f, 0.6f, 4f) });
        Wheels = new List<Wheel>();
        Colliders = new List<WheelCollider>();
        for (var i = 0; i < 4; i++)
        {
            // Indices 0 and 1 are the front wheels, 2 and 3 the rear ones; even indices sit at
            // negative x. Tests address wheels by these numbers, so the order must stay.
            var front = i < 2;
            // For a car spawned at height zero, a wheel of radius 0.34 mounted at 0.42 has its
            // lowest point 0.08 m above the floor, less than the suspension distance of 0.3.
            var mount = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.42f, front ? 1.3f : -1.3f);
            var colliderObject = root.AddChild(new SceneObject($"Wheel collider {i}") { Layer = CarLayers.Car });
            colliderObject.Node.LocalPosition = mount;
            var collider = colliderObject.Add(new WheelCollider
            {
                Radius = 0.34f,
                SuspensionDistance = 0.3f,
                Suspension = new SuspensionSpring(35000f, 4000f, 0.5f),
                ForwardFriction = forwardFriction ?? new WheelFrictionCurve(0.2f, 1.1f, 0.8f, 0.75f),
                SidewaysFriction = sidewaysFriction ?? new WheelFrictionCurve(0.2f, 1.1f, 0.6f, 0.8f),
            });
            colliderObject.Add(new SkidMarks());
            Colliders.Add(collider);
            var view = root.AddChild(new SceneObject($"Wheel {i}") { Layer = CarLayers.Car });
            view.Node.LocalPosition = mount;
            // The visible wheel and its collider are separate children of the car. Both lists grow
            // once per pass, so the same index means the same wheel in Wheels and Colliders.
            Wheels.Add(view.Add(new Wheel { WheelCollider = collider, IsSteeringWheel = front, IsDrivingWheel = !front, Mirror = i % 2 == 0 }));
        }
        Car = root.Add(new Car
        {
            Data = data,
            CarConfig = new CarConfig { CenterOfMass = new Vector3(0f, 0.4f, 0f), BrakeTorque = BrakeTorque },
            SteerConfig = steer ?? new SteerConfig { MaxSteer = MaxSteer, MaxSpeedSteer = MaxSpeedSteer },
            EngineConfig = engine ?? new EngineConfig { MaxSpeed = MaxSpeed, AccelerationStrength = 5f, AccelerationDuration = 1f, AccelerationReloadSpeed = 1f },
            TorqueConfig = torque ?? new TorqueConfig { MaxStrengthFlyDuration = 1f, MaxStrength = 2f, Mode = ForceMode.Acceleration },
            GroundConfig = ground ?? new GroundConfig
            {
                CheckPoint = new Vector3(0f, 0.15f, 0f),
                CheckBoxHalfSize = new Vector3(0.85f, 0.3f, 2f),
                LayerMask = CarLayers.AllButCars,
            },
            CameraConfig = new CameraConfig(),
        });
        // The car enters the scene only when its body, wheels and configs are all in place, and
        // the driver is registered after that, so no step can call Move on a half-built car.
        Scene.Spawn(root);
        Body = root.GetComponent<Rigidbody>()!;
        _driver = new Driver(Car);
        FixedUpdater.Add(_driver);
    }

    public Car Car { get; }
    public Rigidbody Body { get; }
    public List<Wheel> Wheels { get; }
    public List<WheelCollider> Colliders { get; }
    public GameRuntime Runtime => _runtime;

    /// <summary>The command the driver gives at every step; null gives none.</summary>
    public (float Throttle, float Steer, bool Brake, bool Boost)? Command
    {
        get => _driver.Command;
        set => _driver.Command = value;
    }

    public void Frame() => _runtime.RunFrame(Step);

    public void Run(float seconds)
    {
        // Rounds to whole frames, because a float quotient may fall just below the integer and a
        // plain cast would lose a frame. For example, 2 s become 100 frames.
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds, failing after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        // The condition is tested before each frame, so a condition that already holds costs no
        // frame, and on return the last frame run is the one that made it true.
        for (var t = 0f; t < seconds; t += Step)
        {
            if (condition()) return;
            Frame();
        }
        // The last frame of the loop has not been tested yet, so the condition gets one more look
        // before the failure.
        if (!condition()) throw new Xunit.Sdk.XunitException($"Timed out after {seconds} s waiting for: {what}");
    }

    /// <summary>
    /// Converts the length of the velocity vector from m/s, so vertical and sideways movement count
    /// too.
    /// </summary>
    public float SpeedKmh => Body.Velocity.Length() * 3.6f;

    public void Dispose()
    {
        FixedUpdater.Remove(_driver);
        _runtime.Dispose();
    }

    private sealed class Driver(Car car) : IFixedUpdateble
    {
        public (float Throttle, float Steer, bool Brake, bool Boost)? Command;
        public int FixedUpdateID { get; set; }

        public void OnFixedUpdate()
        {
            // A null command skips Move altogether, which differs from a command of zeros: that
            // one still calls Move with neutral input.
            if (Command is { } c) car.Move(c.Throttle, c.Steer, c.Brake, c.Boost);
        }
    }
}
