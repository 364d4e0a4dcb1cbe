using System.Runtime.InteropServices;

namespace Platform.Raylib.Rendering;

/// <summary>
/// glFlush of the window's OpenGL context: hands the commands issued so far to the driver, which
/// starts drawing them (a software rasteriser on its worker threads) while the caller goes on. A
/// no-op where the system's OpenGL library cannot be found.
/// </summary>
internal static unsafe class GpuFlush
{
    private static readonly string[] LibraryNames = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Run()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (var name in LibraryNames)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
