using System.Globalization;

namespace EndToEnd.Tests.Harness;

/// <summary>Finding, waiting for and clicking the game's controls and panels by name, through its control map.</summary>
public sealed partial class GameProcess
{
    /// <summary>How long one step of a pointer gesture may take to be seen by the game (a long frame, a busy machine).</summary>
    private static readonly TimeSpan PointerStepTimeout = TimeSpan.FromSeconds(5);

    public string ControlMapPath => Path.Combine(ScreenshotFolder, "controls.txt");

    /// <summary>The control map as the game last wrote it; null before its first frame.</summary>
    public ControlMapFile? Controls => ControlMapFile.TryRead(ControlMapPath);

    /// <summary>True as soon as the map shows a panel, label or control <paramref name="query"/> names; false after <paramref name="timeout"/>.</summary>
    public bool Shows(string query, TimeSpan? timeout = null) =>
        Wait.Until(() => Controls?.Has(query) == true, timeout ?? ActionTimeout);

    /// <summary>Waits until the map shows a panel, label or control <paramref name="query"/> names; fails the test otherwise.</summary>
    public void WaitToShow(string query, TimeSpan? timeout = null)
    {
        if (!Shows(query, timeout)) Assert.Fail($"The game did not show {query}. {DescribeControls()}");
    }

    /// <summary>Waits until nothing <paramref name="query"/> names is shown any more; fails the test otherwise.</summary>
    public void WaitToHide(string query, TimeSpan? timeout = null)
    {
        if (!Wait.Until(() => Controls is { } map && !map.Has(query), timeout ?? ActionTimeout))
            Assert.Fail($"The game still shows {query}. {DescribeControls()}");
    }

    /// <summary>Waits until exactly one reachable control matches <paramref name="query"/> and returns it.</summary>
    public ControlMapFile.Control WaitForControl(string query, TimeSpan? timeout = null)
    {
        List<ControlMapFile.Control> found = [];
        if (Wait.Until(() => (found = Controls?.Find(query) ?? []).Count == 1, timeout ?? ActionTimeout)) return found[0];
        Assert.Fail(found.Count > 1
            ? $"{query} names {found.Count} controls: {string.Join(", ", found.Select(c => c.Path))}."
            : $"No control {query} could be reached. {DescribeControls()}");
        return default;
    }

    /// <summary>The window rectangle of the one panel, label or control <paramref name="query"/> names, once the map shows it.</summary>
    public (int X, int Y, int Width, int Height) AreaOf(string query, TimeSpan? timeout = null)
    {
        ControlMapFile.Control? found = null;
        if (!Wait.Until(() => (found = Controls?.Area(query)) is not null, timeout ?? ActionTimeout))
            Assert.Fail($"The game shows no single {query}. {DescribeControls()}");
        return found!.Value.Rectangle;
    }

    /// <summary>Clicks the centre of the control <paramref name="query"/> names, once it can be reached.</summary>
    public void Click(string query, TimeSpan? timeout = null)
    {
        var control = WaitForControl(query, timeout);
        var (x, y) = control.Centre;
        ClickSeen(x, y);
    }

    /// <summary>
    /// Clicks the control <paramref name="query"/> names if exactly one can be reached within <paramref name="timeout"/>
    /// (3 s by default); false when none could, for example while an ad is up.
    /// </summary>
    public bool TryClick(string query, TimeSpan? timeout = null)
    {
        List<ControlMapFile.Control> found = [];
        if (!Wait.Until(() => (found = Controls?.Find(query) ?? []).Count == 1, timeout ?? TimeSpan.FromSeconds(3))) return false;
        var (x, y) = found[0].Centre;
        ClickSeen(x, y);
        return true;
    }

    /// <summary>
    /// Drags across the control <paramref name="query"/> names from the fractions <paramref name="from"/> of its
    /// rectangle to <paramref name="to"/> (0,0 its top left corner, 1,1 its bottom right).
    /// </summary>
    public void Drag(string query, (double X, double Y) from, (double X, double Y) to, int steps = 10)
    {
        var control = WaitForControl(query);
        var start = control.At(from.X, from.Y);
        var end = control.At(to.X, to.Y);
        MovePointerSeen(start.X, start.Y);
        ButtonSeen(down: true);
        for (var i = 1; i <= steps; i++)
            MovePointerSeen(start.X + (end.X - start.X) * i / steps, start.Y + (end.Y - start.Y) * i / steps, down: true);
        ButtonSeen(down: false);
    }

    /// <summary>
    /// Clicks at window pixel (<paramref name="x"/>, <paramref name="y"/>) in three steps the game sees one by one:
    /// the pointer there, the button down, the button up; so no press and release fall into one long frame.
    /// </summary>
    private void ClickSeen(int x, int y)
    {
        MovePointerSeen(x, y);
        ButtonSeen(down: true);
        ButtonSeen(down: false);
    }

    private void MovePointerSeen(int x, int y, bool down = false)
    {
        RequireWindow();
        Xdotool("mousemove", "--window", _window.ToString(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        WaitForPointer($"pointer {x} {y} {(down ? "down" : "up")}");
    }

    private void ButtonSeen(bool down)
    {
        var pointer = PointerLine() ?? "";
        Xdotool(down ? "mousedown" : "mouseup", "1");
        var parts = pointer.Split(' ');
        if (parts.Length == 4) WaitForPointer($"pointer {parts[1]} {parts[2]} {(down ? "down" : "up")}");
    }

    /// <summary>Waits until the game's map shows <paramref name="line"/>, or the game has ended (a click on Quit).</summary>
    private void WaitForPointer(string line)
    {
        if (!Wait.Until(() => PointerLine() == line || HasExited, PointerStepTimeout))
            throw new TimeoutException($"The game did not see '{line}' (its map says '{PointerLine()}'). Output:\n{Output}");
    }

    private string? PointerLine()
    {
        try
        {
            return File.ReadLines(ControlMapPath).LastOrDefault(l => l.StartsWith("pointer ", StringComparison.Ordinal));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>What the control map shows now, for failure messages.</summary>
    public string DescribeControls() => Controls is { } map ? $"The game shows: {map}." : "The game has written no control map.";
}
