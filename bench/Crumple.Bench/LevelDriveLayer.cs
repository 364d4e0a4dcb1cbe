using System.Numerics;
using CarBase;
using Content.Catalog;
using Content.Scenes;
using Platform.Application;
using Platform.Input;
using Platform.Raylib;
using Platform.Scenes;
using TG;
using UI;

namespace Crumple.Bench;

/// <summary>
/// Steers the real game from the menu into a level and times its frames: when the menu is up it
/// loads the case's level, keeps the car the selector offers, adds computer cars up to the case's count, holds the throttle, and after
/// the meter's frames takes a snapshot of the last frame and stops the host. The frame rate stays uncapped.
/// </summary>
internal sealed class LevelDriveLayer(RenderCase renderCase, DesktopHost host, ScriptedInput input, FrameMeter meter, string? screenshotPath) : IBackendLayer
{
    /// <summary>Frames allowed for reaching the level before the run gives up.</summary>
    private const int BootFrameLimit = 20_000;

    private int _bootFrames;
    private bool _levelRequested;
    private bool _started;

    public RenderSnapshot? Snapshot { get; private set; }
    public bool TimedOut { get; private set; }

    public void Open() { }

    public void AfterFrame()
    {
        FrameRate.Target = 0;
        if (Scene.ActiveSceneName != SceneNames.Level)
        {
            if (Scene.ActiveSceneName == SceneNames.Menu && !_levelRequested)
            {
                _levelRequested = true;
                TelvarGame.savesData.levelIndex = renderCase.LevelIndex;
                Scene.Load(SceneNames.Level);
            }
            if (++_bootFrames > BootFrameLimit)
            {
                TimedOut = true;
                host.Stop();
            }
            return;
        }
        if (!_started)
        {
            // Enter keeps the car on the road once the selector that opens as the level starts is up.
            if (!SelectorOffer.IsUp(Scene.FindFirst<CarSelector>())) return;
            _started = true;
            input.Tap(Key.Enter);
            AddComputerCars();
            input.Hold(Key.W);
        }
        meter.Tick();
        if (!meter.Done) return;
        Snapshot = RenderSnapshot.Take();
        if (screenshotPath is not null) Screenshot.Save(screenshotPath);
        host.Stop();
    }

    public void Close() { }

    /// <summary>Extra computer cars along the arena's south side, charging north across the floor.</summary>
    private void AddComputerCars()
    {
        var present = Scene.FindAll<CarAI>().Count + 1;
        for (var i = present; i < renderCase.Cars; i++)
        {
            var x = -36f + (i - present) * 24f % 72f;
            var target = Scene.Spawn(new SceneObject($"Bench target {i}"));
            target.Node.LocalPosition = new Vector3(-x * 0.5f, 0f, 60f);
            Scene.Spawn(ComputerCar(i, new Vector3(x, 0.6f, -4f), target.Node, startDelay: 1f + i * 0.5f));
        }
    }

    private static SceneObject ComputerCar(int catalogIndex, Vector3 position, SceneNode target, float startDelay)
    {
        var data = GameCatalog.Database[catalogIndex % GameCatalog.Database.Length];
        var root = data.Template.Build();
        root.Node.LocalPosition = position;
        if (root.GetComponent<CarPainter>() is null) root.Add(new CarPainter());
        root.GetComponent<Car>()!.Initialize(data.Engine, data.Transmission);
        root.Add(new CarAI { StartDelay = startDelay, Throttle = 0.9f, Target = target });
        return root;
    }
}
