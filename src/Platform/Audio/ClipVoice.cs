namespace Platform.Audio;

/// <summary>One clip being played: where in the clip it is and how loud this playing is.</summary>
internal struct ClipVoice
{
    public AudioClip? Clip;
    public AudioSource? Source;
    public double Position;
    public float VolumeScale;
    public long StartOrder;

    public readonly bool IsActive => Clip is not null;

    public void Start(AudioClip clip, AudioSource source, float volumeScale, long startOrder)
    {
        Clip = clip;
        Source = source;
        Position = 0;
        VolumeScale = volumeScale;
        StartOrder = startOrder;
    }

    public void Stop()
    {
        Clip = null;
        Source = null;
    }

    /// <summary>
    /// Writes the next <paramref name="mono"/>.Length samples, read at <paramref name="pitch"/> times the
    /// clip's rate with linear interpolation; past the end it wraps when looping, else writes silence and stops.
    /// </summary>
    public void Render(Span<float> mono, float pitch, bool loop)
    {
        var samples = Clip!.Samples;
        var count = samples.Length;
        var position = Position;
        for (var i = 0; i < mono.Length; i++)
        {
            if (position >= count)
            {
                if (!loop)
                {
                    mono[i..].Clear();
                    Stop();
                    return;
                }
                position %= count;
            }
            var index = (int)position;
            var fraction = (float)(position - index);
            var current = samples[index];
            var next = index + 1 < count ? samples[index + 1] : loop ? samples[0] : 0f;
            mono[i] = (current + (next - current) * fraction) * VolumeScale;
            position += pitch;
        }
        Position = position;
    }
}
