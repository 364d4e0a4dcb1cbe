/*
 * Registers a native callback through which raylib's messages reach GameLog, each prefixed with
 * its level.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Application;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Sends raylib's own messages to the game's log instead of the console.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>
    /// Messages raylib logs before this call still go to the console.
    /// </summary>
    public static void RouteToGameLog() => Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);

    /// <summary>
    /// Raylib passes a printf format and its C argument list, valid only during the call, so they
    /// are expanded here.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args) =>
        GameLog.Write($"raylib {LevelName((TraceLogLevel)level)}: {Logging.GetLogMessage((nint)text, (nint)args)}");

    /// <summary>
    /// Trace and unlisted levels also become "debug".
    /// </summary>
    private static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "debug",
    };
}
