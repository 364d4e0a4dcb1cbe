using System.Diagnostics;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Harness;

/// <summary>
/// The real game executable running in a window on an <see cref="XServer"/>, with its own empty
/// data folder (XDG_DATA_HOME in a fresh temporary folder). Sends real keys and clicks through
/// xdotool, waits for console lines and files, and kills the whole process tree on dispose.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(40);
    public static readonly TimeSpan ActionTimeout = TimeSpan.FromSeconds(15);

    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly string _home;
    private readonly string? _locale;
    private readonly IReadOnlyDictionary<string, string> _environment;
    private long _window;

    private GameProcess(XServer display, Process process, string home, string? locale, IReadOnlyDictionary<string, string> environment)
    {
        Display = display;
        _process = process;
        _home = home;
        _locale = locale;
        _environment = environment;
        _process.OutputDataReceived += (_, e) => Record(e.Data);
        _process.ErrorDataReceived += (_, e) => Record(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public XServer Display { get; }

    /// <summary>The game's data folder (its screenshots, saves and settings live here).</summary>
    public string DataFolder => Path.Combine(_home, "Crumple");
    public string ScreenshotFolder => Path.Combine(DataFolder, "screenshots");
    public bool HasExited => _process.HasExited;

    /// <summary>
    /// What the game printed so far, stdout and stderr interleaved, for failure messages: the screenshot lines
    /// (hundreds in a long test, which would push the message off a CI log's tail) are only counted.
    /// </summary>
    public string Output
    {
        get
        {
            lock (_lines)
            {
                var screenshots = _lines.Count(line => ScreenshotLine().IsMatch(line));
                return string.Join('\n', _lines.Where(line => !ScreenshotLine().IsMatch(line)).Append($"({screenshots} screenshot lines left out)"));
            }
        }
    }

    /// <summary>
    /// Starts the game with a fresh data folder, holding <paramref name="saveJson"/> as its save file
    /// when given, in the system language <paramref name="locale"/> (for example "ru_RU.UTF-8") when given,
    /// with the further <paramref name="environment"/> variables (the ads' test timings; without them no interstitial comes in the first hour).
    /// </summary>
    public static GameProcess Start(XServer display, string? saveJson = null, string? locale = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var home = Directory.CreateTempSubdirectory("crumple-e2e-").FullName;
        if (saveJson is not null)
        {
            Directory.CreateDirectory(Path.Combine(home, "Crumple"));
            File.WriteAllText(Path.Combine(home, "Crumple", "SaveData.json"), saveJson);
        }
        return Launch(display, home, locale, environment ?? new Dictionary<string, string>());
    }

    private static GameProcess Launch(XServer display, string home, string? locale, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet", [LocateExecutable()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["XDG_DATA_HOME"] = home;
        start.Environment["CRUMPLE_CONTROL_MAP"] = "1";
        // No interstitial in the way of a test that does not ask for one (its own timings come next).
        start.Environment["CRUMPLE_FIRST_INTERSTITIAL_SECONDS"] = "3600";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        if (locale is not null)
        {
            start.Environment["LANG"] = locale;
            start.Environment["LC_ALL"] = locale;
        }
        return new GameProcess(display, Process.Start(start)!, home, locale, environment);
    }

    /// <summary>Crumple.dll built beside this test assembly's configuration (Release or Debug), found from the repository root.</summary>
    public static string LocateExecutable()
    {
        var baseDirectory = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Crumple.slnx"))) root = root.Parent;
        if (root is null) throw new FileNotFoundException($"No Crumple.slnx above {baseDirectory}.");
        var output = Path.Combine(root.FullName, "src", "Crumple", "bin");
        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var framework = new DirectoryInfo(baseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var preferred = Path.Combine(output, configuration, framework, "Crumple.dll");
        if (File.Exists(preferred)) return preferred;
        var any = Directory.Exists(output) ? Directory.GetFiles(output, "Crumple.dll", SearchOption.AllDirectories) : [];
        if (any.Length == 0) throw new FileNotFoundException($"Crumple.dll is not built under {output}.");
        return any.OrderByDescending(File.GetLastWriteTimeUtc).First();
    }

    /// <summary>Waits for a console line matching <paramref name="pattern"/> and returns its first group (or the whole line).</summary>
    public string WaitForLine(Regex pattern, TimeSpan timeout)
    {
        string? found = null;
        var matched = Wait.Until(() =>
        {
            lock (_lines)
                foreach (var line in _lines)
                {
                    var match = pattern.Match(line);
                    if (!match.Success) continue;
                    found = match.Groups.Count > 1 ? match.Groups[1].Value : line;
                    return true;
                }
            return _process.HasExited;
        }, timeout);
        if (found is not null) return found;
        throw new TimeoutException(matched
            ? $"The game exited (code {_process.ExitCode}) before printing /{pattern}/. Output:\n{Output}"
            : $"No line /{pattern}/ within {timeout.TotalSeconds:F0} s. Output:\n{Output}");
    }

    /// <summary>Waits until the game has shown its first frame and its window can be found.</summary>
    public void WaitUntilReady()
    {
        WaitForLine(WindowReadyLine(), StartTimeout);
        if (!Wait.Until(() => (_window = FindWindow()) != 0, ActionTimeout))
            throw new TimeoutException($"No window named Crumple appeared. Output:\n{Output}");
        // Without a window manager nothing gives the new window the keyboard focus; a player's click would.
        Xdotool("windowfocus", "--sync", _window.ToString());
    }

    /// <summary>Keeps checking for <paramref name="duration"/> that the game is still running; false if it ended.</summary>
    public bool StaysUpFor(TimeSpan duration) => !Wait.Until(() => _process.HasExited, duration);

    /// <summary>How long a pressed key is held: the game reads keys once per frame and misses a press and release within one.</summary>
    public static readonly TimeSpan KeyHold = TimeSpan.FromMilliseconds(250);

    /// <summary>Presses and releases a key (an xdotool key name, e.g. "F12", "Escape", "w") in the game's window.</summary>
    public void PressKey(string key)
    {
        RequireWindow();
        Xdotool("windowfocus", "--sync", _window.ToString());
        Xdotool("keydown", key);
        Thread.Sleep(KeyHold);
        Xdotool("keyup", key);
    }

    /// <summary>Holds a key down in the game's window until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string key)
    {
        RequireWindow();
        Xdotool("windowfocus", "--sync", _window.ToString());
        Xdotool("keydown", key);
    }

    public void KeyUp(string key) => Xdotool("keyup", key);

    /// <summary>How long to wait for the screenshot line before pressing F12 again (a slow frame can miss a short press).</summary>
    private static readonly TimeSpan ScreenshotRetry = TimeSpan.FromSeconds(4);

    /// <summary>Presses F12 and returns the path of the screenshot the game wrote once the file is complete.</summary>
    public string TakeScreenshot()
    {
        int before;
        lock (_lines) before = _lines.Count;
        string? path = null;
        var pattern = ScreenshotLine();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var done = false;
        while (!done && clock.Elapsed < ActionTimeout)
        {
            if (path is null) PressKey("F12");
            done = Wait.Until(() =>
            {
                lock (_lines)
                    for (var i = before; i < _lines.Count && path is null; i++)
                        if (pattern.Match(_lines[i]) is { Success: true } match) path = match.Groups[1].Value;
                return path is not null && IsCompletePng(path) || _process.HasExited;
            }, path is null ? ScreenshotRetry : ActionTimeout - clock.Elapsed);
        }
        if (!done || path is null) throw new TimeoutException($"No screenshot after F12. Output:\n{Output}");
        return path;
    }

    /// <summary>Captures the whole X screen (what a player would see) into <paramref name="path"/>.</summary>
    public void CaptureScreen(string path) => Run("import", ["-display", Display.Display, "-window", "root", path]);

    /// <summary>Resizes the window as a player dragging its border would.</summary>
    public void ResizeWindow(int width, int height)
    {
        RequireWindow();
        Xdotool("windowsize", "--sync", _window.ToString(), width.ToString(), height.ToString());
    }

    /// <summary>Closes the window as a window manager's close button does.</summary>
    public void CloseWindow()
    {
        RequireWindow();
        X11Window.RequestClose(Display.Display, _window);
    }

    /// <summary>The exit code once the game has ended, or null if it is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit(); // flushes the redirected output
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
        if (_dataFolderHandedOver) return;
        try { Directory.Delete(_home, recursive: true); }
        catch (IOException) { }
    }

    private void Record(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
    }

    private void RequireWindow()
    {
        if (_window == 0) throw new InvalidOperationException("Call WaitUntilReady first.");
    }

    private long FindWindow()
    {
        var (code, output) = Run("xdotool", ["search", "--name", "^Crumple$"], throwOnFailure: false);
        if (code != 0) return 0;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (long.TryParse(line.Trim(), out var id)) return id;
        return 0;
    }

    private void Xdotool(params string[] arguments) => Run("xdotool", arguments);

    private (int Code, string Output) Run(string tool, string[] arguments, bool throwOnFailure = true)
    {
        var start = new ProcessStartInfo(tool, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Display.Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (throwOnFailure && process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed ({process.ExitCode}): {errors}");
        return (process.ExitCode, output.Result);
    }

    /// <summary>A PNG is complete once its IEND chunk has been written.</summary>
    private static bool IsCompletePng(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return bytes.Length > 12 && bytes.AsSpan(bytes.Length - 8, 4).SequenceEqual("IEND"u8);
        }
        catch (IOException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"window ready")]
    private static partial Regex WindowReadyLine();

    [GeneratedRegex(@"screenshot saved to (.+\.png)$")]
    private static partial Regex ScreenshotLine();
}
