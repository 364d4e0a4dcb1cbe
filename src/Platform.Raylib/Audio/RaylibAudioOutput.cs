using System.Diagnostics;
using Platform.Audio;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Platform.Raylib.Audio;

/// <summary>
/// Streams the <see cref="AudioMixer"/> to the sound device through a raylib audio stream (44.1 kHz,
/// float, stereo). Push style: after each frame, every stream buffer the device has played is refilled
/// from the mixer, so mixing stays on the main thread. Without a device the game runs silent: the mixer
/// is still advanced by the real time that passed, so sounds end as they would have.
/// </summary>
public sealed class RaylibAudioOutput : IBackendLayer
{
    /// <summary>Frames per stream buffer; raylib keeps two, about 93 ms of sound in all.</summary>
    public const int BufferFrames = 2048;

    // A device that takes samples faster than real time (ALSA's null output) must not hold up the frame.
    private const int MaxBuffersPerFrame = 4;

    private readonly float[] _buffer = new float[BufferFrames * AudioMixer.Channels];
    private readonly Stopwatch _silentClock = new();
    private AudioStream _stream;
    private bool _deviceOpen;
    private double _silentFramesOwed;

    /// <summary>A device is open and the mixer's sound goes to it.</summary>
    public bool IsStreaming { get; private set; }

    /// <summary>Stream buffers handed to the device since <see cref="Open"/>.</summary>
    public long BuffersPushed { get; private set; }

    public void Open()
    {
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
        {
            RunSilent("no audio device could be opened");
            return;
        }
        _deviceOpen = true;
        RaylibApi.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = RaylibApi.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!RaylibApi.IsAudioStreamValid(_stream))
        {
            CloseDevice();
            RunSilent("the audio stream could not be created");
            return;
        }
        RaylibApi.PlayAudioStream(_stream);
        IsStreaming = true;
    }

    public void AfterFrame()
    {
        if (IsStreaming) PushPlayedBuffers();
        else if (_silentClock.IsRunning) AdvanceSilently();
    }

    public void Close()
    {
        if (IsStreaming)
        {
            RaylibApi.StopAudioStream(_stream);
            RaylibApi.UnloadAudioStream(_stream);
            IsStreaming = false;
        }
        CloseDevice();
        _silentClock.Reset();
    }

    private unsafe void PushPlayedBuffers()
    {
        for (var i = 0; i < MaxBuffersPerFrame && RaylibApi.IsAudioStreamProcessed(_stream); i++)
        {
            AudioMixer.Mix(_buffer);
            fixed (float* samples = _buffer) RaylibApi.UpdateAudioStream(_stream, samples, BufferFrames);
            BuffersPushed++;
        }
    }

    private void AdvanceSilently()
    {
        _silentFramesOwed += _silentClock.Elapsed.TotalSeconds * AudioMixer.SampleRate;
        _silentClock.Restart();
        // A long stall (loading) is not caught up beyond one buffer.
        var frames = (int)Math.Min(_silentFramesOwed, BufferFrames);
        if (frames == 0) return;
        _silentFramesOwed = Math.Min(_silentFramesOwed - frames, BufferFrames);
        AudioMixer.Mix(_buffer.AsSpan(0, frames * AudioMixer.Channels));
    }

    private void RunSilent(string reason)
    {
        Console.WriteLine($"Audio: {reason}; the game runs silent.");
        _silentFramesOwed = 0;
        _silentClock.Restart();
    }

    private void CloseDevice()
    {
        if (!_deviceOpen) return;
        RaylibApi.CloseAudioDevice();
        _deviceOpen = false;
    }
}
