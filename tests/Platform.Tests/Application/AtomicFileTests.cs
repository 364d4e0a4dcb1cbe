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
    public void A_failed_write_throws_and_leaves_the_file_as_it_was()
    {
        var path = Path.Combine(_folder.Path, "a.json");
        AtomicFile.WriteAllText(path, "old");
        File.Delete(path + ".tmp");
        Directory.CreateDirectory(path + ".tmp");

        Assert.Throws<UnauthorizedAccessException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void A_spare_file_held_open_exclusively_elsewhere_fails_the_write_and_leaves_the_file_as_it_was()
    {
        var path = Path.Combine(_folder.Path, "a.json");
        AtomicFile.WriteAllText(path, "old");
        using (File.Open(path + ".tmp", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal("old", File.ReadAllText(path));
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_allocate_nothing()
    {
        var file = new AtomicFile(Path.Combine(_folder.Path, "a.json"));
        var first = "{\"score\": 120}"u8.ToArray();
        var second = "{\"score\": 95}"u8.ToArray();
        file.Write(first);

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 20; i++) file.Write(i % 2 == 0 ? second : first);
        });

        Assert.Equal(0, allocated);
        Assert.Equal("{\"score\": 120}", File.ReadAllText(file.Path));
    }
}
