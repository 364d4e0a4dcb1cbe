/*
 * Assembles the default car as a tree of scene objects. Static fields hold the meshes, materials
 * and dentable pieces once, and each build hangs new objects on a new root. The root carries the
 * main Rigidbody and the components that act on the whole car. The private Add methods then attach
 * hull boxes, jointed parts, lamps, wheels and engine sound as direct children of it. Order
 * matters in places: the camera target must exist before the car component refers to it, and each
 * wheel's collider before the wheel that is linked to it.
 */
using System.Numerics;
using CarBase;
using Content.Deformation;
using Content.Sounds;
using DeformationSystem;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// The drivable crash sedan: a rear-wheel-drive arcade car of 1200 kg on four ray-cast wheels. Its body
/// panels are dentable pieces; bumpers, hood, trunk and doors hang on configurable joints that loosen
/// and tear off under damage, and the wheels break away. Its origin is at ground level under the
/// body's centre when it stands on its wheels; +z is forward.
/// </summary>
public static class SedanTemplate
{
    /// <summary>
    /// Mass of the root body and its jointed parts together; the root's own Rigidbody gets what is
    /// left after the parts.
    /// </summary>
    public const float Mass = 1200f;
    /// <summary>
    /// Shared by the drawn wheel, the ray-cast wheel and the sphere of a loose wheel, so one change
    /// keeps all three the same size.
    /// </summary>
    public const float WheelRadius = 0.34f;
    /// <summary>
    /// Wheels sit at x = ±0.8, which gives a track of 1.6 m.
    /// </summary>
    public const float HalfTrack = 0.8f;
    /// <summary>
    /// Axles sit at z = ±1.3, which gives a wheelbase of 2.6 m.
    /// </summary>
    public const float HalfWheelbase = 1.3f;
    /// <summary>
    /// Height of the wheel mounts above the root's origin. The visible wheel starts 0.1 lower, with
    /// its centre at 0.32.
    /// </summary>
    public const float MountHeight = 0.42f;

    /// <summary>Contacts this close to grazing (degrees from the contact plane) do not dent the car.</summary>
    public const float TangentThreshold = 12f;

    /// <summary>The sedan's colour until it is painted.</summary>
    public static readonly Color FactoryColor = new(0.8f, 0.12f, 0.1f);

