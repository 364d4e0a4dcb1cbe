using System.Numerics;
using Platform.UI;

namespace Platform.Ads;

/// <summary>Where the local network's banner is drawn: a leaderboard-style strip centred along the window's top edge.</summary>
public static class BannerStrip
{
    /// <summary>The strip in window pixels for a window of <paramref name="screen"/> pixels.</summary>
    public static UiRect Bounds(Vector2 screen)
    {
        var width = MathF.Min(screen.X * 0.36f, 640f);
        var height = MathF.Max(36f, width * 0.09f);
        return new UiRect((screen.X - width) / 2f, 0f, width, height);
    }
}
