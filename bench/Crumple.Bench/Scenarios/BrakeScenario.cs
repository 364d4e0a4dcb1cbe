/*
 * Drives a CarTrack in two phases, full throttle up to the `--from` speed and then full braking,
 * and prints the differences between the two ends of the braking. Both loops have a time limit, so
 * a car too slow for the target is braked from whatever it reached after 60 s.
 */
namespace Crumple.Bench.Scenarios;

/// <summary>Accelerates to 100 km/h, then holds the brake: the distance to a standstill (`--car NAME|INDEX` picks the car).</summary>
internal sealed class BrakeScenario : IScenario
{
    public string Name => "brake";

    public int Run(ScenarioOptions options)
    {
        var fromKmh = options.GetFloat("from", 100f);
        using var track = new CarTrack(data: CatalogChoice.Resolve(options));
        while (track.SpeedKmh < fromKmh && track.Time < 60f) track.Drive(1f);
        var start = track.Body.Position;
        var startTime = track.Time;
        var startSpeed = track.SpeedKmh;
        while (track.SpeedKmh > 0.5f && track.Time - startTime < 30f) track.Drive(0f, brake: true);
        var end = track.Body.Position;
        CarTrack.Print("start-speed-kmh", startSpeed);
        CarTrack.Print("stop-distance-m", (end - start).Length());
        CarTrack.Print("stop-time-s", track.Time - startTime);
        // Folds the yaw around zero: 358° becomes |358 − 360| = 2°.
        CarTrack.Print("heading-change-deg", MathF.Abs(track.Body.Node.EulerAngles.Y > 180f ? track.Body.Node.EulerAngles.Y - 360f : track.Body.Node.EulerAngles.Y));
        return 0;
    }
}
