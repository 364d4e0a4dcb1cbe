using System.Runtime.InteropServices;

namespace Platform.Application;

/// <summary>
/// Overwrites a file's bytes in place through the Linux system calls (open, an exclusive lock as
/// <see cref="FileShare.None"/> takes, pwrite, ftruncate, close): the same steps as a managed file
/// handle, without the handle object a managed open allocates on every write.
/// </summary>
internal static unsafe partial class InPlaceWrite
{
    private const int WriteOnly = 0x1; // O_WRONLY
    private const int Create = 0x40; // O_CREAT
    private const int CloseOnExec = 0x80000; // O_CLOEXEC
    private const uint ReadWriteForAll = 0x1B6; // 0666, narrowed by the umask
    private const int LockExclusive = 2; // LOCK_EX
    private const int LockNonBlocking = 4; // LOCK_NB
    private const int NotPermitted = 1; // EPERM
    private const int NoEntry = 2; // ENOENT
    private const int Interrupted = 4; // EINTR
    private const int WouldBlock = 11; // EWOULDBLOCK
    private const int AccessDenied = 13; // EACCES
    private const int IsDirectory = 21; // EISDIR

    private static bool _unsupported = !OperatingSystem.IsLinux();

    /// <summary>
    /// Replaces the content of the file at <paramref name="path"/> (created if missing) with
    /// <paramref name="content"/>; false when the system calls are not available here (nothing was
    /// written). Throws as a managed write would: a missing folder, access denied, other I/O errors.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content)
    {
        if (_unsupported) return false;
        int descriptor;
        try
        {
            descriptor = Open(path, WriteOnly | Create | CloseOnExec, ReadWriteForAll);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _unsupported = true;
            return false;
        }
        if (descriptor < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        try
        {
            // Like a managed exclusive open: a lock held elsewhere is an error, a file system without locks is not.
            if (Flock(descriptor, LockExclusive | LockNonBlocking) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
                throw new IOException($"The file '{path}' is in use by another process.");
            WriteAll(path, descriptor, content);
            if (FTruncate(descriptor, content.Length) != 0) throw Failure(path, Marshal.GetLastPInvokeError());
        }
        finally
        {
            Close(descriptor);
        }
        return true;
    }

    private static void WriteAll(string path, int descriptor, ReadOnlySpan<byte> content)
    {
        fixed (byte* start = content)
        {
            var offset = 0;
            while (offset < content.Length)
            {
                var written = PWrite(descriptor, start + offset, (nuint)(content.Length - offset), offset);
                if (written < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == Interrupted) continue;
                    throw Failure(path, error);
                }
                offset += (int)written;
            }
        }
    }

    private static Exception Failure(string path, int error)
    {
        var message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{path}'";
        return error switch
        {
            NoEntry => new DirectoryNotFoundException(message),
            AccessDenied or NotPermitted or IsDirectory => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static partial nint PWrite(int descriptor, byte* buffer, nuint count, long offset);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int FTruncate(int descriptor, long length);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
