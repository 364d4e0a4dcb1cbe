using System.Numerics;
using Content.Props;
using LevelSystem;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Levels;

/// <summary>
/// A square slab with a wall behind the spawn and open edges on the other three sides: sliding walls
/// and pushers, a spinning hammer and two turnstiles, crate piles, eight computer cars that wait and
/// then charge at points across the arena, and teleport volumes below the edges that send every car
/// that falls off back to the spawn. Nothing moves until the player first drives.
/// </summary>
public static class Arena
{
    public const float Size = 100f;
    public const float CentreZ = 40f;
    public const int ComputerCarCount = 8;

    public static readonly Template Template = new("The arena", Build);

    private static SceneObject Build()
    {
        var level = new SceneObject("The arena");
        const float half = Size / 2f;
        level.AddChild(LevelKit.Ground("Arena floor", new Vector3(Size, 2f, Size), new Vector3(0f, 0f, CentreZ), LevelKit.Yard));
        level.AddChild(LevelKit.Surface("Start pad", new Vector3(8f, 0.02f, 10f), new Vector3(0f, 0.01f, 0f), LevelKit.Asphalt));
        AddMarkings(level);
        level.AddChild(LevelKit.Solid("Back wall", new Vector3(Size, 2f, 1f), new Vector3(0f, 1f, CentreZ - half - 0.5f), LevelKit.Danger));
        level.AddChild(LevelKit.Surface("Far ground", new Vector3(600f, 1f, 600f), new Vector3(0f, -40f, CentreZ), LevelKit.Grass));

        AddEdges(level, half);
        AddMovers(level);
        AddRotators(level);
        LevelKit.CratePile(level, new Vector3(-22f, 0f, 40f), 4, LevelKit.Wood);
        LevelKit.CratePile(level, new Vector3(22f, 0f, 52f), 4, LevelKit.Wood);
        AddProps(level);
        AddComputerCars(level);
        level.Add(new WaitForPlayer());
        return level;
    }

    /// <summary>Yard paint on the floor: a border round the start pad, two long lanes up the middle and parking bays along the back wall.</summary>
    private static void AddMarkings(SceneObject level)
    {
        const float width = 0.15f;
        const float y = 0.006f;
        for (var side = -1; side <= 1; side += 2)
        {
            level.AddChild(LevelKit.Surface("Pad line", new Vector3(width, 0.01f, 10.4f), new Vector3(side * 4.2f, y, 0f), LevelKit.YardPaint));
            level.AddChild(LevelKit.Surface("Pad line", new Vector3(8.5f, 0.01f, width), new Vector3(0f, y, side * 5.2f), LevelKit.YardPaint));
            level.AddChild(LevelKit.Surface("Lane line", new Vector3(width, 0.01f, 70f), new Vector3(side * 9f, y, 45f), LevelKit.YardPaint));
        }
        for (var i = 0; i <= 8; i++)
        {
            var x = 14f + i * 3.2f;
            level.AddChild(LevelKit.Surface("Bay line", new Vector3(width, 0.01f, 5.5f), new Vector3(x, y, CentreZ - Size / 2f + 3.25f), LevelKit.RoadPaint));
            level.AddChild(LevelKit.Surface("Bay line", new Vector3(width, 0.01f, 5.5f), new Vector3(-x, y, CentreZ - Size / 2f + 3.25f), LevelKit.RoadPaint));
        }
    }

