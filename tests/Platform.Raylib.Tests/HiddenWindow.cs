using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib.Tests;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One hidden window, and so one GL context, for every test that draws: opening and closing windows
/// again and again in one process crashed GLFW under Xvfb now and then. Without a session display it
/// opens on a private Xvfb; where neither can be had it opens nothing (the tests skip).
/// </summary>
public sealed partial class HiddenWindow : IDisposable
{
    public const int Width = 160;
    public const int Height = 48;

    private readonly XServer? _display;

    /// <summary>The X display the window is on (DISPLAY for tools the tests start).</summary>
    public string? Display => _display?.Display;

    public HiddenWindow()
    {
        if (!WindowFactAttribute.CanDraw) return;
        _display = XServer.Start();
        // GLFW reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
        if (SetEnv("DISPLAY", _display.Display, 1) != 0) throw new InvalidOperationException("DISPLAY could not be set.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Platform.Raylib tests");
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        _display?.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
