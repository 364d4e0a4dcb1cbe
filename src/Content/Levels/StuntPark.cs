using System.Numerics;
using Content.Effects;
using Content.Props;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Levels;

/// <summary>
/// A run-up from the spawn along +z to a big launch ramp that throws the car over a gap into a pile
/// of parked cars and crates; beside it a kicker lane ending in a field of concrete pins, and a
/// wall ride: a steep bank to drive up and fall off. A teleport at the far end brings the car back.
/// </summary>
public static class StuntPark
{
    public static readonly Template Template = new("Stunt park", Build);

    private static SceneObject Build()
    {
        var level = new SceneObject("Stunt park");
        level.AddChild(LevelKit.Ground("Park ground", new Vector3(220f, 1f, 320f), new Vector3(0f, 0f, 120f), LevelKit.Grass));
        level.AddChild(LevelKit.Surface("Run-up", new Vector3(10f, 0.04f, 70f), new Vector3(0f, 0.01f, 25f), LevelKit.Asphalt));
        for (var side = -1; side <= 1; side += 2)
            level.AddChild(LevelKit.Surface("Kerb", new Vector3(0.5f, 0.08f, 60f), new Vector3(side * 5.25f, 0.02f, 25f), LevelKit.Kerb));
        level.AddChild(LevelKit.Solid("Back wall", new Vector3(40f, 1.5f, 1f), new Vector3(0f, 0.75f, -12f), LevelKit.Concrete));

        // The big jump: a 20° ramp rising about 5 m, then the car pile about 25 m past its lip.
        level.AddChild(LevelKit.Ramp("Launch ramp", new Vector3(0f, 0f, 60f), 8f, 14f, 20f));
        level.AddChild(LevelKit.Block("Ramp side", new Vector3(0.3f, 5f, 14f), new Vector3(-4.2f, 2.3f, 67f), LevelKit.Danger));
        level.AddChild(LevelKit.Block("Ramp side", new Vector3(0.3f, 5f, 14f), new Vector3(4.2f, 2.3f, 67f), LevelKit.Danger));
        for (var row = 0; row < 2; row++)
        for (var i = 0; i < 4; i++)
            level.AddChild(LevelKit.ParkedCar(row * 4 + i, new Vector3(-7.5f + i * 5f, 0.6f, 100f + row * 6f), row == 0 ? 90f : -90f));
        LevelKit.CratePile(level, new Vector3(0f, 0f, 114f), 5, LevelKit.Wood);
        level.AddChild(LevelKit.Solid("Pile stop", new Vector3(30f, 3f, 2f), new Vector3(0f, 1.5f, 125f), LevelKit.Concrete));

        // The kicker lane to the left: three small kickers, then a field of concrete pins.
        for (var i = 0; i < 3; i++) level.AddChild(LevelKit.Ramp("Kicker", new Vector3(-30f, 0f, 20f + i * 35f), 5f, 4f, 14f));
        for (var row = 0; row < 5; row++)
        for (var i = 0; i <= row; i++)
            level.AddChild(Pin(new Vector3(-30f + (i - row / 2f) * 1.6f, 1f, 140f + row * 1.6f)));

        // The wall ride to the right: a long bank tilted 40° to drive up on.
        level.AddChild(LevelKit.Ramp("Bank", new Vector3(36f, 0f, 30f), 60f, 14f, 40f, yaw: 90f));

        AddProps(level);
        level.AddChild(LevelKit.Teleport("Far teleport", new Vector3(220f, 10f, 20f), new Vector3(0f, 0f, 290f)));
        for (var i = 0; i < 24; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            level.AddChild(LevelKit.Tree(new Vector3(side * (60f + i * 17 % 30), 0f, i * 12f), 6f + i % 4));
        }
        return level;
    }

    /// <summary>Cones down the kicker lane, tyre walls and barriers round the car pile, a fence along the bank, lamp posts, signs and a bus stop by the run-up.</summary>
    private static void AddProps(SceneObject level)
    {
        for (var i = 0; i < 8; i++) level.AddChild(PropKit.Cone(new Vector3(-30f + (i % 2 == 0 ? -1.5f : 1.5f), 0f, 8f + i * 14f)));
        for (var i = 0; i < 4; i++) PropKit.TyreStack(level, new Vector3(-13f + i * 0.7f, 0f, 100f + i * 0.3f), 4);
        for (var i = 0; i < 4; i++) PropKit.TyreStack(level, new Vector3(13f - i * 0.7f, 0f, 100f + i * 0.3f), 4);
        PropKit.BarrierLine(level, new Vector3(-6f, 0f, 92f), 0f, 8);
        PropKit.Fence(level, new Vector3(20f, 0f, 12f), -90f, 6);
        level.AddChild(PropKit.LampPost(new Vector3(-7f, 0f, 20f), 90f));
        level.AddChild(PropKit.LampPost(new Vector3(7f, 0f, 40f), -90f));
        level.AddChild(PropKit.RoadSign(new Vector3(-3f, 0f, 52f), 180f));
        level.AddChild(PropKit.RoadSign(new Vector3(3f, 0f, 52f), 180f));
        PropKit.DrumPile(level, new Vector3(-30f, 0f, 128f), 0f, 3);
        level.AddChild(PropKit.BusShelter(new Vector3(-12f, 0f, 4f), 90f));
    }

    /// <summary>A tall, light concrete pin that topples when hit.</summary>
    private static SceneObject Pin(Vector3 position)
    {
        var pin = new SceneObject("Pin") { Layer = LevelLayers.Props };
        pin.Node.LocalPosition = position;
        pin.Add(new Rigidbody { Mass = 80f, AngularDrag = 0.2f });
        pin.Add(new BoxCollider { Size = new Vector3(0.7f, 2f, 0.7f), Material = LevelKit.Hard });
        pin.AddChild(LevelKit.Block("Pin view", new Vector3(0.7f, 2f, 0.7f), Vector3.Zero, LevelKit.Concrete)).Layer = LevelLayers.Props;
        pin.AddChild(ContactShadow.Create(1f, 1f, LevelKit.UnderProps));
        return pin;
    }
}
