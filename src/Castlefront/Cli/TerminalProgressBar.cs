using System.Globalization;

namespace Castlefront.Cli;

/// <summary>
/// A one-line progress bar on standard error, redrawn in place ("[#####.....] 5/10 battles"). It shows only when
/// standard error is a terminal, so logs and pipes stay clean.
/// </summary>
internal sealed class TerminalProgressBar : IProgress<int>
{
    private const int Width = 30;
    private readonly TextWriter writer;
    private readonly int total;

    public TerminalProgressBar(TextWriter writer, int total)
    {
        this.writer = writer;
        this.total = Math.Max(1, total);
    }

    /// <summary>A bar on standard error when it is a terminal and there is more than one run; otherwise null.</summary>
    public static TerminalProgressBar? ForStandardError(int total) =>
        total > 1 && !Console.IsErrorRedirected ? new TerminalProgressBar(Console.Error, total) : null;

    public static string Line(int done, int total)
    {
        done = Math.Clamp(done, 0, total);
        var filled = (int)((long)Width * done / Math.Max(1, total));
        return string.Create(CultureInfo.InvariantCulture, $"[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} battles");
    }

    public void Report(int value)
    {
        writer.Write("\r" + Line(value, total));
        if (value >= total) writer.WriteLine();
        writer.Flush();
    }
}
