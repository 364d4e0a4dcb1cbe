using System.Runtime.InteropServices;

namespace Platform.Application;

/// <summary>
/// What kind of file a path names, asked before opening it: opening a named pipe for reading waits
/// for a writer, and a device can be read without end.
/// </summary>
public static unsafe partial class FileKind
{
    private const int CurrentDirectory = -100; // AT_FDCWD
    private const uint TypeMask = 0x1; // STATX_TYPE
    private const int StatxSize = 256; // sizeof(struct statx)
    private const int ModeOffset = 28; // offsetof(struct statx, stx_mode)
    private const int TypeBits = 0xF000; // S_IFMT
    private const int Regular = 0x8000; // S_IFREG

    private static bool _unsupported = !OperatingSystem.IsLinux();

    /// <summary>True when <paramref name="path"/> (after symbolic links) is a regular file; false when it is missing or anything else.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (_unsupported) return true;
        var buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(CurrentDirectory, path, 0, TypeMask, buffer) != 0) return true; // let the open report what is wrong
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _unsupported = true;
            return true;
        }
        return (*(ushort*)(buffer + ModeOffset) & TypeBits) == Regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
