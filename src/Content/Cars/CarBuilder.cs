using System.Numerics;
using Cameras;
using CarBase;
using Content.Deformation;
using Content.Effects;
using Content.Levels;
using Content.Sounds;
using DeformationSystem;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// Builds a catalog car from its <see cref="CarBodyKit"/>: the drivable crash car (dentable body and
/// cabin, bumpers, hood, trunk and doors on breakable joints, breakaway wheels, painter, engine sound)
/// or its display model (the same meshes, no physics and no car components). The handling is the
/// sedan's, scaled by the car's mass, size and grip.
/// </summary>
public static class CarBuilder
{
    /// <summary>Damage at which a sedan's wheel breaks off; heavier cars hold their wheels a little longer.</summary>
    public const float WheelDetachDamage = 24f;

    /// <summary>Weight on the squared distance of a wheel's damage: only hits near its corner count for much.</summary>
    private const float WheelDamageFalloff = 3f;

    /// <summary>Contacts this close to grazing (degrees from the contact plane) do not dent the car.</summary>
    public const float TangentThreshold = 12f;

    private const float SedanWheelRadius = 0.34f;

    private static readonly Material Tyre = new("Tyre", new Color(0.08f, 0.08f, 0.08f)) { Smoothness = 0.1f };
    private static readonly Material Rim = new("Rim", new Color(0.78f, 0.8f, 0.84f)) { Smoothness = 0.9f };
    private static readonly Dictionary<(float, float), (Mesh Tyre, Mesh Rim)> WheelMeshes = new();

    private static readonly PhysicsMaterial BodySurface = new() { Friction = 0.4f, Bounciness = 0.05f };
    private static readonly PhysicsMaterial TyreSurface = new() { Friction = 0.9f, Bounciness = 0.2f };
    private static readonly LayerMask ScrapedLayers = new(~(1 << LevelLayers.Ground));
    private static AudioClip? _scrapeLoop; // rendered once per run

    public static SceneObject Build(CarBodyKit kit, CarData data)
    {
        var design = kit.Design;
        var root = new SceneObject(design.Name) { Layer = CarLayers.Car };
        var body = root.Add(new Rigidbody { Mass = design.Mass - kit.PartsMass, Drag = 0.03f, AngularDrag = 0.6f, ContinuousCollision = true });
        root.Add(new DeformableBody { TangentThreshold = TangentThreshold, Effects = Effect.All });
        root.Add(new DetachableDestructor());

        // Hulls of the shell and the cabin carry the car: attached parts have no colliders of their own.
        AddDentable(root, kit.LowerBody.Build(kit.Paint, Vector3.Zero), new ConvexHullCollider { Points = kit.LowerHull, Material = BodySurface });
        AddDentable(root, kit.Cabin.Build(kit.Paint, Vector3.Zero), new ConvexHullCollider { Points = kit.CabinHull, Material = BodySurface });
        if (kit.Cargo is not null) AddDentable(root, kit.Cargo.Build(kit.Paint, kit.CargoCentre), new BoxCollider { Size = design.CargoSize, Material = BodySurface });
        foreach (var (part, piece, painted) in kit.Parts) AddPart(root, part, piece.Build(painted ? kit.Paint : kit.Trim, Vector3.Zero), body);
        AddBreakableFittings(root, kit);
        AddEngineSmoke(root, design);
        var cameraTarget = Child(root, "Camera target", new Vector3(0f, (kit.BodyTop + design.CabinSize.Y) * 0.85f, 0f));

        // A driven wheel comes first: the engine sound tells reversing from its motor torque.
        var frontFirst = design.Drive == DrivenAxles.Front;
        AddAxle(root, kit, front: frontFirst);
        AddAxle(root, kit, front: !frontFirst);

        var length = design.BodySize.Z;
        root.Add(new Car
        {
            Data = data,
            CarConfig = new CarConfig
            {
                CenterOfMass = new Vector3(0f, design.WheelRadius + 0.04f, 0.05f),
                BrakeTorque = 1150f * design.Brakes * kit.MassScale * design.WheelRadius / SedanWheelRadius,
            },
            SteerConfig = new SteerConfig
            {
                MaxSteer = design.MaxSteer,
                MaxSpeedSteer = 7f,
                UseSteerAssistance = true,
                AssistanceThreshold = new Vector2(0.05f, 10f),
                AssistanceCoefficient = 0.35f,
            },
            EngineConfig = new EngineConfig
            {
                MaxSpeed = 40f,
                AccelerationStrength = design.BoostStrength,
                AccelerationDuration = 3f,
                AccelerationReloadSpeed = 0.5f,
            },
            TorqueConfig = new TorqueConfig { MaxStrengthFlyDuration = 1f, MaxStrength = 2.5f, Mode = ForceMode.Acceleration },
            GroundConfig = new GroundConfig
            {
                CheckTimeStep = 0.1f,
                CheckPoint = new Vector3(0f, 0.15f, 0f),
                CheckBoxHalfSize = new Vector3(design.BodySize.X / 2f, 0.3f, length / 2f - 0.15f),
                LayerMask = CarLayers.AllButCars,
            },
            CameraConfig = new CameraConfig
            {
                Target = cameraTarget.Node,
                DistanceMultiplier = MathF.Max(1f, length / 4.3f),
                Body = CameraBody(kit, cameraTarget.Node.LocalPosition.Y),
            },
        });
        root.Add(new CarPainter());
        root.AddChild(ContactShadow.Create(design.BodySize.X + 0.9f, length + 1.2f, CarLayers.AllButCars));
        AddEngineSound(root, kit);
        AddScrapeSound(root, body);
        return root;
    }

