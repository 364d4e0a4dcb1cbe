/*
 * Writes a fixed 44-byte RIFF header and then the samples, replacing any file already at the path.
 */
namespace Platform.Audio;

/// <summary>Writes float samples as a 16-bit PCM WAV file, to listen to or inspect a render.</summary>
public static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels = AudioMixer.Channels, int sampleRate = AudioMixer.SampleRate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = interleaved.Length * sizeof(short);
        writer.Write("RIFF"u8);
        // The RIFF size counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk, 8 for
        // the data chunk's header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // PCM
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * sizeof(short));
        writer.Write((short)(channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping before scaling keeps samples beyond full scale within a short: 1.5 is written
        // as 32767.
        for (var i = 0; i < interleaved.Length; i++)
            writer.Write((short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * short.MaxValue));
    }
}
