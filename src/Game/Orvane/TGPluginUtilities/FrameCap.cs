namespace Orvane.TGPluginUtilities;

/// <summary>The player's choice of how fast frames may come.</summary>
public enum FrameCap
{
    /// <summary>As fast as the display refreshes.</summary>
    VSync,
    Fps60,
    Fps120,
    Unlimited,
}
