using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Checks, before raylib is asked for a window, that the X display can be opened and that its
/// OpenGL driver makes an OpenGL 3.3 core context, as the window's context needs: raylib goes on
/// after a window that failed to open and crashes on its first drawing call. Linux only; elsewhere
/// nothing is checked.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int ContextMajorVersion = 0x2091; // GLX_CONTEXT_MAJOR_VERSION_ARB
    private const int ContextMinorVersion = 0x2092; // GLX_CONTEXT_MINOR_VERSION_ARB
    private const int ContextProfileMask = 0x9126; // GLX_CONTEXT_PROFILE_MASK_ARB
    private const int CoreProfileBit = 0x1; // GLX_CONTEXT_CORE_PROFILE_BIT_ARB

    private static bool _xErrorSeen;

    /// <summary>Null when a window with an OpenGL 3.3 context can be opened; otherwise one sentence saying what is missing and what to do.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var displayName = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName))
            return "Crumple needs a graphical desktop, but no display is set (DISPLAY is empty): start it from a desktop session.";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "Crumple cannot open a window because the X11 client library (libX11.so.6) is missing: install it (package libx11-6) and start again.";
        var openDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = openDisplay(0);
        if (display == 0)
            return $"Crumple cannot open the display \"{displayName}\": check that the X server (or XWayland) runs and that this user may use it, then start again.";
        try
        {
            return FindOpenGlProblem(x11, display, displayName);
        }
        finally
        {
            closeDisplay(display);
        }
    }

    private static string? FindOpenGlProblem(nint x11, nint display, string displayName)
    {
        var missingDriver = $"Crumple needs OpenGL 3.3, but display \"{displayName}\" has no OpenGL driver: install the graphics driver (Mesa on most Linux systems) and start again.";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return missingDriver;
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
            return missingDriver;

        var screen = defaultScreen(display);
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint, int, nint>)queryExtensions)(display, screen)) ?? "";
        var noCoreContext = $"Crumple needs OpenGL 3.3, which the graphics driver of display \"{displayName}\" does not offer: update the graphics driver (or use another one), then start again.";
        if (!extensions.Contains("GLX_ARB_create_context_profile", StringComparison.Ordinal)) return noCoreContext;

        // Any double-buffered RGBA window config will do: the window's own choice takes the closest one there is.
        var configAttributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int configCount;
        var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)chooseConfig)(display, screen, configAttributes, &configCount);
        if (configs == null || configCount == 0)
        {
            if (configs != null) free((nint)configs);
            return noCoreContext;
        }
        var name = "glXCreateContextAttribsARB"u8;
        nint createContextPointer;
        fixed (byte* namePointer = name) createContextPointer = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProcAddress)(namePointer);
        if (createContextPointer == 0)
        {
            free((nint)configs);
            return noCoreContext;
        }
        var contextAttributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };

        // A refused context is reported as an X error, whose default handler ends the process.
        _xErrorSeen = false;
        var previousHandler = setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
        var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)createContextPointer)(display, configs[0], 0, 1, contextAttributes);
        sync(display, 0);
        setErrorHandler(previousHandler);
        free((nint)configs);
        if (context != 0) ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroyContext)(display, context);
        return context == 0 || _xErrorSeen ? noCoreContext : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint errorEvent)
    {
        _xErrorSeen = true;
        return 0;
    }
}
