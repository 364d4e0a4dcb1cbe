using System.Globalization;

namespace Platform.Application;

/// <summary>
/// Where the game's window was and how large, windowed, and whether it was fullscreen: kept in the
/// key-value settings store so the next start opens it the same way. Values that are missing or
/// out of range read as the defaults (a position as none: the window system places the window).
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSize = 16384;

    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string FullscreenKey = "Window.Fullscreen";

    /// <summary>The stored placement; <paramref name="width"/> × <paramref name="height"/> windowed where none is stored.</summary>
    public static WindowPlacement Load(int width, int height)
    {
        var storedWidth = ReadInt(WidthKey, MinWidth, MaxSize);
        var storedHeight = ReadInt(HeightKey, MinHeight, MaxSize);
        var sized = storedWidth is not null && storedHeight is not null;
        return new WindowPlacement(
            sized ? storedWidth!.Value : width,
            sized ? storedHeight!.Value : height,
            ReadInt(XKey, -MaxSize, MaxSize),
            ReadInt(YKey, -MaxSize, MaxSize),
            bool.TryParse(SettingsStore.GetString(FullscreenKey), out var fullscreen) && fullscreen);
    }

    public void Save()
    {
        SettingsStore.SetString(WidthKey, Width.ToString(CultureInfo.InvariantCulture));
        SettingsStore.SetString(HeightKey, Height.ToString(CultureInfo.InvariantCulture));
        if (X is { } x && Y is { } y)
        {
            SettingsStore.SetString(XKey, x.ToString(CultureInfo.InvariantCulture));
            SettingsStore.SetString(YKey, y.ToString(CultureInfo.InvariantCulture));
        }
        SettingsStore.SetString(FullscreenKey, Fullscreen.ToString(CultureInfo.InvariantCulture));
    }

    private static int? ReadInt(string key, int min, int max) =>
        int.TryParse(SettingsStore.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : null;
}
