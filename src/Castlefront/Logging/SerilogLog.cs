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

    private readonly Logger logger;

    private SerilogLog(Logger logger) => this.logger = logger;

    /// <summary>The log file's pattern; Serilog inserts the date before the extension.</summary>
    public static string LogFilePattern(string dataDir) => Path.Combine(dataDir, "logs", "castlefront-.log");

    /// <param name="dataDir">Folder for the log files, or null for console only.</param>
    /// <param name="consoleLevel">Lowest level written to the console.</param>
    public static SerilogLog Create(string? dataDir, LogLevel consoleLevel)
    {
        var config = new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(restrictedToMinimumLevel: ToSerilog(consoleLevel), outputTemplate: ConsoleTemplate,
                standardErrorFromLevel: LogEventLevel.Verbose, formatProvider: System.Globalization.CultureInfo.InvariantCulture);
        if (dataDir != null)
            config = config.WriteTo.File(LogFilePattern(dataDir), outputTemplate: FileTemplate,
                rollingInterval: RollingInterval.Day, retainedFileCountLimit: 14, fileSizeLimitBytes: 16 * 1024 * 1024,
                rollOnFileSizeLimit: true, formatProvider: System.Globalization.CultureInfo.InvariantCulture);
        return new SerilogLog(config.CreateLogger());
    }

    private int warnings;
    private int errors;

    /// <summary>Warnings and errors written so far (a headless run that logged errors did not go well).</summary>
    public int WarningCount => Volatile.Read(ref warnings);
    public int ErrorCount => Volatile.Read(ref errors);

    public void Info(string message) => logger.Write(LogEventLevel.Information, "{Line:l}", message);

    public void Warning(string message)
    {
        Interlocked.Increment(ref warnings);
        logger.Write(LogEventLevel.Warning, "{Line:l}", message);
    }

    public void Error(string message)
    {
        Interlocked.Increment(ref errors);
        logger.Write(LogEventLevel.Error, "{Line:l}", message);
    }

    private static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };

    public void Dispose() => logger.Dispose();
}
