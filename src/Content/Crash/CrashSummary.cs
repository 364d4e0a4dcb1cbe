namespace Content.Crash;

/// <summary>What one crash was worth: from its first scoring impact until the car came to rest or a few seconds passed.</summary>
public readonly record struct CrashSummary(int Points, float ImpactSpeedKmh, float PeakDecelerationG, int PartsLost, int WheelsLost);
