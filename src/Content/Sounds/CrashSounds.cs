using DeformationSystem;
using Platform.Audio;

namespace Content.Sounds;

/// <summary>The crash clips the crash effect picks from at random, from a light dent to a heavy crunch, and the impact speeds each is meant for.</summary>
public static class CrashSounds
{
    public static readonly ImpactSoundRecipe[] Recipes =
    [
        new() { Name = "crash-dent", Seed = 11, Seconds = 0.5f, Peak = 0.6f, ThumpHz = 95f, ThumpDecay = 0.05f, PanelHz = 620f, PanelDecay = 0.16f, PanelLevel = 0.6f, NoiseDecay = 0.025f, CrunchSeconds = 0.08f, CrunchDensity = 90f, CrunchLevel = 0.3f },
        new() { Name = "crash-panel", Seed = 23, Seconds = 0.8f, Peak = 0.75f, ThumpHz = 75f, PanelHz = 430f, PanelDecay = 0.3f, PanelLevel = 0.7f, NoiseDecay = 0.04f, CrunchSeconds = 0.15f },
        new() { Name = "crash-clang", Seed = 37, Seconds = 1.6f, Peak = 0.8f, ThumpHz = 60f, ThumpDecay = 0.07f, PanelHz = 310f, PanelDecay = 0.5f, PanelLevel = 0.9f, NoiseDecay = 0.03f, CrunchSeconds = 0.1f, CrunchLevel = 0.3f },
        new() { Name = "crash-crunch", Seed = 41, Seconds = 1f, Peak = 0.9f, ThumpHz = 55f, ThumpDecay = 0.12f, PanelHz = 380f, PanelDecay = 0.2f, PanelLevel = 0.35f, NoiseDecay = 0.08f, NoiseLevel = 1f, CrunchSeconds = 0.55f, CrunchDensity = 320f, CrunchLevel = 0.8f },
        new() { Name = "crash-heavy", Seed = 53, Seconds = 1.3f, Peak = 0.95f, ThumpHz = 45f, ThumpDecay = 0.16f, ThumpLevel = 1.4f, PanelHz = 260f, PanelDecay = 0.4f, PanelLevel = 0.6f, NoiseDecay = 0.1f, NoiseLevel = 1.1f, CrunchSeconds = 0.7f, CrunchDensity = 260f, CrunchLevel = 0.7f },
    ];

    /// <summary>The impact speeds (m/s) each recipe's clip is played for, in the order of <see cref="Recipes"/>; neighbours overlap.</summary>
    public static readonly ImpactForceBand[] ForceBands =
    [
        new(0f, 5f),
        new(3f, 9f),
        new(6f, 14f),
        new(10f, float.PositiveInfinity),
        new(15f, float.PositiveInfinity),
    ];

    /// <summary>The impact speed (m/s) from which a crash sounds at full volume.</summary>
    public const float FullVolumeForce = 15f;

    /// <summary>Renders every recipe; the same clips on every call and machine.</summary>
    public static AudioClip[] CreateClips()
    {
        var clips = new AudioClip[Recipes.Length];
        for (var i = 0; i < Recipes.Length; i++) clips[i] = ImpactSoundSynthesis.Render(Recipes[i]);
        return clips;
    }
}
