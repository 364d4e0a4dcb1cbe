using System.Numerics;
using CarBase;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// The drivable sedan: a rear-wheel-drive arcade car of 1200 kg on four ray-cast wheels. Its origin
/// is at ground level under the body's centre when it stands on its wheels; +z is forward.
/// </summary>
public static class SedanTemplate
{
    public const float Mass = 1200f;
    public const float WheelRadius = 0.34f;
    public const float HalfTrack = 0.8f;
    public const float HalfWheelbase = 1.3f;
    public const float MountHeight = 0.42f;

    public static readonly Material Paint = new("Sedan paint", new Color(0.8f, 0.12f, 0.1f)) { Smoothness = 0.6f };
    private static readonly Material Glass = new("Sedan glass", new Color(0.15f, 0.2f, 0.25f)) { Smoothness = 0.9f };
    private static readonly Material Tyre = new("Tyre", new Color(0.08f, 0.08f, 0.08f)) { Smoothness = 0.1f };
    private static readonly Material Trim = new("Trim", new Color(0.2f, 0.2f, 0.22f));
    private static readonly Material Lamp = new("Head lamp", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.6f, 0.55f, 0.4f) };

    private static readonly Mesh LowerBody = Primitives.Box(new Vector3(1.8f, 0.55f, 4.3f));
    private static readonly Mesh Cabin = Primitives.Box(new Vector3(1.6f, 0.5f, 2.2f));
    private static readonly Mesh Bumper = Primitives.Box(new Vector3(1.84f, 0.22f, 0.2f));
    private static readonly Mesh HeadLamp = Primitives.Box(new Vector3(0.36f, 0.12f, 0.05f));
    private static readonly Mesh WheelMesh = Primitives.Cylinder(WheelRadius, 0.24f, 16);

    private static readonly PhysicsMaterial BodySurface = new() { Friction = 0.4f, Bounciness = 0.05f };

    /// <summary>The template of the car whose catalog record is <paramref name="data"/> (read when a copy is built).</summary>
    public static Template Create(Func<CarData> data) => new("Sedan", () => Build(data()));

    public static SceneObject Build(CarData data)
    {
        var root = new SceneObject("Sedan") { Layer = CarLayers.Car };
        root.Add(new Rigidbody { Mass = Mass, Drag = 0.03f, AngularDrag = 0.6f, ContinuousCollision = true });
        root.Add(new BoxCollider { Center = new Vector3(0f, 0.65f, 0f), Size = new Vector3(1.8f, 0.55f, 4.3f), Material = BodySurface });
        root.Add(new BoxCollider { Center = new Vector3(0f, 1.17f, -0.2f), Size = new Vector3(1.6f, 0.5f, 2.2f), Material = BodySurface });

        AddPiece(root, "Body", LowerBody, Paint, new Vector3(0f, 0.65f, 0f));
        AddPiece(root, "Cabin", Cabin, Glass, new Vector3(0f, 1.17f, -0.2f));
        AddPiece(root, "Front bumper", Bumper, Trim, new Vector3(0f, 0.5f, 2.17f));
        AddPiece(root, "Rear bumper", Bumper, Trim, new Vector3(0f, 0.5f, -2.17f));
        AddPiece(root, "Left lamp", HeadLamp, Lamp, new Vector3(-0.6f, 0.75f, 2.16f));
        AddPiece(root, "Right lamp", HeadLamp, Lamp, new Vector3(0.6f, 0.75f, 2.16f));
        var cameraTarget = root.AddChild(new SceneObject("Camera target") { Layer = CarLayers.Car });
        cameraTarget.Node.LocalPosition = new Vector3(0f, 1.2f, 0f);

        AddWheel(root, "Front left", new Vector3(-HalfTrack, MountHeight, HalfWheelbase), steers: true, drives: false, mirror: true);
        AddWheel(root, "Front right", new Vector3(HalfTrack, MountHeight, HalfWheelbase), steers: true, drives: false, mirror: false);
        AddWheel(root, "Rear left", new Vector3(-HalfTrack, MountHeight, -HalfWheelbase), steers: false, drives: true, mirror: true);
        AddWheel(root, "Rear right", new Vector3(HalfTrack, MountHeight, -HalfWheelbase), steers: false, drives: true, mirror: false);

        root.Add(new Car
        {
            Data = data,
            CarConfig = new CarConfig { CenterOfMass = new Vector3(0f, 0.38f, 0.05f), BrakeTorque = 1150f },
            SteerConfig = new SteerConfig
            {
                MaxSteer = 34f,
                MaxSpeedSteer = 7f,
                UseSteerAssistance = true,
                AssistanceThreshold = new Vector2(0.05f, 10f),
                AssistanceCoefficient = 0.35f,
            },
            EngineConfig = new EngineConfig
            {
                MaxSpeed = 40f,
                AccelerationStrength = 8f,
                AccelerationDuration = 3f,
                AccelerationReloadSpeed = 0.5f,
            },
            TorqueConfig = new TorqueConfig { MaxStrengthFlyDuration = 1f, MaxStrength = 2.5f, Mode = ForceMode.Acceleration },
            GroundConfig = new GroundConfig
            {
                CheckTimeStep = 0.1f,
                CheckPoint = new Vector3(0f, 0.15f, 0f),
                CheckBoxHalfSize = new Vector3(0.9f, 0.3f, 2f),
                LayerMask = CarLayers.AllButCars,
            },
            CameraConfig = new CameraConfig { Target = cameraTarget.Node, DistanceMultiplier = 1f },
        });
        return root;
    }

    private static void AddPiece(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var piece = root.AddChild(new SceneObject(name) { Layer = CarLayers.Car });
        piece.Node.LocalPosition = position;
        piece.Add(new MeshRenderer { SharedMesh = mesh, SharedMaterials = [material] });
    }

    private static void AddWheel(SceneObject root, string name, Vector3 mount, bool steers, bool drives, bool mirror)
    {
        var colliderObject = root.AddChild(new SceneObject(name + " wheel collider") { Layer = CarLayers.Car });
        colliderObject.Node.LocalPosition = mount;
        var collider = colliderObject.Add(new WheelCollider
        {
            Radius = WheelRadius,
            Mass = 20f,
            SuspensionDistance = 0.3f,
            Suspension = new SuspensionSpring(40000f, 4500f, 0.5f),
            ForwardFriction = new WheelFrictionCurve(0.2f, 1.35f, 0.8f, 0.85f),
            SidewaysFriction = new WheelFrictionCurve(0.2f, 1.1f, 0.6f, 0.8f),
            WheelDampingRate = 0.1f,
        });
        colliderObject.Add(new SkidMarks());

        var view = root.AddChild(new SceneObject(name + " wheel") { Layer = CarLayers.Car });
        view.Node.LocalPosition = mount - new Vector3(0f, 0.1f, 0f);
        view.Add(new MeshRenderer { SharedMesh = WheelMesh, SharedMaterials = [Tyre] });
        view.Add(new Wheel { WheelCollider = collider, IsSteeringWheel = steers, IsDrivingWheel = drives, Mirror = mirror });
    }
}
