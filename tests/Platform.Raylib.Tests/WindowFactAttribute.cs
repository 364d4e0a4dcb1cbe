namespace Platform.Raylib.Tests;

/// <summary>A test that draws with the GPU in a hidden window: skipped where no X display is set (run it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay) Skip = "No X display (DISPLAY is not set); run under xvfb-run to draw.";
    }

    internal static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
