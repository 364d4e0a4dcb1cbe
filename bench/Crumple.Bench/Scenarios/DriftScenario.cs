using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// Handling at speed: a lane change at 150 km/h (largest slip angle of the body, whether it stays
/// upright and on course), then a brake drift from 80 km/h (full lock with the brake held for 1.2 s)
/// and the largest angle between where the car points and where it goes.
/// </summary>
internal sealed class DriftScenario : IScenario
{
    public string Name => "drift";

    public int Run(ScenarioOptions options)
    {
        if (options.Window) return TrackWindow.Watch(WatchedScript);
        using (var track = new CarTrack())
        {
            while (track.SpeedKmh < 150f && track.Time < 60f) track.Drive(1f);
            var laneChangeSlip = 0f;
            for (var i = 0; i < 150; i++)
            {
                var steer = i < 25 ? 0.6f : i < 50 ? -0.6f : 0f;
                track.Drive(1f, steer);
                laneChangeSlip = MathF.Max(laneChangeSlip, SlipAngle(track));
            }
            CarTrack.Print("lane-change-150-slip-deg", laneChangeSlip);
            CarTrack.Print("lane-change-150-upright", track.Body.Node.Up.Y > 0.9f ? 1 : 0);
            CarTrack.Print("lane-change-150-end-speed-kmh", track.SpeedKmh);
        }
        using (var track = new CarTrack())
        {
            while (track.SpeedKmh < 80f && track.Time < 60f) track.Drive(1f);
            var driftSlip = 0f;
            for (var i = 0; i < 60; i++)
            {
                track.Drive(0f, 1f, brake: true);
                driftSlip = MathF.Max(driftSlip, SlipAngle(track));
            }
            var recovered = 0f;
            for (var i = 0; i < 150; i++)
            {
                track.Drive(0.5f, -0.3f);
                recovered = SlipAngle(track);
            }
            var segments = 0;
            foreach (var marks in track.Car.SceneObject.GetComponentsInChildren<SkidMarks>()) segments += marks.SegmentCount;
            CarTrack.Print("brake-drift-slip-deg", driftSlip);
            CarTrack.Print("skid-mark-segments", segments);
            CarTrack.Print("after-drift-slip-deg", recovered);
            CarTrack.Print("brake-drift-upright", track.Body.Node.Up.Y > 0.9f ? 1 : 0);
        }
        return 0;
    }

    // Up to 80 km/h, a brake drift to the right, then straight on gently.
    private static (float Throttle, float Steer, bool Brake) WatchedScript(float t) => t switch
    {
        < 6f => (1f, 0f, false),
        < 7.2f => (0f, 1f, true),
        < 10f => (0.5f, -0.3f, false),
        _ => (0.3f, 0f, false),
    };

    // Angle between the car's heading and its direction of travel, degrees.
    private static float SlipAngle(CarTrack track)
    {
        var velocity = track.Body.Velocity with { Y = 0f };
        if (velocity.Length() < 1f) return 0f;
        var forward = track.Body.Node.Forward with { Y = 0f };
        return Angles.Angle(forward, velocity);
    }
}
