/*
 * Runs the built game as a child process and times it from outside. Run checks the display and the
 * executable, returning 2 if either is missing, then calls MeasureOnce for each run and prints
 * medians. MeasureOnce takes the window time from a line on the game's standard output and the
 * menu time from a polled screen pixel, both on one stopwatch started just before the process.
 */
using System.Diagnostics;

namespace Crumple.Bench.Startup;

/// <summary>
/// `startup [--runs N]`: starts the Release game N times on the current X display with an empty data
/// folder and reports, per run and as medians, the time from process start to the window and from
/// the window to the interactive menu (its accent-coloured first button drawn).
/// </summary>
internal sealed class StartupCommand : IBenchCommand
{
    private const string WindowReadyLine = "Crumple: window ready";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public string Name => "startup";
    public string Description => "start-up of the Release game: process → window → interactive menu (needs DISPLAY)";

    public int Run(string[] args)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Console.Error.WriteLine("startup needs an X display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }
        var game = GameExecutable();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"{game} is missing: dotnet build -c Release src/Crumple first.");
            return 2;
        }
        // Any arguments other than exactly "--runs N" give five runs; an N that is not a number
        // throws.
        var runs = args.Length == 2 && args[0] == "--runs" ? int.Parse(args[1]) : 5;
        var toWindow = new List<double>();
        var toMenu = new List<double>();
        using var pixels = new RootPixel(display);
        for (var run = 0; run < runs; run++)
        {
            var (window, menu) = MeasureOnce(game, pixels);
            Console.WriteLine($"run {run + 1}: window {window:F0} ms, menu {menu:F0} ms after the window");
            toWindow.Add(window);
            toMenu.Add(menu);
        }
        Console.WriteLine($"process-to-window-ms: {Median(toWindow):F0}");
        Console.WriteLine($"window-to-menu-ms: {Median(toMenu):F0}");
        return 0;
    }

    private static (double Window, double Menu) MeasureOnce(string game, RootPixel pixels)
    {
        // A new folder for each run serves as data home and working directory, so no run sees
        // files saved by an earlier one.
        var home = Directory.CreateTempSubdirectory("crumple-startup-").FullName;
        var start = new ProcessStartInfo("dotnet", [game])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.Environment["XDG_DATA_HOME"] = home;
        var clock = Stopwatch.StartNew();
        var windowAt = new TaskCompletionSource<double>();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            // Runs on another thread, so the time is passed through the task. Only the first
            // matching line counts, and the null that marks the end of output does not match.
            if (e.Data?.StartsWith(WindowReadyLine, StringComparison.Ordinal) == true) windowAt.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        process.BeginOutputReadLine();
        // Standard error is redirected too and must be drained, or a full pipe could block the
        // game.
        process.BeginErrorReadLine();
        try
        {
            if (!windowAt.Task.Wait(Timeout)) throw new TimeoutException("The window did not open.");
            while (!IsMenuDrawn(pixels))
            {
                // The clock runs from process start, so the limit covers the window and menu
                // phases together.
                if (clock.Elapsed > Timeout) throw new TimeoutException("The menu did not appear.");
                Thread.Sleep(2);
            }
            var menuAt = clock.Elapsed.TotalMilliseconds;
            // A window at 400 ms and a menu at 950 ms give (400, 550).
            return (windowAt.Task.Result, menuAt - windowAt.Task.Result);
        }
        finally
        {
            // Also runs after a timeout. The process must be gone before its folder is deleted.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>The menu's first button, accent orange, at the left of a 1280×720 window at the origin.</summary>
    private static bool IsMenuDrawn(RootPixel pixels)
    {
        // A failed read comes back black, which does not match, so polling simply goes on. An
        // orange such as (250, 140, 41) passes.
        var (r, g, b) = pixels.At(80, 300);
        return r > 200 && g is > 100 and < 180 && b < 90;
    }

    private static string GameExecutable()
    {
        // Climbs from the program's folder to the one holding the solution file; if none is found,
        // the path is relative to the current directory.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Crumple.slnx"))) root = root.Parent;
        return Path.Combine(root?.FullName ?? ".", "src", "Crumple", "bin", "Release", "net10.0", "Crumple.dll");
    }

    /// <summary>
    /// Needs at least one value and sorts the caller's list in place. An even count gives the upper
    /// middle value: 3 for 1, 2, 3, 4.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
