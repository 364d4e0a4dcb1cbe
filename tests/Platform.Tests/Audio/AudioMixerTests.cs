/*
 * Checks the mixer by rendering sound offline and measuring the samples, mostly as a root mean
 * square level set against that of a known tone. Sounds advance as frames are rendered, so a clip
 * of 0.2 seconds ends after rendering that much, without real waiting. AudioTestScene supplies the
 * runtime, the sources and the engine, and resets the listener's static volume and pause for each
 * test.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Scenes;

namespace Platform.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// A sine's root mean square is its amplitude divided by the square root of 2, so the test tone
    /// at 0.5 gives about 0.354.
    /// </summary>
    private const float ToneRms = 0.5f * 0.70710678f;
    private readonly AudioTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_paused_listener_renders_silence_and_holds_every_sound_where_it_was()
    {
        var engine = _scene.Engine();
        engine.Rpm = 3000f;
        var source = _scene.Source(Vector3.Zero, spatialBlend: 0f);
        source.Clip = AudioTestScene.Tone(0.2f);
        source.Play();

        AudioListener.Pause = true;
        // One second is five times the clip's length, so a sound that ran on silently would have
        // ended by now.
        var paused = OfflineRender.ThroughWavFile(OfflineRender.Stereo(1f), "paused");

        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying);

        AudioListener.Pause = false;
        Assert.True(SignalLevel.Rms(OfflineRender.Stereo(0.1f)) > 0.05f);
        // Together with the 0.1 seconds above, this makes 0.3 seconds since the pause, enough to
        // finish the 0.2 second clip.
        OfflineRender.Stereo(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_that_ignores_the_pause_plays_through_it_while_the_rest_holds()
    {
        var held = _scene.Source(Vector3.Zero, spatialBlend: 0f);
        held.Clip = AudioTestScene.Tone(0.2f, 440f);
        held.Play();
        var click = new SceneObject("click");
        var through = click.Add(new AudioSource { SpatialBlend = 0f, IgnoreListenerPause = true });
        Scene.Spawn(click);

        AudioListener.Pause = true;
        Assert.All(OfflineRender.Stereo(0.1f), s => Assert.Equal(0f, s)); // nothing to play through yet
        through.PlayOneShot(AudioTestScene.Tone(0.1f, 1000f));
        var paused = OfflineRender.Channel(OfflineRender.Stereo(0.3f), 0);

        Assert.True(SignalLevel.Rms(paused.AsSpan(0, 4096)) > 0.2f);
        Assert.InRange(Spectrum.StrongestFrequency(paused.AsSpan(0, 4096), 200, 2000, 4096), 980, 1020); // the click's tone, not the held one
        // The click lasts 0.1 seconds and 0.3 were rendered, so it ran to its end and gave its
        // slot back during the pause.
        Assert.Equal(0, AudioMixer.ActiveOneShotCount);
        Assert.True(held.IsPlaying, "the paused source held its place");

        AudioListener.Pause = false;
        // The held tone still has its full 0.2 seconds to play, which 0.25 covers.
        OfflineRender.Stereo(0.25f);
        Assert.False(held.IsPlaying);
    }

    [Fact]
    public void Listener_volume_scales_the_output_level()
    {
        var engine = _scene.Engine();
        engine.Rpm = 3000f;
        engine.GasPedalPressed = true;
        // Rendered and thrown away, so that both measurements below are taken from an engine that
        // has settled.
        OfflineRender.Stereo(0.5f);

        var full = SignalLevel.Rms(OfflineRender.ThroughWavFile(OfflineRender.Stereo(2f), "volume-1"));
        AudioListener.Volume = 0.5f;
        OfflineRender.Stereo(0.05f); // the master gain glides to the new volume within one block
        var half = SignalLevel.Rms(OfflineRender.ThroughWavFile(OfflineRender.Stereo(2f), "volume-0.5"));

        Assert.True(full > 0.05f, $"rms {full}");
        Assert.InRange(full / half, 1.9f, 2.1f);
    }

    /// <summary>
    /// Past the minimum distance of 1 the gain is that distance divided by the actual one: 1 / 2 =
    /// 0.5 and 1 / 8 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)] // inside the minimum distance: full level
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    [InlineData(600f, 0f)] // past the maximum distance: silent
    public void A_positional_one_shot_falls_off_with_distance(float distance, float expectedGain)
    {
        var source = _scene.Source(new Vector3(0f, 0f, distance));
        source.MinDistance = 1f;
        source.MaxDistance = 500f;
        source.PlayOneShot(AudioTestScene.Tone(1f), volumeScale: 0.8f);

        var stereo = OfflineRender.Stereo(0.5f);

        Assert.Equal(1, AudioMixer.ActiveOneShotCount);
        // At distance 2 this expects 0.8 * 0.5 * 0.354, about 0.141. No camera is spawned, so the
        // listener is at the origin and the source straight ahead, equally loud in both ears.
        Assert.Equal(0.8f * expectedGain * ToneRms, SignalLevel.Rms(OfflineRender.Channel(stereo, 0)), 3);
        Assert.Equal(0.8f * expectedGain * ToneRms, SignalLevel.Rms(OfflineRender.Channel(stereo, 1)), 3);
    }

    [Theory]
    [InlineData(0f, 1)] // facing +z, a source at +x is on the right
    [InlineData(180f, 0)] // turned round, it is on the left
    public void A_source_to_one_side_is_louder_in_that_ear(float listenerYaw, int louderChannel)
    {
        _scene.Listener(listenerYaw);
        var source = _scene.Source(new Vector3(3f, 0f, 0f));
        // The source is 3 away, inside this minimum, so distance takes nothing off and only the
        // panning is measured.
        source.MinDistance = 5f;
        source.PlayOneShot(AudioTestScene.Tone(1f));

        var stereo = OfflineRender.Stereo(0.5f);
        var louder = SignalLevel.Rms(OfflineRender.Channel(stereo, louderChannel));
        var quieter = SignalLevel.Rms(OfflineRender.Channel(stereo, 1 - louderChannel));

        Assert.True(louder > 3f * quieter, $"{louder} vs {quieter}");
        // Constant power: the two ears together carry what a centred sound would.
        Assert.Equal(2f * ToneRms * ToneRms, louder * louder + quieter * quieter, 2);
    }

    [Fact]
    public void Play_loops_when_asked_and_stops_at_the_end_otherwise()
    {
        var looping = _scene.Source(Vector3.Zero, spatialBlend: 0f);
        looping.Clip = AudioTestScene.Tone(0.1f);
        looping.Loop = true;
        looping.Play();
        var onceObject = new Platform.Scenes.SceneObject("once");
        // PlayOnEnable starts this source when its object is spawned, without a call to Play.
        var once = onceObject.Add(new AudioSource { Clip = AudioTestScene.Tone(0.1f), PlayOnEnable = true, SpatialBlend = 0f });
        Platform.Scenes.Scene.Spawn(onceObject);
        Assert.True(once.IsPlaying);

        OfflineRender.Stereo(0.5f);

        Assert.True(looping.IsPlaying);
        Assert.False(once.IsPlaying);
        // A full tone's level shows that the loop has no gaps and that the finished source adds
        // nothing.
        Assert.Equal(ToneRms, SignalLevel.Rms(OfflineRender.Channel(OfflineRender.Stereo(0.3f), 0)), 2);
    }

    [Fact]
    public void One_shots_share_a_fixed_pool_and_stop_with_their_source()
    {
        var clip = AudioTestScene.Tone(2f);
        var first = _scene.Source(Vector3.Zero);
        var second = _scene.Source(Vector3.Zero);
        // Asks for eight more than the pool holds, so the pool is full before the second source
        // plays.
        for (var i = 0; i < AudioMixer.MaxOneShots + 8; i++) first.PlayOneShot(clip);
        second.PlayOneShot(clip);

        Assert.Equal(AudioMixer.MaxOneShots, AudioMixer.ActiveOneShotCount);

        first.SceneObject.SetActive(false);
        // The one left belongs to the second source, so a full pool gives a new sound a slot taken
        // from an older one and does not refuse it.
        Assert.Equal(1, AudioMixer.ActiveOneShotCount);
        second.PlayOneShot(clip);
        first.PlayOneShot(clip); // inactive: ignored
        Assert.Equal(2, AudioMixer.ActiveOneShotCount);
    }

    [Fact]
    public void Mixing_an_engine_and_one_shots_allocates_nothing()
    {
        var engine = _scene.Engine();
        engine.Rpm = 4000f;
        // Gas and reverse are both on, so that their sounds take part in the measured mix.
        engine.GasPedalPressed = true;
        engine.Reversing = true;
        var clip = AudioTestScene.Tone(0.1f); // lives five buffers: eight a buffer outgrow the pool
        var sources = new AudioSource[8];
        for (var i = 0; i < sources.Length; i++) sources[i] = _scene.Source(new Vector3(i, 0f, 2f));
        var buffer = new float[OfflineRender.BufferFrames * AudioMixer.Channels];
        // Mixed once before measuring, to keep one-time set-up out of the count.
        AudioMixer.Mix(buffer);

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var frame = 0; frame < 200; frame++)
            {
                // One-shots end and start again, so pool slots are freed and reused (and stolen past the pool size).
                for (var i = 0; i < sources.Length; i++) sources[i].PlayOneShot(clip, 0.5f);
                AudioMixer.Mix(buffer);
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the pool was full at the end, so slots really were taken over during the
        // measurement.
        Assert.Equal(AudioMixer.MaxOneShots, AudioMixer.ActiveOneShotCount);
    }
}
