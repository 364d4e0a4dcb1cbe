using static EndToEnd.Tests.Harness.AdScreens;
using static EndToEnd.Tests.Harness.ScreenPixels;

namespace EndToEnd.Tests.Harness;

/// <summary>
/// Which known screens a picture passes for, and the pixels the checks read, in one line: a failure on CI,
/// where the kept screenshots are gone, still tells what was on screen.
/// </summary>
public static class ScreenDescription
{
    private static readonly (int X, int Y)[] Probes = [(640, 4), (300, 133), (160, 300), (360, 240), (640, 385), (640, 413), (1060, 600)];

    public static string Of(Picture p)
    {
        var screens = new (string Name, bool Passes)[]
        {
            ("menu", IsMenu(p)), ("level", IsLevel(p)), ("car selector", IsCarSelector(p)),
            ("countdown", IsCountdown(p)), ("ad card", IsAdCard(p)), ("continue", IsContinueScreen(p)),
        };
        var passes = screens.Where(s => s.Passes).Select(s => s.Name).ToArray();
        var pixels = Probes.Select(at => $"({at.X},{at.Y})={p[at.X, at.Y]}");
        return $"passes for {(passes.Length == 0 ? "no known screen" : string.Join(", ", passes))}; pixels {string.Join(" ", pixels)}";
    }
}
