namespace Content.Sounds;

/// <summary>The authored numbers of one synthesised metal impact (see <see cref="ImpactSoundSynthesis"/>).</summary>
public sealed class ImpactSoundRecipe
{
    public required string Name { get; init; }
    public uint Seed { get; init; } = 1;
    public float Seconds { get; init; } = 0.8f;

    /// <summary>Peak level of the finished clip (0..1): how hard the hit sounds.</summary>
    public float Peak { get; init; } = 0.9f;

    /// <summary>The body's low thud: frequency (Hz), decay time constant (s), level.</summary>
    public float ThumpHz { get; init; } = 70f;
    public float ThumpDecay { get; init; } = 0.09f;
    public float ThumpLevel { get; init; } = 1f;

    /// <summary>Lowest ringing mode of the sheet metal (Hz); the others sit at plate-like inharmonic ratios.</summary>
    public float PanelHz { get; init; } = 420f;
    public float PanelDecay { get; init; } = 0.25f;
    public float PanelLevel { get; init; } = 0.5f;

    /// <summary>The noise of the blow itself, rung through resonances at the panel's modes.</summary>
    public float NoiseDecay { get; init; } = 0.05f;
    public float NoiseLevel { get; init; } = 0.8f;

    /// <summary>Crackle of bending and tearing metal: how long it goes on (s), grains per second, level.</summary>
    public float CrunchSeconds { get; init; } = 0.25f;
    public float CrunchDensity { get; init; } = 180f;
    public float CrunchLevel { get; init; } = 0.5f;
}
