namespace Platform.Scenes;

/// <summary>The frame clock of the running game (see <see cref="GameRuntime.Clock"/>).</summary>
public static class Time
{
    private static FrameClock Clock => GameRuntime.RequireCurrent().Clock;

    /// <summary>Scaled frame delta in seconds; the fixed step length while a physics step runs.</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Length of one physics step in seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Global time scale: 1 is real time, 0 freezes scaled time and physics.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float TimeSinceStart => (float)Clock.ScaledTime;
    public static float UnscaledTimeSinceStart => (float)Clock.UnscaledTime;
    public static float RealTimeSinceStart => (float)Clock.RealTime;
    public static long FrameCount => Clock.FrameCount;
}
