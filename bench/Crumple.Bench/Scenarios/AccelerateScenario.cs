namespace Crumple.Bench.Scenarios;

/// <summary>
/// Full throttle from standstill on the flat road (`--car NAME|INDEX` picks the catalog car): 0–100 km/h time, top speed, gears used, and over
/// the last 10 s the bytes allocated and the time taken per frame (each frame is one physics step).
/// </summary>
internal sealed class AccelerateScenario : IScenario
{
    public string Name => "accelerate";

    public int Run(ScenarioOptions options)
    {
        var seconds = options.GetFloat("seconds", 60f);
        var throttle = options.GetFloat("throttle", 1f);
        using var track = new CarTrack(data: CatalogChoice.Resolve(options));
        for (var i = 0; i < 50; i++) track.Drive(0f); // settle on the wheels

        var start = track.Time;
        var zeroToHundred = float.NaN;
        var topSpeed = 0f;
        var highestGear = 0;
        long allocated = 0;
        var clock = new System.Diagnostics.Stopwatch();
        var measuredFrames = 0;
        while (track.Time - start < seconds)
        {
            var measuring = track.Time - start > seconds - 10f;
            var before = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
            if (measuring) clock.Start();
            track.Drive(throttle);
            clock.Stop();
            if (measuring)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                measuredFrames++;
            }
            if (float.IsNaN(zeroToHundred) && track.SpeedKmh >= 100f) zeroToHundred = track.Time - start;
            topSpeed = MathF.Max(topSpeed, track.SpeedKmh);
            highestGear = Math.Max(highestGear, track.Car.Gear);
            if (options.Get("trace") is not null && measuredFrames == 0 && (int)(track.Time * 50) % 25 == 0)
                track.Trace();
        }
        CarTrack.Print("zero-to-100-s", zeroToHundred);
        CarTrack.Print("top-speed-kmh", topSpeed);
        CarTrack.Print("gears-used", highestGear + 1);
        CarTrack.Print("frame-alloc-bytes", measuredFrames == 0 ? 0 : (float)allocated / measuredFrames);
        CarTrack.Print("frame-us", measuredFrames == 0 ? 0 : (float)(clock.Elapsed.TotalMicroseconds / measuredFrames));
        return 0;
    }
}
