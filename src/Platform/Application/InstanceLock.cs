namespace Platform.Application;

/// <summary>
/// Keeps a second game off a data folder while one runs: the file "Crumple.lock" in the folder,
/// held open and locked for the life of the process (the system lets go of it when the process
/// ends, however it ends).
/// </summary>
public static class InstanceLock
{
    public const string FileName = "Crumple.lock";

    private static FileStream? _held;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> for this process. False when another process holds
    /// it; other failures (the folder cannot be written) throw as file access does.
    /// </summary>
    public static bool TryAcquire(string folder)
    {
        if (_held is not null) return true;
        try
        {
            _held = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException exception) when (exception is not (DirectoryNotFoundException or FileNotFoundException or PathTooLongException)
                                            && File.Exists(Path.Combine(folder, FileName)))
        {
            return false;
        }
    }

    /// <summary>Lets go of the lock (tests; the game holds it until it ends).</summary>
    public static void Release()
    {
        _held?.Dispose();
        _held = null;
    }
}