    /// <summary>White: the paint is the material's main texture, which the renderer multiplies by this colour.</summary>
    public static readonly Material Paint = new("Sedan paint", Color.White) { MainTexture = Texture2D.Solid(FactoryColor), Smoothness = 0.6f };
    private static readonly Material Glass = new("Sedan glass", new Color(0.15f, 0.2f, 0.25f)) { Smoothness = 0.9f };
    private static readonly Material Tyre = new("Tyre", new Color(0.08f, 0.08f, 0.08f)) { Smoothness = 0.1f };
    private static readonly Material Trim = new("Trim", new Color(0.2f, 0.2f, 0.22f));
    private static readonly Material Lamp = new("Head lamp", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.6f, 0.55f, 0.4f) };

    /// <summary>
    /// The sizes and centres must stay above the pieces built from them: static initialisers run in
    /// textual order, so a piece declared earlier would get a zero-sized box.
    /// </summary>
    private static readonly Vector3 LowerBodySize = new(1.8f, 0.55f, 4.3f);
    /// <summary>
    /// With a height of 0.55 the lower body spans y = 0.375 to 0.925, and its ends lie at z =
    /// ±2.15.
    /// </summary>
    private static readonly Vector3 LowerBodyCentre = new(0f, 0.65f, 0f);
    private static readonly Vector3 CabinSize = new(1.6f, 0.5f, 2.2f);
    /// <summary>
    /// The cabin spans y = 0.92 to 1.42, so it sinks 0.005 into the lower body and leaves no gap;
    /// changing either height or centre means rechecking this.
    /// </summary>
    private static readonly Vector3 CabinCentre = new(0f, 1.17f, -0.2f);

    // Each piece 300–3000 vertices, so dents come out smooth.
    private static readonly DentablePiece LowerBody = Piece("Body", SubdividedMesh.Box(LowerBodySize, 12, 4, 28), PieceMaterials.Panel);
    private static readonly DentablePiece Cabin = Piece("Cabin", SubdividedMesh.Box(CabinSize, 10, 4, 14), PieceMaterials.Glass);
    private static readonly DentablePiece Hood = Piece("Hood", SubdividedMesh.Box(new Vector3(1.7f, 0.06f, 1.2f), 14, 1, 10), PieceMaterials.Panel);
    private static readonly DentablePiece Trunk = Piece("Trunk", SubdividedMesh.Box(new Vector3(1.7f, 0.06f, 0.8f), 14, 1, 8), PieceMaterials.Panel);
    /// <summary>
    /// One piece serves all four doors, so a change of size or subdivision here reaches each of
    /// them.
    /// </summary>
    private static readonly DentablePiece Door = Piece("Door", SubdividedMesh.Box(new Vector3(0.06f, 0.5f, 1.05f), 1, 6, 15), PieceMaterials.Panel);
    /// <summary>
    /// At 1.84 wide it stands out 0.02 beyond the lower body on each side. Front and rear use the
    /// same piece.
    /// </summary>
    private static readonly DentablePiece Bumper = Piece("Bumper", SubdividedMesh.Box(new Vector3(1.84f, 0.22f, 0.2f), 20, 3, 2), PieceMaterials.Bumper);

    private static readonly Mesh HeadLamp = Primitives.Box(new Vector3(0.36f, 0.12f, 0.05f));
    private static readonly Mesh WheelMesh = Primitives.Cylinder(WheelRadius, 0.24f, 16);

    private static readonly PhysicsMaterial BodySurface = new() { Friction = 0.4f, Bounciness = 0.05f };
    private static readonly PhysicsMaterial TyreSurface = new() { Friction = 0.9f, Bounciness = 0.2f };

    /// <summary>The template of the car whose catalog record is <paramref name="data"/> (read when a copy is built).</summary>
    public static Template Create(Func<CarData> data) => new("Sedan", () => Build(data()));

    /// <summary>
    /// Builds a complete new car on each call, while meshes and materials come from the static
    /// fields. The record is only handed on to the car component; no dimension or tuning value here
    /// depends on it.
    /// </summary>
    public static SceneObject Build(CarData data)
    {
        var root = new SceneObject("Sedan") { Layer = CarLayers.Car };
        // The jointed parts bring Rigidbodies of their own, so their total is taken off here;
        // without that the car would weigh more than Mass. This body is also what the parts'
        // joints connect to.
        var body = root.Add(new Rigidbody { Mass = Mass - CrashParts.TotalMass, Drag = 0.03f, AngularDrag = 0.6f, ContinuousCollision = true });
        root.Add(new DeformableBody { TangentThreshold = TangentThreshold, Effects = Effect.All });
        root.Add(new DetachableDestructor());

        // The hull reaches over the bumpers: attached parts have no colliders of their own.
        AddDentable(root, LowerBody, Paint, LowerBodyCentre, LowerBodySize with { Z = 4.6f });
        AddDentable(root, Cabin, Glass, CabinCentre, CabinSize);
        // Parts are built at zero because AddPart then places them from their CrashPart record.
        AddPart(root, CrashParts.FrontBumper, Bumper.Build(Trim, Vector3.Zero), body);
        AddPart(root, CrashParts.RearBumper, Bumper.Build(Trim, Vector3.Zero), body);
        AddPart(root, CrashParts.Hood, Hood.Build(Paint, Vector3.Zero), body);
        AddPart(root, CrashParts.Trunk, Trunk.Build(Paint, Vector3.Zero), body);
        AddPart(root, CrashParts.FrontLeftDoor, Door.Build(Paint, Vector3.Zero), body);
        AddPart(root, CrashParts.FrontRightDoor, Door.Build(Paint, Vector3.Zero), body);
        AddPart(root, CrashParts.RearLeftDoor, Door.Build(Paint, Vector3.Zero), body);
        AddPart(root, CrashParts.RearRightDoor, Door.Build(Paint, Vector3.Zero), body);
        // The lamp is 0.05 deep, so at z = 2.16 it reaches from 2.135 to 2.185: its back is buried
        // in the body's front face at 2.15 and its front stands 0.035 proud.
        AddLamp(root, "Left lamp", new Vector3(-0.6f, 0.75f, 2.16f));
        AddLamp(root, "Right lamp", new Vector3(0.6f, 0.75f, 2.16f));
        // An empty object at cabin height that the camera settings below refer to, so it has to be
        // created before the car component.
        var cameraTarget = root.AddChild(new SceneObject("Camera target") { Layer = CarLayers.Car });
        cameraTarget.Node.LocalPosition = new Vector3(0f, 1.2f, 0f);

        // A driven wheel comes first: the engine sound tells reversing from its motor torque.
        AddWheel(root, "Rear left", new Vector3(-HalfTrack, MountHeight, -HalfWheelbase), steers: false, drives: true, mirror: true);
        AddWheel(root, "Rear right", new Vector3(HalfTrack, MountHeight, -HalfWheelbase), steers: false, drives: true, mirror: false);
        // Left wheels, at negative x, are mirrored and right ones are not. Only the front pair
        // steers and only the rear pair drives.
        AddWheel(root, "Front left", new Vector3(-HalfTrack, MountHeight, HalfWheelbase), steers: true, drives: false, mirror: true);
        AddWheel(root, "Front right", new Vector3(HalfTrack, MountHeight, HalfWheelbase), steers: true, drives: false, mirror: false);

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
        root.Add(new CarPainter());
        AddEngineSound(root);
        return root;
    }

    private static void AddEngineSound(SceneObject root)
    {
        var engine = root.AddChild(new SceneObject("Engine sound") { Layer = CarLayers.Car });
        engine.Node.LocalPosition = new Vector3(0f, 0.7f, 1.4f);
        engine.Add(new AudioSource { MinDistance = 8f, MaxDistance = 120f });
        engine.Add(new EngineSoundSynthesizer { Profile = EngineSoundProfiles.Compact });
        // The speed here is set separately from the engine's MaxSpeed of 40 in Build; changing one
        // leaves the other as it is.
        engine.Add(new EngineSound { CarMaxRpm = Drivetrains.Petrol.MaxRpm, CarMaxSpeed = 55f });
    }

    /// <summary>
    /// Gives each piece its own soft body options, left at their defaults.
    /// </summary>
    private static DentablePiece Piece(string name, Mesh mesh, PieceMaterial material) =>
        new(name, mesh, material, new SoftBodyOptions());

    /// <summary>A dentable piece that carries one box of the car body's hull in place of hundreds of point spheres.</summary>
    private static void AddDentable(SceneObject root, DentablePiece piece, Material material, Vector3 position, Vector3 hullSize)
    {
        var built = root.AddChild(piece.Build(material, position));
        built.Layer = CarLayers.Car;
        // The hull size is passed apart from the mesh and may exceed it: the lower body's box is
        // 4.6 long against a mesh of 4.3, reaching 0.15 past each end.
        built.Add(new BoxCollider { Size = hullSize, Material = BodySurface });
    }

    /// <summary>
    /// Turns a built piece into a body of its own, held to the car by a joint. Name, place, mass,
    /// box and joint limits come from the CrashPart record, so a part is tuned there and not here.
    /// </summary>
    private static void AddPart(SceneObject root, CrashPart part, SceneObject piece, Rigidbody carBody)
    {
        piece.Name = part.Name;
        piece.Layer = CarLayers.Car;
        piece.Node.LocalPosition = part.Position;
        root.AddChild(piece);
        piece.Add(new Rigidbody { Mass = part.Mass, AngularDrag = 0.5f });
        piece.Add(new BoxCollider { Size = part.Size, Material = BodySurface });
        // Ties the part to the car's root body. Swing about x has separate low and high limits, so
        // a part can open to one side only, while y and z share a single limit.
        piece.Add(new ConfigurableJoint
        {
            ConnectedBody = carBody,
            Anchor = part.Anchor,
            LinearLimit = 0.04f,
            LowAngularXLimit = part.LowSwing,
            HighAngularXLimit = part.HighSwing,
            AngularYLimit = part.SwingLimit,
            AngularZLimit = part.SwingLimit,
        });
        piece.Add(new CollisionProvider());
        piece.Add(new DetachablePart { DistanceDump = part.DistanceDump, JointStates = part.JointStates });
    }

    private static void AddLamp(SceneObject root, string name, Vector3 position)
    {
        var lamp = root.AddChild(new SceneObject(name) { Layer = CarLayers.Car });
        lamp.Node.LocalPosition = position;
        lamp.Add(new MeshRenderer { SharedMesh = HeadLamp, SharedMaterials = [Lamp] });
    }

    /// <summary>
    /// Makes two siblings under the root: an object with the ray-cast wheel, and the visible wheel
    /// with a body and sphere of its own. The visible one is not a child of the collider object,
    /// and DetachableWheel links the two.
    /// </summary>
    private static void AddWheel(SceneObject root, string name, Vector3 mount, bool steers, bool drives, bool mirror)
    {
        var colliderObject = root.AddChild(new SceneObject(name + " wheel collider") { Layer = CarLayers.Car });
        colliderObject.Node.LocalPosition = mount;
        // Kept in a variable because DetachableWheel below needs this very collider.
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
        // The same 20 kg as the WheelCollider above; change both together.
        view.Add(new Rigidbody { Mass = 20f, AngularDrag = 0.3f });
        view.Add(new SphereCollider { Radius = WheelRadius, Material = TyreSurface });
        view.Add(new DetachableWheel
        {
            WheelCollider = collider,
            IsSteeringWheel = steers,
            IsDrivingWheel = drives,
            Mirror = mirror,
            DistanceDump = 1f,
            DetachDamage = CrashParts.WheelDetachDamage,
        });
    }
}
