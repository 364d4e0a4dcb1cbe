namespace Platform.Application;

/// <summary>The game's console output: one line per message, on standard output, from any thread.</summary>
public static class ConsoleOutput
{
    /// <summary>Writes <paramref name="message"/> as one line; line breaks inside it become spaces.</summary>
    public static void WriteLine(string message)
    {
        if (message.Contains('\n') || message.Contains('\r'))
            message = message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
        Console.Out.WriteLine(message);
    }
}
