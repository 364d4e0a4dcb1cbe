using System.Numerics;
using Content.Catalog;
using Content.Scenes;
using DeformationSystem;
using Platform.Mathematics;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// The catalog's display models side by side in showcase order, seen at three-quarters from the
/// front (`--car NAME|INDEX`: that car alone, close up); with `--window` it opens in a window (F12
/// saves a screenshot), headless it prints every car's dentable vertices, triangles and detachable parts,
/// then the fewest dentable vertices of any car.
/// </summary>
internal sealed class LineupScenario : IScenario
{
    private const string SceneName = "Catalog lineup";
    private const float Gap = 0.9f;
    /// <summary>How much of a car's length shows along the line when it is turned 75° from the camera.</summary>
    private const float SideOn = 0.97f;

    public string Name => "catalog-lineup";

    public int Run(ScenarioOptions options)
    {
        using var runtime = new GameRuntime(options.Window ? new RaylibInput() : null);
        var single = options.Get("car") is null ? null : CatalogChoice.Resolve(options);
        Scene.Register(SceneName, scene => Build(scene, single));
        runtime.LoadScene(SceneName);
        if (options.Window) return new DesktopHost(runtime).Run();

        var database = GameCatalog.Database;
        var fewest = int.MaxValue;
        for (var i = 0; i < database.Length; i++)
        {
            var car = database[i].Template.Build();
            var triangles = 0;
            foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>()) triangles += renderer.SharedMesh!.Triangles.Length / 3;
            var dentable = 0;
            foreach (var piece in car.GetComponentsInChildren<Deformable>()) dentable += piece.GetComponent<MeshRenderer>()!.SharedMesh!.VertexCount;
            var parts = car.GetComponentsInChildren<DetachablePart>().Count;
            fewest = Math.Min(fewest, dentable);
            Console.WriteLine($"{database[i].Template.Name}: dentable-vertices {dentable}, triangles {triangles}, parts {parts}");
        }
        Console.WriteLine($"min-dentable-vertices: {fewest}");
        return 0;
    }

    private static void Build(SceneBuilder scene, CarBase.CarData? single)
    {
        RenderSettings.Shadows = ShadowQuality.HardOnly;
        var sun = scene.Add(new SceneObject("Sun"));
        sun.Node.LocalRotation = Angles.FromEuler(45f, 30f, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.9f), Intensity = 1.1f });
        scene.Add(Showroom.Floor());

        var camera = scene.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
        camera.Add(new Camera { FieldOfView = 50f });
        if (single is not null)
        {
            scene.Add(Showroom.Display(single.View!, Vector3.Zero, -35f));
            camera.Node.LocalPosition = new Vector3(4f, 3f, 9f);
            camera.Node.LocalRotation = Angles.LookRotation(new Vector3(0f, 0.9f, 0f) - camera.Node.LocalPosition);
            return;
        }

        // Nearly side-on, nose to the right, each car a gap away from the last: the silhouettes side by side.
        var database = GameCatalog.Database;
        var lengths = new float[database.Length];
        var total = 0f;
        for (var i = 0; i < database.Length; i++)
        {
            lengths[i] = CatalogChoice.Length(database[i]);
            total += lengths[i] * SideOn + Gap;
        }
        var x = -total / 2f;
        for (var i = 0; i < database.Length; i++)
        {
            x += lengths[i] * SideOn / 2f;
            scene.Add(Showroom.Display(database[i].View!, new Vector3(x, 0f, 0f), 75f));
            x += lengths[i] * SideOn / 2f + Gap;
        }
        camera.Node.LocalPosition = new Vector3(0f, 8f, 46f);
        camera.Node.LocalRotation = Angles.LookRotation(new Vector3(0f, 0.8f, 0f) - camera.Node.LocalPosition);
    }
}
