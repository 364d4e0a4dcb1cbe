/*
 * Builds a live scene once and then times how long the static mixer takes to fill one stream
 * buffer. Setup spawns a car engine at 5000 rpm and a row of eight sources; each benchmark call
 * tops up the one-shots if too few still sound and then mixes, so that check and any restart count
 * in the measured time. Cleanup disposes the runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Sounds;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>One stream buffer of the mixer: an engine at full gas and eight positional crash one-shots.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private const int Frames = 1024;
    private const int OneShots = 8;

    /// <summary>
    /// One float per frame and channel, allocated once and reused so that the buffer itself adds
    /// nothing to the measured allocations.
    /// </summary>
    private readonly float[] _buffer = new float[Frames * AudioMixer.Channels];
    private readonly AudioSource[] _sources = new AudioSource[OneShots];
    private AudioClip[] _clips = null!; // set in Setup
    private GameRuntime _runtime = null!; // set in Setup

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new ScriptedInput());
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        var car = new SceneObject("car");
        car.Add(new AudioSource());
        var engine = car.Add(new EngineSoundSynthesizer { Profile = EngineSoundProfiles.Sport });
        Scene.Spawn(car);
        engine.Rpm = 5000f;
        engine.GasPedalPressed = true;
        _clips = CrashSounds.CreateClips();
        for (var i = 0; i < OneShots; i++)
        {
            var obj = new SceneObject("crash " + i);
            // Spreads the sources from x = -4 (i = 0) to x = 3 (i = 7), at z = 6.
            obj.Node.LocalPosition = new Vector3(i - 4f, 0f, 6f);
            _sources[i] = obj.Add(new AudioSource());
            Scene.Spawn(obj);
        }
    }

    [Benchmark]
    public void MixEngineAndEightOneShots()
    {
        // Keep eight one-shots sounding: restart them as they end.
        if (AudioMixer.ActiveOneShotCount < OneShots)
            for (var i = 0; i < OneShots; i++) _sources[i].PlayOneShot(_clips[i % _clips.Length]);
        AudioMixer.Mix(_buffer);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
