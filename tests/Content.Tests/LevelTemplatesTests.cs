/*
 * Loads levels from the catalog without a window and checks their signs, computer cars, parked
 * cars and shadow casters. Load picks the level through the save data, spawns the objects a level
 * needs, runs frames of 0.02 s and fails if a component threw. A test that runs further frames
 * itself has to check _failures again afterwards.
 */
using System.Numerics;
using CarBase;
using Content;
using Content.Catalog;
using DeformationSystem;
using Content.Levels;
using LevelSystem;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

/// <summary>Each level of the catalog loaded headless in a bare level scene (engines, soft-body settings, spawner, loader) and run for a while.</summary>
public sealed class LevelTemplatesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();
    /// <summary>
    /// The runtime reports a component's exception through an event, so it is collected here;
    /// otherwise a broken component would go unnoticed.
    /// </summary>
    private readonly List<Exception> _failures = new();

    public LevelTemplatesTests()
    {
        // The save data is static, so it is reset to keep one test's progress out of the next.
        TelvarGame.ResetSaveProgress();
        _runtime.ComponentFailed += (_, e) => _failures.Add(e);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private void Load(int levelIndex, float seconds)
    {
        // Must be set before the loader is spawned and run, because it decides which template is
        // loaded.
        TelvarGame.savesData.levelIndex = levelIndex;
        var engines = new SceneObject("Engines");
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        engines.Add(new LateUpdater());
        Scene.Spawn(engines);
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        Scene.Spawn(new SceneObject("CarSpawner")).Add(new CarSpawner());
        Scene.Spawn(new SceneObject("LevelLoader")).Add(new LevelLoader { LevelTemplates = LevelCatalog.Templates });
        // Runs whole frames until the time is used up: 0.1 s takes about five frames, 3 s about
        // 150.
        for (var t = 0f; t < seconds; t += 0.02f) _runtime.RunFrame(0.02f);
        Assert.Empty(_failures);
    }

    [Fact]
    public void There_is_a_template_for_every_level_button()
    {
        Assert.Equal(LevelCatalog.Count, LevelCatalog.Templates.Length);
    }

    [Fact]
    public void The_long_road_has_a_sign_every_fifty_metres_beside_the_road()
    {
        Load(0, 0.1f);

        var signs = Scene.FindAll<TextLabel3D>();
        // One sign stands for every two road segments.
        Assert.Equal(LongRoad.SegmentCount / 2, signs.Count);
        for (var i = 0; i < signs.Count; i++)
        {
            // Relies on FindAll returning the signs in road order: sign 3 must read "150 m" and
            // stand at Z = 150.
            Assert.Equal($"{i * 50} m", signs[i].Text);
            Assert.Equal(i * 50f, signs[i].Node.Position.Z, 0.01f);
            Assert.True(MathF.Abs(signs[i].Node.Position.X) > LongRoad.RoadWidth / 2f, "the sign stands beside the road");
        }
    }

    [Fact]
    public void The_arenas_computer_cars_are_painted_crash_cars_that_wait_for_the_player_then_charge_and_dent()
    {
        Load(1, 0.1f);
        var drivers = Scene.FindAll<CarAI>();
        Assert.Equal(Arena.ComputerCarCount, drivers.Count);
        var starts = new Vector3[drivers.Count];
        var impacts = 0;
        for (var i = 0; i < drivers.Count; i++)
        {
            var car = drivers[i].SceneObject;
            starts[i] = car.Node.Position;
            // First throws if no renderer carries a material of this name, so a car without its
            // own paint instance fails here. The colour is read from the texture's first pixel.
            var paint = car.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.SharedMaterials).First(m => m.Name == "Body (Instance)");
            Assert.Equal(car.GetComponent<Car>()!.Data.DefaultColor, paint.MainTexture!.GetPixel(0, 0));
            var body = car.GetComponent<DeformableBody>();
            Assert.True(body is { Count: > 0 }, $"computer car {i} has dentable pieces");
            // Subscribed before the cars are let go, so that no crash is missed.
            body!.Damaged += (_, _) => impacts++;
        }

        // Nothing moves while the player has not driven yet.
        var hammer = Scene.Find("Hammer")!.Node;
        var hammerAt = hammer.Rotation;
        // Four seconds is ample time for a car that does not wait to leave its start by more than
        // 0.1.
        for (var t = 0f; t < 4f; t += 0.02f) _runtime.RunFrame(0.02f);
        for (var i = 0; i < drivers.Count; i++)
            Assert.True(Vector2.Distance(new Vector2(starts[i].X, starts[i].Z), new Vector2(drivers[i].Node.Position.X, drivers[i].Node.Position.Z)) < 0.1f,
                $"computer car {i} waits for the player (it settles on its wheels only)");
        Assert.Equal(hammerAt, hammer.Rotation);

        var data = GameCatalog.Database[0];
        var player = data.Template.Build();
        // The player's car is placed, painted and given its engine and transmission before it is
        // spawned, so it is complete in its first frame.
        player.Node.LocalPosition = CarSpawner.SpawnPosition;
        (player.GetComponent<CarPainter>() ?? player.Add(new CarPainter())).Initialize(data);
        var playerCar = player.GetComponent<Car>()!;
        playerCar.Initialize(data.Engine, data.Transmission);
        Scene.Spawn(player);
        playerCar.Move(0f, 0.5f, false, false); // a touch of steering lets the level go

        // The farthest each car got: a hard hit can throw a car back to where it started.
        var farthest = new float[drivers.Count];
        for (var t = 0f; t < 16f; t += 0.02f)
        {
            _runtime.RunFrame(0.02f);
            for (var i = 0; i < drivers.Count; i++)
                farthest[i] = MathF.Max(farthest[i], Vector3.Distance(starts[i], drivers[i].Node.Position));
        }

        Assert.Empty(_failures);
        // The hammer and turnstiles start at a random angle; about one run in twenty-five one of them pins a car where it stands.
        var standing = new List<int>();
        // A car counts as driven off once it has been more than 10 from its start at some moment.
        for (var i = 0; i < drivers.Count; i++)
            if (farthest[i] <= 10f) standing.Add(i);
        Assert.True(standing.Count <= 1, $"computer cars {string.Join(", ", standing)} have not driven off");
        Assert.True(impacts > 0, "the computer cars' crashes dented them");
    }

    [Fact]
    public void The_stunt_park_runs_with_its_parked_cars_standing()
    {
        Load(2, 3f);

        var parked = Scene.FindAll<Car>();
        Assert.NotEmpty(parked);
        // The height range catches a car that fell through the ground or was thrown into the air.
        Assert.All(parked, car => Assert.InRange(car.Position.Y, -0.3f, 2f));
    }

    /// <summary>A wide, thin slab (a ground, a pad, a backdrop) only shades itself, and as a caster it would cover the shadow map every frame.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_wide_flat_surface_casts_a_shadow(int levelIndex)
    {
        Load(levelIndex, 0.1f);

        var renderers = Scene.FindAll<MeshRenderer>();
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            // Renderers that cast no shadow or have no mesh cannot break the rule.
            if (!renderer.CastShadows || renderer.SharedMesh is not { } mesh) continue;
            var size = WorldSize(mesh, renderer.Node.LocalToWorld);
            // All three limits must hold: a 50 × 1 × 50 slab fails, while 50 × 3 × 50 or 50 × 1 ×
            // 30 may cast.
            Assert.False(size.X > 40f && size.Z > 40f && size.Y < 2f, $"'{renderer.SceneObject.Name}' ({size}) casts a shadow");
        }
    }

    /// <summary>
    /// Moves the eight corners of the mesh's bounds into the world and measures the axis-aligned
    /// box around them. Transforming only min and max would give a wrong size for a rotated object.
    /// </summary>
    private static Vector3 WorldSize(Mesh mesh, Matrix4x4 world)
    {
        // Starting inverted lets the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The bits of the corner number choose min or max per axis: corner 5, binary 101,
            // takes max X, min Y and max Z.
            var local = new Vector3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var point = Vector3.Transform(local, world);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return max - min;
    }
}
