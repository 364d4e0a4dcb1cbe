namespace Platform.Application;

/// <summary>
/// The game's console output: one line per message, on standard output, from any thread. Every
/// message also goes to the run's log (<see cref="GameLog"/>).
/// </summary>
public static class ConsoleOutput
{
    /// <summary>Writes <paramref name="message"/> as one line; line breaks inside it become spaces.</summary>
    public static void WriteLine(string message)
    {
        if (message.Contains('\n') || message.Contains('\r'))
            message = message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
        Console.Out.WriteLine(message);
        GameLog.Write(message);
    }

    /// <summary>
    /// Reports a failure the game goes on after: <paramref name="context"/> and the whole exception, its
    /// stack trace included, on standard error and in the log.
    /// </summary>
    public static void WriteFailure(string context, Exception exception)
    {
        Console.Error.WriteLine($"{context}: {exception}");
        GameLog.WriteException(context, exception);
    }
}
