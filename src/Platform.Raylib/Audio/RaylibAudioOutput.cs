using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Application;
using Platform.Audio;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Platform.Raylib.Audio;

/// <summary>
/// Plays the <see cref="AudioMixer"/> on the sound device through a raylib audio stream (44.1 kHz, float,
/// stereo). The mixer runs on the main thread after each frame and fills a ring buffer just deep enough
/// for the device's largest request plus two frames of the game; the device's audio thread only copies
/// from the ring. Without a device the game runs silent: the mixer is still advanced by the real time
/// that passed, so sounds end as they would have. One output is open at a time.
/// </summary>
public sealed class RaylibAudioOutput : IBackendLayer
{
    private const int RingFrames = 16384;
    private const int ChunkFrames = 256;
    private const int MarginFrames = 512;
    private const int MaxFrameFrames = 4096;
    private const int FadeOutChunks = 4;

    private static volatile AudioRingBuffer? _deviceRing; // read by the audio thread

    private readonly float[] _chunk = new float[ChunkFrames * AudioMixer.Channels];
    private readonly Stopwatch _clock = new();
    private AudioRingBuffer? _ring;
    private AudioStream _stream;
    private bool _deviceOpen;
    private double _lastFrameTime;
    private double _silentFramesOwed;

    /// <summary>A device is open and the mixer's sound goes to it.</summary>
    public bool IsStreaming { get; private set; }

    /// <summary>Frames mixed since <see cref="Open"/> (also while silent).</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Frames the device has taken from the mixer.</summary>
    public long FramesPlayed => _ring?.ReadFrames ?? 0;

    /// <summary>Frames the device wanted before the mixer had them (heard as silence).</summary>
    public long FramesMissed => _ring?.MissingFrames ?? 0;

    /// <summary>The most frames the device has asked for at once; the ring keeps that much ready.</summary>
    public int DeviceRequestFrames => _ring?.LargestRead ?? 0;

    public unsafe void Open()
    {
        if (_deviceRing is not null) throw new InvalidOperationException("Another audio output is already open.");
        _clock.Restart();
        _lastFrameTime = 0;
        AlsaMessages.RouteToGameLog();
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
        {
            RunSilent("no audio device could be opened");
            return;
        }
        _deviceOpen = true;
        _stream = RaylibApi.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!RaylibApi.IsAudioStreamValid(_stream))
        {
            CloseDevice();
            RunSilent("the audio stream could not be created");
            return;
        }
        _ring = new AudioRingBuffer(RingFrames);
        _deviceRing = _ring;
        RaylibApi.SetAudioStreamCallback(_stream, &ReadFromRing);
        RaylibApi.PlayAudioStream(_stream);
        IsStreaming = true;
    }

    public void AfterFrame()
    {
        if (!_clock.IsRunning) return;
        var now = _clock.Elapsed.TotalSeconds;
        var elapsedFrames = (now - _lastFrameTime) * AudioMixer.SampleRate;
        _lastFrameTime = now;
        if (IsStreaming) FillRing((int)Math.Clamp(elapsedFrames, ChunkFrames, MaxFrameFrames));
        else AdvanceSilently(elapsedFrames);
    }

    public void Close()
    {
        if (IsStreaming)
        {
            FadeOut();
            // Unloading waits for the audio thread to leave the stream, so the ring is free afterwards.
            RaylibApi.StopAudioStream(_stream);
            RaylibApi.UnloadAudioStream(_stream);
            IsStreaming = false;
        }
        if (_deviceRing == _ring) _deviceRing = null;
        CloseDevice();
        _clock.Reset();
    }

    private void FillRing(int frameFrames)
    {
        var ring = _ring!;
        var target = Math.Min(ring.LargestRead + 2 * frameFrames + MarginFrames, ring.CapacityFrames);
        // A device that drains faster than real time (ALSA's null output) gets at most one fill per frame.
        for (var budget = target; budget >= ChunkFrames && ring.BufferedFrames + ChunkFrames <= target; budget -= ChunkFrames)
        {
            AudioMixer.Mix(_chunk);
            ring.Write(_chunk);
            FramesMixed += ChunkFrames;
        }
    }

    /// <summary>Ends the sound with a short fade and lets the device play it, so closing does not click.</summary>
    private void FadeOut()
    {
        var ring = _ring!;
        for (var chunk = FadeOutChunks; chunk > 0 && ring.BufferedFrames + ChunkFrames <= ring.CapacityFrames; chunk--)
        {
            AudioMixer.Mix(_chunk);
            for (var i = 0; i < ChunkFrames; i++)
            {
                var gain = (chunk - 1 + (ChunkFrames - i) / (float)ChunkFrames) / FadeOutChunks;
                _chunk[2 * i] *= gain;
                _chunk[2 * i + 1] *= gain;
            }
            ring.Write(_chunk);
        }
        // Silence behind the fade carries it through the device's own buffers before the stream stops.
        Array.Clear(_chunk);
        var silence = 2 * ring.LargestRead + 2 * MarginFrames;
        for (var frames = 0; frames < silence && ring.BufferedFrames + ChunkFrames <= ring.CapacityFrames; frames += ChunkFrames)
            ring.Write(_chunk);
        var waited = Stopwatch.StartNew();
        while (ring.BufferedFrames > 0 && waited.ElapsedMilliseconds < 300) Thread.Sleep(1);
    }

    private void AdvanceSilently(double elapsedFrames)
    {
        // A long stall (loading) is caught up by at most one frame's worth.
        _silentFramesOwed = Math.Min(_silentFramesOwed + elapsedFrames, MaxFrameFrames);
        while (_silentFramesOwed >= ChunkFrames)
        {
            AudioMixer.Mix(_chunk);
            _silentFramesOwed -= ChunkFrames;
            FramesMixed += ChunkFrames;
        }
    }

    private void RunSilent(string reason)
    {
        ConsoleOutput.WriteLine($"Audio: {reason}; the game runs silent.");
        _silentFramesOwed = 0;
    }

    private void CloseDevice()
    {
        if (!_deviceOpen) return;
        RaylibApi.CloseAudioDevice();
        _deviceOpen = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void ReadFromRing(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        if (_deviceRing is { } ring) ring.Read(samples);
        else samples.Clear();
    }
}
