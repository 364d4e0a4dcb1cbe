namespace Platform.Application;

/// <summary>
/// A file whose whole content is replaced at once. The bytes go to a spare file beside it
/// ("name.tmp"), which then takes the file's name in one atomic step: a reader, or the next start
/// after a crash or a kill at any moment, sees either the old content or the new one, never a torn
/// or empty file.
/// <para>On Linux the spare and the file swap names (the spare then holds the previous content and is
/// overwritten in place next time), so no disk blocks are freed or allocated per write; elsewhere,
/// or where the file system cannot swap, the spare is renamed over the file. Nothing is flushed to
/// the disk before the swap (that would cost milliseconds per write), so a power cut can still lose
/// or damage the latest writes.</para>
/// <para>A spare that cannot be written (left by another user, a folder of that name, held by another
/// process) is removed where it can be, and that write goes through a new spare of its own name.</para>
/// </summary>
public sealed class AtomicFile
{
    /// <summary>What the spare's name adds to the file's.</summary>
    public const string SpareSuffix = ".tmp";

    private readonly string _sparePath;

    public AtomicFile(string path)
    {
        Path = path;
        _sparePath = path + SpareSuffix;
    }

    public string Path { get; }

    /// <summary>Replaces the file's content with <paramref name="content"/>; creates a missing folder. Throws on I/O errors.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        try
        {
            WriteSpare(content);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            WriteSpare(content);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            RemoveUnusableSpare();
            WriteThroughNewSpare(content);
            return;
        }
        if (!NameSwap.TrySwap(_sparePath, Path)) File.Move(_sparePath, Path, overwrite: true);
    }

    /// <summary>Replaces the content of the file at <paramref name="path"/> with <paramref name="text"/> in UTF-8, atomically.</summary>
    public static void WriteAllText(string path, string text) =>
        new AtomicFile(path).Write(System.Text.Encoding.UTF8.GetBytes(text));

    private void RemoveUnusableSpare()
    {
        try
        {
            if (Directory.Exists(_sparePath)) Directory.Delete(_sparePath); // only when empty
            else File.Delete(_sparePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // it stays; every write goes through a new spare
        }
    }

    private void WriteThroughNewSpare(ReadOnlySpan<byte> content)
    {
        var spare = $"{_sparePath}-{Guid.NewGuid():N}";
        try
        {
            using (var handle = File.OpenHandle(spare, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                RandomAccess.Write(handle, content, 0);
            File.Move(spare, Path, overwrite: true);
        }
        catch
        {
            File.Delete(spare);
            throw;
        }
    }

    private void WriteSpare(ReadOnlySpan<byte> content)
    {
        if (InPlaceWrite.TryWrite(_sparePath, content)) return;
        using var handle = File.OpenHandle(_sparePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, content, 0);
        RandomAccess.SetLength(handle, content.Length);
    }
}
