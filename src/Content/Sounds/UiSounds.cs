/*
 * Synthesises the button tick sample by sample, then passes the buffer to
 * ImpactSoundSynthesis.Finish for saturation, peak scaling and the closing fade.
 */
using Platform.Audio;

namespace Content.Sounds;

/// <summary>Sounds of the menus.</summary>
public static class UiSounds
{
    /// <summary>A short, soft tick for buttons: a falling blip over a tiny click.</summary>
    public static AudioClip CreateClick()
    {
        const float dt = 1f / AudioMixer.SampleRate;
        var samples = new float[(int)(0.045f * AudioMixer.SampleRate)];
        var random = new NoiseSource(5);
        var click = Biquad.HighPass(4000f);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * dt;
            // Phase is summed step by step because the pitch falls from 2400 Hz towards 1500 Hz;
            // multiplying a changing frequency by t would bend the sweep.
            phase += (1500f + 900f * MathF.Exp(-t / 0.006f)) * dt;
            var blip = MathF.Sin((float)(phase * 2.0 * Math.PI)) * MathF.Exp(-t / 0.008f) * MathF.Min(1f, t / 0.0006f);
            samples[i] = blip * 0.5f + click.Process(random.Next() * MathF.Exp(-t / 0.0015f)) * 0.3f;
        }
        ImpactSoundSynthesis.Finish(samples, 0.5f);
        return new AudioClip("ui-click", samples);
    }
}
