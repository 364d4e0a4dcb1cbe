/*
 * Measures whole runtime frames over the UiDemo tree with scripted mouse input. Setup builds the
 * runtime before spawning the scene, and each benchmark call advances a frame counter that decides
 * the mouse movement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Crumple.Bench.Scenes;
using Platform.Input;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>Frames of the demo canvas at 1920×1080 with the mouse sweeping across it, pressed or not.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private ScriptedInput _input = null!; // set by Setup
    private GameRuntime _runtime = null!; // set by Setup
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _input = new ScriptedInput { ScreenSize = new Vector2(1920f, 1080f), MousePosition = new Vector2(100f, 540f) };
        _runtime = new GameRuntime(_input);
        Scene.Spawn(UiDemo.Build());
        // Two seconds of frames let the loading bar's 1.2 second tween finish before measuring.
        for (var i = 0; i < 120; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void HoverFrame()
    {
        _frame++;
        // Turns every 60 frames, so x stays between 72 and 1752 on the 1920 wide screen.
        _input.MoveMouse(new Vector2((_frame % 120) < 60 ? 28f : -28f, 0f));
        _runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void DragFrame()
    {
        _frame++;
        // The button is held for 30 frames of every 40: pressed at 40, released at 70, pressed
        // again at 80.
        if (_frame % 40 == 0) _input.Hold(MouseButton.Left);
        if (_frame % 40 == 30) _input.Release(MouseButton.Left);
        _input.MoveMouse(new Vector2((_frame % 80) < 40 ? -12f : 12f, 0f));
        _runtime.RunFrame(1f / 60f);
    }
}
