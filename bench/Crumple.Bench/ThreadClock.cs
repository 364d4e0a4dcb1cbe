/*
 * Calls libc's clock_gettime, so time the thread spends sleeping or waiting is not counted;
 * compare readings taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace Crumple.Bench;

/// <summary>Processor time the calling thread has used (Linux: CLOCK_THREAD_CPUTIME_ID); NaN elsewhere.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(ThreadCpuTimeClock, out var time) != 0) return double.NaN;
        // 2 seconds and 500,000 nanoseconds give 2000.5.
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
