using Castlefront.Engine.Diagnostics;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Castlefront.Logging;

/// <summary>
/// The game's log on Serilog: a daily rolling file in the data folder (logs/castlefront-YYYYMMDD.log) and the
/// console. Console lines go to standard error so that verbs printing results on standard output stay clean.
/// </summary>
internal sealed class SerilogLog : ILog, IDisposable
{
    private const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:lj}{NewLine}{Exception}";
    private const string ConsoleTemplate = "[{Level:u3}] {Message:lj}{NewLine}";

    private Logger? logger;

    /// <summary>Lines written before the logger is made (see <see cref="Later"/>), with their times; null once it is there.</summary>
    private List<(DateTimeOffset Time, LogEventLevel Level, string Message)>? held;
    private readonly object gate = new();
    private Func<Logger>? make;
    private Task? opening;
    private Timer? deadline;

    private SerilogLog(Logger? logger) => this.logger = logger;

    /// <summary>The log file's pattern; Serilog inserts the date before the extension.</summary>
    public static string LogFilePattern(string dataDir) => Path.Combine(dataDir, "logs", "castlefront-.log");

    /// <param name="dataDir">Folder for the log files, or null for console only.</param>
    /// <param name="consoleLevel">Lowest level written to the console.</param>
    /// <param name="error">Where the one warning about a log file that cannot be written goes (standard error).</param>
    /// <remarks>
    /// A log file that cannot be written (no folder, no permission, a full disk) never fails the game: one
    /// warning goes to standard error and the run goes on with the console only.
    /// </remarks>
    public static SerilogLog Create(string? dataDir, LogLevel consoleLevel, TextWriter? error = null)
    {
        error ??= Console.Error;
        if (dataDir != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(LogFilePattern(dataDir))!);
                WatchFileSinkFailures(error);
                return new SerilogLog(Configure(consoleLevel).WriteTo.File(LogFilePattern(dataDir), outputTemplate: FileTemplate,
                    rollingInterval: RollingInterval.Day, retainedFileCountLimit: 14, fileSizeLimitBytes: 16 * 1024 * 1024,
                    rollOnFileSizeLimit: true, formatProvider: System.Globalization.CultureInfo.InvariantCulture).CreateLogger());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                WarnOnce(error, $"{Path.GetDirectoryName(LogFilePattern(dataDir))}: {e.Message}");
            }
        }
        return new SerilogLog(Configure(consoleLevel).CreateLogger());
    }

    /// <summary>
    /// Like <see cref="Create"/>, with the logger made only when <see cref="OpenInBackground"/> (or the log's end) asks:
    /// configuring Serilog and writing its first line take a while, which the game's start-up need not wait for.
    /// Lines written meanwhile are kept with their times and written in order once the logger is there.
    /// </summary>
    /// <param name="latest">A start that has not asked for the writer by then (a hang, a slow machine) gets it anyway, so its lines reach the file.</param>
    public static SerilogLog Later(string? dataDir, LogLevel consoleLevel, TimeSpan? latest = null)
    {
        var log = new SerilogLog(null) { held = new(), make = () => Create(dataDir, consoleLevel).logger! };
        log.deadline = new Timer(static state => ((SerilogLog)state!).OpenInBackground(), log,
            latest ?? TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);
        return log;
    }

    /// <summary>Makes the logger of a <see cref="Later"/> log on a worker; the lines kept so far follow it there.</summary>
    public void OpenInBackground()
    {
        lock (gate)
        {
            deadline?.Dispose();
            deadline = null;
            if (make == null || opening != null) return;
            var made = make;
            opening = Task.Run(() => Attach(made()));
        }
    }

    private void Attach(Logger made)
    {
        lock (gate)
        {
            foreach (var (time, level, message) in held!)
            {
                if (made.BindMessageTemplate(LineTemplate, [message], out var template, out var properties))
                    made.Write(new LogEvent(time, level, null, template, properties));
            }
            held = null;
            Volatile.Write(ref logger, made);
        }
    }

    private void Write(LogEventLevel level, string message)
    {
        var ready = Volatile.Read(ref logger);
        if (ready == null)
        {
            lock (gate)
            {
                if (held != null)
                {
                    held.Add((DateTimeOffset.Now, level, message));
                    return;
                }
                ready = logger!;
            }
        }
        ready.Write(level, LineTemplate, message);
    }

    private const string LineTemplate = "{Line:l}";

    private static LoggerConfiguration Configure(LogLevel consoleLevel) => new LoggerConfiguration()
        .MinimumLevel.Information()
        .WriteTo.Console(restrictedToMinimumLevel: ToSerilog(consoleLevel), outputTemplate: ConsoleTemplate,
            standardErrorFromLevel: LogEventLevel.Verbose, formatProvider: System.Globalization.CultureInfo.InvariantCulture);

    private static int warnedAboutFile;

    /// <summary>The file sink reports a failed write to Serilog's own diagnostics; the first one becomes the warning.</summary>
    private static void WatchFileSinkFailures(TextWriter error) =>
        Serilog.Debugging.SelfLog.Enable(message => WarnOnce(error, message.Trim()));

    private static void WarnOnce(TextWriter error, string detail)
    {
        if (Interlocked.Exchange(ref warnedAboutFile, 1) != 0) return;
        var firstLine = detail.ReplaceLineEndings(" ");
        // Serilog's own line: "<time> Caught exception while emitting to sink …: System.IO.IOException: <reason>   at …".
        var reason = System.Text.RegularExpressions.Regex.Match(firstLine, @"Exception: (.+?)(\s+at |$)");
        if (reason.Success) firstLine = reason.Groups[1].Value.Trim();
        if (firstLine.Length > 300) firstLine = firstLine[..300] + "…";
        error.WriteLine($"[WRN] The log file cannot be written ({firstLine}); the game goes on without it.");
    }

    private int warnings;
    private int errors;

    /// <summary>Warnings and errors written so far (a headless run that logged errors did not go well).</summary>
    public int WarningCount => Volatile.Read(ref warnings);
    public int ErrorCount => Volatile.Read(ref errors);

    public void Info(string message) => Write(LogEventLevel.Information, message);

    public void Warning(string message)
    {
        Interlocked.Increment(ref warnings);
        Write(LogEventLevel.Warning, message);
    }

    public void Error(string message)
    {
        Interlocked.Increment(ref errors);
        Write(LogEventLevel.Error, message);
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };

    public void Dispose()
    {
        try
        {
            OpenInBackground();
            opening?.GetAwaiter().GetResult();
            logger?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The last lines could not reach the file; the console had them.
        }
    }
}
