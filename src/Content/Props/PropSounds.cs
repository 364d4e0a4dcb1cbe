using Content.Sounds;
using Platform.Audio;

namespace Content.Props;

/// <summary>What a prop is made of: the sound it makes when something hits it.</summary>
public enum PropMaterial
{
    Wood,
    Plastic,
    Metal,
    Glass,
}

/// <summary>
/// One synthesised knock per prop material, rendered once per run: a dry wooden crack with splinters, a hollow
/// plastic thud, a ringing metal clang and a glass smash that tinkles on.
/// </summary>
public static class PropSounds
{
    private static readonly ImpactSoundRecipe[] Recipes =
    [
        new() { Name = "prop-wood", Seed = 61, Seconds = 0.45f, Peak = 0.7f, ThumpHz = 130f, ThumpDecay = 0.04f, PanelHz = 820f, PanelDecay = 0.05f, PanelLevel = 0.45f, NoiseDecay = 0.02f, NoiseLevel = 0.7f, CrunchSeconds = 0.14f, CrunchDensity = 260f, CrunchLevel = 0.55f },
        new() { Name = "prop-plastic", Seed = 67, Seconds = 0.35f, Peak = 0.6f, ThumpHz = 160f, ThumpDecay = 0.06f, ThumpLevel = 1.2f, PanelHz = 640f, PanelDecay = 0.03f, PanelLevel = 0.2f, NoiseDecay = 0.015f, NoiseLevel = 0.5f, CrunchSeconds = 0.02f, CrunchLevel = 0.05f },
        new() { Name = "prop-metal", Seed = 71, Seconds = 1.4f, Peak = 0.75f, ThumpHz = 85f, ThumpDecay = 0.05f, PanelHz = 1150f, PanelDecay = 0.55f, PanelLevel = 0.9f, NoiseDecay = 0.025f, NoiseLevel = 0.6f, CrunchSeconds = 0.04f, CrunchLevel = 0.15f },
        new() { Name = "prop-glass", Seed = 79, Seconds = 1.1f, Peak = 0.8f, ThumpHz = 210f, ThumpDecay = 0.02f, ThumpLevel = 0.3f, PanelHz = 2600f, PanelDecay = 0.12f, PanelLevel = 0.5f, NoiseDecay = 0.07f, NoiseLevel = 1f, CrunchSeconds = 0.6f, CrunchDensity = 650f, CrunchLevel = 0.9f },
    ];

    private static readonly Lazy<AudioClip[]> Clips = new(() =>
    {
        var clips = new AudioClip[Recipes.Length];
        for (var i = 0; i < Recipes.Length; i++) clips[i] = ImpactSoundSynthesis.Render(Recipes[i]);
        return clips;
    });

    public static AudioClip For(PropMaterial material) => Clips.Value[(int)material];
}
