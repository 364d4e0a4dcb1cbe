namespace EndToEnd.Tests.Harness;

/// <summary>A table of cases that need a real window: skipped, with the reason, where no X display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if ((XServer.UnavailableReason ?? XServer.MissingTool("xdotool")) is { } reason) Skip = reason;
    }
}
