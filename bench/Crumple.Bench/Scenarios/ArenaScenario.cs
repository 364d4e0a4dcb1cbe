using System.Diagnostics;
using System.Numerics;
using CarBase;
using Content.Levels;
using Platform.Replay;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario arena [--seconds 60] [--cars 8] [--no-replay] [--window]`: the arena level with its computer cars and the
/// player's car weaving across the floor under a scripted gamepad. Headless it runs the whole game as
/// it plays (start scene, menu, the level scene with its display, screens, effects and sounds, and each
/// frame's sound mixed on the same thread); --window shows the bare level with a chase camera instead.
/// --cars N keeps the first N of the arena's computer cars, or adds cars at further spots beyond its
/// eight (up to <see cref="MaxComputerCars"/>); --no-replay runs without the instant replay's recorder. Prints the simulated seconds per wall second (single
/// thread), the same per second of processor time (steadier on a busy machine), the steady-state
/// allocation per frame (last half of the run) and the impacts.
/// </summary>
internal sealed class ArenaScenario : IScenario
{
    /// <summary>Further spots on the floor: position, heading, charge target, throttle.</summary>
    private static readonly (Vector3 Position, float Yaw, Vector3 Target, float Throttle)[] ExtraCars =
    [
        (new Vector3(-26f, 0.6f, 86f), 165f, new Vector3(20f, 0f, 30f), 0.9f),
        (new Vector3(26f, 0.6f, 86f), -165f, new Vector3(-20f, 0f, 60f), 0.9f),
        (new Vector3(-44f, 0.6f, 50f), 90f, new Vector3(40f, 0f, 62f), 0.85f),
        (new Vector3(44f, 0.6f, 62f), -90f, new Vector3(-40f, 0f, 48f), 0.85f),
    ];

    public static int MaxComputerCars => Arena.ComputerCarCount + ExtraCars.Length;

    public string Name => "arena";

    public int Run(ScenarioOptions options)
    {
        var seconds = options.GetFloat("seconds", 60f);
        var cars = Math.Clamp(options.GetInt("cars", Arena.ComputerCarCount), 0, MaxComputerCars);
        if (options.Window) return Watch(cars);

        using var run = new GameLevelRun(levelIndex: 1, Weave);
        SetComputerCars(cars, run.RemoveCar, run.CountImpacts);
        var recording = !options.Has("no-replay");
        if (!recording) Scene.Destroy(ReplayRecorder.Current?.SceneObject);
        run.Frame();

        var frames = (int)(seconds / GameLevelRun.FrameTime);
        var steadyFrom = frames / 2;
        long allocated = 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            var before = frame >= steadyFrom ? GC.GetAllocatedBytesForCurrentThread() : 0;
            run.Frame();
            if (frame >= steadyFrom) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        clock.Stop();
        process.Refresh();
        var cpuSeconds = (process.TotalProcessorTime - cpuBefore).TotalSeconds;

        CarTrack.Print("replay-recording", recording ? 1 : 0);
        CarTrack.Print("computer-cars", run.ComputerCars);
        CarTrack.Print("simulated-seconds", frames * GameLevelRun.FrameTime);
        CarTrack.Print("realtime-factor", (float)(frames * GameLevelRun.FrameTime / clock.Elapsed.TotalSeconds));
        CarTrack.Print("cpu-realtime-factor", (float)(frames * GameLevelRun.FrameTime / cpuSeconds));
        CarTrack.Print("alloc-bytes-per-frame", (float)allocated / (frames - steadyFrom));
        CarTrack.Print("impacts", run.Impacts);
        return 0;
    }

    /// <summary>Full throttle, weaving gently left and right: across the floor and its props to the far edge, off it and back from the spawn.</summary>
    internal static (float Throttle, float Steer) Weave(float time) => (1f, 0.3f * MathF.Sin(time * 1.2f));

    private static int Watch(int cars)
    {
        using var run = new LevelRun(levelIndex: 1, Weave, window: true);
        SetComputerCars(cars, Scene.Destroy, static _ => { });
        run.Frame();
        run.AddChaseCamera(distance: 11f, height: 5f);
        return run.Watch();
    }

    /// <summary>Removes the computer cars after the first <paramref name="count"/>, or adds cars at the further spots up to it.</summary>
    internal static void SetComputerCars(int count, Action<SceneObject> remove, Action<SceneObject> added)
    {
        var drivers = Scene.FindAll<CarAI>();
        for (var i = count; i < drivers.Count; i++) remove(drivers[i].SceneObject);
        var level = Scene.Find(Arena.Template.Name) ?? throw new InvalidOperationException("The arena is not loaded.");
        for (var i = drivers.Count; i < count; i++)
        {
            var (position, yaw, target, throttle) = ExtraCars[i - drivers.Count];
            var targetNode = LevelKit.Target(level, $"Target {i}", target);
            var car = level.AddChild(LevelKit.ComputerCar(i, position, yaw, targetNode, startDelay: 2f + i, throttle));
            added(car);
        }
    }
}
