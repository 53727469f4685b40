using System.Runtime.InteropServices;
using Raylib_cs;

namespace Castlefront.Backend;

/// <summary>
/// OpenGL's flush, which raylib does not offer: it hands the commands given so far to the renderer and returns
/// without waiting. The entry point is the one raylib loaded, else the system OpenGL library's; without either it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> flush;
    private static bool resolved;

    public static bool Available
    {
        get
        {
            Resolve();
            return flush != null;
        }
    }

    public static void Run()
    {
        if (Available) flush();
    }

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        // raylib keeps the entry points it loaded in exported pointers.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) && *(nint*)slot != 0)
        {
            flush = (delegate* unmanaged<void>)*(nint*)slot;
            return;
        }
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (!NativeLibrary.TryGetExport(gl, "glFlush", out var entry)) continue;
            flush = (delegate* unmanaged<void>)entry;
            return;
        }
    }
}
