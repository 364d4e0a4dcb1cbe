namespace EndToEnd.Tests.Harness;

/// <summary>Waiting on the game's own screenshots for a screen, and keeping screenshots for a developer to look at.</summary>
public static class Screenshots
{
    /// <summary>
    /// The folder where <see cref="Keep"/> copies screenshots: crumple-e2e-shots/&lt;test process id&gt; in the
    /// temporary folder, so two suites running at once never read each other's copies.
    /// </summary>
    public static string KeptFolder { get; } = Path.Combine(Path.GetTempPath(), "crumple-e2e-shots", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Takes screenshots until one <paramref name="shows"/> what is looked for and returns it; fails the test,
    /// keeping the last screenshot as "missing <paramref name="what"/>", when <paramref name="timeout"/>
    /// (<see cref="GameProcess.ActionTimeout"/> by default) passes first.
    /// </summary>
    public static Picture WaitFor(GameProcess game, Func<Picture, bool> shows, string what, TimeSpan? timeout = null)
    {
        Picture? last = null;
        if (Wait.Until(() => shows(last = Picture.Load(game.TakeScreenshot())), timeout ?? GameProcess.ActionTimeout)) return last!;
        var kept = last is null ? "none" : $"{Keep(last.Path, "missing " + what)} ({game.DescribeControls()})";
        Assert.Fail($"The game did not show {what}. Last screenshot: {kept}. Output:\n{game.Output}");
        return last!;
    }

    /// <summary>Copies a screenshot into <see cref="KeptFolder"/> as <paramref name="name"/>.png and returns the copy's path.</summary>
    public static string Keep(string screenshot, string name)
    {
        Directory.CreateDirectory(KeptFolder);
        var path = Path.Combine(KeptFolder, name.Replace(' ', '-') + ".png");
        File.Copy(screenshot, path, overwrite: true);
        return path;
    }
}
