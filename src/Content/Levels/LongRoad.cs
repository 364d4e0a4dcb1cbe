using System.Numerics;
using Content.Props;
using Localization;
using LevelSystem;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Content.Levels;

/// <summary>
/// A straight road of 25 m segments from the spawn along +z, with a distance sign every 50 m, guard
/// rails, lamp posts and trees to feel the speed, two signposted ramps in the outer lanes and a wall of
/// crates before a concrete barrier at the end; the middle lane from the spawn is clear up to the crates. The road's pieces and the trees are drawn in static batches.
/// </summary>
public static class LongRoad
{
    public const float SegmentLength = 25f;
    public const int SegmentCount = 48;
    public const float RoadWidth = 12f;
    public const float RoadLength = SegmentLength * SegmentCount;

    /// <summary>Ramp width and the distance of a ramp lane's middle from the road's centre line.</summary>
    public const float RampWidth = 3.5f;
    public const float RampLane = 4f;

    public static readonly Template Template = new("The long road", Build);

    private static SceneObject Build()
    {
        var level = new SceneObject("The long road");
        level.AddChild(LevelKit.Ground("Grass", new Vector3(400f, 1f, RoadLength + 400f), new Vector3(0f, -0.02f, RoadLength / 2f), LevelKit.Grass));
        level.AddChild(Road());
        level.AddChild(LevelKit.Solid("Left rail", new Vector3(0.4f, 0.9f, RoadLength + SegmentLength), new Vector3(-RoadWidth / 2f - 0.3f, 0.45f, RoadLength / 2f - SegmentLength / 2f), LevelKit.GuardRail));
        level.AddChild(LevelKit.Solid("Right rail", new Vector3(0.4f, 0.9f, RoadLength + SegmentLength), new Vector3(RoadWidth / 2f + 0.3f, 0.45f, RoadLength / 2f - SegmentLength / 2f), LevelKit.GuardRail));
        level.AddChild(LevelKit.Solid("Start wall", new Vector3(RoadWidth + 1f, 1.5f, 1f), new Vector3(0f, 0.75f, -SegmentLength), LevelKit.Concrete));

        // The ramps stand in the outer lanes, clear of a car held straight down the middle; boards ahead point them out.
        AddRamp(level, "Low ramp", side: -1f, start: 300f, length: 10f, pitch: 12f);
        AddRamp(level, "High ramp", side: 1f, start: 650f, length: 12f, pitch: 18f);
        level.AddChild(LevelKit.Solid("Ramp landing", new Vector3(RampWidth, 0.3f, 8f), new Vector3(RampLane, 0.15f, 690f), LevelKit.Concrete));

        AddProps(level);
        LevelKit.CrateWall(level, new Vector3(0f, 0f, RoadLength - 60f), 9, 4, LevelKit.Wood);
        for (var i = 0; i < 6; i++)
            level.AddChild(LevelKit.Crate(new Vector3(-3f + i * 1.3f, 0.6f, RoadLength - 25f), LevelKit.Concrete, 250f));
        level.AddChild(LevelKit.Solid("End barrier", new Vector3(RoadWidth + 1f, 2f, 2f), new Vector3(0f, 1f, RoadLength - 8f), LevelKit.Danger));

        var trees = level.AddChild(new SceneObject("Trees"));
        trees.Add(new StaticBatch());
        for (var i = 0; i < 40; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = i * 31f + (i % 3) * 7f;
            var x = side * (RoadWidth / 2f + 12f + (i * 37 % 23));
            trees.AddChild(LevelKit.Tree(new Vector3(x, 0f, z), 5f + (i * 13 % 5)));
        }
        return level;
    }

    /// <summary>
    /// Things to crash through in the outer lanes, each its own choice off the clear middle lane: a cone slalom, a
    /// barrier chicane, a bus stop, lamp posts and signs, tyre stacks and a drum pile; then a fence right across the road.
    /// </summary>
    private static void AddProps(SceneObject level)
    {
        for (var i = 0; i < 9; i++) level.AddChild(PropKit.Cone(new Vector3(i % 2 == 0 ? 3.4f : 5f, 0f, 120f + i * 11f)));
        PropKit.BarrierLine(level, new Vector3(-5.2f, 0f, 390f), 0f, 2);
        PropKit.BarrierLine(level, new Vector3(-5.2f, 0f, 410f), 0f, 2);
        level.AddChild(PropKit.BusShelter(new Vector3(4.6f, 0f, 460f), -90f));
        level.AddChild(PropKit.LampPost(new Vector3(-4.6f, 0f, 540f), 90f));
        level.AddChild(PropKit.LampPost(new Vector3(-4.2f, 0f, 560f), 90f));
        for (var i = 0; i < 3; i++) level.AddChild(PropKit.RoadSign(new Vector3(5f - i * 0.9f, 0f, 720f + i * 6f), 0f));
        for (var side = -1; side <= 1; side += 2)
        {
            PropKit.TyreStack(level, new Vector3(side * 3.6f, 0f, 820f), 4);
            PropKit.TyreStack(level, new Vector3(side * 4.4f, 0f, 823f), 4);
        }
        PropKit.DrumPile(level, new Vector3(4.2f, 0f, 900f), 0f, 3);
        PropKit.Fence(level, new Vector3(-RoadWidth / 2f, 0f, 1040f), 0f, 5);
    }

