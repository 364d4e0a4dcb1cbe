namespace ADS;

/// <summary>Runs a stored ad callback at most once.</summary>
internal static class AdCallback
{
    // The callback is dropped before it runs, so one that shows the next ad keeps that ad's callbacks.
    public static void RunOnce(ref Action? stored)
    {
        var callback = stored;
        stored = null;
        callback?.Invoke();
    }
}
