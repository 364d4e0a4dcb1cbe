namespace Platform.Audio;

/// <summary>Deterministic white noise (xorshift32): the same seed gives the same sound on every machine.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in -1..1.</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>The next value, uniform in 0..1.</summary>
    public float NextUnit()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
