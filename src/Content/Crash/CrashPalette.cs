using Platform.Rendering;

namespace Content.Crash;

/// <summary>The colours of crash feedback: from a pale warm white for a scratch through yellow and orange to a deep red for a wreck.</summary>
public static class CrashPalette
{
    private static readonly Color[] Heat =
    [
        new(1f, 0.96f, 0.86f),
        new(1f, 0.86f, 0.25f),
        new(1f, 0.52f, 0.12f),
        new(0.9f, 0.16f, 0.1f),
    ];

    /// <summary>The colour of <paramref name="severity"/>, 0 (slight) to 1 (severe); values outside are clamped.</summary>
    public static Color ForSeverity(float severity)
    {
        var scaled = Math.Clamp(severity, 0f, 1f) * (Heat.Length - 1);
        var index = Math.Min((int)scaled, Heat.Length - 2);
        return Color.Lerp(Heat[index], Heat[index + 1], scaled - index);
    }
}
