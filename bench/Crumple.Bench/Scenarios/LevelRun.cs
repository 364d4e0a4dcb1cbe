using System.Numerics;
using CarBase;
using Content;
using DeformationSystem;
using Content.Cars;
using Content.Levels;
using Content.Scenes;
using LevelSystem;
using Orvane.UpdateProvider;
using Platform.Application;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Raylib;
using Platform.Raylib.UI;
using Platform.Rendering;
using Platform.Scenes;
using TG;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// One level of the catalog in a bare level scene: the engines, the sun, the soft-body settings, a camera, the car spawner,
/// the level loader and a player car at the spawn driven by a script (seconds since the start to a
/// command) at every physics step. Every car gets an <see cref="ImpactCounter"/>. The save record
/// lives in a temporary data folder for the run.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("crumple-levels-").FullName;
    private readonly List<ImpactCounter> _counters = new();

    public LevelRun(int levelIndex, Func<float, (float Throttle, float Steer)> script, bool window, int? seed = null)
    {
        DataFolder.Override(_dataFolder);
        Runtime = new GameRuntime(window ? new RaylibInput() : new ScriptedInput(), seed);
        TelvarGame.ResetSaveProgress();
        TelvarGame.savesData.levelIndex = levelIndex;
        Scene.Spawn(Stage.Engines());
        Scene.Spawn(Stage.Sun());
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        Scene.Spawn(Stage.MainCamera(new Vector3(0f, 4f, -9f), new Vector3(0f, 1f, 2f)));
        Scene.Spawn(new SceneObject("CarSpawner")).Add(new CarSpawner());
        Scene.Spawn(new SceneObject("LevelLoader")).Add(new LevelLoader { LevelTemplates = LevelCatalog.Templates });

        var data = StarterCar.Create();
        var player = data.Template.Build();
        player.Node.LocalPosition = CarSpawner.SpawnPosition;
        var painter = player.GetComponent<CarPainter>() ?? player.Add(new CarPainter());
        PlayerCar = player.GetComponent<Car>()!;
        PlayerCar.Initialize(data.Engine, data.Transmission);
        player.Add(new ScriptedDriver(PlayerCar, script));
        Scene.Spawn(player);
        painter.Initialize(data);

        Runtime.RunFrame(FrameTime); // the loader creates the level before this first frame ends
        foreach (var car in Scene.FindAll<Car>()) _counters.Add(car.SceneObject.Add(new ImpactCounter()));
    }

    public GameRuntime Runtime { get; }
    public Car PlayerCar { get; }
    public int ComputerCars => Scene.FindAll<CarAI>().Count;

    public int Impacts
    {
        get
        {
            var sum = 0;
            for (var i = 0; i < _counters.Count; i++) sum += _counters[i].Impacts;
            return sum;
        }
    }

    public void Frame() => Runtime.RunFrame(FrameTime);

    /// <summary>Follows the player car from behind and above after each frame (for a watched run).</summary>
    public void AddChaseCamera(float distance, float height)
    {
        var camera = Camera.Main!.SceneObject;
        camera.Add(new ChaseCamera(PlayerCar.Node, distance, height));
    }

    /// <summary>Shows the run in a window with the interface layer (which draws the distance signs' texts) until it is closed.</summary>
    public int Watch()
    {
        var host = new DesktopHost(Runtime);
        host.AddLayer(new RaylibUiLayer());
        return host.Run();
    }

    /// <summary>Puts the camera at a fixed place looking at a point (an overview of the level).</summary>
    public void PlaceCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = Camera.Main!.Node;
        camera.Position = position;
        camera.Rotation = Angles.LookRotation(lookAt - position);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }

    private sealed class ScriptedDriver(Car car, Func<float, (float Throttle, float Steer)> script) : Component, IFixedUpdateble
    {
        private float _time;

        public int FixedUpdateID { get; set; }

        protected internal override void OnEnable() => FixedUpdater.Add(this);
        protected internal override void OnDisable() => FixedUpdater.Remove(this);

        public void OnFixedUpdate()
        {
            var (throttle, steer) = script(_time);
            car.Move(throttle, steer, false, false);
            _time += FixedUpdater.DeltaTime;
        }
    }

    private sealed class ChaseCamera(SceneNode target, float distance, float height) : Component
    {
        protected internal override void LateUpdate()
        {
            var back = target.Forward with { Y = 0f };
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
            Node.Position = target.Position - back * distance + new Vector3(0f, height, 0f);
            Node.Rotation = Angles.LookRotation(target.Position + back * 6f + new Vector3(0f, 0.8f, 0f) - Node.Position);
        }
    }
}
