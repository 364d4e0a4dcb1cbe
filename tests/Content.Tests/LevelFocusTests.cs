/*
 * Loads the real level scene and checks that an Enter pressed in the pause menu does not act on
 * the car selector still open behind it. The constructor prepares the save, registers the scenes
 * and keeps one event system alive through the load, then steps three frames so that the selector
 * is open and focused.
 */
using Content.Scenes;
using global::CarBase;
using global::UI;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

/// <summary>The keyboard's focus in the whole level scene, with the car selector open as the level starts.</summary>
public sealed class LevelFocusTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly EventSystem _events;

    public LevelFocusTests()
    {
        TelvarGame.savesData.cars[0] = TelvarGame.savesData.cars[1] = true;
        TelvarGame.savesData.isControlShowed = true;
        Scene.Register("level", LevelScene.Build);
        Scene.Register("menu", _ => { });
        var events = Scene.Spawn(new SceneObject("EventSystem"));
        // Has to be set before Scene.Load, which would otherwise remove the event system along
        // with the old scene.
        Scene.SurviveSceneLoads(events);
        _events = events.Add(new EventSystem());
        Scene.Load("level");
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Enter_under_the_pause_menu_never_reaches_the_car_selector_behind_it()
    {
        var selector = Scene.FindFirst<CarSelector>()!;
        var spawner = Scene.FindFirst<CarSpawner>()!;
        var car = spawner.CarData;
        Assert.True(selector.IsShown);
        // Without focus in the selector beforehand, Enter could not reach it anyway and the test
        // would prove nothing.
        Assert.NotNull(_events.Focused?.GetComponentInParent<CarSelector>());

        _game.Press(GamepadButton.Start);
        Assert.True(Scene.FindFirst<GameMenuScreen>()!.IsShown);
        _game.Tap(Key.Enter);

        Assert.True(selector.IsShown);
        Assert.Same(car, spawner.CarData);
    }
}
