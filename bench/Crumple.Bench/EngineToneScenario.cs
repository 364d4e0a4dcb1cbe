using System.Diagnostics;
using Content.Sounds;
using Platform.Audio;
using Platform.Input;
using Platform.Raylib.Audio;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>
/// `scenario engine-tone [--rpm 3000] [--seconds 3] [--profile Compact|Sport|Muscle|Truck] [--gas 1]`:
/// plays an engine at a fixed rpm through the real audio output in real time, so its sound can be heard or
/// recorded from the device; prints the expected firing frequency and how many frames the device took and missed.
/// </summary>
internal sealed class EngineToneScenario : IScenario
{
    public string Name => "engine-tone";

    public int Run(ScenarioOptions options)
    {
        var rpm = options.GetFloat("rpm", 3000f);
        var seconds = options.GetFloat("seconds", 3f);
        var profileName = options.Get("profile") ?? nameof(EngineSoundProfiles.Compact);
        var profile = (EngineSoundProfile?)typeof(EngineSoundProfiles).GetField(profileName)?.GetValue(null)
            ?? throw new ArgumentException($"No engine profile '{profileName}'.");

        using var runtime = new GameRuntime(new ScriptedInput());
        AudioListener.Volume = 1f;
        var car = new SceneObject("car");
        car.Add(new AudioSource { SpatialBlend = 0f });
        var engine = car.Add(new EngineSoundSynthesizer { Profile = profile, RevLimit = 7000f });
        Scene.Spawn(car);
        engine.Rpm = rpm;
        engine.GasPedalPressed = options.GetInt("gas", 1) != 0;

        var output = new RaylibAudioOutput();
        output.Open();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            runtime.RunFrame((float)(now - last));
            last = now;
            output.AfterFrame();
            Thread.Sleep(16);
        }
        Console.WriteLine($"device: {(output.IsStreaming ? "streaming" : "silent")}");
        Console.WriteLine($"frames_mixed: {output.FramesMixed}");
        Console.WriteLine($"frames_played: {output.FramesPlayed}");
        Console.WriteLine($"frames_missed: {output.FramesMissed}");
        Console.WriteLine($"device_request_frames: {output.DeviceRequestFrames}");
        Console.WriteLine($"firing_hz: {rpm / 60f * profile.Cylinders / 2f:F1}");
        output.Close();
        return 0;
    }
}
