/*
 * Takes a table of damaged saves through the real start and checks what ends up in memory and on
 * disk. For each row, Write puts the save in place and returns its bytes, StartToMenu runs frames
 * until the menu is active, and the test examines the live record, the save file and whatever was
 * kept beside it. The save has to be in place before the start scene loads, because the start
 * reads it. The folder, the ad network and the runtime are shared by these steps within one test,
 * and component exceptions gathered on the way fail the row.
 */
using TG;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Content.Catalog;
using Content.Scenes;
using Platform.Ads;
using Platform.Scenes;

namespace Game.Tests.Game;

/// <summary>
/// Damaged, hand-edited and hostile saves, one family a row, taken through the game's own start
/// (start scene, validation, menu): the menu is reached without a failure, the record holds values
/// the game can produce, what was recoverable is recovered, and a save the start could not take as
/// it stood is kept, byte for byte, beside the new one.
/// </summary>
public sealed class DamagedSaveStartTests : IDisposable
{
    /// <summary>
    /// The two scores differ so that the loaded one tells its source: 4321 is the save itself, 4300
    /// the previous version, and 0 a new record.
    /// </summary>
    private const int PlayerScore = 4321;
    private const int PreviousScore = 4300;

    private readonly TempDataFolder _folder = new();
    private readonly LocalAdNetwork _network = new() { InitializationDelay = TimeSpan.Zero, LoadDelay = TimeSpan.Zero };
    private readonly GameRuntime _runtime = new();
    private readonly List<Exception> _failures = new();

    /// <summary>
    /// Component exceptions arrive through this event, so they are collected here and checked once
    /// the menu is up.
    /// </summary>
    public DamagedSaveStartTests() => _runtime.ComponentFailed += (_, exception) => _failures.Add(exception);

