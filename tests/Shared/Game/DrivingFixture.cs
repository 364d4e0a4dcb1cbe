using System.Numerics;
using CarBase;
using Cameras;
using Content.Cars;
using Content.Level;
using Content;
using DeformationSystem;
using TG;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using PlayerBase;

namespace Tests.Shared;

/// <summary>
/// A headless level for the driving tests: scripted input, a temporary data folder and the save
/// store, a floor, and the content's gameplay rig (input, driver, spawner, camera, display, engines).
/// Nothing is spawned until a test asks for it.
/// </summary>
public sealed class DrivingFixture : IDisposable
{
    public const float FrameTime = 0.02f;
    private const string SceneName = "driving test";

    private readonly TempDataFolder _folder = new();

    public DrivingFixture(Action<SceneBuilder>? addToScene = null)
    {
        Runtime = new GameRuntime(Input);
        var store = Scene.Spawn(new SceneObject("Store"));
        store.Add(new TelvarGame());
        store.Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        Scene.SurviveSceneLoads(store);
        Scene.Register(SceneName, scene =>
        {
            var floor = scene.Add(new SceneObject("Floor") { Tag = "Ground" });
            floor.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
            floor.Add(new BoxCollider { Size = new Vector3(1000f, 1f, 1000f) });
            GameplayRig.Build(scene);
            addToScene?.Invoke(scene);
        });
        Runtime.LoadScene(SceneName);
        Spawner = Scene.FindFirst<CarSpawner>()!;
        Player = Scene.FindFirst<Player>()!;
        Camera = Scene.FindFirst<OrbitCamera>()!;
        Speedometer = Scene.FindFirst<Speedometer>()!;
        ScoreCounter = Scene.FindFirst<ScoreCounter>()!;
        Inputs = Scene.FindFirst<InputHandler>()!;
    }

    public ScriptedInput Input { get; } = new();
    public GameRuntime Runtime { get; }
    public CarSpawner Spawner { get; }
    public Player Player { get; }
    public OrbitCamera Camera { get; }
    public Speedometer Speedometer { get; }
    public ScoreCounter ScoreCounter { get; }
    public InputHandler Inputs { get; }
    public string SaveFile => _folder.SaveFile;

    public static CarData Sedan(int index = 0) => StarterCar.Create(index);

    /// <summary>The rig on the floor with a wide wall across the way <paramref name="distance"/> metres ahead of the spawn.</summary>
    public static DrivingFixture WithWallAhead(float distance) => new(scene =>
    {
        var wall = scene.Add(new SceneObject("Wall"));
        wall.Node.LocalPosition = new Vector3(0f, 1.5f, distance);
        wall.Add(new BoxCollider { Size = new Vector3(20f, 3f, 1f) });
    });

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    public void Dispose()
    {
        Runtime.Dispose();
        _folder.Dispose();
    }
}
