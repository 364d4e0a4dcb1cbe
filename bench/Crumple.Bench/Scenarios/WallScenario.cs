/*
 * Crashes a car into a wall standing across its path and reports the damage, either headless at
 * two speeds or once in a window. Both modes build the same wall, let a simple governor hold the
 * speed, and rely on the body's Damaged event to learn of the impact, which ends the throttle. The
 * headless runs go on briefly after the impact, then print measures taken from the scene while the
 * track is still alive.
 */
using System.Numerics;
using Content.Effects;
using DeformationSystem;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// The car driven head-on into a concrete wall at 50 and then at 100 km/h (a fresh car each time):
/// the deepest dent, the accepted impacts, the parts and wheels torn off and the panes and lamps broken. <c>--window</c> shows
/// one run (<c>--speed</c>, 50 by default); <c>--car NAME|INDEX</c> picks the catalog car of the headless runs.
/// </summary>
internal sealed class WallScenario : IScenario
{
    /// <summary>
    /// Only the windowed run waits this long before driving off; the headless one accelerates from
    /// its first step.
    /// </summary>
    private const float SettleSeconds = 1f;
    private const float AfterImpactSeconds = 3f;

    public string Name => "wall";

    public int Run(ScenarioOptions options)
    {
        if (options.Window) return Watch(options.GetFloat("speed", 50f));
        var trace = options.Get("trace") is not null;
        var data = CatalogChoice.Resolve(options);
        Crash(data, 50f, trace);
        Crash(data, 100f, trace);
        return 0;
    }

    /// <summary>
    /// The script reads two captured variables: the track, set during setup, and the hit flag, set
    /// by the first damage event. The throttle stays at zero before settling ends and after the
    /// hit. The negative camera offsets put the view 1.3 m ahead of the car's position and 3.6 m to
    /// the side opposite the default one.
    /// </summary>
    private static int Watch(float speedKmh)
    {
        CarTrack? watched = null;
        var hit = false;
        return TrackWindow.Watch(
            seconds => watched is null || hit || seconds < SettleSeconds ? (0f, 0f, false) : Governor(watched, speedKmh),
            track =>
            {
                watched = track;
                BuildWall(track, speedKmh, visible: true);
                track.Car.GetComponent<DeformableBody>()!.Damaged += (_, _) => hit = true;
            },
            cameraBack: -1.3f, cameraSide: -3.6f);
    }

    /// <summary>
    /// Each call owns a fresh track, disposed on return, so damage from one speed does not carry
    /// over to the next.
    /// </summary>
    private static void Crash(CarBase.CarData data, float speedKmh, bool trace)
    {
        using var track = new CarTrack(data: data);
        BuildWall(track, speedKmh, visible: false);
        var body = track.Car.GetComponent<DeformableBody>()!;
        var damageEvents = 0;
        var impactSpeed = float.NaN;
        // Must be subscribed before the first step, or an early event would be missed. Only the
        // first event sets the impact speed, its damage value being read as metres per second:
        // 13.9 gives about 50 km/h. Later events only raise the count.
        body.Damaged += (damage, tag) =>
        {
            if (trace) Console.WriteLine($"t={track.Time:0.00} damage={damage:0.000} tag={tag}");
            damageEvents++;
            if (float.IsNaN(impactSpeed)) impactSpeed = damage * 3.6f;
        };

        var impactTime = float.NaN;
        // Four times the time the distance takes at full target speed, plus 10 s, so a car that
        // never arrives still ends the loop. At 50 km/h: 45 / 13.89 * 4 + 10, about 23 s; at 100
        // km/h about 34.5 s.
        var limit = WallDistance(speedKmh) / (speedKmh / 3.6f) * 4f + 10f;
        while (track.Time < limit)
        {
            var (throttle, _, _) = Governor(track, speedKmh);
            // The throttle is cut here, as the governor itself knows nothing of the impact.
            track.Drive(float.IsNaN(impactTime) ? throttle : 0f);
            if (float.IsNaN(impactTime) && damageEvents > 0) impactTime = track.Time;
            if (!float.IsNaN(impactTime) && track.Time - impactTime > AfterImpactSeconds) break;
        }

        var label = ((int)speedKmh).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"-- {label} km/h");
        if (trace)
        {
            foreach (var part in Scene.FindAll<DetachablePart>()) Console.WriteLine($"{part.Name}: damage={part.TotalDamage:0.0} state={part.CurrentState} local={part.Node.LocalPosition} euler={part.Node.LocalEulerAngles}");
            foreach (var wheel in Scene.FindAll<DetachableWheel>()) Console.WriteLine($"{wheel.Name}: damage={wheel.TotalDamage:0.0}");
        }
        // Prints NaN when the time limit passed without a damage event.
        CarTrack.Print("impact-speed-kmh", impactSpeed);
        CarTrack.Print("dent-depth-cm", CrashMeasures.DeepestDent() * 100f);
        CarTrack.Print("damage-events", damageEvents);
        CarTrack.Print("parts-detached", CrashMeasures.PartsDetached());
        CarTrack.Print("wheels-detached", CrashMeasures.WheelsDetached());
        CarTrack.Print("glass-broken", CrashMeasures.GlassBroken());
        CarTrack.Print("lamps-broken", CrashMeasures.LampsBroken());
    }

    /// <summary>Holds the target speed: full throttle below it, none above it; nothing once the car has hit the wall.</summary>
    private static (float Throttle, float Steer, bool Brake) Governor(CarTrack track, float speedKmh) =>
        (track.SpeedKmh < speedKmh ? 1f : 0f, 0f, false);

    /// <summary>Far enough to reach the speed with some metres to spare.</summary>
    private static float WallDistance(float speedKmh) => speedKmh <= 60f ? 45f : 170f;

    private static void BuildWall(CarTrack track, float speedKmh, bool visible)
    {
        var size = new Vector3(14f, 3f, 1f);
        var wall = new SceneObject("Concrete wall") { Tag = "Wall" };
        // Half the thickness is added so that the near face, not the centre, lies at the wall
        // distance: for 45 m the centre is at 45.5. Half the height stands the wall on y = 0.
        wall.Node.LocalPosition = new Vector3(0f, size.Y / 2f, WallDistance(speedKmh) + size.Z / 2f);
        wall.Add(new BoxCollider { Size = size, Material = new PhysicsMaterial { Friction = 0.6f, Bounciness = 0.05f } });
        if (visible)
            wall.Add(new MeshRenderer { SharedMesh = Primitives.Box(size), SharedMaterials = [new Material("Concrete", new Color(0.62f, 0.61f, 0.58f)) { Smoothness = 0.1f }] });
        Scene.Spawn(wall);
        Scene.Spawn(CrashEffects.Create());
    }
}
