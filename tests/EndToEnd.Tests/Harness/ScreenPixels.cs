namespace EndToEnd.Tests.Harness;

/// <summary>
/// What single pixels of a 1280×720 window picture tell about the screen: the sky of the menu and the
/// levels, the dark cards of the dialogs, the orange accent of the main buttons.
/// </summary>
public static class ScreenPixels
{
    /// <summary>The main menu: the sky at the top and the accent-coloured long-road button at the left.</summary>
    public static bool IsMenu(Picture p) => IsSkyAt(p, 640, 4) && IsAccentAt(p, 80, 300);

    /// <summary>The level's car selector: its card at the left, beside the controls hint's and the buttons, under a dimmed sky.</summary>
    public static bool IsCarSelector(Picture p)
    {
        var (r, g, b) = p[160, 300];
        return !IsSkyAt(p, 640, 4) && Math.Abs(r - 28) <= 8 && Math.Abs(g - 33) <= 8 && Math.Abs(b - 46) <= 8;
    }

    public static bool IsSkyAt(Picture p, int x, int y)
    {
        var (r, _, b) = p[x, y];
        return b > r && b > 150;
    }

    public static bool IsDarkCardAt(Picture p, int x, int y)
    {
        var (r, g, b) = p[x, y];
        return r < 60 && g < 60 && b < 80;
    }

    public static bool IsAccentAt(Picture p, int x, int y)
    {
        var (r, g, b) = p[x, y];
        return r > 200 && g is > 100 and < 180 && b < 90;
    }
}
