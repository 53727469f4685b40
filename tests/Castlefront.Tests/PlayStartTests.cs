/*
 * Covers three parts of a fast start. MayOpenAhead decides from the raw arguments whether the
 * window may open before they are parsed, and PlainPlayLine reads the simplest play lines by
 * itself, where it must agree with the full parser. SerilogLog.Later holds log lines in memory
 * until the log is opened, disposed or past its deadline. The window tests run the real executable
 * to see that failures at different stages, and an unwritable log, still end as they should.
 */
using Castlefront.Cli;
using Castlefront.Engine.Diagnostics;
using Castlefront.Logging;
using Castlefront.Tests.Support;

namespace Castlefront.Tests;

/// <summary>
/// The start of play: the window opens while the command line is read and the game starts on workers, yet a command
/// line or a start that fails still ends in one line, and the log keeps every line of the start in order.
/// </summary>
public sealed class PlayStartTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// No verb counts as play, so an empty line or options alone may open the window. Help,
    /// version, a directive in brackets and a response file may not, even next to the word play,
    /// since the line may then do something other than play.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "play" }, true)]
    [InlineData(new[] { "play", "--data-dir", "d", "--lang", "ru" }, true)]
    [InlineData(new[] { "--seed", "3" }, true)]
    [InlineData(new[] { "simulate" }, false)]
    [InlineData(new[] { "profile", "show" }, false)]
    [InlineData(new[] { "play", "--help" }, false)]
    [InlineData(new[] { "-h" }, false)]
    [InlineData(new[] { "-?" }, false)]
    [InlineData(new[] { "--version" }, false)]
    [InlineData(new[] { "[diagram]", "play" }, false)]
    [InlineData(new[] { "play", "@more.rsp" }, false)]
    public void OnlyAPlayCommandLineOpensTheWindowAhead(string[] args, bool ahead) =>
        PlayCommand.MayOpenAhead(args).ShouldBe(ahead, string.Join(' ', args));

    [Theory]
    [InlineData("")]
    [InlineData("play")]
    [InlineData("--data-dir d")]
    [InlineData("play --data-dir d --quit-after 0.5")]
    [InlineData("play --quit-after 2 --data-dir some/where")]
    public void APlainPlayLineStartsWhatTheParserReadsInIt(string line)
    {
        // Splitting an empty string gives one empty argument rather than none, so the bare command
        // line needs its own case.
        string[] args = line.Length == 0 ? [] : line.Split(' ');
        var plain = PlainPlayLine.Read(args).ShouldNotBeNull(string.Join(' ', args));
        var parse = CommandLineApp.BuildRoot(new GlobalOptions(), TextWriter.Null, out var play).Parse(args);

        // Two agreements are needed: the parser must pick play for the same arguments, and the
        // values it reads must equal those of the plain reading.
        play.Runs(parse).ShouldBeTrue(string.Join(' ', args));
        play.ReadsAsPlain(parse, plain).ShouldBeTrue(string.Join(' ', args));
    }

    /// <summary>
    /// Null means "not plain", not "wrong". Some rows are valid lines, such as play with --seed,
    /// and others are errors that the parser is left to report.
    /// </summary>
    [Theory]
    [InlineData("simulate")]
    [InlineData("play x")]
    [InlineData("play --data-dir")]
    [InlineData("play --data-dir -d")]
    [InlineData("play --data-dir=d")]
    [InlineData("play --data-dir a --data-dir b")]
    [InlineData("--quit-after 1")]                  // only play has --quit-after
    [InlineData("play --quit-after 0")]
    [InlineData("play --quit-after soon")]
    [InlineData("play --seed 3")]
    [InlineData("play --lang ru")]
    [InlineData("play --mode survival")]
    public void AnyOtherCommandLineIsLeftToTheParser(string line) =>
        PlainPlayLine.Read(line.Split(' ')).ShouldBeNull(line);

    /// <summary>
    /// This stands apart from the rows above because they are split at spaces, which cannot produce
    /// an argument that is itself a space.
    /// </summary>
    [Fact]
    public void ABlankDataFolderIsLeftToTheParser() => PlainPlayLine.Read(["play", "--data-dir", " "]).ShouldBeNull();

    [WindowFact]
    public void BadPlayStartsUnderADisplayEndInOneLine()
    {
        var notJson = Path.Combine(data.Path, "profile.json");
        File.WriteAllText(notJson, "not a profile");
        (string[] Args, string Mentioned)[] cases =
        [
            (["play", "--level", "0"], "--level"),                 // the parser's own check
            (["--bogus"], "--bogus"),                               // no verb: play, with an unknown option
            (["play", "--profile", notJson], "--profile"),          // the options' resolution
            (["play", "--scene", "Nowhere"], "Nowhere"),            // the session's start on the worker
            (["play", "--mode", "survival", "--level", "3"], "--level"),
        ];
        foreach (var (args, mentioned) in cases)
        {
            var r = ExeRunner.Run([.. args, "--data-dir", Path.Combine(data.Path, "d")], withDisplay: true);

            var what = string.Join(' ', args) + ": " + r.Error;
            r.ExitCode.ShouldBe(2, what);
            // Log lines can share standard error with the message, so only lines with the
            // program's own prefix are counted.
            var lines = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("castlefront:", StringComparison.Ordinal)).ToList();
            lines.Count.ShouldBe(1, what);
            lines[0].ShouldContain(mentioned, Case.Sensitive, what);
        }
    }

    [WindowFact]
    public void PlayWithALogThatCannotBeWrittenWarnsOnceAndRuns()
    {
        // A file with the folder's name keeps the logs folder from being created.
        File.WriteAllText(Path.Combine(data.Path, "logs"), "");

        var r = ExeRunner.Run(["play", "--quit-after", "0.5", "--data-dir", data.Path], withDisplay: true);

        r.ExitCode.ShouldBe(0, r.Error);
        r.Error.Split('\n').Count(l => l.Contains("log file cannot be written")).ShouldBe(1, r.Error);
        // The start and close messages must still reach standard error when the file cannot take
        // them.
        r.Error.ShouldContain("Castlefront starting");
        r.Error.ShouldContain("Castlefront closed");
    }

    [WindowFact]
    public void TheDisplayProbeLetsGoOfItsConnectionOnceTheWindowHasItsOwn()
    {
        Backend.WindowHost.Open(320, 240, resizable: false, hidden: true);
        try
        {
            Backend.DisplayProbe.HoldsConnection.ShouldBeFalse();
            // Nothing is left to close, and the answer stays.
            Backend.DisplayProbe.ReleaseConnection();
            Backend.DisplayProbe.IsAvailable.ShouldBeTrue();
        }
        finally
        {
            // Runs even when a check fails, so that the hidden window does not stay open for later
            // tests in this process.
            Backend.WindowHost.CloseUnclaimed();
        }
    }

    [Fact]
    public void ALogMadeLaterKeepsItsEarlyLinesInOrderWithTheirTimes()
    {
        // The Error level does not limit the file: the [INF] and [WRN] lines below are expected in
        // it all the same.
        var log = SerilogLog.Later(data.Path, LogLevel.Error);
        log.Info("first line");
        log.Warning("second line");
        // The pause puts a clear gap between the early lines and the opening, wide enough to show
        // in the times compared at the end.
        Thread.Sleep(30);
        var beforeOpening = DateTime.Now;
        log.OpenInBackground();
        log.Info("third line");
        // Disposing has to finish the background opening and write out what is held, so the file
        // is read only after it.
        log.Dispose();

        log.WarningCount.ShouldBe(1);
        var file = Directory.GetFiles(Path.Combine(data.Path, "logs")).ShouldHaveSingleItem();
        var lines = File.ReadAllLines(file);
        // The first 23 characters are the time and the next is a space, so the text of a line
        // starts at index 24.
        lines.Select(l => l[24..]).ShouldBe(["[INF] first line", "[WRN] second line", "[INF] third line"]);
        // A kept line carries the time it was written, not the time the file got it.
        DateTime.Parse(lines[0][..23], System.Globalization.CultureInfo.InvariantCulture).ShouldBeLessThan(beforeOpening);
    }

    [Fact]
    public void ALogMadeLaterThatIsNeverOpenedStillWritesItsLinesAtTheEnd()
    {
        var log = SerilogLog.Later(data.Path, LogLevel.Error);
        log.Info("the only line");
        // With no call to open the log, disposing alone must create the folder and the file and
        // write the held line.
        log.Dispose();

        var file = Directory.GetFiles(Path.Combine(data.Path, "logs")).ShouldHaveSingleItem();
        File.ReadAllText(file).ShouldContain("[INF] the only line");
    }

    [Fact]
    public void ALogMadeLaterReachesTheFileByItsDeadlineEvenIfNobodyOpensIt()
    {
        // The log is disposed only when the test ends, after the last check, so the text found
        // below must come from the 50 ms deadline and not from the closing write.
        using var log = SerilogLog.Later(data.Path, LogLevel.Error, latest: TimeSpan.FromMilliseconds(50));
        log.Info("a start that hangs");
        var logs = Path.Combine(data.Path, "logs");
        // The wait is far longer than the deadline so that a slow machine does not fail the test;
        // the loop ends as soon as the line is found.
        var until = DateTime.UtcNow.AddSeconds(20);
        string? text = null;
        while (DateTime.UtcNow < until)
        {
            // The folder or the file may not exist yet. The pattern matches only when there is
            // exactly one file.
            if (Directory.Exists(logs) && Directory.GetFiles(logs) is [var file])
            {
                // The log still has the file open for writing, so the reader must allow that
                // sharing or the open could be refused.
                using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                text = reader.ReadToEnd();
                if (text.Contains("a start that hangs", StringComparison.Ordinal)) break;
            }
            Thread.Sleep(20);
        }
        // The text is null if no file ever appeared, and lacks the line if the file was created
        // but not written in time.
        text.ShouldNotBeNull().ShouldContain("[INF] a start that hangs");
    }
}
