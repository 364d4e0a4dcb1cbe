using System.Buffers;
using System.Text;
using System.Text.Json;
using Platform.Application;

namespace TG;

/// <summary>
/// Reads and writes the save record: the file "SaveData.json" in the data folder, with a copy in the
/// settings store under "SaveData" when the file cannot be written. Every problem is one console line
/// (and a line of the log).
/// Writing reuses one buffer and one JSON writer, and replaces the file atomically.
/// </summary>
internal sealed class SaveStore
{
    public const string SaveKey = "SaveData";
    public const string FileName = "SaveData.json";
    public const string CorruptSuffix = ".corrupt";
    public const string DamagedSuffix = ".damaged";

    private readonly ArrayBufferWriter<byte> _buffer = new(8192);
    private readonly Utf8JsonWriter _writer;
    private readonly List<string> _damaged = new();
    private string? _folder;
    private AtomicFile _file = null!; // set by UpdatePaths before every use
    private string _sparePath = null!; // set by UpdatePaths with _file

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
    /// A file that cannot be read or is not a JSON object is moved aside (".corrupt", never over an
    /// earlier one); then the previous version (the atomic write's spare) and the copy are tried. When
    /// values had to be reset or brought into range, the text they came from is kept beside the save
    /// (".damaged").
    /// </summary>
    public SavesTG Load()
    {
        UpdatePaths();
        var path = _file.Path;
        if (!File.Exists(path)) return LoadCopyOrNew();
        if (TryLoadFile(path, out var record, out var reason)) return record;
        KeepAside(path, reason);
        if (TryLoadFile(_sparePath, out record, out reason))
        {
            ConsoleOutput.WriteLine($"Save: loaded the previous version from {_sparePath}");
            return record;
        }
        if (File.Exists(_sparePath)) ConsoleOutput.WriteLine($"Save: the previous version {_sparePath} could not be loaded either ({reason})");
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

    private bool TryLoadFile(string path, out SavesTG record, out string reason)
    {
        record = null!;
        if (!FileKind.IsRegularFile(path))
        {
            reason = "it is not a regular file";
            return false;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message;
            return false;
        }
        if (!TryRead(text, out record, out reason)) return false;
        if (_damaged.Count > 0) ReportDamage(path);
        return true;
    }

    private SavesTG LoadCopyOrNew()
    {
        var copy = SettingsStore.GetString(SaveKey);
        if (copy is null) return new SavesTG();
        var source = $"the settings-store copy \"{SaveKey}\"";
        if (TryRead(copy, out var record, out var error))
        {
            if (_damaged.Count > 0) ConsoleOutput.WriteLine($"Save: {source} {DamageSummary()}");
            return record;
        }
        ConsoleOutput.WriteLine($"Save: {source} is not a save record ({error}); starting from a new record");
        return new SavesTG();
    }

    private bool TryRead(string text, out SavesTG record, out string error)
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
        error = "";
        return true;
    }

    /// <summary>Says which values were changed and keeps a copy of the file they came from, since the next write replaces it.</summary>
    private void ReportDamage(string path)
    {
        var keptAs = KeptFile.FreeName(_file.Path, DamagedSuffix);
        try
        {
            File.Copy(path, keptAs);
            ConsoleOutput.WriteLine($"Save: {path} {DamageSummary()}; the original is kept as {keptAs}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ConsoleOutput.WriteLine($"Save: {path} {DamageSummary()}; the original could not be kept ({exception.Message})");
        }
    }

    private string DamageSummary() =>
        $"has values the game cannot use, loaded as new-record values or brought into range: {string.Join(", ", _damaged)}";

    private static void KeepAside(string path, string reason)
    {
        var keptAs = KeptFile.FreeName(path, CorruptSuffix);
        try
        {
            File.Move(path, keptAs);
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
        _sparePath = _file.Path + AtomicFile.SpareSuffix;
    }
}
