/*
 * Builds small scenes for the audio tests: sources, an engine, a camera that listens, and a tone
 * of known level. The runtime is created first, since the helpers spawn their objects into it. The
 * listener's volume and pause are static, so they are set at the start and again on disposal,
 * which keeps one test from muting the next.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Audio;

/// <summary>A runtime with a fresh listener (volume 1, not paused) and helpers to place sources in it.</summary>
internal sealed class AudioTestScene : IDisposable
{
    private readonly GameRuntime _runtime = new(new ScriptedInput());

    public AudioTestScene()
    {
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    /// <summary>
    /// The source has no clip yet. A spatial blend of 1 makes its position count, while 0 plays it
    /// at the same level wherever it is.
    /// </summary>
    public AudioSource Source(Vector3 position, float spatialBlend = 1f)
    {
        var obj = new SceneObject("source");
        obj.Node.LocalPosition = position;
        var source = obj.Add(new AudioSource { SpatialBlend = spatialBlend });
        Scene.Spawn(obj);
        return source;
    }

    public EngineSoundSynthesizer Engine(EngineSoundProfile? profile = null, bool reverseGearSound = true)
    {
        var obj = new SceneObject("engine");
        // The synthesizer shares its object with this source, which is added first and ignores
        // position, so the engine's level does not depend on distance.
        obj.Add(new AudioSource { SpatialBlend = 0f });
        var engine = obj.Add(new EngineSoundSynthesizer { Profile = profile ?? new EngineSoundProfile(), ReverseGearSoundEnabled = reverseGearSound });
        Scene.Spawn(obj);
        return engine;
    }

    /// <summary>A main camera (the listener) at the origin turned by <paramref name="yawDegrees"/>.</summary>
    public void Listener(float yawDegrees)
    {
        var obj = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        // A positive yaw turns +z towards +x; at 180 degrees, +x lies on the listener's left.
        obj.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        obj.Add(new Camera());
        Scene.Spawn(obj);
    }

    /// <summary>A sine of <paramref name="hz"/> at amplitude 0.5.</summary>
    public static AudioClip Tone(float seconds, float hz = 440f)
    {
        // A fraction of a sample is cut off, and zero seconds give an empty clip.
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        // Dividing i by the sample rate gives the time in seconds, so the wave starts at zero and
        // passes through hz cycles a second.
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / AudioMixer.SampleRate);
        return new AudioClip("tone", samples);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }
}
