using System.Runtime.InteropServices;
using Castlefront.Engine.Diagnostics;

namespace Castlefront.Backend;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. The software graphics driver
/// allocates a few megabytes of drawing commands each frame and frees them once the frame is shown; with the C
/// library's default the freed top of the heap goes back at once and every next frame takes it again, page by page
/// (about 800 page faults a frame in a big battle). A higher trim threshold keeps those pages for the next frame.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>Free memory the heap keeps at its top before giving it back.</summary>
    public const int TrimThresholdBytes = 64 * 1024 * 1024;
    private const int TrimThresholdOption = -1; // glibc's M_TRIM_THRESHOLD

    private static bool done;

    /// <summary>Sets the trim threshold once on Linux with glibc; elsewhere (or when the C library has no such setting) nothing changes.</summary>
    public static void KeepFreedPages(ILog log)
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) return;
        var set = (delegate* unmanaged[Cdecl]<int, int, int>)mallopt;
        if (set(TrimThresholdOption, TrimThresholdBytes) != 1) log.Info("The C heap's trim threshold could not be set; freed drawing memory goes back to the system each frame.");
    }
}
