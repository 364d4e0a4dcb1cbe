/*
 * Checks how screenshot paths are chosen and what is reported when their folder cannot be made,
 * working in a temporary folder that is deleted afterwards with its contents.
 */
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
            // The same second is used in each round and the file is made before the next path is
            // asked for, so the names run without a suffix, then -2, then -3.
            var path = ScreenshotFile.NextPath(_folder, now)!;
            // WriteAllBytes creates no folders, so this also fails unless NextPath has made the
            // screenshots folder.
            File.WriteAllBytes(path, []);
            names.Add(Path.GetRelativePath(_folder, path));
        }
        Assert.Equal(
            [Path.Combine("screenshots", "crumple-20260307-090502.png"), Path.Combine("screenshots", "crumple-20260307-090502-2.png"), Path.Combine("screenshots", "crumple-20260307-090502-3.png")],
            names);
    }

    [Fact]
    public void A_screenshots_folder_that_cannot_be_made_gives_no_path_and_says_why()
    {
        File.WriteAllText(Path.Combine(_folder, "screenshots"), "a file in the folder's place");
        var console = new StringWriter();
        var original = Console.Out;
        // Console.Out is shared by the whole process, so it is put back in the finally block even
        // when the assertion fails.
        Console.SetOut(console);
        try
        {
            Assert.Null(ScreenshotFile.NextPath(_folder, new DateTime(2026, 3, 7, 9, 5, 2)));
        }
        finally
        {
            Console.SetOut(original);
        }

        Assert.Contains("screenshot could not be saved", console.ToString());
    }
}