    /// <summary>A ramp in the outer lane on <paramref name="side"/> (−1 left, 1 right), with two warning boards before it at the road's edge.</summary>
    private static void AddRamp(SceneObject level, string name, float side, float start, float length, float pitch)
    {
        level.AddChild(LevelKit.Ramp(name, new Vector3(side * RampLane, 0f, start), RampWidth, length, pitch));
        for (var i = 1; i <= 2; i++)
            level.AddChild(LevelKit.WarningBoard(new Vector3(side * (RoadWidth / 2f + 1.4f), 0f, start - i * 30f), side));
    }

    /// <summary>The road's parent with its segment and marker templates and the builder that copies them.</summary>
    private static SceneObject Road()
    {
        var road = new SceneObject("Road");
        road.Add(new StaticBatch()); // the segments and signs the builder copies are drawn only, never moved
        var segment = road.AddChild(Segment());
        segment.Node.LocalPosition = new Vector3(0f, 0f, -SegmentLength / 2f);
        var marker = road.AddChild(Marker());
        road.AddChild(new SceneObject("Road builder")).Add(new RoadBuilder
        {
            Count = SegmentCount,
            Step = SegmentLength,
            StepSize = SegmentLength,
            SegmentTemplate = segment.Node,
            SegmentCopy = SegmentTemplate,
            DistanceMultiplier = 1f,
            DistanceStep = 50f,
            DistanceOffset = new Vector3(RoadWidth / 2f + 2.5f, 2.6f, -SegmentLength / 2f),
            MarkerTemplate = marker.GetComponent<TextLabel3D>()!,
            MarkerCopy = MarkerTemplate,
            PostfixText = " " + LocalizedText.Choose("м", "m"),
        });
        return road;
    }

    private static readonly Template SegmentTemplate = new("Road segment", Segment);
    private static readonly Template MarkerTemplate = new("Distance sign", Marker);

    /// <summary>One 25 m piece of road: asphalt, a dashed centre line, edge lines, rail views and two lamp posts. Drawn only: the colliders run the whole length.</summary>
    private static SceneObject Segment()
    {
        var segment = new SceneObject("Road segment");
        segment.AddChild(LevelKit.Surface("Asphalt", new Vector3(RoadWidth, 0.04f, SegmentLength), new Vector3(0f, 0.0f, 0f), LevelKit.Asphalt));
        for (var side = -1; side <= 1; side += 2)
            segment.AddChild(LevelKit.Surface("Verge", new Vector3(3f, 0.02f, SegmentLength), new Vector3(side * (RoadWidth / 2f + 1.9f), -0.005f, 0f), LevelKit.Dirt));
        segment.AddChild(LevelKit.Block("Centre dash", new Vector3(0.25f, 0.05f, 6f), new Vector3(0f, 0.005f, -5f), LevelKit.RoadPaint));
        segment.AddChild(LevelKit.Block("Centre dash", new Vector3(0.25f, 0.05f, 6f), new Vector3(0f, 0.005f, 7.5f), LevelKit.RoadPaint));
        segment.AddChild(LevelKit.Block("Left edge line", new Vector3(0.2f, 0.05f, SegmentLength), new Vector3(-RoadWidth / 2f + 0.4f, 0.005f, 0f), LevelKit.RoadPaint));
        segment.AddChild(LevelKit.Block("Right edge line", new Vector3(0.2f, 0.05f, SegmentLength), new Vector3(RoadWidth / 2f - 0.4f, 0.005f, 0f), LevelKit.RoadPaint));
        for (var side = -1; side <= 1; side += 2)
        {
            var post = segment.AddChild(new SceneObject("Lamp post"));
            post.Node.LocalPosition = new Vector3(side * (RoadWidth / 2f + 1.2f), 3f, 0f);
            post.Node.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
            post.Node.LocalScale = new Vector3(6f, 0.12f, 0.12f);
            post.Add(new MeshRenderer { SharedMesh = LevelKit.Post, SharedMaterials = [LevelKit.Steel] });
            segment.AddChild(LevelKit.Block("Lamp", new Vector3(1.4f, 0.15f, 0.4f), new Vector3(side * (RoadWidth / 2f + 0.6f), 6f, 0f), LevelKit.Warning));
        }
        return segment;
    }

    /// <summary>A distance sign: a board on a post facing the oncoming car, its 3D text in front.</summary>
    private static SceneObject Marker()
    {
        var marker = new SceneObject("Distance sign");
        marker.Add(new TextLabel3D { CharacterSize = 1.1f, Color = Color.White, MaxDistance = 250f });
        marker.AddChild(LevelKit.Block("Board", new Vector3(3.2f, 1.4f, 0.15f), new Vector3(0f, 0f, 0.3f), LevelKit.Sign));
        marker.AddChild(LevelKit.Block("Pole", new Vector3(0.15f, 2.6f, 0.15f), new Vector3(0f, -1.9f, 0.3f), LevelKit.Steel));
        return marker;
    }
}