    /// <summary>The box from the ground to the roof over the whole hull, bumpers and mirrors, around the camera target at <paramref name="targetHeight"/>.</summary>
    private static BodyBox CameraBody(CarBodyKit kit, float targetHeight)
    {
        var design = kit.Design;
        var roof = MathF.Max(kit.BodyTop + design.CabinSize.Y, kit.Cargo is null ? 0f : kit.BodyTop + design.CargoSize.Y);
        var half = new Vector3(design.BodySize.X / 2f + 0.15f, roof / 2f, design.BodySize.Z / 2f + 0.15f);
        return new BodyBox(new Vector3(0f, roof / 2f - targetHeight, 0f), half);
    }

    /// <summary>The car as a display model: every mesh of the drivable car in place, nothing that moves or collides.</summary>
    public static SceneObject BuildView(CarBodyKit kit)
    {
        var design = kit.Design;
        var root = new SceneObject(design.Name + " view");
        Show(Child(root, "Body", Vector3.Zero), kit.LowerBody.Mesh, kit.Paint);
        Show(Child(root, "Cabin", Vector3.Zero), kit.Cabin.Mesh, kit.Paint);
        if (kit.Cargo is not null) Show(Child(root, "Cargo box", kit.CargoCentre), kit.Cargo.Mesh, kit.Paint);
        foreach (var (part, piece, painted) in kit.Parts) Show(Child(root, part.Name, part.Position), piece.Mesh, painted ? kit.Paint : kit.Trim);
        AddFittings(root, kit);
        foreach (var (name, mount, _, _) in Wheels(kit, front: true)) AddWheelView(root, kit, name, mount);
        foreach (var (name, mount, _, _) in Wheels(kit, front: false)) AddWheelView(root, kit, name, mount);
        return root;
    }

    /// <summary>Glass, lamps, grille, chrome, mirrors and underbody.</summary>
    private static void AddFittings(SceneObject root, CarBodyKit kit)
    {
        foreach (var fitting in kit.Fittings) AddFitting(root, fitting);
    }

