namespace Platform.Raylib.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("crumple-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Screenshots_go_into_the_screenshots_folder_named_by_time_with_a_counter_when_the_second_repeats()
    {
        var now = new DateTime(2026, 3, 7, 9, 5, 2);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var path = ScreenshotFile.NextPath(_folder, now);
            File.WriteAllBytes(path, []);
            names.Add(Path.GetRelativePath(_folder, path));
        }
        Assert.Equal(
            [Path.Combine("screenshots", "crumple-20260307-090502.png"), Path.Combine("screenshots", "crumple-20260307-090502-2.png"), Path.Combine("screenshots", "crumple-20260307-090502-3.png")],
            names);
    }
}
