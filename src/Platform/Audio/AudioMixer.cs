using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// Mixes every active <see cref="AudioSource"/> (its clip, its one-shots, its engine synthesizer) into
/// interleaved stereo floats at <see cref="SampleRate"/>, under the <see cref="AudioListener"/>'s volume
/// and pause (which sources marked <see cref="AudioSource.IgnoreListenerPause"/> play through). The back
/// end calls <see cref="Mix"/> for each buffer it hands to the device; tests call it
/// to render offline. Main thread only. Allocates nothing after start-up: one-shots play on a fixed pool
/// of voices, and the scratch buffers are made once.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>One-shots that can sound at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 32;

    // Gains glide across a block, so a moving source or a volume change never steps.
    private const int BlockFrames = 256;

    private static readonly List<AudioSource> Sources = new();
    private static readonly ClipVoice[] OneShots = new ClipVoice[MaxOneShots];
    private static readonly float[] Left = new float[BlockFrames];
    private static readonly float[] Right = new float[BlockFrames];
    private static readonly float[] Mono = new float[BlockFrames];
    private static long _oneShotsStarted;
    private static float _masterGain;

    /// <summary>One-shots sounding now.</summary>
    public static int ActiveOneShotCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < OneShots.Length; i++)
                if (OneShots[i].IsActive) count++;
            return count;
        }
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next stretch of sound and
    /// moves every sound on by that much; while the listener is paused it writes silence and nothing moves.
    /// </summary>
    public static void Mix(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % Channels != 0)
            throw new ArgumentException("An interleaved stereo buffer holds an even number of samples.", nameof(interleavedStereo));
        var paused = AudioListener.Pause;
        if (paused && !AnySourceIgnoresPause())
        {
            interleavedStereo.Clear();
            _masterGain = 0f; // fade back in after the pause
            return;
        }
        var listenerPosition = AudioListener.Position;
        var listenerRight = Vector3.Transform(Vector3.UnitX, AudioListener.Rotation);
        var frames = interleavedStereo.Length / Channels;
        for (var done = 0; done < frames; done += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - done);
            MixBlock(count, listenerPosition, listenerRight, paused);
            WriteInterleaved(interleavedStereo.Slice(done * Channels, count * Channels), count);
        }
    }

    /// <summary>While <paramref name="paused"/>, only the sources that ignore the pause sound and move on; the rest hold.</summary>
    private static void MixBlock(int count, Vector3 listenerPosition, Vector3 listenerRight, bool paused)
    {
        var left = Left.AsSpan(0, count);
        var right = Right.AsSpan(0, count);
        var mono = Mono.AsSpan(0, count);
        left.Clear();
        right.Clear();
        for (var i = 0; i < Sources.Count; i++)
        {
            if (paused && !Sources[i].IgnoreListenerPause) continue;
            Sources[i].PrepareBlock(listenerPosition, listenerRight);
            Sources[i].MixOwnVoices(mono, left, right);
        }
        for (var i = 0; i < OneShots.Length; i++)
        {
            ref var voice = ref OneShots[i];
            if (!voice.IsActive) continue;
            var source = voice.Source!;
            if (paused && !source.IgnoreListenerPause) continue;
            voice.Render(mono, source.Pitch, loop: false);
            source.AddPanned(mono, left, right);
        }
        for (var i = 0; i < Sources.Count; i++)
            if (!paused || Sources[i].IgnoreListenerPause) Sources[i].FinishBlock();
    }

    private static bool AnySourceIgnoresPause()
    {
        for (var i = 0; i < Sources.Count; i++)
            if (Sources[i].IgnoreListenerPause) return true;
        return false;
    }

    private static void WriteInterleaved(Span<float> output, int count)
    {
        var target = AudioListener.Volume;
        var step = (target - _masterGain) / count;
        for (var i = 0; i < count; i++)
        {
            var gain = _masterGain + step * i;
            output[2 * i] = Math.Clamp(Left[i] * gain, -1f, 1f);
            output[2 * i + 1] = Math.Clamp(Right[i] * gain, -1f, 1f);
        }
        _masterGain = target;
    }

    internal static void Register(AudioSource source) => Sources.Add(source);

    internal static void Unregister(AudioSource source) => Sources.Remove(source);

    internal static void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var slot = 0;
        for (var i = 0; i < OneShots.Length; i++)
        {
            if (!OneShots[i].IsActive)
            {
                slot = i;
                break;
            }
            if (OneShots[i].StartOrder < OneShots[slot].StartOrder) slot = i;
        }
        OneShots[slot].Start(clip, source, volumeScale, ++_oneShotsStarted);
    }

    internal static void StopOneShots(AudioSource source)
    {
        for (var i = 0; i < OneShots.Length; i++)
            if (OneShots[i].Source == source) OneShots[i].Stop();
    }
}
