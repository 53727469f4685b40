using System.Diagnostics;
using Castlefront.Cli;

namespace Castlefront;

public static class Program
{
    /// <summary>When Main was entered (Stopwatch ticks), for the start-up figures of <c>bench</c>.</summary>
    internal static long MainEntered { get; private set; }

    private static Task<TimeSpan>? processToMain;

    /// <summary>
    /// Time from the process's start to Main. The system is asked on a worker (the question loads the process library
    /// and the time zone, which the window need not wait for); the answer is measured against the time Main was entered.
    /// </summary>
    internal static TimeSpan ProcessToMain => processToMain?.GetAwaiter().GetResult() ?? TimeSpan.Zero;

    public static int Main(string[] args)
    {
        MainEntered = Stopwatch.GetTimestamp();
        var entered = DateTime.UtcNow;
        processToMain = Task.Run(() =>
        {
            try
            {
                return entered - Process.GetCurrentProcess().StartTime.ToUniversalTime();
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                return TimeSpan.Zero;
            }
        });
        return CommandLineApp.Run(args, windowAhead: true);
    }
}
