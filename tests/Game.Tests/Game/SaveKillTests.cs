/*
 * Checks that a save survives the death of the process writing it. Several writers run side by
 * side, each in its own folder, and each is started, killed after a short random delay and started
 * again on the same folder. After each kill the file is read back, and its score is used to
 * rebuild the record that should be there for an exact text comparison.
 */
using TG;
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using SaveKillWriter;

namespace Game.Tests.Game;

/// <summary>
/// A child process writes the save record in a tight loop and is killed (SIGKILL on Unix) at random
/// moments; after every kill the save file must parse and hold exactly one of the written records.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    /// <summary>
    /// Four writers with 55 kills each make 220 checked kills.
    /// </summary>
    private const int Writers = 4;
    private const int KillsPerWriter = 55;
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    private readonly string _root = Directory.CreateTempSubdirectory("crumple-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The path is stored in this assembly's metadata under the key SaveKillWriter; Single throws
    /// if the entry is missing or repeated.
    /// </summary>
    private static string WriterPath => typeof(SaveKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SaveKillWriter").Value!;

    [Fact]
    public async Task After_every_kill_the_file_holds_one_whole_written_record()
    {
        Assert.True(File.Exists(WriterPath), $"the kill writer is not built at {WriterPath}");

        var checkedKills = await Task.WhenAll(Enumerable.Range(0, Writers)
            .Select(w => Task.Run(() => KillRepeatedly(Path.Combine(_root, $"writer{w}"), seed: w))));

        Assert.Equal(Writers * KillsPerWriter, checkedKills.Sum());
    }

    private static async Task<int> KillRepeatedly(string folder, int seed)
    {
        var random = new Random(seed);
        var saveFile = Path.Combine(folder, "SaveData.json");
        var checkedKills = 0;
        for (var kill = 0; kill < KillsPerWriter; kill++)
        {
            // The folder is reused, so each new writer starts from whatever the last kill left.
            using var writer = StartWriter(folder);
            // Waiting for this line keeps process start-up out of the random delay; a writer that
            // stays silent fails the test after 30 seconds.
            Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync().WaitAsync(ReadyTimeout));
            // The upper bound is exclusive, so the delay is 0 to 11 ms.
            await Task.Delay(random.Next(0, 12)); // a random moment of the writing loop
            writer.Kill();
            // The file is read only once the process is gone, so no write can overlap the check.
            await writer.WaitForExitAsync();

            var text = File.ReadAllText(saveFile);
            AssertIsOneWrittenRecord(text, kill);
            checkedKills++;
        }
        return checkedKills;
    }

    private static Process StartWriter(string folder)
    {
        var startInfo = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        startInfo.ArgumentList.Add(WriterPath);
        startInfo.ArgumentList.Add(folder);
        return Process.Start(startInfo)!;
    }

    private static void AssertIsOneWrittenRecord(string text, int kill)
    {
        var damaged = new List<string>();
        var record = SaveRecordReader.Read(text, damaged);
        Assert.Empty(damaged);
        // The score identifies the record: stamping a new one with it must reproduce the file
        // character by character, so a mix of two records fails.
        var expected = new SavesTG();
        KillStamp.Stamp(expected, record.score);
        var expectedText = JsonSerializer.Serialize(expected, SaveJsonContext.Default.SavesTG);
        Assert.True(expectedText == text, $"kill {kill}: the file is not record {record.score} as written:\n{text}");
    }
}
