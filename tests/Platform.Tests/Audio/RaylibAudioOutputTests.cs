using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Audio;
using Platform.Raylib.Audio;

namespace Platform.Tests.Audio;

public sealed partial class RaylibAudioOutputTests : IDisposable
{
    private readonly AudioTestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Streams_the_mixer_to_a_real_device_and_closes_cleanly()
    {
        UseAlsaNullOutputUnlessConfigured();
        var engine = _scene.Engine();
        engine.Rpm = 3000f;
        var crash = _scene.Source(System.Numerics.Vector3.Zero);
        crash.PlayOneShot(AudioTestScene.Tone(0.02f));
        var output = new RaylibAudioOutput();

        output.Open();
        try
        {
            Assert.True(output.IsStreaming, "no audio device opened (ALSA null output expected)");
            var clock = Stopwatch.StartNew();
            while (output.FramesPlayed < AudioMixer.SampleRate / 2 && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                output.AfterFrame();
                Thread.Sleep(2);
            }
            Assert.True(output.FramesPlayed >= AudioMixer.SampleRate / 2, $"{output.FramesPlayed} frames played in {clock.Elapsed}");
            Assert.True(output.FramesMixed >= output.FramesPlayed);
            Assert.Equal(0, AudioMixer.ActiveOneShotCount); // the streamed mix moved the one-shot to its end
        }
        finally
        {
            output.Close();
        }
        Assert.False(output.IsStreaming);
        output.AfterFrame(); // after closing: nothing to do, no failure
    }

    /// <summary>
    /// Points ALSA at a null device when nothing else is configured, so the test opens a real but silent device.
    /// .NET keeps its own copy of the environment, so the variable is set in the C runtime's.
    /// </summary>
    private static void UseAlsaNullOutputUnlessConfigured()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null) return;
        var path = Path.Combine(Directory.CreateTempSubdirectory("crumple-alsa-").FullName, "asound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        Assert.Equal(0, SetEnvironment("ALSA_CONFIG_PATH", path, 1));
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
