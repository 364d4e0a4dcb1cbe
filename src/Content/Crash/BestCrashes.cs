using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Application;

namespace Content.Crash;

/// <summary>
/// The best crash of each level (its points), kept in "BestCrashes.json" beside the save record and
/// written in one step like the save itself. A missing or unreadable file counts as no best crashes yet.
/// </summary>
public sealed class BestCrashes
{
    public const string FileName = "BestCrashes.json";

    private readonly string _path;
    private readonly AtomicFile _file;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;
    private int[] _best;

    private BestCrashes(string path, int[] best)
    {
        _path = path;
        _file = new AtomicFile(path);
        _writer = new Utf8JsonWriter(_buffer);
        _best = best;
    }

    /// <summary>The best crashes stored in the data folder.</summary>
    public static BestCrashes Load() => Load(Path.Combine(DataFolder.Path, FileName));

    public static BestCrashes Load(string path)
    {
        try
        {
            var record = JsonSerializer.Deserialize<Record>(File.ReadAllText(path));
            return new BestCrashes(path, record?.Best ?? []);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            if (e is not FileNotFoundException and not DirectoryNotFoundException)
                ConsoleOutput.WriteLine($"Crumple: the best crashes in {path} could not be read ({e.Message}); starting without them");
            return new BestCrashes(path, []);
        }
    }

    /// <summary>The points of the best crash on <paramref name="level"/>; 0 when none was kept.</summary>
    public int Best(int level) => (uint)level < (uint)_best.Length ? Math.Max(0, _best[level]) : 0;

    /// <summary>Keeps <paramref name="points"/> as the best of <paramref name="level"/> if it beats the best so far, and writes the file; true when it did.</summary>
    public bool Offer(int level, int points)
    {
        if (level < 0 || points <= Best(level)) return false;
        if (level >= _best.Length) Array.Resize(ref _best, level + 1);
        _best[level] = points;
        try
        {
            Write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleOutput.WriteLine($"Crumple: the best crashes could not be written to {_path} ({e.Message})");
        }
        return true;
    }

    // {"best":[points of level 0, level 1, ...]}, written through buffers kept for the purpose: a new best comes mid-crash.
    private void Write()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteStartArray("best");
        for (var i = 0; i < _best.Length; i++) _writer.WriteNumberValue(_best[i]);
        _writer.WriteEndArray();
        _writer.WriteEndObject();
        _writer.Flush();
        _file.Write(_buffer.WrittenSpan);
    }

    // The file's shape, as read.
    private sealed class Record
    {
        [JsonPropertyName("best")]
        public int[]? Best { get; set; }
    }
}
