namespace Platform.Application;

/// <summary>
/// A file whose whole content is replaced at once: the bytes go to a temporary file in the same
/// folder, which is then renamed over the file. A reader, or the next start after a crash or a
/// kill at any moment, sees either the old content or the new one, never a torn or empty file.
/// Nothing is flushed to the disk before the rename (that would cost milliseconds per write);
/// a power cut can therefore still lose the latest writes.
/// </summary>
public sealed class AtomicFile
{
    private readonly string _temporaryPath;

    public AtomicFile(string path)
    {
        Path = path;
        _temporaryPath = path + ".tmp";
    }

    public string Path { get; }

    /// <summary>Replaces the file's content with <paramref name="content"/>; creates a missing folder. Throws on I/O errors.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        try
        {
            WriteTemporary(content);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            WriteTemporary(content);
        }
        File.Move(_temporaryPath, Path, overwrite: true);
    }

    /// <summary>Replaces the content of the file at <paramref name="path"/> with <paramref name="text"/> in UTF-8, atomically.</summary>
    public static void WriteAllText(string path, string text) =>
        new AtomicFile(path).Write(System.Text.Encoding.UTF8.GetBytes(text));

    private void WriteTemporary(ReadOnlySpan<byte> content)
    {
        using var handle = File.OpenHandle(_temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, content, 0);
    }
}
