using System.Runtime.InteropServices;

namespace Platform.Application;

/// <summary>Atomic exchange of two file names (Linux renameat2 with RENAME_EXCHANGE).</summary>
internal static partial class NameSwap
{
    private const int CurrentDirectory = -100; // AT_FDCWD
    private const uint Exchange = 2; // RENAME_EXCHANGE
    private const int InvalidArgument = 22; // EINVAL: the file system cannot exchange
    private const int NotImplemented = 38; // ENOSYS: the kernel cannot exchange
    private const int NotSupported = 95; // EOPNOTSUPP

    private static bool _unsupported = !OperatingSystem.IsLinux();

    /// <summary>
    /// Swaps the names of two existing files in one step. False when that did not happen: a name is
    /// missing or not accessible (the caller's plain rename then reports it), or the system or file
    /// system cannot swap, which is then not tried again.
    /// </summary>
    public static bool TrySwap(string first, string second)
    {
        if (_unsupported) return false;
        int result;
        try
        {
            result = RenameAt2(CurrentDirectory, first, CurrentDirectory, second, Exchange);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _unsupported = true;
            return false;
        }
        if (result == 0) return true;
        var error = Marshal.GetLastPInvokeError();
        if (error is InvalidArgument or NotImplemented or NotSupported) _unsupported = true;
        return false;
    }

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int oldDirectory, string oldPath, int newDirectory, string newPath, uint flags);
}
