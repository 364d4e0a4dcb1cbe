using System.Numerics;
using Content.Effects;
using Content.Levels;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Props;

/// <summary>
/// The props cars crash through, for every level: traffic cones, oil drums lying ready to roll, tyre stacks,
/// water-filled barrier blocks, wooden fences that break into posts and rails, lamp posts that fold over at the
/// foot, road signs that snap off their footing and a bus shelter whose glass shatters. Meshes and materials are
/// shared by every copy; the weights (kg), grip and the hit speed (m/s) that breaks each one are authored here. No
/// piece is lighter than a hundredth of a car: below that the solver lets a cone lift a car it should be swept off by.
/// Each sounds of its own material, and a car's hit on one scores as any impact does.
/// </summary>
internal static class PropKit
{
    private static readonly Material ConeOrange = new("Cone orange", new Color(0.98f, 0.42f, 0.08f)) { Smoothness = 0.35f };
    private static readonly Material Rubber = new("Rubber", new Color(0.1f, 0.1f, 0.11f)) { Smoothness = 0.15f };
    private static readonly Material DrumBlue = new("Drum blue", new Color(0.12f, 0.3f, 0.62f)) { Smoothness = 0.55f };
    private static readonly Material DrumRed = new("Drum red", new Color(0.7f, 0.14f, 0.1f)) { Smoothness = 0.55f };
    private static readonly Material BarrierRed = new("Barrier red", new Color(0.86f, 0.16f, 0.12f)) { Smoothness = 0.4f };
    private static readonly Material BarrierWhite = new("Barrier white", new Color(0.92f, 0.92f, 0.9f)) { Smoothness = 0.4f };
    private static readonly Material Timber = new("Fence timber", new Color(0.56f, 0.4f, 0.24f)) { Smoothness = 0.08f };
    private static readonly Material Glass = new("Shelter glass", new Color(0.62f, 0.8f, 0.9f, 0.35f)) { Smoothness = 0.9f };
    private static readonly Material SignFace = new("Sign face", new Color(0.9f, 0.9f, 0.88f)) { Smoothness = 0.3f };

    private static readonly Mesh ConeMesh = Lathe.Frustum("Cone", 0.17f, 0.03f, 0.68f);
    private static readonly Mesh DrumMesh = Lathe.Frustum("Drum", 0.29f, 0.29f, 0.88f);
    private static readonly Mesh TyreMesh = Lathe.Frustum("Tyre", 0.32f, 0.32f, 0.22f);
    private static readonly Mesh PoleMesh = Lathe.Frustum("Pole", 0.09f, 0.065f, 1f, segments: 8);

    private static readonly PhysicsMaterial Plastic = new() { Friction = 0.6f, Bounciness = 0.25f };
    private static readonly PhysicsMaterial Slippery = new() { Friction = 0.2f, Bounciness = 0.3f };
    private static readonly PhysicsMaterial SteelGrip = new() { Friction = 0.45f, Bounciness = 0.15f };
    private static readonly PhysicsMaterial WoodGrip = new() { Friction = 0.7f, Bounciness = 0.1f };

    public static SceneObject Cone(Vector3 position)
    {
        var cone = Body("Cone", position, Quaternion.Identity, mass: 12f, PropMaterial.Plastic);
        // Low and slippery: a cone is swept ahead of a bumper, never wedged under it.
        cone.Add(new BoxCollider { Size = new Vector3(0.42f, 0.45f, 0.42f), Center = new Vector3(0f, 0.225f, 0f), Material = Slippery });
        View(cone, ConeMesh, Vector3.Zero, Vector3.One, ConeOrange);
        cone.AddChild(LevelKit.Block("Cone foot", new Vector3(0.42f, 0.04f, 0.42f), new Vector3(0f, 0.02f, 0f), Rubber)).Layer = LevelLayers.Props;
        cone.AddChild(ContactShadow.Create(0.6f, 0.6f, LevelKit.UnderProps, fadeHeight: 1.5f));
        return cone;
    }

