using Platform.Application;

namespace Tests.Shared;

/// <summary>
/// Points the data folder at a fresh temporary folder and captures console output for one test;
/// disposing restores both and deletes the folder.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly TextWriter _originalOut = Console.Out;
    private readonly StringWriter _console = new();

    public TempDataFolder()
    {
        Path = Directory.CreateTempSubdirectory("crumple-test-").FullName;
        DataFolder.Override(Path);
        Console.SetOut(_console);
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, "SaveData.json");

    /// <summary>The lines written to the console since the start of the test.</summary>
    public string[] ConsoleLines => _console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Puts a file where the folder was (once its files have been read), so that every later write into
    /// it fails, for any user; disposing puts the folder back.
    /// </summary>
    public void BlockWrites()
    {
        Directory.Delete(Path, recursive: true);
        File.WriteAllText(Path, "");
    }

    public void Dispose()
    {
        Console.SetOut(_originalOut);
        DataFolder.Override(null);
        if (File.Exists(Path)) File.Delete(Path);
        else Directory.Delete(Path, recursive: true);
    }
}
