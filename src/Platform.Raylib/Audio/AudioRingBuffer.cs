namespace Platform.Raylib.Audio;

/// <summary>
/// Interleaved stereo frames passed from the main thread (the only writer) to the device's audio thread
/// (the only reader) without locks: each side publishes its position with a volatile write after it has
/// finished with the samples.
/// </summary>
internal sealed class AudioRingBuffer(int capacityFrames)
{
    private const int Channels = 2;

    private readonly float[] _samples = new float[capacityFrames * Channels];
    private long _writtenFrames;
    private long _readFrames;
    private int _largestRead;
    private long _missingFrames;

    public int CapacityFrames => capacityFrames;

    /// <summary>Frames written and not yet read.</summary>
    public int BufferedFrames => (int)(Volatile.Read(ref _writtenFrames) - Volatile.Read(ref _readFrames));

    public long ReadFrames => Volatile.Read(ref _readFrames);

    /// <summary>The most frames the reader has asked for at once: how much must be ready at any moment.</summary>
    public int LargestRead => Volatile.Read(ref _largestRead);

    /// <summary>Frames the reader asked for that were not there (it got silence instead).</summary>
    public long MissingFrames => Volatile.Read(ref _missingFrames);

    /// <summary>Main thread: appends <paramref name="interleaved"/>; the caller keeps within the free space.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        var frames = interleaved.Length / Channels;
        if (frames > capacityFrames - BufferedFrames) throw new InvalidOperationException("The audio ring buffer would overflow.");
        var start = (int)(_writtenFrames % capacityFrames) * Channels;
        var first = Math.Min(interleaved.Length, _samples.Length - start);
        interleaved[..first].CopyTo(_samples.AsSpan(start));
        interleaved[first..].CopyTo(_samples);
        Volatile.Write(ref _writtenFrames, _writtenFrames + frames);
    }

    /// <summary>Audio thread: fills <paramref name="interleaved"/>, with silence where the writer fell behind.</summary>
    public void Read(Span<float> interleaved)
    {
        var wanted = interleaved.Length / Channels;
        if (wanted > _largestRead) Volatile.Write(ref _largestRead, wanted);
        var read = _readFrames;
        var frames = (int)Math.Min(wanted, Volatile.Read(ref _writtenFrames) - read);
        var start = (int)(read % capacityFrames) * Channels;
        var length = frames * Channels;
        var first = Math.Min(length, _samples.Length - start);
        _samples.AsSpan(start, first).CopyTo(interleaved);
        _samples.AsSpan(0, length - first).CopyTo(interleaved[first..]);
        interleaved[length..].Clear();
        if (frames < wanted) Volatile.Write(ref _missingFrames, _missingFrames + wanted - frames);
        Volatile.Write(ref _readFrames, read + frames);
    }
}
