/*
 * Tests the generated game sounds by measuring their samples or what the mixer puts out. Clip
 * tests read samples directly, while the playback and engine tests spawn a scene object with an
 * audio source and pull audio by calling the mixer themselves. Each test gets its own runtime,
 * disposed afterwards, and starts with the static listener at full volume and unpaused. The
 * private helpers supply the two measurements that need more than a peak or an RMS level:
 * similarity of two clips and the dominant pitch.
 */
using System.Numerics;
using Content.Sounds;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;
using static Tests.Shared.SignalLevel;

namespace Content.Tests.Sounds;

public sealed class SoundContentTests : IDisposable
{
    private readonly GameRuntime _runtime = new(new ScriptedInput());

    public SoundContentTests()
    {
        // The listener's state is static and outlives a test, so a volume or pause left by another
        // one would falsify the levels measured here.
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Crash_clips_are_distinct_deterministic_metal_hits_that_die_away()
    {
        var clips = CrashSounds.CreateClips();
        var again = CrashSounds.CreateClips();

        Assert.True(clips.Length >= 4);
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        for (var i = 0; i < clips.Length; i++)
        {
            var samples = clips[i].Samples;
            Assert.True(samples.SequenceEqual(again[i].Samples), $"{clips[i].Name} differs between two renders");
            Assert.InRange(Peak(samples), 0.5f, 1f);
            var fifth = samples.Length / 5;
            // The last fifth must hold under a tenth of the first fifth's RMS level, and the final
            // sample must be exactly zero so that the clip does not end on a step.
            Assert.True(Rms(samples[^fifth..]) < 0.1f * Rms(samples[..fifth]), $"{clips[i].Name} does not die away");
            Assert.Equal(0f, samples[^1]);
            // Comparing only with earlier clips covers each pair once and skips a clip against
            // itself.
            for (var j = 0; j < i; j++)
                Assert.True(Math.Abs(Correlation(samples, clips[j].Samples)) < 0.5, $"{clips[i].Name} sounds like {clips[j].Name}");
        }
    }

    [Fact]
    public void Every_crash_clip_plays_once_through_a_positional_source()
    {
        var obj = new SceneObject("crash effect");
        obj.Node.LocalPosition = new Vector3(0f, 0f, 3f);
        var source = obj.Add(new AudioSource { MinDistance = 2f });
        Scene.Spawn(obj);
        var clips = CrashSounds.CreateClips();
        var buffer = new float[1024 * AudioMixer.Channels];

        foreach (var clip in clips)
        {
            source.PlayOneShot(clip);
            var heard = 0f;
            var buffers = 0;
            // Mixing until no one-shot is left drains this clip before the next starts; the cap of
            // 200 buffers keeps a clip that never ends from hanging the test.
            for (; AudioMixer.ActiveOneShotCount > 0 && buffers < 200; buffers++)
            {
                AudioMixer.Mix(buffer);
                heard = Math.Max(heard, Peak(buffer));
            }
            Assert.True(heard > 0.2f, $"{clip.Name} peaked at {heard}");
            // The buffer holds 1024 frames, and a partly filled last one still counts: a clip of
            // 2500 samples must take 3 buffers.
            Assert.Equal((int)Math.Ceiling(clip.SampleCount / 1024.0), buffers);
        }
    }

    [Fact]
    public void Every_impact_speed_has_a_crash_clip_and_softer_bands_come_first()
    {
        Assert.Equal(CrashSounds.Recipes.Length, CrashSounds.ForceBands.Length);
        // A step of 0.25 is exact in binary, so the sweep hits 0 to 59.75 without drift. Bands may
        // overlap; only a gap fails.
        for (var force = 0f; force < 60f; force += 0.25f)
        {
            var fitting = 0;
            foreach (var band in CrashSounds.ForceBands)
                if (band.Contains(force)) fitting++;
            Assert.True(fitting > 0, $"no crash clip for {force} m/s");
        }
        for (var i = 1; i < CrashSounds.ForceBands.Length; i++)
            Assert.True(CrashSounds.ForceBands[i].Min >= CrashSounds.ForceBands[i - 1].Min);
        var failures = new List<Exception>();
        // Subscribed before the spawn, so that failures reported while the effect is being spawned
        // are collected too.
        _runtime.ComponentFailed += (_, exception) => failures.Add(exception);
        Scene.Spawn(global::Content.Effects.CrashEffects.Create());
        Assert.Empty(failures);
    }

    [Fact]
    public void The_scrape_loop_is_steady_and_seamless()
    {
        var samples = ScrapeSound.CreateLoop().Samples;

        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, "the loop jumps where it wraps");
        var quarter = samples.Length / 4;
        // The first quarter is the reference, so the loop may neither fade nor swell beyond a
        // factor of two against it.
        for (var q = 1; q < 4; q++)
            Assert.InRange(Rms(samples.Slice(q * quarter, quarter)) / Rms(samples[..quarter]), 0.5f, 2f);
    }

