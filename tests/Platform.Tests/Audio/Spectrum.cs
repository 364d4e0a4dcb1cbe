/*
 * Turns a mono signal into frequency figures for the sound tests: the strongest pitch, the mean
 * frequency and the share of power near a given frequency. Each measurement starts from
 * Magnitudes, which windows the first samples and runs the in-place Fft. Bin i stands for i ×
 * sample rate / size Hz, so a larger size separates frequencies more finely but needs a longer
 * signal.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Frequency measurements of a mono signal at the mixer's sample rate.</summary>
internal static class Spectrum
{
    /// <summary>Magnitudes of a Hann-windowed FFT over the first power-of-two stretch of <paramref name="signal"/>.</summary>
    public static double[] Magnitudes(ReadOnlySpan<float> signal, int size)
    {
        // The signal must hold at least size samples, or the indexing throws; samples beyond that
        // are ignored.
        var re = new double[size];
        var im = new double[size];
        // The window fades both ends to zero, so a tone that does not fit a whole number of cycles
        // leaks less into other bins.
        for (var i = 0; i < size; i++) re[i] = signal[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
        Fft(re, im);
        // For real input the upper half of the bins mirrors the lower, so half is enough.
        var magnitudes = new double[size / 2];
        for (var i = 0; i < magnitudes.Length; i++) magnitudes[i] = Math.Sqrt(re[i] * re[i] + im[i] * im[i]);
        return magnitudes;
    }

    /// <summary>The frequency (Hz) of the strongest peak between <paramref name="lowHz"/> and <paramref name="highHz"/>, refined between bins.</summary>
    public static double StrongestFrequency(ReadOnlySpan<float> signal, double lowHz, double highHz, int size = 32768)
    {
        var magnitudes = Magnitudes(signal, size);
        var binHz = (double)AudioMixer.SampleRate / size;
        var best = (int)(lowHz / binHz);
        for (var i = best; i <= (int)(highHz / binHz); i++)
            if (magnitudes[i] > magnitudes[best]) best = i;
        // Fits a parabola through the logarithms of the peak and its two neighbours. With 1, 2 and
        // 1.5 the shift is 0.5 × (1 − 1.5) / (1 − 4 + 1.5) ≈ 0.17 bin towards the stronger side.
        // The peak therefore needs a bin on either side.
        double a = Math.Log(magnitudes[best - 1]), b = Math.Log(magnitudes[best]), c = Math.Log(magnitudes[best + 1]);
        return (best + 0.5 * (a - c) / (a - 2 * b + c)) * binHz;
    }

    /// <summary>Power-weighted mean frequency (Hz): higher for a brighter sound.</summary>
    public static double Centroid(ReadOnlySpan<float> signal, int size = 32768)
    {
        var magnitudes = Magnitudes(signal, size);
        double weighted = 0, total = 0;
        // Bin 0, the constant offset, is left out so that it cannot pull the mean down.
        for (var i = 1; i < magnitudes.Length; i++)
        {
            var power = magnitudes[i] * magnitudes[i];
            weighted += power * i;
            total += power;
        }
        return weighted / total * AudioMixer.SampleRate / size;
    }

    /// <summary>Share of the signal's power within ±<paramref name="widthHz"/> of <paramref name="hz"/>.</summary>
    public static double PowerShareNear(ReadOnlySpan<float> signal, double hz, double widthHz, int size = 32768)
    {
        var magnitudes = Magnitudes(signal, size);
        var binHz = (double)AudioMixer.SampleRate / size;
        double near = 0, total = 0;
        for (var i = 1; i < magnitudes.Length; i++)
        {
            var power = magnitudes[i] * magnitudes[i];
            total += power;
            if (Math.Abs(i * binHz - hz) <= widthHz) near += power;
        }
        return near / total;
    }

    /// <summary>
    /// Radix-2 transform that overwrites both arrays; their length must be a power of two.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // Puts the input in bit-reversed order, with j counting in reversed bits: for n = 8 it
        // runs 0, 4, 2, 6, 1, 5, 3, 7. Swapping only when i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            for (var start = 0; start < n; start += length)
            {
                for (var k = 0; k < length / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = start + k, b = a + length / 2;
                    double tr = re[b] * wr - im[b] * wi, ti = re[b] * wi + im[b] * wr;
                    // The b half is written first because it still needs the old value at a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
