namespace Platform.Raylib.Tests;

/// <summary>A test that draws with the GPU in a hidden window: skipped, with the reason, where no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.UnavailableReason is { } reason) Skip = reason;
    }

    internal static bool CanDraw => XServer.UnavailableReason is null;
}
