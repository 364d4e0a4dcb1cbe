using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Renders the mixer the way the back end does (1024-frame buffers) and measures the result.</summary>
internal static class OfflineRender
{
    public const int BufferFrames = 1024;

    /// <summary>Interleaved stereo of the next <paramref name="seconds"/>.</summary>
    public static float[] Stereo(float seconds)
    {
        var frames = (int)(seconds * AudioMixer.SampleRate) / BufferFrames * BufferFrames;
        var output = new float[frames * AudioMixer.Channels];
        for (var offset = 0; offset < output.Length; offset += BufferFrames * AudioMixer.Channels)
            AudioMixer.Mix(output.AsSpan(offset, BufferFrames * AudioMixer.Channels));
        return output;
    }

    public static float[] Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var mono = new float[stereo.Length / 2];
        for (var i = 0; i < mono.Length; i++) mono[i] = stereo[2 * i + channel];
        return mono;
    }

    /// <summary>Writes the render into a fresh temporary folder and reads it back as 16-bit PCM.</summary>
    public static float[] ThroughWavFile(float[] stereo, string name)
    {
        var folder = Directory.CreateTempSubdirectory("crumple-audio-");
        var path = Path.Combine(folder.FullName, name + ".wav");
        WavWriter.Write(path, stereo);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(AudioMixer.SampleRate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(AudioMixer.Channels, BitConverter.ToInt16(bytes, 22));
        var dataLength = BitConverter.ToInt32(bytes, 40);
        var samples = new float[dataLength / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / (float)short.MaxValue;
        return samples;
    }
}
