using System.Diagnostics;

namespace EndToEnd.Tests.Harness;

/// <summary>Polling waits with a deadline.</summary>
public static class Wait
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    /// <summary>True as soon as <paramref name="condition"/> holds; false when <paramref name="timeout"/> passes first.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (condition()) return true;
            if (clock.Elapsed >= timeout) return false;
            Thread.Sleep(Poll);
        }
    }
}
