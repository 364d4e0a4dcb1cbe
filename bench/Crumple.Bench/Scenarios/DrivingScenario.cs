/*
 * Runs the driving scene on a temporary data folder, either in a window or headless under a
 * scripted player. Both ways construct a GameRuntime first and then call Start, which works
 * through the current runtime to spawn the save store and load the scene. The headless script then
 * advances time itself in fixed frames and prints measurements as "name: value" lines. Its phases
 * build on each other: the car reaches the wall with W still held, and the reset is judged against
 * the car that crashed.
 */
using System.Globalization;
using System.Numerics;
using CarBase;
using Cameras;
using Content.Level;
using Crumple.Bench.Scenes;
using Platform.Application;
using Platform.Input;
using Platform.Raylib;
using Platform.Raylib.Audio;
using Platform.Raylib.UI;
using Platform.Scenes;
using Platform.UI;
using Content;
using DeformationSystem;
using TG;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// The driving scene played with the keyboard: headless, a scripted player holds W for 5 s (speed
/// shown), drives into the wall (score), looks back with the right mouse button and resets with R.
/// With `--window` the scene opens in a window for real keys and mouse (data in a temporary folder).
/// </summary>
internal sealed class DrivingScenario : IScenario
{
    private const float FrameTime = 0.02f;

    public string Name => "driving";

    public int Run(ScenarioOptions options)
    {
        var folder = Directory.CreateTempSubdirectory("crumple-driving-").FullName;
        // Must precede Watch and Script, so that the game they start uses the temporary folder.
        // Both dispose their runtime before the finally block deletes it.
        DataFolder.Override(folder);
        try
        {
            return options.Window ? Watch() : Script(options);
        }
        finally
        {
            DataFolder.Override(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Watch()
    {
        using var runtime = new GameRuntime(new RaylibInput());
        Start();
        var host = new DesktopHost(runtime);
        host.AddLayer(new RaylibUiLayer());
        host.AddLayer(new RaylibAudioOutput());
        return host.Run();
    }

    private static int Script(ScenarioOptions options)
    {
        var input = new ScriptedInput();
        using var runtime = new GameRuntime(input);
        Start();
        Run(runtime, 0.5f);
        // A click hands the level over from the controls hint shown on the first start.
        input.Hold(MouseButton.Left);
        // The button stays down for exactly one frame and is up in the next, so the game sees a
        // complete click.
        Run(runtime, FrameTime);
        input.Release(MouseButton.Left);
        Run(runtime, FrameTime);
        var spawner = Scene.FindFirst<CarSpawner>()!;
        var car = spawner.CurrentCar!;
        Print("spawn-y", car.Position.Y);

        input.Hold(Key.W);
        // With the trace option this loop drives 10 × 0.5 s before the 5 s below, so the figures
        // that follow then come after 10 s of throttle.
        for (var i = 0; i < 10 && options.Get("trace") is not null; i++)
        {
            Run(runtime, 0.5f);
            Console.WriteLine($"pos {car.Position} v {car.CurrentSpeed} rpm {car.EngineRpm} gear {car.Gear} in {car.Input}");
        }
        Run(runtime, 5f);
        Print("speed-label-after-5s-w", float.Parse(Label(GameplayRig.SpeedLabelName), CultureInfo.InvariantCulture));
        Print("speed-kmh-after-5s-w", car.CurrentSpeed * 3.6f);
        var wallHitTime = 0f;
        var drivingAllocated = GC.GetAllocatedBytesForCurrentThread();
        var drivingFrames = 0;
        // Stops 3 m short of the wall's centre, or after 20 s (about 1000 frames) if the car never
        // gets there.
        while (car.Position.Z < TestGround.WallDistance - 3f && wallHitTime < 20f)
        {
            Run(runtime, FrameTime);
            wallHitTime += FrameTime;
            drivingFrames++;
        }
        // Counts this thread's allocations only; the Max avoids dividing by zero when the loop ran
        // no frame.
        Print("frame-alloc-bytes-driving", (GC.GetAllocatedBytesForCurrentThread() - drivingAllocated) / (float)Math.Max(1, drivingFrames));
        Print("seconds-from-5s-to-wall", wallHitTime);
        Run(runtime, 1f);
        // The second before this lets the crash play out, so the next 100 frames measure a car
        // pressed against the wall with W held.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Run(runtime, 2f);
        Print("frame-alloc-bytes-resting-at-wall", (GC.GetAllocatedBytesForCurrentThread() - allocated) / (2f / FrameTime));
        input.Release(Key.W);
        Print("car-z-at-wall", car.Position.Z);
        Print("score-label", float.Parse(Label(GameplayRig.ScoreLabelName), CultureInfo.InvariantCulture));
        Print("saved-score", TelvarGame.savesData.score);

        var camera = Scene.FindFirst<OrbitCamera>()!;
        Print("camera-yaw-before-look", camera.Node.EulerAngles.Y);
        input.Hold(MouseButton.Right);
        // 20 frames of 40 units turn the camera by 800 units of mouse travel in total.
        for (var i = 0; i < 20; i++)
        {
            input.MoveMouse(new Vector2(40f, 0f));
            Run(runtime, FrameTime);
        }
        input.Release(MouseButton.Right);
        Run(runtime, FrameTime);
        Print("camera-yaw-after-look", camera.Node.EulerAngles.Y);
        var target = car.CameraConfig.Target!.Position;
        Print("camera-distance-looking-back", Vector3.Distance(camera.Node.Position, target));
        Print("camera-z-looking-back", camera.Node.Position.Z);
        Print("wall-near-face-z", TestGround.WallDistance - TestGround.WallSize.Z / 2f);

        input.Tap(Key.R);
        Run(runtime, 2 * FrameTime);
        // The spawner is asked again because `car` still refers to the one that crashed, whose
        // height serves as the baseline below.
        var respawned = spawner.CurrentCar!;
        Print("respawned-new-car", respawned != car ? 1 : 0);
        Print("respawn-height-above-old", respawned.Position.Y - car.Position.Y);
        return 0;
    }

    private static void Start()
    {
        var store = Scene.Spawn(new SceneObject("Save store"));
        store.Add(new TelvarGame());
        store.Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        // Needed before LoadScene, so the save data and deformation settings outlive the scene
        // change.
        Scene.SurviveSceneLoads(store);
        DrivingScene.Register();
        GameRuntime.Current!.LoadScene(DrivingScene.Name);
    }

    private static void Run(GameRuntime runtime, float seconds)
    {
        // Rounds to whole frames, at least one: 0.5 s gives 25. Truncating could drop a frame when
        // the float quotient lands just under a whole number.
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (var i = 0; i < frames; i++) runtime.RunFrame(FrameTime);
    }

    private static string Label(string name) => Scene.Find(name)!.GetComponent<TextLabel>()!.Text;

    private static void Print(string name, float value) =>
        Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");
}
