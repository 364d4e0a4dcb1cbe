/*
 * Keeps one Xlib connection open for repeated reads: the constructor connects and finds the
 * default root window, At fetches and frees a one-pixel image, and Dispose closes the connection,
 * after which At must not be called.
 */
using System.Runtime.InteropServices;

namespace Crumple.Bench.Startup;

/// <summary>Reads single pixels of an X display's root window (a 1×1 XGetImage, fast enough to poll every few milliseconds).</summary>
internal sealed partial class RootPixel : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;
    /// <summary>
    /// In Xlib's XImage the data pointer follows four 32-bit integers: width, height, xoffset and
    /// format.
    /// </summary>
    private const int ImageDataOffset = 16;

    private readonly IntPtr _display;
    private readonly IntPtr _root;

    public RootPixel(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"Cannot connect to X display {display}.");
        _root = XDefaultRootWindow(_display);
    }

    /// <summary>The pixel at (x, y) as 8-bit red, green, blue; black when the read fails.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var image = XGetImage(_display, _root, x, y, 1, 1, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return (0, 0, 0);
        var data = Marshal.ReadIntPtr(image, ImageDataOffset);
        // Read as a little-endian integer, blue is the lowest byte: 0x00FA8C29 gives (250, 140,
        // 41).
        var bgrx = Marshal.ReadInt32(data);
        // The pixel buffer is a separate allocation, so it is freed as well as the structure, and
        // its address must be read before that.
        XFree(data);
        XFree(image);
        return ((bgrx >> 16) & 0xFF, (bgrx >> 8) & 0xFF, bgrx & 0xFF);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
