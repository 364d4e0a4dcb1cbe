using Platform.Audio;

namespace Content.Sounds;

/// <summary>
/// Renders a metal impact from a recipe: a falling low thud, inharmonic decaying panel modes, a noise
/// blow through resonant band-passes at those modes, and a thinning crackle of grains; then saturated,
/// normalised to the recipe's peak and faded out. Deterministic for a seed.
/// </summary>
public static class ImpactSoundSynthesis
{
    // Mode ratios of a clamped thin plate, roughly: what makes a hit sound like sheet metal, not a bell.
    private static readonly float[] PanelModeRatios = [1f, 1.59f, 2.14f, 2.65f, 3.16f, 3.65f, 4.06f, 5.4f];

    public static AudioClip Render(ImpactSoundRecipe recipe)
    {
        const float dt = 1f / AudioMixer.SampleRate;
        var samples = new float[(int)(recipe.Seconds * AudioMixer.SampleRate)];
        var random = new NoiseSource(recipe.Seed);

        var modeCount = PanelModeRatios.Length;
        var modeHz = new float[modeCount];
        var modeLevel = new float[modeCount];
        var modeDecay = new float[modeCount];
        var resonators = new Biquad[modeCount];
        for (var m = 0; m < modeCount; m++)
        {
            modeHz[m] = recipe.PanelHz * PanelModeRatios[m] * (1f + 0.04f * random.Next());
            modeLevel[m] = (0.5f + 0.5f * random.NextUnit()) / (1f + 0.3f * m);
            modeDecay[m] = recipe.PanelDecay / (1f + 0.45f * m);
            resonators[m] = Biquad.BandPass(modeHz[m] * (1f + 0.02f * random.Next()), 12f);
        }
        var crunchBand = Biquad.BandPass(2600f + 800f * random.Next(), 1.5f);
        var crunchAir = Biquad.HighPass(900f);

        var thumpPhase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * dt;

            // The thud starts half an octave high and settles as the body gives.
            var thumpHz = recipe.ThumpHz * (1f + 0.5f * MathF.Exp(-t / 0.02f));
            thumpPhase += thumpHz * dt;
            var thump = MathF.Sin((float)(thumpPhase * 2.0 * Math.PI)) * MathF.Exp(-t / recipe.ThumpDecay) * recipe.ThumpLevel;

            var ring = 0f;
            for (var m = 0; m < modeCount; m++)
                ring += modeLevel[m] * MathF.Sin(2f * MathF.PI * modeHz[m] * t) * MathF.Exp(-t / modeDecay[m]);
            ring *= recipe.PanelLevel * MathF.Min(1f, t / 0.0005f);

            var blow = random.Next() * MathF.Exp(-t / recipe.NoiseDecay) * MathF.Min(1f, t / 0.001f);
            var rung = 0f;
            for (var m = 0; m < modeCount; m++) rung += resonators[m].Process(blow);
            var noise = (0.3f * blow + 1.5f * rung) * recipe.NoiseLevel;

            // Grains thin out as the metal comes to rest.
            var crunchShare = t < recipe.CrunchSeconds ? 1f - t / recipe.CrunchSeconds : 0f;
            var grain = random.NextUnit() < recipe.CrunchDensity * crunchShare * crunchShare * dt ? random.Next() * 8f : 0f;
            var crunch = crunchAir.Process(crunchBand.Process(grain + 0.05f * random.Next() * crunchShare)) * recipe.CrunchLevel;

            samples[i] = thump + ring + noise + crunch;
        }
        Finish(samples, recipe.Peak);
        return new AudioClip(recipe.Name, samples);
    }

    /// <summary>Soft-saturates, scales to <paramref name="peak"/> and fades the last 20 ms to silence.</summary>
    internal static void Finish(float[] samples, float peak)
    {
        var max = 1e-6f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i]);
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        var fade = Math.Min(samples.Length, AudioMixer.SampleRate / 50);
        for (var i = 0; i < samples.Length; i++)
        {
            var tail = samples.Length - 1 - i;
            samples[i] *= peak / max * (tail < fade ? tail / (float)fade : 1f);
        }
    }
}
