using System.ComponentModel;
using System.Diagnostics;

namespace Castlefront.Game.Services.Consent;

/// <summary>Opens a checked web address in the system's browser (callers go through <see cref="NetworkAccess.OpenLink"/>).</summary>
public interface ILinkOpener
{
    /// <summary>False when the system could not be asked.</summary>
    bool Open(Uri address);
}

/// <summary>Opens nothing and only logs the address: the opener of tools, tests and headless runs.</summary>
public sealed class LoggingLinkOpener : ILinkOpener
{
    private readonly Action<string> log;

    public LoggingLinkOpener(Action<string> log) => this.log = log;

    public bool Open(Uri address)
    {
        log($"Would open {address.AbsoluteUri} (no browser in this run).");
        return true;
    }
}

/// <summary>
/// Opens an address with the system's own opener (xdg-open, open, explorer), the address passed as a single
/// argument to that program and never through a shell.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly Action<string> logError;

    public SystemLinkOpener(Action<string> logError) => this.logError = logError;

    /// <summary>The program that opens addresses on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(Uri address)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            logError($"Could not open {address.AbsoluteUri}: {OpenerProgram} failed ({e.Message}).");
            return false;
        }
    }
}
