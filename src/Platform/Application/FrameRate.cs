namespace Platform.Application;

/// <summary>The frame rate the game asks for; the desktop host applies it to the window's loop.</summary>
public static class FrameRate
{
    public const int DefaultTarget = 120;

    /// <summary>Frames per second the loop aims at; 0 or less runs unthrottled.</summary>
    public static int Target { get; set; } = DefaultTarget;

    /// <summary>Frames wait for the display's refresh (vertical sync).</summary>
    public static bool VSync { get; set; }
}
