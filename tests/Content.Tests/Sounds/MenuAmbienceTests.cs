/*
 * Checks the menu's background loop twice: as raw samples and as heard through a running scene.
 * The first test renders the clip directly and measures repeatability, length, the wrap point and
 * level. The second loads the menu scene, mixes audio, then loads an empty scene and expects exact
 * silence, so its steps depend on their order.
 */
using Content.Scenes;
using Content.Sounds;
using Orvane.WebUtility;
using Platform.Audio;
using Platform.Scenes;
using TG;
using static Tests.Shared.SignalLevel;

namespace Content.Tests.Sounds;

public sealed class MenuAmbienceTests
{
    [Fact]
    public void The_loop_is_deterministic_steady_and_has_no_seam_where_it_wraps()
    {
        var samples = MenuAmbience.CreateLoop().Samples;

        Assert.True(samples.SequenceEqual(MenuAmbience.CreateLoop().Samples));
        Assert.Equal((int)(MenuAmbience.Seconds * AudioMixer.SampleRate), samples.Length);
        var largestStep = 0f;
        var meanStep = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            var step = Math.Abs(samples[i] - samples[i - 1]);
            largestStep = Math.Max(largestStep, step);
            meanStep += step / (samples.Length - 1);
        }
        var wrap = Math.Abs(samples[0] - samples[^1]);
        // A clean wrap is bounded twice: the largest step alone would admit a jump as big as one
        // outlier, so four mean steps cap it too.
        Assert.True(wrap <= 4 * meanStep && wrap <= largestStep, $"the loop jumps {wrap} where it wraps (mean step {meanStep})");
        // A twentieth of a second at each end: loudness must also match across the wrap, not just
        // the sample values.
        var edge = AudioMixer.SampleRate / 20;
        Assert.InRange(Rms(samples[^edge..]) / Rms(samples[..edge]), 0.7f, 1.4f);
        var eighth = samples.Length / 8;
        for (var e = 0; e < 8; e++)
            Assert.InRange(Rms(samples.Slice(e * eighth, eighth)), 0.05f, 0.5f);
    }

    [Fact]
    public void The_menu_plays_the_ambience_softly_and_it_stops_with_the_scene()
    {
        using var game = new FlowFixture();
        // The audible state is process-wide: earlier tests may leave the player's volume at 0.
        WebAudio.Pause = false;
        WebAudio.InBackground = false;
        WebAudio.Volume = 1f;
        TelvarGame.savesData.cars[0] = true;
        Scene.Register("menu", MenuScene.Build);
        Scene.Register("empty", _ => { });
        game.Runtime.LoadScene("menu");
        game.Step(2);

        var source = Scene.Find("Menu ambience")!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.SpatialBlend);
        // One second of interleaved audio, long enough to judge the peak of a slowly changing
        // sound.
        var playing = new float[AudioMixer.SampleRate * AudioMixer.Channels];
        AudioMixer.Mix(playing);
        Assert.True(Peak(playing) is >= 0.05f and <= 0.3f,
            $"peak {Peak(playing)} (listener volume {AudioListener.Volume}, paused {AudioListener.Pause}, player's volume {WebAudio.Volume}, source volume {source.Volume})");

        game.Runtime.LoadScene("empty");
        game.Step(2);

        var after = new float[4096 * AudioMixer.Channels];
        AudioMixer.Mix(after);
        Assert.Equal(0f, Peak(after));
    }
}
