/*
 * Checks the log file of a run: how older logs are shifted and dropped, that lines arrive at once,
 * the size limit and a folder that cannot be used. GameLog is static and keeps its file open from
 * one call to the next, so Dispose closes it before the folder is deleted.
 */
using Platform.Application;

namespace Platform.Tests.Application;

public sealed class GameLogTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        GameLog.Close();
        _folder.Dispose();
    }

    /// <summary>
    /// Gives Crumple.log for the current run, 0, and for example Crumple.2.log for two runs ago.
    /// </summary>
    private string LogOfRunsAgo(int runs) => Path.Combine(_folder.Path, runs == 0 ? "Crumple.log" : $"Crumple.{runs}.log");

    [Fact]
    public void Each_run_starts_a_new_log_and_the_last_runs_are_kept()
    {
        for (var run = 1; run <= 7; run++)
        {
            // Opened again without a Close in between, so Open itself has to end the previous run.
            Assert.True(GameLog.Open(_folder.Path));
            GameLog.Write($"run {run}");
        }
        GameLog.Close();

        // With seven runs, the log of 2 runs ago must end with "run 5". The file count below shows
        // that older logs were removed.
        for (var runsAgo = 0; runsAgo < GameLog.KeptRuns; runsAgo++)
            Assert.EndsWith($"run {7 - runsAgo}\n", File.ReadAllText(LogOfRunsAgo(runsAgo)));
        Assert.Equal(GameLog.KeptRuns, Directory.GetFiles(_folder.Path, "Crumple*.log").Length);
    }

    [Fact]
    public void Console_lines_and_failures_with_their_stack_traces_reach_the_log_at_once()
    {
        GameLog.Open(_folder.Path);

        ConsoleOutput.WriteLine("Save: something\nwent wrong");
        ConsoleOutput.WriteFailure("Level on 'Arena' failed", Thrown());

        // Read while the log is still open, so lines must not wait in a buffer. The line break in
        // the first message became a space, which keeps each message's first line at a known
        // index.
        var lines = File.ReadAllLines(LogOfRunsAgo(0));
        Assert.EndsWith("Save: something went wrong", lines[0]);
        Assert.EndsWith("Level on 'Arena' failed: System.InvalidOperationException: the ramp is missing", lines[1]);
        Assert.Contains(lines, line => line.StartsWith("    ", StringComparison.Ordinal) && line.Contains(nameof(Thrown)));
    }

    [Fact]
    public void A_run_writes_at_most_the_size_limit_and_says_so()
    {
        GameLog.Open(_folder.Path);
        var line = new string('x', 1000);

        // Offers about twice the limit, so the log has to stop partway.
        for (var i = 0; i < 2 * GameLog.MaxBytes / line.Length; i++) GameLog.Write(line);
        GameLog.Close();

        var log = new FileInfo(LogOfRunsAgo(0));
        // Leaves room for stopping up to two lines early and for the closing notice going slightly
        // over.
        Assert.InRange(log.Length, GameLog.MaxBytes - 2 * line.Length, GameLog.MaxBytes + 100);
        Assert.Contains("size limit", File.ReadAllLines(log.FullName)[^1]);
    }

    [Fact]
    public void A_folder_where_the_log_cannot_be_made_is_reported_and_writing_does_nothing()
    {
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "");

        Assert.False(GameLog.Open(blocked));
        GameLog.Write("nowhere");

        Assert.Null(GameLog.FilePath);
    }

    /// <summary>
    /// Really throws, because an exception that is only constructed has no stack trace to log.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the ramp is missing");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }
}
