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

    /// <summary>
    /// Holds the right button at (<paramref name="x"/>, <paramref name="y"/>) and moves the pointer <paramref name="dx"/>
    /// pixels to the right in small steps, as a player looks around; releases it and returns the pointer's window
    /// position after the release.
    /// </summary>
    public (int X, int Y) LookAround(int x, int y, int dx, int steps = 12)
    {
        RequireWindow();
        var window = _window.ToString();
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(KeyHold);
        Xdotool("mousedown", "3");
        TakeScreenshot(); // the game has seen the press
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(DragStep);
            Xdotool("mousemove_relative", "--", (dx / steps).ToString(), "0");
        }
        TakeScreenshot();
        Xdotool("mouseup", "3");
        TakeScreenshot(); // ... and the release
        var (_, output) = Run("xdotool", ["getmouselocation", "--shell"]);
        int Read(string name) => int.Parse(output.Split('\n').First(line => line.StartsWith(name + "=")).Split('=')[1]);
        var (_, geometry) = Run("xdotool", ["getwindowgeometry", "--shell", window]);
        int Origin(string name) => int.Parse(geometry.Split('\n').First(line => line.StartsWith(name + "=")).Split('=')[1]);
        return (Read("X") - Origin("X"), Read("Y") - Origin("Y"));
    }

    /// <summary>Time between two pointer moves of a drag: a frame or two, so the game sees every step.</summary>
    private static readonly TimeSpan DragStep = TimeSpan.FromMilliseconds(80);
}
