/*
 * Sends one synthetic client message through libX11 over a connection opened just for it.
 * RequestClose connects, looks up the two atoms on that connection, fills the event struct, sends
 * and flushes it, then disconnects even when sending fails. It returns without waiting for the
 * window to react, so a caller that needs the window gone has to wait for that itself.
 */
using System.Runtime.InteropServices;

namespace EndToEnd.Tests.Harness;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message (xdotool's windowclose would destroy the window under the game instead).
/// </summary>
internal static partial class X11Window
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void RequestClose(string display, long window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot connect to X display {display}.");
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = (IntPtr)window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = XInternAtom(connection, "WM_DELETE_WINDOW", 0),
            };
            // With an empty event mask X delivers the event to the client that created the window,
            // whatever events that client selected. A zero result means the event could not be
            // sent.
            if (XSendEvent(connection, (IntPtr)window, 0, IntPtr.Zero, ref message) == 0)
                throw new InvalidOperationException($"X refused the close request for window {window}.");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>XClientMessageEvent in the 192-byte XEvent union (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// The offsets follow C alignment: type takes 4 bytes padded to 8, then the serial, the
        /// send flag and the display pointer fill bytes 8 to 31 and stay zero here, so the window
        /// starts at 32.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Data0;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr eventMask, ref ClientMessageEvent message);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
