using Platform.Application;

namespace Platform.Tests.Application;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writing_replaces_the_whole_content_and_leaves_no_temporary_file()
    {
        var file = new AtomicFile(Path.Combine(_folder.Path, "a.json"));

        file.Write("a long first content"u8);
        file.Write("short"u8);

        Assert.Equal("short", File.ReadAllText(file.Path));
        Assert.Equal(["a.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        var path = Path.Combine(_folder.Path, "gone", "a.json");

        AtomicFile.WriteAllText(path, "ж");

        Assert.Equal("ж", File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_write_throws_and_leaves_what_was_there()
    {
        var path = Path.Combine(_folder.Path, "a.json");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "x"));

        Assert.True(Directory.Exists(path));
    }
}