    /// <summary>An oil drum lying on its side across the road (its axis along x at <paramref name="yaw"/> 0), ready to roll.</summary>
    public static SceneObject Drum(Vector3 position, float yaw, bool red)
    {
        var drum = Body("Oil drum", position + new Vector3(0f, 0.3f, 0f), Angles.FromEuler(0f, yaw, 0f), mass: 35f, PropMaterial.Metal);
        drum.Add(new CapsuleCollider { Radius = 0.3f, Height = 0.9f, Direction = CapsuleDirection.X, Material = SteelGrip });
        View(drum, DrumMesh, new Vector3(-0.44f, 0f, 0f), Vector3.One, red ? DrumRed : DrumBlue, Angles.FromEuler(0f, 0f, -90f));
        return drum;
    }

    /// <summary>
    /// A pile of oil drums lying side by side, <paramref name="baseCount"/> on the ground and one less on each row above,
    /// the bottom row held by a low chock at each end (a car rolls them over it).
    /// </summary>
    public static void DrumPile(SceneObject parent, Vector3 centre, float yaw, int baseCount)
    {
        var rotation = Angles.FromEuler(0f, yaw, 0f);
        var across = Vector3.Transform(Vector3.UnitZ, rotation);
        for (var end = -1; end <= 1; end += 2)
            parent.AddChild(LevelKit.Solid("Drum chock", new Vector3(0.9f, 0.12f, 0.14f), centre + across * (end * (baseCount * 0.31f + 0.07f)) + new Vector3(0f, 0.06f, 0f),
                LevelKit.Wood, rotation, LevelLayers.Props));
        for (var row = 0; row < baseCount; row++)
        for (var i = 0; i < baseCount - row; i++)
        {
            var offset = (i - (baseCount - row - 1) / 2f) * 0.62f;
            parent.AddChild(Drum(centre + across * offset + new Vector3(0f, row * 0.515f, 0f), yaw, (row + i) % 3 == 0));
        }
    }

