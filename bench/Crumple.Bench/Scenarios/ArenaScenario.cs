using System.Diagnostics;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario arena [--seconds 60] [--cars 8] [--window]`: the arena level with its computer cars and one
/// scripted player car weaving across the floor (--cars N keeps only the first N computer cars). Prints the simulated seconds per wall second
/// (single thread), the same per second of processor time (steadier on a busy machine), the steady-state allocation per frame (last half of the run) and the impacts.
/// </summary>
internal sealed class ArenaScenario : IScenario
{
    public string Name => "arena";

    public int Run(ScenarioOptions options)
    {
        var seconds = options.GetFloat("seconds", 60f);
        using var run = new LevelRun(levelIndex: 1, Weave, options.Window);
        run.KeepComputerCars(options.GetInt("cars", Content.Levels.Arena.ComputerCarCount));
        if (options.Window)
        {
            run.AddChaseCamera(distance: 11f, height: 5f);
            return run.Watch();
        }

        var frames = (int)(seconds / LevelRun.FrameTime);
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

        CarTrack.Print("computer-cars", run.ComputerCars);
        CarTrack.Print("simulated-seconds", frames * LevelRun.FrameTime);
        CarTrack.Print("realtime-factor", (float)(frames * LevelRun.FrameTime / clock.Elapsed.TotalSeconds));
        CarTrack.Print("cpu-realtime-factor", (float)(frames * LevelRun.FrameTime / cpuSeconds));
        CarTrack.Print("alloc-bytes-per-frame", (float)allocated / (frames - steadyFrom));
        CarTrack.Print("impacts", run.Impacts);
        return 0;
    }

    /// <summary>Full throttle, weaving gently left and right: across the floor and its props to the far edge, off it and back from the spawn.</summary>
    internal static (float Throttle, float Steer) Weave(float time) => (1f, 0.3f * MathF.Sin(time * 1.2f));
}
