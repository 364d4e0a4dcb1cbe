using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Counts the mouse clicks (a press and its release) the X server reports, through a connection of
/// its own and the X input extension's raw button events, which every client may receive. The window
/// system hands raylib a quick click's press and release in one batch, which leaves raylib's button
/// state unchanged between two polls; these counts still hold the click. Raw events are the whole
/// screen's: the caller keeps to clicks made while the cursor is on its window.
/// Where there is no X server or no X input 2.2 it counts nothing.
/// </summary>
internal sealed partial class X11ButtonClicks : IDisposable
{
    public const int ButtonCount = 3;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    // X buttons 1, 2, 3 are left, middle, right; ours are left, right, middle.
    private static readonly int[] ButtonOf = [-1, 0, 2, 1];

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly int[] _clicks = new int[ButtonCount];

    private X11ButtonClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watcher on <paramref name="displayName"/> (null: DISPLAY), or null where raw button events cannot be had.</summary>
    public static X11ButtonClicks? Open(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _)) return null;
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) return null;
        if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) != 0)
        {
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || major == 2 && minor >= 2) && SelectRawButtons(display))
                return new X11ButtonClicks(display, opcode);
        }
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Reads what has arrived and adds the clicks completed since the last call to <paramref name="clicks"/> (left, right, middle).</summary>
    public unsafe void TakeClicks(Span<int> clicks)
    {
        var xevent = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, xevent);
            var cookie = (GenericEventCookie*)xevent;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EvType is RawButtonPress or RawButtonRelease) Count(cookie->EvType == RawButtonPress, ((RawEvent*)cookie->Data)->Detail);
            XFreeEventData(_display, cookie);
        }
        for (var i = 0; i < ButtonCount; i++)
        {
            clicks[i] += _clicks[i];
            _clicks[i] = 0;
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Count(bool press, int xButton)
    {
        if (xButton <= 0 || xButton >= ButtonOf.Length) return; // the wheel's steps come as buttons 4 to 7
        var button = ButtonOf[xButton];
        if (press) _down[button] = true;
        else if (_down[button])
        {
            _down[button] = false;
            _clicks[button]++;
        }
    }

    private static unsafe bool SelectRawButtons(IntPtr display)
    {
        // One mask bit per event type: 15 and 16 sit in the mask's second byte.
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        var selected = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        XFlush(display);
        return selected;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static unsafe partial int XNextEvent(IntPtr display, long* xevent);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static unsafe partial int XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static unsafe partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
