namespace Platform.Application;

/// <summary>The real date and time, independent of the game's clock. Tests may fix it.</summary>
public static class WallClock
{
    private static DateTimeOffset? _fixed;

    public static DateTimeOffset UtcNow => _fixed ?? DateTimeOffset.UtcNow;

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static long UnixTimeSeconds => UtcNow.ToUnixTimeSeconds();

    /// <summary>Makes the clock stand at <paramref name="now"/> (null: back to the real time).</summary>
    public static void Override(DateTimeOffset? now) => _fixed = now;
}
