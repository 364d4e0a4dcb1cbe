using Platform.Application;
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Puts a stored placement back on the open window and follows the window's windowed size and
/// position while it runs, so <see cref="Current"/> can be stored when the game ends (fullscreen keeps
/// the windowed placement it came from).
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>Part of the window's top left corner (its title bar) that must lie on a monitor for a stored position to be used.</summary>
    private const int GrabMargin = 48;

    private WindowPlacement _windowed;

    public WindowKeeper(WindowPlacement opened) => _windowed = opened with { Fullscreen = false };

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public WindowPlacement Current => _windowed with { Fullscreen = IsFullscreen };

    /// <summary>Moves the window to the stored position (where that lies on a monitor) and makes it fullscreen if it was.</summary>
    public void Restore(WindowPlacement placement)
    {
        if (placement.X is { } x && placement.Y is { } y && IsOnAMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        Follow();
        if (placement.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the windowed size and position (each frame; nothing while fullscreen).</summary>
    public void Follow()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y, false);
    }

    private static bool IsOnAMonitor(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (x + GrabMargin >= origin.X && y + GrabMargin / 2 >= origin.Y
                && x + GrabMargin <= origin.X + Raylib.GetMonitorWidth(i) && y + GrabMargin / 2 <= origin.Y + Raylib.GetMonitorHeight(i))
                return true;
        }
        return false;
    }
}
