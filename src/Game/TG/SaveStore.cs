using System.Buffers;
using System.Text;
using System.Text.Json;
using Platform.Application;

namespace TG;

/// <summary>
/// Reads and writes the save record: the file "SaveData.json" in the data folder, with a copy in the
/// settings store under "SaveData" when the file cannot be written. Every problem is one console line.
/// Writing reuses one buffer and one JSON writer, and replaces the file atomically.
/// </summary>
internal sealed class SaveStore
{
    public const string SaveKey = "SaveData";
    public const string FileName = "SaveData.json";
    public const string CorruptSuffix = ".corrupt";

    private readonly ArrayBufferWriter<byte> _buffer = new(8192);
    private readonly Utf8JsonWriter _writer;
    private readonly List<string> _damaged = new();
    private string? _folder;
    private AtomicFile _file = null!; // set by UpdatePaths before every use

    public SaveStore() => _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });

    /// <summary>The save file's path in the current data folder.</summary>
    public string FilePath
    {
        get
        {
            UpdatePaths();
            return _file.Path;
        }
    }

    /// <summary>
    /// The saved record: from the file if it exists, else from the settings-store copy, else a new one.
    /// A file that cannot be read or is not a JSON object is moved aside (".corrupt") and the copy is tried.
    /// </summary>
    public SavesTG Load()
    {
        UpdatePaths();
        var path = _file.Path;
        if (File.Exists(path))
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                KeepAside(path, exception.Message);
                return LoadCopyOrNew();
            }
            if (TryRead(text, FileName, out var record, out var error)) return record;
            KeepAside(path, error);
            return LoadCopyOrNew();
        }
        return LoadCopyOrNew();
    }

    /// <summary>Writes <paramref name="record"/> to the file; on failure its text goes to the settings store.</summary>
    public void Save(SavesTG record)
    {
        UpdatePaths();
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        JsonSerializer.Serialize(_writer, record, SaveJsonContext.Default.SavesTG);
        _writer.Flush();
        try
        {
            _file.Write(_buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SettingsStore.SetString(SaveKey, Encoding.UTF8.GetString(_buffer.WrittenSpan));
            ConsoleOutput.WriteLine($"Save: could not write {_file.Path}: {exception.Message}");
        }
    }

    private SavesTG LoadCopyOrNew()
    {
        var copy = SettingsStore.GetString(SaveKey);
        if (copy is null) return new SavesTG();
        if (TryRead(copy, $"the settings-store copy \"{SaveKey}\"", out var record, out var error)) return record;
        ConsoleOutput.WriteLine($"Save: the settings-store copy \"{SaveKey}\" is not a save record ({error}); starting from a new record");
        return new SavesTG();
    }

    private bool TryRead(string text, string source, out SavesTG record, out string error)
    {
        _damaged.Clear();
        try
        {
            record = SaveRecordReader.Read(text, _damaged);
        }
        catch (JsonException exception)
        {
            record = null!;
            error = exception.Message;
            return false;
        }
        if (_damaged.Count > 0)
            ConsoleOutput.WriteLine($"Save: {source} has unreadable values, loaded as new-record values: {string.Join(", ", _damaged)}");
        error = "";
        return true;
    }

    private static void KeepAside(string path, string reason)
    {
        var keptAs = path + CorruptSuffix;
        try
        {
            File.Move(path, keptAs, overwrite: true);
            ConsoleOutput.WriteLine($"Save: {path} could not be loaded ({reason}); kept as {keptAs}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ConsoleOutput.WriteLine($"Save: {path} could not be loaded ({reason}) nor kept aside ({exception.Message})");
        }
    }

    private void UpdatePaths()
    {
        var folder = DataFolder.Path;
        if (ReferenceEquals(folder, _folder)) return;
        _folder = folder;
        _file = new AtomicFile(folder + "/" + FileName);
    }
}
