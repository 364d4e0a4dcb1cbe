/*
 * Tests set the loaded kinds, let game code call the interface, then read the recorded calls or
 * raise a report. A report method returns only after its subscribers have run on the worker
 * thread.
 */
using Platform.Ads;

namespace Game.Tests.ADS;

/// <summary>
/// An advertising network driven by the test: which kinds are loaded is set directly, calls are
/// recorded, and each report is raised on a fresh worker thread, as a real network may.
/// </summary>
public sealed class WorkerAdNetwork : IAdNetwork
{
    public readonly List<string> Calls = new();

    public event Action? InitializationFinished;
    public event Action? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoFinished;

    public AdType Loaded { get; set; }

    public void SetChildDirectedTreatment(bool childDirected) => Calls.Add($"child-directed {childDirected}");
    public void Initialize(string appKey, AdType adTypes) => Calls.Add($"initialize {(int)adTypes}");
    public void Cache(AdType adType) => Calls.Add($"cache {adType}");
    /// <summary>
    /// Several kinds may be combined as flags; the answer is true only if every requested one is
    /// loaded.
    /// </summary>
    public bool IsLoaded(AdType adType) => (Loaded & adType) == adType;

    /// <summary>
    /// Succeeds whatever is loaded; a failure to show is raised separately as a report.
    /// </summary>
    public bool Show(AdShowStyle style)
    {
        Calls.Add($"show {style}");
        return true;
    }

    public void Hide(AdType adType) => Calls.Add($"hide {adType}");

    /// <summary>
    /// Matches the exact text that Show records, so the two formats must change together.
    /// </summary>
    public int ShowCount(AdShowStyle style) => Calls.Count(c => c == $"show {style}");

    public void ReportInitialized() => OnWorker(() => InitializationFinished?.Invoke());
    public void ReportInterstitialClosed() => OnWorker(() => InterstitialClosed?.Invoke());
    public void ReportInterstitialShowFailed() => OnWorker(() => InterstitialShowFailed?.Invoke());
    public void ReportVideoFinished() => OnWorker(() => RewardedVideoFinished?.Invoke());
    public void ReportVideoClosed() => OnWorker(() => RewardedVideoClosed?.Invoke());
    public void ReportVideoShowFailed() => OnWorker(() => RewardedVideoShowFailed?.Invoke());

    /// <summary>
    /// Join makes the report finish before the test goes on, which keeps the order of successive
    /// reports fixed.
    /// </summary>
    private static void OnWorker(Action report)
    {
        var worker = new Thread(() => report());
        worker.Start();
        worker.Join();
    }
}
