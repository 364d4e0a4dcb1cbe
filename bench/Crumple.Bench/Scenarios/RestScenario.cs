/*
 * Measures how well a parked car holds still: the car starts 5 cm up, takes steps with zero
 * throttle until the time limit, and its body position is compared with two earlier samples. One
 * sample comes after the first step, the other near 1 s, so settling can be told from lasting
 * creep.
 */
using System.Numerics;

namespace Crumple.Bench.Scenarios;

/// <summary>A car (`--car NAME|INDEX`) put down on its wheels and left alone: how far it creeps in 10 s.</summary>
internal sealed class RestScenario : IScenario
{
    public string Name => "rest";

    public int Run(ScenarioOptions options)
    {
        var seconds = options.GetFloat("seconds", 10f);
        using var track = new CarTrack(new Vector3(0f, 0.05f, 0f), data: CatalogChoice.Resolve(options));
        track.Drive(0f);
        var start = track.Body.Position;
        var startRest = Vector3.Zero;
        while (track.Time < seconds)
        {
            track.Drive(0f);
            if (options.Get("trace") is not null && (int)MathF.Round(track.Time * 50) % 50 == 0) track.Trace();
            // With a limit under 1 s this never matches, and the later drift is measured from the
            // world origin.
            if (MathF.Abs(track.Time - 1f) < 1e-3f) startRest = track.Body.Position;
        }
        var end = track.Body.Position;
        if (options.Get("trace") is not null)
            foreach (var wheel in track.Car.SceneObject.GetComponentsInChildren<CarBase.Wheel>())
                Console.WriteLine($"{wheel.Name}: {wheel.Node.Position} parent={wheel.Node.Parent?.SceneObject.Name}");
        CarTrack.Print("drift-cm", Horizontal(end - start) * 100f);
        CarTrack.Print("drift-after-settling-cm", Horizontal(end - startRest) * 100f);
        // 0.05 is the start height, so an end height of 0.02 prints 3.
        CarTrack.Print("sag-cm", (0.05f - end.Y) * 100f);
        CarTrack.Print("speed-at-end-cm-s", Horizontal(track.Body.Velocity) * 100f);
        return 0;
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
