using System.Diagnostics;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario arena [--seconds 60] [--window]`: the arena level with its computer cars and one
/// scripted player car weaving across the floor. Prints the simulated seconds per wall second
/// (single thread), the steady-state allocation per frame (last half of the run) and the impacts.
/// </summary>
internal sealed class ArenaScenario : IScenario
{
    public string Name => "arena";

    public int Run(ScenarioOptions options)
    {
        var seconds = options.GetFloat("seconds", 60f);
        using var run = new LevelRun(levelIndex: 1, Weave, options.Window);
        if (options.Window)
        {
            run.AddChaseCamera(distance: 11f, height: 5f);
            return run.Watch();
        }

        var frames = (int)(seconds / LevelRun.FrameTime);
        var steadyFrom = frames / 2;
        long allocated = 0;
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            var before = frame >= steadyFrom ? GC.GetAllocatedBytesForCurrentThread() : 0;
            run.Frame();
            if (frame >= steadyFrom) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        clock.Stop();

        CarTrack.Print("computer-cars", run.ComputerCars);
        CarTrack.Print("simulated-seconds", frames * LevelRun.FrameTime);
        CarTrack.Print("realtime-factor", (float)(frames * LevelRun.FrameTime / clock.Elapsed.TotalSeconds));
        CarTrack.Print("alloc-bytes-per-frame", (float)allocated / (frames - steadyFrom));
        CarTrack.Print("impacts", run.Impacts);
        return 0;
    }

    /// <summary>Full throttle, weaving left and right across the arena.</summary>
    internal static (float Throttle, float Steer) Weave(float time) => (1f, 0.45f * MathF.Sin(time * 0.6f));
}
