using System.Collections.Concurrent;

namespace Platform.Scenes;

/// <summary>
/// Queues actions from any thread to run on the main thread, in order, at the start of a later frame.
/// </summary>
public static class MainThreadDispatcher
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call; actions queued while running wait for the next frame.</summary>
    internal static void RunPending(Action<Exception> onFailure)
    {
        var pending = Queue.Count;
        for (var i = 0; i < pending && Queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception exception) { onFailure(exception); }
        }
    }

    internal static void Clear() => Queue.Clear();
}
