using System.Runtime.InteropServices;

namespace Castlefront.Backend;

/// <summary>
/// Tells whether a window can be opened. raylib kills the process (SIGSEGV) when it starts without a display,
/// so every verb that opens a window asks first. On Linux and the BSDs that means DISPLAY is set and an X server
/// there accepts a connection (checked with Xlib itself, as the window library would connect).
/// The connection that answered stays open until the window has its own (<see cref="ReleaseConnection"/>): an X
/// server that has no other client (a virtual display, a kiosk session) starts itself afresh when its last client
/// leaves, and a window connecting during that reset waits for it, tens of milliseconds at every start.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static readonly Lazy<(bool Ok, string Reason)> Cached = new(Probe);

    // The probe's own connection to the X server, while it is held open (0 otherwise), and Xlib's call that closes it.
    private static nint held;
    private static delegate* unmanaged<nint, int> closeDisplay;

    public static bool IsAvailable => Cached.Value.Ok;

    /// <summary>True while the probe's connection to the display is still open.</summary>
    internal static bool HoldsConnection => Volatile.Read(ref held) != 0;

    /// <summary>
    /// Closes the probe's connection once the window's own is open (or opening failed), so the server never finds
    /// itself without a client in between. Safe to call from any thread, any number of times; a process that never
    /// opens a window keeps the idle connection until it exits.
    /// </summary>
    public static void ReleaseConnection()
    {
        var connection = Interlocked.Exchange(ref held, 0);
        if (connection != 0) closeDisplay(connection);
    }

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
        closeDisplay = (delegate* unmanaged<nint, int>)close;
        Volatile.Write(ref held, connection);
        return (true, "");
    }
}
