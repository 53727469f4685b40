using System.Runtime.InteropServices;

namespace Castlefront.Backend;

/// <summary>
/// Tells whether a window can be opened. raylib kills the process (SIGSEGV) when it starts without a display,
/// so every verb that opens a window asks first. On Linux and the BSDs that means DISPLAY is set and an X server
/// there accepts a connection (checked with Xlib itself, as the window library would connect).
/// </summary>
internal static unsafe class DisplayProbe
{
    private static readonly Lazy<(bool Ok, string Reason)> Cached = new(Probe);

    public static bool IsAvailable => Cached.Value.Ok;

    /// <summary>Why no window can be opened; empty when one can.</summary>
    public static string Reason => Cached.Value.Reason;

    private static (bool, string) Probe()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return (true, "");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return (false, "no display: DISPLAY is not set (run under an X session or xvfb-run)");
        // The library stays loaded: the window library opens it again anyway.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return (false, "no display: libX11.so.6 is not installed");
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return (false, "no display: libX11.so.6 lacks XOpenDisplay");
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return (false, $"no display: the X server at DISPLAY={display} does not answer");
        ((delegate* unmanaged<nint, int>)close)(connection);
        return (true, "");
    }
}
