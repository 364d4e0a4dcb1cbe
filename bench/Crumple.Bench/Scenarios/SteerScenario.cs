using System.Numerics;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// Turns in at 40 km/h to full right lock and measures the radius of the path (speed over yaw rate)
/// while the speed is still near 40 km/h, from 0.5 s to 1.5 s after turn-in; then holds the lock
/// with the throttle trying to keep 40 km/h and reports the settled circle too (`--car NAME|INDEX` picks the car).
/// </summary>
internal sealed class SteerScenario : IScenario
{
    public string Name => "steer";

    public int Run(ScenarioOptions options)
    {
        var targetKmh = options.GetFloat("speed", 40f);
        using var track = new CarTrack(data: CatalogChoice.Resolve(options));
        while (track.SpeedKmh < targetKmh && track.Time < 30f) track.Drive(1f);

        var entry = new Accumulator();
        var settled = new Accumulator();
        var turnStart = track.Time;
        while (track.Time - turnStart < 10f)
        {
            var throttle = Math.Clamp((targetKmh - track.SpeedKmh) * 0.2f, -1f, 1f);
            track.Drive(MathF.Max(0f, throttle), steer: 1f);
            var since = track.Time - turnStart;
            if (since is >= 0.5f and < 1.5f) entry.Add(track);
            if (since >= 6f) settled.Add(track);
        }
        CarTrack.Print("turn-radius-m", entry.Radius);
        CarTrack.Print("turn-speed-kmh", entry.SpeedKmh);
        CarTrack.Print("settled-turn-radius-m", settled.Radius);
        CarTrack.Print("settled-turn-speed-kmh", settled.SpeedKmh);
        return 0;
    }

    private sealed class Accumulator
    {
        private float _radius;
        private float _speed;
        private int _samples;

        public float Radius => _samples == 0 ? float.NaN : _radius / _samples;
        public float SpeedKmh => _samples == 0 ? float.NaN : _speed / _samples * 3.6f;

        public void Add(CarTrack track)
        {
            var yawRate = MathF.Abs(track.Body.AngularVelocity.Y);
            if (yawRate < 1e-3f) return;
            var speed = new Vector2(track.Body.Velocity.X, track.Body.Velocity.Z).Length();
            _radius += speed / yawRate;
            _speed += speed;
            _samples++;
        }
    }
}
