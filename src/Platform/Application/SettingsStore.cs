using System.Buffers;
using System.Text.Json;

namespace Platform.Application;

/// <summary>
/// Key-value settings with string values, kept in "Settings.json" in the data folder. Every change is
/// written at once, atomically. A store file that cannot be read is moved aside as
/// "Settings.json.corrupt" (".corrupt.2" … when that is taken) and the store starts empty. Failures are reported on the console; the
/// values stay in memory for the rest of the run. Main thread only.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "Settings.json";

    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    private static string? _loadedFolder;
    private static AtomicFile _file = null!; // set by EnsureLoaded with the folder

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    /// <summary>The value stored under <paramref name="key"/>, or null.</summary>
    public static string? GetString(string key)
    {
        EnsureLoaded();
        return Values.GetValueOrDefault(key);
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        Values[key] = value;
        Persist();
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Values.Remove(key)) Persist();
    }

    /// <summary>Reads the store of the current data folder again if the folder has changed since the last use.</summary>
    private static void EnsureLoaded()
    {
        var folder = DataFolder.Path;
        if (ReferenceEquals(folder, _loadedFolder)) return;
        _loadedFolder = folder;
        _file = new AtomicFile(folder + "/" + FileName);
        Values.Clear();
        if (!File.Exists(_file.Path)) return;
        try
        {
            if (!FileKind.IsRegularFile(_file.Path)) throw new IOException("it is not a regular file");
            ReadInto(File.ReadAllBytes(_file.Path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Values.Clear();
            MoveAside(exception);
        }
    }

    private static void ReadInto(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the store is not a JSON object");
        foreach (var member in document.RootElement.EnumerateObject())
            if (member.Value.ValueKind == JsonValueKind.String) Values[member.Name] = member.Value.GetString()!;
    }

    private static void MoveAside(Exception reason)
    {
        var keptAs = KeptFile.FreeName(_file.Path, ".corrupt");
        try
        {
            File.Move(_file.Path, keptAs);
            ConsoleOutput.WriteLine($"Settings: {_file.Path} could not be read ({reason.Message}); kept as {keptAs}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ConsoleOutput.WriteLine($"Settings: {_file.Path} could not be read ({reason.Message}) nor kept aside ({exception.Message})");
        }
    }

    private static void Persist()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        try
        {
            _file.Write(buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            ConsoleOutput.WriteLine($"Settings: could not write {_file.Path}: {exception.Message}");
        }
    }
}
