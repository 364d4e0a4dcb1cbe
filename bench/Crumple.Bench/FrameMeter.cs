using System.Diagnostics;

namespace Crumple.Bench;

/// <summary>
/// Times a run of frames after a warm-up: frames per second, the process's processor time per frame
/// (all threads, the software rasteriser's included: steadier than the frame rate on a busy machine),
/// the calling (main) thread's own processor time, and managed bytes allocated and gen-0 collections
/// per frame on that thread.
/// </summary>
internal sealed class FrameMeter(int warmupFrames, int measuredFrames)
{
    private readonly Stopwatch _clock = new();
    private readonly Process _process = Process.GetCurrentProcess();
    private TimeSpan _processorTimeAtStart;
    private double _threadMillisecondsAtStart;
    private int _frame;
    private long _allocatedAtStart;
    private int _collectionsAtStart;

    public bool Done { get; private set; }
    public double FramesPerSecond { get; private set; }
    public double ProcessorMillisecondsPerFrame { get; private set; }
    public double ThreadProcessorMillisecondsPerFrame { get; private set; }
    public double AllocatedBytesPerFrame { get; private set; }
    public double CollectionsPerFrame { get; private set; }

    /// <summary>Call once per frame at the same point of the frame.</summary>
    public void Tick()
    {
        if (Done) return;
        if (_frame == warmupFrames)
        {
            _threadMillisecondsAtStart = ThreadClock.Milliseconds();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _collectionsAtStart = GC.CollectionCount(0);
            _process.Refresh();
            _processorTimeAtStart = _process.TotalProcessorTime;
            _clock.Start();
        }
        else if (_frame == warmupFrames + measuredFrames)
        {
            _clock.Stop();
            FramesPerSecond = measuredFrames / _clock.Elapsed.TotalSeconds;
            _process.Refresh();
            ProcessorMillisecondsPerFrame = (_process.TotalProcessorTime - _processorTimeAtStart).TotalMilliseconds / measuredFrames;
            AllocatedBytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / measuredFrames;
            CollectionsPerFrame = (double)(GC.CollectionCount(0) - _collectionsAtStart) / measuredFrames;
            ThreadProcessorMillisecondsPerFrame = (ThreadClock.Milliseconds() - _threadMillisecondsAtStart) / measuredFrames;
            Done = true;
        }
        _frame++;
    }
}
