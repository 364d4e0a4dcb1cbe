using System.Diagnostics;
using System.Globalization;
using Content.Level;
using Content.Scenes;
using Platform.Application;
using Platform.Input;
using Platform.Raylib;
using Platform.Raylib.UI;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>
/// `render [--case NAME] [--warmup N] [--frames N] [--screenshots DIR]`: frames per second of the real game in a 1280×720
/// window (the long road with the player's car, the arena with twelve cars; shadows off and on), each
/// beside a bare loop that draws the same meshes with the same shaders and passes, and their ratio:
/// what the game's own frame costs above drawing, and the main thread's own processor time per frame
/// in both (steadier than frame rates on a busy machine). Each case runs in a fresh process. Needs a display
/// (`xvfb-run -a` where there is none); the frame rate is uncapped. `--screenshots` saves the last
/// measured frame of each run there as CASE.png and CASE-bare.png.
/// </summary>
internal sealed class RenderBenchCommand : IBenchCommand
{
    private const int Width = 1280;
    private const int Height = 720;

    public string Name => "render";
    public string Description => "frames per second of the long road and the arena, shadows off and on, against a bare draw loop";

    public int Run(string[] args)
    {
        var options = new ScenarioOptions(args);
        var warmup = options.GetInt("warmup", 240);
        var frames = options.GetInt("frames", 1200);
        var name = options.Get("case");
        var screenshots = options.Get("screenshots");
        if (name is not null)
        {
            var chosen = Array.Find(RenderCase.All, c => c.Name == name);
            if (chosen is null)
            {
                Console.WriteLine("unknown case; one of: " + string.Join(", ", RenderCase.All.Select(c => c.Name)));
                return 2;
            }
            return RunCase(chosen, warmup, frames, screenshots);
        }
        Console.WriteLine("load-average: " + LoadAverage());
        var failed = 0;
        foreach (var renderCase in RenderCase.All)
            if (RunChild(renderCase, warmup, frames, screenshots) != 0) failed++;
        return failed == 0 ? 0 : 1;
    }

    private static int RunCase(RenderCase renderCase, int warmup, int frames, string? screenshots)
    {
        var dataFolder = Directory.CreateTempSubdirectory("crumple-render-").FullName;
        try
        {
            DataFolder.Override(dataFolder);
            Directory.CreateDirectory(DataFolder.Path);
            var shadows = renderCase.Shadows ? "true" : "false";
            File.WriteAllText(Path.Combine(DataFolder.Path, "SaveData.json"), $$"""{"isControlShowed": true, "isShadowEnabled": {{shadows}}}""");
            SettingsStore.SetString(ShadowDefaultProbe.ChosenKey, "measured"); // the case, not a first start, says whether shadows are on

            var input = new ScriptedInput { ScreenSize = new System.Numerics.Vector2(Width, Height) };
            using var runtime = new GameRuntime(input);
            GameScenes.Register();
            runtime.LoadScene(SceneNames.Start);
            var host = new DesktopHost(runtime, Width, Height);
            var meter = new FrameMeter(warmup, frames);
            var drive = new LevelDriveLayer(renderCase, host, input, meter, ShotPath(screenshots, renderCase.Name));
            host.AddLayer(new RaylibUiLayer());
            host.AddLayer(drive);
            if (host.Run() != 0) return 1;
            if (drive.TimedOut || drive.Snapshot is null)
            {
                Console.WriteLine($"{renderCase.Name}: the level was not reached");
                return 1;
            }
            var bare = BareRenderLoop.Measure(drive.Snapshot, Width, Height, warmup, frames, ShotPath(screenshots, renderCase.Name + "-bare"));
            Print(renderCase.Name + "-fps", meter.FramesPerSecond);
            Print(renderCase.Name + "-bare-fps", bare.FramesPerSecond);
            Print(renderCase.Name + "-ratio", bare.FramesPerSecond / meter.FramesPerSecond);
            Print(renderCase.Name + "-cpu-ms-per-frame", meter.ProcessorMillisecondsPerFrame);
            Print(renderCase.Name + "-bare-cpu-ms-per-frame", bare.ProcessorMillisecondsPerFrame);
            Print(renderCase.Name + "-main-thread-ms-per-frame", meter.ThreadProcessorMillisecondsPerFrame);
            Print(renderCase.Name + "-bare-main-thread-ms-per-frame", bare.ThreadProcessorMillisecondsPerFrame);
            Print(renderCase.Name + "-alloc-bytes-per-frame", meter.AllocatedBytesPerFrame);
            Print(renderCase.Name + "-gen0-collections-per-frame", meter.CollectionsPerFrame);
            return 0;
        }
        finally
        {
            DataFolder.Override(null);
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Runs one case in a child process of this tool, passing its `name: value` lines through.</summary>
    private static int RunChild(RenderCase renderCase, int warmup, int frames, string? screenshots)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(RenderBenchCommand).Assembly.Location);
        foreach (var arg in new[] { "render", "--case", renderCase.Name, "--warmup", warmup.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        if (screenshots is not null)
        {
            start.ArgumentList.Add("--screenshots");
            start.ArgumentList.Add(Path.GetFullPath(screenshots));
        }
        using var child = Process.Start(start)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
            if (!line.StartsWith("Crumple:", StringComparison.Ordinal)) Console.WriteLine(line);
        child.WaitForExit();
        return child.ExitCode;
    }

    private static string? ShotPath(string? folder, string name) => folder is null ? null : Path.Combine(Path.GetFullPath(folder), name + ".png");

    private static void Print(string name, double value) => Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
