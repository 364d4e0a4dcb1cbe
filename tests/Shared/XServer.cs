/*
 * Supplies the X display by reusing the one DISPLAY names or by launching Xvfb and waiting for its
 * socket. Start checks neither the platform nor the PATH, so callers read UnavailableReason first
 * to learn whether it can work. Dispose ends only a server launched here.
 */
using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// The X display test windows open on: the session's own when DISPLAY is set, otherwise a
/// private Xvfb (1280×720, 24-bit) on a free display number, stopped on dispose.
/// </summary>
public sealed class XServer : IDisposable
{
    /// <summary>
    /// Null when the session's own display is used, which tells Dispose to leave that server alone.
    /// </summary>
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
            if (!OperatingSystem.IsLinux()) return "These tests open X11 windows and run on Linux only.";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            return MissingTool("Xvfb") is { } noXvfb ? "DISPLAY is not set and " + noXvfb : null;
        }
    }

    public static XServer Start()
    {
        var session = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(session)) return new XServer(session, null);
        // Another process can take the number between the check and the launch, so a failed start
        // is retried with a newly picked one.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = FreeDisplayNumber();
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Both redirected pipes must be drained, or Xvfb could block on writing once one of
            // them is full.
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            if (WaitForSocket($"/tmp/.X11-unix/X{number}", xvfb)) return new XServer($":{number}", xvfb);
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

    private static bool WaitForSocket(string socket, Process xvfb)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && !xvfb.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // The process is checked again because a socket proves nothing about this Xvfb once it has
        // exited.
        return File.Exists(socket) && !xvfb.HasExited;
    }

    /// <summary>
    /// Starts at a random number from 90 to 489, so parallel runs seldom collide, and counts up
    /// until neither a lock file nor a socket exists for it.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (var n = 90 + Random.Shared.Next(400); ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    /// <summary>
    /// Returns null when some PATH folder holds the tool, otherwise a sentence that
    /// UnavailableReason appends to its own.
    /// </summary>
    public static string? MissingTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(folder, name))) return null;
        return $"{name} is not installed.";
    }
}
