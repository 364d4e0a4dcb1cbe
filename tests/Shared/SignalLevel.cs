namespace Tests.Shared;

/// <summary>Levels of a block of audio samples.</summary>
internal static class SignalLevel
{
    /// <summary>The largest magnitude of any sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>The root mean square of the samples.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
