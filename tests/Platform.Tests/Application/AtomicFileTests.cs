/*
 * Checks that a file write replaces the whole content, creates a missing folder, fails when the
 * folder cannot be made and allocates nothing once warmed up. Content goes through a spare file
 * beside the target, named with .tmp at the end; some tests occupy that name to show that a write
 * still succeeds without it.
 */
using Platform.Application;

namespace Platform.Tests.Application;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_write_replaces_the_whole_content_longer_or_shorter()
    {
        var file = new AtomicFile(Path.Combine(_folder.Path, "a.json"));

        // Short and long contents alternate, so bytes left over from a longer earlier one would
        // show up as a tail.
        foreach (var content in new[] { "first", "a much longer second content", "third", "the fourth, longer again", "5" })
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(content));
            Assert.Equal(content, File.ReadAllText(file.Path));
        }
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        var path = Path.Combine(_folder.Path, "gone", "a.json");

        AtomicFile.WriteAllText(path, "ж");

        Assert.Equal("ж", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_into_a_folder_that_cannot_be_made_throws()
    {
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(blocked, "a.json"), "new"));
    }

    public static TheoryData<string> UnusableSpares => ["a folder", "a non-empty folder", "held by another process"];

    [Theory]
    [MemberData(nameof(UnusableSpares))]
    public void A_spare_that_cannot_be_written_does_not_stop_the_write(string spare)
    {
        var path = Path.Combine(_folder.Path, "a.json");
        AtomicFile.WriteAllText(path, "old");
        // Frees the spare's name so that the obstacle can take it; deleting a file that does not
        // exist is not an error.
        File.Delete(path + ".tmp");
        // Held until the method ends, so both writes below meet the obstacle.
        using var held = MakeUnusableSpare(path + ".tmp", spare);

        AtomicFile.WriteAllText(path, "new");
        AtomicFile.WriteAllText(path, "newer");

        Assert.Equal("newer", File.ReadAllText(path));
        // Temporary files used in place of the blocked spare must not be left behind.
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), f => Path.GetFileName(f).StartsWith("a.json.tmp-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the handle that keeps the file locked, or null where the folder alone is the
    /// obstacle; a using declaration accepts null.
    /// </summary>
    private static IDisposable? MakeUnusableSpare(string sparePath, string kind)
    {
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(sparePath);
                return null;
            case "a non-empty folder":
                Directory.CreateDirectory(sparePath);
                File.WriteAllText(Path.Combine(sparePath, "inside"), "x");
                return null;
            default:
                return File.Open(sparePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
    }

    [Fact]
    public void Writes_allocate_nothing()
    {
        var file = new AtomicFile(Path.Combine(_folder.Path, "a.json"));
        var first = "{\"score\": 120}"u8.ToArray();
        var second = "{\"score\": 95}"u8.ToArray();
        // Written once before measuring, so that set-up costs of the first write are not counted.
        file.Write(first);

        var allocated = SteadyAllocation.Measure(() =>
        {
            // The last round has i = 19, which is odd, so the file ends with the first content.
            for (var i = 0; i < 20; i++) file.Write(i % 2 == 0 ? second : first);
        });

        Assert.Equal(0, allocated);
        Assert.Equal("{\"score\": 120}", File.ReadAllText(file.Path));
    }
}
