/*
 * Checks the engine sound by measuring what the mixer renders: a test sets an engine's inputs,
 * renders offline, and reads pitch, loudness or brightness from the samples. The mixer is static
 * and moves on with every render, so inputs must be set before the render that is to show them.
 * Most measurements go through Settled, which first lets the sound come to rest; the glide test
 * renders directly, because there the transition itself is under test.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class EngineSoundSynthesizerTests : IDisposable
{
    private readonly AudioTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Left channel of <paramref name="seconds"/> after the smoothing has settled.</summary>
    private static float[] Settled(float seconds, string wavName)
    {
        // The result is dropped: this call only moves the mixer 0.4 s on, so the glide from
        // earlier inputs stays out of the measured part.
        OfflineRender.Stereo(0.4f);
        return OfflineRender.Channel(OfflineRender.ThroughWavFile(OfflineRender.Stereo(seconds), wavName), 0);
    }

    [Theory]
    [InlineData(4, 1000f)] // 33.3 Hz
    [InlineData(4, 3000f)] // 100 Hz
    [InlineData(4, 6000f)] // 200 Hz
    [InlineData(8, 3000f)] // 200 Hz
    [InlineData(6, 5200f)] // 260 Hz
    public void The_fundamental_is_the_firing_frequency(int cylinders, float rpm)
    {
        var engine = _scene.Engine(new EngineSoundProfile { Cylinders = cylinders });
        // The limit lies above the highest rpm tested, 6000, so no ignition cut disturbs the
        // pitch.
        engine.RevLimit = 6800f;
        engine.Rpm = rpm;
        engine.GasPedalPressed = true;

        var measured = Spectrum.StrongestFrequency(Settled(1f, $"engine-{cylinders}cyl-{rpm}rpm"), 15, 2000);

        // A four-stroke cylinder fires once in two turns: 3000 rpm is 50 turns a second, so four
        // cylinders give 50 × 4 / 2 = 100 Hz.
        var firing = rpm / 60.0 * cylinders / 2.0;
        Assert.InRange(measured, firing * 0.98, firing * 1.02);
    }

    [Fact]
    public void Gas_makes_the_engine_louder_and_brighter()
    {
        var engine = _scene.Engine();
        engine.Rpm = 3000f;
        var coasting = Settled(1f, "coasting");
        engine.GasPedalPressed = true;
        var pulling = Settled(1f, "pulling");

        Assert.True(SignalLevel.Rms(pulling) > 1.4f * SignalLevel.Rms(coasting), $"rms {SignalLevel.Rms(pulling)} vs {SignalLevel.Rms(coasting)}");
        Assert.True(Spectrum.Centroid(pulling) > 1.2 * Spectrum.Centroid(coasting), $"centroid {Spectrum.Centroid(pulling)} vs {Spectrum.Centroid(coasting)}");
    }

    [Fact]
    public void At_the_rev_limit_with_gas_the_sound_stutters()
    {
        var engine = _scene.Engine();
        engine.RevLimit = 6800f;
        engine.GasPedalPressed = true;
        engine.Rpm = 6000f;
        var below = Settled(1f, "below-limit");
        engine.Rpm = 6800f;
        var atLimit = Settled(1f, "at-limit");

        // Loudness in 10 ms windows: steady below the limit, dipping with each ignition cut at it.
        Assert.True(WindowRmsRange(below) > 0.8f, $"{WindowRmsRange(below)}");
        Assert.True(WindowRmsRange(atLimit) < 0.5f, $"{WindowRmsRange(atLimit)}");
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // the whine is switched off
    [InlineData(false, true, false)] // driving forwards
    public void Reversing_adds_a_gear_whine_when_it_is_enabled(bool reversing, bool whineEnabled, bool expectWhine)
    {
        var profile = new EngineSoundProfile();
        var engine = _scene.Engine(profile, whineEnabled);
        engine.RevLimit = 6850f;
        engine.TopSpeed = 50f;
        // The share 0.5 fits a rev range that starts at 850: (3850 − 850) / (6850 − 850) = 0.5. A
        // different rpm moves the whine away from the frequency computed below.
        engine.Rpm = 3850f; // half-way up the rev range: reverse speed 0.5 × 50 × share
        engine.Reversing = reversing;

        var signal = Settled(1f, $"reverse-{reversing}-{whineEnabled}");

        var whineHz = profile.WhineBaseHz + profile.WhineHzPerMetrePerSecond * 0.5f * 50f * profile.ReverseSpeedShare;
        var share = Spectrum.PowerShareNear(signal, whineHz, 6);
        if (expectWhine) Assert.True(share > 0.05, $"{share}");
        else Assert.True(share < 0.01, $"{share}");
    }

    [Fact]
    public void A_sudden_rpm_or_pedal_change_glides_without_a_click()
    {
        var engine = _scene.Engine();
        engine.Rpm = 2000f;
        OfflineRender.Stereo(0.4f);
        var before = OfflineRender.Channel(OfflineRender.Stereo(0.2f), 0);
        engine.Rpm = 6000f;
        engine.GasPedalPressed = true;
        var across = OfflineRender.Channel(OfflineRender.Stereo(0.1f), 0);
        // Starts about 0.1 s after the change, so the glide must be over by then. The expected 196
        // to 204 Hz is 2% around 6000 / 60 × 4 / 2 = 200 Hz, and the smaller FFT lets the
        // measurement fit into this shorter render.
        var after = OfflineRender.Channel(OfflineRender.Stereo(0.4f), 0);

        // No sample step across the change is larger than those of the steady sounds on either side.
        Assert.True(MaxStep(across) <= 1.05f * Math.Max(MaxStep(before), MaxStep(after)));
        // And the pitch has arrived within the smoothing time.
        Assert.InRange(Spectrum.StrongestFrequency(after, 15, 2000, 16384), 196, 204);
    }

    /// <summary>
    /// Quietest window divided by loudest: near 1 for a steady sound, near 0 when some windows
    /// almost fall silent. An incomplete window at the end is left out. Complete silence gives 0 /
    /// 0, which is NaN and fails either comparison.
    /// </summary>
    private static float WindowRmsRange(float[] signal)
    {
        const int window = AudioMixer.SampleRate / 100;
        float min = float.MaxValue, max = 0f;
        for (var start = 0; start + window <= signal.Length; start += window)
        {
            var rms = SignalLevel.Rms(signal.AsSpan(start, window));
            min = Math.Min(min, rms);
            max = Math.Max(max, rms);
        }
        return min / max;
    }

    /// <summary>
    /// Largest jump between neighbouring samples, which is how a click shows up; 0 for fewer than
    /// two samples.
    /// </summary>
    private static float MaxStep(float[] signal)
    {
        var max = 0f;
        for (var i = 1; i < signal.Length; i++) max = Math.Max(max, Math.Abs(signal[i] - signal[i - 1]));
        return max;
    }
}
