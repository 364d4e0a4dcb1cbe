using Platform.Audio;

namespace Content.Sounds;

/// <summary>A seamless loop of metal scraping along the ground: band-passed noise with stick-slip flutter and a wandering squeal.</summary>
public static class ScrapeSound
{
    private const float Seconds = 2f;
    private const float CrossfadeSeconds = 0.15f;

    public static AudioClip CreateLoop()
    {
        const float dt = 1f / AudioMixer.SampleRate;
        var length = (int)(Seconds * AudioMixer.SampleRate);
        var crossfade = (int)(CrossfadeSeconds * AudioMixer.SampleRate);
        var raw = new float[length + crossfade];
        var random = new NoiseSource(71);
        var grind = Biquad.BandPass(1800f, 0.8f);
        var hiss = Biquad.HighPass(3500f);
        var squeal = Biquad.BandPass(3100f, 30f);
        var dull = Biquad.LowPass(8000f);
        var flutter = 0.5f;
        var flutterTarget = 0.5f;
        for (var i = 0; i < raw.Length; i++)
        {
            // Stick-slip: the pressure jumps to a new level some 15 times a second and glides there.
            if (random.NextUnit() < 15f * dt) flutterTarget = 0.2f + 0.8f * random.NextUnit();
            flutter += (flutterTarget - flutter) * 0.004f;
            if (i % 256 == 0) squeal.SetBandPass(3100f + 400f * MathF.Sin(2f * MathF.PI * 0.7f * i * dt), 30f);
            var noise = random.Next();
            raw[i] = dull.Process(grind.Process(noise) * 1.2f + hiss.Process(noise) * 0.25f + squeal.Process(noise) * 2.5f * flutter) * flutter;
        }
        // The last stretch fades into the first, so the loop has no seam.
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var blend = i < crossfade ? i / (float)crossfade : 1f;
            samples[i] = i < crossfade ? raw[i] * blend + raw[length + i] * (1f - blend) : raw[i];
        }
        Normalise(samples, 0.7f);
        return new AudioClip("scrape-loop", samples);
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 1e-6f;
        for (var i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
    }
}
