using System.Diagnostics;
using Castlefront.Cli;

namespace Castlefront;

public static class Program
{
    /// <summary>When Main was entered (Stopwatch ticks), for the start-up figures of <c>bench</c>.</summary>
    internal static long MainEntered { get; private set; }

    /// <summary>Time from the process's start to Main, measured once at entry.</summary>
    internal static TimeSpan ProcessToMain { get; private set; }

    public static int Main(string[] args)
    {
        MainEntered = Stopwatch.GetTimestamp();
        try
        {
            ProcessToMain = DateTime.Now - Process.GetCurrentProcess().StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            ProcessToMain = TimeSpan.Zero;
        }
        return CommandLineApp.Run(args, windowAhead: true);
    }
}
