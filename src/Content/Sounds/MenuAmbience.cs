using Platform.Audio;
using Platform.Scenes;

namespace Content.Sounds;

/// <summary>
/// The menu's background: a soft wind (band-passed noise whose pitch and gusts drift) over a slow, quiet
/// pad, as one seamless loop. Every partial and every drift repeats a whole number of times per loop, and the
/// wind's tail fades into its head, so the wrap has no seam.
/// </summary>
public static class MenuAmbience
{
    public const float Seconds = 12f;
    private const float CrossfadeSeconds = 1f;
    private const float Peak = 0.8f;
    private const float LoopHz = 1f / Seconds;

    // Pad notes (A2, E3, A3, C#4) rounded to whole cycles per loop; each voice has a twin a cycle per loop higher.
    private static readonly float[] PadNotes = [110f, 1978f * LoopHz, 220f, 3326f * LoopHz];
    private static readonly float[] PadLevels = [0.35f, 0.25f, 0.2f, 0.12f];

    /// <summary>A silent-to-start menu object playing the loop centred at a low <paramref name="volume"/> while it is active.</summary>
    public static SceneObject Create(AudioClip loop, float volume = 0.22f)
    {
        var obj = new SceneObject("Menu ambience");
        obj.Add(new AudioSource { Clip = loop, Loop = true, PlayOnEnable = true, SpatialBlend = 0f, Volume = volume });
        return obj;
    }

    /// <summary>The same loop on every call and machine.</summary>
    public static AudioClip CreateLoop()
    {
        const float dt = 1f / AudioMixer.SampleRate;
        var length = (int)(Seconds * AudioMixer.SampleRate);
        var crossfade = (int)(CrossfadeSeconds * AudioMixer.SampleRate);
        var wind = new float[length + crossfade];
        var random = new NoiseSource(97);
        var band = Biquad.BandPass(500f, 1.2f);
        var rumble = Biquad.LowPass(180f);
        for (var i = 0; i < wind.Length; i++)
        {
            var t = i * dt;
            if (i % 128 == 0) band.SetBandPass(520f + 260f * Drift(t, 1, 3), 1.2f);
            var gust = 0.55f + 0.45f * (0.6f * Drift(t, 2, 5) + 0.4f * Drift(t, 3, 7));
            var noise = random.Next();
            wind[i] = (band.Process(noise) * 0.9f + rumble.Process(noise) * 0.5f) * gust;
        }
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            // Equal-power fade: the tail and the head are unrelated noise.
            var fade = i < crossfade ? i / (float)crossfade * (MathF.PI / 2f) : MathF.PI / 2f;
            var w = i < crossfade ? wind[i] * MathF.Sin(fade) + wind[length + i] * MathF.Cos(fade) : wind[i];
            samples[i] = w + Pad(i);
        }
        var max = 1e-6f;
        for (var i = 0; i < length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        for (var i = 0; i < length; i++) samples[i] *= Peak / max;
        return new AudioClip("menu-ambience", samples);
    }

    /// <summary>A smooth wander in -1..1 made of two sines of whole cycles per loop.</summary>
    private static float Drift(float t, int cyclesA, int cyclesB) =>
        0.6f * MathF.Sin(2f * MathF.PI * cyclesA * LoopHz * t) + 0.4f * MathF.Sin(2f * MathF.PI * cyclesB * LoopHz * t + 1.3f);

    private static float Pad(int sample)
    {
        var t = (double)sample / AudioMixer.SampleRate;
        var swell = 0.55f + 0.45f * (float)Math.Sin(2 * Math.PI * LoopHz * t - Math.PI / 2);
        var sum = 0.0;
        for (var v = 0; v < PadNotes.Length; v++)
        {
            var f = PadNotes[v];
            sum += PadLevels[v] * (Math.Sin(2 * Math.PI * f * t) + Math.Sin(2 * Math.PI * (f + LoopHz) * t + v)
                + 0.3 * Math.Sin(2 * Math.PI * 2 * f * t + 0.5 * v));
        }
        return (float)sum * 0.25f * swell;
    }
}