    [Fact]
    public void The_click_is_short_and_audible()
    {
        var click = UiSounds.CreateClick();

        Assert.True(click.Length < 0.1f);
        Assert.InRange(Peak(click.Samples), 0.4f, 0.6f);
    }

    public static TheoryData<string> Profiles => ["Compact", "Sport", "Muscle", "Truck"];

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Each_engine_class_sounds_at_its_own_firing_frequency(string name)
    {
        // The profile is looked up by name, so renaming a static field breaks this only at run
        // time; the strings in Profiles must follow.
        var profile = (EngineSoundProfile)typeof(EngineSoundProfiles).GetField(name)!.GetValue(null)!;
        var obj = new SceneObject("engine");
        obj.Add(new AudioSource { SpatialBlend = 0f });
        var engine = obj.Add(new EngineSoundSynthesizer { Profile = profile, RevLimit = 6800f, Rpm = 2400f, GasPedalPressed = true });
        Scene.Spawn(obj);
        var stereo = new float[(int)(1.2f * AudioMixer.SampleRate) * 2];
        AudioMixer.Mix(stereo);

        var left = new float[stereo.Length / 2];
        for (var i = 0; i < left.Length; i++) left[i] = stereo[2 * i];
        // Only the last 8192 samples are analysed, which keeps the start of the sound out of the
        // pitch measurement.
        var measured = StrongestFrequency(left.AsSpan(left.Length - 8192));

        // 2400 rpm is 40 turns a second, and each cylinder fires once in two turns: four cylinders
        // give 80 Hz, eight give 160 Hz. The result must stay within the 20 to 400 Hz that
        // StrongestFrequency scans.
        var firing = 2400f / 60f * profile.Cylinders / 2f;
        Assert.InRange(measured, firing * 0.95f, firing * 1.05f);
        Assert.True(Rms(left) > 0.05f);
        Assert.True(engine.ReverseGearSoundEnabled);
    }

    /// <summary>
    /// Normalised dot product over the shorter length, without any time shift: 1 for equal shapes
    /// whatever their loudness, near 0 for unrelated ones. A silent input gives NaN, which fails
    /// the caller's comparison.
    /// </summary>
    private static double Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb);
    }

    /// <summary>Strongest frequency (Hz) by a plain DFT scan from 20 to 400 Hz in 0.5 Hz steps.</summary>
    private static float StrongestFrequency(ReadOnlySpan<float> signal)
    {
        var best = 0f;
        var bestPower = 0.0;
        for (var hz = 20f; hz <= 400f; hz += 0.5f)
        {
            double re = 0, im = 0;
            var w = 2 * Math.PI * hz / AudioMixer.SampleRate;
            for (var i = 0; i < signal.Length; i++)
            {
                // The Hann window fades both ends to zero, so a tone that does not fit a whole
                // number of cycles spreads less into neighbouring frequencies.
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (signal.Length - 1));
                re += signal[i] * hann * Math.Cos(w * i);
                im += signal[i] * hann * Math.Sin(w * i);
            }
            // Summing both squares makes the result independent of the tone's phase; the square
            // root is not needed for ranking.
            var power = re * re + im * im;
            // On a tie the lower frequency stays, and silence returns 0.
            if (power <= bestPower) continue;
            bestPower = power;
            best = hz;
        }
        return best;
    }
}
