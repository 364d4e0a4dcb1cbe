/*
 * Runs the game as a plain child process with a prepared environment, so that its exit code and
 * raw output can be checked. StartInfo gives a working setup pointing at two temporary folders,
 * and each theory case then spoils one thing in it before Run collects the result. The named pipe
 * test uses the same setup but reads output while the game runs, because there the start is
 * expected to succeed and the game has to be killed at the end.
 */
using System.Diagnostics;
using EndToEnd.Tests.Harness;

namespace EndToEnd.Tests;

/// <summary>Starts of the real game where something it needs is missing: each says what in one line, logs it and exits with code 1.</summary>
[Collection(GameCollection.Name)]
public sealed class HostileStartTests(DisplayFixture display) : IDisposable
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets empty
    /// folders and finds nothing left by another.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("crumple-hostile-").FullName;
    private readonly string _temp = Directory.CreateTempSubdirectory("crumple-hostile-tmp-").FullName;

    public void Dispose()
    {
        Directory.Delete(_home, recursive: true);
        Directory.Delete(_temp, recursive: true);
    }

    /// <summary>
    /// StartInfo sets XDG_DATA_HOME to _home, and the game's folder is expected under it.
    /// </summary>
    private string DataFolder => Path.Combine(_home, "Crumple");

    public static TheoryData<string> FailedStarts =>
        ["no display", "a display that cannot be opened", "no OpenGL 3.3", "a file where the data folder should be", "another game on the data folder"];

    [DisplayTheory]
    [MemberData(nameof(FailedStarts))]
    public async Task A_start_that_cannot_work_says_why_in_one_line_logs_it_and_exits_with_code_1(string hostile)
    {
        var start = StartInfo();
        // The log is expected in the data folder unless a case makes that folder unusable or
        // leaves it to another game; those cases switch to _temp, which the game gets as TMPDIR.
        var logFolder = DataFolder;
        string expected;
        GameProcess? first = null;
        switch (hostile)
        {
            case "no display":
                start.Environment.Remove("DISPLAY");
                expected = "no display is set";
                break;
            case "a display that cannot be opened":
                start.Environment["DISPLAY"] = ":4711";
                expected = "cannot open the display \":4711\"";
                break;
            case "no OpenGL 3.3":
                start.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
                expected = "needs OpenGL 3.3";
                break;
            case "a file where the data folder should be":
                // An empty file takes the folder's path, so no directory can be created there.
                File.WriteAllText(DataFolder, "");
                expected = $"cannot use its data folder {DataFolder}";
                logFolder = _temp;
                break;
            default:
                first = GameProcess.Start(display.Server);
                first.WaitUntilReady();
                // The variable names the parent folder, so the second game arrives at the very
                // data folder the first one holds.
                start.Environment["XDG_DATA_HOME"] = Path.GetDirectoryName(first.DataFolder);
                expected = $"already running with the data folder {first.DataFolder}";
                logFolder = _temp;
                break;
        }
        // The first game must outlive the second's run; in the other cases first is null, which
        // using accepts.
        using (first)
        {
            var (exitCode, output) = await Run(start);

            Assert.True(exitCode == 1, $"exit code {exitCode}. Output:\n{output}");
            // Only the first line has to carry the reason, and the log must contain that same line
            // word for word.
            var line = output.Split('\n')[0];
            Assert.Contains(expected, line);
            Assert.Contains(line, await File.ReadAllTextAsync(Path.Combine(logFolder, "Crumple.log")));
            if (first is not null) Assert.False(first.HasExited, "the first game ended");
        }
    }

    [DisplayFact]
    public async Task A_named_pipe_in_place_of_the_save_is_kept_aside_and_the_game_starts()
    {
        Directory.CreateDirectory(DataFolder);
        var save = Path.Combine(DataFolder, "SaveData.json");
        using (var mkfifo = Process.Start("mkfifo", [save])) await mkfifo.WaitForExitAsync();
        var start = StartInfo();
        using var game = Process.Start(start)!;
        var output = new List<string>();
        // The handler runs on another thread, hence the lock around the list here and in the wait
        // below; a null Data marks the end of the stream.
        game.OutputDataReceived += (_, e) => { lock (output) if (e.Data is not null) output.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var ready = Wait.Until(() => { lock (output) return output.Any(l => l.Contains("window ready", StringComparison.Ordinal)); }, GameProcess.StartTimeout);
            if (!ready) await File.WriteAllTextAsync(save, "{}"); // lets a start that waits on the pipe go on

            // The value of ready is not refreshed after the write above, so a game that had to be
            // released from the pipe still fails here.
            Assert.True(ready, $"the game did not reach its window. Output:\n{string.Join('\n', output)}");
            Assert.True(File.Exists(save + ".corrupt"));
        }
        finally
        {
            // The game is still running when the test succeeds, so it is killed on every path.
            game.Kill(entireProcessTree: true);
        }
    }

    private ProcessStartInfo StartInfo()
    {
        var start = new ProcessStartInfo("dotnet", [GameProcess.LocateExecutable()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _temp,
        };
        start.Environment["DISPLAY"] = display.Server.Display;
        start.Environment["XDG_DATA_HOME"] = _home;
        start.Environment["TMPDIR"] = _temp;
        return start;
    }

    /// <summary>Runs the game to its end (killed after <see cref="ExitTimeout"/>); its exit code and standard output.</summary>
    private static async Task<(int ExitCode, string Output)> Run(ProcessStartInfo start)
    {
        using var game = Process.Start(start)!;
        // Both reads start before the wait, because a game that fills an unread pipe would block
        // and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ExitTimeout);
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            // The code -1 can never pass for the expected 1, so a hang fails the test with the
            // output gathered up to the kill.
            return (-1, $"still running after {ExitTimeout.TotalSeconds:F0} s\n{await output}{await errors}");
        }
        // Standard output goes first, so the line the test checks comes from standard error only
        // when standard output is empty.
        return (game.ExitCode, await output + await errors);
    }
}