    public void Dispose()
    {
        // The runtime goes first, while the network and folder its components use still exist.
        _runtime.Dispose();
        _network.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Uses the game's own serializer context, so the text is a complete, valid record until a case
    /// cuts or extends it.
    /// </summary>
    private static string Saved(int score) => JsonSerializer.Serialize(new SavesTG { score = score, brushes = 12 }, SaveJsonContext.Default.SavesTG);

    /// <summary>
    /// With two dollar signs a single brace is literal, so the members "cars": [] give { "score":
    /// 4321, "cars": [] }.
    /// </summary>
    private static string WithScore(string members) => $$"""{ "score": {{PlayerScore}}, {{members}} }""";

    /// <summary>Family, what the save file holds, the score the start should load, the suffix under which the original is kept ("" none).</summary>
    public static TheoryData<string, int, string> Families => new()
    {
        { "cut short, with the previous version beside it", PreviousScore, ".corrupt" },
        { "cut short, alone", 0, ".corrupt" },
        { "empty", 0, ".corrupt" },
        { "random bytes", 0, ".corrupt" },
        { "not an object", 0, ".corrupt" },
        { "wrong types", PlayerScore, ".damaged" },
        { "nulls", PlayerScore, ".damaged" },
        { "numbers too big to hold", PlayerScore, ".damaged" },
        { "values outside the game's ranges", PlayerScore, ".damaged" },
        { "whole numbers with a decimal point", PlayerScore, "" },
        { "arrays of no slots", PlayerScore, ".damaged" },
        { "arrays of a million slots", PlayerScore, "" },
        { "deep nesting in an unknown member", PlayerScore, "" },
        { "deep nesting in a known member", PlayerScore, ".damaged" },
        { "a million levels of nesting", 0, ".corrupt" },
        { "50 MB", PlayerScore, "" },
        { "bad UTF-8 in a string", PlayerScore, "" },
        { "bad UTF-8 in a string, and a null", PlayerScore, ".damaged" },
        { "bad UTF-8 between members", 0, ".corrupt" },
        { "byte order mark", PlayerScore, "" },
        { "duplicate keys", PlayerScore, "" },
        { "a named pipe", 0, ".corrupt" },
        { "a folder", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void A_damaged_save_goes_through_the_start_to_the_menu_and_nothing_is_lost(string family, int expectedScore, string keptSuffix)
    {
        var original = Write(family);

        StartToMenu();

        Assert.Empty(_failures);
        var record = TelvarGame.savesData;
        Assert.Equal(expectedScore, record.score);
        Assert.InRange(record.volume, SaveLimits.MinVolume, SaveLimits.MaxVolume);
        Assert.InRange(record.sensitivity, SaveLimits.MinSensitivity, SaveLimits.MaxSensitivity);
        Assert.True(record.brushes >= 0);
        // The saves bring arrays of zero, one or a million slots; by the time the menu is up each
        // per-car array must match the catalogue.
        Assert.All(new[] { record.cars.Length, record.carsADS.Length, record.carsColors.Length, record.isCarPainted.Length },
            length => Assert.Equal(GameCatalog.Database.Length, length));

        // Reading the resulting file with the game's reader must report nothing, so the next start
        // has nothing left to repair. The read also fails if a folder still stands at the save
        // path.
        var damaged = new List<string>();
        SaveRecordReader.Read(File.ReadAllText(_folder.SaveFile), damaged);
        Assert.Empty(damaged);
        // An empty suffix demands that no original was kept. Otherwise exactly one file with that
        // suffix must exist, and its bytes are compared unless Write returned null.
        if (keptSuffix.Length == 0) Assert.Empty(KeptFiles());
        else if (original is not null) Assert.Equal(original, File.ReadAllBytes(Assert.Single(KeptFiles(), f => f.EndsWith(keptSuffix, StringComparison.Ordinal))));
        else Assert.Single(KeptFiles(), f => f.EndsWith(keptSuffix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Lists folders as well as files, so a folder kept under either suffix would count too. The
    /// exact endings leave out the .tmp file and numbered names such as .corrupt.2.
    /// </summary>
    private string[] KeptFiles() => Directory.GetFileSystemEntries(_folder.Path, "SaveData.json.*")
        .Where(f => f.EndsWith(".corrupt", StringComparison.Ordinal) || f.EndsWith(".damaged", StringComparison.Ordinal)).ToArray();

    /// <summary>Puts the family's save in place; its bytes, or null when it is not a regular file.</summary>
    private byte[]? Write(string family)
    {
        var path = _folder.SaveFile;
        var whole = Saved(PlayerScore);
        byte[] bytes;
        switch (family)
        {
            case "cut short, with the previous version beside it":
                // The previous version lies under the .tmp name; the start must load its 4300 in
                // place of the torn text.
                File.WriteAllText(path + ".tmp", Saved(PreviousScore));
                bytes = Encoding.UTF8.GetBytes(whole[..(whole.Length * 2 / 3)]);
                break;
            case "cut short, alone": bytes = Encoding.UTF8.GetBytes(whole[..(whole.Length / 3)]); break;
            case "empty": bytes = []; break;
            case "random bytes":
                bytes = new byte[4096];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(25).NextBytes(bytes);
                break;
            case "not an object": bytes = "[4321, 12]"u8.ToArray(); break;
            case "wrong types": bytes = Encoding.UTF8.GetBytes(WithScore("""  "volume": "loud", "cars": { "a": 1 }, "carsColors": [1, "red"], "brushes": [3] """)); break;
            case "nulls": bytes = Encoding.UTF8.GetBytes(WithScore(""" "brushes": null, "rewards": [null, true], "carsColors": [null] """)); break;
            // 1e300 is beyond any integer type, the twenty-digit number is beyond 64 bits, and
            // 1e39 is beyond the float maximum of about 3.4e38.
            case "numbers too big to hold": bytes = Encoding.UTF8.GetBytes(WithScore(""" "brushes": 1e300, "lastRewardTime": 99999999999999999999, "volume": 1e39 """)); break;
            // 3e38 still fits a float, so only the range check can catch it, not the number
            // parser.
            case "values outside the game's ranges": bytes = Encoding.UTF8.GetBytes(WithScore(""" "sensitivity": 3e38, "volume": -1, "brushes": -40, "carsADS": [-2] """)); break;
            // Each value is whole however it is written: 1.2e1 is 12 and 1.7e9 is 1,700,000,000.
            // Nothing counts as damage, so no original is kept.
            case "whole numbers with a decimal point": bytes = """{ "score": 4321.0, "brushes": 1.2e1, "lastDailyRewardDate": 1.7e9 }"""u8.ToArray(); break;
            case "arrays of no slots": bytes = Encoding.UTF8.GetBytes(WithScore(""" "cars": [], "rewards": [], "carsColors": [] """)); break;
            case "arrays of a million slots": bytes = Encoding.UTF8.GetBytes(WithScore($""" "cars": [{string.Join(",", Enumerable.Repeat("false", 1_000_000))}] """)); break;
            // 900 levels are far beyond the default JSON depth of 64, yet the score must survive;
            // the million levels below may cost the whole save.
            case "deep nesting in an unknown member": bytes = Encoding.UTF8.GetBytes(WithScore($""" "mod": {new string('[', 900)}{new string(']', 900)} """)); break;
            case "a million levels of nesting": bytes = Encoding.UTF8.GetBytes(WithScore($""" "mod": {new string('[', 1_000_000)}{new string(']', 1_000_000)} """)); break;
            case "deep nesting in a known member": bytes = Encoding.UTF8.GetBytes(WithScore(""" "cars": [[[[[[[[true]]]]]]]] """)); break;
            // 50 << 20 is 52,428,800 spaces; whitespace after the object is valid JSON, so only
            // the size is unusual.
            case "50 MB": bytes = Encoding.UTF8.GetBytes(whole + new string(' ', 50 << 20)); break;
            // The brace added by WithScore falls inside the open string, so the appended b" } is
            // what closes the string and the object.
            case "bad UTF-8 in a string": bytes = [.. Encoding.UTF8.GetBytes(WithScore(""" "name": "a""")), 0xFF, 0xC3, .. "b\" }"u8]; break;
            // Bad bytes in a string alone keep no original, as the row before shows; here the null
            // causes it, and the kept file must still contain the raw 0xFF.
            case "bad UTF-8 in a string, and a null": bytes = [.. Encoding.UTF8.GetBytes(WithScore(""" "brushes": null, "name": "a""")), 0xFF, .. "b\" }"u8]; break;
            // Outside a string these bytes cannot belong to any token, so the whole file is
            // unreadable.
            case "bad UTF-8 between members": bytes = [.. "{ \"score\": 4321, "u8, 0xFF, 0xFE, .. " \"brushes\": 2 }"u8]; break;
            case "byte order mark": bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(whole)]; break;
            // The last of the repeated keys wins: 4321, not 1.
            case "duplicate keys": bytes = Encoding.UTF8.GetBytes("""{ "score": 1, "brushes": 2, "score": 4321 }"""); break;
            case "a named pipe":
                // Needs a system with the mkfifo command. There are no bytes to return, so the
                // test checks only the kept name.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                return null;
            case "a folder":
                Directory.CreateDirectory(path);
                return null;
            default: throw new ArgumentException(family);
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    // The network reports on its own threads; frames go on until the menu is up or 20 s of real time passed.
    private void StartToMenu()
    {
        GameScenes.Register(_network);
        _runtime.LoadScene(SceneNames.Start);
        // The limit is real time, while each frame advances the game by 0.05 s; yielding lets the
        // network's threads run in between.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (_runtime.ActiveSceneName != SceneNames.Menu && DateTime.UtcNow < deadline)
        {
            _runtime.RunFrame(0.05f);
            Thread.Yield();
        }
        // Turns a timeout into a failure, since the loop also ends when the deadline passes.
        Assert.Equal(SceneNames.Menu, _runtime.ActiveSceneName);
    }
}