    public static void TyreStack(SceneObject parent, Vector3 position, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var tyre = Body("Tyre", position + new Vector3(0f, i * 0.225f, 0f), Angles.FromEuler(0f, i * 27f, 0f), mass: 15f, PropMaterial.Plastic);
            tyre.Add(new BoxCollider { Size = new Vector3(0.62f, 0.22f, 0.62f), Center = new Vector3(0f, 0.11f, 0f), Material = Plastic });
            View(tyre, TyreMesh, Vector3.Zero, Vector3.One, Rubber);
            parent.AddChild(tyre);
        }
    }

    /// <summary>A water-filled plastic barrier block, 1.6 m long across <paramref name="yaw"/>; heavy enough to shove, light enough to spin away.</summary>
    public static SceneObject WaterBarrier(Vector3 position, float yaw, bool red)
    {
        var size = new Vector3(1.6f, 0.8f, 0.45f);
        var barrier = Body("Water barrier", position, Angles.FromEuler(0f, yaw, 0f), mass: 260f, PropMaterial.Plastic);
        barrier.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), Material = Plastic });
        barrier.AddChild(LevelKit.Block("Barrier view", size, new Vector3(0f, size.Y / 2f, 0f), red ? BarrierRed : BarrierWhite)).Layer = LevelLayers.Props;
        barrier.AddChild(ContactShadow.Create(2f, 0.9f, LevelKit.UnderProps, fadeHeight: 1.5f));
        return barrier;
    }

    /// <summary>A row of barrier blocks, red and white by turns, from <paramref name="start"/> along the direction <paramref name="yaw"/>.</summary>
    public static void BarrierLine(SceneObject parent, Vector3 start, float yaw, int count)
    {
        var along = Vector3.Transform(Vector3.UnitX, Angles.FromEuler(0f, yaw, 0f));
        for (var i = 0; i < count; i++) parent.AddChild(WaterBarrier(start + along * (i * 1.65f), yaw, i % 2 == 0));
    }

    /// <summary>
    /// A wooden fence of <paramref name="sections"/> 2.4 m sections from <paramref name="start"/> along <paramref name="yaw"/>:
    /// posts held in the ground and two rails nailed across each section, each piece held where it stands. A post knocked
    /// at 18 km/h or more comes out of the ground; a rail hit at 14 km/h breaks off and flies as a loose plank.
    /// </summary>
    public static void Fence(SceneObject parent, Vector3 start, float yaw, int sections)
    {
        const float span = 2.4f;
        var rotation = Angles.FromEuler(0f, yaw, 0f);
        var along = Vector3.Transform(Vector3.UnitX, rotation);
        for (var i = 0; i <= sections; i++)
        {
            var post = Body("Fence post", start + along * (i * span), rotation, mass: 20f, PropMaterial.Wood);
            post.Add(new BoxCollider { Size = new Vector3(0.12f, 1.2f, 0.12f), Center = new Vector3(0f, 0.6f, 0f), Material = WoodGrip });
            post.AddChild(LevelKit.Block("Post view", new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0f, 0.6f, 0f), Timber)).Layer = LevelLayers.Props;
            post.Add(new ConfigurableJoint());
            post.Add(new BreakLoose { BreakSpeed = 5f });
            parent.AddChild(post);
            if (i > 0)
                for (var rail = 0; rail < 2; rail++)
                {
                    var board = Body("Fence rail", start + along * ((i - 0.5f) * span) + new Vector3(0f, 0.45f + rail * 0.5f, 0f), rotation, mass: 12f, PropMaterial.Wood);
                    // Nailed to the posts' face, clear of the next post so nothing but the joint touches it.
                    var railSize = new Vector3(span - 0.2f, 0.14f, 0.04f);
                    board.Add(new BoxCollider { Size = railSize, Center = new Vector3(0f, 0f, 0.1f), Material = WoodGrip });
                    board.AddChild(LevelKit.Block("Rail view", railSize, new Vector3(0f, 0f, 0.1f), Timber)).Layer = LevelLayers.Props;
                    board.Add(new ConfigurableJoint());
                    board.Add(new BreakLoose { BreakSpeed = 4f });
                    parent.AddChild(board);
                }
        }
    }

    /// <summary>A 6 m lamp post; hit at 22 km/h or more it folds over at its foot and falls.</summary>
    public static SceneObject LampPost(Vector3 position, float yaw)
    {
        var lamp = Body("Lamp post", position, Angles.FromEuler(0f, yaw, 0f), mass: 110f, PropMaterial.Metal);
        // The collider starts a little above the foot, so the post folding over about its foot never digs into the ground.
        lamp.Add(new BoxCollider { Size = new Vector3(0.2f, 5.8f, 0.2f), Center = new Vector3(0f, 3.1f, 0f), Material = SteelGrip });
        View(lamp, PoleMesh, Vector3.Zero, new Vector3(1f, 6f, 1f), LevelKit.Steel);
        lamp.AddChild(LevelKit.Block("Lamp arm", new Vector3(0.08f, 0.08f, 1.3f), new Vector3(0f, 5.9f, 0.6f), LevelKit.Steel)).Layer = LevelLayers.Props;
        lamp.AddChild(LevelKit.Block("Lamp head", new Vector3(0.35f, 0.14f, 0.7f), new Vector3(0f, 5.85f, 1.2f), LevelKit.Warning)).Layer = LevelLayers.Props;
        lamp.Add(new ConfigurableJoint());
        lamp.Add(new BreakLoose { BreakSpeed = 6f, Pivot = true });
        return lamp;
    }

    /// <summary>A warning sign on a post; hit at 11 km/h or more it snaps off its footing.</summary>
    public static SceneObject RoadSign(Vector3 position, float yaw)
    {
        var sign = Body("Road sign", position, Angles.FromEuler(0f, yaw, 0f), mass: 25f, PropMaterial.Metal);
        sign.Add(new BoxCollider { Size = new Vector3(0.1f, 2.2f, 0.1f), Center = new Vector3(0f, 1.1f, 0f), Material = SteelGrip });
        sign.Add(new BoxCollider { Size = new Vector3(0.9f, 0.9f, 0.05f), Center = new Vector3(0f, 2.2f, 0f), Material = SteelGrip });
        View(sign, PoleMesh, Vector3.Zero, new Vector3(0.6f, 2.2f, 0.6f), LevelKit.Steel);
        sign.AddChild(LevelKit.Block("Sign face", new Vector3(0.9f, 0.9f, 0.04f), new Vector3(0f, 2.2f, -0.03f), SignFace)).Layer = LevelLayers.Props;
        sign.AddChild(LevelKit.Block("Sign rim", new Vector3(0.96f, 0.96f, 0.03f), new Vector3(0f, 2.2f, 0f), LevelKit.Danger)).Layer = LevelLayers.Props;
        sign.Add(new ConfigurableJoint());
        sign.Add(new BreakLoose { BreakSpeed = 3f });
        return sign;
    }

    /// <summary>
    /// A bus shelter facing −z at <paramref name="yaw"/> 0: a steel frame with its roof and bench, bolted down until a hit at
    /// 36 km/h tears it loose, and a back and two side panes of glass that shatter when hit at 11 km/h or more.
    /// </summary>
    public static SceneObject BusShelter(Vector3 position, float yaw)
    {
        var shelter = new SceneObject("Bus shelter") { Layer = LevelLayers.Props };
        shelter.Node.LocalPosition = position;
        shelter.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        // The steel frame, roof and bench are one body bolted down: a hit at 30 km/h shatters the glass, a faster one tears the frame loose.
        var frame = shelter.AddChild(Body("Shelter frame", Vector3.Zero, Quaternion.Identity, mass: 180f, PropMaterial.Metal));
        for (var x = -1; x <= 1; x += 2)
        for (var z = 0; z <= 1; z++)
            FramePart(frame, new Vector3(0.1f, 2.4f, 0.1f), new Vector3(x * 1.75f, 1.2f, z * 1.4f), LevelKit.Steel);
        FramePart(frame, new Vector3(3.8f, 0.1f, 1.7f), new Vector3(0f, 2.45f, 0.65f), LevelKit.Steel);
        FramePart(frame, new Vector3(2.6f, 0.08f, 0.4f), new Vector3(0f, 0.5f, 1.1f), LevelKit.Wood);
        frame.Add(new ConfigurableJoint());
        frame.Add(new BreakLoose { BreakSpeed = 10f });

        var shards = shelter.AddChild(new SceneObject("Glass shards"));
        var emitter = shards.Add(new ParticleEmitter
        {
            MaxParticles = 120, BurstCount = 60, MinLifetime = 1.2f, MaxLifetime = 2.5f, MinSpeed = 1f, MaxSpeed = 4f, UpwardSpeed = 1.5f,
            MinSize = 0.03f, MaxSize = 0.09f, MaxSpin = 720f, GravityScale = 1f, FloorHeight = 0.02f, Bounciness = 0.3f, Material = Glass, Seed = 29,
        });
        shelter.AddChild(Pane(new Vector3(3.3f, 1.9f, 0.02f), new Vector3(0f, 1.25f, 1.4f), emitter));
        shelter.AddChild(Pane(new Vector3(0.02f, 1.9f, 1.2f), new Vector3(-1.75f, 1.25f, 0.7f), emitter));
        shelter.AddChild(Pane(new Vector3(0.02f, 1.9f, 1.2f), new Vector3(1.75f, 1.25f, 0.7f), emitter));
        return shelter;
    }

    private static void FramePart(SceneObject frame, Vector3 size, Vector3 centre, Material material)
    {
        frame.Add(new BoxCollider { Size = size, Center = centre, Material = SteelGrip });
        frame.AddChild(LevelKit.Block(frame.Name + " view", size, centre, material)).Layer = LevelLayers.Props;
    }

    private static SceneObject Pane(Vector3 size, Vector3 centre, ParticleEmitter shards)
    {
        var pane = Body("Shelter glass", centre, Quaternion.Identity, mass: 25f, PropMaterial.Glass);
        pane.Add(new BoxCollider { Size = size, Material = SteelGrip });
        pane.AddChild(LevelKit.Block("Glass view", size, Vector3.Zero, Glass)).Layer = LevelLayers.Props;
        pane.Add(new ConfigurableJoint());
        pane.Add(new BreakLoose { BreakSpeed = 3f, Shards = shards });
        return pane;
    }

    /// <summary>A loose prop's body on the props layer with its material's impact sound; the caller adds colliders and views.</summary>
    private static SceneObject Body(string name, Vector3 position, Quaternion rotation, float mass, PropMaterial material)
    {
        var prop = new SceneObject(name) { Layer = LevelLayers.Props };
        prop.Node.LocalPosition = position;
        prop.Node.LocalRotation = rotation;
        prop.Add(new Rigidbody { Mass = mass, AngularDrag = 0.3f });
        PropImpactSound.AddTo(prop, material);
        return prop;
    }

    private static void View(SceneObject prop, Mesh mesh, Vector3 position, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var view = prop.AddChild(new SceneObject(prop.Name + " view") { Layer = LevelLayers.Props });
        view.Node.LocalPosition = position;
        view.Node.LocalRotation = rotation ?? Quaternion.Identity;
        view.Node.LocalScale = scale;
        view.Add(new MeshRenderer { SharedMesh = mesh, SharedMaterials = [material] });
    }
}
