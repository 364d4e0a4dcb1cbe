using Raylib_cs;

namespace Platform.Raylib.Tests;

using Raylib = Raylib_cs.Raylib;

/// <summary>A hidden window, and so a GL context, for a test that draws; closed when disposed.</summary>
internal sealed class HiddenWindow : IDisposable
{
    public HiddenWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady(), "The window did not open.");
    }

    public void Dispose() => Raylib.CloseWindow();
}
