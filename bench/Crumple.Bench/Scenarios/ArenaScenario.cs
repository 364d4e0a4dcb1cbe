using System.Diagnostics;
using CarBase;
using Content.Levels;
using Platform.Replay;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario arena [--seconds 60] [--cars 8] [--seed N] [--no-replay] [--window]`: the arena level with its computer cars
/// and the player's car weaving across the floor under a scripted gamepad. Headless it runs the whole game as
/// it plays (start scene, menu, the level scene with its display, screens, effects and sounds, and each
/// frame's sound mixed on the same thread); --window shows the bare level with a chase camera instead.
/// --cars N keeps the first N of the arena's computer cars, or adds cars at free spots of the floor beyond
/// its eight (up to <see cref="MaxComputerCars"/>). --seed N fixes the game's random starts (the spinners'
/// phases, the crash sounds' picks), so that one seed repeats its run and its impacts. --no-replay runs
/// without the instant replay's recorder. Prints the simulated seconds per wall second (single thread)
/// over the first 20 s, while the cars are whole, and over the whole run, the same per second of processor time (steadier on a busy machine), the
/// steady-state allocation per frame (last half of the run) and the impacts.
/// </summary>
internal sealed class ArenaScenario : IScenario
{
    public static int MaxComputerCars => Arena.ComputerCarCount + ArenaSpots.All.Count;

    private const float EarlySeconds = 20f;

    public string Name => "arena";

    public int Run(ScenarioOptions options)
    {
        var seconds = options.GetFloat("seconds", 60f);
        var cars = Math.Clamp(options.GetInt("cars", Arena.ComputerCarCount), 0, MaxComputerCars);
        int? seed = options.Get("seed") is null ? null : options.GetInt("seed", 0);
        if (options.Window) return Watch(cars, seed);

        using var run = new GameLevelRun(levelIndex: 1, Weave, seed);
        SetComputerCars(cars, run.RemoveCar, run.CountImpacts);
        var recording = !options.Has("no-replay");
        if (!recording) Scene.Destroy(ReplayRecorder.Current?.SceneObject);
        run.Frame();

        var frames = (int)(seconds / GameLevelRun.FrameTime);
        var steadyFrom = frames / 2;
        var earlyFrames = Math.Min(frames, (int)MathF.Round(EarlySeconds / GameLevelRun.FrameTime));
        var earlySeconds = 0.0;
        long allocated = 0;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            var before = frame >= steadyFrom ? GC.GetAllocatedBytesForCurrentThread() : 0;
            run.Frame();
            if (frame >= steadyFrom) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame == earlyFrames - 1) earlySeconds = clock.Elapsed.TotalSeconds;
        }
        clock.Stop();
        process.Refresh();
        var cpuSeconds = (process.TotalProcessorTime - cpuBefore).TotalSeconds;

        CarTrack.Print("replay-recording", recording ? 1 : 0);
        CarTrack.Print("computer-cars", run.ComputerCars);
        CarTrack.Print("simulated-seconds", frames * GameLevelRun.FrameTime);
        CarTrack.Print("realtime-factor", (float)(frames * GameLevelRun.FrameTime / clock.Elapsed.TotalSeconds));
        CarTrack.Print("realtime-factor-first-20s", (float)(earlyFrames * GameLevelRun.FrameTime / earlySeconds));
        CarTrack.Print("cpu-realtime-factor", (float)(frames * GameLevelRun.FrameTime / cpuSeconds));
        CarTrack.Print("alloc-bytes-per-frame", (float)allocated / (frames - steadyFrom));
        CarTrack.Print("impacts", run.Impacts);
        return 0;
    }

    /// <summary>Full throttle, weaving gently left and right: across the floor and its props to the far edge, off it and back from the spawn.</summary>
    internal static (float Throttle, float Steer) Weave(float time) => (1f, 0.3f * MathF.Sin(time * 1.2f));

    private static int Watch(int cars, int? seed)
    {
        using var run = new LevelRun(levelIndex: 1, Weave, window: true, seed);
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
            var (position, yaw, target, throttle) = ArenaSpots.All[i - drivers.Count];
            var targetNode = LevelKit.Target(level, $"Target {i}", target);
            // Starts spread over the first dozen seconds, as the arena's own cars start.
            var car = level.AddChild(LevelKit.ComputerCar(i, position, yaw, targetNode, startDelay: 2f + i % 12, throttle));
            added(car);
        }
    }
}
