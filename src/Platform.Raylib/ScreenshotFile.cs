using System.Globalization;

namespace Platform.Raylib;

/// <summary>Where the next screenshot goes: screenshots/crumple-YYYYMMDD-HHMMSS.png, with -2, -3 … when that name is taken.</summary>
internal static class ScreenshotFile
{
    public static string NextPath(string dataFolder, DateTime now)
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        Directory.CreateDirectory(folder);
        var stem = "crumple-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
