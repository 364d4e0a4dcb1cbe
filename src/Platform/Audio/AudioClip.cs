namespace Platform.Audio;

/// <summary>A mono sound at <see cref="AudioMixer.SampleRate"/> samples per second, made in code.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Keeps its own copy of <paramref name="samples"/> (each in -1..1).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        Name = name;
        _samples = samples.ToArray();
    }

    public string Name { get; }
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)AudioMixer.SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