    /// <summary>The fittings of a drivable car: its windows crack and shatter, its lamps smash, each throwing bits from one emitter per kind.</summary>
    private static void AddBreakableFittings(SceneObject root, CarBodyKit kit)
    {
        var shards = Child(root, "Glass shards", Vector3.Zero).Add(CarDebris.Shards());
        var fragments = Child(root, "Lamp fragments", Vector3.Zero).Add(CarDebris.LampFragments());
        foreach (var fitting in kit.Fittings)
        {
            var child = AddFitting(root, fitting);
            if (fitting.Kind == FittingKind.Glass) child.Add(new GlassPane { Cracked = fitting.Broken!, Shards = shards });
            else if (fitting.Kind == FittingKind.Lamp) child.Add(new CarLamp { Dark = fitting.Broken!, Fragments = fragments });
        }
    }

    private static SceneObject AddFitting(SceneObject root, BodyFitting fitting)
    {
        var child = Child(root, fitting.Name, fitting.Position);
        child.Node.LocalScale = fitting.Scale;
        Show(child, fitting.Mesh, fitting.Material);
        return child;
    }

    /// <summary>The engine bay, under the bonnet's middle: wrecked, it smokes.</summary>
    private static void AddEngineSmoke(SceneObject root, CarDesign design)
    {
        var bay = Child(root, "Engine bay", new Vector3(0f, design.BodyBottom + design.BodySize.Y * 0.8f, design.BodySize.Z / 2f - 0.8f));
        var smoke = Child(bay, "Engine smoke", Vector3.Zero).Add(CarDebris.Smoke());
        bay.Add(new EngineSmoke { Smoke = smoke, WreckDamage = 14f * MathF.Pow(design.Mass / 1200f, 0.25f) });
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = parent.AddChild(new SceneObject(name) { Layer = parent.Layer });
        child.Node.LocalPosition = position;
        return child;
    }

    private static void Show(SceneObject obj, Mesh mesh, Material material) =>
        obj.Add(new MeshRenderer { SharedMesh = mesh, SharedMaterials = [material] });

    private static void AddEngineSound(SceneObject root, CarBodyKit kit)
    {
        var design = kit.Design;
        var engine = Child(root, "Engine sound", new Vector3(0f, design.BodyBottom + design.BodySize.Y / 2f + 0.05f, design.BodySize.Z / 2f - 0.8f));
        engine.Add(new AudioSource { MinDistance = 8f, MaxDistance = 120f });
        engine.Add(new EngineSoundSynthesizer { Profile = design.Sound });
        engine.Add(new EngineSound { CarMaxRpm = design.Engine.MaxRpm, CarMaxSpeed = design.TopSpeedKmh / 3.6f });
    }

    private static void AddScrapeSound(SceneObject root, Rigidbody body)
    {
        var source = Child(root, "Scrape sound", Vector3.Zero).Add(new AudioSource
        {
            Clip = _scrapeLoop ??= ScrapeSound.CreateLoop(),
            Loop = true,
            MinDistance = 5f,
            MaxDistance = 90f,
        });
        root.Add(new CarScrapeSound { Body = body, Source = source, RubbingLayers = ScrapedLayers });
    }

    /// <summary>A dentable piece that carries a hull of the car body in place of hundreds of point spheres.</summary>
    private static void AddDentable(SceneObject root, SceneObject piece, Collider hull)
    {
        var built = root.AddChild(piece);
        built.Layer = CarLayers.Car;
        built.Add(hull);
        built.Add(new DamageShading());
    }

    private static void AddPart(SceneObject root, CrashPart part, SceneObject piece, Rigidbody carBody)
    {
        piece.Name = part.Name;
        piece.Layer = CarLayers.Car;
        piece.Node.LocalPosition = part.Position;
        root.AddChild(piece);
        piece.Add(new Rigidbody { Mass = part.Mass, AngularDrag = 0.5f });
        piece.Add(new BoxCollider { Size = part.Size, Material = BodySurface });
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
        piece.Add(new DamageShading());
        piece.Add(new DetachablePart { DistanceDump = part.DistanceDump, JointStates = part.JointStates });
    }

