using System.Globalization;
using Platform.Application;

namespace Platform.Raylib;

/// <summary>Where the next screenshot goes: screenshots/crumple-YYYYMMDD-HHMMSS.png, with -2, -3 … when that name is taken.</summary>
internal static class ScreenshotFile
{
    /// <summary>The path for the next screenshot; null, with a console line saying why, when the folder cannot be made.</summary>
    public static string? NextPath(string dataFolder, DateTime now)
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ConsoleOutput.WriteLine($"Crumple: the screenshot could not be saved, the folder {folder} cannot be made: {exception.Message}");
            return null;
        }
        var stem = "crumple-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
