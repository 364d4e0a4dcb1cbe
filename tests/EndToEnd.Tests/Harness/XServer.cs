/*
 * Start either borrows the session's display or launches an Xvfb process and waits for its socket;
 * the _xvfb field is null in the first case, and that alone decides whether Dispose has a process
 * to stop. UnavailableReason makes the same choice by DISPLAY without starting anything, so a
 * caller can ask it before calling Start.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Harness;

/// <summary>
/// The X display the game's window opens on: the session's own when DISPLAY is set, otherwise a
/// private Xvfb (1280×720, 24-bit) on a free display number, stopped on dispose.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process? _xvfb;

    private XServer(string display, Process? xvfb)
    {
        Display = display;
        _xvfb = xvfb;
    }

    /// <summary>The value for DISPLAY, e.g. ":97".</summary>
    public string Display { get; }

    /// <summary>Why no display can be had here, or null when one can.</summary>
    public static string? UnavailableReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "The end-to-end tests drive an X11 window and run on Linux only.";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return MissingTool("xdotool") ?? MissingTool("convert");
            // Xvfb is looked for only on this path, because a session display needs no server of
            // its own; the other two tools are needed either way.
            return MissingTool("Xvfb") is { } noXvfb ? "DISPLAY is not set and " + noXvfb : MissingTool("xdotool") ?? MissingTool("convert");
        }
    }

    public static XServer Start()
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(session)) return new XServer(session, null);
        // Another process can take the number between the check and Xvfb's start, so a failed
        // attempt is cleaned up and a new number drawn.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = FreeDisplayNumber();
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Both redirected streams are drained, since a full pipe would block the server.
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            // An early exit also ends the wait, so a failed start does not cost the full 10
            // seconds; that is why HasExited is checked again below.
            var ready = Wait.Until(() => File.Exists(socket) || xvfb.HasExited, TimeSpan.FromSeconds(10));
            if (ready && !xvfb.HasExited) return new XServer($":{number}", xvfb);
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any free display number.");
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        // The search starts at a random number from 90 to 489 and counts up past any number with a
        // lock file or socket, which makes it unlikely that suites starting together pick the same
        // one.
        for (var n = 90 + Random.Shared.Next(400); ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    private static string? MissingTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(folder, name))) return null;
        return $"{name} is not installed.";
    }
}
