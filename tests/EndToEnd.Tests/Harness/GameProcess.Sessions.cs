namespace EndToEnd.Tests.Harness;

/// <summary>Ending a game the hard way and starting it again on the data folder it left behind.</summary>
public sealed partial class GameProcess
{
    private bool _dataFolderHandedOver;

    /// <summary>Ends the game at once with SIGKILL, as a crash or a power cut would: nothing of the game's own runs after it.</summary>
    public void KillAbruptly()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    /// <summary>
    /// Starts the game again, in the same language and environment, on this game's data folder once this game has ended;
    /// the new game owns the folder from then on (this one no longer deletes it on dispose).
    /// </summary>
    public GameProcess StartAgain()
    {
        if (!_process.HasExited) throw new InvalidOperationException("The game is still running.");
        _dataFolderHandedOver = true;
        return Launch(Display, _home, _locale, _environment);
    }
}
