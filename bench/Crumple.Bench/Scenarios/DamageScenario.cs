using System.Globalization;
using System.Numerics;
using Content.Catalog;
using Content.Effects;
using Content.Levels;
using DeformationSystem;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// The damage ladder: the sedan, the hatchback and the largest car driven head-on into the long road's
/// end barrier at 20, 35, 50, 75 and 100 km/h (`--speed S`: that speed only), a fresh car each run.
/// Per run: the deepest dent, the parts and wheels torn off, and whether the car still drives (it
/// reverses off the barrier, then reaches 20 km/h within 5 s of full throttle).
/// </summary>
internal sealed class DamageScenario : IScenario
{
    private static readonly float[] Speeds = [20f, 35f, 50f, 75f, 100f];
    private const float AfterImpactSeconds = 2f;
    private const float ReverseSeconds = 2.5f;
    private const float DriveSeconds = 5f;
    private const float DrivenKmh = 20f;

    public string Name => "damage";

    public int Run(ScenarioOptions options)
    {
        if (options.Window) return Watch(CatalogChoice.Resolve(options), options.GetFloat("speed", 50f));
        var speed = options.GetFloat("speed", float.NaN);
        float[] speeds = float.IsNaN(speed) ? Speeds : [speed];
        foreach (var index in Cars())
        foreach (var kmh in speeds)
            Crash(index, kmh, options.Get("trace") is not null);
        return 0;
    }

    /// <summary>One run in a window (`--car`, `--speed`), seen from ahead of the car's left front corner.</summary>
    private static int Watch(CarBase.CarData data, float speedKmh)
    {
        CarTrack? watched = null;
        var hit = false;
        return TrackWindow.Watch(
            _ => watched is null || hit ? (0f, 0f, false) : (watched.SpeedKmh < speedKmh ? 1f : 0f, 0f, false),
            track =>
            {
                watched = track;
                AddBarrier(Distance(speedKmh));
                track.Car.GetComponent<DeformableBody>()!.Damaged += (_, _) => hit = true;
            },
            cameraBack: -0.6f, cameraSide: -(2.6f + CatalogChoice.Length(data) * 0.45f), data: data);
    }

    private static float Distance(float speedKmh) => speedKmh <= 50f ? 90f : 400f;

    private static void AddBarrier(float distance)
    {
        Scene.Spawn(LevelKit.Solid("End barrier", new Vector3(LongRoad.RoadWidth + 1f, 2f, 2f), new Vector3(0f, 1f, distance + 1f), LevelKit.Danger));
        Scene.Spawn(CrashEffects.Create());
    }

    /// <summary>The sedan, the hatchback and the longest car of the catalog.</summary>
    private static int[] Cars()
    {
        var database = GameCatalog.Database;
        var largest = 0;
        var largestLength = 0f;
        for (var i = 0; i < database.Length; i++)
        {
            var length = CatalogChoice.Length(database[i]);
            if (length <= largestLength) continue;
            largestLength = length;
            largest = i;
        }
        return [0, 1, largest];
    }

    private static void Crash(int index, float speedKmh, bool trace)
    {
        var data = GameCatalog.Database[index];
        using var track = new CarTrack(data: data);
        AddBarrier(Distance(speedKmh));
        var hit = false;
        track.Car.GetComponent<DeformableBody>()!.Damaged += (_, _) => hit = true;

        while (!hit && track.Time < 120f) track.Drive(track.SpeedKmh < speedKmh ? 1f : 0f);
        for (var t = 0f; t < AfterImpactSeconds; t += CarTrack.FrameTime) track.Drive(0f);
        if (trace) Console.WriteLine($"after hit: v={track.SpeedKmh:0.0} gear={track.Car.Gear}");
        for (var t = 0f; t < ReverseSeconds; t += CarTrack.FrameTime) track.Drive(-1f);
        var drives = false;
        for (var t = 0f; t < DriveSeconds && !drives; t += CarTrack.FrameTime)
        {
            track.Drive(1f);
            drives = Vector3.Dot(track.Body.Velocity, track.Body.Node.Forward) * 3.6f >= DrivenKmh;
        }

        Console.WriteLine($"-- {data.Template.Name} {speedKmh.ToString("0", CultureInfo.InvariantCulture)} km/h");
        if (trace)
        {
            foreach (var part in Scene.FindAll<DetachablePart>()) Console.WriteLine($"{part.Name}: damage={part.TotalDamage:0.0} state={part.CurrentState}");
            foreach (var wheel in Scene.FindAll<DetachableWheel>()) Console.WriteLine($"{wheel.Name}: damage={wheel.TotalDamage:0.0}");
        }
        CarTrack.Print("dent-depth-cm", CrashMeasures.DeepestDent() * 100f);
        CarTrack.Print("parts-detached", CrashMeasures.PartsDetached());
        CarTrack.Print("wheels-detached", CrashMeasures.WheelsDetached());
        CarTrack.Print("drives-after", drives ? 1 : 0);
    }
}
