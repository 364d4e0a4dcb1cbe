using Raylib_cs;

namespace Platform.Raylib.Tests;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One hidden window, and so one GL context, for every test that draws: opening and closing windows
/// again and again in one process crashed GLFW under Xvfb now and then. Opens only where there is a display.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    public const int Width = 160;
    public const int Height = 48;

    public HiddenWindow()
    {
        if (!WindowFactAttribute.HasDisplay) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Platform.Raylib tests");
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