    /// <summary>A yard's clutter to plough through: cones, drum piles, tyre stacks, barrier rows, a fence, lamp posts, signs and a bus shelter by the back wall.</summary>
    private static void AddProps(SceneObject level)
    {
        for (var i = 0; i < 6; i++)
        {
            level.AddChild(PropKit.Cone(new Vector3(-7f, 0f, 12f + i * 5f)));
            level.AddChild(PropKit.Cone(new Vector3(7f, 0f, 14f + i * 5f)));
        }
        PropKit.DrumPile(level, new Vector3(16f, 0f, 22f), 90f, 3);
        PropKit.DrumPile(level, new Vector3(-14f, 0f, 66f), 0f, 3);
        PropKit.TyreStack(level, new Vector3(-30f, 0f, 20f), 5);
        PropKit.TyreStack(level, new Vector3(-29.3f, 0f, 20.6f), 4);
        PropKit.TyreStack(level, new Vector3(30f, 0f, 58f), 5);
        PropKit.BarrierLine(level, new Vector3(-4f, 0f, 58f), 0f, 5);
        PropKit.Fence(level, new Vector3(-47f, 0f, 34f), -90f, 6);
        level.AddChild(PropKit.LampPost(new Vector3(-34f, 0f, 8f), 0f));
        level.AddChild(PropKit.LampPost(new Vector3(34f, 0f, 30f), 180f));
        level.AddChild(PropKit.RoadSign(new Vector3(-4f, 0f, 8f), 180f));
        level.AddChild(PropKit.RoadSign(new Vector3(4f, 0f, 8f), 180f));
        level.AddChild(PropKit.BusShelter(new Vector3(30f, 0f, -8f), 180f));
    }

    /// <summary>
    /// Glowing strips along the three open edges and the teleport volumes below all four sides (behind the
    /// wall too, for a car thrown over it). The volumes lie below the floor slab, so their bounds hold no
    /// body but a falling car: the trigger check stays cheap.
    /// </summary>
    private static void AddEdges(SceneObject level, float half)
    {
        level.AddChild(LevelKit.Block("East edge glow", new Vector3(0.4f, 0.1f, Size), new Vector3(half - 0.2f, 0.03f, CentreZ), LevelKit.Portal));
        level.AddChild(LevelKit.Block("West edge glow", new Vector3(0.4f, 0.1f, Size), new Vector3(-half + 0.2f, 0.03f, CentreZ), LevelKit.Portal));
        level.AddChild(LevelKit.Block("North edge glow", new Vector3(Size, 0.1f, 0.4f), new Vector3(0f, 0.03f, CentreZ + half - 0.2f), LevelKit.Portal));
        level.AddChild(LevelKit.Teleport("East teleport", new Vector3(50f, 12f, Size + 60f), new Vector3(half + 25f, -9f, CentreZ + 30f)));
        level.AddChild(LevelKit.Teleport("West teleport", new Vector3(50f, 12f, Size + 60f), new Vector3(-half - 25f, -9f, CentreZ + 30f)));
        level.AddChild(LevelKit.Teleport("North teleport", new Vector3(Size, 12f, 50f), new Vector3(0f, -9f, CentreZ + half + 25f)));
        level.AddChild(LevelKit.Teleport("South teleport", new Vector3(Size + 100f, 12f, 50f), new Vector3(0f, -9f, CentreZ - half - 25f)));
    }

    // Moving props float 5 cm above the floor: a kinematic body resting on the static floor would only add contacts.
    private static void AddMovers(SceneObject level)
    {
        AddMover(level, "Sliding wall", new Vector3(12f, 2.5f, 1f), new Vector3(-18f, 1.3f, 28f), new Vector3(36f, 0f, 0f), 4f);
        AddMover(level, "Sliding wall", new Vector3(12f, 2.5f, 1f), new Vector3(18f, 1.3f, 64f), new Vector3(-36f, 0f, 0f), 5f);
        AddMover(level, "Pusher", new Vector3(4f, 2f, 6f), new Vector3(-46f, 1.05f, 55f), new Vector3(20f, 0f, 0f), 2.5f);
        AddMover(level, "Pusher", new Vector3(4f, 2f, 6f), new Vector3(46f, 1.05f, 18f), new Vector3(-20f, 0f, 0f), 3f);
        AddMover(level, "Pusher", new Vector3(6f, 2f, 4f), new Vector3(8f, 1.05f, 88f), new Vector3(0f, 0f, -18f), 3.5f);
    }

