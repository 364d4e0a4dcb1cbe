namespace Platform.Audio;

/// <summary>
/// A second-order filter (direct form I) with the usual audio-cookbook responses, at
/// <see cref="AudioMixer.SampleRate"/>. A struct: keep it in a field and call <see cref="Process"/> per sample.
/// </summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    /// <summary>Passes a band around <paramref name="frequency"/> (Hz) with peak gain 1; higher <paramref name="q"/> rings longer.</summary>
    public static Biquad BandPass(float frequency, float q)
    {
        var filter = new Biquad();
        filter.SetBandPass(frequency, q);
        return filter;
    }

    public static Biquad LowPass(float frequency, float q = 0.7071f)
    {
        var filter = new Biquad();
        filter.SetLowPass(frequency, q);
        return filter;
    }

    public static Biquad HighPass(float frequency, float q = 0.7071f)
    {
        var (w, alpha) = Prepare(frequency, q);
        var cos = MathF.Cos(w);
        var filter = new Biquad();
        filter.SetCoefficients((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
        return filter;
    }

    /// <summary>Retunes without clearing the filter's memory, so a moving cutoff does not click.</summary>
    public void SetBandPass(float frequency, float q)
    {
        var (w, alpha) = Prepare(frequency, q);
        SetCoefficients(alpha, 0f, -alpha, 1f + alpha, -2f * MathF.Cos(w), 1f - alpha);
    }

    /// <summary>Retunes without clearing the filter's memory, so a moving cutoff does not click.</summary>
    public void SetLowPass(float frequency, float q = 0.7071f)
    {
        var (w, alpha) = Prepare(frequency, q);
        var cos = MathF.Cos(w);
        SetCoefficients((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (float W, float Alpha) Prepare(float frequency, float q)
    {
        var nyquistSafe = Math.Clamp(frequency, 10f, AudioMixer.SampleRate * 0.45f);
        var w = 2f * MathF.PI * nyquistSafe / AudioMixer.SampleRate;
        return (w, MathF.Sin(w) / (2f * MathF.Max(q, 0.05f)));
    }

    private void SetCoefficients(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
