using System.Globalization;
using System.Text;

namespace Platform.Application;

/// <summary>
/// The run's log file, "Crumple.log": start-up facts, save and settings problems, failures with
/// their stack traces, the back end's own messages. Opening it keeps the logs of the last few runs
/// as "Crumple.1.log" (the run before) to "Crumple.4.log"; a run writes at most
/// <see cref="MaxBytes"/>, then one line saying so. Every line reaches the file at once, so a crash
/// or a kill keeps what was written. Writing before <see cref="Open"/>, or after the file failed,
/// does nothing. Any thread.
/// </summary>
public static class GameLog
{
    public const string FileName = "Crumple.log";

    /// <summary>Runs whose logs are kept, this one included.</summary>
    public const int KeptRuns = 5;

    /// <summary>The most bytes one run writes to its log.</summary>
    public const long MaxBytes = 1 << 20;

    private const string LimitLine = "the log has reached its size limit; later lines are dropped";

    private static readonly object Gate = new();
    private static StreamWriter? _writer;
    private static long _written;

    /// <summary>The open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>, after moving the earlier runs' logs one
    /// place down. False when the file cannot be made there (nothing is logged then).
    /// </summary>
    public static bool Open(string folder)
    {
        lock (Gate)
        {
            CloseWriter();
            var path = Path.Combine(folder, FileName);
            try
            {
                ShiftEarlierRuns(folder);
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                _written = 0;
                FilePath = path;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>Appends <paramref name="text"/> with the time; its further lines are indented under the first.</summary>
    public static void Write(string text)
    {
        lock (Gate)
        {
            if (_writer is null) return;
            var line = DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture)
                       + text.ReplaceLineEndings("\n").TrimEnd('\n').Replace("\n", "\n    ") + "\n";
            var bytes = Encoding.UTF8.GetByteCount(line);
            try
            {
                if (_written + bytes > MaxBytes)
                {
                    _writer.Write(LimitLine + "\n");
                    CloseWriter();
                    return;
                }
                _writer.Write(line);
                _written += bytes;
            }
            catch (IOException)
            {
                CloseWriter(); // a full disk: the game goes on without its log
            }
        }
    }

    /// <summary>Writes <paramref name="context"/> and the whole exception, stack trace included.</summary>
    public static void WriteException(string context, Exception exception) => Write($"{context}: {exception}");

    public static void Close()
    {
        lock (Gate) CloseWriter();
    }

    private static void ShiftEarlierRuns(string folder)
    {
        for (var run = KeptRuns - 1; run >= 1; run--)
        {
            var older = Path.Combine(folder, RunFileName(run));
            var newer = Path.Combine(folder, RunFileName(run - 1));
            if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
        }
    }

    private static string RunFileName(int runsAgo) => runsAgo == 0 ? FileName : $"Crumple.{runsAgo}.log";

    private static void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // the last line could not be written; nothing else to do
        }
        _writer = null;
        FilePath = null;
    }
}
