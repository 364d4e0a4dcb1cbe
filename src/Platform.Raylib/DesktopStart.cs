using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Platform.Application;
using Platform.UI;

namespace Platform.Raylib;

/// <summary>
/// What a desktop start checks before the game and its window are made: a data folder it can write
/// (and no other game running on it), a display with OpenGL 3.3, a font with Cyrillic letters. It
/// opens the run's log in the data folder (in the system's temporary folder when the data folder is
/// the problem), writes the start-up facts to it and logs every unhandled exception.
/// </summary>
public static class DesktopStart
{
    /// <summary>
    /// True when the game can start here. Otherwise one sentence saying what is missing and what to do
    /// has gone to the console and the log, and the caller ends with exit code 1.
    /// </summary>
    public static bool Prepare()
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            GameLog.WriteException("Unhandled exception", e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject.ToString()));

        var folder = DataFolder.Location;
        string? problem;
        try
        {
            folder = DataFolder.Path;
            problem = InstanceLock.TryAcquire(folder)
                ? null
                : $"Crumple is already running with the data folder {folder}: switch to that window (or close it) instead of starting another.";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"Crumple cannot use its data folder {folder} ({exception.Message}): make sure this user can create and write that folder, then start again.";
        }
        if (problem is not null) return Fail(problem, Path.GetTempPath());

        GameLog.Open(folder);
        WriteFacts(folder);
        problem = DisplayProbe.FindProblem() ?? FontProblem();
        if (problem is null) return true;
        return Fail(problem, logFolder: null);
    }

    private static string? FontProblem() => FontLocator.Find() is null
        ? "Crumple found no font with Cyrillic letters: install DejaVu Sans (the fonts-dejavu-core package on Debian and Ubuntu), then start again."
        : null;

    private static void WriteFacts(string folder)
    {
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        GameLog.Write($"Crumple {version}; {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}); .NET {Environment.Version}");
        GameLog.Write($"system language {CultureInfo.CurrentUICulture.Name} ({SystemLanguage.TwoLetterCode}); data folder {folder}");
    }

    private static bool Fail(string sentence, string? logFolder)
    {
        if (logFolder is not null) GameLog.Open(logFolder);
        ConsoleOutput.WriteLine(sentence);
        GameLog.Close();
        return false;
    }
}
