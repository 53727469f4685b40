namespace Castlefront.Engine.Diagnostics;

/// <summary>The game's log: single lines of text at three levels.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

/// <summary>A log that keeps its lines in memory; the default for headless worlds and tests.</summary>
public sealed class MemoryLog : ILog
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public void Info(string message) => Lines.Add((LogLevel.Info, message));
    public void Warning(string message) => Lines.Add((LogLevel.Warning, message));
    public void Error(string message) => Lines.Add((LogLevel.Error, message));
    public bool Contains(LogLevel level, string fragment)
    {
        foreach (var line in Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}

public enum LogLevel { Info, Warning, Error }
