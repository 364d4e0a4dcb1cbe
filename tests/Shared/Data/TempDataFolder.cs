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

    public void Dispose()
    {
        Console.SetOut(_originalOut);
        DataFolder.Override(null);
        Directory.Delete(Path, recursive: true);
    }
}
