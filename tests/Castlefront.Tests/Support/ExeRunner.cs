/*
 * Starts the built program under dotnet as a child process, waits for it to end and returns its
 * exit code with the full text of both output streams.
 */
using System.Diagnostics;

namespace Castlefront.Tests.Support;

/// <summary>Runs the built executable (Castlefront.dll beside the tests) as a separate process.</summary>
public static class ExeRunner
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string ExePath => Path.Combine(AppContext.BaseDirectory, "Castlefront.dll");

    /// <param name="withDisplay">False removes DISPLAY so the run behaves as on a machine without one.</param>
    public static Result Run(IEnumerable<string> args, bool withDisplay = false, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ExePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        // These removals change only the child's environment, not that of the test process.
        if (!withDisplay) start.Environment.Remove("DISPLAY");
        start.Environment.Remove(Cli.DataDirectory.EnvironmentVariable);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start dotnet.");
        // Both reads start before the wait: a child that fills an undrained pipe blocks and would
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            // Takes down the child's own children too, so nothing keeps running after the timeout
            // is reported.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Castlefront {string.Join(' ', args)} did not finish in time.");
        }
        process.WaitForExit();
        // Result blocks until each stream has been read to its end, so the text is complete.
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
