namespace Tests.Shared;

/// <summary>
/// Bytes allocated on this thread by a window of steady work. The runtime now and then bills a one-off
/// allocation of its own to the running thread (a method moving to optimised code, a lazy runtime
/// structure), so the window runs up to three times and the cleanest run counts: an allocation the code
/// makes every time still shows in each run, a one-off of the runtime in only one.
/// </summary>
internal static class SteadyAllocation
{
    private const int Attempts = 3;

    public static long Measure(Action window) => Measure(() => { }, window);

    /// <summary>As <see cref="Measure(Action)"/>, with <paramref name="arrange"/> run unmeasured before each window.</summary>
    public static long Measure(Action arrange, Action window)
    {
        var fewest = long.MaxValue;
        for (var attempt = 0; attempt < Attempts && fewest > 0; attempt++)
        {
            arrange();
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
