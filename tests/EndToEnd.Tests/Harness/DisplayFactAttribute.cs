namespace EndToEnd.Tests.Harness;

/// <summary>A test that needs a real window: skipped, with the reason, where no X display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if ((XServer.UnavailableReason ?? XServer.MissingTool("xdotool") ?? XServer.MissingTool("convert")) is { } reason) Skip = reason;
    }
}
