/*
 * Checks that the settings store keeps its values in a file across starts, separately for each
 * data folder, and copes with broken files and failed writes. The store is static and follows the
 * current data folder, so Restart points it at the same folder again to make it read the file
 * afresh.
 */
using Platform.Application;

namespace Platform.Tests.Application;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string StoreFile => Path.Combine(_folder.Path, SettingsStore.FileName);

    /// <summary>Makes the store read its file again, as the next start would: pointing the folder anew drops what was read.</summary>
    private void Restart() => DataFolder.Override(_folder.Path);

    [Fact]
    public void Values_are_kept_in_the_store_file_across_starts()
    {
        // Line breaks, quotes and Cyrillic letters have to survive being written and read back.
        SettingsStore.SetString("SaveData", "{\n  \"score\": 5\n}");
        SettingsStore.SetString("name", "Ёжик");
        SettingsStore.SetString("gone", "x");
        SettingsStore.DeleteKey("gone");

        Restart();

        Assert.Equal("{\n  \"score\": 5\n}", SettingsStore.GetString("SaveData"));
        Assert.Equal("Ёжик", SettingsStore.GetString("name"));
        Assert.False(SettingsStore.HasKey("gone"));
        Assert.Null(SettingsStore.GetString("gone"));
    }

    [Fact]
    public void Each_data_folder_has_its_own_store()
    {
        SettingsStore.SetString("key", "here");
        // Making a second temporary folder redirects the static store to it, so the key is no
        // longer found.
        using var other = new TempDataFolder();

        Assert.False(SettingsStore.HasKey("key"));
    }

    /// <summary>
    /// The first content is cut off and the second is valid JSON, but an array and not an object;
    /// both count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{ \"key\": ")]
    [InlineData("[\"key\"]")]
    public void An_unreadable_store_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StoreFile, content);
        // The file was written without the store's knowledge, so it has to be read again.
        Restart();

        Assert.False(SettingsStore.HasKey("key"));
        Assert.Equal(content, File.ReadAllText(StoreFile + ".corrupt"));
        Assert.Contains(".corrupt", Assert.Single(_folder.ConsoleLines));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_for_the_run_and_says_so()
    {
        // The store is asked for a key before writes are blocked, so the single console line comes
        // from the failed write.
        Restart();
        Assert.False(SettingsStore.HasKey("key"));
        _folder.BlockWrites();

        SettingsStore.SetString("key", "value");

        Assert.Equal("value", SettingsStore.GetString("key"));
        Assert.Contains("could not write", Assert.Single(_folder.ConsoleLines));
    }
}
