namespace Platform.Rendering;

/// <summary>
/// Snapshots waiting for the back end, which takes them in the order asked, before the user interface
/// of the frame is drawn. Without a back end that draws (headless runs) nothing is queued and no
/// picture is ever taken.
/// </summary>
public static class SnapshotQueue
{
    private static readonly Queue<Snapshot> Pending = new();

    /// <summary>True while a back end takes snapshots.</summary>
    public static bool IsAvailable { get; private set; }

    public static int Count => Pending.Count;

    /// <summary>Queues <paramref name="snapshot"/>; false, and nothing queued, where no back end takes snapshots.</summary>
    public static bool Request(Snapshot snapshot)
    {
        if (!IsAvailable) return false;
        Pending.Enqueue(snapshot);
        return true;
    }

    /// <summary>Called by the back end once it can draw snapshots.</summary>
    public static void Open() => IsAvailable = true;

    /// <summary>The next snapshot to take, for the back end.</summary>
    public static bool TryTakeNext(out Snapshot snapshot) => Pending.TryDequeue(out snapshot!);

    /// <summary>Called by the back end before it stops drawing: snapshots still waiting are dropped untaken.</summary>
    public static void Close()
    {
        IsAvailable = false;
        Pending.Clear();
    }
}
