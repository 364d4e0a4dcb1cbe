using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Application;

namespace Platform.Raylib.Audio;

/// <summary>
/// Sends the ALSA library's error messages (a machine without a sound card prints dozens while the
/// audio device is looked for) to the game's log instead of the console. Linux only.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _routed;

    public static void RouteToGameLog()
    {
        if (_routed || !OperatingSystem.IsLinux()) return;
        _routed = true;
        // Loaded here, the library stays loaded, and the audio back end's own load finds this instance.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&OnError);
    }

    // ALSA calls a printf-style function; the format is logged as it stands, without its arguments.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int error, byte* format) =>
        GameLog.Write($"ALSA {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)} (error {error})");
}
