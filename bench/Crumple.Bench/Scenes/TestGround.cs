/*
 * Builds a drivable level into the given scene: light, ground, painted road, wall and crates. What
 * is seen and what is collided with are set up separately: the road, grass and stripes are meshes
 * only, and one large box under them carries everything. The wall and crates get both a mesh and a
 * collider, through a shared helper whose result the caller extends.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench.Scenes;

/// <summary>
/// A plain level to drive on: a wide flat ground, the sun, and a concrete wall across the way 90 m
/// ahead of the spawn point to crash into, with a few loose crates beside the road.
/// </summary>
internal static class TestGround
{
    /// <summary>
    /// Distance to the wall's centre; with a thickness of 1 m its near face is at z = 89.5.
    /// </summary>
    public const float WallDistance = 90f;
    public static readonly Vector3 WallSize = new(24f, 3f, 1f);

    private static readonly Material Asphalt = new("Asphalt", new Color(0.36f, 0.37f, 0.4f)) { Smoothness = 0.05f };
    private static readonly Material Grass = new("Grass", new Color(0.47f, 0.58f, 0.37f)) { Smoothness = 0.02f };
    private static readonly Material Concrete = new("Concrete", new Color(0.78f, 0.76f, 0.72f)) { Smoothness = 0.1f };
    private static readonly Material Stripe = new("Road paint", Color.White);
    private static readonly Material Wood = new("Crate", new Color(0.72f, 0.5f, 0.26f)) { Smoothness = 0.1f };
    private static readonly Mesh StripeMesh = Primitives.Box(new Vector3(0.2f, 0.01f, 4f));
    /// <summary>
    /// Shared by the crates; its size must stay equal to the crate collider's, and half of it is
    /// the height at which crates are placed.
    /// </summary>
    private static readonly Mesh CrateMesh = Primitives.Box(new Vector3(1.2f, 1.2f, 1.2f));

    public static void Build(SceneBuilder scene)
    {
        RenderSettings.Shadows = ShadowQuality.HardOnly;
        var sun = scene.Add(new SceneObject("Sun"));
        sun.Node.LocalRotation = Angles.FromEuler(45f, 30f, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.05f });

        var ground = scene.Add(new SceneObject("Ground") { Tag = "Ground" });
        // The box is 1 m thick, so lowering it by half puts its top at y = 0, level with the road.
        ground.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(1000f, 1f, 1000f) });
        // The grass lies 1 cm under the road so that the two overlapping planes do not flicker
        // against each other.
        Surface(scene, "Grass", Grass, new Vector3(0f, -0.01f, 0f), 1000f, 1000f);
        Surface(scene, "Road", Asphalt, new Vector3(0f, 0f, 100f), 12f, 400f);
        // Stripe centres run from z = -90 to 294, 12 m apart, raised 1 cm to show above the
        // asphalt.
        for (var z = -90; z < 300; z += 12)
            Block(scene, "Road stripe", Stripe, StripeMesh, new Vector3(0f, 0.01f, z));

        var wall = Block(scene, "Wall", Concrete, Primitives.Box(WallSize), new Vector3(0f, WallSize.Y / 2f, WallDistance));
        wall.Add(new BoxCollider { Size = WallSize });
        // Crates alternate sides, 6 m apart: x = -9, 9, -9, 9 at z = 12, 18, 24, 30. The road is
        // 12 m wide, so they stand clear of it.
        for (var i = 0; i < 4; i++)
            Crate(scene, new Vector3(i % 2 == 0 ? -9f : 9f, 0.6f, 12f + 6f * i));
    }

    private static void Surface(SceneBuilder scene, string name, Material material, Vector3 position, float width, float length)
    {
        var surface = scene.Add(new SceneObject(name));
        surface.Node.LocalPosition = position;
        surface.Add(new MeshRenderer { SharedMesh = Primitives.Plane(width, length, 8), SharedMaterials = [material], CastShadows = false });
    }

    /// <summary>
    /// Adds no collider, so a block is only scenery until the caller adds one to the returned
    /// object.
    /// </summary>
    private static SceneObject Block(SceneBuilder scene, string name, Material material, Mesh mesh, Vector3 position)
    {
        var block = scene.Add(new SceneObject(name));
        block.Node.LocalPosition = position;
        block.Add(new MeshRenderer { SharedMesh = mesh, SharedMaterials = [material] });
        return block;
    }

    private static void Crate(SceneBuilder scene, Vector3 position)
    {
        var crate = Block(scene, "Crate", Wood, CrateMesh, position);
        crate.Add(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) });
        // The rigidbody lets a crate be knocked away, unlike the wall, which has only a collider.
        crate.Add(new Rigidbody { Mass = 60f });
    }
}
