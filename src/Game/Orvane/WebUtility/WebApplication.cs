using Platform.Application;

namespace Orvane.WebUtility;

public static class WebApplication
{
    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, cut to 32 bits.</summary>
    public static int GetDate() => unchecked((int)WallClock.UnixTimeSeconds);
}
