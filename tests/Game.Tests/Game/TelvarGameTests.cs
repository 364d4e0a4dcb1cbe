/*
 * Pins down how TelvarGame loads, repairs, writes and resets the save record, and how it starts
 * the ad network. Most tests prepare the save file or the copy in SettingsStore, create the store
 * and compare the static savesData, the folder and the console lines. The file comes first, the
 * copy serves when the file is absent or unreadable, and a new record is the last resort. The
 * network tests use a fake that reports from another thread and run frames by hand to see when
 * Initialized is raised.
 */
using TG;
using System.Globalization;
using System.Text.Json;
using Platform.Ads;
using Platform.Application;
using Platform.Scenes;

namespace Game.Tests.Game;

public sealed class TelvarGameTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The record is already loaded when this returns; the ad network is not started until a frame
    /// runs. Without an sdk the store works with no network.
    /// </summary>
    private static TelvarGame StartStore(IAdNetwork? sdk = null) =>
        Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame { AppKey = "test-key", AdvertisingSdk = sdk });

    /// <summary>
    /// EnumerateObject yields members in the order of the text, so comparing these names also
    /// checks their order.
    /// </summary>
    private static string[] MemberNames(string json) =>
        JsonDocument.Parse(json).RootElement.EnumerateObject().Select(m => m.Name).ToArray();

    /// <summary>
    /// Each member differs from its value in a new record, so one that is skipped on reading or
    /// writing shows up. The three-slot arrays also differ from the default 32.
    /// </summary>
    private static SavesTG RecordWithEveryValueChanged() => new()
    {
        volume = 0.25f,
        sensitivity = 1.75f,
        isShadowEnabled = true,
        lastDailyRewardDate = 1_700_000_000,
        lastDailyRewardIndex = 3,
        rewards = [true, true, false, true, false, false, false],
        lastRewardTime = 1_700_000_500,
        cars = [true, false, true],
        carsADS = [0, 2, 5],
        carsColors = [new ColorData(0.2f, 0.1f, 0.1f), default, new ColorData(1f, 0.333333f, 0f)],
        isCarPainted = [true, false, true],
        score = 1250,
        levelIndex = 2,
        brushes = 7,
        isControlShowed = true,
    };

    /// <summary>
    /// Serializes directly to the file rather than through the store, so the test controls exactly
    /// what the next start finds.
    /// </summary>
    private void WriteRecord(SavesTG record) =>
        File.WriteAllText(_folder.SaveFile, JsonSerializer.Serialize(record, SaveJsonContext.Default.SavesTG));

    [Fact]
    public void First_start_without_file_or_copy_holds_a_new_record_and_writes_nothing()
    {
        StartStore();

        var record = TelvarGame.savesData;
        // A new record is not all zeros: volume, sensitivity and brushes start at 1, and the last
        // reward index at -1.
        Assert.Equal((1f, 1f, false, 0, -1, 0, 0, 0, 1, false),
            (record.volume, record.sensitivity, record.isShadowEnabled, record.lastDailyRewardDate, record.lastDailyRewardIndex,
             record.lastRewardTime, record.score, record.levelIndex, record.brushes, record.isControlShowed));
        Assert.Equal(new bool[7], record.rewards);
        Assert.Equal(new bool[32], record.cars);
        Assert.Equal(new int[32], record.carsADS);
        Assert.Equal(new ColorData[32], record.carsColors);
        Assert.Equal(new bool[32], record.isCarPainted);
        // Loading alone must not create a file; one appears only when progress is saved or reset.
        Assert.False(File.Exists(_folder.SaveFile));
        Assert.Empty(_folder.ConsoleLines);
    }

    [Fact]
    public void Saved_file_holds_the_fifteen_members_in_order_pretty_printed_in_ascii()
    {
        // The reset writes a new record without a store having been started.
        TelvarGame.ResetSaveProgress();

        var text = File.ReadAllText(_folder.SaveFile);
        Assert.Equal(
            ["volume", "sensitivity", "isShadowEnabled", "lastDailyRewardDate", "lastDailyRewardIndex", "rewards", "lastRewardTime",
             "cars", "carsADS", "carsColors", "isCarPainted", "score", "levelIndex", "brushes", "isControlShowed"],
            MemberNames(text));
        // Whole floats are written as 1, not 1.0. Line endings are normalized so the check holds
        // on each platform.
        Assert.StartsWith("{\n  \"volume\": 1,\n  \"sensitivity\": 1,\n", text.ReplaceLineEndings("\n"));
        Assert.Contains("\"carsColors\": [\n    {\n      \"r\": 0,\n      \"g\": 0,\n      \"b\": 0\n    },", text.ReplaceLineEndings("\n"));
        // A byte below 128 is plain ASCII, which also rules out a byte order mark.
        Assert.All(File.ReadAllBytes(_folder.SaveFile), b => Assert.True(b < 128));
    }

    [Fact]
    public void Every_member_reads_back_unchanged_and_arrays_keep_the_lengths_of_the_text()
    {
        WriteRecord(RecordWithEveryValueChanged());

        StartStore();
        // Saving straight after the load must give back the same text, so a value lost, rounded or
        // resized in either direction fails.
        TelvarGame.SaveProgress();

        Assert.Equal(JsonSerializer.Serialize(RecordWithEveryValueChanged(), SaveJsonContext.Default.SavesTG), File.ReadAllText(_folder.SaveFile));
        Assert.Equal(3, TelvarGame.savesData.cars.Length);
        Assert.Empty(_folder.ConsoleLines);
    }

    [Fact]
    public void Members_missing_from_the_file_keep_their_new_record_values_and_unknown_ones_are_ignored()
    {
        // Rewards has nine slots where a new record has seven, and it must not be cut. Missing and
        // unknown members are not damage, so the console stays empty.
        File.WriteAllText(_folder.SaveFile, """{ "score": 40, "rewards": [true, false, false, false, false, false, false, true, true], "horn": "loud" }""");

        StartStore();

        Assert.Equal((40, 1, -1, 1f), (TelvarGame.savesData.score, TelvarGame.savesData.brushes, TelvarGame.savesData.lastDailyRewardIndex, TelvarGame.savesData.volume));
        Assert.Equal(9, TelvarGame.savesData.rewards.Length);
        Assert.Equal(32, TelvarGame.savesData.cars.Length);
        Assert.Empty(_folder.ConsoleLines);
    }

    /// <summary>
    /// The cases cover empty text, an object cut short, a trailing comma, and valid JSON whose root
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"score\": 12")]
    [InlineData("{ \"score\": 12, }")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("12")]
    public void An_invalid_file_is_kept_aside_and_the_settings_store_copy_is_loaded(string invalid)
    {
        File.WriteAllText(_folder.SaveFile, invalid);
        SettingsStore.SetString("SaveData", """{ "score": 77 }""");

        StartStore();

        Assert.Equal(77, TelvarGame.savesData.score);
        Assert.Equal(invalid, File.ReadAllText(_folder.SaveFile + ".corrupt"));
        // The bad file is moved, not copied, and the start writes nothing in its place.
        Assert.False(File.Exists(_folder.SaveFile));
        var line = Assert.Single(_folder.ConsoleLines);
        Assert.Contains("SaveData.json.corrupt", line);
    }

    [Fact]
    public void An_invalid_file_and_an_invalid_copy_give_a_new_record_with_a_line_for_each()
    {
        // With both sources unreadable only a new record is left, known by its single brush. The
        // two console lines are one for the file and one for the copy.
        File.WriteAllText(_folder.SaveFile, "{{");
        SettingsStore.SetString("SaveData", "not json");

        StartStore();

        Assert.Equal(1, TelvarGame.savesData.brushes);
        Assert.Equal(2, _folder.ConsoleLines.Length);
        Assert.True(File.Exists(_folder.SaveFile + ".corrupt"));
    }

    [Fact]
    public void Nulls_and_wrong_types_load_as_new_record_values_and_the_rest_is_kept()
    {
        // Damage is judged value by value. In carsADS, 2.5 is not whole and 99999999999 exceeds a
        // 32-bit integer, so both slots become 0 while their neighbors 1 and 4 stay.
        File.WriteAllText(_folder.SaveFile, """
            {
              "volume": "loud",
              "sensitivity": 0.5,
              "lastDailyRewardIndex": null,
              "rewards": [true, false, true],
              "cars": [true, null, 3, true],
              "carsADS": [1, 2.5, 99999999999, 4],
              "carsColors": [{ "r": 0.5, "g": null, "b": 0.25 }, null, 7, { "r": 0.1 }],
              "isCarPainted": null,
              "score": 300,
              "brushes": "many",
              "isControlShowed": 1
            }
            """);

        StartStore();

        var record = TelvarGame.savesData;
        Assert.Equal((1f, 0.5f, -1, 300, 1, false), (record.volume, record.sensitivity, record.lastDailyRewardIndex, record.score, record.brushes, record.isControlShowed));
        // Rewards is filled from three slots to seven with false, whereas cars keeps its four;
        // there the null and the 3 each become false.
        Assert.Equal([true, false, true, false, false, false, false], record.rewards);
        Assert.Equal([true, false, false, true], record.cars);
        Assert.Equal([1, 0, 0, 4], record.carsADS);
        // A bad channel costs only that channel: the null g becomes 0 beside 0.5 and 0.25. Slots
        // that are not objects become the default color.
        Assert.Equal([new ColorData(0.5f, 0f, 0.25f), default, default, new ColorData(0.1f, 0f, 0f)], record.carsColors);
        Assert.Equal(new bool[32], record.isCarPainted);
        // All repairs go into one line, which must name each member and slot so that a player's
        // report shows what was changed.
        var line = Assert.Single(_folder.ConsoleLines);
        foreach (var name in new[] { "volume", "lastDailyRewardIndex", "rewards (only 3 of 7", "cars[1]", "cars[2]", "carsADS[1]", "carsADS[2]",
                     "carsColors[0].g", "carsColors[1]", "carsColors[2]", "isCarPainted", "brushes", "isControlShowed" })
            Assert.Contains(name, line);
        // The .corrupt name is for files that cannot be read as a whole, not for ones with single
        // bad values.
        Assert.False(File.Exists(_folder.SaveFile + ".corrupt"));
    }

    [Fact]
    public void A_failed_write_lands_in_the_settings_store_and_play_goes_on()
    {
        StartStore();
        // Writes are blocked only after the start, so the load itself runs normally and just the
        // save fails.
        _folder.BlockWrites();
        TelvarGame.savesData.score = 55;

        TelvarGame.SaveProgress();

        // When the file cannot be written the record goes to the settings copy instead, and the
        // live record keeps its score.
        var copy = SettingsStore.GetString("SaveData");
        Assert.NotNull(copy);
        Assert.Equal(55, JsonDocument.Parse(copy).RootElement.GetProperty("score").GetInt32());
        Assert.Contains(_folder.ConsoleLines, line => line.StartsWith("Save: could not write", StringComparison.Ordinal));
        Assert.Equal(55, TelvarGame.savesData.score);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 20)]
    public void On_the_next_start_the_copy_is_loaded_only_when_no_file_exists(bool fileExists, int expectedScore)
    {
        // The file holds 10 and the copy 20, so the loaded score shows which source was used.
        if (fileExists) WriteRecord(new SavesTG { score = 10 });
        SettingsStore.SetString("SaveData", JsonSerializer.Serialize(new SavesTG { score = 20 }, SaveJsonContext.Default.SavesTG));

        StartStore();

        Assert.Equal(expectedScore, TelvarGame.savesData.score);
    }

    [Fact]
    public void A_successful_write_leaves_an_older_copy_as_it_was()
    {
        // The copy may stay out of date after a good write, because a readable file is preferred
        // at the next start.
        SettingsStore.SetString("SaveData", "{ \"score\": 3 }");

        TelvarGame.ResetSaveProgress();

        Assert.Equal("{ \"score\": 3 }", SettingsStore.GetString("SaveData"));
    }

    [Fact]
    public void SaveProgress_without_a_record_writes_a_new_one()
    {
        // Reflection sets the static property to null, the state in which no record has been
        // loaded; the first null stands for the missing instance.
        typeof(TelvarGame).GetProperty(nameof(TelvarGame.savesData))!.SetValue(null, null);

        TelvarGame.SaveProgress();

        Assert.NotNull(TelvarGame.savesData);
        // One brush in the file identifies a new record.
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(_folder.SaveFile)).RootElement.GetProperty("brushes").GetInt32());
    }

    [Fact]
    public void ResetSaveProgress_replaces_the_live_record_and_writes_it()
    {
        StartStore();
        TelvarGame.savesData.score = 900;
        // Saving 900 first puts the old score on disk too, so the reset has to clear both the live
        // record and the file.
        TelvarGame.SaveProgress();

        TelvarGame.ResetSaveProgress();

        Assert.Equal(0, TelvarGame.savesData.score);
        Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(_folder.SaveFile)).RootElement.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// Belarusian maps to ru as Russian does; Ukrainian, English and the invariant culture (empty
    /// name) give en.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "ru")]
    [InlineData("be-BY", "ru")]
    [InlineData("uk-UA", "en")]
    [InlineData("en-US", "en")]
    [InlineData("", "en")]
    public void Text_language_follows_the_system_language(string culture, string expected)
    {
        var original = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            StartStore();
        }
        finally
        {
            // Restored even if the start throws, so the culture does not leak into other tests.
            // The language is checked afterwards, so it must have been settled during the start.
            CultureInfo.CurrentUICulture = original;
        }

        Assert.Equal(expected, TelvarGame.EnvironmentData.language);
        Assert.False(TelvarGame.EnvironmentData.isMobile);
        Assert.False(TelvarGame.EnvironmentData.isTablet);
    }

    [Fact]
    public void On_creation_the_store_asks_for_120_frames_per_second_and_survives_scene_loads()
    {
        // Set to another value first, so that 120 can only come from the store.
        FrameRate.Target = 30;
        Scene.Register("next", _ => { });
        var store = StartStore();

        _runtime.LoadScene("next");

        Assert.Equal(120, FrameRate.Target);
        // Loading a scene normally replaces the objects of the old one, so the store has to be
        // marked to outlive it.
        Assert.True(store.SceneObject.IsAlive);
    }

    /// <summary>
    /// A fake network that records setup calls in order and raises its report on a thread of its
    /// own, which lets the tests check the handover to the main thread.
    /// </summary>
    private sealed class WorkerThreadSdk : IAdNetwork
    {
        public readonly List<string> Calls = new();
        public event Action? InitializationFinished;
        /// <summary>
        /// The empty accessors satisfy the interface without storing handlers; the tests never need
        /// these events to be raised.
        /// </summary>
        public event Action? InterstitialShowFailed { add { } remove { } }
        public event Action? InterstitialClosed { add { } remove { } }
        public event Action? RewardedVideoShowFailed { add { } remove { } }
        public event Action? RewardedVideoClosed { add { } remove { } }
        public event Action? RewardedVideoFinished { add { } remove { } }
        public void SetChildDirectedTreatment(bool childDirected) => Calls.Add($"child-directed {childDirected}");
        public void Initialize(string appKey, AdType adTypes) => Calls.Add($"initialize {appKey} {(int)adTypes}");
        public void Cache(AdType adType) => Calls.Add($"cache {adType}");
        public bool IsLoaded(AdType adType) => false;
        public bool Show(AdShowStyle style) => false;
        public void Hide(AdType adType) { }
        /// <summary>
        /// An event without subscribers is null, which counts as zero handlers.
        /// </summary>
        public int HandlerCount => InitializationFinished?.GetInvocationList().Length ?? 0;
        public void ReportFromWorker()
        {
            var worker = new Thread(() => InitializationFinished?.Invoke());
            worker.Start();
            // Waits until the handlers have run, so a test can check right afterwards that nothing
            // has reached Initialized yet.
            worker.Join();
        }
    }

    [Fact]
    public void The_network_is_started_before_the_first_frame_and_its_report_reaches_Initialized_on_the_main_thread()
    {
        var sdk = new WorkerThreadSdk();
        var mainThread = Environment.CurrentManagedThreadId;
        var raisedOn = new List<int>();
        // Records the thread of each call, so one list shows both how often and where Initialized
        // was raised.
        TelvarGame.Initialized = () => raisedOn.Add(Environment.CurrentManagedThreadId);
        StartStore(sdk);
        // Creating the store must not touch the network; the calls come in the first frame, with
        // the child-directed setting ahead of initialization.
        Assert.Empty(sdk.Calls);

        _runtime.RunFrame(0.02f);
        Assert.Equal(["child-directed True", "initialize test-key 7"], sdk.Calls);
        _runtime.RunFrame(0.02f);
        // Two frames without a report raise nothing, so time passing is not enough when a network
        // is present.
        Assert.Empty(raisedOn);

        sdk.ReportFromWorker();
        // The report has arrived on the worker thread but is held back until the next frame runs
        // on the main thread.
        Assert.Empty(raisedOn);
        _runtime.RunFrame(0.02f);
        Assert.Equal([mainThread], raisedOn);

        // A second report is passed on as well, so Initialized can be raised more than once and
        // its handlers must cope with that.
        sdk.ReportFromWorker();
        _runtime.RunFrame(0.02f);
        Assert.Equal(2, raisedOn.Count);
    }

    [Fact]
    public void Without_a_network_Initialized_is_raised_in_the_frame_after_start_up()
    {
        var raised = 0;
        TelvarGame.Initialized = () => raised++;
        StartStore();

        // The second frame shows that the call is not repeated: the count must be 1 after both.
        _runtime.RunFrame(0.02f);
        _runtime.RunFrame(0.02f);

        Assert.Equal(1, raised);
    }

    [Fact]
    public void Destroying_the_store_drops_the_handlers_and_leaves_the_network()
    {
        var sdk = new WorkerThreadSdk();
        var store = StartStore(sdk);
        TelvarGame.Initialized = () => { };
        // The store subscribes when it starts the network in this frame; without it there would be
        // no handler to remove.
        _runtime.RunFrame(0.02f);
        Assert.Equal(1, sdk.HandlerCount);

        Scene.Destroy(store.SceneObject);
        // The frame lets the destruction take effect before the handlers are checked.
        _runtime.RunFrame(0.02f);

        // Initialized is static and would outlive the store, so it has to be cleared or old
        // handlers would be called by the next one.
        Assert.Null(TelvarGame.Initialized);
        Assert.Equal(0, sdk.HandlerCount);
    }
}