    /// <summary>The two wheels of an axle: name, mount point, whether they steer and whether they are driven.</summary>
    private static (string Name, Vector3 Mount, bool Steers, bool Drives)[] Wheels(CarBodyKit kit, bool front)
    {
        var design = kit.Design;
        var drives = design.Drive == DrivenAxles.Both || design.Drive == (front ? DrivenAxles.Front : DrivenAxles.Rear);
        var z = front ? design.HalfWheelbase : -design.HalfWheelbase;
        var y = design.WheelRadius + 0.08f;
        var row = front ? "Front" : "Rear";
        return
        [
            ($"{row} left", new Vector3(-design.HalfTrack, y, z), front, drives),
            ($"{row} right", new Vector3(design.HalfTrack, y, z), front, drives),
        ];
    }

    private static void AddAxle(SceneObject root, CarBodyKit kit, bool front)
    {
        foreach (var (name, mount, steers, drives) in Wheels(kit, front)) AddWheel(root, kit, name, mount, steers, drives);
    }

    private static void AddWheel(SceneObject root, CarBodyKit kit, string name, Vector3 mount, bool steers, bool drives)
    {
        var design = kit.Design;
        // Springs scale with the load on each wheel, so every car sags and rebounds like the sedan.
        var spring = 40000f * kit.MassScale * design.Firmness;
        var wheelMass = 20f * design.WheelRadius / SedanWheelRadius * design.WheelWidth / 0.24f;
        var colliderObject = Child(root, name + " wheel collider", mount);
        var collider = colliderObject.Add(new WheelCollider
        {
            Radius = design.WheelRadius,
            Mass = wheelMass,
            SuspensionDistance = 0.3f,
            Suspension = new SuspensionSpring(spring, 4500f * kit.MassScale * MathF.Sqrt(design.Firmness), 0.5f),
            ForwardFriction = new WheelFrictionCurve(0.2f, 1.35f * design.Grip, 0.8f, 0.85f * design.Grip),
            SidewaysFriction = new WheelFrictionCurve(0.2f, 1.1f * design.Grip, 0.6f, 0.8f * design.Grip),
            WheelDampingRate = 0.1f,
        });
        colliderObject.Add(new SkidMarks());

        var view = AddWheelView(root, kit, name, mount);
        view.Add(new Rigidbody { Mass = wheelMass, AngularDrag = 0.3f });
        view.Add(new SphereCollider { Radius = design.WheelRadius, Material = TyreSurface });
        view.Add(new DetachableWheel
        {
            WheelCollider = collider,
            IsSteeringWheel = steers,
            IsDrivingWheel = drives,
            Mirror = mount.X < 0f,
            DistanceDump = WheelDamageFalloff,
            DetachDamage = WheelDetachDamage * MathF.Pow(kit.MassScale, 0.25f),
        });
    }

    /// <summary>A tyre with its rim, hanging where the suspension holds it at rest.</summary>
    private static SceneObject AddWheelView(SceneObject root, CarBodyKit kit, string name, Vector3 mount)
    {
        var (tyre, rim) = WheelMeshesFor(kit.Design.WheelRadius, kit.Design.WheelWidth);
        var view = Child(root, name + " wheel", mount - new Vector3(0f, 0.1f, 0f));
        Show(view, tyre, Tyre);
        Show(Child(view, "Rim", Vector3.Zero), rim, Rim);
        return view;
    }

    /// <summary>Tyre and rim meshes, shared by every car on wheels of the same size.</summary>
    private static (Mesh Tyre, Mesh Rim) WheelMeshesFor(float radius, float width)
    {
        lock (WheelMeshes)
        {
            if (!WheelMeshes.TryGetValue((radius, width), out var meshes))
            {
                meshes = (WheelShapes.Tyre(radius, width), WheelShapes.Rim(radius, width));
                WheelMeshes[(radius, width)] = meshes;
            }
            return meshes;
        }
    }
}
