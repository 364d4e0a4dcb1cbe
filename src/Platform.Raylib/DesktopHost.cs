using System.Diagnostics;
using Platform.Application;
using Platform.Raylib.Rendering;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The game's native window and frame loop: input, one frame of the runtime, the 3D view, the
/// back-end layers (user interface, audio), then the frame is shown (after the next frame's input
/// and simulation, which run while the GPU draws it). F11 toggles fullscreen, F12
/// saves a screenshot into the data folder. Closing the window, or the game asking to quit, ends
/// <see cref="Run"/>. The frame cap and vertical sync follow <see cref="FrameRate"/>; a host that
/// remembers its window stores the window's placement when it ends and opens the next one the same way.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Crumple";

    /// <summary>
    /// Window and context flags the game's window opens with. No multisampling: the 3D view reaches the
    /// window through the edge smoothing pass, and a multisampled window cost software GL a quarter of each frame.
    /// </summary>
    internal const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow;

    private readonly GameRuntime _runtime;
    private readonly List<IBackendLayer> _layers = new();
    private readonly int _width;
    private readonly int _height;
    private bool _stopRequested;
    private bool _vsync;

    public DesktopHost(GameRuntime runtime, int width = 1280, int height = 720)
    {
        _runtime = runtime;
        _width = width;
        _height = height;
    }

    /// <summary>Opens the window as the last run left it (size, position, fullscreen) and stores that when it ends.</summary>
    public bool RemembersWindow { get; init; }

    /// <summary>Adds a layer drawn after the 3D view each frame; layers open with the window, in the order added.</summary>
    public void AddLayer(IBackendLayer layer) => _layers.Add(layer);

    /// <summary>Ends <see cref="Run"/> after the frame being run (as closing the window does).</summary>
    public void Stop() => _stopRequested = true;

    /// <summary>Opens the window and runs frames until it is closed or <see cref="Stop"/> is called. Returns the process exit code.</summary>
    public int Run()
    {
        RaylibLog.RouteToGameLog();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info); // the graphics and audio devices are described in the log
        Raylib.SetConfigFlags(WindowFlags);
        var placement = RemembersWindow ? WindowPlacement.Load(_width, _height) : new WindowPlacement(_width, _height, null, null, false);
        Raylib.InitWindow(placement.Width, placement.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            ConsoleOutput.WriteLine("Crumple could not open its window: see the log for what the graphics driver said.");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            var window = new WindowKeeper(placement);
            if (RemembersWindow) window.Restore(placement);
            using var renderer = new SceneRenderer();
            foreach (var layer in _layers) layer.Open();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            try
            {
                Loop(renderer, window);
            }
            finally
            {
                for (var i = _layers.Count - 1; i >= 0; i--) _layers[i].Close();
                if (RemembersWindow) window.Current.Save();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Runs frames. Once a picture is drawn it is handed to the GPU, and the next frame's input and
    /// simulation run while the GPU draws it; the picture is shown after that. The frame order of the
    /// game is unchanged; the CPU's share of a frame overlaps the GPU's instead of following it.
    /// </summary>
    private void Loop(SceneRenderer renderer, WindowKeeper window)
    {
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed;
        var focused = true;
        var shown = false;
        var screenshot = RunFrame(0f, ref focused);
        while (!ShouldEnd())
        {
            window.Follow();
            ApplyVSync();
            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            for (var i = 0; i < _layers.Count; i++) _layers[i].AfterFrame();
            if (screenshot) SaveScreenshot();
            Rlgl.DrawRenderBatchActive();
            GpuFlush.Run();

            Raylib.PollInputEvents();
            var now = clock.Elapsed;
            var delta = (float)(now - frameStart).TotalSeconds;
            frameStart = now;
            if (!ShouldEnd()) screenshot = RunFrame(delta, ref focused);
            Raylib.SwapScreenBuffer();
            WaitForFrameRate(clock, frameStart);

            if (!shown)
            {
                shown = true;
                ConsoleOutput.WriteLine($"Crumple: window ready ({Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()})");
            }
        }
    }

    private bool ShouldEnd() => _stopRequested || _runtime.QuitRequested || Raylib.WindowShouldClose();

    private void ApplyVSync()
    {
        if (FrameRate.VSync == _vsync) return;
        _vsync = FrameRate.VSync;
        if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>One frame of the game on the input just polled; true when it asks for a screenshot of its picture.</summary>
    private bool RunFrame(float delta, ref bool focused)
    {
        if (Raylib.IsWindowFocused() != focused)
        {
            focused = !focused;
            _runtime.SetFocus(focused);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        var screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
        _runtime.RunFrame(delta);
        return screenshot;
    }

    /// <summary>Holds the frame rate at <see cref="FrameRate.Target"/> (0 or less: as fast as frames come).</summary>
    private static void WaitForFrameRate(Stopwatch clock, TimeSpan frameStart)
    {
        if (FrameRate.Target <= 0) return;
        var left = 1.0 / FrameRate.Target - (clock.Elapsed - frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>Reads back the frame drawn so far (3D view and layers) and writes it as a PNG.</summary>
    private static void SaveScreenshot()
    {
        Rlgl.DrawRenderBatchActive();
        var path = ScreenshotFile.NextPath(DataFolder.Path, DateTime.Now);
        if (path is null) return;
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        ConsoleOutput.WriteLine(saved ? $"Crumple: screenshot saved to {path}" : $"Crumple: screenshot could not be written to {path}");
    }
}
