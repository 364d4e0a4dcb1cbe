using System.Numerics;
using Platform.Replay;
using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// A sound emitter at its object's position: one clip played with <see cref="Play"/> (optionally looping),
/// any number of overlapping <see cref="PlayOneShot"/> clips, and the sound of an
/// <see cref="EngineSoundSynthesizer"/> on the same object.
/// <para>Positional sound (<see cref="SpatialBlend"/> 1) is full within <see cref="MinDistance"/>, falls off as
/// <c>MinDistance / distance</c> beyond it, and is silent past <see cref="MaxDistance"/>; it pans towards the
/// listener's ear on its side. <see cref="SpatialBlend"/> 0 plays it centred at full level (menus, clicks).</para>
/// Deactivating the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private const float PanDepth = 0.85f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private ClipVoice _main;
    private bool _gainsPrimed;
    private float _gainLeft, _gainRight; // at the start of the block being mixed
    private float _targetGainLeft, _targetGainRight; // at its end

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; scales everything this source plays.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed of clips (0.05..4): 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 4f); }

    /// <summary>The clip of <see cref="Play"/> starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Keeps sounding while <see cref="AudioListener.Pause"/> holds everything else (clicks in a pause menu).</summary>
    public bool IgnoreListenerPause { get; init; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active.</summary>
    public bool PlayOnEnable { get; init; }

    /// <summary>0: heard centred at full level wherever it is; 1: fully positional.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Metres within which positional sound is at full level.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = MathF.Max(value, 0.01f); }

    /// <summary>Metres beyond which positional sound is silent.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = MathF.Max(value, 0.01f); }

    /// <summary>The clip of <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => _main.IsActive;

    internal EngineSoundSynthesizer? Synthesizer { get; set; }

    /// <summary>Starts <see cref="Clip"/> from its beginning; nothing happens without a clip or while inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _main.Start(Clip, this, 1f, 0);
    }

    /// <summary>Stops the clip of <see cref="Play"/> and this source's one-shots.</summary>
    public void Stop()
    {
        _main.Stop();
        AudioMixer.StopOneShots(this);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> without stopping what already sounds
    /// on this source. The mixer has <see cref="AudioMixer.MaxOneShots"/> voices; when all are busy the oldest
    /// one-shot gives way. Ignored while the source is inactive.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        AudioMixer.StartOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
        if (_spatialBlend > 0f) ReplayRecorder.Recording?.RecordSound(this, clip, volumeScale);
    }

    protected internal override void OnEnable()
    {
        AudioMixer.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioMixer.Unregister(this);
        _gainsPrimed = false;
    }

    /// <summary>Works out this block's target ear gains from where the source and the listener are.</summary>
    internal void PrepareBlock(Vector3 listenerPosition, Vector3 listenerRight)
    {
        var offset = Node.Position - listenerPosition;
        var distance = offset.Length();
        var rolloff = distance > _maxDistance ? 0f : _minDistance / MathF.Max(distance, _minDistance);
        var attenuation = 1f + (rolloff - 1f) * _spatialBlend;
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listenerRight) * _spatialBlend * PanDepth : 0f;
        // Constant-power pan, scaled so a centred sound has gain 1 in each ear.
        var angle = (pan + 1f) * (MathF.PI / 4f);
        var level = _volume * attenuation * MathF.Sqrt(2f);
        _targetGainLeft = level * MathF.Cos(angle);
        _targetGainRight = level * MathF.Sin(angle);
        if (_gainsPrimed) return;
        _gainLeft = _targetGainLeft;
        _gainRight = _targetGainRight;
        _gainsPrimed = true;
    }

    /// <summary>Adds <paramref name="mono"/> to the ears, gliding from the last block's gains to this block's.</summary>
    internal void AddPanned(ReadOnlySpan<float> mono, Span<float> left, Span<float> right)
    {
        var stepLeft = (_targetGainLeft - _gainLeft) / mono.Length;
        var stepRight = (_targetGainRight - _gainRight) / mono.Length;
        for (var i = 0; i < mono.Length; i++)
        {
            left[i] += mono[i] * (_gainLeft + stepLeft * i);
            right[i] += mono[i] * (_gainRight + stepRight * i);
        }
    }

    /// <summary>Renders the clip of <see cref="Play"/> and the synthesizer into the ears.</summary>
    internal void MixOwnVoices(Span<float> mono, Span<float> left, Span<float> right)
    {
        if (_main.IsActive)
        {
            _main.Render(mono, _pitch, Loop);
            AddPanned(mono, left, right);
        }
        if (Synthesizer is { } synthesizer)
        {
            // Out of earshot for the whole block, the engine only keeps its state moving.
            var heard = IsHeardThisBlock;
            synthesizer.Render(mono, heard);
            if (heard) AddPanned(mono, left, right);
        }
    }

    private bool IsHeardThisBlock => _gainLeft != 0f || _gainRight != 0f || _targetGainLeft != 0f || _targetGainRight != 0f;

    internal void FinishBlock()
    {
        _gainLeft = _targetGainLeft;
        _gainRight = _targetGainRight;
    }
}