    private static void AddMover(SceneObject level, string name, Vector3 size, Vector3 position, Vector3 travel, float duration)
    {
        var prop = level.AddChild(LevelKit.MovingBlock(name, size, position, name == "Pusher" ? LevelKit.Danger : LevelKit.Warning));
        prop.Add(new PropMover { Duration = duration, StartPoint = Vector3.Zero, EndPoint = travel });
    }

    private static void AddRotators(SceneObject level)
    {
        var hammer = level.AddChild(Spinner("Hammer", new Vector3(0f, 0f, 46f), new Vector3(0f, 55f, 0f)));
        AddArm(hammer, new Vector3(1.6f, 3f, 1.6f), new Vector3(0f, 1.55f, 0f), LevelKit.Steel);
        AddArm(hammer, new Vector3(18f, 0.8f, 0.8f), new Vector3(9f, 1.1f, 0f), LevelKit.Steel);
        AddArm(hammer, new Vector3(2.6f, 2.2f, 3f), new Vector3(18f, 1.1f, 0f), LevelKit.Danger);

        for (var side = -1; side <= 1; side += 2)
        {
            var turnstile = level.AddChild(Spinner("Turnstile", new Vector3(side * 26f, 0f, 76f), new Vector3(0f, side * 80f, 0f)));
            AddArm(turnstile, new Vector3(12f, 1.2f, 0.5f), new Vector3(0f, 0.9f, 0f), LevelKit.Warning);
            AddArm(turnstile, new Vector3(0.5f, 1.2f, 12f), new Vector3(0f, 0.9f, 0f), LevelKit.Warning);
            AddArm(turnstile, new Vector3(1f, 2f, 1f), new Vector3(0f, 1.05f, 0f), LevelKit.Steel);
        }
    }

    private static SceneObject Spinner(string name, Vector3 position, Vector3 velocity)
    {
        var spinner = new SceneObject(name) { Layer = LevelLayers.Props };
        spinner.Node.LocalPosition = position;
        spinner.Add(new Rigidbody { Mass = 5000f, IsKinematic = true });
        spinner.Add(new PropRotator { Velocity = velocity });
        return spinner;
    }

    /// <summary>One box of a spinner: a collider on the spinner's body and its view.</summary>
    private static void AddArm(SceneObject spinner, Vector3 size, Vector3 centre, Material material)
    {
        spinner.Add(new BoxCollider { Size = size, Center = centre, Material = LevelKit.Hard });
        spinner.AddChild(LevelKit.Block(spinner.Name + " arm", size, centre, material)).Layer = LevelLayers.Props;
    }

    /// <summary>Eight cars around the north and side edges, each waiting a little longer than the last, charging at points across the floor.</summary>
    private static void AddComputerCars(SceneObject level)
    {
        (Vector3 Position, float Yaw, Vector3 Target, float Throttle)[] cars =
        [
            (new Vector3(-38f, 0.6f, 84f), 150f, new Vector3(10f, 0f, 20f), 1f),
            (new Vector3(38f, 0.6f, 84f), -150f, new Vector3(-10f, 0f, 20f), 1f),
            (new Vector3(-44f, 0.6f, 30f), 90f, new Vector3(44f, 0f, 40f), 0.9f),
            (new Vector3(44f, 0.6f, 40f), -90f, new Vector3(-44f, 0f, 30f), 0.9f),
            (new Vector3(-12f, 0.6f, 86f), 180f, new Vector3(0f, 0f, 6f), 0.8f),
            (new Vector3(12f, 0.6f, 86f), 180f, new Vector3(0f, 0f, 46f), 1f),
            (new Vector3(-44f, 0.6f, 70f), 120f, new Vector3(30f, 0f, 10f), 0.85f),
            (new Vector3(44f, 0.6f, 6f), -60f, new Vector3(-30f, 0f, 80f), 0.85f),
        ];
        for (var i = 0; i < cars.Length; i++)
        {
            var (position, yaw, target, throttle) = cars[i];
            var targetNode = LevelKit.Target(level, $"Target {i}", target);
            level.AddChild(LevelKit.ComputerCar(i, position, yaw, targetNode, startDelay: 2f + i, throttle));
        }
    }
}
