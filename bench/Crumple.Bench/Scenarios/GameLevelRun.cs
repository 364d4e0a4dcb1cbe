using System.Numerics;
using CarBase;
using Content.Scenes;
using Game;
using Orvane.UI;
using Platform.Application;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;
using PlayerBase;
using TG;
using UI;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// The game itself, headless: the start scene, the menu and then one level chosen the way the level
/// buttons choose it, with the level scene's driving display, screens, effects and sounds. The player
/// drives through a scripted gamepad (left stick: x steers, y throttles) read by the game's own input
/// path, and each frame mixes that frame's share of sound on the same thread, as the desktop back end
/// does. The save record (controls hint already seen) lives in a temporary data folder for the run.
/// </summary>
internal sealed class GameLevelRun : IDisposable
{
    public const float FrameTime = 0.02f;

    // The sound one frame owes the device: 0.02 s at 44.1 kHz, interleaved stereo.
    private readonly float[] _sound = new float[(int)(AudioMixer.SampleRate * FrameTime) * AudioMixer.Channels];
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("crumple-game-").FullName;
    private readonly ScriptedInput _input = new() { GamepadConnected = true };
    private readonly Func<float, (float Throttle, float Steer)> _script;
    private readonly List<ImpactCounter> _counters = new();
    private float _time;

    public GameLevelRun(int levelIndex, Func<float, (float Throttle, float Steer)> script, int? seed = null)
    {
        _script = script;
        DataFolder.Override(_dataFolder);
        Runtime = new GameRuntime(_input, seed);
        // The start scene reads the save from the folder: one that has seen the controls hint keeps it closed.
        Directory.CreateDirectory(DataFolder.Path);
        File.WriteAllText(Path.Combine(DataFolder.Path, "SaveData.json"), """{"isControlShowed": true}""");
        TelvarGame.ResetSaveProgress();
        TelvarGame.savesData.isControlShowed = true;
        GameScenes.Register();
        Runtime.LoadScene(SceneNames.Start);
        RunUntil(SceneNames.Menu);
        var loader = Scene.FindFirst<LevelSceneLoader>() ?? throw new InvalidOperationException("The menu has no level loader.");
        loader.LoadLevel(levelIndex);
        RunUntil(SceneNames.Level);
        // The level comes to life, the player's car spawns and the car selector opens on the first frames
        // of the scene; Enter keeps the car on the road, as a player would.
        var selector = Scene.FindFirst<CarSelector>(includeInactive: true) ?? throw new InvalidOperationException("The level has no car selector.");
        for (var i = 0; i < 10 && !SelectorOffer.IsUp(selector); i++) Runtime.RunFrame(FrameTime);
        // Enter again every few frames until no screen is up (the controls hint may come first or after), as a player would.
        for (var i = 0; i < 60 && ScreenManager.HasShowedScreens; i++)
        {
            if (i % 5 == 0) _input.Tap(Key.Enter);
            Runtime.RunFrame(FrameTime);
        }
        if (ScreenManager.HasShowedScreens) throw new InvalidOperationException("Enter did not close the car selector and the controls hint.");
        PlayerCar = Scene.FindFirst<Player>()?.Car ?? throw new InvalidOperationException("No player car was spawned.");
        foreach (var car in Scene.FindAll<Car>()) CountImpacts(car.SceneObject);
    }

    public GameRuntime Runtime { get; }
    public Car PlayerCar { get; }
    /// <summary>The scripted devices the game reads (the mouse, for a look around).</summary>
    public ScriptedInput Input => _input;
    public int ComputerCars => Scene.FindAll<CarAI>().Count;

    public int Impacts
    {
        get
        {
            var sum = 0;
            for (var i = 0; i < _counters.Count; i++) sum += _counters[i].Impacts;
            return sum;
        }
    }

    /// <summary>Presses and releases <paramref name="key"/> within the next frame.</summary>
    public void Tap(Key key) => _input.Tap(key);

    /// <summary>Counts the impacts of a car added after the start.</summary>
    public void CountImpacts(SceneObject car) => _counters.Add(car.Add(new ImpactCounter()));

    /// <summary>Removes a car and its impact count (before the next frame runs).</summary>
    public void RemoveCar(SceneObject car)
    {
        if (car.GetComponent<ImpactCounter>() is { } counter) _counters.Remove(counter);
        Scene.Destroy(car);
    }

    /// <summary>One frame: the script's stick, the game's frame, then the frame's sound.</summary>
    public void Frame()
    {
        var (throttle, steer) = _script(_time);
        _input.LeftStick = new Vector2(steer, throttle);
        Runtime.RunFrame(FrameTime);
        AudioMixer.Mix(_sound);
        _time += FrameTime;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }

    // The start scene waits a moment (and the menu loads) before the next scene; a few hundred frames is ample.
    private void RunUntil(string sceneName)
    {
        for (var i = 0; i < 1000 && Runtime.ActiveSceneName != sceneName; i++) Runtime.RunFrame(FrameTime);
        if (Runtime.ActiveSceneName != sceneName) throw new InvalidOperationException($"The game did not reach the scene '{sceneName}'.");
    }
}
