using TG;
using ADS;
using global::Game;
using Orvane.UpdateProvider;
using Orvane.WebUtility;
using Platform.Application;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Tests.Shared;

/// <summary>
/// A headless game for the game-flow tests: scripted input, a temporary data folder, the save store
/// and an update engine. Disposing ends the game and puts back the global settings it touched.
/// </summary>
public sealed class FlowFixture : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly TempDataFolder _folder = new();

    public FlowFixture()
    {
        Runtime = new GameRuntime(Input);
        Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame());
        Scene.Spawn(new SceneObject("Updater")).Add(new Updater());
    }

    public ScriptedInput Input { get; } = new();
    public GameRuntime Runtime { get; }
    public string SaveFile => _folder.SaveFile;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    public void Tap(Key key)
    {
        Input.Tap(key);
        Step();
    }

    /// <summary>Presses and releases a gamepad button over two frames.</summary>
    public void Press(GamepadButton button)
    {
        Input.Hold(button);
        Step();
        Input.Release(button);
        Step();
    }

    /// <summary>Taps a key or presses a gamepad button (for tables of either).</summary>
    public void Press(object control)
    {
        if (control is Key key) Tap(key);
        else Press((GamepadButton)control);
    }

    public void Click()
    {
        Input.Hold(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }

    public static T Spawn<T>(T component, string name = "") where T : Component
    {
        Scene.Spawn(new SceneObject(name.Length > 0 ? name : typeof(T).Name)).Add(component);
        return component;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _folder.Dispose();
        InterstitialAdTimer.IsShowing = false;
        WebAudio.Pause = false;
        WebAudio.InBackground = false;
        FrameRate.Target = FrameRate.DefaultTarget;
        FrameRate.VSync = false;
        RenderSettings.EdgeSmoothing = true;
    }
}
