/*
 * Exercises the load of a save that is torn, oddly written, out of range or not a file at all.
 * Tests put content at the save path, sometimes with a copy in SettingsStore, and start the store;
 * they then check the loaded record, the console lines and the originals kept beside the save.
 * Starting the store again in one test stands for the next launch, with the same folder carrying
 * the state across.
 */
using TG;
using System.Diagnostics;
using System.Text.Json;
using Platform.Application;
using Platform.Scenes;

namespace Game.Tests.Game;

/// <summary>How the start-up load treats saves that were damaged, hand-edited or replaced by something that is not a file.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The save is loaded while the component is being added, so tests can examine savesData at
    /// once without running a frame.
    /// </summary>
    private static void StartStore() => Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame());

    private string Kept(string suffix) => _folder.SaveFile + suffix;

    private static string Json(SavesTG record) => JsonSerializer.Serialize(record, SaveJsonContext.Default.SavesTG);

    [Fact]
    public void Every_unreadable_save_is_kept_under_a_name_of_its_own()
    {
        // Each text lacks its closing brace. A later start must not overwrite an earlier kept
        // file, so the names go on to .corrupt.2 and .corrupt.3.
        foreach (var text in new[] { "{ \"score\": 1", "{ \"score\": 2", "{ \"score\": 3" })
        {
            File.WriteAllText(_folder.SaveFile, text);
            StartStore();
        }

        Assert.Equal("{ \"score\": 1", File.ReadAllText(Kept(".corrupt")));
        Assert.Equal("{ \"score\": 2", File.ReadAllText(Kept(".corrupt.2")));
        Assert.Equal("{ \"score\": 3", File.ReadAllText(Kept(".corrupt.3")));
    }

    [Fact]
    public void A_torn_save_is_replaced_by_the_previous_version_before_the_copy_or_a_new_record()
    {
        // Three sources compete: 5 in the settings copy, 300 in the previous version and 310 in
        // the torn file. Loading 300 proves the order.
        SettingsStore.SetString("SaveData", Json(new SavesTG { score = 5 }));
        StartStore();
        TelvarGame.savesData.score = 300;
        TelvarGame.SaveProgress();
        // The second save is needed so that the record with 300 becomes the previous version.
        TelvarGame.savesData.score = 310;
        TelvarGame.SaveProgress();
        var written = File.ReadAllText(_folder.SaveFile);
        File.WriteAllText(_folder.SaveFile, written[..(written.Length / 2)]);

        StartStore();

        Assert.Equal(300, TelvarGame.savesData.score);
        Assert.Contains(_folder.ConsoleLines, line => line.Contains("loaded the previous version", StringComparison.Ordinal));
        Assert.True(File.Exists(Kept(".corrupt")));
    }

    [Fact]
    public void An_unknown_member_nested_deeper_than_any_reader_default_leaves_the_save_whole()
    {
        // 900 levels exceed the default depth of 64 in System.Text.Json. Brushes comes after the
        // nested member, so reading it proves that the reader got past the nesting.
        var deep = new string('[', 900) + new string(']', 900);
        File.WriteAllText(_folder.SaveFile, $$"""{ "score": 420, "mod": {{deep}}, "brushes": 9 }""");

        StartStore();

        Assert.Equal((420, 9), (TelvarGame.savesData.score, TelvarGame.savesData.brushes));
        Assert.False(File.Exists(Kept(".corrupt")));
    }

    /// <summary>
    /// The spellings all equal 1250, for example 12500E-1 is 12500 times 0.1. The empty console
    /// shows that none was treated as damage.
    /// </summary>
    [Theory]
    [InlineData("1250.0")]
    [InlineData("1.25e3")]
    [InlineData("12500E-1")]
    [InlineData("1250")]
    public void Whole_numbers_read_as_the_numbers_they_are_however_they_are_written(string number)
    {
        File.WriteAllText(_folder.SaveFile,
            $$"""{ "score": {{number}}, "brushes": {{number}}, "lastDailyRewardDate": {{number}}, "lastRewardTime": {{number}}, "carsADS": [{{number}}] }""");

        StartStore();

        var record = TelvarGame.savesData;
        Assert.Equal((1250, 1250, 1250, 1250, 1250), (record.score, record.brushes, record.lastDailyRewardDate, record.lastRewardTime, record.carsADS[0]));
        Assert.Empty(_folder.ConsoleLines);
    }

    /// <summary>
    /// The expected values are the nearest ends of the ranges, 0.2 to 3 for sensitivity and 0 to 1
    /// for volume. 1e22 and 3e38 fit a float, so they are clamped to 3 rather than rejected as
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("sensitivity", "3e38", 3f)]
    [InlineData("sensitivity", "1e22", 3f)]
    [InlineData("sensitivity", "-1e30", 0.2f)]
    [InlineData("sensitivity", "0", 0.2f)]
    [InlineData("volume", "7", 1f)]
    [InlineData("volume", "-0.5", 0f)]
    public void Settings_from_the_save_are_held_to_the_ranges_of_their_sliders(string member, string saved, float loaded)
    {
        File.WriteAllText(_folder.SaveFile, $$"""{ "{{member}}": {{saved}}, "score": 8 }""");

        StartStore();

        var record = TelvarGame.savesData;
        Assert.Equal(loaded, member == "volume" ? record.volume : record.sensitivity);
        Assert.Equal(8, record.score);
    }

    [Fact]
    public void Negative_wallets_and_counts_start_at_zero()
    {
        // The score is 77 above the smallest 32-bit integer, so it parses and only its sign is out
        // of range.
        File.WriteAllText(_folder.SaveFile, """{ "score": -2147483571, "brushes": -3, "carsADS": [2, -1], "carsColors": [{ "r": 4, "g": -1, "b": 0.5 }] }""");

        StartStore();

        var record = TelvarGame.savesData;
        Assert.Equal((0, 0), (record.score, record.brushes));
        // Only the bad slot changes, and the array keeps its saved length of two.
        Assert.Equal([2, 0], record.carsADS);
        // Color channels are held to 0 to 1: 4 becomes 1, -1 becomes 0 and 0.5 stays.
        Assert.Equal(new ColorData(1f, 0f, 0.5f), record.carsColors[0]);
    }

    [Fact]
    public void The_original_of_a_save_whose_values_were_changed_is_kept_once_beside_it()
    {
        const string original = """{ "score": 12, "brushes": "lots", "sensitivity": 99 }""";
        File.WriteAllText(_folder.SaveFile, original);

        StartStore();
        // The saves replace the edited file with the repaired record, so the second start finds
        // nothing to report or keep. That is why one console line and no .damaged.2 are expected.
        TelvarGame.SaveProgress();
        TelvarGame.SaveProgress();
        StartStore();

        Assert.Equal(original, File.ReadAllText(Kept(".damaged")));
        Assert.False(File.Exists(Kept(".damaged.2")));
        var line = Assert.Single(_folder.ConsoleLines);
        Assert.Contains("brushes", line);
        Assert.Contains("sensitivity (99 brought to 3)", line);
        Assert.Contains("SaveData.json.damaged", line);
    }

    [Fact]
    public async Task A_named_pipe_at_the_save_does_not_hold_up_the_start()
    {
        using var mkfifo = Process.Start("mkfifo", [_folder.SaveFile]);
        mkfifo.WaitForExit();
        // Nothing can be recovered from the pipe, so the 64 can only come from this copy.
        SettingsStore.SetString("SaveData", Json(new SavesTG { score = 64 }));

        // Runs on a pool thread so that a load blocked on the pipe cannot also block the test's
        // timeout.
        var start = Task.Run(() => SaveStoreLoad());
        var finished = await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start;
        if (!finished) await File.WriteAllTextAsync(_folder.SaveFile, "{}"); // lets the blocked read go, so the run can end

        Assert.True(finished, "the start waited on the pipe");
        Assert.Equal(64, (await start).score);
        Assert.True(File.Exists(Kept(".corrupt")));
    }

    /// <summary>
    /// Calls the store directly, without a scene or component, because the caller runs it off the
    /// test thread.
    /// </summary>
    private static SavesTG SaveStoreLoad() => new SaveStore().Load();
}
